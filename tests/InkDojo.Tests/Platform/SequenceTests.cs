/*
 * Checks the timing of sequences, which are iterators that a component starts and the scene
 * resumes as frames go by. Each test starts steps or delayed calls on a bare component, runs a
 * counted number of frames, and compares the frame numbers or calls recorded on the way.
 */
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Platform;

public class SequenceTests
{
    /// <summary>
    /// Empty because a sequence only needs some component to belong to.
    /// </summary>
    private sealed class Host : Component
    {
    }

    private static (HeadlessHost host, Host comp) Make()
    {
        var host = new HeadlessHost();
        return (host, host.Scene.CreateObject("seq").AddComponent<Host>());
    }

    [Fact]
    public void A_one_second_wait_resumes_after_sixty_frames_of_game_time()
    {
        var (host, comp) = Make();
        host.RunFrame();
        int resumedAt = 0;
        comp.StartSequence(Steps());
        IEnumerable<Wait?> Steps()
        {
            yield return Wait.Seconds(1f);
            resumedAt = host.Frame;
        }
        host.RunFrames(59);
        Assert.Equal(0, resumedAt);
        host.RunFrame();
        // The sequence starts at frame 1, and game time moves 1/60 second a frame, so it resumes
        // at 1 + 60 = 61. After 59 frames it must still be waiting.
        Assert.Equal(61, resumedAt);
    }

    [Fact]
    public void Next_frame_and_until_waits_poll_once_per_frame()
    {
        var (host, comp) = Make();
        var seen = new List<int>();
        bool open = false;
        comp.StartSequence(Steps());
        IEnumerable<Wait?> Steps()
        {
            seen.Add(host.Frame);
            yield return null;
            seen.Add(host.Frame);
            yield return Wait.NextFrame;
            seen.Add(host.Frame);
            yield return Wait.Until(() => open);
            seen.Add(host.Frame);
        }
        // StartSequence runs the steps up to the first yield at once, before any frame.
        Assert.Equal([0], seen);
        host.RunFrames(4);
        // A yielded null waits one frame, just as NextFrame does. The condition then holds the
        // sequence through frames 3 and 4.
        Assert.Equal([0, 1, 2], seen);
        open = true;
        host.RunFrame();
        Assert.Equal([0, 1, 2, 5], seen);
    }

    [Fact]
    public void Delayed_calls_overlap_and_a_failing_step_ends_only_its_own_sequence()
    {
        var (host, comp) = Make();
        var calls = new List<string>();
        comp.CallLater(0.5f, () => calls.Add("half"));
        comp.CallLater(0.25f, () => throw new InvalidOperationException("late failure"));
        comp.CallLater(1f, () => calls.Add("one"));
        // The calls fall due after 15, 30 and 60 frames, the failing one first, so the other two
        // must outlive it.
        host.RunFrames(61);
        Assert.Equal(["half", "one"], calls);
        Assert.Single(host.Logs, l => l.Type == LogType.Exception && l.Message.Contains("late failure"));
        // The failed sequence is removed as well as the finished ones.
        Assert.Equal(0, host.Scene.Sequences.Count);
    }
}
