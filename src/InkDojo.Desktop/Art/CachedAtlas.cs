using System.IO.MemoryMappedFiles;
using Raylib_cs;

namespace InkDojo.Desktop.Art;

/// <summary>
/// The atlas read back from the cache: its pixels are the cache file's own pages, mapped, not a
/// copy. Reading the file into memory of our own cost a second copy of 27 MB and the faulting
/// in of fresh pages, on a thread that runs while the window opens and slows it. The pages are
/// touched here, so the upload on the window's thread finds them in place. Dispose after the
/// upload; the image is not raylib's to unload.
/// </summary>
internal sealed unsafe class CachedAtlas : IDisposable
{
    private readonly MemoryMappedFile _file;
    private readonly MemoryMappedViewAccessor _view;

    private CachedAtlas(MemoryMappedFile file, MemoryMappedViewAccessor view, Image pixels, Dictionary<string, Rectangle> regions)
    {
        _file = file;
        _view = view;
        Pixels = pixels;
        Regions = regions;
    }

    public Image Pixels { get; }
    public Dictionary<string, Rectangle> Regions { get; }

    /// <summary>Maps the pixels that start at <paramref name="offset"/> of the open file, which it then owns.</summary>
    public static CachedAtlas Map(FileStream stream, long offset, int width, int height, int mipmaps, Dictionary<string, Rectangle> regions)
    {
        int size = AtlasCache.DataSize(width, height, mipmaps);
        var file = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
        MemoryMappedViewAccessor? view = null;
        try
        {
            view = file.CreateViewAccessor(offset, size, MemoryMappedFileAccess.Read);
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            byte* data = start + view.PointerOffset;
            int sum = 0;
            for (int i = 0; i < size; i += 4096) sum += data[i];
            GC.KeepAlive(sum);
            var image = new Image { Width = width, Height = height, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8, Data = data };
            return new CachedAtlas(file, view, image, regions);
        }
        catch
        {
            view?.Dispose();
            file.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        _view.SafeMemoryMappedViewHandle.ReleasePointer();
        _view.Dispose();
        _file.Dispose();
    }
}
