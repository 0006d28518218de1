/*
 * Pins down when the scene calls component hooks and in what order. Recorder logs each hook under
 * its Id, while Waker and Rester change the loop from inside a frame, by switching other objects
 * or by resting their own hook. Tests build objects on a HeadlessHost, step it frame by frame and
 * compare the logs or counters. Creation order matters throughout, because hooks run in that order
 * and the live sprites are listed in it.
 */
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Platform;

public class FrameLoopTests
{
    private sealed class Recorder : Component, IFrameHook
    {
        public List<string> Calls { get; } = [];
        public string Id { get; set; } = "";
        public bool ThrowInFrame { get; set; }

        protected internal override void OnCreated() => Calls.Add($"{Id}:created");
        protected internal override void OnEnabled() => Calls.Add($"{Id}:enabled");
        protected internal override void OnDisabled() => Calls.Add($"{Id}:disabled");
        protected internal override void OnFirstFrame() => Calls.Add($"{Id}:first");
        protected internal override void OnQuit() => Calls.Add($"{Id}:quit");

        public void OnFrame()
        {
            Calls.Add($"{Id}:frame");
            // Thrown after the call is logged, so the log still shows the frame that failed.
            if (ThrowInFrame) throw new InvalidOperationException("boom");
        }
    }

    // The object starts inactive so the recorder has its name before its first hook runs.
    private static Recorder Make(HeadlessHost host, string id, SceneObject? parent = null)
    {
        var o = host.Scene.CreateObject(id, parent);
        o.SetActive(false);
        var rec = o.AddComponent<Recorder>();
        rec.Id = id;
        o.SetActive(true);
        return rec;
    }

    [Fact]
    public void Hooks_run_in_lifecycle_order_and_a_deactivated_object_skips_frames()
    {
        var host = new HeadlessHost();
        var rec = Make(host, "a");
        host.RunFrames(2);
        rec.Owner.SetActive(false);
        host.RunFrame();
        rec.Owner.SetActive(true);
        host.RunFrame();
        host.Quit();

        // The third frame leaves no entry because the object is off. On the second activation
        // "enabled" comes again but "first" does not, and quitting adds "quit" without a
        // "disabled" before it.
        Assert.Equal(
            ["a:created", "a:enabled", "a:first", "a:frame", "a:frame", "a:disabled", "a:enabled", "a:frame", "a:quit"],
            rec.Calls);
    }

