using System.CommandLine;
using System.Globalization;
using InkDojo.Desktop.Host;
using InkDojo.Desktop.Tools;
using InkDojo.Game;
using InkDojo.Game.Input;
using InkDojo.Game.Tools.Generator;
using InkDojo.Platform;

namespace InkDojo.Desktop.Cli;

/// <summary>The developer tools that open a window of their own: the generator and the picture board.</summary>
internal static class ToolWindowCommands
{
    public const int GeneratorWidth = 1280;
    public const int GeneratorHeight = 800;

    public static Command PictureBoard()
    {
        var level = new Option<int>("--level") { Description = "the level of the pack to show", Required = true };
        var command = new Command("picture-board", "Show a level of the pack as the older picture board, in a window") { level };
        command.SetAction(result => RunPictureBoard(result.GetValue(level)));
        return command;
    }

    private static int RunPictureBoard(int level)
    {
        var levels = PictureBoardScene.PackagedLevels();
        // The range in the message is the first and last key in enumeration order, so it reads as
        // lowest to highest only while the levels are listed in ascending order.
        if (!levels.TryGetValue(level, out var grid))
            throw new CommandException(string.Create(CultureInfo.InvariantCulture,
                $"level {level} is not in the pack (it holds {levels.Count} levels, {levels.Keys.FirstOrDefault()} to {levels.Keys.LastOrDefault()})"), exitCode: 2);
        return RunWindow(GameWindow.DefaultWidth, GameWindow.DefaultHeight, null, scene => PictureBoardScene.Build(scene, level, grid));
    }

    /// <summary>The generator in a window: the walk runs one step per frame, W A S D and P act on it.</summary>
    public static int RunGeneratorWindow(int rows, int columns, int? seed, string dataFolder) =>
        RunWindow(GeneratorWidth, GeneratorHeight, seed, scene =>
        {
            // Made absolute against the current directory, and set before Build so the folder is
            // already in place while the generator is built.
            scene.DataFolder = Path.GetFullPath(dataFolder);
            var generator = GeneratorScene.Build(scene, rows, columns);
            generator.Owner.AddComponent<GeneratorView>().Generator = generator;
        });

    private static int RunWindow(int width, int height, int? seed, Action<Scene> build)
    {
        DisplayCheck.Require();
        AppLog.Global.WriteToStandardError = true;
        using var host = RaylibHost.Open(new HostOptions { Width = width, Height = height });
        var scene = new Scene(new SceneOptions
        {
            Seed = seed ?? Environment.TickCount,
            ScreenWidth = host.Width,
            ScreenHeight = host.Height,
        });
        // F11 is the controls' to mean, in a tool's window as in the game's.
        scene.CreateObject(SceneNames.Controls).AddComponent<Controls>();
        build(scene);
        return host.Run(scene);
    }
}
