/*
 * Tests the synthesized sound clips by measuring their samples, without playing them.
 * SoundSynth.CreateAll makes the clips once for the class at 44100 Hz, and the tests read length,
 * peak, loudness and edges from those shared arrays. Loudness and Slide are the measuring helpers:
 * Slide mixes overlapping whooshes as a slide sounds, and Loudness rates a clip or such a mix in
 * decibels. The remaining tests make clips afresh at other rates, or check the WAV bytes that
 * ToWav builds.
 */
using InkDojo.Desktop.Audio;
using Xunit;

namespace InkDojo.Tests.Desktop;

public class SoundSynthTests
{
    const int Rate = 44100;
    /// <summary>
    /// Static, so the synthesis runs once although xUnit makes a new instance for each test. The
    /// arrays are shared and must not be written to.
    /// </summary>
    static readonly IReadOnlyDictionary<string, float[]> Clips = SoundSynth.CreateAll(Rate);

    [Fact]
    public void Every_clip_is_made_and_nothing_else()
    {
        Assert.Equal(["Sound_01", "Sound_02", "Sound_03", "Sound_04", "Sound_05", "Sound_06", "Sound_07"], Clips.Keys.Order());
    }

    [Theory]
    [InlineData("Sound_01", 0.01, 0.15, 0.3, 0.9)]
    [InlineData("Sound_02", 0.01, 0.15, 0.2, 0.8)]
    [InlineData("Sound_03", 0.02, 0.06, 0.05, 0.25)]
    [InlineData("Sound_04", 0.05, 0.4, 0.2, 0.9)]
    [InlineData("Sound_05", 0.5, 3.0, 0.2, 0.9)]
    [InlineData("Sound_06", 2.0, 8.0, 0.15, 0.9)]
    // The bump is short and quieter than a click: it repeats at every press into a wall.
    [InlineData("Sound_07", 0.02, 0.1, 0.2, 0.6)]
    public void Each_clip_is_audible_within_its_length_and_loudness(string name, double minSeconds, double maxSeconds, float minPeak, float maxPeak)
    {
        var clip = Clips[name];
        var seconds = clip.Length / (double)Rate;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        Assert.InRange(clip.Max(Math.Abs), minPeak, maxPeak);
        // Max passes over NaN samples, so the peak check alone would not notice them.
        Assert.All(clip, x => Assert.True(float.IsFinite(x)));
        // One loud sample is enough to satisfy the peak check; the RMS shows that the clip as a
        // whole carries sound.
        var rms = Math.Sqrt(clip.Average(x => (double)x * x));
        Assert.True(rms > 0.01, $"{name} is close to silent (rms {rms:F4})");
    }

    /// <summary>The loudest tenth of a second's RMS in dB below full scale: a short click counts over that much time, as an ear hears it.</summary>
    static double Loudness(float[] s)
    {
        int window = Rate / 10;
        double loudest = 0;
        // The window is 4410 samples and moves on by 441. The test for start 0 lets a clip shorter
        // than the window be measured once.
        for (int start = 0; start == 0 || start + window <= s.Length; start += Rate / 100)
        {
            double energy = 0;
            for (int i = start; i < Math.Min(s.Length, start + window); i++) energy += (double)s[i] * s[i];
            // Dividing by the full window counts the missing part of a short clip as silence: 0.05
            // s of sound rates 3 dB below the same level held for 0.1 s.
            loudest = Math.Max(loudest, energy / window);
        }
        // The energy is already a mean square, so the factor is 10, not 20: an RMS of 0.1 gives
        // 0.01 and thus -20 dB.
        return 10 * Math.Log10(loudest);
    }

    /// <summary>What a slide of <paramref name="frames"/> steps plays: a whoosh started every frame, overlapping the last.</summary>
    static float[] Slide(float[] whoosh, int frames)
    {
        // One frame at 60 per second is 735 samples.
        int step = Rate / 60;
        var s = new float[step * frames + whoosh.Length];
        // Samples are summed without clamping, so a mix that goes past full scale shows up in its
        // peak.
        for (int f = 0; f < frames; f++)
            for (int i = 0; i < whoosh.Length; i++) s[f * step + i] += whoosh[i];
        return s;
    }

    [Fact]
    public void As_the_game_plays_them_the_one_shots_are_within_3_dB_of_each_other_and_the_win_loop_a_little_below()
    {
        var heard = new Dictionary<string, double>
        {
            ["Sound_01"] = Loudness(Clips["Sound_01"]),
            ["Sound_02"] = Loudness(Clips["Sound_02"]),
            ["Sound_03"] = Loudness(Slide(Clips["Sound_03"], 8)),
            ["Sound_04"] = Loudness(Clips["Sound_04"]),
            ["Sound_05"] = Loudness(Clips["Sound_05"]),
        };
        string levels = string.Join(", ", heard.Select(kv => $"{kv.Key} {kv.Value:F1} dB"));
        Assert.True(heard.Values.Max() - heard.Values.Min() <= 3, levels);
        double loop = Loudness(Clips["Sound_06"]);
        // A whoosh lasts at most 0.06 s, or 3.6 frame steps, so at most four sound together and 30
        // steps are plenty to reach the densest mix.
        Assert.InRange(heard.Values.Average() - loop, 0.5, 4);
        // However many whooshes overlap, a slide never clips.
        Assert.True(Slide(Clips["Sound_03"], 30).Max(Math.Abs) < 1f);
    }

