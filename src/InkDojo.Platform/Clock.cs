namespace InkDojo.Platform;

/// <summary>Frame time and the time since start-up, advanced by the host once per frame.</summary>
public sealed class Clock
{
    public float DeltaTime { get; private set; }

    /// <summary>Game time in seconds: the sum of the frame times so far.</summary>
    public double Time { get; private set; }

    public double RealTimeSinceStartup { get; private set; }

    public int FrameCount { get; private set; }

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The calendar date of the run, set by the host when the scene is made; game code asks here, never the system clock.</summary>
    public DateOnly Today { get; internal set; }

    /// <summary>
    /// Whether game time has come to <paramref name="time"/>. A small tolerance keeps 60 frames
    /// of 1/60 s equal to one second despite rounding.
    /// </summary>
    public bool HasReached(double time) => Time + 1e-6 >= time;

    internal void Advance(float deltaTime, double realTime)
    {
        DeltaTime = deltaTime;
        Time += deltaTime;
        RealTimeSinceStartup = realTime;
        FrameCount++;
    }
}
