using System.CommandLine;
using InkDojo.Platform;

namespace InkDojo.Desktop.Cli;

/// <summary>Every command of the program, in the order the help lists them.</summary>
internal static class CommandCatalog
{
    public static IEnumerable<Command> All()
    {
        yield return LevelsCommands.Build([.. LevelToolCommands.All(), LevelCodeCommand.Create()]);
        yield return GeneratorCommands.Create();
        yield return PlayCommand.Create(PlayWindow.RunWindow);
        yield return ToolWindowCommands.PictureBoard();
        yield return IconCommand.Create();
        yield return PicturesCommand.Create();
    }

    /// <summary>
    /// The commands to read these arguments with: a window run (see <see cref="PlaysInWindow"/>)
    /// reads only `play`'s options, so the tools' commands are not built at every start of the game.
    /// </summary>
    public static IEnumerable<Command> For(string[] args) => PlaysInWindow(args) ? [PlayCommand.Create(PlayWindow.RunWindow)] : All();

    /// <summary>The program's root command with the commands for these arguments (see <see cref="For"/>).</summary>
    public static RootCommand Root(string[] args)
    {
        var root = new RootCommand("Ink Dojo: slide the ninja, paint every tile.");
        foreach (var command in For(args)) root.Subcommands.Add(command);
        return root;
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

    /// <summary>
    /// Whether the arguments, read as <see cref="WithDefaultCommand"/> reads them, play the game
    /// in its window. A guess made before the command line is parsed, so it only says yes when
    /// nothing asks for help, the version or a headless run; a wrong yes costs only work begun early.
    /// </summary>
    internal static bool PlaysInWindow(string[] args)
    {
        if (args.Length > 0 && args[0] != "play" && !args[0].StartsWith('-')) return false;
        foreach (string a in args)
            if (a is "-h" or "--help" or "-?" or "--version" || a.StartsWith("--headless", StringComparison.Ordinal))
                return false;
        return true;
    }

    /// <summary>
    /// The one way every command ends in failure: a single "error:" line on standard error and a
    /// non-zero exit, never a stack dump. The command-line library's own exception handler is
    /// turned off, because it prints the stack itself before anything here could catch it.
    /// </summary>
    public static int Run(RootCommand root, string[] args, TextWriter output, TextWriter error)
    {
        try
        {
            ParseResult parsed = root.Parse(WithDefaultCommand(root, args));
            if (parsed.Errors.Count > 0)
                throw new CommandException(parsed.Errors[0].Message, exitCode: 2);
            return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
        }
        catch (Exception e)
        {
            // The log (where one is open) keeps the reason too: a double-clicked game has no terminal.
            AppLog.Hub.Write(e is CommandException ? e.Message : e.ToString(), e.StackTrace ?? "", LogType.Exception, echo: false);
            error.WriteLine($"error: {TerminalText.Escape(Describe(e))}");
            error.Flush();
            return e is CommandException command ? command.ExitCode : 1;
        }
    }

    // An exception we did not foresee still gets one line, its kind in front so a bug report names it.
    private static string Describe(Exception e) => e switch
    {
        CommandException or ScriptFormatException or InkDojo.Game.Level.LevelCipherSettingsException or InkDojo.Game.Level.LevelPackException => e.Message,
        IOException or UnauthorizedAccessException or FormatException => e.Message,
        _ => $"{e.GetType().Name}: {e.Message}",
    };
}
