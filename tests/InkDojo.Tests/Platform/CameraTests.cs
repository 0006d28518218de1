/*
 * Checks the camera's conversions between screen, viewport and world, and which camera a scene
 * treats as its main one as cameras are marked or switched off.
 */
using System.Numerics;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Platform;

public class CameraTests
{
    [Fact]
    public void Screen_viewport_and_world_points_agree_with_y_down_on_screen_and_up_in_the_world()
    {
        var host = new HeadlessHost(new SceneOptions { ScreenWidth = 400, ScreenHeight = 800 });
        var camera = host.Scene.CreateObject("cam").AddComponent<Camera>();
        // The size is half the visible height: 8 units over 800 pixels give 100 pixels per unit
        // and a width of 4. World (1, 2) is therefore at 200 + 100 and 400 - 200 on screen.
        camera.OrthographicSize = 4f;
        Assert.Same(camera, host.Scene.MainCamera);
        Assert.Equal(new Vector3(0, 0, 0), camera.ScreenToWorld(new Vector2(200, 400)));
        Assert.Equal(new Vector3(-2, 4, 0), camera.ScreenToWorld(new Vector2(0, 0)));
        Assert.Equal(new Vector2(1, 0), camera.WorldToViewport(new Vector3(2, -4, 7)));
        Assert.Equal(new Vector2(300, 200), camera.WorldToScreen(new Vector3(1, 2, 0)));
        Assert.Equal(100f, camera.PixelsPerUnit);
    }

    [Fact]
    public void The_main_camera_is_the_live_one_marked_main()
    {
        var host = new HeadlessHost();
        var first = host.Scene.CreateObject("a").AddComponent<Camera>();
        var main = host.Scene.CreateObject("b").AddComponent<Camera>();
        // With no camera marked, the first one serves as main, and it does so again once the
        // marked one is inactive.
        Assert.Same(first, Camera.Main(host.Scene));
        main.IsMain = true;
        Assert.Same(main, Camera.Main(host.Scene));
        main.Owner.SetActive(false);
        Assert.Same(first, Camera.Main(host.Scene));
    }
}
