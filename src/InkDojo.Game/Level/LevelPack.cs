using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Unicode;
using InkDojo.Platform;

namespace InkDojo.Game.Level;

/// <summary>A level pack that cannot be read: a message fit for a player or an author, no stack trace.</summary>
public sealed class LevelPackException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// The one way to read and write a level pack. The plain form is the level text; the packaged
/// form is that text encrypted with the level key, one line of Base64. The game, the picture
/// board and every command line tool come through here.
/// </summary>
public static class LevelPack
{
    /// <summary>The name of the packaged pack among the game's resources.</summary>
    public const string Resource = "maps";

    /// <summary>The plain level text of a packaged one; <paramref name="source"/> names it in errors.</summary>
    public static string Unpack(string packaged, string source, LevelCipherSettings? cipher = null)
    {
        cipher ??= LevelCipherSettings.Current;
        using var plain = Decrypting(source, () => LevelCipher.AesDecryptUtf8(packaged, cipher.Key, cipher.Iv));
        if (IsGarbage(plain.Bytes)) throw Garbage(source);
        return plain.Bytes.IsEmpty ? string.Empty : Encoding.UTF8.GetString(plain.Bytes);
    }

    /// <summary>
    /// Adds the levels of a packaged pack to <paramref name="table"/>, read from the decrypted
    /// bytes without making a string of them; errors as <see cref="Unpack"/> and <see cref="LevelText.Parse(string, IDictionary{int, int[,]})"/>.
    /// </summary>
    public static void UnpackInto(string packaged, string source, IDictionary<int, int[,]> table, IDictionary<int, string>? pars = null, LevelCipherSettings? cipher = null)
    {
        cipher ??= LevelCipherSettings.Current;
        using var plain = Decrypting(source, () => LevelCipher.AesDecryptUtf8(packaged, cipher.Key, cipher.Iv));
        if (IsGarbage(plain.Bytes))
        {
            // A line that does not read is named too (a plain text packed on the spot may hold
            // control characters of its own); the table is left as it was either way.
            try { LevelText.ParseUtf8(plain.Bytes, new Dictionary<int, int[,]>()); }
            catch (LevelFormatException e) { throw Garbage(source, $" ({e.Message})", e); }
            throw Garbage(source);
        }
        LevelText.ParseUtf8(plain.Bytes, table, pars);
    }

    // Every byte but tab, line feed and carriage return below the space, and delete.
    private static readonly SearchValues<byte> ControlBytes = SearchValues.Create(
        [.. Enumerable.Range(0, 32).Where(b => b is not ('\t' or '\n' or '\r')).Select(b => (byte)b), 127]);

    /// <summary>
    /// The right key with a wrong IV decrypts without complaint but garbles the first block:
    /// bytes that are no UTF-8 or control characters (which would reach a terminal raw) give it
    /// away, so no reader passes such a text on.
    /// </summary>
    private static bool IsGarbage(ReadOnlySpan<byte> text) =>
        !Utf8.IsValid(text) || text.ContainsAny(ControlBytes) || HasC1Control(text);

    private static LevelPackException Garbage(string source, string detail = "", Exception? inner = null) =>
        new($"{source} decrypts to garbage{detail}; the level key or IV does not match the pack.", inner);

    /// <summary>U+0080 to U+009F, written C2 80 to C2 9F.</summary>
    private static bool HasC1Control(ReadOnlySpan<byte> text)
    {
        for (int at = text.IndexOf((byte)0xC2); at >= 0 && at + 1 < text.Length; at = text[(at + 1)..].IndexOf((byte)0xC2) is int next and >= 0 ? at + 1 + next : -1)
            if (text[at + 1] is >= 0x80 and <= 0x9F) return true;
        return false;
    }

    private static T Decrypting<T>(string source, Func<T> decrypt)
    {
        try
        {
            return decrypt();
        }
        catch (FormatException e)
        {
            throw new LevelPackException($"{source} is not Base64 text; is it a plain level text (--plain)?", e);
        }
        catch (CryptographicException e)
        {
            throw new LevelPackException($"{source} does not decrypt with the configured level key and IV.", e);
        }
    }

    /// <summary>The packaged form of a plain level text.</summary>
    public static string Pack(string plain, LevelCipherSettings? cipher = null)
    {
        cipher ??= LevelCipherSettings.Current;
        return LevelCipher.AesEncrypt(plain, cipher.Key, cipher.Iv);
    }

    /// <summary>The levels of a level text, by number; a bad line throws <see cref="LevelFormatException"/>.</summary>
    public static SortedDictionary<int, int[,]> Parse(string plain)
    {
        var table = new SortedDictionary<int, int[,]>();
        LevelText.Parse(plain, table);
        return table;
    }

    /// <summary>The plain level text of a file, plain or packaged.</summary>
    public static string ReadText(string path, bool plain, LevelCipherSettings? cipher = null)
    {
        string text;
        try
        {
            RefuseFolder(path);
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelPackException($"cannot read {Path.GetFullPath(path)}: {e.Message}", e);
        }
        return plain ? text : Unpack(text, Path.GetFullPath(path), cipher);
    }

    /// <summary>The levels of a file, plain or packaged.</summary>
    public static SortedDictionary<int, int[,]> Read(string path, bool plain, LevelCipherSettings? cipher = null) =>
        Parse(ReadText(path, plain, cipher));

    /// <summary>The bytes of a pack file: the packaged form is written one byte per character, like the game's own files.</summary>
    public static byte[] FileBytes(string plainText, bool plain, LevelCipherSettings? cipher = null) =>
        plain ? new UTF8Encoding(false).GetBytes(plainText) : Encoding.Latin1.GetBytes(Pack(plainText, cipher));

    public static void Write(string path, string plainText, bool plain, LevelCipherSettings? cipher = null) =>
        WriteFile(path, FileBytes(plainText, plain, cipher));

    /// <summary>Writes a pack file's bytes; a folder that cannot be written is a <see cref="LevelPackException"/>.</summary>
    public static void WriteFile(string path, byte[] bytes)
    {
        try
        {
            RefuseFolder(path);
            File.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelPackException($"cannot write {Path.GetFullPath(path)}: {e.Message}", e);
        }
    }

    // A folder would otherwise be "access denied", which is no help (and untrue for root).
    private static void RefuseFolder(string path)
    {
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
    }

    /// <summary>The plain text of the pack the game ships.</summary>
    public static string ShippedText(ResourceStore? resources = null) =>
        Unpack(ShippedPackaged(resources), ShippedSource);

    /// <summary>Adds the levels the game ships to <paramref name="table"/>, the way the game loads them.</summary>
    public static void ReadShipped(IDictionary<int, int[,]> table, IDictionary<int, string>? pars = null, ResourceStore? resources = null) =>
        UnpackInto(ShippedPackaged(resources), ShippedSource, table, pars);

    private const string ShippedSource = $"the level resource \"{Resource}\"";

    private static string ShippedPackaged(ResourceStore? resources)
    {
        resources ??= new ResourceStore(typeof(LevelPack).Assembly);
        return resources.LoadText(Resource)
            ?? throw new LevelPackException($"The level resource \"{Resource}\" is missing.");
    }

    /// <summary>The levels the game ships, by number.</summary>
    public static SortedDictionary<int, int[,]> Shipped() => Parse(ShippedText());
}
