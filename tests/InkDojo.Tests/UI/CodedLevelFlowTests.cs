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
