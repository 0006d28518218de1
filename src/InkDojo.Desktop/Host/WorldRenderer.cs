using System.Numerics;
using System.Runtime.InteropServices;
using InkDojo.Platform;
using Raylib_cs;
using PColor = InkDojo.Platform.Color;
using RColor = Raylib_cs.Color;

namespace InkDojo.Desktop.Host;

/// <summary>
/// Draws the world through the main camera: every live sprite and particle, farthest first (the
/// largest z), so the floor lies under the ninja and the fruit burst flies over both. Equal depths
/// keep the sprites' sort order, then the order of the scene's objects.
/// Each sprite's draw call is worked out once and kept, with what it was made from, in one array;
/// a frame reads again only the sprites the scene says changed (<see cref="Scene.TakeChangedSprites"/>)
/// and works the calls out again from what it kept when the view moves. A board's sprites and
/// nodes lie scattered through the heap, and reading every one of them each frame cost more than
/// issuing their calls. The sprites are collected again only when a sprite or particle effect
/// starts or stops running; a change of depth or order is settled with an insertion sort of the
/// drawing order, which costs one pass when little moved.
/// </summary>
internal sealed class WorldRenderer(PictureLookup pictures)
{
    private struct Entry
    {
        public Sprite Sprite;
        public int Index;
        public float Z;
        public int Order;
        // What the sprite and its node said when last read.
        public Vector3 Position;
        public Vector3 Scale;
        public float Rotation;
        public Vector2 Size;
        public Vector2 Pivot;
        public RColor Tint;
        // The drawing last found for the sprite's picture and frame; found again when either changes.
        public string? Picture;
        public int Frame;
        public bool Found;
        public Texture2D Texture;
        public Rectangle Region;
        // The call as worked out for the current view; nothing is drawn when Shown is false.
        public bool Shown;
        public Rectangle Source;
        public Rectangle Dest;
        public Vector2 Origin;
        public float DrawnRotation;
    }

    // The sprites as collected, kept until the next collection, and the order they are drawn in
    // as places in that array.
    private Entry[] _entries = [];
    private int _count;
    private int[] _order = [];
    private readonly Dictionary<Sprite, int> _entryOf = [];
    // Room for collecting again: where each live sprite stands in the scene, which of them were
    // already kept, and the entries being made.
    private readonly Dictionary<Sprite, int> _sceneIndex = [];
    private readonly List<(Sprite Sprite, int Index)> _scan = [];
    private bool[] _placed = [];
    private Entry[] _next = [];
    private readonly List<Sprite> _changed = [];
    private readonly List<(ParticleEffect Effect, int Index)> _effects = [];
    private readonly List<(float Z, int Index, Particle Particle)> _particles = [];
    private Scene? _scene;
    private int _collectedAt = -1;
    private View _view;

    /// <summary>The board's extent on screen in the last frame (pixels), where it rests while the screen shakes, for the probe and tests.</summary>
    public Rectangle BoardRect
    {
        get
        {
            if (!_boundsKnown) _bounds = Bounds();
            _boundsKnown = true;
            return _bounds;
        }
    }

    private Rectangle _bounds;
    private bool _boundsKnown;
    // Every call is to be worked out again: the sprites were collected again.
    private bool _placeAll;

    public int Draw(Scene scene, Vector2 shake)
    {
        var camera = scene.MainCamera;
        if (camera is null) return 0;
        var view = new View(scene.Screen.Width, scene.Screen.Height, camera);
        _changed.Clear();
        scene.TakeChangedSprites(_changed);
        bool viewMoved = !view.Equals(_view);
        _view = view;
        if (!ReferenceEquals(scene, _scene) || scene.VisualsVersion != _collectedAt) Collect(scene);
        else if (_changed.Count > 0) ReadChanged(placeEach: !viewMoved);
        if (viewMoved || _placeAll)
        {
            foreach (ref var e in _entries.AsSpan(0, _count)) Place(ref e, view);
            _placeAll = false;
            _boundsKnown = false;
        }
        GatherParticles();
        int drawn = 0, p = 0;
        var entries = _entries;
        foreach (int k in _order.AsSpan(0, _count))
        {
            ref readonly var e = ref entries[k];
            // Particles farther than this sprite (or as far: they sort last at a depth) go first.
            for (; p < _particles.Count && _particles[p].Z > e.Z; p++)
                if (DrawParticle(_particles[p].Particle, view, shake).Width > 0) drawn++;
            if (!e.Shown) continue;
            // A shake moves the whole world at once, so it is added as the call is made, and the
            // calls worked out stay as they are: a bump shakes for a quarter of a second.
            var dest = e.Dest;
            dest.X += shake.X;
            dest.Y += shake.Y;
            DrawCalls.Texture(e.Texture, e.Source, dest, e.Origin, e.DrawnRotation, e.Tint);
            drawn++;
        }
        for (; p < _particles.Count; p++)
            if (DrawParticle(_particles[p].Particle, view, shake).Width > 0) drawn++;
        return drawn;
    }

