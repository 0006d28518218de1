namespace InkDojo.Platform;

/// <summary>The system clipboard, through the host: a level's code is copied to it and pasted from it.</summary>
public interface IClipboard
{
    /// <summary>What the clipboard holds as text; empty when it holds none.</summary>
    string Text { get; set; }
}

/// <summary>A clipboard of the run's own, for a host without a system one (headless, tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}
