using InkDojo.Desktop.Tests.Support;
using Xunit;
using static InkDojo.Desktop.Tests.SoundTests;

namespace InkDojo.Desktop.Tests;

/// <summary>
/// The clips' loudness and a slide's whoosh against its length, recorded as <see cref="SoundTests"/>
/// records; a class of its own, so it runs beside them.
/// </summary>
[InkDojo.TestOrder.StartsFirst]
public sealed class SoundLevelTests
{
    /// <summary>
    /// A long corridor with a cell above each end: a one-cell slide and a five-cell slide can both
    /// be made over painted floor, where only the whoosh sounds, and the level is won by the last.
    /// Rows from the bottom up.
    /// </summary>
    private const string CorridorGrid = "2#8#8#8#8#8#8#4:6#-1#1#1#1#1#1#7:6#1#0#0#0#0#1#7:3#9#9#9#9#9#9#5";

    [Fact]
    public void The_clips_are_heard_equally_loud_the_win_loop_a_little_softer_and_a_long_slide_whooshes_longer_than_a_short_one()
    {
        Needs.Display();
        Needs.Audio();
        using var pulse = PrivatePulse.Start();
        string folder = Directory.CreateTempSubdirectory("inkdojo-levels-").FullName;
        string levels = Path.Combine(folder, "corridor.txt");
        File.WriteAllText(levels, $"level,grid\r\n1,{CorridorGrid}\r\n2,{CorridorGrid}\r\n");
        using var game = StartHeard(pulse, levels);

        void Quiet()
        {
            for (int i = 0; i < 50 && pulse.PeakWhile(() => game.WaitFrames(6)) >= 0.002; i++) { }
        }
        string Slide(string key, string cell)
        {
            Quiet();
            return pulse.RecordWhile(() =>
            {
                game.Key(key, frames: 1);
                game.WaitFor(() => game.State.GetValueOrDefault("role") == cell && game.State["moving"] == "false", $"the slide to {cell}");
                game.WaitFrames(30);
            });
        }
        string Click(string widget)
        {
            game.WaitFor(() => game.Shows(widget), $"the widget {widget}");
            Quiet();
            return pulse.RecordWhile(() =>
            {
                game.ClickWidget(widget);
                game.WaitFrames(20);
            });
        }

        Slide("d", "6,1");
        Slide("w", "6,2");
        string shortSlide = Slide("s", "6,1");
        string longSlide = Slide("a", "1,1");
        string button = Click("SettingButton");
        string toggle = Click("ShakeButton");
        game.Key("Escape", frames: 1);
        game.WaitFor(() => !game.Shows("ShakeButton"), "the settings panel to close");
        game.Key("w", frames: 1);
        game.WaitFor(() => game.Probe("sound").Any(s => s["clip"] == "Sound_06" && s["loop"] == "1"), "the won loop");
        game.WaitFrames(10);
        string loop = pulse.RecordWhile(() => game.WaitFrames(90));

        int shortMs = PrivatePulse.LoudMilliseconds(shortSlide, Audible), longMs = PrivatePulse.LoudMilliseconds(longSlide, Audible);
        Assert.True(shortMs > 0, "the one-cell slide was not heard");
        Assert.True(longMs >= shortMs * 2, $"a five-cell slide whooshed for {longMs} ms, a one-cell slide for {shortMs} ms");

        var heard = new Dictionary<string, double>
        {
            ["slide"] = PrivatePulse.Loudness(longSlide),
            ["settings button"] = PrivatePulse.Loudness(button),
            ["switch"] = PrivatePulse.Loudness(toggle),
        };
        double won = PrivatePulse.Loudness(loop);
        string levelsHeard = string.Join(", ", heard.Select(kv => $"{kv.Key} {kv.Value:F1} dB")) + $", win loop {won:F1} dB";
        Assert.True(heard.Values.Max() - heard.Values.Min() <= 3, levelsHeard);
        Assert.InRange(heard.Values.Average() - won, 0.5, 4);
    }
}
