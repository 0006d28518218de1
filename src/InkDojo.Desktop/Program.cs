using System.CommandLine;
using InkDojo.Desktop.Cli;

// The program people run. Each tool adds its commands in Cli/; with no command the game plays.
ParentConsole.Attach();
var root = new RootCommand("Ink Dojo: slide the ninja, paint every tile.");
foreach (var command in CommandCatalog.All()) root.Subcommands.Add(command);
return CommandCatalog.Run(root, args);
