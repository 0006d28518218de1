using System.Text;
using System.Text.Json;

namespace InkDojo.Game.Level;

/// <summary>
/// The key and initialisation vector that the packaged levels were encrypted with. They come
/// from levelcipher.json beside the program, each overridable by an environment variable,
/// and are never part of any message or log line.
/// </summary>
public sealed class LevelCipherSettings
{
    public const string FileName = "levelcipher.json";
    public const string KeyVariable = "INKDOJO_LEVEL_KEY";
    public const string IvVariable = "INKDOJO_LEVEL_IV";
    public const int Length = 16;

    private static readonly Lazy<LevelCipherSettings> Shipped = new(() => Load());

    private readonly byte[] key;
    private readonly byte[] iv;

    private LevelCipherSettings(byte[] key, byte[] iv)
    {
        this.key = key;
        this.iv = iv;
    }

    /// <summary>The settings of this process, read once. Throws <see cref="LevelCipherSettingsException"/>.</summary>
    public static LevelCipherSettings Current => Shipped.Value;

    /// <summary>Fresh copies, so a caller cannot change the pair for everyone else.</summary>
    public byte[] Key => (byte[])key.Clone();

    public byte[] Iv => (byte[])iv.Clone();

    /// <summary>Reads the file beside the program and the environment overrides.</summary>
    public static LevelCipherSettings Load()
        => Load(Path.Combine(AppContext.BaseDirectory, FileName), Environment.GetEnvironmentVariable);

    /// <param name="filePath">the settings file; it may be absent when both variables are set</param>
    /// <param name="environment">reads an environment variable; an empty value counts as unset</param>
    public static LevelCipherSettings Load(string filePath, Func<string, string?> environment)
    {
        string? key = NonEmpty(environment(KeyVariable));
        string? iv = NonEmpty(environment(IvVariable));
        string keySource = key is null ? FileName : KeyVariable;
        string ivSource = iv is null ? FileName : IvVariable;
        if (key is null || iv is null)
        {
            var (fileKey, fileIv) = ReadFile(filePath);
            key ??= fileKey;
            iv ??= fileIv;
        }
        return new(ToBytes(key, "key", keySource, KeyVariable), ToBytes(iv, "initialisation vector", ivSource, IvVariable));
    }

    /// <summary>Both values must be 16 printable ASCII characters, one byte each.</summary>
    public static LevelCipherSettings FromText(string? key, string? iv)
        => new(ToBytes(key, "key", "the given text", KeyVariable), ToBytes(iv, "initialisation vector", "the given text", IvVariable));

    // Keeps the values out of debugger views, interpolated strings and logs.
    public override string ToString() => "level cipher settings (values hidden)";

    private static (string? Key, string? Iv) ReadFile(string filePath)
    {
        string json;
        try
        {
            json = File.ReadAllText(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelCipherSettingsException(
                $"Cannot read the level cipher settings {filePath} ({e.GetType().Name}); " +
                $"ship it beside the program or set {KeyVariable} and {IvVariable}.");
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new LevelCipherSettingsException($"The level cipher settings {filePath} must hold a JSON object.");
            return (ReadString(root, "key", filePath), ReadString(root, "iv", filePath));
        }
        catch (JsonException e)
        {
            // The parser's message can quote the file, so only its position is passed on.
            throw new LevelCipherSettingsException(
                $"The level cipher settings {filePath} are not valid JSON (line {e.LineNumber + 1}).");
        }
    }

    private static string? ReadString(JsonElement root, string name, string filePath)
    {
        if (!root.TryGetProperty(name, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
            return null;
        if (value.ValueKind != JsonValueKind.String)
            throw new LevelCipherSettingsException($"\"{name}\" in the level cipher settings {filePath} must be a string.");
        return value.GetString();
    }

    private static byte[] ToBytes(string? text, string what, string source, string variable)
    {
        if (text is null)
            throw new LevelCipherSettingsException(
                $"The level cipher {what} is not set: put it in {FileName} or set {variable}.");
        if (text.Length != Length || !text.All(c => c >= 0x20 && c < 0x7F))
            throw new LevelCipherSettingsException(
                $"The level cipher {what} must be exactly {Length} printable ASCII characters; the value from {source} is not.");
        return Encoding.ASCII.GetBytes(text);
    }

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}

/// <summary>The level cipher settings are missing or malformed; the message never holds the values.</summary>
public sealed class LevelCipherSettingsException(string message) : Exception(message);
