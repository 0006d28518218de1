/*
 * Checks how LevelCipherSettings.Load builds the key and IV from a JSON file and two environment
 * variables. Each test writes its own file into a temporary folder and passes a lookup function in
 * place of the real environment, so the machine's variables have no influence. The tests cover
 * which source wins, which values are refused with which message, and that callers cannot change
 * the loaded pair.
 */
using System.Text;
using InkDojo.Game.Level;
using Xunit;

namespace InkDojo.Tests.Level;

public sealed class LevelCipherSettingsTests : IDisposable
{
    /// <summary>
    /// Both file values are 16 ASCII characters, the length Load demands, and they differ from the
    /// override values so that a test can tell where a value came from.
    /// </summary>
    private const string FileKey = "FileKey000000001";
    private const string FileIv = "FileIv0000000002";
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each has its own folder and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("inkdojo-cipher-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string WriteFile(string json)
    {
        string path = Path.Combine(folder, LevelCipherSettings.FileName);
        File.WriteAllText(path, json);
        return path;
    }

    private string GoodFile() => WriteFile($$"""{ "key": "{{FileKey}}", "iv": "{{FileIv}}" }""");

    /// <summary>
    /// Answers only for the two known variable names; null stands for a variable that is not set.
    /// </summary>
    private static Func<string, string?> Env(string? key = null, string? iv = null)
        => name => name == LevelCipherSettings.KeyVariable ? key : name == LevelCipherSettings.IvVariable ? iv : null;

    private static string Text(byte[] bytes) => Encoding.ASCII.GetString(bytes);

    [Fact]
    public void The_file_gives_both_values_as_one_byte_per_character()
    {
        var settings = LevelCipherSettings.Load(GoodFile(), Env());
        Assert.Equal(FileKey, Text(settings.Key));
        Assert.Equal(FileIv, Text(settings.Iv));
    }

    [Theory]
    [InlineData("EnvKey0000000003", null, "EnvKey0000000003", FileIv)]
    [InlineData(null, "EnvIv00000000004", FileKey, "EnvIv00000000004")]
    [InlineData("", "", FileKey, FileIv)] // an empty variable counts as unset
    public void Environment_variables_override_the_file_one_by_one(string? envKey, string? envIv, string key, string iv)
    {
        var settings = LevelCipherSettings.Load(GoodFile(), Env(envKey, envIv));
        Assert.Equal((key, iv), (Text(settings.Key), Text(settings.Iv)));
    }

    [Fact]
    public void Both_variables_make_the_file_unnecessary()
    {
        // The file does not exist, so Load succeeds only if both variables together are enough.
        var settings = LevelCipherSettings.Load(Path.Combine(folder, "absent.json"), Env("EnvKey0000000003", "EnvIv00000000004"));
        Assert.Equal("EnvIv00000000004", Text(settings.Iv));
    }

    /// <summary>
    /// Columns are the file's JSON, an override for the key, and text the message must not contain.
    /// The rows cover a wrong length, characters outside ASCII, a missing value, a number instead
    /// of a string, JSON that is cut off, an array at the top, and overrides that are too long or
    /// hold a control character.
    /// </summary>
    public static TheoryData<string, string?, string> BadSettings => new()
    {
        { """{ "key": "short-secret", "iv": "FileIv0000000002" }""", null, "short-secret" },
        { """{ "key": "FileKey000000001", "iv": "秘密秘密秘密秘密秘密秘密秘密秘密" }""", null, "秘密" },
        { """{ "key": "FileKey000000001" }""", null, "FileKey000000001" },
        { """{ "key": 1234567890123456, "iv": "FileIv0000000002" }""", null, "1234567890123456" },
        { """{ "key": "FileKey0000000""", null, "FileKey0000000" },
        { """["FileKey000000001"]""", null, "FileKey000000001" },
        { """{ "key": "FileKey000000001", "iv": "FileIv0000000002" }""", "TooLongSecret00000", "TooLongSecret00000" },
        { """{ "key": "FileKey000000001", "iv": "FileIv0000000002" }""", "Tab\tSecret000000", "Tab\tSecret000000" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Malformed_settings_are_refused_without_showing_the_value(string json, string? envKey, string secret)
    {
        // Assert.Throws wants this exact type, so a JSON parser's own exception, which might quote
        // the input, would fail the test.
        var e = Assert.Throws<LevelCipherSettingsException>(() => LevelCipherSettings.Load(WriteFile(json), Env(envKey)));
        Assert.DoesNotContain(secret, e.Message);
        Assert.Contains("level cipher", e.Message);
    }

    [Fact]
    public void A_bad_override_names_the_variable()
    {
        // The override has the right count of 16 characters but none is ASCII, so the characters
        // and not the length cause the refusal.
        var e = Assert.Throws<LevelCipherSettingsException>(() => LevelCipherSettings.Load(GoodFile(), Env("ÄÖÜßÄÖÜßÄÖÜßÄÖÜß")));
        Assert.Contains(LevelCipherSettings.KeyVariable, e.Message);
        Assert.Contains("16", e.Message);
    }

    [Fact]
    public void A_missing_file_without_overrides_says_what_to_provide()
    {
        var e = Assert.Throws<LevelCipherSettingsException>(() => LevelCipherSettings.Load(Path.Combine(folder, "absent.json"), Env()));
        Assert.Contains(LevelCipherSettings.KeyVariable, e.Message);
    }

    [Fact]
    public void The_shipped_file_beside_the_program_holds_a_valid_pair()
    {
        // Reads the file from the program's output folder, so the test also fails when the build
        // does not copy it there.
        var settings = LevelCipherSettings.Load(Path.Combine(AppContext.BaseDirectory, LevelCipherSettings.FileName), Env());
        Assert.Equal(16, settings.Key.Length);
        Assert.Equal(16, settings.Iv.Length);
        Assert.DoesNotContain(Text(settings.Key), settings.ToString());
    }

    [Fact]
    public void Callers_get_copies_of_the_pair()
    {
        var settings = LevelCipherSettings.Load(GoodFile(), Env());
        // Writes into the array one read returned; the next read must still give the file's key.
        settings.Key[0] = 0;
        Assert.Equal(FileKey, Text(settings.Key));
    }
}
