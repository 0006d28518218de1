/*
 * Checks how ObjectPool lends out objects made from templates, takes them back and clears
 * references to them. xUnit creates a new instance of the class for each test, so the constructor
 * gives each one its own headless host, a registered "Bone" template and a pool sitting on a scene
 * object. The tests drive the pool through its public calls and then read its two record lists,
 * InUse and Parked, together with the node tree and each object's active state. A return moves a
 * record from InUse to Parked, and a request that reuses an object moves it back.
 */
using System.Numerics;
using InkDojo.Game.Board;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Board;

public class ObjectPoolTests
{
    private readonly HeadlessHost _host = new();
    private readonly ObjectPool _pool;

    public ObjectPoolTests()
    {
        // The offset (1, 2, 0) is not the origin, so a test can tell from an object's position
        // that the template's setup ran.
        _host.Scene.Resources.RegisterTemplate(new Template("Bone", o => o.Node.LocalPosition = new Vector3(1, 2, 0)));
        var holder = _host.Scene.CreateObject("Pool");
        _pool = holder.AddComponent<ObjectPool>();
    }

    [Fact]
    public void The_pool_makes_its_storage_node_and_becomes_the_instance()
    {
        // No frame has run since AddComponent, so the instance and the storage node must both
        // exist as soon as the component is added.
        Assert.Same(_pool, ObjectPool._Instance);
        Assert.Equal("GarbageStoragePoint", _pool.StoragePoint.Owner.Name);
        Assert.Same(_pool.Node, _pool.StoragePoint.Parent);
    }

    [Fact]
    public void A_returned_object_is_parked_under_the_storage_node_and_handed_back_active()
    {
        var bone = _pool.GetGameObject("Bone", true)!;
        Assert.True(bone.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 0), bone.Node.WorldPosition);
        Assert.Null(bone.Parent);
        // Moved away from the template's offset, so the check after the return shows that parking
        // changes the parent but keeps the world position.
        bone.Node.WorldPosition = new Vector3(5, 6, 0);

        _pool.DelGameobject(bone, false);
        Assert.False(bone.ActiveSelf);
        Assert.Same(_pool.StoragePoint, bone.Node.Parent);
        Assert.Equal(new Vector3(5, 6, 0), bone.Node.WorldPosition);
        // The expected record is built here, so the match depends on TempObject comparing by path
        // and object rather than by reference.
        Assert.Equal([new TempObject("Bone", bone)], _pool.Parked);
        Assert.Empty(_pool.InUse);

