using System.Numerics;
using InkDojo.Platform;
using InkDojo.Game.Puzzle;

namespace InkDojo.Game.Play;

public partial class RoleData
{
    /// <summary>Where the current evaluation window started (GUI pixels, y down).</summary>
    public Vector2 touchFirst;

    /// <summary>The latest drag point.</summary>
    public Vector2 touchSecond;

    /// <summary>Drag time summed since the last evaluation.</summary>
    public float timer;

    /// <summary>A drag is evaluated once this much drag time has passed.</summary>
    public float offsetTime = 3f;

    /// <summary>The swipe margin: the lead one axis must have over the other, in GUI pixels.</summary>
    public float SlidingDistance = 6f;

    public void OnGuiPass(GuiEvent e)
    {
        if (GetMap is { IsTouch: false }) return;
        if (e.Kind == GuiEventKind.PointerDown) touchFirst = e.Position;
        if (e.Kind != GuiEventKind.PointerDrag) return;
        touchSecond = e.Position;
        timer += Scene.Clock.DeltaTime;
        if (timer <= offsetTime) return;

        if (!IsMove && SwipeDirection(touchFirst - touchSecond, SlidingDistance) is { } swipe)
        {
            IsMove = true;
            MoveDirection = swipe.Direction;
            AppLog.Log(swipe.Word);
        }
        if (IsMove) Raise(moveFrontEvent);
        touchFirst = touchSecond;
        timer = 0f;
    }

    /// <summary>
    /// The direction of a window's displacement <paramref name="d"/> = start − end (so x &gt; 0 is
    /// leftward and y &gt; 0 upward on screen): one axis must beat the other by more than the margin.
    /// Left is the mirror of right, so a mostly downward drag never reads as left.
    /// </summary>
    public static (Direction Direction, string Word)? SwipeDirection(Vector2 d, float margin)
    {
        float a = d.X, b = d.Y;
        if (a > MathF.Abs(b) + margin) return (Direction.Left, "left");
        if (-a > MathF.Abs(b) + margin) return (Direction.Right, "right");
        if (b > MathF.Abs(a) + margin) return (Direction.Up, "up");
        if (-b > MathF.Abs(a) + margin) return (Direction.Down, "Down");
        return null;
    }
}
