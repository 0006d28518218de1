using System.Numerics;
using InkDojo.Game.Puzzle;
using InkDojo.Platform;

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

    /// <summary>The direction this drag has already slid in: a long straight drag gives one slide, not a bump after it.</summary>
    private Direction? swipeGiven;

    /// <summary>The drag began on an open panel or on a widget; it belongs to them and never slides.</summary>
    private bool dragOnPanel;

    public void OnGuiPass(GuiEvent e)
    {
        if (GetMap is { IsTouch: false }) return;
        if (e.Kind == GuiEventKind.PointerDown)
        {
            touchFirst = e.Position;
            swipeGiven = null;
            dragOnPanel = IsHeldStill || Scene.TryGetSystem<UiSystem>()?.IsOverWidget(e.Position) == true;
        }
        if (e.Kind != GuiEventKind.PointerDrag || dragOnPanel) return;
        touchSecond = e.Position;
        timer += Scene.Clock.DeltaTime;
        if (timer <= offsetTime) return;

        if (SwipeDirection(touchFirst - touchSecond, SlidingDistance) is { } swipe
            && swipe.Direction != swipeGiven && !IsHeldStill)
        {
            swipeGiven = swipe.Direction;
            AppLog.Log(swipe.Word);
            Request(swipe.Direction);
        }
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

    private ITutorialHints? tutorial;
    private Action? tutorialFront;
    private Action? tutorialAfter;

    /// <summary>Shows a new player's first board its two hints: the first until a slide starts, the second from its end until the next.</summary>
    public void StartTutorial(ITutorialHints panel)
    {
        tutorial = panel;
        panel.Show(1);
        tutorialFront = panel.Hide;
        tutorialAfter = () =>
        {
            panel.Show(2);
            tutorialFront = panel.Hide;
            moveFrontEvent.Add(tutorialFront);
        };
        moveFrontEvent.Add(tutorialFront);
        moveAfterEvent.Add(tutorialAfter);
    }

    /// <summary>
    /// The hints belong to the first board only: once it is won or left (T, Q, a jump), the panel
    /// goes and the callbacks still waiting are taken back, so no hint shows over a later level.
    /// </summary>
    public void EndTutorial()
    {
        if (tutorial is null) return;
        tutorial.Hide();
        if (tutorialFront is not null) moveFrontEvent.Remove(tutorialFront);
        if (tutorialAfter is not null) moveAfterEvent.Remove(tutorialAfter);
        tutorial = null;
        tutorialFront = tutorialAfter = null;
    }
}
