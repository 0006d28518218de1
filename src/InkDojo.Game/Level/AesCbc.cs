using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.Intrinsics;
using System.Security.Cryptography;
using AesInstructions = System.Runtime.Intrinsics.X86.Aes;

namespace InkDojo.Game.Level;

/// <summary>
/// AES-CBC with PKCS#7 padding on the processor's AES instructions, for a key of 128, 192 or
/// 256 bits and a one-block IV. The platform's AES on Linux loads the system's crypto library
/// (some 4 MB resident, and a few milliseconds at its first use) only to read one level file
/// at start; this is the same cipher without it. A processor without the instructions gets the
/// platform's AES. Disposing wipes the round keys.
/// </summary>
internal sealed class AesCbc : IDisposable
{
    public const int BlockSize = 16;

    // Round keys first to last, and for decrypting the same in reverse with the inner ones
    // taken through InverseMixColumns, the order the instructions' inverse rounds want.
    private readonly Vector128<byte>[] _encryptKeys = [];
    private readonly Vector128<byte>[] _decryptKeys = [];
    private readonly Aes? _platform;

    /// <summary>A key of a length AES refuses throws the platform's <see cref="CryptographicException"/>.</summary>
    public AesCbc(ReadOnlySpan<byte> key) : this(key, onPlatform: !AesInstructions.IsSupported) { }

    /// <summary>As above; <paramref name="onPlatform"/> picks the platform's AES even where the instructions are.</summary>
    internal AesCbc(ReadOnlySpan<byte> key, bool onPlatform)
    {
        if (key.Length is not (16 or 24 or 32))
            throw new CryptographicException("Specified key is not a valid size for this algorithm.");
        if (onPlatform)
        {
            _platform = Aes.Create();
            _platform.SetKey(key);
            return;
        }
        _encryptKeys = ExpandKey(key);
        int rounds = _encryptKeys.Length - 1;
        _decryptKeys = new Vector128<byte>[rounds + 1];
        _decryptKeys[0] = _encryptKeys[rounds];
        for (int r = 1; r < rounds; r++)
            _decryptKeys[r] = AesInstructions.InverseMixColumns(_encryptKeys[rounds - r]);
        _decryptKeys[rounds] = _encryptKeys[0];
    }

    /// <summary>The ciphertext of <paramref name="plain"/>, padded to whole blocks.</summary>
    public byte[] Encrypt(ReadOnlySpan<byte> plain, ReadOnlySpan<byte> iv)
    {
        if (_platform is not null) return _platform.EncryptCbc(plain, iv, PaddingMode.PKCS7);
        int pad = BlockSize - plain.Length % BlockSize;
        var output = new byte[plain.Length + pad];
        plain.CopyTo(output);
        output.AsSpan(plain.Length).Fill((byte)pad);
        var chain = Vector128.Create(iv);
        for (int at = 0; at < output.Length; at += BlockSize)
        {
            chain = EncryptBlock(Vector128.Create<byte>(output.AsSpan(at)) ^ chain);
            chain.CopyTo(output.AsSpan(at));
        }
        return output;
    }

    /// <summary>
    /// Decrypts <paramref name="data"/> where it lies and returns the plain text's length, the
    /// padding taken off. Data that is not whole blocks, or whose padding is wrong (as a wrong
    /// key leaves it), throws the platform's <see cref="CryptographicException"/>.
    /// </summary>
    public int DecryptInPlace(Span<byte> data, ReadOnlySpan<byte> iv)
    {
        if (_platform is not null) return _platform.DecryptCbc(data, iv, data, PaddingMode.PKCS7);
        if (data.Length % BlockSize != 0)
            throw new CryptographicException("The input data is not a complete block.");
        var chain = Vector128.Create(iv);
        int at = 0;
        // Unlike encrypting, every block's input is ciphertext already at hand, so four blocks
        // go through the rounds together and the instructions' latency overlaps.
        for (; at + 4 * BlockSize <= data.Length; at += 4 * BlockSize)
        {
            var four = data.Slice(at, 4 * BlockSize);
            var c0 = Vector128.Create<byte>(four);
            var c1 = Vector128.Create<byte>(four[16..]);
            var c2 = Vector128.Create<byte>(four[32..]);
            var c3 = Vector128.Create<byte>(four[48..]);
            var (p0, p1, p2, p3) = DecryptBlocks(c0, c1, c2, c3);
            (p0 ^ chain).CopyTo(four);
            (p1 ^ c0).CopyTo(four[16..]);
            (p2 ^ c1).CopyTo(four[32..]);
            (p3 ^ c2).CopyTo(four[48..]);
            chain = c3;
        }
        for (; at < data.Length; at += BlockSize)
        {
            var block = data.Slice(at, BlockSize);
            var cipher = Vector128.Create<byte>(block);
            (DecryptBlock(cipher) ^ chain).CopyTo(block);
            chain = cipher;
        }
        return data.Length - PaddingLength(data);
    }

