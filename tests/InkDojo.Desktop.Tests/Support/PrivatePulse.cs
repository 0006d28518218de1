using System.Diagnostics;
using System.Globalization;

namespace InkDojo.Desktop.Tests.Support;

/// <summary>
/// A PulseAudio server of the test's own with a null sink, so the game has a real audio device
/// whose output can be recorded from the sink's monitor and measured with sox.
/// </summary>
internal sealed class PrivatePulse : IDisposable
{
    private readonly string _folder;
    private readonly int _daemonPid;
    private readonly Process _keepAlive;

    private PrivatePulse(string folder, int daemonPid, Process keepAlive)
    {
        _folder = folder;
        _daemonPid = daemonPid;
        _keepAlive = keepAlive;
    }

    public string Server => $"unix:{Path.Combine(_folder, "pulse.sock")}";

    public static string? MissingTool() =>
        new[] { "pulseaudio", "pactl", "pacat", "parec", "sox" }.FirstOrDefault(t => !Shell.Exists(t));

    public static PrivatePulse Start()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"inkdojo-pulse-{Guid.NewGuid():N}"[..24]);
        Directory.CreateDirectory(folder);
        string socket = Path.Combine(folder, "pulse.sock");
        File.WriteAllText(Path.Combine(folder, "default.pa"),
            $"load-module module-native-protocol-unix auth-anonymous=1 socket={socket}\nload-module module-null-sink sink_name=null\nset-default-sink null\n");
        var env = new Dictionary<string, string> { ["HOME"] = folder, ["XDG_RUNTIME_DIR"] = folder };
        // At the heard game's raised priority (see GameProcess.Raised): the sink must take its sound as it comes.
        RunWith(env, "nice", "-n", "-10", "pulseaudio", "-n", "-F", Path.Combine(folder, "default.pa"), "--exit-idle-time=-1", "--daemonize=yes", "--use-pid-file=yes");
        int pid = int.Parse(File.ReadAllText(Path.Combine(folder, "pulse", "pid")).Trim(), CultureInfo.InvariantCulture);
        env["PULSE_SERVER"] = $"unix:{socket}";
        // The null sink renders in long blocks unless something keeps it busy; a silent stream does.
        var keep = new ProcessStartInfo("bash", ["-c", "exec pacat --playback --raw --latency-msec=10 </dev/zero"]) { RedirectStandardError = true };
        foreach (var (k, v) in env) keep.Environment[k] = v;
        var keepAlive = Process.Start(keep)!;
        var pulse = new PrivatePulse(folder, pid, keepAlive);
        pulse.Pactl("suspend-sink", "null", "1");
        pulse.Pactl("suspend-sink", "null", "0");
        return pulse;
    }

    private void Pactl(params string[] args) => RunWith(new() { ["PULSE_SERVER"] = Server }, "pactl", args);

    private static void RunWith(Dictionary<string, string> env, string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (k, v) in env) info.Environment[k] = v;
        using var p = Process.Start(info)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} failed: {err}");
    }

    /// <summary>Records the sink's output while <paramref name="during"/> runs; returns the peak amplitude (0 to 1).</summary>
    public double PeakWhile(Action during) => Peak(RecordWhile(during));

    /// <summary>Records the sink's output while <paramref name="during"/> runs into a WAV file; returns its path.</summary>
    public string RecordWhile(Action during)
    {
        string wav = Path.Combine(_folder, $"rec-{Guid.NewGuid():N}.wav");
        // A short latency makes parec write as the sound arrives: at its default it holds about two
        // seconds back and drops them at the stop, so a short recording came out empty.
        var info = new ProcessStartInfo("parec", ["-d", "null.monitor", "--latency-msec=10", "--file-format=wav", wav]) { RedirectStandardError = true };
        info.Environment["PULSE_SERVER"] = Server;
        using var rec = Process.Start(info)!;
        try
        {
            WaitUntilRecording(wav, rec);
            long before = new FileInfo(wav).Length;
            var clock = Stopwatch.StartNew();
            during();
            WaitUntilRecorded(wav, rec, before, clock.Elapsed);
        }
        finally
        {
            // parec writes its header on a clean stop: SIGINT, not a kill.
            Shell.Run("kill", "-INT", rec.Id.ToString(CultureInfo.InvariantCulture));
            rec.WaitForExit(5000);
        }
        return wav;
    }

    /// <summary>
    /// Waits until sound reaches the file (the silent stream keeps the sink playing), so nothing
    /// the game plays right after this is missed while parec is still connecting.
    /// </summary>
    private static void WaitUntilRecording(string wav, Process rec)
    {
        const int Header = 44;
        var clock = Stopwatch.StartNew();
        while (!File.Exists(wav) || new FileInfo(wav).Length <= Header)
        {
            if (rec.HasExited) throw new InvalidOperationException($"parec stopped before recording: {rec.StandardError.ReadToEnd()}");
            if (clock.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("parec recorded nothing for 30 seconds");
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Waits until the file holds all of <paramref name="span"/> after <paramref name="before"/>
    /// bytes: on a loaded machine parec falls behind the sound server, and what it has not
    /// written when it is stopped is lost, so the end of a recording went missing.
    /// </summary>
    private static void WaitUntilRecorded(string wav, Process rec, long before, TimeSpan span)
    {
        using (var header = new FileStream(wav, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            var bytes = new byte[32];
            header.ReadExactly(bytes);
            long byteRate = BitConverter.ToInt32(bytes, 28);
            // A tenth of a second short of the whole: parec writes in blocks of its latency.
            long wanted = before + (long)(byteRate * Math.Max(0, span.TotalSeconds - 0.1));
            var clock = Stopwatch.StartNew();
            while (new FileInfo(wav).Length < wanted && !rec.HasExited && clock.Elapsed < TimeSpan.FromSeconds(30))
                Thread.Sleep(5);
        }
    }

    /// <summary>How long, in milliseconds, a recording is louder than <paramref name="level"/> (0 to 1), counted in 5 ms blocks.</summary>
    public static int LoudMilliseconds(string wav, double level)
    {
        var (samples, rate) = FirstChannel(wav);
        int block = rate / 200, loud = 0;
        for (int start = 0; start + block <= samples.Length; start += block)
        {
            double peak = 0;
            for (int i = start; i < start + block; i++) peak = Math.Max(peak, Math.Abs(samples[i]));
            if (peak > level) loud++;
        }
        return loud * 5;
    }

    /// <summary>A recording's loudness: the RMS of its loudest tenth of a second, in dB below full scale.</summary>
    public static double Loudness(string wav)
    {
        var (samples, rate) = FirstChannel(wav);
        int window = rate / 10;
        double loudest = 1e-12;
        for (int start = 0; start + window <= samples.Length; start += rate / 100)
        {
            double energy = 0;
            for (int i = start; i < start + window; i++) energy += samples[i] * samples[i];
            loudest = Math.Max(loudest, energy / window);
        }
        return 10 * Math.Log10(loudest);
    }

    /// <summary>The first channel of a 16-bit WAV recording, in [-1, 1], and its sample rate.</summary>
    private static (double[] Samples, int Rate) FirstChannel(string wav)
    {
        byte[] bytes = File.ReadAllBytes(wav);
        int channels = 2, rate = 44100, at = 12;
        while (at + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BitConverter.ToInt32(bytes, at + 4);
            if (id == "fmt ")
            {
                channels = BitConverter.ToInt16(bytes, at + 10);
                rate = BitConverter.ToInt32(bytes, at + 12);
            }
            if (id == "data")
            {
                int end = size <= 0 || at + 8 + size > bytes.Length ? bytes.Length : at + 8 + size;
                int frames = (end - at - 8) / (2 * channels);
                var samples = new double[frames];
                for (int f = 0; f < frames; f++) samples[f] = BitConverter.ToInt16(bytes, at + 8 + f * 2 * channels) / 32768.0;
                return (samples, rate);
            }
            at += 8 + Math.Max(0, size) + (size & 1);
        }
        throw new InvalidOperationException($"{wav} holds no sound data");
    }

    private static double Peak(string wav)
    {
        var info = new ProcessStartInfo("sox", [wav, "-n", "stat"]) { RedirectStandardError = true, RedirectStandardOutput = true };
        using var p = Process.Start(info)!;
        string stat = p.StandardError.ReadToEnd();
        p.WaitForExit();
        var line = stat.Split('\n').FirstOrDefault(l => l.StartsWith("Maximum amplitude:", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"sox gave no amplitude for {wav}:\n{stat}");
        return double.Parse(line.Split(':')[1].Trim(), CultureInfo.InvariantCulture);
    }

    public void Dispose()
    {
        if (!_keepAlive.HasExited) _keepAlive.Kill();
        _keepAlive.Dispose();
        try { Process.GetProcessById(_daemonPid).Kill(); } catch (ArgumentException) { }
        // Kept when asked, as the games' folders are, to listen to the recordings.
        if (Environment.GetEnvironmentVariable("INKDOJO_KEEP_SHOTS") is null)
            try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
