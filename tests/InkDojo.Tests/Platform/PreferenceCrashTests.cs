using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace InkDojo.Tests.Platform;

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
            // The first level choice saves "Level" right after the levels are read; the kill
            // comes the moment the file is there, while the game goes on running frames.
            string? line;
            do line = game.StandardOutput.ReadLine();
            while (line is not null && !line.Contains("读取地图配置完成"));
            Assert.NotNull(line);
            var waited = Stopwatch.StartNew();
            while (!File.Exists(prefs) && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(1);
            game.Kill(entireProcessTree: true);
            game.WaitForExit();

            var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(prefs))!;
            Assert.Equal(7, saved["Level"]);
            Assert.Equal(7, saved["Checkpoint"]);
            Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        }
    }
}
