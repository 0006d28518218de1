/*
 * Tests `levels show`, `pack` and `unpack` on plain and packed level texts, through files and
 * through the output stream. Run mounts the levels command on a bare root and captures exit code,
 * output and error. The Failures rows carry file contents as placeholders, because the temporary
 * folder belongs to a test instance and does not exist yet when the static rows are built; the
 * theory turns them into real files before it runs the command.
 */
using InkDojo.Tests.Level;
using System.CommandLine;
using System.Text;
using InkDojo.Desktop.Cli;
using InkDojo.Game.Level;
using Xunit;

namespace InkDojo.Tests.Cli;

public sealed class LevelsCommandsTests : IDisposable
{
    /// <summary>
    /// Chosen for its edges: the numbers 7, -2, 5 are out of order, so a sorted listing would not
    /// match; level -2 is a single cell; and the "-1#" of level 5 ends in an empty cell, which
    /// reads as 0 and makes the grid 1x2.
    /// </summary>
    private const string Plain = "level,grid\r\n7,3#9#9#5:6#-1#1#7:2#8#8#4\r\n-2,-1\r\n5,-1#\r\n";

    private const string Listing =
        "level 7 3x4\n3 9 9 5\n6 -1 1 7\n2 8 8 4\n" +
        "level -2 1x1\n-1\n" +
        "level 5 1x2\n-1 0\n";

    private readonly string folder = Directory.CreateTempSubdirectory("inkdojo-levels-cli-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string WriteFile(string name, string text)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, text, new UTF8Encoding(false));
        return path;
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var root = new RootCommand("test");
        root.Subcommands.Add(LevelsCommands.Build());
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandCatalog.Run(root, ["levels", .. args], output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Show_lists_every_level_in_file_order_row_0_first()
    {
        Assert.Equal((0, Listing, ""), Run("show", WriteFile("plain.txt", Plain), "--plain"));
        Assert.Equal((0, Listing, ""), Run("show", WriteFile("maps.txt", LevelSceneFixture.Encrypt(Plain))));
    }

    [Fact]
    public void Pack_and_unpack_round_trip_through_files_as_one_Base64_line()
    {
        string packed = Path.Combine(folder, "maps.txt");
        string unpacked = Path.Combine(folder, "back.txt");
        Assert.Equal(0, Run("pack", WriteFile("plain.txt", Plain), "--out", packed).Code);
        string packedText = File.ReadAllText(packed);
        // Packing the same text gives the same result, so the file can be compared with the
        // fixture's encryption. The file has no line break at its end; on the output stream pack
        // adds one, while unpack prints the text unchanged.
        Assert.Equal(LevelSceneFixture.Encrypt(Plain), packedText);

        Assert.Equal(0, Run("unpack", packed, "--out", unpacked).Code);
        Assert.Equal(Plain, File.ReadAllText(unpacked));
        Assert.Equal((0, Plain, ""), Run("unpack", packed));
        Assert.Equal((0, packedText + Environment.NewLine, ""), Run("pack", WriteFile("plain2.txt", Plain)));
    }

    /// <summary>A text packaged with the right key and a wrong IV: its first character comes out as 0x15.</summary>
    internal static string PackedWithWrongIv(string plain)
    {
        byte[] iv = LevelCipherSettings.Current.Iv;
        // Decryption XORs the IV into the first block, so bits flipped here flip the same bits of
        // the first character. For 'l', 0x6C ^ 0x15 = 0x79 goes into the IV, and 0x6C ^ 0x79 =
        // 0x15 comes out. The rest of the text and the padding still decrypt, so only a look at
        // the text itself can reveal the mismatch. The text must not be empty.
        iv[0] ^= (byte)(plain[0] ^ 0x15);
        return LevelCipher.AesEncrypt(plain, LevelCipherSettings.Current.Key, iv);
    }

    public static TheoryData<string, string[], string> Failures => new()
    {
        { "show: the right key with a wrong IV", ["show", "{plain:" + PackedWithWrongIv(Plain) + "}"], "decrypts to garbage; the level key or IV does not match the pack" },
        { "unpack: the right key with a wrong IV", ["unpack", "{plain:" + PackedWithWrongIv(Plain) + "}"], "decrypts to garbage; the level key or IV does not match the pack" },
        { "bad line", ["show", "{plain:h\r\n1,-1\r\n2,1#x\r\n}", "--plain"], "error: level text line 3: cell \"x\"" },
        { "missing file", ["show", "{dir}/absent.txt"], "error: cannot read " },
        { "plain text read as packed", ["show", "{plain:h\r\n1,1\r\n}"], "is not Base64 text" },
        { "wrong key or damaged", ["show", "{plain:" + Convert.ToBase64String(new byte[32]) + "}"], "does not decrypt with the configured level key and IV" },
        { "unpack of damaged text", ["unpack", "{plain:" + Convert.ToBase64String(new byte[17]) + "}"], "does not decrypt" },
        { "pack of a malformed level text", ["pack", "{plain:h\r1,-1\r1,-1}"], "error: level text line 3: level 1 appears twice" },
        { "a folder given as the file", ["show", "{dir}"], "error: cannot read {dir}: it is a folder, not a file" },
        { "a folder given to write", ["pack", "{plain:h\r1,-1}", "--out", "{dir}"], "error: cannot write {dir}: it is a folder, not a file" },
        { "output folder missing", ["pack", "{plain:h\r1,-1}", "--out", "{dir}/no/such/folder/maps.txt"], "error: cannot write " },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Bad_input_gives_one_error_line_and_exit_code_1(string why, string[] args, string message)
    {
        _ = why; // names the case in the test list
        // The range 7..^1 cuts the seven characters of "{plain:" and the closing brace, leaving
        // the file's content. The GUID keeps the file names apart.
        string[] resolved = args.Select(a => a.StartsWith("{plain:") ? WriteFile($"in{Guid.NewGuid():N}.txt", a[7..^1]) : a.Replace("{dir}", folder)).ToArray();
        var (code, output, error) = Run(resolved);
        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.StartsWith("error: ", error);
        Assert.Contains(message.Replace("{dir}", folder), error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var settings = LevelCipherSettings.Current;
        // An error line must not give away the key or the IV.
        Assert.DoesNotContain(Encoding.ASCII.GetString(settings.Key), error);
        Assert.DoesNotContain(Encoding.ASCII.GetString(settings.Iv), error);
    }

    [Fact]
    public void The_levels_command_takes_further_subcommands()
    {
        var levels = LevelsCommands.Build(new Command("verify"), new Command("convert"));
        // The order is part of the check: the built-in subcommands come first, then the passed
        // ones in argument order.
        Assert.Equal(["pack", "unpack", "show", "verify", "convert"], levels.Subcommands.Select(c => c.Name));
    }
}
