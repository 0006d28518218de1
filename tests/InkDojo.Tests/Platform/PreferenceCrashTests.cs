using System.Diagnostics;
using System.Text.Json;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Platform;

[InkDojo.TestOrder.StartsFirst]
public class PreferenceCrashTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("inkdojo-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_value_survives_the_game_being_killed_right_after_it_was_set()
    {
        string program = Path.Combine(AppContext.BaseDirectory, "InkDojo.dll");
        for (int run = 0; run < 3; run++)
        {
            string prefs = Path.Combine(_dir, $"prefs{run}.json");
            var start = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { "exec", program, "play", "--headless", "--level", "7", "--prefs", prefs, "--frames", "100000000" },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var game = Process.Start(start)!;
            game.ErrorDataReceived += (_, _) => { };
            game.BeginErrorReadLine();
            // The first level choice saves "Level" and "Checkpoint" right after the levels are
            // read; the kill comes the moment the file holds both, while the game goes on running
            // frames. (The file exists earlier: --level writes "Level" before the scene is built.)
            string? line;
            do line = game.StandardOutput.ReadLine();
            while (line is not null && !line.Contains("读取地图配置完成"));
            Assert.NotNull(line);
            var waited = Stopwatch.StartNew();
            while (!HoldsCheckpoint(prefs) && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(1);
            game.Kill(entireProcessTree: true);
            game.WaitForExit();

            var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(prefs))!;
            Assert.Equal(7, saved["Level"]);
            Assert.Equal(7, saved["Checkpoint"]);
            Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        }
    }

    private static bool HoldsCheckpoint(string prefs)
    {
        try
        {
            return File.Exists(prefs) && File.ReadAllText(prefs).Contains("\"Checkpoint\"");
        }
        catch (IOException)
        {
            return false; // the game is replacing the file at this very moment
        }
    }

    /// <summary>
    /// The game skips a level every other frame, so it saves without pause, and is killed the
    /// moment its file shows a level a little further on each time: the kill lands amid writes.
    /// Whatever instant it hits, the file left must read whole, and nothing partial may stand in
    /// its place; a temporary file may remain, and the next start removes it.
    /// </summary>
    [Fact]
    public void Every_file_left_by_a_kill_during_a_storm_of_saves_is_whole()
    {
        string program = Path.Combine(AppContext.BaseDirectory, "InkDojo.dll");
        string script = Path.Combine(_dir, "skips.txt");
        File.WriteAllLines(script, Enumerable.Range(1, 20_000).Select(i => $"{2 * i} keydown T"));
        var deadline = Stopwatch.StartNew();
        for (int trial = 0; trial < 12; trial++)
        {
            string folder = Directory.CreateDirectory(Path.Combine(_dir, $"trial{trial}")).FullName;
            string prefs = Path.Combine(folder, "prefs.json");
            var start = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { "exec", program, "play", "--headless", "--input", script, "--prefs", prefs },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var game = Process.Start(start)!;
            game.OutputDataReceived += (_, _) => { };
            game.ErrorDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            int target = 3 + 7 * trial;
            try
            {
                while (SavedLevel(prefs) < target && !game.HasExited)
                    Assert.True(deadline.Elapsed < TimeSpan.FromMinutes(3), "the storm of saves did not get going");
                Assert.False(game.HasExited, "the game ran out of skips before the kill");
            }
            finally
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }

            var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(prefs))!;
            Assert.True(saved["Level"] >= target, $"trial {trial}: level {saved["Level"]} went back below {target}");
            Assert.True(saved.ContainsKey("Checkpoint"));
            Assert.All(Directory.GetFiles(folder), f => Assert.True(f == prefs || f.EndsWith(".tmp", StringComparison.Ordinal), f));
            _ = new PreferenceStore(prefs);
            Assert.Equal([prefs], Directory.GetFiles(folder));
        }
    }

    /// <summary>The level in the file, or 0 while it is absent; a file caught half-written reads as -1 and fails the trial.</summary>
    private static int SavedLevel(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (FileNotFoundException)
        {
            return 0;
        }
        var values = JsonSerializer.Deserialize<Dictionary<string, int>>(text);
        return values is not null && values.TryGetValue("Level", out int level) ? level : 0;
    }
}
