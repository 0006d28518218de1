using InkDojo.Tests.Support;
using InkDojo.Game.Level;
using InkDojo.Game.UI;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.UI;

public class CodedLevelFlowTests
{
    [Fact]
    public void A_codes_level_played_over_a_level_in_progress_keeps_its_stars_apart_and_gives_the_interrupted_level_back()
    {
        using var f = new GameFlowFixture(startLevel: 5);
        f.Host.RunFrame();
        f.Slide(f.Board.Par!.Swipes[0]);
        string code = LevelCode.Encode(LevelPack.Shipped()[3]);
        var coded = CodedLevel.Read(code);

        f.Ui.PlayCoded(coded);
        Assert.Equal("SHARED LEVEL", f.Label);
        Assert.Same(coded.Grid, f.Board.Map);
        Assert.Equal((0, coded.Par), (f.Board.State.Swipes, f.Board.Par));
        // The level select marks no level of the pack as the one in play.
        f.Tap("UpPanel/LevelsButton");
        Assert.Equal(Palette.Ink, f.Widget("LevelsPanel/Level5/Number").GetComponent<TextLabel>()!.Color);
        f.Host.Hold(Key.Escape); // closes the select
        f.Host.RunFrames(2);

        foreach (char swipe in coded.Par.Swipes) f.Slide(swipe);
        f.RunUntil(() => f.TipShown);
        Assert.Equal(3, ProgressStore.Of(f.Scene).GetStars("Code." + code));
        Assert.Equal(0, ProgressStore.Of(f.Scene).GetStars("5"));
        Assert.Equal(5, f.SavedPrefs.GetInt(ProgressStore.LevelKey));

        f.Tap("TipPanel");
        f.Host.RunFrame();
        Assert.Equal("LEVEL 5", f.Label);
        Assert.Equal(0, f.Board.State.Swipes); // the interrupted level starts afresh
        Assert.Empty(f.Problems);
    }
}

/// <summary>The code widgets: copy in the settings panel, paste in the level select, through the system clipboard of the host.</summary>
public class CodeWidgetTests
{
    [Fact]
    public void The_settings_panel_copies_the_code_of_the_level_in_play_and_the_level_select_plays_it_back()
    {
        using var f = new GameFlowFixture(startLevel: 12);
        f.Host.RunFrame();
        var level12 = f.Board.Map;
        f.Tap("UpPanel/SettingButton");
        f.Tap("SettingPanel/Panel/CopyCodeButton");
        Assert.Equal(LevelCode.Encode(LevelPack.Shipped()[12]), f.Scene.Clipboard.Text);
        Assert.Equal(LevelCodesUI.CopiedCaption, f.Widget("SettingPanel/Panel/CopyCodeButton/Text").GetComponent<TextLabel>()!.Text);
        f.Host.Hold(Key.Escape);
        f.Host.RunFrames(2);

        // Another player's code, pasted with the white space a chat adds.
        string other = LevelCode.Encode(LevelPack.Shipped()[240]);
        f.Scene.Clipboard.Text = "  " + other + "\n";
        PasteInLevelSelect(f);
        Assert.Equal("SHARED LEVEL", f.Label);
        Assert.Equal(LevelPack.Shipped()[240], f.Board.Map);
        Assert.Equal(LevelCodesUI.CopyCaptionText, f.Widget("SettingPanel/Panel/CopyCodeButton/Text").GetComponent<TextLabel>()!.Text);
        Assert.Contains("code " + other, f.Messages);

        // Someone else's level is offered to keep; kept, it is one of mine and the offer goes.
        Assert.True(f.Widget("KeepButton").ActiveSelf);
        f.Tap("KeepButton");
        Assert.False(f.Widget("KeepButton").ActiveSelf);
        // Kept on a writer of its own: read once it is on disk.
        QueuedFile.FlushAll();
        var kept = Assert.Single(new MyLevels(Path.Combine(f.Folder, MyLevels.FileName)).Levels);
        Assert.Equal(LevelPack.Shipped()[240], kept.Value);
        Assert.Empty(f.Problems);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a code at all")]
    public void A_damaged_pasted_code_is_refused_under_the_button_and_the_level_in_play_stays(string damage)
    {
        using var f = new GameFlowFixture(startLevel: 12);
        f.Host.RunFrame();
        f.Slide(f.Board.Par!.Swipes[0]);
        var before = f.Board.State;
        string code = LevelCode.Encode(LevelPack.Shipped()[12]);
        // One character changed in the middle, or a code replaced outright.
        f.Scene.Clipboard.Text = damage == "" ? code[..10] + (code[10] == 'A' ? 'B' : 'A') + code[11..] : damage;
        PasteInLevelSelect(f);
        string refusal = f.Widget("LevelsPanel/CodeMessage").GetComponent<TextLabel>()!.Text;
        Assert.NotEqual("", refusal);
        Assert.True(f.Ui.LevelsPanelUI!.IsShown, "the level select stays open on a refused code");
        Assert.Equal(before, f.Board.State);
        Assert.Equal("LEVEL 12", f.Label);
        Assert.Contains(f.Messages, m => m.StartsWith("code refused: ", StringComparison.Ordinal));
    }

    private static void PasteInLevelSelect(GameFlowFixture f)
    {
        f.Tap("UpPanel/LevelsButton");
        f.Tap("LevelsPanel/CodeButton");
        f.Finish(f.Scene.Services.Get<LevelCodesUI>().Reading);
    }
}
