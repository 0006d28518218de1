using System.CommandLine;
using InkDojo.Desktop.Art;
using InkDojo.Desktop.Host;
using Raylib_cs;

namespace InkDojo.Desktop.Cli;

/// <summary>
/// `pictures --out DIR`: draws every picture, in each look, into the atlas files a release
/// carries in its Pictures folder, so a player's first start reads the pictures instead of drawing them.
/// </summary>
internal static class PicturesCommand
{
    public static Command Create()
    {
        var output = new Option<string>("--out") { Description = "the folder for the atlas files (a release's Pictures folder)", Required = true };
        var command = new Command("pictures", "Draw every picture into the atlas files a release ships beside the program") { output };
        command.SetAction(result => Run(result.GetValue(output)!));
        return command;
    }

    private static int Run(string folder) => HiddenWindow.Run("Ink Dojo pictures", () =>
    {
        foreach (var path in ArtBook.WriteShipped(Path.GetFullPath(folder), SceneDrawer.CellPixels)) Console.WriteLine(path);
        return 0;
    });
}
