using InkDojo.Game.Sound;

namespace InkDojo.Desktop.Audio;

/// <summary>
/// Makes the game's six sound clips from scratch at start-up, so no audio file ships.
/// Every clip is mono float PCM in [-1, 1]; the same seed gives the same samples.
/// </summary>
/// <remarks>
/// Each clip's peak is chosen so that the six sound equally loud: measured as the loudest tenth
/// of a second's RMS, every one-shot sits near -20 dBFS (the whoosh as a slide plays it, one per
/// frame, overlapping) and the win loop 2 dB below, as a background under the tip. A bare peak
/// level made the short clicks far quieter than the chime and the loop.
/// </remarks>
public static class SoundSynth
{
    /// <summary>Longest a slide-step whoosh may last: it is retriggered every frame of a slide.</summary>
    public const double StepWhooshSeconds = 0.05;

    /// <summary>Length of the celebration loop: two bars at 120 beats a minute.</summary>
    public const double LoopSeconds = 4.0;

    public static IReadOnlyDictionary<string, float[]> CreateAll(int sampleRate)
    {
        if (sampleRate < 8000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be at least 8000 Hz.");
        return new Dictionary<string, float[]>
        {
            [Sounds.Button] = ButtonClick(sampleRate),
            [Sounds.Switch] = SwitchClick(sampleRate),
            [Sounds.Slide] = StepWhoosh(sampleRate),
            [Sounds.Paint] = PaintPop(sampleRate),
            [Sounds.LevelEnd] = FinishChime(sampleRate),
            [Sounds.Celebration] = CelebrationLoop(sampleRate),
            [Sounds.Bump] = WallBump(sampleRate),
        };
    }

    /// <summary>A soft, low thud, shorter than a click: a shoulder against the dojo's wall.</summary>
    static float[] WallBump(int rate)
    {
        var s = new float[Samples(rate, 0.06)];
        var noise = new Noise(31);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / rate;
            // The pitch falls as it dies, as a body stopping does.
            var thud = Math.Sin(2 * Math.PI * (150 - 500 * t) * t) * Math.Exp(-t * 70);
            var scuff = noise.Next() * Math.Exp(-t * 250) * 0.25;
            s[i] = (float)(thud + scuff);
        }
        return Normalise(Fade(s, rate, 0.002, 0.015), 0.55f);
    }

