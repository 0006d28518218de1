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

    // Kept by the physics world: the body found when the box was filed, whether that body moves
    // it, and where a still box stood then.
    internal Body? CachedBody;
    internal bool Moves;
    internal bool Filed;
    internal Vector2 FiledMin, FiledMax;

    protected internal override void OnCloned(CloneMap copy) => CachedBody = copy.Of(CachedBody);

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
    protected internal override void OnEnabled() => Scene.StillLayoutVersion++;

    protected internal override void OnDisabled()
    {
        if (Owner.Scene is { } scene) scene.StillLayoutVersion++;
    }
}

/// <summary>
/// Contact-begin events. Each frame, after the per-frame hooks, every live box with a body is
/// tested against the other boxes it could touch; a pair that overlaps now and did not before
/// begins a contact, and <see cref="IContactHook.OnContact"/> runs on the components of both
/// objects, in the order of the boxes' registration. A box that becomes inactive loses its
/// contacts, so it begins anew when it comes back. Boxes without a body are filed by the cells
/// of a grid they cover, so a frame costs the same on a small board as on a large one; they are
/// filed again whenever a node they could hang from moves. A box's size is read when it is filed.
/// </summary>
public sealed class PhysicsWorld : SceneSystem
{
    // The board's cells are half a unit; a box spanning more cells than this is checked always.
    private const float CellSize = 0.5f;
    private const int MaxCellsPerBox = 64;

    private readonly List<BoxCollider?> _boxes = [];
    private readonly HashSet<(BoxCollider, BoxCollider)> _touching = [];
    private readonly List<(BoxCollider, BoxCollider)> _begun = [];
    private readonly List<(BoxCollider, BoxCollider)> _ended = [];
    private readonly List<BoxCollider> _moving = [];
    private readonly List<BoxCollider> _unfiled = [];
    private readonly List<BoxCollider> _large = [];
    private readonly Dictionary<(int, int), List<BoxCollider>> _cells = [];
    private readonly List<BoxCollider> _candidates = [];
    private readonly List<Component> _hooks = [];
    private int _holes;
    private int _filedAt = -1;

    /// <summary>The live boxes.</summary>
    public int Count => _boxes.Count - _holes;

    /// <summary>Pairs in contact now.</summary>
    public int Contacts => _touching.Count;

    internal void Add(BoxCollider box)
    {
        if (box.Slot >= 0) return;
        box.Slot = _boxes.Count;
        _boxes.Add(box);
        _unfiled.Add(box);
    }

    internal void Remove(BoxCollider box)
    {
        if (box.Slot < 0) return;
        _boxes[box.Slot] = null;
        _holes++;
        box.Slot = -1;
        if (box.Filed) Unfile(box);
        if (box.Moves) _moving.Remove(box);
        _unfiled.Remove(box);
        box.Moves = false;
        foreach (var pair in _touching)
            if (pair.Item1 == box || pair.Item2 == box) _ended.Add(pair);
        foreach (var pair in _ended) _touching.Remove(pair);
        _ended.Clear();
    }

    /// <summary>
    /// A contact pass now, between the frame's own: a mover that takes several steps in one frame
    /// (a fast slide) runs one after each step, so it touches everything it passes as it would
    /// over several frames.
    /// </summary>
    public void ContactsNow() => StepPhysics();

