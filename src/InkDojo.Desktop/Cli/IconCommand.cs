using System.CommandLine;
using InkDojo.Desktop.Art;

namespace InkDojo.Desktop.Cli;

/// <summary>`icon --out DIR`: draws the program's icon at the desktop sizes (PNG files and one .ico), for the release archives.</summary>
internal static class IconCommand
{
    public static Command Create()
    {
        var output = new Option<string>("--out") { Description = "the folder for inkdojo-SIZE.png and inkdojo.ico", Required = true };
        var command = new Command("icon", "Draw the program's icon as PNG files at the sizes desktops use") { output };
        command.SetAction(result => Run(result.GetValue(output)!));
        return command;
    }

    private static int Run(string folder) => HiddenWindow.Run("Ink Dojo icon", () =>
    {
        foreach (var path in IconArt.WritePngs(Path.GetFullPath(folder))) Console.WriteLine(path);
        return 0;
    });
}
