using System.CommandLine;

namespace InkDojo.Desktop.Cli;

/// <summary>Every command of the program, in the order the help lists them.</summary>
internal static class CommandCatalog
{
    public static IEnumerable<Command> All()
    {
        yield return LevelsCommands.Build();
    }

    /// <summary>Runs the command line; bad input ends in one clear line and a non-zero exit, never a stack dump.</summary>
    public static int Run(RootCommand root, string[] args)
    {
        try
        {
            return root.Parse(args).Invoke();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }
}
