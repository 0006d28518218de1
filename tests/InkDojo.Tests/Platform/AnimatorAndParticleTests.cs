/*
 * Runs animators, particle bursts and sprite ordering on a HeadlessHost, with no window. Time
 * moves when a test calls RunFrame or RunFrames, at a sixtieth of a second per frame, so expected
 * times and picture frames follow from the number of frames run. Tests set up components on scene
 * objects, step the host and then read the state back from the component or the sprite beside it.
 */
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Platform;

public class AnimatorAndParticleTests
{
    [Fact]
    public void An_animator_runs_time_at_its_speed_keeps_a_state_played_again_and_shows_it_on_the_sprite()
    {
        var host = new HeadlessHost();
        var o = host.Scene.CreateObject("look");
        var sprite = o.AddComponent<Sprite>();
        var animator = o.AddComponent<Animator>();
        animator.PicturePrefix = "Ninja/";
        animator.FrameCount = 4;
        animator.FramesPerSecond = 10;
        animator.Play("UpSprint");
        host.RunFrames(6);
        // Playing the running state again does not restart it: 6 + 6 frames give 12/60 = 0.2
        // seconds, where a restart would leave 0.1.
        animator.Play("UpSprint");
        host.RunFrames(6);
        Assert.Equal(0.2f, animator.Time, 1e-4f);
        Assert.Equal("Ninja/UpSprint", sprite.Picture);
        // 0.2 seconds at 10 pictures a second is frame 2.
        Assert.Equal(2, sprite.Frame);

        animator.Speed = 0f;
        host.RunFrames(10);
        Assert.Equal(0.2f, animator.Time, 1e-4f);
        // Held, it rests out of the frames; a change to what it shows still shows, and a speed resumes it.
        animator.Time = 0.35f;
        host.RunFrame();
        // 0.35 seconds gives 3.5, rounded down to 3, although the speed is still zero.
        Assert.Equal(3, sprite.Frame);
        animator.Speed = 1f;
        host.RunFrames(6);
        Assert.Equal(0.45f, animator.Time, 1e-4f);
        // Six more frames bring the time to 0.45, which is picture 4; with four pictures it wraps
        // round to 0.
        Assert.Equal(0, sprite.Frame);
        animator.Play("victory");
        // A different state resets the time and changes the picture inside Play, before another
        // frame runs.
        Assert.Equal(0f, animator.Time);
        Assert.Equal("Ninja/victory", sprite.Picture);
    }

    [Fact]
    public void An_object_switched_on_again_starts_its_default_state_over()
    {
        var host = new HeadlessHost();
        var o = host.Scene.CreateObject("marker");
        var animator = o.AddComponent<Animator>();
        animator.DefaultState = "Finish";
        animator.FrameCount = 8;
        animator.Loop = false;
        host.RunFrames(60);
        // Without looping, the animator holds the last of its eight pictures.
        Assert.Equal(7, animator.Frame);
        o.SetActive(false);
        o.SetActive(true);
        // No frame has run since the switch, so the restart happens on activation itself.
        Assert.Equal(0, animator.Frame);
        Assert.Equal("Finish", animator.State);
    }

    [Fact]
    public void A_burst_is_the_same_on_every_run_falls_and_ends_by_itself()
    {
        static List<Particle> Run(int frames)
        {
            // A new host for each call, so equal results show that a burst does not depend on what
            // ran before it.
            var host = new HeadlessHost();
            var effect = host.Scene.CreateObject("Fruits").AddComponent<ParticleEffect>();
            effect.Pictures.AddRange(["Fruit_Apple", "Fruit_Lemon"]);
            effect.Play();
            host.RunFrames(frames);
            return [.. effect.Particles];
        }

        var a = Run(20);
        Assert.Equal(24, a.Count);
        Assert.Equal(a, Run(20));
        Assert.Equal(["Fruit_Apple", "Fruit_Lemon"], a.Select(p => p.Picture).Distinct());
        Assert.Contains(a, p => p.Position.Y > 0);
        // After 80 frames the particles are gone without a call to Stop.
        Assert.Empty(Run(80));
    }

    [Fact]
    public void Stopping_a_burst_clears_it()
    {
        var host = new HeadlessHost();
        var effect = host.Scene.CreateObject("Fruits").AddComponent<ParticleEffect>();
        effect.Play();
        Assert.True(effect.IsPlaying);
        effect.Stop();
        Assert.False(effect.IsPlaying);
        Assert.Empty(effect.Particles);
    }

    [Fact]
    public void Sprites_draw_farthest_first_then_by_order()
    {
        var host = new HeadlessHost();
        Sprite Make(string name, float z, int order = 0)
        {
            var o = host.Scene.CreateObject(name);
            o.Node.LocalPosition = new System.Numerics.Vector3(0, 0, z);
            var s = o.AddComponent<Sprite>();
            s.Picture = name;
            s.SortOrder = order;
            return s;
        }
        Make("role", 0, 10);
        Make("floor", 0);
        Make("deco", -2);
        Make("back", 1);
        // At z 5 this would be drawn first, but a sprite without a picture is left out of the
        // order.
        Make("none", 5).Picture = null;
        // Larger z is farther away: back at 1, then the two at 0 by SortOrder (floor 0, role 10),
        // then deco at -2.
        Assert.Equal(["back", "floor", "role", "deco"], Sprite.InDrawOrder(host.Scene).Select(s => s.Picture));
    }
}
