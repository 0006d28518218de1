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
        foreach (var file in ReleaseArchives.PlayerFiles.Concat(["InkDojo.exe", "raylib.dll", "Raylib-cs.dll", "coreclr.dll", "InkDojo.dll"]))
            Assert.Contains(top + file, names);
        Assert.DoesNotContain(names, n => n.EndsWith(".so", StringComparison.Ordinal));
        // The pictures the Linux program baked, under the names the Windows one looks for too.
        Assert.Equal(ReleaseArchives.ShippedAtlases(), names.Where(n => n.StartsWith(top + "Pictures/", StringComparison.Ordinal) && !n.EndsWith('/')).Select(n => n[top.Length..]).Order(StringComparer.Ordinal));
        Assert.All(names, n => Assert.StartsWith(top, n));

        // A windowed program (PE subsystem 2): a double click opens no console beside the game.
        using var exe = new MemoryStream();
        using (var s = zip.GetEntry(top + "InkDojo.exe")!.Open()) s.CopyTo(exe);
        var bytes = exe.ToArray();
        int pe = BitConverter.ToInt32(bytes, 0x3C);
        Assert.Equal("PE\0\0"u8.ToArray(), bytes[pe..(pe + 4)]);
        Assert.Equal(2, BitConverter.ToUInt16(bytes, pe + 24 + 68));
        // It carries the game's icon, the drawn PNGs from the smallest size to the largest.
        Assert.Superset(new HashSet<int> { 16, 256 }, PngWidths(bytes));

        using var readme = new StreamReader(zip.GetEntry(top + "README.txt")!.Open());
        Assert.Contains(@"%APPDATA%\InkDojo\preferences.json", readme.ReadToEnd());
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