        var again = _pool.GetGameObject("Bone", true);
        Assert.Same(bone, again);
        Assert.True(bone.ActiveSelf);
        Assert.Same(_pool.StoragePoint, bone.Node.Parent); // the caller attaches what it gets
        Assert.Empty(_pool.Parked);
    }

    [Fact]
    public void The_object_returned_last_comes_back_first()
    {
        var a = _pool.GetGameObject("Bone", true)!;
        var b = _pool.GetGameObject("Bone", true)!;
        // Returned in the order a, b and expected back as b, a: the parked records work as a
        // stack.
        _pool.DelGameobject(a, false);
        _pool.DelGameobject(b, false);
        Assert.Same(b, _pool.GetGameObject("Bone", true));
        Assert.Same(a, _pool.GetGameObject("Bone", true));
    }

    [Fact]
    public void Returning_a_stranger_or_returning_twice_changes_nothing()
    {
        // Created by the scene and not by the pool, so it has no InUse record; the return must
        // leave it active and unparked.
        var stranger = _host.Scene.CreateObject("Stranger");
        _pool.DelGameobject(stranger, false);
        Assert.True(stranger.ActiveSelf);
        Assert.Empty(_pool.Parked);

        var bone = _pool.GetGameObject("Bone", true)!;
        _pool.DelGameobject(bone, false);
        // The first return already took the record out of InUse, so the second finds nothing to
        // move and Parked stays at one entry.
        _pool.DelGameobject(bone, false);
        Assert.Single(_pool.Parked);
        // Passes by not throwing, even with the flag that asks for references to be cleared.
        _pool.DelGameobject(null, true);
    }

    [Fact]
    public void Without_activation_new_and_reused_objects_come_back_inactive()
    {
        var fresh = _pool.GetGameObject("Bone", false)!;
        Assert.False(fresh.ActiveSelf);
        _pool.DelGameobject(fresh, false);
        var reused = _pool.GetGameObject("Bone", false)!;
        Assert.Same(fresh, reused);
        Assert.False(reused.ActiveSelf);
        // One record and not two: the reused object's record moved back although the object stayed
        // inactive.
        Assert.Single(_pool.InUse);
    }

    [Fact]
    public void A_parked_object_destroyed_from_outside_is_skipped_and_its_record_dropped()
    {
        var a = _pool.GetGameObject("Bone", true)!;
        var b = _pool.GetGameObject("Bone", true)!;
        _pool.DelGameobject(a, false);
        _pool.DelGameobject(b, false);
        // b was parked last and would be handed out first. Destroying it makes the pool drop that
        // record and go on to a, which leaves Parked empty.
        _host.Scene.Destroy(b);
        Assert.Same(a, _pool.GetGameObject("Bone", true));
        Assert.Empty(_pool.Parked);
    }

    [Fact]
    public void GetRolePrefab_stops_at_a_destroyed_parked_object_and_gives_nothing()
    {
        var a = _pool.GetGameObject("Bone", true)!;
        _pool.DelGameobject(a, false);
        _host.Scene.Destroy(a);
        // Unlike GetGameObject, this call does not go on after a dead record: it drops the record
        // and returns null. The next call finds nothing parked and makes a new object.
        Assert.Null(_pool.GetRolePrefab("Bone"));
        Assert.Empty(_pool.Parked);
        var made = _pool.GetRolePrefab("Bone")!;
        Assert.True(made.ActiveSelf);
        Assert.Contains(new TempObject("Bone", made), _pool.InUse);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("NoSuchTemplate")]
    public void Absent_paths_and_missing_templates_give_nothing(string? path)
    {
        Assert.Null(_pool.GetGameObject(path, true));
        Assert.Null(_pool.GetRolePrefab(path));
        // A request that yields nothing must not leave a record behind either.
        Assert.Empty(_pool.InUse);
    }

    [Fact]
    public void Objects_recorded_from_elsewhere_and_reactivated_parked_ones_move_between_the_lists()
    {
        var made = _host.Scene.CreateObject("Made");
        // An empty path is refused, so the object is recorded only by the second call, under
        // "Made"; from then on the pool accepts its return.
        _pool.AddInList("", made);
        Assert.Empty(_pool.InUse);
        _pool.AddInList("Made", made);
        _pool.DelGameobject(made, false);
        Assert.False(made.ActiveSelf);
        _pool.GetGameObjectInInactivityList(made);
        Assert.True(made.ActiveSelf);
        Assert.Equal([new TempObject("Made", made)], _pool.InUse);
    }

    [Fact]
    public void CloseAllObject_destroys_everything_the_pool_knows()
    {
        var a = _pool.GetGameObject("Bone", true)!;
        var b = _pool.GetGameObject("Bone", true)!;
        // Leaves a in use and b parked, so the close has to empty both lists.
        _pool.DelGameobject(b, false);
        _pool.CloseAllObject();
        Assert.True(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
        Assert.Empty(_pool.InUse);
        Assert.Empty(_pool.Parked);
        Assert.NotSame(a, _pool.GetGameObject("Bone", true));
    }

    [Fact]
    public void Clearing_references_removes_a_node_once_from_each_list_and_from_every_array_cell()
    {
        var bone = _pool.GetGameObject("Bone", true)!;
        var other = _host.Scene.CreateObject("Other").Node;
        var list = new List<Node?> { bone.Node, other, bone.Node };
        var array = new Node?[2, 2] { { bone.Node, other }, { null, bone.Node } };
        // Registered twice on purpose. One clearing removes the first match, turning [bone, other,
        // bone] into [other, bone]; if the list were handled twice, both bones would be gone.
        _pool.AddCite(list);
        _pool.AddCite(list);
        _pool.AddCite(array);
        _pool.AddCite((List<Node?>?)null);

        _pool.DelGameobject(bone, true);
        Assert.Equal([other, bone.Node], list);
        // An array cannot shrink, so matching cells are set to null, here [0, 0] and [1, 1], and
        // the rest keep their place.
        Assert.Equal(new Node?[2, 2] { { null, other }, { null, null } }, array);
        _pool.DelCite(null);
    }

    [Fact]
    public void GetCiresLenged_logs_each_list_length_and_gives_minus_one()
    {
        Assert.Equal(-1, _pool.GetCiresLenged());
        Assert.Empty(_host.Messages);
        _pool.AddCite(new List<Node?> { null, null });
        _pool.AddCite(new List<Node?>());
        Assert.Equal(-1, _pool.GetCiresLenged());
        // One message per list in the order of registration; null entries count towards the
        // length, so the first gives 2.
        Assert.Equal(["2", "0"], _host.Messages);
    }
}
