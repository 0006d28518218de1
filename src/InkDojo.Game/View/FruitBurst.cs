using System.Numerics;
using InkDojo.Platform;

namespace InkDojo.Game.View;

/// <summary>
/// The fruit burst of a won level, made to fit its board: it is tuned on a first level's six-cell
/// board, and a larger board scales its fruit, their speed and their fall alike, so the burst
/// covers the same share of any board and keeps its arc.
/// </summary>
public static class FruitBurst
{
    /// <summary>The longest side, in cells, of the board the burst was tuned on.</summary>
    public const int TunedCells = 6;

    public const int Count = 36;
    public const float StartSize = 0.55f, EndSize = 0.15f, MinSpeed = 2f, MaxSpeed = 6f, Gravity = 6f;

    /// <summary>The burst's scale for a board of <paramref name="columns"/> x <paramref name="rows"/> cells.</summary>
    public static float ScaleFor(int columns, int rows) => Math.Max(columns, rows) / (float)TunedCells;

    /// <summary>Sets the burst's particles for a board <paramref name="scale"/> times the tuned one.</summary>
    public static void Fit(ParticleEffect burst, float scale)
    {
        burst.Count = Count;
        burst.StartSize = StartSize * scale;
        burst.EndSize = EndSize * scale;
        burst.MinSpeed = MinSpeed * scale;
        burst.MaxSpeed = MaxSpeed * scale;
        burst.Gravity = Gravity * scale;
    }

    /// <summary>Sizes the burst to its board and moves it to <paramref name="at"/>, where the last tile was painted.</summary>
    public static void Aim(ParticleEffect burst, Vector3 at, int columns, int rows)
    {
        Fit(burst, ScaleFor(columns, rows));
        burst.Node.WorldPosition = new Vector3(at.X, at.Y, burst.Node.WorldPosition.Z);
    }
}
