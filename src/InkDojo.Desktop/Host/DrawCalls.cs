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
    BlendMode,
    EndBlendMode,
    Scissor,
    EndScissor,
}

/// <summary>
/// Every draw a frame makes goes through here, so that one frame can be recorded call by call
/// (textures, sources, destinations, tints, texts, blend modes and clips in order) and replayed
/// exactly, with no game around it, to tell what the game adds to what raylib must do anyway.
/// </summary>
internal static class DrawCalls
{
    /// <summary>
    /// While set, calls are appended here instead of being made: a frame is recorded by drawing
    /// it again, so that the frame the player saw is not slowed by its own recording.
    /// </summary>
    public static List<DrawCall>? Recording { get; set; }

    public static void Clear(RColor colour)
    {
        if (Recording is { } r) r.Add(new DrawCall { Kind = DrawCallKind.Clear, Tint = colour });
        else Raylib.ClearBackground(colour);
    }

    public static void Texture(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RColor tint)
    {
        if (Recording is { } r) r.Add(new DrawCall(DrawCallKind.Texture, texture, default, null, source, dest, origin, rotation, 0, 0, tint, default));
        else Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
    }

    public static void Text(Font font, ReadOnlySpan<char> text, Vector2 at, float size, float spacing, RColor tint)
    {
        if (Recording is { } r) r.Add(new DrawCall(DrawCallKind.Text, default, font, text.ToString(), default, default, at, 0, size, spacing, tint, default));
        else RaylibText.Draw(font, text, at, size, spacing, tint);
    }

    public static void Rectangle(Rectangle rect, RColor tint)
    {
        if (Recording is { } r) r.Add(new DrawCall { Kind = DrawCallKind.Rectangle, Dest = rect, Tint = tint });
        else Raylib.DrawRectangleRec(rect, tint);
    }

    public static void RoundedRectangle(Rectangle rect, float roundness, RColor tint)
    {
        if (Recording is { } r) r.Add(new DrawCall { Kind = DrawCallKind.RoundedRectangle, Dest = rect, Size = roundness, Tint = tint });
        else Raylib.DrawRectangleRounded(rect, roundness, 8, tint);
    }

    public static void RectangleLines(Rectangle rect, float thickness, RColor tint)
    {
        if (Recording is { } r) r.Add(new DrawCall { Kind = DrawCallKind.RectangleLines, Dest = rect, Size = thickness, Tint = tint });
        else Raylib.DrawRectangleLinesEx(rect, thickness, tint);
    }

    public static void GradientV(int x, int y, int w, int h, RColor top, RColor bottom)
    {
        if (Recording is { } r) r.Add(new DrawCall { Kind = DrawCallKind.GradientV, Dest = new Rectangle(x, y, w, h), Tint = top, Tint2 = bottom });
        else Raylib.DrawRectangleGradientV(x, y, w, h, top, bottom);
    }

    public static void BlendMode(BlendMode mode)
    {
        if (Recording is { } r) r.Add(new DrawCall { Kind = DrawCallKind.BlendMode, Size = (float)mode });
        else Raylib.BeginBlendMode(mode);
    }

    public static void EndBlendMode()
    {
        if (Recording is { } r) r.Add(new DrawCall { Kind = DrawCallKind.EndBlendMode });
        else Raylib.EndBlendMode();
    }

    /// <summary>Only pixels inside the rectangle are drawn until <see cref="EndScissor"/>.</summary>
    public static void Scissor(int x, int y, int w, int h)
    {
        if (Recording is { } r) r.Add(new DrawCall { Kind = DrawCallKind.Scissor, Dest = new Rectangle(x, y, w, h) });
        else Raylib.BeginScissorMode(x, y, w, h);
    }

    public static void EndScissor()
    {
        if (Recording is { } r) r.Add(new DrawCall { Kind = DrawCallKind.EndScissor });
        else Raylib.EndScissorMode();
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
                case DrawCallKind.BlendMode: Raylib.BeginBlendMode((BlendMode)(int)c.Size); break;
                case DrawCallKind.EndBlendMode: Raylib.EndBlendMode(); break;
                case DrawCallKind.Scissor: Raylib.BeginScissorMode((int)c.Dest.X, (int)c.Dest.Y, (int)c.Dest.Width, (int)c.Dest.Height); break;
                case DrawCallKind.EndScissor: Raylib.EndScissorMode(); break;
            }
        }
    }
}
