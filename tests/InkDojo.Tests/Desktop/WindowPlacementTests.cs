/*
 * Tests where the game window opens and how that placement is kept on disk. WindowPlacement.Choose
 * takes a work area and a saved placement, and returns the saved one if it fits with its frame, or
 * else a centred default. The table of cases pins its arithmetic, edges and overflow. The other
 * tests save and load placements in a temporary folder, covering older, broken and missing files,
 * links in the way and a write that fails.
 */
using InkDojo.Desktop.Host;
using Xunit;

namespace InkDojo.Tests.Desktop;

public class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets an empty folder of its own, which
    /// Dispose removes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("inkdojo-place-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Too low for the 960 px default with its frame, so the window has to shrink; the other area
    /// has room for it.
    /// </summary>
    private static readonly ScreenRect Laptop = new(0, 0, 1366, 768);
    private static readonly ScreenRect Tall = new(0, 0, 1280, 1024);

    /// <summary>
    /// Positions are those of the window's content, with the frame outside it. Without a saved
    /// frame, 8 px at the left and 40 at the top are assumed, so x 8 and y 40 are kept while 7 and
    /// 39 are dropped. On the 768 px area 720 remain for the content, and 720 * 9 / 16 gives a
    /// width of 405. At x 2147483600, adding the width passes the largest int, while 2147483000
    /// plus 540 does not, so the two rows test different things.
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
        { "a height below the minimum is dropped", Tall, new(10, 50, 540, 479, false), new(370, 48, 540, 960, false) },
        { "a width below the minimum is dropped", Tall, new(10, 50, 319, 900, false), new(370, 48, 540, 960, false) },
        { "a frame over the top edge is dropped", Tall, new(10, 39, 540, 900, false), new(370, 48, 540, 960, false) },
        { "a frame over the left edge is dropped", Tall, new(7, 50, 540, 900, false), new(370, 48, 540, 960, false) },
        { "the frame touching the top left corner is kept", Tall, new(8, 40, 540, 900, false), new(8, 40, 540, 900, false) },
        { "a place near the largest integer does not wrap into the screen", Tall, new(2147483600, 50, 540, 900, false), new(370, 48, 540, 960, false) },
        { "a place far to the right is dropped", Tall, new(2147483000, 50, 540, 900, false), new(370, 48, 540, 960, false) },
        { "a place far below is dropped", Tall, new(10, 2147483600, 540, 900, false), new(370, 48, 540, 960, false) },
        { "a width of the largest integer does not wrap into the screen", Tall, new(10, 50, int.MaxValue, 900, false), new(370, 48, 540, 960, false) },
        { "a height of the largest integer does not wrap into the screen", Tall, new(10, 50, 540, int.MaxValue, false), new(370, 48, 540, 960, false) },
        { "a place near the smallest integer is dropped", Tall, new(int.MinValue, int.MinValue, 540, 900, false), new(370, 48, 540, 960, false) },
        // The frame the window manager said it drew decides, not the assumed one.
        { "near the top under a thin title bar: kept", Laptop, new(1, 20, 500, 600, false, false, new(1, 1, 20, 5)), new(1, 20, 500, 600, false, false, new(1, 1, 20, 5)) },
        { "with no window manager, the top left corner: kept", Laptop, new(0, 0, 500, 600, false, false, new(0, 0, 0, 0)), new(0, 0, 500, 600, false, false, new(0, 0, 0, 0)) },
        { "a title bar that was taller than the room above: dropped", Laptop, new(1, 20, 500, 600, false, false, new(1, 1, 30, 5)), new(480, 40, 405, 720, false) },
        { "maximized: back maximized over the centred window", Laptop, new(0, 20, 1366, 743, false, true, new(0, 0, 20, 0)), new(480, 40, 405, 720, false, true) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_fits_its_work_area_frame_included(string why, ScreenRect area, WindowPlacement? saved, WindowPlacement chosen)
    {
        // The text only labels the case in the test's name.
        _ = why;
        var place = WindowPlacement.Choose(area, saved);
        // Compares by value, so the fullscreen and maximized flags and the frame must match as
        // well.
        Assert.Equal(chosen, place);
        var frame = place.Frame ?? FrameExtents.Assumed;
        // Grows the content by its frame and checks the whole against the area. This guards the
        // expected values too: a row whose own result would stick out fails here.
        Assert.True(area.Contains(new ScreenRect(place.X - frame.Left, place.Y - frame.Top, place.Width + frame.Left + frame.Right, place.Height + frame.Top + frame.Bottom)), $"{place} leaves {area}");
    }

    [Fact]
    public void A_placement_is_saved_beside_the_preferences_and_read_back_and_an_unreadable_file_reads_as_none()
    {
        // Only the folder of the preferences path is used; the file name is replaced.
        string path = WindowPlacement.PathBeside(Path.Combine(_folder, "preferences.json"));
        Assert.Equal(Path.Combine(_folder, "window.json"), path);
        var place = new WindowPlacement(5, 60, 600, 900, true);
        place.Save(path);
        Assert.Equal(place, WindowPlacement.Load(path));

        // Uses each optional part, and saves over the existing file, so replacing it is tested as
        // well.
        var framed = new WindowPlacement(1, 20, 500, 600, false, true, new FrameExtents(1, 1, 20, 5));
        framed.Save(path);
        Assert.Equal(framed, WindowPlacement.Load(path));

        // A file from before the frame and the maximized state were kept still reads.
        File.WriteAllText(path, """{ "X": 5, "Y": 60, "Width": 600, "Height": 900, "Fullscreen": false }""");
        // Members missing from the JSON take their defaults: not maximized and no known frame.
        Assert.Equal(new WindowPlacement(5, 60, 600, 900, false), WindowPlacement.Load(path));

        File.WriteAllText(path, "{ not json");
        // Broken JSON gives null, as does a missing file, so a caller can pass the result to
        // Choose as no saved placement.
        Assert.Null(WindowPlacement.Load(path));
        Assert.Null(WindowPlacement.Load(Path.Combine(_folder, "missing.json")));
    }

    [Fact]
    public void A_link_where_the_temporary_file_would_go_is_never_written_through()
    {
        string path = Path.Combine(_folder, "window.json");
        string target = Path.Combine(_folder, "precious.txt");
        File.WriteAllText(target, "keep me");
        // Links are laid at two likely temporary names, a fixed one and one with the process id.
        // Writing through either would overwrite the target.
        File.CreateSymbolicLink(path + ".tmp", target);
        File.CreateSymbolicLink(Path.Combine(_folder, $".window.json.{Environment.ProcessId}.tmp"), target);

        var place = new WindowPlacement(5, 60, 600, 900, false);
        place.Save(path);

        Assert.Equal("keep me", File.ReadAllText(target));
        // The links must not stop the save either: the placement still reads back.
        Assert.Equal(place, WindowPlacement.Load(path));
        // A null LinkTarget shows that the result is a real file and not one of the links renamed
        // into place.
        Assert.Null(new FileInfo(path).LinkTarget);
    }

    [Fact]
    public void A_failed_write_leaves_no_temporary_file()
    {
        // A folder where the file should be: the final rename fails.
        string path = Path.Combine(_folder, "window.json");
        Directory.CreateDirectory(path);
        // The error has to reach the caller; ThrowsAny also accepts subclasses of IOException.
        Assert.ThrowsAny<IOException>(() => new WindowPlacement(5, 60, 600, 900, false).Save(path));
        // The listing covers files and folders, so the blocking folder must be all that is left.
        Assert.Equal([path], Directory.GetFileSystemEntries(_folder));
    }
}