    public void Dispose()
    {
        Array.Clear(_encryptKeys);
        Array.Clear(_decryptKeys);
        _platform?.Dispose();
    }

    /// <summary>Every pad byte is checked, not only the last, before its count is trusted.</summary>
    private static int PaddingLength(ReadOnlySpan<byte> plain)
    {
        int pad = plain.IsEmpty ? 0 : plain[^1];
        if (pad is < 1 or > BlockSize || plain[^pad..].ContainsAnyExcept((byte)pad))
            throw new CryptographicException("Padding is invalid and cannot be removed.");
        return pad;
    }

    private Vector128<byte> EncryptBlock(Vector128<byte> block)
    {
        var keys = _encryptKeys;
        block ^= keys[0];
        for (int r = 1; r < keys.Length - 1; r++)
            block = AesInstructions.Encrypt(block, keys[r]);
        return AesInstructions.EncryptLast(block, keys[^1]);
    }

    private Vector128<byte> DecryptBlock(Vector128<byte> block)
    {
        var keys = _decryptKeys;
        block ^= keys[0];
        for (int r = 1; r < keys.Length - 1; r++)
            block = AesInstructions.Decrypt(block, keys[r]);
        return AesInstructions.DecryptLast(block, keys[^1]);
    }

    private (Vector128<byte>, Vector128<byte>, Vector128<byte>, Vector128<byte>) DecryptBlocks(
        Vector128<byte> b0, Vector128<byte> b1, Vector128<byte> b2, Vector128<byte> b3)
    {
        var keys = _decryptKeys;
        var key = keys[0];
        b0 ^= key; b1 ^= key; b2 ^= key; b3 ^= key;
        for (int r = 1; r < keys.Length - 1; r++)
        {
            key = keys[r];
            b0 = AesInstructions.Decrypt(b0, key);
            b1 = AesInstructions.Decrypt(b1, key);
            b2 = AesInstructions.Decrypt(b2, key);
            b3 = AesInstructions.Decrypt(b3, key);
        }
        key = keys[^1];
        return (AesInstructions.DecryptLast(b0, key), AesInstructions.DecryptLast(b1, key),
            AesInstructions.DecryptLast(b2, key), AesInstructions.DecryptLast(b3, key));
    }

    /// <summary>
    /// The round keys of a 16, 24 or 32 byte key: 10, 12 or 14 rounds. Words are read little
    /// endian, so a key's first byte is a word's low byte, as the instructions lay out a block.
    /// </summary>
    private static Vector128<byte>[] ExpandKey(ReadOnlySpan<byte> key)
    {
        int keyWords = key.Length / 4, rounds = keyWords + 6;
        Span<uint> words = stackalloc uint[4 * (rounds + 1)];
        for (int i = 0; i < keyWords; i++)
            words[i] = BinaryPrimitives.ReadUInt32LittleEndian(key[(4 * i)..]);
        uint roundConstant = 1;
        for (int i = keyWords; i < words.Length; i++)
        {
            uint word = words[i - 1];
            if (i % keyWords == 0)
            {
                // The word's bytes turned one place left (in memory order) and substituted.
                word = SubstituteBytes(BitOperations.RotateRight(word, 8)) ^ roundConstant;
                roundConstant = (roundConstant << 1) ^ (roundConstant >> 7) * 0x11B; // times x in GF(2^8)
            }
            else if (keyWords > 6 && i % keyWords == 4)
                word = SubstituteBytes(word);
            words[i] = words[i - keyWords] ^ word;
        }
        var keys = new Vector128<byte>[rounds + 1];
        for (int r = 0; r <= rounds; r++)
            keys[r] = Vector128.Create(words[4 * r], words[4 * r + 1], words[4 * r + 2], words[4 * r + 3]).AsByte();
        words.Clear();
        return keys;
    }

