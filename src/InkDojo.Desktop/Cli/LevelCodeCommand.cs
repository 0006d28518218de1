/*
 * Defines the `code` subcommand, which writes one level's grid to the command's output as a code.
 * Create only declares the arguments and attaches an action; the work happens when the parsed
 * command is invoked. The grid is either made for a date, when N is the daily word, or looked up
 * by number in a table read from FILE or from the shipped levels. Refusals are thrown as
 * CommandException, which CommandCatalog.Run turns into one error line and an exit code.
 */
using System.CommandLine;
using System.Globalization;
using InkDojo.Game.Level;

namespace InkDojo.Desktop.Cli;

/// <summary>`levels code`: prints the code a player types or pastes to play a level (see <see cref="LevelCode"/>).</summary>
internal static class LevelCodeCommand
{
    /// <summary>What N may be besides a level number: the level of the day.</summary>
    public const string Daily = "daily";

    public static Command Create()
    {
        var level = new Argument<string>("N") { Description = $"the level's number, or \"{Daily}\" for the day's level" };
        var file = new Argument<FileInfo?>("FILE") { Description = "a level text, packaged unless --plain is given (default: the levels the game ships)", Arity = ArgumentArity.ZeroOrOne };
        var plain = new Option<bool>("--plain") { Description = "FILE is plain level text, not packaged" };
        var date = new Option<string?>("--date") { Description = $"with \"{Daily}\": the day, YYYY-MM-DD (default: today)" };
        var command = new Command("code", "Print the code of level N, which `play --code` plays") { level, file, plain, date };
        command.SetAction(result =>
        {
            string which = result.GetValue(level)!;
            FileInfo? source = result.GetValue(file);
            int[,] grid;
            // The match is exact and case-sensitive, so "Daily" goes to the number branch and is
            // refused there with exit code 2.
            if (which == Daily)
            {
                if (source is not null) throw new CommandException($"the day's level comes from no file; leave out {source.Name}", exitCode: 2);
                grid = DailyLevel.Make(PlayCommand.ParseDate(result.GetValue(date)) ?? DateOnly.FromDateTime(DateTime.Now)).Grid;
            }
            else
            {
                if (!int.TryParse(which, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
                    throw new CommandException($"N '{which}' is neither a level number nor \"{Daily}\"", exitCode: 2);
                if (result.GetValue(date) is not null) throw new CommandException($"--date goes with \"{Daily}\" only", exitCode: 2);
                var levels = source is null
                    ? LevelPack.Shipped()
                    : LevelPack.Parse(LevelPack.ReadText(source.FullName, result.GetValue(plain), LevelCipherSettings.Load()));
                // A number that parses but is not in the table ends with exit code 1, not 2: the
                // command line was well formed, the levels just lack it.
                if (!levels.TryGetValue(number, out grid!))
                    throw new CommandException($"{(source is null ? "the game's levels hold" : source.FullName + " holds")} no level {number}");
            }
            result.InvocationConfiguration.Output.WriteLine(LevelCode.Encode(grid));
            return 0;
        });
        return command;
    }
}
