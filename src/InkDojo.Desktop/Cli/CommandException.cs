namespace InkDojo.Desktop.Cli;

/// <summary>
/// A command cannot do what it was asked: the message is the whole story for the person at the
/// terminal, so no stack trace follows it. Exit code 2 means the command line itself was wrong.
/// </summary>
internal sealed class CommandException(string message, int exitCode = 1) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
