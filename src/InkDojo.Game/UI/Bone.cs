using System.Numerics;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>One flying bone of the celebration; it goes back to the pool once it has left the screen.</summary>
public class Bone : Component, IFrameHook
{
    public UiRect? rect;
    public Vector2 dir;

    /// <summary>Canvas units per second.</summary>
    public float speed = 100;

    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 100;

    // The template's size, kept from the first use, so a reused bone does not shrink further.
    private Vector2 templateSize;

    protected override void OnCloned(CloneMap copy) => rect = copy.Of(rect);

    public void Init(Vector2 pos, Vector2 dir, int size)
    {
        if (rect is null)
        {
            rect = Owner.GetComponent<UiRect>() ?? throw new InvalidOperationException("A bone needs a rectangle.");
            templateSize = rect.Size;
        }
        rect.AnchoredPosition = pos;
        Node.LocalRotation = 0;
        this.dir = Vector2.Normalize(dir);
        rect.Size = templateSize * SizeFactor(size);
    }

    public static float SizeFactor(int size) => size switch
    {
        1 => 1.0f,
        2 => 0.8f,
        3 => 0.6f,
        _ => 1.0f,
    };

    public void OnFrame()
    {
        if (rect is null) return;
        float t = Scene.Clock.DeltaTime;
        Node.LocalRotation += dir.X * rotateSpeed * t;
        rect.AnchoredPosition += dir * speed * t;
        if (HasLeftScreen()) ClearancePanelUI.PoolReturn(Owner);
    }

    /// <summary>Wholly outside its panel, whatever the bone's size and spin.</summary>
    public bool HasLeftScreen()
    {
        var panel = Owner.Parent?.GetComponent<ClearancePanelUI>();
        if (panel is null || rect is null) return false;
        var half = panel.HalfExtent;
        float reach = rect.Size.Length() / 2;
        var p = rect.AnchoredPosition;
        return MathF.Abs(p.X) > half.X + reach || MathF.Abs(p.Y) > half.Y + reach;
    }
}