    [Fact]
    public void The_switch_click_is_softer_than_the_button_click()
    {
        Assert.True(Clips["Sound_02"].Max(Math.Abs) < Clips["Sound_01"].Max(Math.Abs));
    }

    [Theory]
    [InlineData("Sound_01")]
    [InlineData("Sound_02")]
    [InlineData("Sound_03")]
    [InlineData("Sound_04")]
    [InlineData("Sound_05")]
    public void One_shots_start_and_end_at_silence_so_they_do_not_click(string name)
    {
        var clip = Clips[name];
        Assert.True(Math.Abs(clip[0]) < 0.01f);
        Assert.True(Math.Abs(clip[^1]) < 0.01f);
    }

    [Fact]
    public void The_celebration_loop_joins_as_smoothly_as_any_two_neighbouring_samples()
    {
        var loop = Clips["Sound_06"];
        var steps = Enumerable.Range(1, loop.Length - 1).Select(i => Math.Abs(loop[i] - loop[i - 1])).Order().ToArray();
        // The step that 99 percent of neighbouring samples stay within; the seam is the jump from
        // the last sample back to the first, as heard when the loop repeats.
        var typicalLargeStep = steps[(int)(steps.Length * 0.99)];
        var seam = Math.Abs(loop[0] - loop[^1]);
        Assert.True(seam <= typicalLargeStep, $"seam jump {seam} against 99th percentile step {typicalLargeStep}");
        // The end must be sounding, or a silent tail would hide a broken fold-back.
        Assert.True(loop[^2000..].Max(Math.Abs) > loop.Max(Math.Abs) * 0.08f);
    }

    [Theory]
    [InlineData(8000)]
    [InlineData(22050)]
    [InlineData(48000)]
    public void Other_sample_rates_give_the_same_lengths_and_sound(int rate)
    {
        var clips = SoundSynth.CreateAll(rate);
        // The length is seconds times rate, rounded to whole samples, so a change of rate must not
        // change the duration.
        Assert.Equal((int)Math.Round(SoundSynth.LoopSeconds * rate), clips["Sound_06"].Length);
        Assert.Equal((int)Math.Round(SoundSynth.StepWhooshSeconds * rate), clips["Sound_03"].Length);
        Assert.All(clips, kv =>
        {
            Assert.All(kv.Value, x => Assert.True(float.IsFinite(x)));
            Assert.True(kv.Value.Max(Math.Abs) > 0.1f, kv.Key);
        });
    }

    [Fact]
    public void Synthesis_is_repeatable()
    {
        var again = SoundSynth.CreateAll(Rate);
        // Samples are compared exactly, so nothing in the synthesis may vary from one call to the
        // next.
        Assert.All(Clips, kv => Assert.Equal(kv.Value, again[kv.Key]));
    }

    [Fact]
    public void A_wav_image_has_a_valid_header_and_the_samples_in_16_bits()
    {
        // The last sample is beyond full scale, to show that it is clamped and does not wrap.
        float[] samples = [0f, 1f, -1f, 0.5f, 2f];
        var wav = SoundSynth.ToWav(samples, 22050);

        Assert.Equal(44 + samples.Length * 2, wav.Length);
        Assert.Equal("RIFF"u8.ToArray(), wav[0..4]);
        // The RIFF size leaves out the first 8 bytes: 54 bytes in all give 46.
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal("WAVEfmt "u8.ToArray(), wav[8..16]);
        Assert.Equal(16, BitConverter.ToInt32(wav, 16));
        // Format 1 is plain PCM, and the next field is the channel count, mono.
        Assert.Equal(1, BitConverter.ToInt16(wav, 20));
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        // Bytes per second: 22050 samples of 2 bytes each. It only happens to equal the usual
        // sample rate.
        Assert.Equal(44100, BitConverter.ToInt32(wav, 28));
        Assert.Equal(2, BitConverter.ToInt16(wav, 32));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal("data"u8.ToArray(), wav[36..40]);
        Assert.Equal(samples.Length * 2, BitConverter.ToInt32(wav, 40));
        short[] pcm = [.. Enumerable.Range(0, samples.Length).Select(i => BitConverter.ToInt16(wav, 44 + i * 2))];
        // Samples scale by 32767 and round: 0.5 gives 16383.5, hence 16384, where truncation would
        // give 16383. Full negative is -32767, not short.MinValue.
        Assert.Equal([0, short.MaxValue, -short.MaxValue, 16384, short.MaxValue], pcm);
    }

    [Fact]
    public void A_too_low_sample_rate_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundSynth.CreateAll(100));
    }
}
