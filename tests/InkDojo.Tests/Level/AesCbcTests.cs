using System.Security.Cryptography;
using InkDojo.Game.Level;
using Xunit;

namespace InkDojo.Tests.Level;

/// <summary>The game's own AES-CBC, held against the platform's AES as the reference.</summary>
public class AesCbcTests
{
    // Around every block edge up to seven blocks (the decrypter takes four at a time, then
    // single ones), and two long texts whose ends fall in the middle of a block.
    private static readonly int[] Lengths = [.. Enumerable.Range(0, 7 * 16 + 2), 1000, 4099];

    public static TheoryData<int, bool> KeySizes => new()
    {
        { 16, false }, { 24, false }, { 32, false },
        // The path a processor without AES instructions takes.
        { 16, true }, { 32, true },
    };

    private static byte[] Bytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(KeySizes))]
    public void Encrypts_and_decrypts_as_the_platform_does_at_every_length(int keyBytes, bool onPlatform)
    {
        var random = new Random(keyBytes);
        byte[] key = Bytes(random, keyBytes), iv = Bytes(random, 16);
        using var reference = Aes.Create();
        reference.Key = key;
        using var cipher = new AesCbc(key, onPlatform);
        foreach (int length in Lengths)
        {
            byte[] plain = Bytes(random, length);
            byte[] expected = reference.EncryptCbc(plain, iv, PaddingMode.PKCS7);
            Assert.Equal(expected, cipher.Encrypt(plain, iv));

            // The platform's ciphertext, decrypted in place by ours.
            byte[] data = expected.ToArray();
            int plainLength = cipher.DecryptInPlace(data, iv);
            Assert.Equal(plain, data.AsSpan(0, plainLength).ToArray());
        }
    }

    [Fact]
    public void The_IV_chains_into_every_block()
    {
        byte[] key = new byte[16], iv = new byte[16], otherIv = new byte[16];
        otherIv[15] = 1;
        using var cipher = new AesCbc(key);
        byte[] plain = new byte[80];
        byte[] first = cipher.Encrypt(plain, iv), second = cipher.Encrypt(plain, otherIv);
        for (int block = 0; block < first.Length / 16; block++)
            Assert.False(first.AsSpan(block * 16, 16).SequenceEqual(second.AsSpan(block * 16, 16)), $"block {block} ignores the IV");
    }

    /// <summary>Last blocks whose padding is wrong somewhere, encrypted without padding so the bytes stand as written.</summary>
    public static TheoryData<string, byte[]> BadPaddings => new()
    {
        { "a zero count", Block(15, 0x00) },
        { "a count over a block", Block(15, 0x11) },
        { "a count of 0xFF", Block(15, 0xFF) },
        { "a full block's count with its first byte wrong", [0x00, .. Enumerable.Repeat((byte)16, 15)] },
        { "a count of 5 with one inner byte wrong", [.. new byte[11], 5, 5, 4, 5, 5] },
        { "a count of 2 over a 3", [.. new byte[14], 3, 2] },
    };

    private static byte[] Block(int at, byte value)
    {
        var block = new byte[16];
        block[at] = value;
        return block;
    }

    [Theory]
    [MemberData(nameof(BadPaddings))]
    public void Padding_is_checked_byte_by_byte_like_the_platform(string what, byte[] lastBlock)
    {
        byte[] key = new byte[24], iv = new byte[16];
        using var reference = Aes.Create();
        reference.Key = key;
        byte[] sealedBytes = reference.EncryptCbc((byte[])[.. new byte[16 * 4], .. lastBlock], iv, PaddingMode.None);
        Assert.Throws<CryptographicException>(() => reference.DecryptCbc(sealedBytes, iv, PaddingMode.PKCS7));
        foreach (bool onPlatform in new[] { false, true })
        {
            using var cipher = new AesCbc(key, onPlatform);
            var e = Assert.Throws<CryptographicException>(() => cipher.DecryptInPlace(sealedBytes.ToArray(), iv));
            Assert.True(e.Message == "Padding is invalid and cannot be removed.", $"{what}: {e.Message}");
        }
    }
}
