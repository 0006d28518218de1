using InkDojo.Game.Puzzle;

namespace InkDojo.Game.Tools.Levels;

/// <summary>One level of the pack with what the solver proved about it.</summary>
public sealed record PackLevel(int Number, int[,] Grid, LevelAnalysis Analysis)
{
    public int Rows => Grid.GetLength(0);

    public int Columns => Grid.GetLength(1);

    public int Swipes => Analysis.Solution?.Length ?? 0;
}
