using Raylib_cs;

namespace InkDojo.Desktop.Art;

/// <summary>
/// Turns a drawing into pixels: drawn large into a render texture, read back, shrunk with
/// a box filter (raylib draws shapes without anti-aliasing, so this is what smooths every
/// edge) and turned right side up.
/// </summary>
internal static unsafe class PictureBaker
{
    const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    public static Image Bake(PictureRecipe recipe, ArtCanvas canvas, int cellPixels, int supersample)
    {
        var w = Math.Max(1, (int)MathF.Round(recipe.WidthCells * cellPixels));
        var h = Math.Max(1, (int)MathF.Round(recipe.HeightCells * cellPixels));
        var rt = Raylib.LoadRenderTexture(w * supersample, h * supersample);
        if (!Raylib.IsRenderTextureValid(rt))
            throw new InvalidOperationException($"Could not create a {w * supersample}x{h * supersample} render texture for {recipe.Name}.");
        try
        {
            Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            // Straight alpha over a transparent target needs its own alpha factors, or every
            // half-transparent stroke would end up more transparent than drawn.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            Rlgl.DisableBackfaceCulling();
            Rlgl.PushMatrix();
            canvas.PixelsPerUnit = w * supersample / (recipe.WidthCells * ArtCanvas.Cell);
            Rlgl.Scalef(canvas.PixelsPerUnit, h * supersample / (recipe.HeightCells * ArtCanvas.Cell), 1);
            recipe.Draw(canvas);
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            return Shrink(rt.Texture, w, h, supersample);
        }
        finally
        {
            Raylib.UnloadRenderTexture(rt);
        }
    }

    static Image Shrink(Texture2D big, int w, int h, int ss)
    {
        var src = Raylib.LoadImageFromTexture(big);
        var dst = Raylib.GenImageColor(w, h, new Color(0, 0, 0, 0));
        try
        {
            Raylib.ImageFormat(ref src, PixelFormat.UncompressedR8G8B8A8);
            var sp = (nint)src.Data;
            var dp = (nint)dst.Data;
            Parallel.For(0, h, y => ShrinkRow((byte*)sp, (byte*)dp, w, h, ss, y));
            BleedColour((byte*)dp, w, h);
            return dst;
        }
        catch
        {
            Raylib.UnloadImage(dst);
            throw;
        }
        finally
        {
            Raylib.UnloadImage(src);
        }
    }

    /// <summary>Uploads pixels with mipmaps (the image's own, else made by the GPU), so boards of small cells stay smooth.</summary>
    public static Texture2D Upload(Image image)
    {
        var tex = Raylib.LoadTextureFromImage(image);
        if (image.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>One output row: each pixel is the alpha-weighted mean of its ss x ss block.</summary>
    static void ShrinkRow(byte* sp, byte* dp, int w, int h, int ss, int y)
    {
        var sw = w * ss;
        var sh = h * ss;
        var n = ss * ss;
        for (var x = 0; x < w; x++)
        {
            long r = 0, g = 0, b = 0, a = 0;
            for (var j = 0; j < ss; j++)
            {
                // The render texture reads back bottom row first.
                var row = sp + (long)(sh - 1 - (y * ss + j)) * sw * 4;
                for (var i = 0; i < ss; i++)
                {
                    var p = row + (x * ss + i) * 4;
                    int pa = p[3];
                    r += p[0] * pa;
                    g += p[1] * pa;
                    b += p[2] * pa;
                    a += pa;
                }
            }
            var d = dp + ((long)y * w + x) * 4;
            if (a > 0)
            {
                d[0] = (byte)(r / a);
                d[1] = (byte)(g / a);
                d[2] = (byte)(b / a);
                d[3] = (byte)((a + n / 2) / n);
            }
        }
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their visible neighbours, so filtering
    /// at an edge fades to the shape's own colour instead of to a dark fringe.
    /// </summary>
    static void BleedColour(byte* p, int w, int h)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            var copy = new byte[w * h * 4];
            new Span<byte>(p, copy.Length).CopyTo(copy);
            for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var o = (y * w + x) * 4;
                if (copy[o + 3] != 0 || copy[o] != 0 || copy[o + 1] != 0 || copy[o + 2] != 0) continue;
                int r = 0, g = 0, b = 0, k = 0;
                for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                    var q = (ny * w + nx) * 4;
                    if (copy[q + 3] == 0 && copy[q] == 0 && copy[q + 1] == 0 && copy[q + 2] == 0) continue;
                    r += copy[q]; g += copy[q + 1]; b += copy[q + 2]; k++;
                }
                if (k == 0) continue;
                p[o] = (byte)(r / k);
                p[o + 1] = (byte)(g / k);
                p[o + 2] = (byte)(b / k);
            }
        }
    }
}