    [Fact]
    public void An_object_made_during_a_frame_joins_the_loop_in_the_next_frame()
    {
        var host = new HeadlessHost();
        Make(host, "maker");
        host.RunFrame();
        var late = Make(host, "late");
        // Creation and enabling run at once inside Make, while the first-frame hook waits for the
        // next RunFrame.
        Assert.Equal(["late:created", "late:enabled"], late.Calls);
        host.RunFrame();
        Assert.Equal(["late:created", "late:enabled", "late:first", "late:frame"], late.Calls);
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_with_its_stack_and_the_others_keep_running()
    {
        var host = new HeadlessHost();
        // Made before the good recorder, so its exception comes earlier in each frame and the good
        // one's calls prove that the loop went on.
        var bad = host.Scene.CreateObject("bad").AddComponent<Recorder>();
        bad.ThrowInFrame = true;
        var good = Make(host, "good");
        host.RunFrames(3);

        Assert.Equal(3, good.Calls.Count(c => c == "good:frame"));
        var errors = host.Events.Where(e => e.LogType == LogType.Exception).ToList();
        // Three frames give three errors: a component that throws stays in the loop and is called
        // again.
        Assert.Equal(3, errors.Count);
        Assert.Contains("boom", errors[0].Text);
        Assert.Contains(nameof(Recorder.OnFrame), errors[0].StackTrace);
    }

    [Fact]
    public void Disabling_a_parent_disables_the_components_below_it()
    {
        var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("parent");
        var child = Make(host, "c", parent);
        host.RunFrame();
        parent.SetActive(false);
        Assert.False(child.Owner.ActiveInScene);
        Assert.True(child.Owner.ActiveSelf);
        // The child is disabled within the parent's SetActive, with no frame in between. Its own
        // flag stays true; what changes is ActiveInScene.
        Assert.Equal("c:disabled", child.Calls[^1]);
    }

    private sealed class Waker : Component, IFrameHook
    {
        public Action? During { get; set; }
        public void OnFrame() => During?.Invoke();
    }

    [Fact]
    public void A_hook_woken_or_put_to_sleep_by_an_earlier_one_is_run_or_skipped_in_that_same_frame()
    {
        var host = new HeadlessHost();
        // Made first, so it runs before the others; they lie far enough apart that the loop's
        // skipping over sleeping hooks has whole words of them to cross.
        var waker = host.Scene.CreateObject("waker").AddComponent<Waker>();
        var hooks = Enumerable.Range(0, 200).Select(i => Make(host, $"h{i}")).ToList();
        host.RunFrame();
        // Leaves two of the 200 recorders awake, with long sleeping stretches before and between
        // them.
        foreach (var h in hooks) h.Owner.SetActive(h == hooks[150] || h == hooks[199]);
        host.RunFrame();
        // Drops the entries of the setup, so the logs hold what happens in the waker's frame.
        foreach (var h in hooks) h.Calls.Clear();

        waker.During = () =>
        {
            // Hook 130 is woken and 199 put to sleep before the loop reaches them, so both changes
            // count in the running frame: 130 and 150 run, 199 does not.
            hooks[130].Owner.SetActive(true);
            hooks[199].Owner.SetActive(false);
        };
        host.RunFrame();
        // The filter drops the enabled and disabled entries that the switching itself adds.
        Assert.Equal(["h130:frame", "h150:frame"], hooks.SelectMany(h => h.Calls).Where(c => c.EndsWith(":frame")));
    }

    private sealed class Rester : Component, IFrameHook
    {
        public int Frames { get; private set; }
        public int RestAfter { get; set; } = int.MaxValue;

        public void OnFrame()
        {
            // Rests from inside its own frame once the count reaches RestAfter. With RestAfter at
            // 2, five host frames count as two.
            if (++Frames >= RestAfter) RestFrameHook(true);
        }

        public void Wake() => RestFrameHook(false);
    }

    [Fact]
    public void A_resting_hook_stays_out_of_the_frames_through_a_sweep_until_it_wakes()
    {
        var host = new HeadlessHost();
        var rester = host.Scene.CreateObject("rester").AddComponent<Rester>();
        rester.RestAfter = 2;
        var doomed = Make(host, "doomed");
        host.RunFrames(5);
        Assert.Equal(2, rester.Frames);
        // A destroyed object makes the loop file its hooks again; the rest holds through it.
        host.Scene.Destroy(doomed.Owner);
        host.RunFrames(3);
        Assert.Equal(2, rester.Frames);
        // Must be raised before waking: with the limit still at 2, the first frame would count 3
        // and put the hook back to rest. Now 2 + 3 frames make 5.
        rester.RestAfter = int.MaxValue;
        rester.Wake();
        host.RunFrames(3);
        Assert.Equal(5, rester.Frames);
    }

    [Fact]
    public void The_running_sprites_stay_in_scene_order_as_they_stop_and_start_between_reads()
    {
        var host = new HeadlessHost();
        var sprites = Enumerable.Range(0, 120).Select(i => host.Scene.CreateObject($"s{i}").AddComponent<Sprite>()).ToList();
        // The fixed seed repeats the same switches and reads on each run, so a failure can be
        // reproduced.
        var random = new Random(7);
        for (int step = 0; step < 3000; step++)
        {
            var s = sprites[random.Next(sprites.Count)];
            s.Owner.SetActive(!s.Owner.ActiveSelf);
            // Read now and then, as a host reads it once a frame, so stops pile up between reads.
            if (random.Next(8) == 0)
                Assert.Equal(sprites.Where(x => x.IsLive), host.Scene.LiveVisuals);
        }
        // Covers the switches made since the last random read.
        Assert.Equal(sprites.Where(x => x.IsLive), host.Scene.LiveVisuals);
    }
}

