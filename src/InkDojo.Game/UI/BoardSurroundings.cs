using System.Numerics;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The interface around the board, fitted again whenever the board is framed: the band the top
/// panel keeps for itself, the tip's banner and the celebration sized to the board, and the
/// first level's hints in whichever free space holds them largest (below the board in a portrait
/// window, beside it in a landscape one).
/// </summary>
public static class BoardSurroundings
{
    /// <summary>The hints' drawn size in canvas units; they never grow past it.</summary>
    public static readonly Vector2 HintSize = new(720, 400);

    /// <summary>How far the tip's banner reaches past each side of the board, in canvas units.</summary>
    public const float BannerOverhang = 80;

    /// <summary>The narrowest banner: "TAP TO NEXT LEVEL" stays readable over a small board.</summary>
    public const float BannerMinWidth = 900;

    private static readonly string[] TopWidgets = ["UpPanel/Level", "UpPanel/Swipes", "UpPanel/LevelsButton", "UpPanel/SettingButton", "UpPanel/PlayAdsButton"];

    /// <summary>The lowest screen row (pixels from the top) reached by the level plate and the top buttons; 0 without them.</summary>
    public static float TopBand(UIManager ui)
    {
        float band = 0;
        foreach (var path in TopWidgets)
            if (ui.Owner.Find(path)?.GetComponent<UiRect>() is { } r)
                band = MathF.Max(band, r.ScreenRect.Bottom);
        return band;
    }

    /// <summary>Fits the banner, the celebration and the hints to a board drawn at <paramref name="board"/> (screen pixels).</summary>
    public static void Fit(UIManager ui, PixelRect board)
    {
        if (ui.Owner.GetComponent<Canvas>() is not { } canvas || board.Width <= 0) return;
        var area = canvas.Size;
        float s = canvas.ScaleFactor, screenHeight = canvas.Scene.Screen.Height;
        // The board in canvas units, y up from the bottom.
        var min = new Vector2(board.Left / s, (screenHeight - board.Bottom) / s);
        var max = new Vector2(board.Right / s, (screenHeight - board.Top) / s);

        if (ui.Owner.Find(SceneNames.TipPanel + "/" + TipUI.Banner)?.GetComponent<UiRect>() is { } banner)
            // At a large interface size in a narrow window the screen is narrower than the narrowest banner.
            banner.Size = new Vector2(Math.Clamp(max.X - min.X + 2 * BannerOverhang, MathF.Min(BannerMinWidth, area.X), area.X) - area.X, banner.Size.Y);

        if (ui.Owner.Find(SceneNames.ClearancePanel)?.GetComponent<UiRect>() is { } celebration)
        {
            celebration.Anchor(new Vector2(0.5f, 0.5f));
            celebration.Size = max - min;
            celebration.AnchoredPosition = (min + max) / 2 - area / 2;
        }

        float band = TopBand(ui) / s;
        var place = HintPlace(area, min, max, band);
        // The hint and the keys' line under its hand share the hint's room: the picture gives up
        // the line's height, so the two sit one above the other and neither leaves the room.
        float scale = place.Scale * HintSize.Y / (HintSize.Y + KeysLineHeight);
        var hintCentre = place.Centre + new Vector2(0, KeysLineHeight * scale / 2);
        foreach (var name in new[] { "TeachingPanel/T1", "TeachingPanel/T2" })
            if (ui.Owner.Find(name)?.GetComponent<UiRect>() is { } hint)
                PlaceHint(hint, (hintCentre, scale));
        if (ui.Owner.Find(SceneNames.TeachingPanel + "/" + TeachingPanelUI.KeysLine) is { } keys && keys.GetComponent<UiRect>() is { } line)
        {
            line.Anchor(Vector2.Zero);
            line.Pivot = new Vector2(0.5f, 0.5f);
            line.Size = new Vector2(HintSize.X, KeysLineHeight) * scale;
            line.AnchoredPosition = hintCentre - new Vector2(0, (HintSize.Y + KeysLineHeight) * scale / 2);
            if (keys.GetComponent<TextLabel>() is { } text) text.FontSize = KeysLineFont * Math.Max(scale, 0.55f);
        }
    }

    public const float KeysLineHeight = 70, KeysLineFont = 44;

    /// <summary>The centre and scale of a hint: the free space below the board or to its right, whichever shows it larger.</summary>
    public static (Vector2 Centre, float Scale) HintPlace(Vector2 area, Vector2 boardMin, Vector2 boardMax, float band)
    {
        var below = (Centre: new Vector2(area.X / 2, boardMin.Y / 2), Size: new Vector2(area.X, boardMin.Y));
        float sideWidth = area.X - boardMax.X, sideHeight = area.Y - band;
        var beside = (Centre: new Vector2(boardMax.X + sideWidth / 2, sideHeight / 2), Size: new Vector2(sideWidth, sideHeight));
        float Scale(Vector2 room) => MathF.Max(0, MathF.Min(1f, MathF.Min(room.X * 0.9f / HintSize.X, room.Y * 0.9f / HintSize.Y)));
        float a = Scale(below.Size), b = Scale(beside.Size);
        return b > a ? (beside.Centre, b) : (below.Centre, a);
    }

    private static void PlaceHint(UiRect hint, (Vector2 Centre, float Scale) place)
    {
        hint.Anchor(Vector2.Zero);
        hint.Pivot = new Vector2(0.5f, 0.5f);
        hint.AnchoredPosition = place.Centre;
        hint.Size = HintSize * place.Scale;
    }
}
