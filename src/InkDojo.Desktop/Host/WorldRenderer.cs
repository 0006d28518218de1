using System.Numerics;
using InkDojo.Platform;
using Raylib_cs;
using PColor = InkDojo.Platform.Color;
using RColor = Raylib_cs.Color;

namespace InkDojo.Desktop.Host;

/// <summary>
/// Draws the world through the main camera: every live sprite and particle, farthest first (the
/// largest z), so the floor lies under the ninja and the fruit burst flies over both.
/// </summary>
internal sealed class WorldRenderer(PictureLookup pictures)
{
    private readonly List<(float Z, int Order, int Index, Sprite? Sprite, Particle Particle)> _items = [];

    /// <summary>The board's extent on screen in the last frame (pixels), for the probe and tests.</summary>
    public Rectangle BoardRect { get; private set; }

    public int Draw(Scene scene, Vector2 shake)
    {
        var camera = scene.MainCamera;
        if (camera is null) return 0;
        var view = new View(scene.Screen.Width, scene.Screen.Height, camera, shake);
        Collect(scene);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        int drawn = 0;
        foreach (var item in _items)
        {
            Rectangle r = item.Sprite is { } s ? DrawSprite(s, view) : DrawParticle(item.Particle, view);
            if (r.Width <= 0) continue;
            drawn++;
            if (item.Sprite is null) continue;
            minX = Math.Min(minX, r.X); minY = Math.Min(minY, r.Y);
            maxX = Math.Max(maxX, r.X + r.Width); maxY = Math.Max(maxY, r.Y + r.Height);
        }
        BoardRect = drawn == 0 ? default : new Rectangle(minX, minY, maxX - minX, maxY - minY);
        return drawn;
    }

    private void Collect(Scene scene)
    {
        _items.Clear();
        int i = 0;
        foreach (var o in scene.Objects)
        {
            if (!o.ActiveInScene) continue;
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case Sprite { IsLive: true, Picture: not null } s:
                        _items.Add((o.Node.WorldPosition.Z, s.SortOrder, i++, s, default));
                        break;
                    case ParticleEffect { IsLive: true, IsPlaying: true } p:
                        foreach (var particle in p.Particles)
                            _items.Add((particle.Position.Z, int.MaxValue, i++, null, particle));
                        break;
                }
            }
        }
        _items.Sort(static (a, b) =>
        {
            int z = b.Z.CompareTo(a.Z);
            if (z != 0) return z;
            int o = a.Order.CompareTo(b.Order);
            return o != 0 ? o : a.Index.CompareTo(b.Index);
        });
    }

    private Rectangle DrawSprite(Sprite s, View view)
    {
        if (!pictures.TryFind(s.Picture!, s.Frame, out var tex, out var region)) return default;
        var pos = s.Node.WorldPosition;
        var scale = s.Node.WorldScale;
        float w = s.Size.X * scale.X * view.PixelsPerUnit, h = s.Size.Y * scale.Y * view.PixelsPerUnit;
        // A negative scale mirrors the picture; raylib mirrors through the source rectangle.
        var source = new Rectangle(region.X, region.Y, w < 0 ? -region.Width : region.Width, h < 0 ? -region.Height : region.Height);
        w = MathF.Abs(w);
        h = MathF.Abs(h);
        var at = view.ToScreen(pos);
        var origin = new Vector2(s.Pivot.X * w, (1f - s.Pivot.Y) * h);
        float rotation = -s.Node.WorldRotation;
        Raylib.DrawTexturePro(tex, source, new Rectangle(at.X, at.Y, w, h), origin, rotation, ToRaylib(s.Tint));
        return new Rectangle(at.X - origin.X, at.Y - origin.Y, w, h);
    }

    private Rectangle DrawParticle(Particle p, View view)
    {
        if (!pictures.TryFind(p.Picture, 0, out var tex, out var region)) return default;
        float size = p.Size * view.PixelsPerUnit;
        var at = view.ToScreen(p.Position);
        var dest = new Rectangle(at.X, at.Y, size, size);
        Raylib.DrawTexturePro(tex, region, dest, new Vector2(size / 2, size / 2), -p.Rotation, ToRaylib(p.Color));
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