    private static uint SubstituteBytes(uint word) =>
        SBox[(byte)word] | (uint)SBox[(byte)(word >> 8)] << 8 | (uint)SBox[(byte)(word >> 16)] << 16 | (uint)SBox[(byte)(word >> 24)] << 24;

    private static ReadOnlySpan<byte> SBox =>
    [
        0x63, 0x7c, 0x77, 0x7b, 0xf2, 0x6b, 0x6f, 0xc5, 0x30, 0x01, 0x67, 0x2b, 0xfe, 0xd7, 0xab, 0x76,
        0xca, 0x82, 0xc9, 0x7d, 0xfa, 0x59, 0x47, 0xf0, 0xad, 0xd4, 0xa2, 0xaf, 0x9c, 0xa4, 0x72, 0xc0,
        0xb7, 0xfd, 0x93, 0x26, 0x36, 0x3f, 0xf7, 0xcc, 0x34, 0xa5, 0xe5, 0xf1, 0x71, 0xd8, 0x31, 0x15,
        0x04, 0xc7, 0x23, 0xc3, 0x18, 0x96, 0x05, 0x9a, 0x07, 0x12, 0x80, 0xe2, 0xeb, 0x27, 0xb2, 0x75,
        0x09, 0x83, 0x2c, 0x1a, 0x1b, 0x6e, 0x5a, 0xa0, 0x52, 0x3b, 0xd6, 0xb3, 0x29, 0xe3, 0x2f, 0x84,
        0x53, 0xd1, 0x00, 0xed, 0x20, 0xfc, 0xb1, 0x5b, 0x6a, 0xcb, 0xbe, 0x39, 0x4a, 0x4c, 0x58, 0xcf,
        0xd0, 0xef, 0xaa, 0xfb, 0x43, 0x4d, 0x33, 0x85, 0x45, 0xf9, 0x02, 0x7f, 0x50, 0x3c, 0x9f, 0xa8,
        0x51, 0xa3, 0x40, 0x8f, 0x92, 0x9d, 0x38, 0xf5, 0xbc, 0xb6, 0xda, 0x21, 0x10, 0xff, 0xf3, 0xd2,
        0xcd, 0x0c, 0x13, 0xec, 0x5f, 0x97, 0x44, 0x17, 0xc4, 0xa7, 0x7e, 0x3d, 0x64, 0x5d, 0x19, 0x73,
        0x60, 0x81, 0x4f, 0xdc, 0x22, 0x2a, 0x90, 0x88, 0x46, 0xee, 0xb8, 0x14, 0xde, 0x5e, 0x0b, 0xdb,
        0xe0, 0x32, 0x3a, 0x0a, 0x49, 0x06, 0x24, 0x5c, 0xc2, 0xd3, 0xac, 0x62, 0x91, 0x95, 0xe4, 0x79,
        0xe7, 0xc8, 0x37, 0x6d, 0x8d, 0xd5, 0x4e, 0xa9, 0x6c, 0x56, 0xf4, 0xea, 0x65, 0x7a, 0xae, 0x08,
        0xba, 0x78, 0x25, 0x2e, 0x1c, 0xa6, 0xb4, 0xc6, 0xe8, 0xdd, 0x74, 0x1f, 0x4b, 0xbd, 0x8b, 0x8a,
        0x70, 0x3e, 0xb5, 0x66, 0x48, 0x03, 0xf6, 0x0e, 0x61, 0x35, 0x57, 0xb9, 0x86, 0xc1, 0x1d, 0x9e,
        0xe1, 0xf8, 0x98, 0x11, 0x69, 0xd9, 0x8e, 0x94, 0x9b, 0x1e, 0x87, 0xe9, 0xce, 0x55, 0x28, 0xdf,
        0x8c, 0xa1, 0x89, 0x0d, 0xbf, 0xe6, 0x42, 0x68, 0x41, 0x99, 0x2d, 0x0f, 0xb0, 0x54, 0xbb, 0x16,
    ];
}
