/*
 * Checks how the console captures log records, keeps them within limits and draws them. Records
 * are sent through the static AppLog calls, and ConsoleFixture runs frames and taps controls by
 * their drawn text. Log.Records shows a new record at once, but the drawn texts change only with a
 * frame, so a frame is run between logging and looking at the screen.
 */
using System.Numerics;
using InkDojo.Game.Tools.Console;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Tools.Console;

public class GUILogTests
{
    /// <summary>
    /// Logs one record of each type, in the order of Everything: the error has index 0 and the
    /// exception index 4. The exception is really thrown and caught, so that it carries a stack
    /// trace naming this method.
    /// </summary>
    private static void LogOneOfEach()
    {
        AppLog.Error("an error");
        AppLog.Assert("an assert");
        AppLog.Warning("a warning");
        AppLog.Log("a log");
        try { throw new InvalidOperationException("an exception"); }
        catch (InvalidOperationException e) { AppLog.Exception(e); }
    }

    /// <summary>
    /// Same order as the calls in LogOneOfEach, so a filter's expected list is this one with
    /// entries left out.
    /// </summary>
    private static readonly string[] Everything = ["an error", "an assert", "a warning", "a log", "InvalidOperationException: an exception"];

    /// <summary>
    /// 错误 gathers three record types, errors, asserts and exceptions; 输出 and 警告 take one each.
    /// </summary>
    public static TheoryData<string, string[]> Filters => new()
    {
        { "全部", Everything },
        { "输出", ["a log"] },
        { "错误", ["an error", "an assert", "InvalidOperationException: an exception"] },
        { "警告", ["a warning"] },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Each_filter_lists_exactly_its_record_types_in_their_order(string filter, string[] listed)
    {
        var f = new ConsoleFixture();
        LogOneOfEach();
        f.Open();
        f.Tap(filter);
        // Button captions are dropped and the drawing order is kept, so a wrong order fails as
        // well as a wrong entry.
        Assert.Equal(listed, f.Texts.Where(t => Everything.Contains(t)));
    }

    [Fact]
    public void Errors_asserts_and_exceptions_are_red_warnings_yellow_and_ordinary_lines_white()
    {
        var f = new ConsoleFixture();
        LogOneOfEach();
        f.Open();
        Assert.Equal(
            [ConsoleColours.Red, ConsoleColours.Red, ConsoleColours.Yellow, ConsoleColours.White, ConsoleColours.Red],
            Everything.Select(f.ColourOf));
        Assert.Equal(new Color(1, 235f / 255, 4f / 255, 1), f.ColourOf("a warning"));
        var record = f.Log.Records[4];
        Assert.Equal(eLogType.Exception, record.type);
        Assert.Contains(nameof(LogOneOfEach), record.stackTrace);
        Assert.Contains(nameof(LogOneOfEach), f.Log.Records[0].stackTrace);
    }

    [Fact]
    public void While_closed_the_102nd_record_finds_101_empties_the_list_and_is_then_alone()
    {
        var f = new ConsoleFixture();
        for (int i = 1; i <= 101; i++) AppLog.Log($"line {i}");
        Assert.Equal(101, f.Log.Records.Count);
        AppLog.Log("line 102");
        Assert.Equal(["line 102"], f.Log.Records.Select(r => r.message));
    }

    [Fact]
    public void While_open_records_are_kept_past_the_closed_limit_and_closing_keeps_records_and_filter()
    {
        var f = new ConsoleFixture();
        f.Open();
        for (int i = 1; i <= 300; i++) AppLog.Log($"line {i}");
        AppLog.Warning("the warning");
        Assert.Equal(301, f.Log.Records.Count);
        f.Host.RunFrame();
        f.Tap("警告");
        f.Tap("关闭");
        Assert.False(f.Log.PanelOpen);
        Assert.True(f.Shows("Console"));
        Assert.False(f.Shows("关闭"));
        f.Open();
        Assert.Equal(301, f.Log.Records.Count);
        // The reopened panel still filters by 警告: of 301 records, only the warning is drawn.
        Assert.Equal(["the warning"], f.Texts.Where(t => t.StartsWith("the ") || t.StartsWith("line ")));
    }

    [Fact]
    public void While_open_the_list_keeps_the_latest_records_up_to_its_cap_and_draws_only_the_rows_in_view()
    {
        var f = new ConsoleFixture();
        f.Open();
        for (int i = 1; i <= GUILog.OpenCapacity + 500; i++) AppLog.Log($"line {i}");
        var records = f.Log.Records;
        Assert.Equal(GUILog.OpenCapacity, records.Count);
        Assert.Equal(("line 501", $"line {GUILog.OpenCapacity + 500}"), (records[0].message, records[^1].message));

        f.Host.RunFrame();
        Assert.True(f.Shows($"line {GUILog.OpenCapacity + 500}"), "the list shows its newest entry");
        // The upper bound of 50 fails if a row is drawn for every record kept; the lower bound
        // rules out an empty list.
        Assert.InRange(f.Texts.Count(t => t.StartsWith("line ", StringComparison.Ordinal)), 1, 50);
    }

    [Fact]
    public void New_records_scroll_the_list_to_its_end_and_a_user_scroll_holds_until_the_next_record()
    {
        var f = new ConsoleFixture();
        f.Open();
        for (int i = 0; i < 30; i++) AppLog.Log($"line {i}");
        f.Host.RunFrame();
        Assert.True(f.Shows("line 29"));
        Assert.False(f.Shows("line 0"));

        // Two drags down the list bring its top back into view.
        for (int k = 0; k < 4; k++)
        {
            // Each pass drags 450 pixels down, and the loop makes four passes, with six frames
            // after each.
            f.Host.Drag(new Vector2(200, 500), new Vector2(200, 950), frames: 4);
            f.Host.RunFrames(6);
        }
        Assert.True(f.Shows("line 0"));
        // Thirty frames without a new record show that time alone does not send the list back to
        // its end.
        f.Host.RunFrames(30);
        Assert.True(f.Shows("line 0"));
        Assert.False(f.Shows("line 29"));

        AppLog.Log("line 30");
        f.Host.RunFrame();
        Assert.True(f.Shows("line 30"));
        Assert.False(f.Shows("line 0"));
    }

    [Fact]
    public void Clearing_empties_the_list_hides_the_details_and_ends_that_pass_before_the_list()
    {
        var f = new ConsoleFixture();
        f.Open();
        AppLog.Log("kept until cleared");
        f.Host.RunFrame();
        f.Tap("kept until cleared");
        // Once as a row in the list and once in the details of the selected record.
        Assert.Equal(2, f.Texts.Count(t => t == "kept until cleared"));

        int controlsInRelease = -1;
        var probe = f.Host.Scene.CreateObject("probe").AddComponent<ImmediateGui.GuiProbe>();
        // Reads the control count in the pass that handles the release, which is the pass in which
        // 清空 acts. The starting value of -1 would remain if no such pass reached the probe.
        probe.Pass = (g, e) => { if (e.Kind == GuiEventKind.PointerUp) controlsInRelease = g.ControlsThisPass; };
        f.Host.RunFrame();
        f.Tap("清空");
        // Only "关闭" and "清空" were met in the pass of the tap: no filter buttons, no list.
        Assert.Equal(2, controlsInRelease);
        Assert.Empty(f.Log.Records);
        Assert.DoesNotContain("kept until cleared", f.Texts);
        f.Host.RunFrame();
        // After the first drawn text only the six buttons remain, in drawing order, so neither a
        // row nor the details survived the clearing.
        Assert.Equal(["关闭", "清空", "全部", "输出", "错误", "警告"], f.Texts.Skip(1));
    }

    /// <summary>
    /// The selection is an index into the filtered list, not a record. "third" has index 2 among
    /// three records; under 警告 the list holds two, so index 2 points at nothing. The index itself
    /// is kept, and 全部 brings the details back.
    /// </summary>
    [Fact]
    public void The_details_hide_while_the_selection_lies_outside_the_filtered_list()
    {
        var f = new ConsoleFixture();
        f.Open();
        AppLog.Log("first");
        AppLog.Warning("second");
        AppLog.Warning("third");
        f.Host.RunFrame();
        f.Tap("third");
        string trace = f.Log.Records[2].stackTrace;
        Assert.Contains(trace, f.Texts);

        f.Tap("警告");
        // Index 2 of a list of two warnings: outside, so no details.
        Assert.DoesNotContain(trace, f.Texts);
        Assert.Equal(1, f.Texts.Count(t => t == "third"));

        f.Tap("全部");
        Assert.Contains(trace, f.Texts);
    }

    [Fact]
    public void Records_from_many_threads_at_once_are_all_kept_in_their_order_while_the_panel_draws()
    {
        var f = new ConsoleFixture();
        f.Open();
        const int threads = 8, each = 400;
        var writers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < each; i++) AppLog.Log($"t{t} {i}");
        })).ToList();
        writers.ForEach(w => w.Start());
        while (writers.Any(w => w.IsAlive)) f.Host.RunFrame();
        // Draws once more after the last writer has ended, since its final records may have come
        // after the loop's last frame.
        f.Host.RunFrame();

        var records = f.Log.Records;
        Assert.Equal(threads * each, records.Count);
        // Order is promised within a thread only; lines of different threads may interleave
        // freely. The space after the thread number ends the prefix.
        for (int t = 0; t < threads; t++)
            Assert.Equal(Enumerable.Range(0, each).Select(i => $"t{t} {i}"), records.Where(r => r.message.StartsWith($"t{t} ")).Select(r => r.message));
        Assert.DoesNotContain(f.Host.Logs, l => l.Type == LogType.Exception);
        Assert.True(f.Shows(records[^1].message), "the list shows its newest entry");
    }

    [Fact]
    public void The_console_shows_the_frame_rate_and_asks_for_sixty_frames_a_second()
    {
        var host = new HeadlessHost();
        // Starts from 30 so that the 60 read below must come from adding the console; no frame has
        // run by then.
        host.Scene.Clock.TargetFrameRate = 30;
        var log = host.Scene.CreateObject("Main Camera").AddComponent<GUILog>();
        Assert.Equal(60, host.Scene.Clock.TargetFrameRate);
        host.RunFrames(3);
        Assert.Equal(60, log.FramesPerSecond, 0.01f);
        Assert.Contains(host.Scene.GetSystem<Gui>().DrawnTexts, t => t.StartsWith("FPS:"));
    }

    [Fact]
    public void A_disabled_console_captures_and_draws_nothing()
    {
        var f = new ConsoleFixture(enabled: false);
        AppLog.Log("unseen");
        f.Host.RunFrame();
        Assert.Empty(f.Log.Records);
        Assert.Empty(f.Texts);
        f.Log.Enabled = true;
        AppLog.Log("seen");
        f.Host.RunFrame();
        // "unseen" stays lost: enabling the console does not bring back what was logged before.
        Assert.Equal(["seen"], f.Log.Records.Select(r => r.message));
        Assert.True(f.Shows("Console"));
    }
}
