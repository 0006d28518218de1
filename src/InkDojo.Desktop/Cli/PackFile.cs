using System.Security.Cryptography;
using System.Text;
using InkDojo.Game.Level;

namespace InkDojo.Desktop.Cli;

/// <summary>Reads and writes level texts, plain or packaged with the configured level key.</summary>
internal static class PackFile
{
    /// <summary>The plain level text of a file, decrypted unless <paramref name="plain"/>.</summary>
    public static string ReadText(string path, bool plain)
    {
        string text = ReadFile(path);
        return plain ? text : Decrypt(path, text);
    }

    public static string ReadFile(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandException($"cannot read {Path.GetFullPath(path)}: {e.Message}");
        }
    }

    private static string Decrypt(string path, string packed)
    {
        var settings = LevelCipherSettings.Load();
        try
        {
            return LevelCipher.AesDecrypt(packed, settings.Key, settings.Iv);
        }
        catch (FormatException)
        {
            throw new CommandException($"{Path.GetFullPath(path)} is not Base64 text; is it a plain level text (--plain)?");
        }
        catch (CryptographicException)
        {
            throw new CommandException($"{Path.GetFullPath(path)} does not decrypt with the configured level key and IV.");
        }
    }

    /// <summary>The packaged form is one line of Base64, written one byte per character like the game's own files.</summary>
    public static void Write(string path, string text, bool plain)
    {
        byte[] bytes = plain ? new UTF8Encoding(false).GetBytes(text) : Encoding.Latin1.GetBytes(Encrypt(text));
        WriteFile(path, bytes);
    }

    public static string Encrypt(string text)
    {
        var settings = LevelCipherSettings.Load();
        return LevelCipher.AesEncrypt(text, settings.Key, settings.Iv);
    }

    public static void WriteFile(string path, byte[] bytes)
    {
        try
        {
            File.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandException($"cannot write {Path.GetFullPath(path)}: {e.Message}");
        }
    }
}
