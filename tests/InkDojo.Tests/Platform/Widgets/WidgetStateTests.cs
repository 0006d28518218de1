/*
 * Exercises the state that a toggle, a text field, an audio source and a scale tween keep between
 * calls and frames. Each test builds its own WidgetFixture, so nothing carries over to the next.
 * Taps and typing go in through the host, a frame is run, and the result is read from properties,
 * listeners or the audio recording.
 */
using System.Numerics;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Platform.Ui;

public class WidgetStateTests
{
    [Fact]
    public void A_toggle_reports_every_real_change_from_taps_and_code_but_not_a_repeat()
    {
        var f = new WidgetFixture();
        var toggle = f.Element("t", null, new Vector2(0.5f, 0.5f), new Vector2(200, 200)).Owner.AddComponent<Toggle>();
        var seen = new List<bool>();
        toggle.AddListener(seen.Add);

        toggle.IsOn = true;               // already on: nothing
        // (270, 480) is the middle of the 540 x 960 screen, where the 0.5 anchor centres the
        // toggle.
        f.TapAt(new Vector2(270, 480));   // off
        toggle.IsOn = false;              // already off: nothing
        toggle.IsOn = true;               // on

        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void An_input_field_takes_typing_only_while_focused_and_keeps_to_one_line()
    {
        var f = new WidgetFixture();
        var field = f.Element("field", null, new Vector2(0.5f, 0.5f), new Vector2(400, 100)).Owner.AddComponent<InputField>();

        // Typed before the field has focus, so the 9 must not reach the text.
        f.Host.Type("9"); f.Host.RunFrame();
        f.TapAt(new Vector2(270, 480));
        // The line break is dropped, which leaves 423; the backspace in the next frame makes it
        // 42.
        f.Host.Type("4\n23"); f.Host.RunFrame();
        f.Host.At(f.Host.Frame + 1).Backspaces = 1; f.Host.RunFrame();
        f.TapAt(new Vector2(10, 10));     // elsewhere: editing ends
        f.Host.Type("7"); f.Host.RunFrame();

        Assert.Equal("42", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void One_shots_overlap_and_the_looped_clip_replaces_the_previous_one_while_mute_is_recorded()
    {
        var f = new WidgetFixture();
        var source = f.Root.AddComponent<AudioSource>();
        var rec = f.Scene.GetSystem<AudioSystem>().Recording!;

        source.PlayOneShot(new AudioClip("a"));
        source.PlayOneShot(new AudioClip("b"));
        source.Loop = true;
        source.Clip = new AudioClip("loop1");
        source.Play();
        source.Clip = new AudioClip("loop2");
        source.Play();
        source.Mute = true;
        // A muted one-shot is missing from Heard but is still the last entry in Events.
        source.PlayOneShot(new AudioClip("c"));

        Assert.Equal(["a", "b", "loop1", "loop2"], rec.Heard);
        Assert.Equal("loop2", rec.LoopingClip(source));
        Assert.Equal(AudioEventKind.OneShot, rec.Events[^1].Kind);
        Assert.True(rec.Events[^1].Muted);
        source.Stop();
        Assert.Null(rec.LoopingClip(source));
    }

    [Fact]
    public void A_scale_tween_lands_on_its_target_after_its_duration_and_can_chain()
    {
        var f = new WidgetFixture();
        var o = f.Element("pulse", null, new Vector2(0.5f, 0.5f), new Vector2(100, 100)).Owner;
        int backAt = -1;
        var scales = new List<float>();
        // The second tween starts only in the first one's completion callback, so the whole pulse
        // takes 18 + 18 = 36 frames.
        Tween.Scale(o, new Vector3(1.3f), 0.3f, () =>
            Tween.Scale(o, Vector3.One, 0.3f, () => backAt = f.Host.Frame));

        for (int i = 0; i < 40; i++) { f.Host.RunFrame(); scales.Add(o.Node.LocalScale.X); }

        Assert.Equal(1.3f, scales[17], 4);           // 18 frames of 1/60 s
        Assert.True(scales[8] > 1.15f);              // eased: more than half-way at half time
        Assert.Equal(36, backAt);
        Assert.Equal(1f, scales[^1], 4);
        Assert.Equal(1.3f, scales.Max(), 4);
    }
}
