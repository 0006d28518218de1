using System.Diagnostics;
using System.Globalization;
using InkDojo.Game;
using InkDojo.Game.Board;
using InkDojo.Game.Play;
using InkDojo.Platform;
using InkDojo.Game.Puzzle;
using InkDojo.Game.Level;

namespace InkDojo.Bench;

/// <summary>
/// The game without a window on open square boards: a frame while the ninja slides (time and
/// bytes allocated), memory over a long run, and a board rebuild. Sizes are measured in
/// alternating rounds so that the machine's noise falls on both alike.
/// </summary>
internal static class HeadlessFigures
{
    private const int Rounds = 9;

    public static void Run(Figures figures, int longRunFrames)
    {
        using var small = new SlidingBoard(7);
        using var large = new SlidingBoard(21);
        WarmUp(() => small.Frames(500), () => large.Frames(500));
        var (s, l) = Figures.Alternate(Rounds, () => small.MicrosecondsPerFrame(3000), () => large.MicrosecondsPerFrame(3000));
        figures.Add("headless frame, 21 x 21 vs 7 x 7 board (median of rounds)", Figures.Us(l), Figures.Us(s), l / s, "<= 1.5x");
        figures.AddText("bytes allocated per steady headless frame (21 x 21; 7 x 7)",
            $"{large.BytesPerFrame(3000):F0} B; {small.BytesPerFrame(3000):F0} B", "0", "0");

        using (var rebuild13 = new SlidingBoard(13))
        using (var rebuild21 = new SlidingBoard(21))
        {
            WarmUp(() => rebuild13.MicrosecondsPerRebuild(5), () => rebuild21.MicrosecondsPerRebuild(5));
            var (b, a) = Figures.Alternate(Rounds, () => rebuild13.MicrosecondsPerRebuild(20), () => rebuild21.MicrosecondsPerRebuild(20));
            figures.Add("board rebuild 21 x 21 vs 13 x 13 (area ratio 2.6)", Figures.Us(a), Figures.Us(b), a / b, "<= 3x");
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        double before = ProcessMemory.ResidentMegabytes();
        large.Frames(longRunFrames);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        double after = ProcessMemory.ResidentMegabytes();
        figures.Add($"headless process memory over {longRunFrames:N0} frames of play (end vs start)", Figures.Mb(after), Figures.Mb(before), after / before, "flat");
    }

    /// <summary>
    /// Runs both sides in turns for two seconds before anything is timed. The runtime compiles a
    /// method's optimised code only after its first calls have quietened for a tenth of a second
    /// and then in the background, and a fixed count of warm-up frames (2000, some 40 ms) was over
    /// before that began: the rounds then timed partly unoptimised code, and whichever side ran
    /// first paid more of it.
    /// </summary>
    private static void WarmUp(Action one, Action other)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(2))
        {
            one();
            other();
        }
    }

    /// <summary>A headless game on one open n x n board whose ninja slides back and forth along its longest line.</summary>
    private sealed class SlidingBoard : IDisposable
    {
        private readonly HeadlessHost _host;
        private readonly MapSystem _board;
        private readonly RoleData _role;
        private readonly Direction[] _directions;
        private int _next;
        private readonly string _prefs = Path.Combine(Path.GetTempPath(), $"inkdojo-bench-{Guid.NewGuid():N}.json");

        public SlidingBoard(int n)
        {
            _host = GameSession.Headless(new GameSetup
            {
                EncryptedLevels = LevelPack.Pack(OpenBoard.LevelText(n)),
                PreferencesPath = _prefs,
            });
            _host.RunFrames(2);
            _board = _host.Scene.FindComponent<MapSystem>()!;
            _role = _board.role!;
            // Back and forth along the longest slide from the start: nineteen cells on the largest board.
            var longest = SlideRule.Directions.MaxBy(d => Distance(SlideRule.End(_board.map, _role.RoleX, _role.RoleY, d)));
            _directions = [longest, SlideRule.Opposite(longest)];
        }

        private int Distance((int X, int Y) end) => Math.Abs(end.X - _role.RoleX) + Math.Abs(end.Y - _role.RoleY);

        public void Frames(int count)
        {
            for (int i = 0; i < count; i++) Frame();
        }

        private void Frame()
        {
            if (!_role.IsMove)
            {
                _role.MoveDirection = _directions[_next++ & 1];
                _role.IsMove = true;
            }
            _host.RunFrame();
        }

        public double MicrosecondsPerFrame(int count)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frames(count);
            return Stopwatch.GetElapsedTime(t0).TotalMicroseconds / count;
        }

        public double BytesPerFrame(int count)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            Frames(count);
            return (GC.GetAllocatedBytesForCurrentThread() - b0) / (double)count;
        }

        public double MicrosecondsPerRebuild(int count)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < count; i++)
            {
                _board.CloseObj(false);
                _board.Init();
            }
            return Stopwatch.GetElapsedTime(t0).TotalMicroseconds / count;
        }

        public void Dispose() => File.Delete(_prefs);
    }
}

/// <summary>Memory of this and other processes as the kernel counts it.</summary>
internal static class ProcessMemory
{
    public static double ResidentMegabytes(int? pid = null) => Field(pid ?? Environment.ProcessId, "VmRSS:");

    public static double PeakMegabytes(int pid) => Field(pid, "VmHWM:");

    private static double Field(int pid, string name)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith(name, StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }
}
