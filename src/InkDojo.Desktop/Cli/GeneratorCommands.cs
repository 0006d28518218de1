/*
 * Declares the `generator` command and runs the level generator behind it. Create ties the options
 * to Run, which checks the grid size and then either hands over to the generator window or drives
 * the scene itself, frame by frame, through a HeadlessHost. In the headless run, event handlers
 * and the frame loop share a few captured locals: the stored count, the first failure and the stop
 * flag. GeneratorProgress only reports those numbers and never steers the loop.
 */
using System.CommandLine;
using System.Diagnostics;
using InkDojo.Game.Tools.Generator;
using InkDojo.Platform;

namespace InkDojo.Desktop.Cli;

/// <summary>The level generator from the command line: in a window to watch the walk, or headless at full speed.</summary>
internal static class GeneratorCommands
{
    /// <summary>The packaged-data folder when none is given: beside the program.</summary>
    public static string DefaultDataFolder => Path.Combine(AppContext.BaseDirectory, "data");

    public static Option<string> DataOption() => new("--data")
    {
        Description = "packaged-data folder; levels go to its subfolder \"new\"",
        DefaultValueFactory = _ => DefaultDataFolder,
    };

    public static Command Create()
    {
        var headless = new Option<bool>("--headless") { Description = "run without a window, as fast as the machine allows" };
        // Nullable because only a headless run needs it: Run demands it there, and a window run
        // ignores it.
        var count = new Option<int?>("--count") { Description = "stop after this many levels were stored" };
        var rows = new Option<int>("--rows") { Description = "rows of the first grid", DefaultValueFactory = _ => 7 };
        var columns = new Option<int>("--cols") { Description = "columns of the first grid", DefaultValueFactory = _ => 7 };
        var seed = new Option<int?>("--seed") { Description = "seed of the random walk; the same seed gives the same levels" };
        var data = DataOption();
        var command = new Command("generator", "Generate levels by random walks and append them to new/_MapConfig.txt")
        {
            headless, count, rows, columns, seed, data,
        };
        command.SetAction(result => Run(
            result.InvocationConfiguration.Output,
            result.GetValue(headless),
            result.GetValue(count),
            result.GetValue(rows),
            result.GetValue(columns),
            result.GetValue(seed),
            result.GetValue(data)!));
        return command;
    }

    private static int Run(TextWriter output, bool headless, int? count, int rows, int columns, int? seed, string data)
    {
        // Checked before the mode is chosen, so both modes get the same limits: 4 and 100 pass, 3
        // and 101 do not.
        if (rows < 4 || columns < 4 || rows > 100 || columns > 100)
            throw new CommandException("--rows and --cols must be between 4 and 100", exitCode: 2);
        if (!headless) return ToolWindowCommands.RunGeneratorWindow(rows, columns, seed, data);
        // The pattern also rejects null, so a missing --count ends here and count.Value below has
        // a value.
        if (count is not > 0)
            throw new CommandException("--count must be a positive number of levels", exitCode: 2);

        // Without --seed the tick count seeds the walk, so separate runs normally differ.
        var host = new HeadlessHost(new SceneOptions { Seed = seed ?? Environment.TickCount, DataFolder = Path.GetFullPath(data) });
        var generator = GeneratorScene.Build(host.Scene, rows, columns);
        // The bar redraws itself with carriage returns, which would clutter a file or a captured
        // writer, so those get plain lines.
        var progress = new GeneratorProgress(output, count.Value, plain: output != Console.Out || Console.IsOutputRedirected);
        int stored = 0;
        string? failure = null;
        generator.LevelStored += line =>
        {
            stored++;
            progress.Stored(stored, generator.Attempts, line);
        };
        host.EventRecorded += e =>
        {
            // Keeps the first logged exception only; the loop sees it after the current frame and
            // stops.
            if (e.Kind == HostEventKind.Log && e.LogType == LogType.Exception) failure ??= e.Text;
        };

        // Ctrl+C only raises a flag: the frame in progress finishes, so every stored line is whole.
        bool stop = false;
        ConsoleCancelEventHandler cancel = (_, e) =>
        {
            e.Cancel = true;
            stop = true;
        };
        Console.CancelKeyPress += cancel;
        try
        {
            while (stored < count && !stop && failure is null)
            {
                host.RunFrame();
                if (host.Frame % 4096 == 0)
                {
                    // Drops the recorded events so they don't pile up over a long run. The failure
                    // is already held in its own local, so clearing loses nothing the loop needs.
                    host.ClearEvents();
                    progress.Tick(stored, generator.Attempts);
                }
            }
        }
        finally
        {
            // The event is static: left attached, this handler would go on cancelling Ctrl+C after
            // the run.
            Console.CancelKeyPress -= cancel;
        }

        // Comes before the throw so the bar's line is ended and the error starts on a fresh one.
        progress.Finish(stored, generator.Attempts);
        if (failure is not null) throw new CommandException(failure);
        output.WriteLine($"{stored} level{(stored == 1 ? "" : "s")} appended to {generator.LevelFile}.txt{(stop ? " (stopped)" : "")}");
        // 130 is the shell convention for a run ended by Ctrl+C (128 + signal 2).
        return stop ? 130 : 0;
    }

    /// <summary>A progress bar on a terminal, a plain line per level otherwise.</summary>
    private sealed class GeneratorProgress(TextWriter output, int count, bool plain)
    {
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        /// <summary>
        /// Starting below zero lets the first unforced draw through the 0.1 second limit.
        /// </summary>
        private double _lastDraw = -1;

        public void Stored(int stored, int attempts, string line)
        {
            if (plain)
            {
                int rows = line.Count(ch => ch == ':');
                // Counts the separators before the first ':' and adds one: "1#1#1:1#1#1:" reports
                // 2x3.
                int columns = line.IndexOf(':') < 0 ? 0 : line[..line.IndexOf(':')].Count(ch => ch == '#') + 1;
                output.WriteLine($"level {stored}/{count}: {rows}x{columns}, {attempts} attempts so far");
            }
            else Draw(stored, attempts, force: true);
        }

        public void Tick(int stored, int attempts)
        {
            if (!plain) Draw(stored, attempts, force: false);
        }

        public void Finish(int stored, int attempts)
        {
            if (plain) return;
            Draw(stored, attempts, force: true);
            output.WriteLine();
        }

        private void Draw(int stored, int attempts, bool force)
        {
            double now = _clock.Elapsed.TotalSeconds;
            if (!force && now - _lastDraw < 0.1) return;
            _lastDraw = now;
            const int width = 30;
            // Widened to long so the product can't overflow; the division rounds down, so 7 of 20
            // fills 10 of 30 cells.
            int filled = (int)((long)width * stored / count);
            double rate = now > 0 ? stored / now : 0;
            // Assumes the average rate so far holds: 5 of 20 levels in 10 s is 0.5 levels/s, so
            // 30s left. Before the first level there is no rate to divide by.
            string left = rate > 0 ? $"{(count - stored) / rate:F0}s left" : "--";
            output.Write($"\r[{new string('#', filled)}{new string('-', width - filled)}] {stored}/{count} levels  {attempts} attempts  {rate:F1} levels/s  {left}   ");
        }
    }
}
