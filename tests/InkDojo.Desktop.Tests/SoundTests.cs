using InkDojo.Desktop.Tests.Support;
using Xunit;

namespace InkDojo.Desktop.Tests;

/// <summary>The game's real output on an audio device of the test's own, recorded and measured.</summary>
[InkDojo.TestOrder.StartsFirst]
public sealed class SoundTests
{
    /// <summary>Well above the noise floor of a silent 16-bit stream, well below any clip's peak.</summary>
    internal const double Audible = 0.02;

    /// <summary>The game on the plain level file <paramref name="levels"/>, playing into <paramref name="pulse"/>'s device.</summary>
    internal static GameProcess StartHeard(PrivatePulse pulse, string levels)
    {
        var game = GameProcess.Start(pulse.Server, "--levels", levels, "--plain");
        try
        {
            // The device opens once the window's pictures are up, and the probe says when it is taken.
            game.WaitFor(() => game.LastProbe("audio") is not null, "the sound device");
            Assert.Equal("1", game.LastProbe("audio")!["ready"]);
            game.WaitFrames(5);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    [Fact]
    public void Painting_and_the_won_loop_are_heard_and_nothing_is_once_the_sound_switch_is_off()
    {
        Needs.Display();
        Needs.Audio();
        using var pulse = PrivatePulse.Start();
        using var game = StartHeard(pulse, TestLevels.WriteRing(Directory.CreateTempSubdirectory("inkdojo-levels-").FullName));

        double painting = pulse.PeakWhile(() =>
        {
            game.Key("w", frames: 1);
            game.WaitFor(() => game.State.GetValueOrDefault("role") == "4,4", "the slide up");
            game.WaitFrames(20);
        });
        Assert.True(painting > Audible, $"painting two tiles peaked at {painting}");

        foreach (var (key, corner) in new[] { ("a", "1,4"), ("s", "1,1"), ("d", "4,1") })
        {
            game.Key(key, frames: 1);
            game.WaitFor(() => game.State.GetValueOrDefault("role") == corner, $"the slide to {corner}");
            game.WaitForStill();
        }
        game.WaitFor(() => game.Probe("sound").Any(s => s["clip"] == "Sound_06" && s["loop"] == "1"), "the won loop");
        double loop = pulse.PeakWhile(() => game.WaitFrames(60));
        Assert.True(loop > Audible, $"the won loop peaked at {loop}");

        game.ClickWidget("SettingButton");
        game.ClickWidget("AudioButton");
        game.Key("Escape", frames: 1);
        game.WaitFor(() => !game.Shows("AudioButton"), "the settings panel to close");
        // The switch's own click is played before the mute takes hold; on a loaded machine the
        // device may still be sounding it, so wait until the output has gone quiet.
        for (int i = 0; i < 50 && pulse.PeakWhile(() => game.WaitFrames(6)) >= 0.002; i++) { }
        double muted = pulse.PeakWhile(() =>
        {
            game.WaitFrames(40);
            // Enter takes the tip, then the next level's first slide paints.
            game.Key("Return", frames: 1);
            game.WaitFor(() => game.State.GetValueOrDefault("shown") == "2", "level 2");
            game.Key("w", frames: 1);
            game.WaitFor(() => game.State.GetValueOrDefault("role") == "4,4", "the slide up on level 2");
            game.WaitFrames(20);
        });
        Assert.True(muted < 0.002, $"with the sound switch off the output peaked at {muted}");
    }

    [Fact]
    public void A_left_slide_whooshes_on_every_step_as_a_right_slide_does_and_the_sound_switch_is_heard_turning_off()
    {
        Needs.Display();
        Needs.Audio();
        using var pulse = PrivatePulse.Start();
        using var game = StartHeard(pulse, TestLevels.WriteRing(Directory.CreateTempSubdirectory("inkdojo-levels-").FullName));

        int Whooshes() => game.Probe("sound").Count(s => s["clip"] == InkDojo.Game.Sound.Sounds.Slide);
        // What a slide sent (a whoosh a step) and how long it was heard.
        (int Sent, int HeardMs) Slide(string key, string corner)
        {
            int before = Whooshes();
            string wav = pulse.RecordWhile(() =>
            {
                game.Key(key, frames: 1);
                game.WaitFor(() => game.State.GetValueOrDefault("role") == corner && game.State["moving"] == "false", $"the slide to {corner}");
                game.WaitFrames(30);
            });
            return (Whooshes() - before, PrivatePulse.LoudMilliseconds(wav, Audible));
        }
        // The bottom row is painted first, so the measured slides cross painted tiles: only the whoosh sounds.
        Slide("a", "1,1");
        var right = Slide("d", "4,1");
        var left = Slide("a", "1,1");
        // The two slides take as many steps, so they send as many whooshes. Heard, each lasts
        // many times one whoosh; how many follows the pace of the frames, which a busy machine
        // changes from one slide to the next (a right slide heard for 255 ms, the left after it
        // for 180), so the two lengths are not held to each other.
        Assert.True(right.Sent >= 3 && left.Sent == right.Sent, $"the left slide sent {left.Sent} whooshes, the right one {right.Sent}");
        int once = (int)(InkDojo.Desktop.Audio.SoundSynth.StepWhooshSeconds * 1000);
        Assert.True(left.HeardMs >= 2 * once && right.HeardMs >= 2 * once,
            $"the left slide was heard for {left.HeardMs} ms, the right one for {right.HeardMs} ms; one whoosh lasts {once} ms");

        game.ClickWidget("SettingButton");
        for (int i = 0; i < 50 && pulse.PeakWhile(() => game.WaitFrames(6)) >= 0.002; i++) { }
        double click = pulse.PeakWhile(() =>
        {
            game.ClickWidget("AudioButton");
            game.WaitFrames(20);
        });
        Assert.True(click > Audible, $"the switch's click peaked at {click} as the sound went off");
    }
}
