using System.IO.Hashing;
using System.Text;
using InkDojo.Platform;
using Image = Raylib_cs.Image;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;
using Raylib_cs;

namespace InkDojo.Desktop.Art;

/// <summary>
/// The baked atlas kept on disk, so that only the first start (or the first after the art
/// changed) draws the pictures. The file's name is a hash of everything the pixels depend on:
/// the program's code (the art is code, and the build gives each version of it its own module
/// id), the font files it paints letters with, the cell size, the look (each look has its own
/// file) and every picture's name and size. Changed art therefore never finds an older atlas.
/// A file that cannot be read is baked again, never trusted.
/// A release carries the atlases its own program baked in <see cref="ShippedFolder"/>, named
/// without the code's id (the Windows program is built apart from the Linux one that bakes
/// them), so a player's first start reads them as every later start does.
/// </summary>
internal static unsafe class AtlasCache
{
    private const int FormatVersion = 2;
    // Another build's atlas (an older version, a developer's build beside the installed one) is
    // kept while starts still use it: removing it at once made two builds on one machine draw
    // every picture at every start, each replacing the other's file.
    private static readonly TimeSpan StaleAfter = TimeSpan.FromDays(7);
    private static readonly byte[] Magic = "INKDOJO-ATLAS"u8.ToArray();

