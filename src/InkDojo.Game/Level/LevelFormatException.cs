namespace InkDojo.Game.Level;

/// <summary>A level text line that cannot be read. Levels read before that line stay in the table.</summary>
public sealed class LevelFormatException : FormatException
{
    public LevelFormatException(int lineNumber, string problem)
        : base($"level text line {lineNumber}: {problem}")
    {
        LineNumber = lineNumber;
        Problem = problem;
    }

    /// <summary>1-based; the header is line 1.</summary>
    public int LineNumber { get; }

    public string Problem { get; }
}
