using InkDojo.Platform;

namespace InkDojo.Game.Tools.Console;

/// <summary>One captured log message as the console lists it.</summary>
public struct sLogData
{
    public string message;
    public string stackTrace;
    public Color color;
    public eLogType type;
}
