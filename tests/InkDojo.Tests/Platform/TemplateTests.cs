/*
 * Checks what instantiating a template does to a component's fields, and how reparenting treats an
 * object's position. The first test registers a template whose Holder refers to a child, a list
 * and an object outside the template, then inspects two instances of it. The second gives an
 * object a new parent, then moves that parent, and compares world and local positions after each
 * step.
 */
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Platform;

public class TemplateTests
{
    private sealed class Holder : Component
    {
        public SceneObject? Child;
        public List<Holder> Others = [];
        public SceneObject? Outside;
        public int Value;

        /// <summary>
        /// Child and Others must be remapped here to belong to the copy. Of hands back Outside
        /// unchanged, since that object is not part of the template; Value arrives in the copy
        /// without a line of its own.
        /// </summary>
        protected internal override void OnCloned(CloneMap copy)
        {
            Child = copy.Of(Child);
            Outside = copy.Of(Outside);
            Others = copy.Own(Others);
        }
    }

    [Fact]
    public void Instances_copy_fields_point_references_into_the_copy_keep_outside_ones_and_own_their_lists()
    {
        var host = new HeadlessHost();
        var outside = host.Scene.CreateObject("outside");
        host.Scene.Resources.RegisterTemplate(new Template("NainJa/Thing", o =>
        {
            var h = o.AddComponent<Holder>();
            var child = new SceneObject("kid");
            child.Node.SetParent(o.Node, keepWorld: false);
            var kidHolder = child.AddComponent<Holder>();
            h.Child = child;
            h.Others.Add(kidHolder);
            h.Outside = outside;
            h.Value = 5;
        }));

        var a = host.Scene.Instantiate("NainJa/Thing")!;
        var b = host.Scene.Instantiate("NainJa/Thing")!;
        var ha = a.GetComponent<Holder>()!;

        // The instance is named after the last segment of the template path.
        Assert.Equal("Thing", a.Name);
        Assert.Same(a.Find("kid"), ha.Child);
        Assert.Same(a.Find("kid")!.GetComponent<Holder>(), ha.Others[0]);
        Assert.NotSame(ha.Others, b.GetComponent<Holder>()!.Others);
        Assert.Same(outside, ha.Outside);
        Assert.Equal(5, b.GetComponent<Holder>()!.Value);
        Assert.Null(host.Scene.Instantiate("NainJa/Missing"));
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_unless_asked_not_to()
    {
        var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("parent");
        parent.Node.LocalPosition = new(-1.75f, -3.25f, 0);
        var tile = host.Scene.CreateObject("tile");
        tile.Node.WorldPosition = new(1f, 2f, -2f);
        tile.Node.SetParent(parent.Node);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, -2f), tile.Node.WorldPosition);
        // The local position is world minus parent: 1 + 1.75 = 2.75 and 2 + 3.25 = 5.25. Quarters
        // are exact in a float, so plain equality holds.
        Assert.Equal(new System.Numerics.Vector3(2.75f, 5.25f, -2f), tile.Node.LocalPosition);
        parent.Node.LocalPosition = default;
        // With the parent at the origin, the world position equals the unchanged local one.
        Assert.Equal(new System.Numerics.Vector3(2.75f, 5.25f, -2f), tile.Node.WorldPosition);
    }
}
