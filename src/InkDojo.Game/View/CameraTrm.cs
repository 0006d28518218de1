using System.Numerics;
using InkDojo.Game.Board;
using InkDojo.Platform;

namespace InkDojo.Game.View;

/// <summary>
/// Frames each new board: the camera never moves, so the board's parent node is moved to put
/// the board's centre on the origin, and the camera size grows with the board. When the screen
/// changes shape the board in play is framed again, as after a build.
/// </summary>
public class CameraTrm : Component, ISceneService
{
    /// <summary>A board has just been framed (the fruit burst follows the new camera size).</summary>
    public event Action? Framed;

    public MapSystem? map;

    /// <summary>Screen rows (pixels from the top) the interface keeps for itself above the board; the interface sets it.</summary>
    public Func<float> ReservedTop { get; set; } = () => 0;

    /// <summary>The parent node of the board's tile objects, found by its name on first use.</summary>
    public Node? ParentNode;

    /// <summary>Margin terms of the camera size.</summary>
    public float offectX = 0.33f;

    public float offectY = 0.33f;

    /// <summary>Half the distance from the first to the last cell of a row or column of <paramref name="n"/> cells, so every board the loader takes is centred.</summary>
    public static float Offset(int n) => Math.Max(0, n - 1) * 0.25f;

    protected override void OnCreated() => Scene.Screen.Resized += Reframe;

    private void Reframe()
    {
        // Before the first board there is nothing to frame.
        if (Scene.Services.Find<MapSystem>() is not { } board || board.map.Length == 0) return;
        try { Init(); }
        catch (InvalidOperationException e) { AppLog.Exception(e); }
    }

    public void Init()
    {
        map ??= Service<MapSystem>();
        ParentNode ??= Scene.Find(SceneNames.ParentNode)?.Node ?? throw new InvalidOperationException($"No \"{SceneNames.ParentNode}\" to frame.");
        SetXPos(map.MapX);
        SetYPos(map.MapY);
        SetCameraSize();
        Framed?.Invoke();
    }

    /// <summary>The board's rectangle on screen now, in pixels.</summary>
    public PixelRect BoardRect()
    {
        var camera = Scene.MainCamera ?? throw new InvalidOperationException("The scene has no main camera.");
        var p = ParentNode!.WorldPosition;
        return BoardFraming.OnScreen(camera, new Vector2(p.X, p.Y), map!.MapX, map.MapY);
    }

    public void SetXPos(int w)
    {
        var p = ParentNode!.LocalPosition;
        ParentNode.LocalPosition = p with { X = -Offset(w) };
    }

    public void SetYPos(int h)
    {
        var p = ParentNode!.LocalPosition;
        ParentNode.LocalPosition = p with { Y = -Offset(h) };
    }

    public void SetCameraSize()
    {
        var camera = Scene.MainCamera ?? throw new InvalidOperationException("The scene has no main camera.");
        var p = ParentNode!.WorldPosition;
        float grown = MathF.Abs((p.X - offectX) + (p.Y - offectY));
        // The size that grows with the board suits a portrait window; a wider window, a board
        // that would reach under the top panel or past an edge, gets the size that fits it instead.
        var reach = BoardFraming.Reach(new Vector2(p.X, p.Y), map!.MapX, map.MapY);
        fitted = BoardFraming.CameraSize(grown, reach, Scene.Screen.Width, Scene.Screen.Height, ReservedTop());
        camera.OrthographicSize = fitted;
        var board = BoardRect();
        // At most as large as the window holds the whole board.
        maxZoom = MathF.Max(1f, MathF.Min(Scene.Screen.Width / MathF.Max(1, board.Width), Scene.Screen.Height / MathF.Max(1, board.Height)));
        Zoom = Math.Clamp(Zoom, MinZoom, maxZoom);
        camera.OrthographicSize = fitted / Zoom;
    }

    /// <summary>The player's zoom: 1 is the board framed with room for the interface; kept for the run, board after board.</summary>
    public float Zoom { get; private set; } = 1f;

    public const float MinZoom = 0.6f, ZoomStep = 1.15f;

    private float fitted = 1f, maxZoom = 1f;

    /// <summary>The largest zoom for the board in play: the whole board within the window.</summary>
    public float MaxZoom => maxZoom;

    /// <summary>Zooms in (<paramref name="steps"/> &gt; 0) or out by steps, within the window.</summary>
    public void ZoomBy(int steps)
    {
        if (steps == 0 || map is null || ParentNode is null) return;
        var camera = Scene.MainCamera ?? throw new InvalidOperationException("The scene has no main camera.");
        Zoom = Math.Clamp(Zoom * MathF.Pow(ZoomStep, steps), MinZoom, maxZoom);
        camera.OrthographicSize = fitted / Zoom;
        Framed?.Invoke();
    }
}
