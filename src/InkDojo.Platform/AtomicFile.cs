namespace InkDojo.Platform;

/// <summary>
/// Writes a whole file through a temporary file beside it, flushed to disk and renamed over the
/// old one, so a kill or a full disk at any moment leaves either the old file or the new one. The
/// temporary file is made new, never opened through whatever already stands at its name (a link
/// placed there would have its target overwritten), and a failed write removes it.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="path"/> through a hidden temporary file of this process beside it.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        Write(full, Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp"), bytes);
    }

    /// <param name="path">the file to replace</param>
    /// <param name="temporary">the temporary file's path, in the same folder</param>
    /// <param name="bytes">the file's whole new content</param>
    /// <param name="beforeMove">called with the finished temporary file before it takes the file's place</param>
    public static void Write(string path, string temporary, ReadOnlySpan<byte> bytes, Action<string>? beforeMove = null)
    {
        // A leftover of this process, or anything planted there, is removed (a link itself, not its target).
        File.Delete(temporary);
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            beforeMove?.Invoke(temporary);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temporary); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
