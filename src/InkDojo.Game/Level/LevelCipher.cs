using System.Buffers;
using System.Buffers.Text;
using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace InkDojo.Game.Level;

/// <summary>
/// The packaged level text is AES-CBC/PKCS#7 ciphertext in one line of Base64, over UTF-8
/// without a byte-order mark. The key length picks AES-128/192/256; the IV is one block.
/// </summary>
public static class LevelCipher
{
    public const string MissingKeyMessage = "Key/Iv is null.";

    /// <summary>
    /// The pair to use when a caller may leave both out: both absent means the configured pair;
    /// one given alone leaves the other absent, so the call fails rather than mixing pairs.
    /// </summary>
    public static (byte[]? Key, byte[]? Iv) ChoosePair(byte[]? key, byte[]? iv, byte[] configuredKey, byte[] configuredIv)
        => key is null && iv is null ? (configuredKey, configuredIv) : (key, iv);

    public static string AesEncrypt(string? rawInput, byte[]? key, byte[]? iv)
    {
        if (string.IsNullOrEmpty(rawInput))
            return string.Empty;
        using var aes = CreateCipher(key, iv);
        byte[] cipherBytes = aes.Encrypt(Encoding.UTF8.GetBytes(rawInput), iv);
        return Convert.ToBase64String(cipherBytes);
    }

    /// <summary>White space inside the Base64 is skipped; bad UTF-8 becomes U+FFFD.</summary>
    public static string AesDecrypt(string? encryptedInput, byte[]? key, byte[]? iv)
    {
        using var plain = AesDecryptUtf8(encryptedInput, key, iv);
        return plain.Bytes.IsEmpty ? string.Empty : Encoding.UTF8.GetString(plain.Bytes);
    }

    /// <summary>
    /// The plain UTF-8 bytes without making a string of them, for a reader that works on bytes.
    /// They live in a pooled buffer that disposing wipes and gives back.
    /// </summary>
    public static DecryptedBytes AesDecryptUtf8(string? encryptedInput, byte[]? key, byte[]? iv)
    {
        if (string.IsNullOrEmpty(encryptedInput))
            return new DecryptedBytes(null, 0);
        using var aes = CreateCipher(key, iv);
        // The packaged levels run to hundreds of kilobytes, so the byte stages use pooled
        // buffers. Narrowing to bytes first lets the vectorised Base64 decoder run; a character
        // above 0xFF narrows to '?', which is not Base64, so nothing foreign slips through.
        byte[] textBuffer = ArrayPool<byte>.Shared.Rent(encryptedInput.Length);
        byte[] cipherBuffer = ArrayPool<byte>.Shared.Rent(encryptedInput.Length / 4 * 3 + 3);
        try
        {
            int textLength = Encoding.Latin1.GetBytes(encryptedInput, textBuffer);
            OperationStatus status = Base64.DecodeFromUtf8(textBuffer.AsSpan(0, textLength), cipherBuffer, out _, out int cipherLength);
            if (status != OperationStatus.Done)
                throw new FormatException("The packaged text is not valid Base64.");
            // Decrypting in place: the plain bytes land where the ciphertext was.
            int plainLength = aes.DecryptInPlace(cipherBuffer.AsSpan(0, cipherLength), iv);
            var plain = new DecryptedBytes(cipherBuffer, plainLength);
            cipherBuffer = null!;
            return plain;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(textBuffer);
            if (cipherBuffer is not null)
                DecryptedBytes.Release(cipherBuffer);
        }
    }

    /// <summary>Decrypted level text in a pooled buffer; disposing wipes it and gives it back.</summary>
    public sealed class DecryptedBytes(byte[]? buffer, int length) : IDisposable
    {
        private byte[]? _buffer = buffer;

        public ReadOnlySpan<byte> Bytes => _buffer is null ? default : _buffer.AsSpan(0, length);

        public void Dispose()
        {
            if (_buffer is not null)
                Release(_buffer);
            _buffer = null;
        }

        // The plain bytes are the level text; they do not stay behind in a shared pool.
        internal static void Release(byte[] buffer)
        {
            CryptographicOperations.ZeroMemory(buffer);
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static AesCbc CreateCipher([NotNull] byte[]? key, [NotNull] byte[]? iv)
    {
        if (key is null || key.Length == 0 || iv is null || iv.Length == 0)
            throw new ArgumentException(MissingKeyMessage);
        var aes = new AesCbc(key); // a length AES refuses throws here, before any data is touched
        if (iv.Length != AesCbc.BlockSize)
        {
            aes.Dispose();
            throw new CryptographicException($"The initialisation vector must be {AesCbc.BlockSize} bytes; it is {iv.Length}.");
        }
        return aes;
    }
}