    /// <summary>
    /// The folder for the cache: $INKDOJO_CACHE, else on Windows %LOCALAPPDATA%\InkDojo\cache
    /// (beside the log: pictures drawn for this machine do not roam), else
    /// $XDG_CACHE_HOME/inkdojo, else ~/.cache/inkdojo.
    /// </summary>
    public static string Folder()
    {
        if (Environment.GetEnvironmentVariable("INKDOJO_CACHE") is { Length: > 0 } own) return own;
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "InkDojo", "cache");
        string? cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cache))
            cache = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(cache, "inkdojo");
    }

    /// <summary>The folder beside the program where a release keeps the atlases it was built with.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "Pictures");

    public static string PathFor(int cellPixels, ArtLook look, IEnumerable<PictureRecipe> recipes, string fontFolder) =>
        // The compiler derives the module's id from its content, so any change of code changes it.
        PathFor(typeof(AtlasCache).Assembly.ManifestModule.ModuleVersionId, cellPixels, look, recipes, fontFolder);

    /// <summary>As above, for the art of the code whose module id is <paramref name="code"/>.</summary>
    internal static string PathFor(Guid code, int cellPixels, ArtLook look, IEnumerable<PictureRecipe> recipes, string fontFolder) =>
        Path.Combine(Folder(), FileName(code, cellPixels, look, recipes, fontFolder));

    /// <summary>The shipped atlas's path in <paramref name="folder"/> (the program's <see cref="ShippedFolder"/> when null).</summary>
    public static string ShippedPathFor(int cellPixels, ArtLook look, IEnumerable<PictureRecipe> recipes, string fontFolder, string? folder = null) =>
        Path.Combine(folder ?? ShippedFolder, FileName(Guid.Empty, cellPixels, look, recipes, fontFolder));

    private static string FileName(Guid code, int cellPixels, ArtLook look, IEnumerable<PictureRecipe> recipes, string fontFolder)
    {
        // The name only has to tell art apart, not stand against anyone forging a file, so a
        // fast hash serves; a cryptographic one would load the system's crypto library at start.
        var hash = new XxHash128();
        hash.Append(BitConverter.GetBytes(FormatVersion));
        hash.Append(BitConverter.GetBytes(cellPixels));
        hash.Append(BitConverter.GetBytes((int)look));
        hash.Append(code.ToByteArray());
        foreach (var font in Directory.EnumerateFiles(fontFolder).Order(StringComparer.Ordinal))
            hash.Append(File.ReadAllBytes(font));
        foreach (var r in recipes)
            hash.Append(Encoding.UTF8.GetBytes($"{r.Name}\n{r.WidthCells}\n{r.HeightCells}\n"));
        return $"atlas-{Convert.ToHexStringLower(hash.GetCurrentHash())}.bin";
    }

    /// <summary>
    /// The atlas pixels and regions from the file; null when there is none or it is damaged, and
    /// then <paramref name="problem"/> says why, for the caller to log. A cache file read is
    /// marked as in use; a shipped one (<paramref name="shipped"/>) is left as it is.
    /// </summary>
    public static CachedAtlas? TryLoad(string path, out string? problem, bool shipped = false)
    {
        problem = null;
        if (!File.Exists(path)) return null;
        try
        {
            var stream = File.OpenRead(path);
            int width, height, mipmaps;
            Dictionary<string, Rectangle> regions;
            long offset;
            try
            {
                using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
                if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) throw new InvalidDataException("not an atlas file");
                width = reader.ReadInt32(); height = reader.ReadInt32(); mipmaps = reader.ReadInt32();
                int count = reader.ReadInt32();
                if (width is < 1 or > 16384 || height is < 1 or > 16384 || mipmaps is < 1 or > 15 || count is < 0 or > 100_000)
                    throw new InvalidDataException("bad sizes");
                regions = new Dictionary<string, Rectangle>(count);
                for (int i = 0; i < count; i++)
                    regions[reader.ReadString()] = new Rectangle(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
                offset = stream.Position;
                long left = stream.Length - offset, size = DataSize(width, height, mipmaps);
                if (left < size) throw new EndOfStreamException("the pixels end early");
                if (left > size) throw new InvalidDataException("trailing bytes");
            }
            catch
            {
                stream.Dispose();
                throw;
            }
            var atlas = CachedAtlas.Map(stream, offset, width, height, mipmaps, regions);
            if (!shipped) MarkUsed(path);
            return atlas;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or EndOfStreamException)
        {
            problem = shipped
                ? $"The pictures shipped in {path} cannot be used ({e.Message}); using the cache or drawing them."
                : $"The cached pictures in {path} cannot be used ({e.Message}); drawing them again.";
            return null;
        }
    }

    /// <summary>Bytes of RGBA pixels in an image with its smaller levels, as raylib lays them out.</summary>
    internal static int DataSize(int width, int height, int mipmaps)
    {
        int size = 0;
        for (int level = 0; level < mipmaps; level++)
        {
            size += width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return size;
    }

    /// <summary>Writes the atlas beside any older ones, which are removed; failures only warn.</summary>
    public static void Save(string path, Image atlas, IReadOnlyDictionary<string, Rectangle> regions)
    {
        try
        {
            Write(path, atlas, regions);
            RemoveStale(Path.GetDirectoryName(path)!, path, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AppLog.Warning($"The pictures cannot be kept in {path} ({e.Message}); the next start draws them again.");
        }
    }

    /// <summary>Writes the atlas file whole or not at all; failures are thrown.</summary>
    public static void Write(string path, Image atlas, IReadOnlyDictionary<string, Rectangle> regions)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temporary = $"{path}.{Environment.ProcessId}.tmp";
        using (var writer = new BinaryWriter(File.Create(temporary)))
        {
            writer.Write(Magic);
            writer.Write(atlas.Width);
            writer.Write(atlas.Height);
            writer.Write(atlas.Mipmaps);
            writer.Write(regions.Count);
            foreach (var (name, r) in regions)
            {
                writer.Write(name);
                writer.Write(r.X); writer.Write(r.Y); writer.Write(r.Width); writer.Write(r.Height);
            }
            writer.Write(new ReadOnlySpan<byte>(atlas.Data, DataSize(atlas.Width, atlas.Height, atlas.Mipmaps)));
        }
        // Two games starting at once both write; the rename makes either file whole.
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Removes the other atlases of <paramref name="folder"/> that no start has used for a week.</summary>
    internal static void RemoveStale(string folder, string keep, DateTime nowUtc)
    {
        foreach (var old in Directory.EnumerateFiles(folder, "atlas-*.bin"))
            if (old != keep && File.GetLastWriteTimeUtc(old) < nowUtc - StaleAfter) File.Delete(old);
    }

    /// <summary>A start that read the atlas marks it as in use, so another build's clean-up keeps it.</summary>
    private static void MarkUsed(string path)
    {
        try { File.SetLastWriteTimeUtc(path, DateTime.UtcNow); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
