/*
 * Checks how components that implement ISceneService are found through the scene's Services, by
 * their class or by their interface. Greeter is the service and Asker a component that needs it
 * while it is being created. The tests cover lookup before the service's own creation hook, which
 * of two services answers, and the separation between scenes.
 */
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Platform;

public class SceneServicesTests
{
    private interface IGreeter : ISceneService
    {
        string Hello { get; }
    }

    private sealed class Greeter : Component, IGreeter
    {
        public string Hello => "hello";
    }

    // Asks for the greeter in its creation hook, as the level table asks for the saved level.
    private sealed class Asker : Component
    {
        public string? Heard;

        protected internal override void OnCreated() => Heard = Service<IGreeter>().Hello;
    }

    [Fact]
    public void A_service_serves_a_creation_hook_that_runs_before_its_own()
    {
        var host = new HeadlessHost();
        var holder = host.Scene.CreateObject("Holder");
        // While the holder is off no creation hook runs, so both components are in place before
        // the first one does. On an active object Asker would ask before Greeter was added.
        holder.SetActive(false);
        var asker = holder.AddComponent<Asker>();
        var greeter = holder.AddComponent<Greeter>();
        holder.SetActive(true);

        Assert.Equal("hello", asker.Heard);
        Assert.Same(greeter, host.Scene.Services.Get<Greeter>());
        Assert.Same(greeter, host.Scene.Services.Get<IGreeter>());
    }

    [Fact]
    public void The_service_that_joined_last_wins_and_a_destroyed_one_is_forgotten()
    {
        var host = new HeadlessHost();
        var first = host.Scene.CreateObject("First").AddComponent<Greeter>();
        var second = host.Scene.CreateObject("Second").AddComponent<Greeter>();
        // Two services of one type may coexist without an error; the later one answers.
        Assert.Same(second, host.Scene.Services.Get<Greeter>());
        Assert.NotSame(first, host.Scene.Services.Get<IGreeter>());

        host.Scene.Destroy(second.Owner);
        // The first greeter is still in the scene, yet lookup does not fall back to it once the
        // winner is destroyed. Find answers null for a missing service, while Get throws and names
        // the type asked for.
        Assert.Null(host.Scene.Services.Find<Greeter>());
        var e = Assert.Throws<InvalidOperationException>(() => host.Scene.Services.Get<IGreeter>());
        Assert.Contains("IGreeter", e.Message);
    }

    [Fact]
    public void Each_scene_has_its_own_services()
    {
        var one = new HeadlessHost();
        var other = new HeadlessHost();
        var greeter = one.Scene.CreateObject("Greeter").AddComponent<Greeter>();
        Assert.Same(greeter, one.Scene.Services.Find<Greeter>());
        Assert.Null(other.Scene.Services.Find<Greeter>());
    }
}
