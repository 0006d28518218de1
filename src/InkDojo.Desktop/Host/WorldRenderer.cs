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
/// The sprites are kept in a list that is collected again only when a sprite or particle effect
/// starts or stops running; each frame re-reads their depths and settles the few that moved with an insertion
/// sort, which costs one pass when nothing changed depth.
/// </summary>
internal sealed class WorldRenderer(PictureLookup pictures)
{
    private struct Entry
    {
        public Sprite Sprite;
        public int Index;
        public float Z;
        public int Order;
        public Vector3 Position;
        public Vector3 Scale;
        public float Rotation;
        // The drawing last found for the sprite's picture and frame; found again when either changes.
        public string? Picture;
        public int Frame;
        public bool Found;
        public Texture2D Texture;
        public Rectangle Region;
    }

    private List<Entry> _sprites = [];
    // Room for collecting again: the live sprites in scene order, where each is in it, which of
    // them were already drawn, and the list being made.
    private readonly List<Entry> _scan = [];
    private readonly Dictionary<Sprite, int> _sceneIndex = [];
    private bool[] _placed = [];
    private List<Entry> _next = [];
    private readonly List<(ParticleEffect Effect, int Index)> _effects = [];
    private readonly List<(float Z, int Index, Particle Particle)> _particles = [];
    private int _collectedAt = -1;

    /// <summary>The board's extent on screen in the last frame (pixels), for the probe and tests.</summary>
    public Rectangle BoardRect { get; private set; }

    public int Draw(Scene scene, Vector2 shake)
    {
        var camera = scene.MainCamera;
        if (camera is null) return 0;
        var view = new View(scene.Screen.Width, scene.Screen.Height, camera, shake);
        if (scene.VisualsVersion != _collectedAt) Collect(scene);
        var sprites = Settle();
        GatherParticles();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        int drawn = 0, p = 0;
        foreach (ref var e in sprites)
        {
            // Particles farther than this sprite (or as far: they sort last at a depth) go first.
            for (; p < _particles.Count && _particles[p].Z > e.Z; p++)
                if (DrawParticle(_particles[p].Particle, view).Width > 0) drawn++;
            if (e.Sprite.Picture is null) continue;
            var r = DrawSprite(ref e, view);
            if (r.Width <= 0) continue;
            drawn++;
            minX = Math.Min(minX, r.X); minY = Math.Min(minY, r.Y);
            maxX = Math.Max(maxX, r.X + r.Width); maxY = Math.Max(maxY, r.Y + r.Height);
        }
        for (; p < _particles.Count; p++)
            if (DrawParticle(_particles[p].Particle, view).Width > 0) drawn++;
        bool anySprite = minX <= maxX;
        BoardRect = anySprite ? new Rectangle(minX, minY, maxX - minX, maxY - minY) : default;
        return drawn;
    }

    private void Collect(Scene scene)
    {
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
                _scan.Add(new Entry { Sprite = s, Index = i++ });
            }
            else if (visuals[k] is ParticleEffect fx) _effects.Add((fx, i++));
        }
        // The sprites still here keep last frame's drawing order (and the drawings found for
        // them); the new ones follow, and the insertion sort settles them. A paint or a cut
        // coming or going then costs a pass instead of sorting every sprite again.
        if (_placed.Length < _scan.Count) _placed = new bool[_scan.Count * 2];
        Array.Clear(_placed, 0, _scan.Count);
        _next.Clear();
        foreach (ref readonly var old in CollectionsMarshal.AsSpan(_sprites))
        {
            if (!_sceneIndex.TryGetValue(old.Sprite, out int at)) continue;
            var entry = old;
            entry.Index = _scan[at].Index;
            _next.Add(entry);
            _placed[at] = true;
        }
        int kept = _next.Count;
        for (int k = 0; k < _scan.Count; k++)
            if (!_placed[k]) _next.Add(_scan[k]);
        (_sprites, _next) = (_next, _sprites);
        // A new board brings hundreds at once: sorted outright, not settled one by one.
        if (_sprites.Count - kept > SettledNewcomers)
            CollectionsMarshal.AsSpan(_sprites).Sort(static (a, b) => Before(a, b) ? -1 : Before(b, a) ? 1 : 0);
    }

    // Each sprite new to the list is moved into place past the others; beyond this many a sort is cheaper.
    private const int SettledNewcomers = 32;

    /// <summary>The sprites with this frame's depths and positions, farthest first.</summary>
    private Span<Entry> Settle()
    {
        var span = CollectionsMarshal.AsSpan(_sprites);
        for (int i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            e.Sprite.Node.GetWorld(out e.Position, out e.Scale, out e.Rotation);
            e.Z = e.Position.Z;
            e.Order = e.Sprite.SortOrder;
        }
        // Each frame starts from the last frame's order, so only what moved in depth is moved.
        for (int i = 1; i < span.Length; i++)
        {
            if (!Before(span[i], span[i - 1])) continue;
            var e = span[i];
            int j = i - 1;
            for (; j >= 0 && Before(e, span[j]); j--) span[j + 1] = span[j];
            span[j + 1] = e;
        }
        return span;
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

    private Rectangle DrawSprite(ref Entry e, View view)
    {
        var s = e.Sprite;
        if (!ReferenceEquals(e.Picture, s.Picture) || e.Frame != s.Frame)
        {
            e.Picture = s.Picture;
            e.Frame = s.Frame;
            e.Found = pictures.TryFind(s.Picture!, s.Frame, out e.Texture, out e.Region);
        }
        if (!e.Found) return default;
        var (tex, region, scale, pos) = (e.Texture, e.Region, e.Scale, e.Position);
        float w = s.Size.X * scale.X * view.PixelsPerUnit, h = s.Size.Y * scale.Y * view.PixelsPerUnit;
        // A negative scale mirrors the picture; raylib mirrors through the source rectangle.
        var source = new Rectangle(region.X, region.Y, w < 0 ? -region.Width : region.Width, h < 0 ? -region.Height : region.Height);
        w = MathF.Abs(w);
        h = MathF.Abs(h);
        var at = view.ToScreen(pos);
        var origin = new Vector2(s.Pivot.X * w, (1f - s.Pivot.Y) * h);
        float rotation = -e.Rotation;
        DrawCalls.Texture(tex, source, new Rectangle(at.X, at.Y, w, h), origin, rotation, ToRaylib(s.Tint));
        return new Rectangle(at.X - origin.X, at.Y - origin.Y, w, h);
    }

    private Rectangle DrawParticle(Particle p, View view)
    {
        if (!pictures.TryFind(p.Picture, 0, out var tex, out var region)) return default;
        float size = p.Size * view.PixelsPerUnit;
        var at = view.ToScreen(p.Position);
        var dest = new Rectangle(at.X, at.Y, size, size);
        DrawCalls.Texture(tex, region, dest, new Vector2(size / 2, size / 2), -p.Rotation, ToRaylib(p.Color));
        return dest;
    }

    public static RColor ToRaylib(PColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    /// <summary>The camera's mapping of world units to window pixels for one frame.</summary>
    private readonly struct View(int width, int height, Camera camera, Vector2 shake)
    {
        private readonly Vector2 _centre = new(camera.Node.WorldPosition.X, camera.Node.WorldPosition.Y);

        public float PixelsPerUnit { get; } = height / (2f * MathF.Max(0.01f, camera.OrthographicSize));

        public Vector2 ToScreen(Vector3 world) => new(
            width / 2f + (world.X - _centre.X) * PixelsPerUnit + shake.X,
            height / 2f - (world.Y - _centre.Y) * PixelsPerUnit + shake.Y);
    }
}
