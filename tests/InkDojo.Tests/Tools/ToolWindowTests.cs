/*
 * Checks the desktop tool scenes on a headless host, so no real window is needed. The first two
 * tests build a scene by hand, run frames and read back what the Gui system recorded, comparing it
 * with the scene's own data: the generator's grid, or the chosen level of the pack. The last test
 * goes in through the command line instead and looks only at the exit code and the error text.
 */
using System.CommandLine;
using InkDojo.Desktop.Cli;
using InkDojo.Desktop.Tools;
using InkDojo.Game.Board;
using InkDojo.Game.Tools.Generator;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Tools;

public class ToolWindowTests
{
    [Fact]
    public void The_generator_view_draws_every_cell_in_its_code_colour_and_the_grid_text_every_frame()
    {
        var host = new HeadlessHost(new SceneOptions { Seed = 3, ScreenWidth = 1280, ScreenHeight = 800, DataFolder = Path.Combine(Path.GetTempPath(), $"inkdojo-gen-{Guid.NewGuid():N}") });
        var generator = GeneratorScene.Build(host.Scene, 9, 9);
        generator.Owner.AddComponent<GeneratorView>().Generator = generator;
        var gui = host.Scene.GetSystem<Gui>();
        for (int frame = 0; frame < 5; frame++)
        {
            host.RunFrame();
            // The snapshot is taken after the frame has run, so the view must have drawn the grid
            // as that frame left it, not as it was a frame earlier.
            var grid = generator.GridSnapshot();
            // The legend's five swatches come first, then the cells row by row.
            var cells = gui.DrawList.Where(c => c.Kind == GuiDrawKind.Fill).Skip(GeneratorView.Codes.Length).ToList();
            // 9 x 9 cells. The count is exact, so any other fill drawn after the swatches would
            // fail here before it could shift the colour comparison below.
            Assert.Equal(81, cells.Count);
            // Cells are read row by row: row 2, column 3 is fill 2 * 9 + 3 = 21.
            for (int r = 0; r < 9; r++)
                for (int c = 0; c < 9; c++)
                    Assert.Equal(GeneratorView.ColourOf(grid[r, c]), cells[r * 9 + c].Color);
            Assert.Contains(generator.LabelText, gui.DrawnTexts);
        }
        Assert.Contains(gui.DrawnTexts, t => t.Contains("W A S D"));
    }

    [Fact]
    public void The_picture_board_scene_lays_out_the_chosen_level_of_the_pack()
    {
        var levels = PictureBoardScene.PackagedLevels();
        var (number, grid) = levels.First();
        var host = new HeadlessHost();
        var board = PictureBoardScene.Build(host.Scene, number, grid);
        host.RunFrame();
        // Only cell values that are keys of MapManager.Pictures get a child object, so the other
        // cells must leave nothing behind.
        Assert.Equal(grid.Cast<int>().Count(MapManager.Pictures.ContainsKey), board.Owner.Children.Count());
        Assert.Contains($"level {number}  {grid.GetLength(0)} x {grid.GetLength(1)}", host.Scene.GetSystem<Gui>().DrawnTexts);
    }

    [Fact]
    public void Asking_the_picture_board_for_a_level_outside_the_pack_fails_before_any_window_opens()
    {
        var root = new RootCommand();
        root.Subcommands.Add(ToolWindowCommands.PictureBoard());
        var error = new StringWriter();
        Assert.Equal(2, CommandCatalog.Run(root, ["picture-board", "--level", "999999"], TextWriter.Null, error));
        Assert.StartsWith("error: level 999999 is not in the pack", error.ToString());
    }
}
