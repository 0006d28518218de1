/*
 * Checks the encryption of level text: UTF-8 bytes, AES-CBC with PKCS7 padding, then Base64, and
 * the same way back. Round trips show that the two directions agree, and a fixed ciphertext shows
 * that they agree with other AES tools. The refusal tests also pin the order of the checks: empty
 * input returns before a key is needed, the key and IV are judged before the text is read, then
 * come Base64, whole blocks and padding. Exception types and messages are compared exactly, so
 * rewording one breaks these tests.
 */
using System.Security.Cryptography;
using System.Text;
using InkDojo.Game.Level;
using Xunit;

namespace InkDojo.Tests.Level;

public class LevelCipherTests
{
    /// <summary>
    /// Sixteen ASCII characters make 16 bytes, which is an AES-128 key; the IV is 16 bytes as well,
    /// one AES block.
    /// </summary>
    private static readonly byte[] Key = Encoding.ASCII.GetBytes("k3yK3yk3yK3yk3yK");
    private static readonly byte[] Iv = Encoding.ASCII.GetBytes("1v1V1v1V1v1V1v1V");

    [Fact]
    public void Decrypting_what_was_encrypted_gives_back_Chinese_text_and_line_breaks()
    {
        // The text mixes CR LF, a lone CR and a lone LF, so any tidying of line breaks on the way
        // would show.
        const string plain = "关卡\r\n1,2#2:2#-1\r2,读取地图配置完成\n\t end";
        string sealedText = LevelCipher.AesEncrypt(plain, Key, Iv);
        Assert.DoesNotContain('\n', sealedText);
        Assert.Equal(plain, LevelCipher.AesDecrypt(sealedText, Key, Iv));
    }

    /// <summary>
    /// PKCS7 adds 1 to 16 bytes. A text of 16 bytes becomes 32, which Base64 writes as 11 groups of
    /// 4, or 44 characters; 1 to 15 bytes become 16, or 24 characters.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef", 44)] // 16 bytes: a whole block of padding is added
    [InlineData("0123456789abcde", 24)]
    [InlineData("地图配置完", 24)] // 15 bytes of UTF-8
    [InlineData("x", 24)]
    public void Ciphertext_is_whole_blocks_in_Base64(string plain, int base64Length)
    {
        string sealedText = LevelCipher.AesEncrypt(plain, Key, Iv);
        Assert.Equal(base64Length, sealedText.Length);
        Assert.Equal(0, Convert.FromBase64String(sealedText).Length % 16);
    }

    [Fact]
    public void The_ciphertext_matches_a_reference_AES_128_CBC_PKCS7_encoder()
    {
        // Produced by an independent command-line AES tool with the same key and IV.
        const string reference = "PDfD/7U3nrEinYWkPLBCeA==";
        // Both directions are held against the fixed text, because a round trip would also pass if
        // encrypting and decrypting shared the same mistake.
        Assert.Equal(reference, LevelCipher.AesEncrypt("关卡 level", Key, Iv));
        Assert.Equal("关卡 level", LevelCipher.AesDecrypt(reference, Key, Iv));
    }

    [Fact]
    public void Base64_split_over_lines_decrypts_like_one_line()
    {
        // Forty characters of 3 bytes are 120 bytes, padded to 128, so the Base64 has 172
        // characters and is cut into nine lines.
        string sealedText = LevelCipher.AesEncrypt(new string('级', 40), Key, Iv);
        string wrapped = string.Join("\r\n", sealedText.Chunk(20).Select(c => " \t" + new string(c)));
        Assert.Equal(new string('级', 40), LevelCipher.AesDecrypt(wrapped, Key, Iv));
    }

