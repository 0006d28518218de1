using InkDojo.Game.Tools.Generator;
using InkDojo.Platform;

namespace InkDojo.Desktop.Tools;

/// <summary>
/// The generator's window: its label (the grid text) on the left and, beside it, the generator
/// grid as coloured cells, redrawn every frame so a designer can watch the walk.
/// </summary>
internal sealed class GeneratorView : Component, IGuiHook
{
    /// <summary>The colours of the walk's five codes, and of anything else (a converted grid).</summary>
    public static readonly (string Name, Color Colour)[] Codes =
    [
        ("land", new Color(0.93f, 0.90f, 0.82f)),
        ("wall", new Color(0.22f, 0.19f, 0.17f)),
        ("role", new Color(0.86f, 0.20f, 0.16f)),
        ("walk", new Color(0.32f, 0.62f, 0.86f)),
        ("stopper", new Color(0.93f, 0.66f, 0.18f)),
    ];

    public static readonly Color OtherCode = new(0.62f, 0.45f, 0.70f);

    private const float Margin = 16;

    public _MapConfig? Generator { get; set; }

    public static Color ColourOf(int code) => code >= 0 && code < Codes.Length ? Codes[code].Colour : OtherCode;

    public void OnGuiPass(GuiEvent e)
    {
        if (e.Kind != GuiEventKind.Repaint || Generator is null) return;
        var gui = Scene.GetSystem<Gui>();
        float w = Scene.Screen.Width, h = Scene.Screen.Height;
        float split = MathF.Round(w * 0.4f);

        gui.ContentColor = new Color(0.95f, 0.93f, 0.88f);
        gui.LabelStyle.FontSize = 16;
        gui.Label(new PixelRect(Margin, Margin, split - 2 * Margin, 40),
            $"level {Generator.Checkpoint}  grid {Generator.MapX} x {Generator.MapY}  walked {Generator.StepNumberAll}  undos {Generator.LastStepNumber}");
        gui.Label(new PixelRect(Margin, Margin + 44, split - 2 * Margin, h - 140), Generator.LabelText);
        Legend(gui, new PixelRect(Margin, h - 80, split - 2 * Margin, 64));
        Grid(gui, Generator.GridSnapshot(), new PixelRect(split, Margin, w - split - Margin, h - 2 * Margin));
    }

    private static void Legend(Gui gui, PixelRect area)
    {
        gui.LabelStyle.FontSize = 14;
        float x = area.X;
        for (int i = 0; i < Codes.Length; i++)
        {
            gui.BackgroundColor = Codes[i].Colour;
            gui.Box(new PixelRect(x, area.Y, 18, 18));
            gui.Label(new PixelRect(x + 22, area.Y, 90, 22), $"{i} {Codes[i].Name}");
            x += 100;
            if (x + 100 > area.Right) { x = area.X; area = area with { Y = area.Y + 26 }; }
        }
        gui.Label(new PixelRect(area.X, area.Y + 26, area.Width, 22), "W A S D slide    P converts");
    }

    private static void Grid(Gui gui, int[,] grid, PixelRect area)
    {
        int rows = grid.GetLength(0), columns = grid.GetLength(1);
        if (rows == 0 || columns == 0) return;
        float cell = MathF.Floor(MathF.Min(area.Width / columns, area.Height / rows));
        float x0 = area.X + (area.Width - cell * columns) / 2, y0 = area.Y + (area.Height - cell * rows) / 2;
        gui.BoxStyle.FontSize = Math.Max(8, (int)(cell * 0.4f));
        gui.ContentColor = new Color(0, 0, 0, 0.55f);
        // Row 0 is the first part of the grid text, so it is drawn at the top, as the text reads.
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                gui.BackgroundColor = ColourOf(grid[r, c]);
                gui.Box(new PixelRect(x0 + c * cell + 1, y0 + r * cell + 1, cell - 2, cell - 2), grid[r, c].ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
    }
}
