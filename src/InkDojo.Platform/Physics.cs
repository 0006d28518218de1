using System.Numerics;

namespace InkDojo.Platform;

/// <summary>
/// An axis-aligned box for contacts, centred on the object's position plus <see cref="Offset"/>.
/// Depth plays no part: boxes at different depths touch when they overlap in x and y.
/// </summary>
public sealed class BoxCollider : Component
{
    /// <summary>Width and height in world units, before the node's world scale.</summary>
    public Vector2 Size = new(0.5f, 0.5f);

    public Vector2 Offset;

    internal int Slot = -1;

    /// <summary>The box in world units: minimum and maximum corners.</summary>
    public (Vector2 Min, Vector2 Max) WorldBox()
    {
        var p = Node.WorldPosition;
        var s = Node.WorldScale;
        var half = new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y)) / 2f;
        var centre = new Vector2(p.X + Offset.X * s.X, p.Y + Offset.Y * s.Y);
        return (centre - half, centre + half);
    }

    /// <summary>Open boxes: touching edges are no overlap.</summary>
    public bool Overlaps(BoxCollider other)
    {
        var (a0, a1) = WorldBox();
        var (b0, b1) = other.WorldBox();
        return a0.X < b1.X && b0.X < a1.X && a0.Y < b1.Y && b0.Y < a1.Y;
    }

    /// <summary>The body that moves this box: on its own object or the nearest parent.</summary>
    public Body? AttachedBody
    {
        get
        {
            for (var o = Owner; o is not null; o = o.Parent)
            {
                var b = o.GetComponent<Body>();
                if (b is not null) return b;
            }
            return null;
        }
    }

    protected internal override void OnEnabled() => Scene.GetSystem<PhysicsWorld>().Add(this);

    protected internal override void OnDisabled() => Owner.Scene?.TryGetSystem<PhysicsWorld>()?.Remove(this);
}

/// <summary>
/// Marks an object that moves and takes part in contacts. As in most physics engines, only pairs
/// with at least one body are looked at: two boxes that never move never begin a contact.
/// </summary>
public sealed class Body : Component
{
}

/// <summary>
/// Contact-begin events. Each frame, after the per-frame hooks, every pair of live boxes where
/// at least one has a body is tested; a pair that overlaps now and did not before begins a
/// contact, and <see cref="IContactHook.OnContact"/> runs on the components of both objects.
/// A box that becomes inactive loses its contacts, so it begins anew when it comes back.
/// </summary>
public sealed class PhysicsWorld : SceneSystem
{
    private readonly List<BoxCollider?> _boxes = [];
    private readonly HashSet<(BoxCollider, BoxCollider)> _touching = [];
    private readonly List<(BoxCollider, BoxCollider)> _begun = [];
    private readonly List<(BoxCollider, Body)> _moving = [];
    private readonly List<Body?> _bodies = [];
    private int _holes;

    /// <summary>The live boxes.</summary>
    public int Count => _boxes.Count - _holes;

    /// <summary>Pairs in contact now.</summary>
    public int Contacts => _touching.Count;

    internal void Add(BoxCollider box)
    {
        if (box.Slot >= 0) return;
        box.Slot = _boxes.Count;
        _boxes.Add(box);
    }

    internal void Remove(BoxCollider box)
    {
        if (box.Slot < 0) return;
        _boxes[box.Slot] = null;
        _holes++;
        box.Slot = -1;
        _touching.RemoveWhere(p => p.Item1 == box || p.Item2 == box);
    }

    protected internal override void StepPhysics()
    {
        Compact();
        _begun.Clear();
        _moving.Clear();
        _bodies.Clear();
        foreach (var box in _boxes)
        {
            var body = box!.AttachedBody;
            _bodies.Add(body);
            if (body is not null) _moving.Add((box, body));
        }
        int n = _boxes.Count;
        for (int m = 0; m < _moving.Count; m++)
        {
            var (a, bodyA) = _moving[m];
            var (a0, a1) = a.WorldBox();
            for (int j = 0; j < n; j++)
            {
                var b = _boxes[j]!;
                if (b == a) continue;
                // A pair of two moving boxes is looked at once, from the lower slot.
                var bodyB = _bodies[j];
                if (bodyB is not null && (bodyB == bodyA || b.Slot < a.Slot)) continue;
                var (b0, b1) = b.WorldBox();
                bool overlap = a0.X < b1.X && b0.X < a1.X && a0.Y < b1.Y && b0.Y < a1.Y;
                var key = Key(a, b);
                if (overlap)
                {
                    if (_touching.Add(key)) _begun.Add((a, b));
                }
                else
                {
                    _touching.Remove(key);
                }
            }
        }
        foreach (var (a, b) in _begun)
        {
            // A handler earlier in this step may have switched either object off.
            if (a.Slot < 0 || b.Slot < 0) continue;
            Tell(a.Owner, b.Owner);
            if (a.Slot < 0 || b.Slot < 0) continue;
            Tell(b.Owner, a.Owner);
        }
    }

    private static (BoxCollider, BoxCollider) Key(BoxCollider a, BoxCollider b) =>
        a.Slot < b.Slot ? (a, b) : (b, a);

    private static void Tell(SceneObject self, SceneObject other)
    {
        foreach (var c in self.Components.ToArray())
            if (c is IContactHook hook && c.IsLive)
            {
                try { hook.OnContact(other); }
                catch (Exception e) { AppLog.Exception(e); }
            }
    }

    // Boxes switched off leave holes; closing them keeps the pair loop tight.
    private void Compact()
    {
        if (_holes == 0) return;
        var live = new List<BoxCollider>(_boxes.Count - _holes);
        foreach (var b in _boxes) if (b is not null) live.Add(b);
        // Keys depend on slots, so contacts are re-keyed with the new slots.
        var pairs = _touching.ToArray();
        _touching.Clear();
        _boxes.Clear();
        for (int i = 0; i < live.Count; i++)
        {
            live[i].Slot = i;
            _boxes.Add(live[i]);
        }
        foreach (var (a, b) in pairs) _touching.Add(Key(a, b));
        _holes = 0;
    }
}