    [Fact]
    public void Bytes_that_are_not_UTF8_become_replacement_characters()
    {
        using var aes = Aes.Create();
        aes.Key = Key;
        // The platform's AES seals these bytes because AesEncrypt takes only text. 0xFF never
        // occurs in UTF-8 and 0xC3 opens a two-byte character that is cut off here, so each
        // becomes U+FFFD around the A.
        string sealedText = Convert.ToBase64String(aes.EncryptCbc(new byte[] { 0xFF, 0x41, 0xC3 }, Iv, PaddingMode.PKCS7));
        Assert.Equal("\uFFFDA\uFFFD", LevelCipher.AesDecrypt(sealedText, Key, Iv));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Empty_input_gives_empty_text_even_without_a_key(string? input)
    {
        Assert.Equal("", LevelCipher.AesEncrypt(input, null, null));
        Assert.Equal("", LevelCipher.AesDecrypt(input, null, null));
    }

    /// <summary>
    /// Null and an empty array count alike, and one missing half is enough for a refusal.
    /// </summary>
    public static TheoryData<byte[]?, byte[]?> AbsentPairs => new()
    {
        { null, Iv }, { Key, null }, { null, null }, { [], Iv }, { Key, [] },
    };

    [Theory]
    [MemberData(nameof(AbsentPairs))]
    public void An_absent_or_empty_key_or_iv_is_refused_with_the_exact_message(byte[]? key, byte[]? iv)
    {
        var encrypt = Assert.Throws<ArgumentException>(() => LevelCipher.AesEncrypt("x", key, iv));
        var decrypt = Assert.Throws<ArgumentException>(() => LevelCipher.AesDecrypt("AAAA", key, iv));
        Assert.Equal("Key/Iv is null.", encrypt.Message);
        Assert.Equal("Key/Iv is null.", decrypt.Message);
    }

    [Fact]
    public void Only_both_absent_selects_the_configured_pair()
    {
        // When just one half is given, the other stays null instead of being filled in, so a
        // caller's key is not mixed with the configured IV.
        Assert.Equal((Key, Iv), LevelCipher.ChoosePair(null, null, Key, Iv));
        Assert.Equal((Iv, (byte[]?)null), LevelCipher.ChoosePair(Iv, null, Key, Iv));
        Assert.Equal(((byte[]?)null, Key), LevelCipher.ChoosePair(null, Key, Key, Iv));
    }

    [Fact]
    public void Key_length_picks_the_AES_variant_and_odd_sizes_are_refused()
    {
        foreach (int length in new[] { 16, 24, 32 })
        {
            byte[] key = Enumerable.Range(1, length).Select(i => (byte)i).ToArray();
            Assert.Equal("level", LevelCipher.AesDecrypt(LevelCipher.AesEncrypt("level", key, Iv), key, Iv));
        }
        Assert.Throws<CryptographicException>(() => LevelCipher.AesEncrypt("x", new byte[15], Iv));
        Assert.Throws<CryptographicException>(() => LevelCipher.AesEncrypt("x", Key, new byte[8]));
    }

    [Fact]
    public void A_wrong_key_or_broken_text_fails_without_partial_text()
    {
        string sealedText = LevelCipher.AesEncrypt("关卡 level text", Key, Iv);
        // This key has a valid size, so only the padding it produces gives it away. About one
        // wrong key in 256 would pass that by chance; key and text are constant here, so the
        // result is too.
        byte[] otherKey = Encoding.ASCII.GetBytes("0therK3y0therK3y");
        Assert.Throws<CryptographicException>(() => LevelCipher.AesDecrypt(sealedText, otherKey, Iv));
        Assert.Throws<FormatException>(() => LevelCipher.AesDecrypt("not base64!", Key, Iv));
        Assert.Throws<CryptographicException>(() => LevelCipher.AesDecrypt(Convert.ToBase64String(new byte[20]), Key, Iv));
    }

    private const string BadKeySize = "Specified key is not a valid size for this algorithm.";
    private const string BadPadding = "Padding is invalid and cannot be removed.";

    /// <summary>
    /// The row where key and IV are both 8 bytes expects the key's message, which shows that the
    /// key is judged first.
    /// </summary>
    public static TheoryData<string, byte[], byte[], string> RefusedPairs => new()
    {
        { "a 15-byte key", new byte[15], Iv, BadKeySize },
        { "a 33-byte key", new byte[33], Iv, BadKeySize },
        { "an 8-byte key with an 8-byte IV", new byte[8], new byte[8], BadKeySize },
        { "an 8-byte IV", Key, new byte[8], "The initialisation vector must be 16 bytes; it is 8." },
        { "a 17-byte IV", Key, new byte[17], "The initialisation vector must be 16 bytes; it is 17." },
    };

    [Theory]
    [MemberData(nameof(RefusedPairs))]
    public void A_key_or_IV_AES_cannot_use_is_refused_both_ways_before_the_text_is_read(string what, byte[] key, byte[] iv, string message)
    {
        var encrypt = Assert.Throws<CryptographicException>(() => LevelCipher.AesEncrypt("level", key, iv));
        // The text is broken Base64 too, so getting the key or IV message instead of a
        // FormatException proves the order.
        var decrypt = Assert.Throws<CryptographicException>(() => LevelCipher.AesDecrypt("not base64!", key, iv));
        Assert.True(encrypt.Message == message && decrypt.Message == message, $"{what}: {encrypt.Message} / {decrypt.Message}");
    }

    /// <summary>
    /// White space alone is not empty input. It decodes to zero bytes, which is a whole number of
    /// blocks, and fails at the padding because padded text has at least one block.
    /// </summary>
    public static TheoryData<string, byte[], string, Type, string> RefusedTexts => new()
    {
        { "broken Base64", Key, "not base64!", typeof(FormatException), "The packaged text is not valid Base64." },
        { "a part block", Key, Convert.ToBase64String(new byte[20]), typeof(CryptographicException), "The input data is not a complete block." },
        { "no ciphertext, only white space", Key, " \r\n", typeof(CryptographicException), BadPadding },
        { "the wrong key", Encoding.ASCII.GetBytes("0therK3y0therK3y"), "PDfD/7U3nrEinYWkPLBCeA==", typeof(CryptographicException), BadPadding },
    };

    [Theory]
    [MemberData(nameof(RefusedTexts))]
    public void A_text_that_does_not_decrypt_is_refused_with_the_platforms_exception_and_message(string what, byte[] key, string input, Type type, string message)
    {
        // ThrowsAny also accepts derived types, so the next line asks for the exact type and names
        // the case when it differs.
        var e = Assert.ThrowsAny<Exception>(() => LevelCipher.AesDecrypt(input, key, Iv));
        Assert.True(e.GetType() == type && e.Message == message, $"{what}: {e.GetType().Name}: {e.Message}");
    }
}
