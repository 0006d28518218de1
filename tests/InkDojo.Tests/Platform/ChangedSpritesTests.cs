using System.Numerics;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Platform;

/// <summary>
/// The window keeps each sprite's draw call until the scene says the sprite changed: a change
/// the scene does not report leaves a picture standing where it was.
/// </summary>
public class ChangedSpritesTests
{
    private static (Scene Scene, SceneObject Parent, Sprite Child, Sprite Other) Board()
    {
        var scene = new HeadlessHost().Scene;
        var parent = scene.CreateObject("row");
        var child = scene.CreateObject("tile", parent).AddComponent<Sprite>();
        child.Picture = "Floor";
        var other = scene.CreateObject("other").AddComponent<Sprite>();
        other.Picture = "Floor";
        return (scene, parent, child, other);
    }

    private static List<Sprite> Take(Scene scene)
    {
        var changed = new List<Sprite>();
        scene.TakeChangedSprites(changed);
        return changed;
    }

    /// <summary>The host reads every sprite's placement when it draws, as the window does.</summary>
    private static void Drawn(params Sprite[] sprites)
    {
        foreach (var s in sprites) s.Node.GetWorld(out _, out _, out _);
    }

    public static TheoryData<string> Changes => new()
    {
        "picture", "frame", "tint", "size", "pivot", "sort order", "own move", "parent move", "parent turn", "new parent",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_that_moves_or_repaints_a_sprite_reports_it_once(string change)
    {
        var (scene, parent, child, other) = Board();
        Assert.Empty(Take(scene));
        Drawn(child, other);
        switch (change)
        {
            case "picture": child.Picture = "Wall"; break;
            case "frame": child.Frame = 2; break;
            case "tint": child.Tint = Color.Black; break;
            case "size": child.Size = new Vector2(1, 1); break;
            case "pivot": child.Pivot = Vector2.Zero; break;
            case "sort order": child.SortOrder = 3; break;
            case "own move": child.Node.LocalPosition = new Vector3(1, 0, 0); break;
            case "parent move": parent.Node.LocalPosition = new Vector3(0, 1, 0); break;
            case "parent turn": parent.Node.LocalRotation = 90; break;
            case "new parent": child.Node.SetParent(other.Node); break;
        }
        Assert.Equal([child], Take(scene));
        Assert.Empty(Take(scene));
    }

    [Fact]
    public void Setting_what_a_sprite_already_has_reports_nothing_and_many_changes_report_it_once()
    {
        var (scene, parent, child, other) = Board();
        Take(scene);
        Drawn(child, other);
        child.Picture = "Floor";
        child.Tint = Color.White;
        child.Node.LocalPosition = child.Node.LocalPosition;
        Assert.Empty(Take(scene));

        child.Frame = 1;
        parent.Node.LocalPosition = new Vector3(2, 0, 0);
        // Moved again before it was drawn: its node is not known yet, and it is queued already.
        parent.Node.LocalPosition = new Vector3(3, 0, 0);
        other.Tint = Color.Clear;
        Assert.Equal([child, other], Take(scene));
    }
}