    private void Collect(Scene scene)
    {
        int kept = ReferenceEquals(scene, _scene) ? _count : 0;
        _scene = scene;
        _collectedAt = scene.VisualsVersion;
        _scan.Clear();
        _effects.Clear();
        _sceneIndex.Clear();
        int i = 0;
        // By index: a foreach over the read-only list would box its enumerator.
        var visuals = scene.LiveVisuals;
        for (int k = 0; k < visuals.Count; k++)
        {
            if (visuals[k] is Sprite s)
            {
                _sceneIndex[s] = _scan.Count;
                _scan.Add((s, i++));
            }
            else if (visuals[k] is ParticleEffect fx) _effects.Add((fx, i++));
        }
        // The sprites still here keep last frame's drawing order (and what was read of them);
        // the new ones follow, read now, and the insertion sort settles them. A paint or a cut
        // coming or going then costs a pass instead of sorting every sprite again.
        if (_placed.Length < _scan.Count) _placed = new bool[_scan.Count * 2];
        Array.Clear(_placed, 0, _scan.Count);
        if (_next.Length < _scan.Count) _next = new Entry[_scan.Count * 2];
        int n = 0;
        foreach (int k in _order.AsSpan(0, kept))
        {
            ref readonly var old = ref _entries[k];
            if (!_sceneIndex.TryGetValue(old.Sprite, out int at)) continue;
            ref var entry = ref _next[n++];
            entry = old;
            entry.Index = _scan[at].Index;
            _placed[at] = true;
        }
        int stayed = n;
        for (int k = 0; k < _scan.Count; k++)
        {
            if (_placed[k]) continue;
            ref var entry = ref _next[n++];
            entry = new Entry { Sprite = _scan[k].Sprite, Index = _scan[k].Index };
            Read(ref entry);
        }
        // What was kept is let go of, so that sprites gone from the scene are not held.
        Array.Clear(_entries, 0, _count);
        (_entries, _next) = (_next, _entries);
        _count = n;
        // A new board brings hundreds at once: sorted outright, not settled one by one.
        if (n - stayed > SettledNewcomers)
            _entries.AsSpan(0, n).Sort(static (a, b) => Before(a, b) ? -1 : Before(b, a) ? 1 : 0);
        if (_order.Length < n) _order = new int[_entries.Length];
        for (int k = 0; k < n; k++) _order[k] = k;
        _entryOf.Clear();
        for (int k = 0; k < n; k++) _entryOf[_entries[k].Sprite] = k;
        // The sprites kept may have changed too.
        foreach (var s in _changed)
            if (_entryOf.TryGetValue(s, out int k)) Read(ref _entries[k]);
        Settle();
        _placeAll = true;
    }

    // Each sprite new to the list is moved into place past the others; beyond this many a sort is cheaper.
    private const int SettledNewcomers = 32;

    /// <summary>Reads again the sprites the scene says changed, and works out their calls again when the view stayed.</summary>
    private void ReadChanged(bool placeEach)
    {
        bool moved = false;
        foreach (var s in _changed)
        {
            if (!_entryOf.TryGetValue(s, out int k)) continue;
            ref var e = ref _entries[k];
            float z = e.Z;
            int order = e.Order;
            Read(ref e);
            if (placeEach) Place(ref e, _view);
            moved |= e.Z != z || e.Order != order;
            _boundsKnown = false;
        }
        if (moved) Settle();
    }

    /// <summary>Takes in what the sprite and its node say now.</summary>
    private void Read(ref Entry e)
    {
        var s = e.Sprite;
        s.Node.GetWorld(out e.Position, out e.Scale, out e.Rotation);
        e.Z = e.Position.Z;
        e.Order = s.SortOrder;
        e.Size = s.Size;
        e.Pivot = s.Pivot;
        e.Tint = ToRaylib(s.Tint);
        if (!ReferenceEquals(e.Picture, s.Picture) || e.Frame != s.Frame)
        {
            e.Picture = s.Picture;
            e.Frame = s.Frame;
            e.Found = pictures.TryFind(s.Picture!, s.Frame, out e.Texture, out e.Region);
        }
    }

