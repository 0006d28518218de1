using InkDojo.Desktop.Tests.Support;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Desktop.Tests.Release;

/// <summary>The Linux archive, unpacked and run as a player runs it: no .NET SDK, no environment of ours.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class LinuxReleaseTests
{
    /// <summary>The bare environment of `env -i PATH=/usr/bin:/bin`: no dotnet on the path, no HOME.</summary>
    private static readonly Dictionary<string, string> Bare = new() { ["PATH"] = "/usr/bin:/bin" };

    /// <summary>
    /// Reading this unpacks the archive if no test has done so yet, and can therefore skip or fail
    /// the calling test.
    /// </summary>
    private static string Program => Path.Combine(ReleaseArchives.LinuxProgramFolder, "InkDojo");

    [Fact]
    public void With_no_sdk_on_the_path_the_program_prints_its_version_and_wins_a_level_headless_writing_nothing_beside_itself()
    {
        string folder = ReleaseArchives.LinuxProgramFolder;
        var before = ReleaseArchives.Listing(folder);
        string work = Directory.CreateTempSubdirectory("inkdojo-release-run-").FullName;

        var version = ReleaseArchives.Run("/usr/bin/env", ["-i", "PATH=/usr/bin:/bin", Program, "--version"], null);
        Assert.Equal((0, AppVersion.Text), (version.Code, version.Out.Trim()));

        // Level 1 of the shipped pack, read with the level key beside the program: right, then up
        // wins it; right alone does not. A native build that copied its templates wrong has
        // been seen to call an unwon level completed, and to log errors as it plays.
        foreach (var (moves, label) in new[] { ("2 key D\n40 key W\n", "LEVEL 1 COMPLETED\" tip=shown tutorial=hidden"), ("2 key D\n", "LEVEL 1\" tip=hidden tutorial=shown") })
        {
            string script = Path.Combine(work, "moves.txt");
            File.WriteAllText(script, moves);
            var play = ReleaseArchives.Run(Program, ["play", "--headless", "--input", script], Bare);
            Assert.True(play.Code == 0, play.Err);
            var lines = play.Out.Trim().Split('\n');
            Assert.StartsWith("state shown=1 ", lines[^1], StringComparison.Ordinal);
            Assert.EndsWith($"label=\"{label}", lines[^1], StringComparison.Ordinal);
            Assert.DoesNotContain(lines, l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[exception]", StringComparison.Ordinal));
        }

        Assert.Equal(before, ReleaseArchives.Listing(folder));
        Directory.Delete(work, recursive: true);
    }

    [Fact]
    public void The_archive_holds_the_players_files_the_menu_entry_and_the_icon_at_every_desktop_size()
    {
        string folder = ReleaseArchives.LinuxProgramFolder;
        foreach (var file in ReleaseArchives.PlayerFiles.Concat(["InkDojo", "libraylib.so", "inkdojo.desktop", "install.sh"]))
            Assert.True(File.Exists(Path.Combine(folder, file)), $"the Linux archive has no {file}");
        // One native program: no runtime, no assemblies, no debugging symbols beside it.
        Assert.DoesNotContain(Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories),
            f => Path.GetExtension(f) is ".dll" or ".pdb" or ".dbg" || Path.GetFileName(f) == "libcoreclr.so");
        Assert.True(File.GetUnixFileMode(Path.Combine(folder, "install.sh")).HasFlag(UnixFileMode.UserExecute), "install.sh is not executable");

        var entry = File.ReadAllLines(Path.Combine(folder, "inkdojo.desktop"));
        Assert.Contains("[Desktop Entry]", entry);
        Assert.Contains("Icon=inkdojo", entry);
        Assert.Contains("Type=Application", entry);
        // The menu entry is matched to the running window by its class, which is the window's title.
        Assert.Contains($"StartupWMClass={InkDojo.Desktop.Host.GameWindow.Title}", entry);
        Assert.Empty(Directory.EnumerateFiles(folder, "*.pdb", SearchOption.AllDirectories));

        foreach (int size in new[] { 16, 24, 32, 48, 64, 128, 256 })
            Assert.Equal((size, size), PngSize(Path.Combine(folder, "icons", $"inkdojo-{size}.png")));

        string readme = File.ReadAllText(Path.Combine(folder, "README.txt"));
        Assert.Contains($"Ink Dojo {AppVersion.Text}", readme);
        Assert.Contains("~/.config/inkdojo/preferences.json", readme);
        Assert.Contains("--uninstall", readme);
        // The testers' keys work in the players' build too, so the players hear of them.
        Assert.Contains("T skips the level in play", readme);
        Assert.Contains("Q loads the levels again", readme);
    }

    [Fact]
    public void Install_puts_the_program_entry_and_icons_under_the_users_local_folder_and_uninstall_takes_them_away()
    {
        string home = Directory.CreateTempSubdirectory("inkdojo-release-home-").FullName;
        var env = new Dictionary<string, string>(Bare) { ["HOME"] = home };
        string install = Path.Combine(ReleaseArchives.LinuxProgramFolder, "install.sh");
        string share = Path.Combine(home, ".local", "share");

        var installed = ReleaseArchives.Run(install, [], env);
        Assert.True(installed.Code == 0, installed.Err);
        string entry = File.ReadAllText(Path.Combine(share, "applications", "inkdojo.desktop"));
        string program = Path.Combine(share, "inkdojo", "InkDojo");
        Assert.Contains($"Exec=\"{program}\"", entry);
        Assert.True(File.Exists(Path.Combine(share, "icons", "hicolor", "48x48", "apps", "inkdojo.png")));
        Assert.True(File.Exists(Path.Combine(share, "icons", "hicolor", "256x256", "apps", "inkdojo.png")));
        var started = ReleaseArchives.Run(Path.Combine(home, ".local", "bin", "inkdojo"), ["--version"], env);
        Assert.Equal((0, AppVersion.Text), (started.Code, started.Out.Trim()));

        // The pictures a first start draws are the program's too.
        string cache = Directory.CreateDirectory(Path.Combine(home, ".cache", "inkdojo")).FullName;
        File.WriteAllText(Path.Combine(cache, "atlas.bin"), "drawn");

        var removed = ReleaseArchives.Run(install, ["--uninstall"], env);
        Assert.True(removed.Code == 0, removed.Err);
        Assert.Empty(Directory.EnumerateFileSystemEntries(home, "*inkdojo*", SearchOption.AllDirectories));
        // Nothing at all is left: no icon index, no menu index, no empty folder of its own.
        Assert.Empty(Directory.EnumerateFiles(home, "*", SearchOption.AllDirectories));
        Assert.False(Directory.Exists(Path.Combine(share, "icons")));
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "bin")));
        Directory.Delete(home, recursive: true);
    }

    [Fact]
    public void The_published_game_opens_draws_the_board_and_ends_cleanly_when_its_window_is_closed()
    {
        Needs.Display();
        string folder = ReleaseArchives.LinuxProgramFolder;
        var before = ReleaseArchives.Listing(folder);
        using var game = GameProcess.StartProgram(Program);
        game.WaitFor(() => game.LastProbe("frame")?.ContainsKey("board") == true, "a frame with the board");
        var shot = game.Screenshot("published");
        var board = game.LastProbe("frame")!["board"].Split(',').Select(v => (int)float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.True(shot.Detail(board[0], board[1], board[2], board[3]) > 40, "the board looks flat");
        // The first start reads the pictures the archive carries, as a later start reads its cache.
        Assert.Contains(game.LogTexts, t => t.Contains("pictures read from the program's folder", StringComparison.Ordinal));

        Assert.Equal(0, game.Close());
        // The log goes to the player's state folder, and its first line names the version.
        string log = Path.Combine(game.Folder, "home", ".local", "state", "inkdojo", "inkdojo.log");
        Assert.Contains($"Ink Dojo {AppVersion.Text}", File.ReadLines(log).First());
        Assert.False(Directory.Exists(Path.Combine(game.Folder, "home", ".cache", "inkdojo")), "the first start drew and cached the pictures");
        Assert.Equal(before, ReleaseArchives.Listing(folder));
    }

    /// <summary>The width and height a PNG file declares in its header.</summary>
    private static (int W, int H) PngSize(string path)
    {
        // 24 bytes reach just past the height: an 8-byte signature, the header chunk's 4-byte
        // length and 4-byte type, then width and height of 4 bytes apiece. A shorter file throws
        // here.
        var head = File.ReadAllBytes(path).AsSpan(0, 24);
        Assert.True(head[1..4].SequenceEqual("PNG"u8), $"{path} is not a PNG");
        // PNG stores numbers with the high byte first, so 00 00 01 00 reads as 256; a
        // little-endian read would give 65536.
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..20]), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..24]));
    }
}
