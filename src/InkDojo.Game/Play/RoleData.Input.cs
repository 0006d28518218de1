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

    /// <summary>Where the pointer went down: a swipe is also judged from here to its release, whatever its speed.</summary>
    private Vector2 pressPoint;

    public void OnGuiPass(GuiEvent e)
    {
        if (GetMap is { IsTouch: false }) return;
        if (e.Kind == GuiEventKind.PointerDown)
        {
            touchFirst = pressPoint = e.Position;
            swipeGiven = null;
            dragOnPanel = IsHeldStill || Scene.TryGetSystem<UiSystem>()?.IsOverWidget(e.Position) == true;
        }
        if (dragOnPanel) return;
        if (e.Kind == GuiEventKind.PointerUp)
        {
            // A flick may end before a window has run its time: the release judges what is left,
            // the whole drag when nothing slid yet (so a quick diagonal goes to its larger axis).
            touchSecond = e.Position;
            Judge(swipeGiven is null ? pressPoint : touchFirst);
            timer = 0f;
            return;
        }
        if (e.Kind != GuiEventKind.PointerDrag) return;
        touchSecond = e.Position;
        timer += Scene.Clock.DeltaTime;
        if (timer <= offsetTime) return;

        // Until the drag has slid, it is judged from its press, so a slow diagonal whose steps
        // are each too even still counts; after that each window judges a turn.
        Judge(swipeGiven is null ? pressPoint : touchFirst);
        touchFirst = touchSecond;
        timer = 0f;
    }

    private void Judge(Vector2 from)
    {
        if (SwipeDirection(from - touchSecond, SlidingDistance) is { } swipe
            && swipe.Direction != swipeGiven && !IsHeldStill)
        {
            swipeGiven = swipe.Direction;
            AppLog.Log(swipe.Word);
            Request(swipe.Direction);
        }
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
