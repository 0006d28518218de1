using System.CommandLine;
using InkDojo.Desktop.Cli;
using InkDojo.Desktop.Host;

// The program people run. Each tool adds its commands in Cli/; with no command the game plays.
StartTimes.ProgramStarted();
ParentConsole.Attach();
// A run that opens the window starts what waits on nothing now, while the command line is read.
if (CommandCatalog.PlaysInWindow(args)) StartAhead.Begin();
var root = new RootCommand("Ink Dojo: slide the ninja, paint every tile.");
foreach (var command in CommandCatalog.For(args)) root.Subcommands.Add(command);
return CommandCatalog.Run(root, args);
