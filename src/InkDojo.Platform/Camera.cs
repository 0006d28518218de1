using System.Numerics;

namespace InkDojo.Platform;

/// <summary>
/// An orthographic camera looking along the depth axis at its object's x and y (the game keeps
/// it at the origin). Screen points are pixels with y down; viewport points run from (0, 0) at
/// the bottom left to (1, 1) at the top right; world y grows upward.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize = 5f;

    /// <summary>The camera the host draws the world through.</summary>
    public bool IsMain;

    public Color Background = new(0.1f, 0.1f, 0.12f);

    /// <summary>The scene's main camera: the first live camera marked main, else the first live camera.</summary>
    public static Camera? Main(Scene scene)
    {
        // Asked every frame by the host: index loops, so the search leaves no garbage behind.
        Camera? first = null;
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInScene) continue;
            var components = o.Components;
            for (int j = 0; j < components.Count; j++)
            {
                if (components[j] is not Camera { Enabled: true } c) continue;
                if (c.IsMain) return c;
                first ??= c;
            }
        }
        return first;
    }

    private Screen Screen => Scene.Screen;

    /// <summary>Half the view's width in world units on the current screen.</summary>
    public float HalfWidth => OrthographicSize * Screen.Width / Screen.Height;

    private Vector2 Centre
    {
        get
        {
            var p = Node.WorldPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    public Vector3 ScreenToWorld(Vector2 pixels)
    {
        var v = ScreenToViewport(pixels);
        return ViewportToWorld(v);
    }

    public Vector2 ScreenToViewport(Vector2 pixels) =>
        new(pixels.X / Screen.Width, 1f - pixels.Y / Screen.Height);

    public Vector3 ViewportToWorld(Vector2 viewport)
    {
        var c = Centre;
        return new Vector3(c.X + (viewport.X * 2f - 1f) * HalfWidth, c.Y + (viewport.Y * 2f - 1f) * OrthographicSize, 0f);
    }

    public Vector2 WorldToViewport(Vector3 world)
    {
        var c = Centre;
        return new Vector2((world.X - c.X) / HalfWidth * 0.5f + 0.5f, (world.Y - c.Y) / OrthographicSize * 0.5f + 0.5f);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var v = WorldToViewport(world);
        return new Vector2(v.X * Screen.Width, (1f - v.Y) * Screen.Height);
    }

    /// <summary>Pixels per world unit on the current screen.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * OrthographicSize);
}

public static class CameraSceneExtensions
{
    extension(Scene scene)
    {
        /// <summary>The main camera (see <see cref="Camera.Main"/>).</summary>
        public Camera? MainCamera => Camera.Main(scene);
    }
}
