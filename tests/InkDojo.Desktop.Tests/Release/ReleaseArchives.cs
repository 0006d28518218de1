using System.Diagnostics;
using InkDojo.Desktop.Tests.Support;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Desktop.Tests.Release;

/// <summary>
/// The players' archives that release/build.sh made, in the folder INKDOJO_RELEASE names
/// (.ci/run builds them first). The Linux one is unpacked once, with tar, as a player would.
/// </summary>
internal static class ReleaseArchives
{
    public const string Variable = "INKDOJO_RELEASE";

    /// <summary>What both archives carry for the player beside the program.</summary>
    public static readonly string[] PlayerFiles =
    [
        "README.txt", "levelcipher.json", "Fonts/Comfortaa-Bold.ttf", "Fonts/NotoSansSC-Subset.otf",
        "licences/Comfortaa-OFL.txt", "licences/NotoCJK-OFL.txt", "licences/raylib.txt", "licences/Raylib-cs.txt",
        "licences/System.CommandLine.txt", "licences/dotnet-runtime-LICENSE.txt", "licences/dotnet-runtime-THIRD-PARTY-NOTICES.txt",
    ];

    private static readonly Lazy<string> Unpacked = new(Unpack);

    public static string Folder
    {
        get
        {
            var folder = Environment.GetEnvironmentVariable(Variable);
            if (string.IsNullOrEmpty(folder))
                Assert.Skip($"Run release/build.sh and name its release/out folder in {Variable} to check the archives.");
            return folder;
        }
    }

    /// <summary>The archive for <paramref name="rid"/> of this build's version; it must exist.</summary>
    public static string Archive(string rid, string extension)
    {
        string path = Path.Combine(Folder, $"inkdojo-{AppVersion.Text}-{rid}.{extension}");
        Assert.True(File.Exists(path), $"release/build.sh made no {Path.GetFileName(path)} in {Folder}");
        return path;
    }

    /// <summary>The unpacked Linux program's folder.</summary>
    public static string LinuxProgramFolder => Unpacked.Value;

    private static string Unpack()
    {
        string archive = Archive("linux-x64", "tar.gz");
        string into = Directory.CreateTempSubdirectory("inkdojo-release-").FullName;
        // The unpacked game is some 85 MB: it goes when the test run ends.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(into, recursive: true); } catch (IOException) { }
        };
        var (code, _, err) = Run("tar", ["-xzf", archive, "-C", into], null);
        Assert.True(code == 0, $"tar could not unpack {archive}: {err}");
        return Path.Combine(into, $"inkdojo-{AppVersion.Text}");
    }

    /// <summary>The baked atlases the Linux archive carries, one a look, as paths under its top folder ("Pictures/atlas-….bin").</summary>
    public static string[] ShippedAtlases()
    {
        string pictures = Path.Combine(LinuxProgramFolder, "Pictures");
        Assert.True(Directory.Exists(pictures), "the Linux archive has no Pictures folder");
        var files = Directory.GetFiles(pictures).Select(f => "Pictures/" + Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(Enum.GetValues<InkDojo.Desktop.Art.ArtLook>().Length, files.Length);
        return files;
    }

    /// <summary>Every file under a folder with its size, to see that a run left the folder as it was.</summary>
    public static string[] Listing(string folder) =>
        [.. Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => $"{Path.GetRelativePath(folder, f)} {new FileInfo(f).Length}").Order(StringComparer.Ordinal)];

    /// <summary>Runs a program with exactly the environment given (nothing inherited), returning its exit code and output.</summary>
    public static (int Code, string Out, string Err) Run(string program, string[] args, Dictionary<string, string>? environment)
    {
        var info = new ProcessStartInfo(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
        {
            info.Environment.Clear();
            foreach (var (k, v) in environment) info.Environment[k] = v;
        }
        return Shell.Exec(info, TimeSpan.FromSeconds(60));
    }
}
