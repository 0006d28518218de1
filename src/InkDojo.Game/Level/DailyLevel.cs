using System.Globalization;
using InkDojo.Game.Puzzle;
using InkDojo.Game.Tools.Levels;

namespace InkDojo.Game.Level;

/// <summary>
/// The level of the day: made by the level generator with the date as its seed and proven by
/// the verifier (solvable, no dead end) before anyone sees it, so every machine plays the same
/// level on the same date.
/// </summary>
public sealed record DailyLevel(DateOnly Date, int[,] Grid, FoundSolution Par)
{
    /// <summary>The slot of the pack's curve whose size and walk the day's level takes: a middling board.</summary>
    public const int Slot = 120;

    /// <summary>Seeds tried after the date's own before giving up; each seed already tries hundreds of walks.</summary>
    private const int Attempts = 8;

    /// <summary>Where its best stars are kept, beside the levels' own.</summary>
    /// <summary>The day's level's one name, on the level select and on the plate alike.</summary>
    public const string Name = "DAILY";

    /// <summary>"DAILY 2026-12-23".</summary>
    public static string Title(DateOnly date) => Name + " " + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public string StarsKey => "Daily." + Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The date as a number, 20261223: the seed of everything drawn for it.</summary>
    public static int Seed(DateOnly date) => date.Year * 10_000 + date.Month * 100 + date.Day;

    /// <summary>Generates and proves the day's level; slow (a worker thread's job).</summary>
    public static DailyLevel Make(DateOnly date)
    {
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            if (LevelPackBuilder.One(Slot, Seeds.Mix(Seed(date), Slot, attempt)) is not { } made) continue;
            var analysis = made.Analysis;
            return new DailyLevel(date, made.Grid, new FoundSolution(analysis.Solution!, analysis.Shortest));
        }
        throw new InvalidOperationException($"No provable level could be made for {date:yyyy-MM-dd}.");
    }
}