    /// <summary>A wooden "tock": a short knock with a bright tick on top.</summary>
    static float[] ButtonClick(int rate)
    {
        var s = new float[Samples(rate, 0.07)];
        var noise = new Noise(11);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / rate;
            var knock = Math.Sin(2 * Math.PI * 520 * t) * Math.Exp(-t * 90);
            var tick = Math.Sin(2 * Math.PI * 2400 * t) * Math.Exp(-t * 320);
            var grit = noise.Next() * Math.Exp(-t * 600) * 0.4;
            s[i] = (float)(knock * 0.7 + tick * 0.5 + grit);
        }
        return Normalise(Fade(s, rate, 0.001, 0.01), 0.86f);
    }

    /// <summary>The switch click: the same knock, lower, shorter and quieter.</summary>
    static float[] SwitchClick(int rate)
    {
        var s = new float[Samples(rate, 0.045)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / rate;
            var knock = Math.Sin(2 * Math.PI * 380 * t) * Math.Exp(-t * 130);
            var tick = Math.Sin(2 * Math.PI * 1500 * t) * Math.Exp(-t * 400);
            s[i] = (float)(knock * 0.8 + tick * 0.3);
        }
        return Normalise(Fade(s, rate, 0.001, 0.008), 0.72f);
    }

    /// <summary>A breath of air whose brightness sweeps up and back: soft enough to repeat every frame.</summary>
    static float[] StepWhoosh(int rate)
    {
        var s = new float[Samples(rate, StepWhooshSeconds)];
        var noise = new Noise(23);
        double low = 0, band = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var p = (double)i / s.Length;
            // This filter turns unstable near a sixth of the sample rate.
            var cutoff = Math.Min(600 + 2200 * Math.Sin(Math.PI * p), rate / 6.0);
            // State-variable filter: band-pass noise sounds like moving air, not hiss.
            var f = 2 * Math.Sin(Math.PI * cutoff / rate);
            var high = noise.Next() - low - 0.7 * band;
            band += f * high;
            low += f * band;
            // Peaks a third of the way in: replayed every frame, each start is already audible.
            s[i] = (float)(band * Math.Sin(Math.PI * Math.Pow(p, 0.6)));
        }
        return Normalise(s, 0.21f);
    }

    /// <summary>A bright bubble pop: a pitch that jumps up, with a sparkle an octave above.</summary>
    static float[] PaintPop(int rate)
    {
        var s = new float[Samples(rate, 0.16)];
        double phase = 0, phase2 = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / rate;
            var freq = 700 + 700 * (1 - Math.Exp(-t * 60));
            phase += 2 * Math.PI * freq / rate;
            phase2 += 2 * Math.PI * freq * 2.01 / rate;
            var body = Math.Sin(phase) * Math.Exp(-t * 28);
            var sparkle = Math.Sin(phase2) * Math.Exp(-t * 45) * 0.35;
            s[i] = (float)(body + sparkle);
        }
        return Normalise(Fade(s, rate, 0.002, 0.03), 0.37f);
    }

    /// <summary>A rising four-note bell arpeggio that rings out.</summary>
    static float[] FinishChime(int rate)
    {
        var s = new float[Samples(rate, 1.6)];
        double[] notes = [72, 76, 79, 84];
        for (var n = 0; n < notes.Length; n++)
            AddBell(s, rate, start: n * 0.11, Midi(notes[n]), length: 1.6 - n * 0.11, gain: 0.8 + 0.1 * n);
        return Normalise(Fade(s, rate, 0.001, 0.2), 0.3f);
    }

    /// <summary>
    /// A cheerful two-bar marimba tune over a soft bass and a shaker. Notes that ring past
    /// the end are folded back onto the start, so the loop joins without a click.
    /// </summary>
    static float[] CelebrationLoop(int rate)
    {
        var length = Samples(rate, LoopSeconds);
        var beat = LoopSeconds / 8;
        var s = new float[length];
        // Major pentatonic on C: nothing in it can clash, whatever overlaps.
        (double Beat, double Note)[] tune =
        [
            (0, 72), (0.5, 76), (1, 79), (1.5, 76), (2, 81), (2.5, 79), (3, 76), (3.5, 74),
            (4, 72), (4.5, 74), (5, 76), (5.5, 79), (6, 84), (6.5, 81), (7, 79), (7.5, 76),
        ];
        foreach (var (b, note) in tune)
            AddWrapped(s, rate, b * beat, 0.6, t => Marimba(t, Midi(note)) * 0.5);
        (double Beat, double Note)[] bass = [(0, 48), (2, 53), (4, 55), (6, 48)];
        foreach (var (b, note) in bass)
            AddWrapped(s, rate, b * beat, 1.0, t => Math.Sin(2 * Math.PI * Midi(note) * t) * Math.Exp(-t * 3) * Attack(t, 0.01) * 0.45);
        var noise = new Noise(37);
        for (var b = 0; b < 16; b++)
        {
            var accent = b % 2 == 0 ? 0.12 : 0.07;
            AddWrapped(s, rate, b * beat / 2, 0.08, t => noise.Next() * Math.Exp(-t * 60) * Attack(t, 0.002) * accent);
        }
        return Normalise(s, 0.22f);
    }

    static double Marimba(double t, double freq) =>
        (Math.Sin(2 * Math.PI * freq * t) + 0.25 * Math.Sin(2 * Math.PI * freq * 3.9 * t) * Math.Exp(-t * 30))
        * Math.Exp(-t * 7) * Attack(t, 0.003);

    static void AddBell(float[] s, int rate, double start, double freq, double length, double gain)
    {
        // Slightly inharmonic partials are what make a tone sound struck rather than played.
        (double Ratio, double Amp, double Decay)[] partials = [(1, 1, 2.5), (2.0, 0.5, 4), (3.01, 0.3, 6), (4.2, 0.2, 9), (5.43, 0.1, 12)];
        var first = (int)(start * rate);
        var count = Math.Min(Samples(rate, length), s.Length - first);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / rate;
            double v = 0;
            foreach (var (ratio, amp, decay) in partials)
                v += amp * Math.Sin(2 * Math.PI * freq * ratio * t) * Math.Exp(-t * decay);
            s[first + i] += (float)(v * gain * Attack(t, 0.002) * 0.3);
        }
    }

    static void AddWrapped(float[] s, int rate, double start, double length, Func<double, double> voice)
    {
        var first = (int)Math.Round(start * rate);
        var count = Samples(rate, length);
        for (var i = 0; i < count; i++)
            s[(first + i) % s.Length] += (float)voice((double)i / rate);
    }

    static double Attack(double t, double seconds) => t >= seconds ? 1 : t / seconds;

    static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    static int Samples(int rate, double seconds) => (int)Math.Round(rate * seconds);

    static float[] Fade(float[] s, int rate, double inSeconds, double outSeconds)
    {
        var fadeIn = Math.Min(s.Length, Samples(rate, inSeconds));
        for (var i = 0; i < fadeIn; i++)
            s[i] *= (float)i / fadeIn;
        var fadeOut = Math.Min(s.Length, Samples(rate, outSeconds));
        for (var i = 0; i < fadeOut; i++)
            s[s.Length - 1 - i] *= (float)i / fadeOut;
        return s;
    }

    static float[] Normalise(float[] s, float peak)
    {
        var max = s.Max(Math.Abs);
        if (max > 0)
            for (var i = 0; i < s.Length; i++)
                s[i] *= peak / max;
        return s;
    }

    /// <summary>Packs samples as a 16-bit mono PCM WAV file image.</summary>
    public static byte[] ToWav(float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        var dataBytes = samples.Length * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // integer PCM
        w.Write((short)1); // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var x in samples)
            w.Write((short)Math.Round(Math.Clamp(x, -1f, 1f) * short.MaxValue));
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>A small xorshift noise source, so every run synthesises identical clips.</summary>
    sealed class Noise(uint seed)
    {
        uint _state = seed * 2654435761u | 1;

        public double Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (double)uint.MaxValue * 2 - 1;
        }
    }
}