    protected internal override void StepPhysics()
    {
        Compact();
        FileBoxes();
        _begun.Clear();
        // Pairs that came apart end; pairs still overlapping stay without a new contact.
        foreach (var pair in _touching)
            if (!Overlap(pair.Item1, pair.Item2)) _ended.Add(pair);
        foreach (var pair in _ended) _touching.Remove(pair);
        _ended.Clear();
        foreach (var a in _moving)
        {
            var (a0, a1) = a.WorldBox();
            Gather(a, a0, a1);
            foreach (var b in _candidates)
            {
                var (b0, b1) = b.Moves ? b.WorldBox() : (b.FiledMin, b.FiledMax);
                bool overlap = a0.X < b1.X && b0.X < a1.X && a0.Y < b1.Y && b0.Y < a1.Y;
                if (overlap && _touching.Add(Key(a, b))) _begun.Add((a, b));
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

    /// <summary>The boxes the moving box <paramref name="a"/> could touch, in slot order, each once.</summary>
    private void Gather(BoxCollider a, Vector2 min, Vector2 max)
    {
        _candidates.Clear();
        var bodyA = a.CachedBody;
        foreach (var b in _moving)
        {
            // A pair of two moving boxes is looked at once, from the lower slot.
            if (b == a || b.CachedBody == bodyA || b.Slot < a.Slot) continue;
            _candidates.Add(b);
        }
        foreach (var b in _large) _candidates.Add(b);
        var (x0, y0, x1, y1) = CellSpan(min, max);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) <= MaxCellsPerBox)
        {
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    if (_cells.TryGetValue((x, y), out var list)) _candidates.AddRange(list);
        }
        else
        {
            // A very large mover looks at every filed box rather than at thousands of cells.
            foreach (var b in _boxes) if (b is { Filed: true }) _candidates.Add(b);
        }
        _candidates.Sort(static (p, q) => p.Slot.CompareTo(q.Slot));
        int kept = 0;
        for (int i = 0; i < _candidates.Count; i++)
            if (i == 0 || _candidates[i] != _candidates[kept - 1]) _candidates[kept++] = _candidates[i];
        _candidates.RemoveRange(kept, _candidates.Count - kept);
    }

    /// <summary>Sorts boxes into moving and filed; all of them again after a still node moved.</summary>
    private void FileBoxes()
    {
        int version = Scene.StillLayoutVersion;
        if (version != _filedAt)
        {
            _filedAt = version;
            foreach (var list in _cells.Values) list.Clear();
            _large.Clear();
            _moving.Clear();
            _unfiled.Clear();
            foreach (var b in _boxes)
            {
                b!.Filed = false;
                b.Moves = false;
                _unfiled.Add(b);
            }
        }
        foreach (var b in _unfiled)
        {
            b.CachedBody = b.AttachedBody;
            if (b.CachedBody is not null)
            {
                b.Moves = true;
                _moving.Add(b);
            }
            else
            {
                File(b);
            }
        }
        if (_unfiled.Count > 0) _moving.Sort(static (p, q) => p.Slot.CompareTo(q.Slot));
        _unfiled.Clear();
    }

    private void File(BoxCollider b)
    {
        (b.FiledMin, b.FiledMax) = b.WorldBox();
        b.Filed = true;
        Sort(b, filing: true);
    }

    private void Unfile(BoxCollider b)
    {
        b.Filed = false;
        Sort(b, filing: false);
    }

    /// <summary>Puts a still box into (or takes it out of) the cells its filed rectangle covers.</summary>
    private void Sort(BoxCollider b, bool filing)
    {
        var (x0, y0, x1, y1) = CellSpan(b.FiledMin, b.FiledMax);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerBox)
        {
            if (filing) _large.Add(b);
            else _large.Remove(b);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                if (filing)
                {
                    if (!_cells.TryGetValue((x, y), out var list)) _cells[(x, y)] = list = [];
                    list.Add(b);
                }
                else if (_cells.TryGetValue((x, y), out var list))
                {
                    list.Remove(b);
                }
            }
    }

    private static (int, int, int, int) CellSpan(Vector2 min, Vector2 max) =>
        (Cell(min.X), Cell(min.Y), Cell(max.X), Cell(max.Y));

    private static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v / CellSize), int.MinValue / 2, int.MaxValue / 2);

    private static bool Overlap(BoxCollider a, BoxCollider b)
    {
        var (a0, a1) = a.Moves ? a.WorldBox() : (a.FiledMin, a.FiledMax);
        var (b0, b1) = b.Moves ? b.WorldBox() : (b.FiledMin, b.FiledMax);
        return a0.X < b1.X && b0.X < a1.X && a0.Y < b1.Y && b0.Y < a1.Y;
    }

    private static (BoxCollider, BoxCollider) Key(BoxCollider a, BoxCollider b) =>
        a.Slot < b.Slot ? (a, b) : (b, a);

    private void Tell(SceneObject self, SceneObject other)
    {
        // Handlers may add components; the list is copied into a buffer kept for the next time.
        _hooks.Clear();
        _hooks.AddRange(self.Components);
        foreach (var c in _hooks)
            if (c is IContactHook hook && c.IsLive)
            {
                try { hook.OnContact(other); }
                catch (Exception e) { AppLog.Exception(e); }
            }
        _hooks.Clear();
    }

    // Boxes switched off leave holes; closing them keeps the slots dense.
    private void Compact()
    {
        if (_holes == 0) return;
        int kept = 0;
        for (int i = 0; i < _boxes.Count; i++)
        {
            var b = _boxes[i];
            if (b is null) continue;
            b.Slot = kept;
            _boxes[kept++] = b;
        }
        _boxes.RemoveRange(kept, _boxes.Count - kept);
        // Keys depend on slots, so contacts are re-keyed with the new slots.
        foreach (var pair in _touching) _ended.Add(pair);
        _touching.Clear();
        foreach (var (a, b) in _ended) _touching.Add(Key(a, b));
        _ended.Clear();
        _holes = 0;
    }
}
