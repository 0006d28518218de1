/*
 * Converts level texts between their plain and packaged forms and prints them as grids. Build
 * gathers the subcommands under one parent. Each action reads its file through LevelPack.ReadText;
 * pack and unpack then finish in Emit, which chooses between a file and standard output, while
 * show always prints. Cipher settings are loaded inside the actions, so building the commands
 * needs no key.
 */
using System.CommandLine;
using System.Text;
using InkDojo.Game.Level;

namespace InkDojo.Desktop.Cli;

/// <summary>
/// `levels`: authoring tools for the level text. `pack` and `unpack` convert between the plain
/// and the packaged (encrypted) form with the configured key and IV, `show` prints the grids.
/// </summary>
internal static class LevelsCommands
{
    /// <summary>The `levels` command with pack, unpack and show, then <paramref name="more"/> subcommands.</summary>
    public static Command Build(params IEnumerable<Command> more)
    {
        // Collected in a list first, because the parent's description names them all, the extra
        // ones included.
        var subcommands = new List<Command> { Pack(), Unpack(), Show() };
        subcommands.AddRange(more);
        var levels = new Command("levels", $"Level pack tools: {string.Join(", ", subcommands.Select(c => c.Name))}.");
        foreach (var command in subcommands) levels.Subcommands.Add(command);
        return levels;
    }

    /// <summary>
    /// Makes a new option per call; each command must look up its value with the same instance it
    /// was given.
    /// </summary>
    private static Option<FileInfo?> OutOption() => new("--out") { Description = "Write to this file instead of standard output." };

    private static Command Pack()
    {
        var plain = new Argument<FileInfo>("PLAIN") { Description = "A plain level text." };
        var output = OutOption();
        var command = new Command("pack", "Encrypt a plain level text into the packaged form (one line of Base64).") { plain, output };
        command.SetAction(result =>
        {
            TextWriter stdout = result.InvocationConfiguration.Output;
            FileInfo source = result.GetValue(plain)!;
            string text = LevelPack.ReadText(source.FullName, plain: true);
            LevelPackCheck.Readable(text); // refuse to package what the game could not read
            string packed = LevelPack.Pack(text, LevelCipherSettings.Load());
            // The file gets exactly the Base64 characters, one byte each; only the screen form
            // adds a line end.
            Emit(stdout, result.GetValue(output), Encoding.Latin1.GetBytes(packed), packed + Environment.NewLine);
        });
        return command;
    }

    private static Command Unpack()
    {
        var maps = new Argument<FileInfo>("MAPS") { Description = "A packaged (encrypted) level text." };
        var output = OutOption();
        var command = new Command("unpack", "Decrypt a packaged level text back to plain text.") { maps, output };
        command.SetAction(result =>
        {
            TextWriter stdout = result.InvocationConfiguration.Output;
            string plainText = LevelPack.ReadText(result.GetValue(maps)!.FullName, plain: false, LevelCipherSettings.Load());
            // No byte order mark and no extra line end, so the file starts and stops with the
            // decrypted text itself.
            Emit(stdout, result.GetValue(output), new UTF8Encoding(false).GetBytes(plainText), plainText);
        });
        return command;
    }

    private static Command Show()
    {
        var file = new Argument<FileInfo>("FILE") { Description = "A level text, packaged unless --plain is given." };
        var plainOption = new Option<bool>("--plain") { Description = "The file is plain level text, not packaged." };
        var command = new Command("show", "Print every level: 'level N RxC', then its rows from row 0, codes separated by spaces.") { file, plainOption };
        command.SetAction(result =>
        {
            TextWriter stdout = result.InvocationConfiguration.Output;
            FileInfo source = result.GetValue(file)!;
            string text = LevelPack.ReadText(source.FullName, result.GetValue(plainOption), LevelCipherSettings.Load());
            // Keeps the order in which the parser adds levels instead of sorting by number. No
            // LevelPackCheck runs here, so a pack with gaps can still be inspected, and a text
            // without levels prints nothing.
            var table = new OrderedDictionary<int, int[,]>();
            LevelText.Parse(text, table);
            stdout.Write(LevelListing.Format(table));
        });
        return command;
    }

    /// <summary>
    /// A null target means --out was not given. Callers pass both forms because the bytes and the
    /// screen text can differ, as they do for pack.
    /// </summary>
    private static void Emit(TextWriter stdout, FileInfo? target, byte[] fileBytes, string screenText)
    {
        if (target is null) stdout.Write(screenText);
        else LevelPack.WriteFile(target.FullName, fileBytes);
    }
}
