/*
 * Taps the settings panel's volume, text size and sound switch and checks what reaches the audio
 * source, the saved preferences and the layout. Row turns a widget name into its path in the
 * settings box, and Inside compares two rectangles. The first test starts a second game on the
 * first one's folder; the other repeats at three screen sizes.
 */
using InkDojo.Game;
using InkDojo.Game.Settings;
using InkDojo.Game.UI;
using InkDojo.Platform;
using InkDojo.Tests.Support;
using Xunit;

namespace InkDojo.Tests.UI;

/// <summary>The settings panel's volume, text size and switches, tapped as a player does.</summary>
public class PlayerSettingsTests
{
    private static string Row(string name) => $"{SceneNames.SettingPanel}/{SettingPanelUI.Box}/{name}";

    [Fact]
    public void The_volume_is_tapped_saved_and_restored_and_the_sound_switch_still_mutes_apart_from_it()
    {
        using var first = new GameFlowFixture(startLevel: 40);
        first.Host.RunFrame();
        var player = first.Ui.audioSource!;
        first.Tap("UpPanel/SettingButton");
        first.Tap(Row(PlayerSettingsUI.VolumeStep(3)));
        Assert.Equal(0.3f, player.Volume, 3);
        first.Tap(Row(PlayerSettingsUI.VolumeUp));
        Assert.Equal("40%", first.Widget(Row(PlayerSettingsUI.VolumeText)).GetComponent<TextLabel>()!.Text);
        // From 40% four taps of ten reach 0, so the last two check that the volume stops there and
        // does not go below.
        for (int i = 0; i < 6; i++) first.Tap(Row(PlayerSettingsUI.VolumeDown));
        Assert.Equal(0f, player.Volume);
        // Forgets the sounds already recorded, so that Heard covers the slide alone.
        first.Audio.Clear();
        first.Slide(first.Board.Par!.Swipes[0]);
        Assert.Empty(first.Audio.Heard);
        // The default of -1 tells a saved 0 from a key that was not written.
        Assert.Equal(0, first.SavedPrefs.GetInt(PlayerSettings.VolumeKey, -1));

        // Writes the saves out now, since the first game is still open when the second reads its
        // folder.
        first.Scene.Preferences.Flush();
        using var next = new GameFlowFixture(startLevel: 40, folder: first.Folder);
        next.Host.RunFrame();
        next.Tap("UpPanel/SettingButton");
        next.Tap(Row(PlayerSettingsUI.VolumeStep(8)));
        Assert.Equal(0.8f, next.Ui.audioSource!.Volume, 3);
        next.Tap(Row(SettingPanelUI.AudioSwitch));
        Assert.True(next.Ui.audioSource.Mute);
        Assert.Equal(0.8f, next.Ui.audioSource.Volume, 3);
        Assert.Equal(0, next.SavedPrefs.GetInt("IsMute"));
    }

    [Theory]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_largest_text_size_keeps_the_top_row_apart_and_every_panel_box_on_screen(int width, int height)
    {
        using var f = new GameFlowFixture(startLevel: 40, inMemory: true, width: width, height: height);
        f.Host.RunFrame();
        f.Tap("UpPanel/SettingButton");
        var size = Row(PlayerSettingsUI.SizeButton);
        f.Tap(size);
        f.Tap(size);
        // Two taps lead to the largest size, 130, and the canvas zooms by 130 / 100 = 1.3.
        Assert.Equal(130, f.Scene.Services.Get<PlayerSettings>().InterfaceSize);
        Assert.Equal(1.3f, f.Scene.Find(Game.Content.InterfaceContent.RootName)!.GetComponent<Canvas>()!.Zoom, 3);
        f.Host.RunFrame();

        var screen = new PixelRect(0, 0, width, height);
        PixelRect Of(string path) => f.Widget(path).GetComponent<UiRect>()!.ScreenRect;
        var plate = Of("UpPanel/Level");
        foreach (var corner in new[] { "UpPanel/LevelsButton", "UpPanel/SettingButton", "UpPanel/PlayAdsButton" })
            Assert.False(plate.Overlaps(Of(corner)), $"{corner} covers the level plate");
        Assert.True(Inside(screen, Of($"{SceneNames.SettingPanel}/{SettingPanelUI.Box}")));
        f.Tap(Row(PlayerSettingsUI.ControlsButton));
        f.Host.RunFrame();
        Assert.True(Inside(screen, Of($"{SceneNames.ControlsPanel}/{ControlsPanelUI.Box}")));
        Assert.Empty(f.Problems);
    }

    /// <summary>
    /// Allows half a unit over each edge for rounding: on a screen 360 wide a right edge at 360.4
    /// passes and 360.6 fails.
    /// </summary>
    private static bool Inside(PixelRect outer, PixelRect inner) =>
        inner.Left >= outer.Left - 0.5f && inner.Top >= outer.Top - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;
}
