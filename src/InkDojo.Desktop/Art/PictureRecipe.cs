using Raylib_cs;

namespace InkDojo.Desktop.Art;

/// <summary>One picture: its name, its size in board cells and how to draw it in units.</summary>
internal sealed record PictureRecipe(string Name, float WidthCells, float HeightCells, Action<ArtCanvas> Draw);

/// <summary>The faces the art paints letters with.</summary>
internal sealed record FontSet(Font Brush, Font Display);
