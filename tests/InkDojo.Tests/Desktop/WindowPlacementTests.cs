/*
 * Checks how WindowPlacement chooses a window for a screen's work area and how a placement
 * survives being saved and loaded. xUnit makes a new instance for each test case, so each has its
 * own folder, which Dispose deletes.
 */
using InkDojo.Desktop.Host;
using Xunit;

namespace InkDojo.Tests.Desktop;

public class WindowPlacementTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("inkdojo-place-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static readonly ScreenRect Laptop = new(0, 0, 1366, 768);
    private static readonly ScreenRect Tall = new(0, 0, 1280, 1024);

    /// <summary>
    /// The frame takes 40 above and 8 on each other side. On the 1366 x 768 screen that leaves 768
    /// - 48 = 720 of height, so the width is 720 × 9 / 16 = 405 and X is (1366 - 405) / 2, cut to
    /// 480. On the tall one, 16 spare rows are halved and Y is 8 + 40 = 48.
    /// </summary>
    public static TheoryData<string, ScreenRect, WindowPlacement?, WindowPlacement> Cases => new()
    {
        // why, work area, saved placement, placement chosen
        { "roomy screen: 540 x 960, centred", Tall, null, new(370, 48, 540, 960, false) },
        { "1366 x 768: the largest 9:16 that fits with its frame", Laptop, null, new(480, 40, 405, 720, false) },
        { "a panel at the top shifts the window below it", new(0, 32, 1366, 736), null, new(489, 72, 387, 688, false) },
        { "a saved place that fits is kept, larger than the default too", Tall, new(10, 50, 700, 960, true), new(10, 50, 700, 960, true) },
        { "a saved place off this screen is dropped, fullscreen kept", Laptop, new(900, 40, 540, 960, true), new(480, 40, 405, 720, true) },
        { "a saved size below the minimum is dropped", Tall, new(10, 50, 100, 100, false), new(370, 48, 540, 960, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_fits_its_work_area_frame_included(string why, ScreenRect area, WindowPlacement? saved, WindowPlacement chosen)
    {
        _ = why;
        var place = WindowPlacement.Choose(area, saved);
        Assert.Equal(chosen, place);
        // Grows the window by its frame before testing, since a client area that fits could still
        // push the title bar off the work area.
        Assert.True(area.Contains(new ScreenRect(place.X - 8, place.Y - 40, place.Width + 16, place.Height + 48)), $"{place} leaves {area}");
    }

    [Fact]
    public void A_placement_is_saved_beside_the_preferences_and_read_back_and_an_unreadable_file_reads_as_none()
    {
        string path = WindowPlacement.PathBeside(Path.Combine(_folder, "preferences.json"));
        Assert.Equal(Path.Combine(_folder, "window.json"), path);
        var place = new WindowPlacement(5, 60, 600, 900, true);
        place.Save(path);
        Assert.Equal(place, WindowPlacement.Load(path));

        File.WriteAllText(path, "{ not json");
        Assert.Null(WindowPlacement.Load(path));
        Assert.Null(WindowPlacement.Load(Path.Combine(_folder, "missing.json")));
    }
}
