using System.Text;
using InkDojo.Game.Level;

namespace InkDojo.Desktop.Cli;

/// <summary>Reads and writes level texts, plain or packaged with the configured level key.</summary>
internal static class PackFile
{
    public static SortedDictionary<int, int[,]> Read(string path, bool plain)
    {
        string text = File.ReadAllText(path);
        if (!plain)
        {
            var settings = LevelCipherSettings.Load();
            try
            {
                text = LevelCipher.AesDecrypt(text, settings.Key, settings.Iv);
            }
            catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException)
            {
                throw new InvalidOperationException($"{path} does not decrypt with the configured level key; is it plain level text (--plain)?", e);
            }
        }
        var table = new SortedDictionary<int, int[,]>();
        LevelText.Parse(text, table);
        return table;
    }

    /// <summary>The packaged form is one line of Base64, written one byte per character like the game's own files.</summary>
    public static void Write(string path, string text, bool plain)
    {
        if (plain)
        {
            File.WriteAllText(path, text, new UTF8Encoding(false));
            return;
        }
        var settings = LevelCipherSettings.Load();
        File.WriteAllBytes(path, Encoding.Latin1.GetBytes(LevelCipher.AesEncrypt(text, settings.Key, settings.Iv)));
    }
}
