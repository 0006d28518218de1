using System.CommandLine;

namespace InkDojo.Desktop.Cli;

/// <summary>Every command of the program, in the order the help lists them.</summary>
internal static class CommandCatalog
{
    public static IEnumerable<Command> All()
    {
        yield return LevelsCommands.Build(LevelToolCommands.All());
        yield return GeneratorCommands.Create();
        yield return PlayCommand.Create(PlayWindow.RunWindow);
        yield return ToolWindowCommands.PictureBoard();
        yield return IconCommand.Create();
    }

    /// <summary>No command, or only options, means `play`: the game is what people start the program for.</summary>
    internal static string[] WithDefaultCommand(RootCommand root, string[] args)
    {
        if (args.Length == 0) return ["play"];
        string first = args[0];
        bool rootOption = first is "-h" or "--help" or "-?" or "--version";
        bool known = root.Subcommands.Any(c => c.Name == first || c.Aliases.Contains(first));
        return !known && !rootOption && first.StartsWith('-') ? ["play", .. args] : args;
    }

    /// <summary>Runs the command line; bad input ends in one clear line and a non-zero exit, never a stack dump.</summary>
    public static int Run(RootCommand root, string[] args)
    {
        try
        {
            return root.Parse(WithDefaultCommand(root, args)).Invoke();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }
}
