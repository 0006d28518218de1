/*
 * Checks when boxes in the scene begin a contact, and whom the contact hook tells. Box puts a
 * square collider, an optional Body and a Recorder on a new object; tests then move or switch
 * objects between frames and read the names each recorder has seen. The test framework builds a
 * new instance of the class for each test, so the host is not shared between them.
 */
using System.Numerics;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Platform;

public class PhysicsTests
{
    private sealed class Recorder : Component, IContactHook
    {
        public List<string> Seen = [];
        public void OnContact(SceneObject other) => Seen.Add(other.Name);
    }

    private readonly HeadlessHost _host = new();

    private (SceneObject, Recorder) Box(string name, Vector3 at, float size, bool body = false)
    {
        var o = _host.Scene.CreateObject(name);
        o.Node.LocalPosition = at;
        o.AddComponent<BoxCollider>().Size = new Vector2(size, size);
        if (body) o.AddComponent<Body>();
        return (o, o.AddComponent<Recorder>());
    }

    [Fact]
    public void A_contact_begins_once_per_new_overlap_on_both_objects_whatever_their_depths()
    {
        // Boxes are centred on their position, so these two overlap on an axis once their centres
        // are closer than 0.15 + 0.2 = 0.35. At x = 0 the gap is 1; at x = 0.7 it is 0.3. The
        // depths -3 and 0 play no part.
        var (mover, moverSeen) = Box("mover", new Vector3(0, 0, -3), 0.3f, body: true);
        var (_, tileSeen) = Box("tile", new Vector3(1, 0, 0), 0.4f);
        _host.RunFrame();
        Assert.Empty(tileSeen.Seen);
        mover.Node.LocalPosition = new Vector3(0.7f, 0, -3);
        // Three frames of unbroken overlap still give a single entry on each side.
        _host.RunFrames(3);
        Assert.Equal(["mover"], tileSeen.Seen);
        Assert.Equal(["tile"], moverSeen.Seen);

        // The frame spent apart ends the contact; without it the move to x = 1 would only continue
        // the old one.
        mover.Node.LocalPosition = new Vector3(0, 0, 0);
        _host.RunFrame();
        mover.Node.LocalPosition = new Vector3(1, 0, 0);
        _host.RunFrame();
        Assert.Equal(["mover", "mover"], tileSeen.Seen);
    }

    [Fact]
    public void Boxes_that_only_touch_do_not_overlap_and_two_still_boxes_never_contact()
    {
        // The edges meet exactly at x = 0.25, a value floats hold without rounding, so this tests
        // the border case itself. Boxes c and d overlap deeply, but neither has a Body.
        var (_, a) = Box("a", new Vector3(0, 0, 0), 0.5f, body: true);
        Box("b", new Vector3(0.5f, 0, 0), 0.5f);
        var (_, c) = Box("c", new Vector3(3, 3, 0), 1f);
        Box("d", new Vector3(3.2f, 3, 0), 1f);
        _host.RunFrames(2);
        Assert.Empty(a.Seen);
        Assert.Empty(c.Seen);
    }

    [Fact]
    public void An_object_switched_off_loses_its_contacts_and_begins_anew_when_back()
    {
        var (_, moverSeen) = Box("mover", Vector3.Zero, 0.3f, body: true);
        var (tile, _) = Box("tile", new Vector3(0.1f, 0, 0), 0.4f);
        _host.RunFrame();
        tile.SetActive(false);
        _host.RunFrame();
        tile.SetActive(true);
        _host.RunFrame();
        Assert.Equal(["tile", "tile"], moverSeen.Seen);
        // Contacts counts the overlaps that hold now, not the two beginnings seen above.
        Assert.Equal(1, _host.Scene.GetSystem<PhysicsWorld>().Contacts);
    }

    [Fact]
    public void A_handler_that_hides_another_box_keeps_that_box_from_its_contact_in_the_same_step()
    {
        var (_, first) = Box("first", new Vector3(0.1f, 0, 0), 0.4f);
        var (second, secondSeen) = Box("second", new Vector3(-0.1f, 0, 0), 0.4f);
        first.Seen.Clear();
        var hider = first.Owner.AddComponent<Hider>();
        // The mover overlaps both boxes in its first step. The test relies on the pair with first
        // being handled before the pair with second, so that the hider acts while second's contact
        // is still to come.
        hider.Target = second;
        Box("mover", Vector3.Zero, 0.3f, body: true);
        _host.RunFrame();
        Assert.Equal(["mover"], first.Seen);
        Assert.Empty(secondSeen.Seen);
    }

    [Fact]
    public void A_box_on_a_child_moves_with_the_body_of_its_parent()
    {
        var mover = _host.Scene.CreateObject("mover");
        mover.AddComponent<Body>();
        var feet = _host.Scene.CreateObject("feet", mover);
        feet.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 0.2f);
        var (_, tileSeen) = Box("tile", new Vector3(2, 0, 0), 0.4f);
        _host.RunFrame();
        mover.Node.LocalPosition = new Vector3(1.8f, 0, 0);
        _host.RunFrame();
        // The other side is told of the object that holds the collider, not of the parent that
        // holds the Body. At x = 1.8 the centres are 0.2 apart, under the limit of 0.1 + 0.2.
        Assert.Equal(["feet"], tileSeen.Seen);
    }

    private sealed class Hider : Component, IContactHook
    {
        public SceneObject? Target;
        public void OnContact(SceneObject other) => Target?.SetActive(false);
    }
}
