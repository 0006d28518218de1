using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace InkDojo.Desktop.Host;

/// <summary>One call the frame made to raylib, as it was made.</summary>
internal readonly record struct DrawCall(
    DrawCallKind Kind, Texture2D Texture, Font Font, string? Text, Rectangle Source, Rectangle Dest,
    Vector2 Origin, float Rotation, float Size, float Spacing, RColor Tint, RColor Tint2);

internal enum DrawCallKind
{
    Clear,
    Texture,
    Text,
    Rectangle,
    RoundedRectangle,
    RectangleLines,
    GradientV,
}

/// <summary>
/// Every draw a frame makes goes through here, so that one frame can be recorded call by call
/// (textures, sources, destinations, tints and texts in order) and replayed exactly, with no
/// game around it, to tell what the game adds to what raylib must do anyway.
/// </summary>
internal static class DrawCalls
{
    /// <summary>Calls are appended here while it is set.</summary>
    public static List<DrawCall>? Recording { get; set; }

    public static void Clear(RColor colour)
    {
        Raylib.ClearBackground(colour);
        Recording?.Add(new DrawCall { Kind = DrawCallKind.Clear, Tint = colour });
    }

    public static void Texture(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RColor tint)
    {
        Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
        Recording?.Add(new DrawCall(DrawCallKind.Texture, texture, default, null, source, dest, origin, rotation, 0, 0, tint, default));
    }

    public static void Text(Font font, ReadOnlySpan<char> text, Vector2 at, float size, float spacing, RColor tint)
    {
        RaylibText.Draw(font, text, at, size, spacing, tint);
        Recording?.Add(new DrawCall(DrawCallKind.Text, default, font, text.ToString(), default, default, at, 0, size, spacing, tint, default));
    }

    public static void Rectangle(Rectangle r, RColor tint)
    {
        Raylib.DrawRectangleRec(r, tint);
        Recording?.Add(new DrawCall { Kind = DrawCallKind.Rectangle, Dest = r, Tint = tint });
    }

    public static void RoundedRectangle(Rectangle r, float roundness, RColor tint)
    {
        Raylib.DrawRectangleRounded(r, roundness, 8, tint);
        Recording?.Add(new DrawCall { Kind = DrawCallKind.RoundedRectangle, Dest = r, Size = roundness, Tint = tint });
    }

    public static void RectangleLines(Rectangle r, float thickness, RColor tint)
    {
        Raylib.DrawRectangleLinesEx(r, thickness, tint);
        Recording?.Add(new DrawCall { Kind = DrawCallKind.RectangleLines, Dest = r, Size = thickness, Tint = tint });
    }

    public static void GradientV(int x, int y, int w, int h, RColor top, RColor bottom)
    {
        Raylib.DrawRectangleGradientV(x, y, w, h, top, bottom);
        Recording?.Add(new DrawCall { Kind = DrawCallKind.GradientV, Dest = new Rectangle(x, y, w, h), Tint = top, Tint2 = bottom });
    }

    /// <summary>Makes the recorded calls again, in order (between a begin and an end of drawing).</summary>
    public static void Replay(List<DrawCall> calls)
    {
        foreach (ref readonly var c in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(calls))
        {
            switch (c.Kind)
            {
                case DrawCallKind.Clear: Raylib.ClearBackground(c.Tint); break;
                case DrawCallKind.Texture: Raylib.DrawTexturePro(c.Texture, c.Source, c.Dest, c.Origin, c.Rotation, c.Tint); break;
                case DrawCallKind.Text: RaylibText.Draw(c.Font, c.Text, c.Origin, c.Size, c.Spacing, c.Tint); break;
                case DrawCallKind.Rectangle: Raylib.DrawRectangleRec(c.Dest, c.Tint); break;
                case DrawCallKind.RoundedRectangle: Raylib.DrawRectangleRounded(c.Dest, c.Size, 8, c.Tint); break;
                case DrawCallKind.RectangleLines: Raylib.DrawRectangleLinesEx(c.Dest, c.Size, c.Tint); break;
                case DrawCallKind.GradientV:
                    Raylib.DrawRectangleGradientV((int)c.Dest.X, (int)c.Dest.Y, (int)c.Dest.Width, (int)c.Dest.Height, c.Tint, c.Tint2);
                    break;
            }
        }
    }
}
