namespace InkDojo.Game.Tools.Console;

/// <summary>The log types as the platform delivers them, plus <see cref="All"/>, which only filters.</summary>
public enum eLogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
    All = 5,
}