    /// <summary>The drawing order after depths or orders changed: each frame starts from the last one's, so only what moved is moved.</summary>
    private void Settle()
    {
        var order = _order.AsSpan(0, _count);
        var entries = _entries;
        for (int i = 1; i < order.Length; i++)
        {
            int e = order[i];
            if (!Before(entries[e], entries[order[i - 1]])) continue;
            int j = i - 1;
            for (; j >= 0 && Before(entries[e], entries[order[j]]); j--) order[j + 1] = order[j];
            order[j + 1] = e;
        }
    }

    private static bool Before(in Entry a, in Entry b) => Sprite.DrawsBefore(a.Z, a.Order, a.Index, b.Z, b.Order, b.Index);

    private void GatherParticles()
    {
        _particles.Clear();
        foreach (var (fx, index) in _effects)
        {
            if (!fx.IsLive || !fx.IsPlaying) continue;
            foreach (var particle in fx.Particles) _particles.Add((particle.Position.Z, index, particle));
        }
        if (_particles.Count > 1)
            _particles.Sort(static (a, b) => a.Z != b.Z ? b.Z.CompareTo(a.Z) : a.Index.CompareTo(b.Index));
    }

    /// <summary>Works out the sprite's call in <paramref name="view"/> from what was read of it.</summary>
    private static void Place(ref Entry e, View view)
    {
        e.Shown = false;
        if (e.Picture is null || !e.Found) return;
        var region = e.Region;
        float w = e.Size.X * e.Scale.X * view.PixelsPerUnit, h = e.Size.Y * e.Scale.Y * view.PixelsPerUnit;
        // A negative scale mirrors the picture; raylib mirrors through the source rectangle.
        e.Source = new Rectangle(region.X, region.Y, w < 0 ? -region.Width : region.Width, h < 0 ? -region.Height : region.Height);
        w = MathF.Abs(w);
        h = MathF.Abs(h);
        var at = view.ToScreen(e.Position);
        e.Origin = new Vector2(e.Pivot.X * w, (1f - e.Pivot.Y) * h);
        e.Dest = new Rectangle(at.X, at.Y, w, h);
        e.DrawnRotation = -e.Rotation;
        e.Shown = !(w <= 0);
    }

    /// <summary>Where the drawn sprites lie on screen, all together.</summary>
    private Rectangle Bounds()
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (ref readonly var e in _entries.AsSpan(0, _count))
        {
            if (!e.Shown) continue;
            float x = e.Dest.X - e.Origin.X, y = e.Dest.Y - e.Origin.Y;
            minX = Math.Min(minX, x); minY = Math.Min(minY, y);
            maxX = Math.Max(maxX, x + e.Dest.Width); maxY = Math.Max(maxY, y + e.Dest.Height);
        }
        return minX <= maxX ? new Rectangle(minX, minY, maxX - minX, maxY - minY) : default;
    }

    private Rectangle DrawParticle(Particle p, View view, Vector2 shake)
    {
        if (!pictures.TryFind(p.Picture, 0, out var tex, out var region)) return default;
        float size = p.Size * view.PixelsPerUnit;
        var at = view.ToScreen(p.Position) + shake;
        var dest = new Rectangle(at.X, at.Y, size, size);
        DrawCalls.Texture(tex, region, dest, new Vector2(size / 2, size / 2), -p.Rotation, ToRaylib(p.Color));
        return dest;
    }

    public static RColor ToRaylib(PColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    /// <summary>The camera's mapping of world units to window pixels for one frame; equal views place every sprite alike.</summary>
    private readonly record struct View(int Width, int Height, Vector2 Centre, float PixelsPerUnit)
    {
        public View(int width, int height, Camera camera)
            : this(width, height, new Vector2(camera.Node.WorldPosition.X, camera.Node.WorldPosition.Y),
                height / (2f * MathF.Max(0.01f, camera.OrthographicSize)))
        {
        }

        public Vector2 ToScreen(Vector3 world) => new(
            Width / 2f + (world.X - Centre.X) * PixelsPerUnit,
            Height / 2f - (world.Y - Centre.Y) * PixelsPerUnit);
    }
}
