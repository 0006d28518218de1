using System.IO.Compression;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Desktop.Tests.Release;

/// <summary>The Windows archive, cross-built on Linux: what it holds, read without unpacking it.</summary>
public sealed class WindowsReleaseTests
{
    [Fact]
    public void The_archive_holds_a_windowed_program_with_its_runtime_raylib_and_the_players_files()
    {
        using var zip = ZipFile.OpenRead(ReleaseArchives.Archive("win-x64", "zip"));
        string top = $"inkdojo-{AppVersion.Text}/";
        var names = zip.Entries.Select(e => e.FullName).ToHashSet(StringComparer.Ordinal);
        foreach (var file in ReleaseArchives.PlayerFiles.Concat(["InkDojo.exe", "InkDojo.com", "raylib.dll", "Raylib-cs.dll", "coreclr.dll", "InkDojo.dll"]))
            Assert.Contains(top + file, names);
        Assert.DoesNotContain(names, n => n.EndsWith(".so", StringComparison.Ordinal));
        // The pictures the Linux program baked, under the names the Windows one looks for too.
        Assert.Equal(ReleaseArchives.ShippedAtlases(), names.Where(n => n.StartsWith(top + "Pictures/", StringComparison.Ordinal) && !n.EndsWith('/')).Select(n => n[top.Length..]).Order(StringComparer.Ordinal));
        Assert.All(names, n => Assert.StartsWith(top, n));

        // A windowed program (PE subsystem 2): a double click opens no console beside the game.
        // Its console twin (subsystem 3) is the same launcher, which a terminal waits for.
        var bytes = Read(zip, top + "InkDojo.exe");
        var twin = Read(zip, top + "InkDojo.com");
        Assert.Equal(2, Subsystem(bytes));
        Assert.Equal(3, Subsystem(twin));
        int pe = BitConverter.ToInt32(bytes, 0x3C);
        Assert.Equal(bytes[..(pe + 24 + 68)], twin[..(pe + 24 + 68)]);
        Assert.Equal(bytes[(pe + 24 + 70)..], twin[(pe + 24 + 70)..]);
        // It carries the game's icon, the drawn PNGs from the smallest size to the largest.
        Assert.Superset(new HashSet<int> { 16, 256 }, PngWidths(bytes));
        // Its file properties name the game as players know it.
        Assert.Equal("Ink Dojo", VersionString(bytes, "FileDescription"));
        Assert.Equal("Ink Dojo", VersionString(bytes, "ProductName"));

        // The players' README has the line ends Windows' editors expect.
        string readme = System.Text.Encoding.UTF8.GetString(Read(zip, top + "README.txt"));
        Assert.Contains(@"%APPDATA%\InkDojo\preferences.json", readme);
        Assert.Equal(readme.Split('\n').Length - 1, readme.Split("\r\n").Length - 1);
        Assert.DoesNotContain(zip.Entries, e => e.FullName.EndsWith(".pdb", StringComparison.OrdinalIgnoreCase));
    }

    private static byte[] Read(ZipArchive zip, string name)
    {
        using var copy = new MemoryStream();
        using (var s = zip.GetEntry(name)!.Open()) s.CopyTo(copy);
        return copy.ToArray();
    }

    private static int Subsystem(byte[] program)
    {
        int pe = BitConverter.ToInt32(program, 0x3C);
        Assert.Equal("PE\0\0"u8.ToArray(), program[pe..(pe + 4)]);
        return BitConverter.ToUInt16(program, pe + 24 + 68);
    }

    /// <summary>A value of the program's version information: the UTF-16 text after its key, up to its end.</summary>
    private static string VersionString(byte[] program, string key)
    {
        byte[] name = System.Text.Encoding.Unicode.GetBytes(key + "\0");
        int at = program.AsSpan().IndexOf(name);
        Assert.True(at >= 0, $"the program's version information has no {key}");
        at += name.Length;
        // The value follows, after padding to a 32-bit boundary.
        while (program[at] == 0 && program[at + 1] == 0) at += 2;
        int end = at;
        while (program[end] != 0 || program[end + 1] != 0) end += 2;
        return System.Text.Encoding.Unicode.GetString(program, at, end - at);
    }

    /// <summary>The widths of the PNG images found anywhere in a file.</summary>
    private static HashSet<int> PngWidths(byte[] bytes)
    {
        var widths = new HashSet<int>();
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        for (int at = bytes.AsSpan().IndexOf(signature); at >= 0 && at + 24 <= bytes.Length;)
        {
            widths.Add(System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 16, 4)));
            int next = bytes.AsSpan(at + 1).IndexOf(signature);
            at = next < 0 ? -1 : at + 1 + next;
        }
        return widths;
    }
}
