/*
 * Checks the burst of bones that celebrates a win: how many, where they enter, how they fly, and
 * how they return to the object pool. Play takes bones from the pool and lists them in the panel's
 * bones; a bone that has left the area is parked but stays listed until CloseAllBone empties the
 * list. Tests therefore tell flying bones from parked ones by whether their owner is active. Seeds
 * fix the random choices, so each burst is repeatable.
 */
using InkDojo.Tests.Support;
using System.Numerics;
using InkDojo.Game.Board;
using InkDojo.Game.UI;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.UI;

public class CelebrationTests
{
    private static ClearancePanelUI Panel(GameFlowFixture f) => f.Ui.ClearancePanelUI!;

    /// <summary>
    /// Leaves out bones already parked, which the panel still lists.
    /// </summary>
    private static List<Bone> Flying(GameFlowFixture f) =>
        Panel(f).bones.Where(b => b.Owner.ActiveInScene).ToList();

    [Theory]
    [InlineData(540, 960, 1)]
    [InlineData(540, 960, 2)]
    [InlineData(1920, 1080, 3)]
    [InlineData(300, 1200, 4)]
    public void A_burst_sends_10_to_20_bones_in_from_the_sides_of_the_board_and_each_goes_back_to_the_pool_once_past_it(int w, int h, int seed)
    {
        using var f = new GameFlowFixture(width: w, height: h, seed: seed);
        f.Host.RunFrames(2);
        // The celebration covers the board: bones enter at its sides and fly until they leave it.
        var area = Panel(f).Owner.GetComponent<UiRect>()!.ScreenRect;
        // The area must lie within the screen, give or take a hundredth of a pixel, and be wider
        // than 40% of it: more than 216 pixels on a width of 540. An empty area would make the
        // checks below meaningless.
        Assert.True(area.Left >= -0.01f && area.Right <= w + 0.01f && area.Width > w * 0.4f, $"the celebration's area {area} on a {w} x {h} screen");

        Panel(f).Play();

        var bones = Panel(f).bones;
        Assert.InRange(bones.Count, 10, 20);
        Assert.Equal("Sound_05", f.Messages.Last());
        foreach (var b in bones)
        {
            float x = b.rect!.ScreenPivot.X;
            Assert.True(Math.Abs(x - area.Left) < 0.01f || Math.Abs(x - area.Right) < 0.01f, $"a bone entered at x = {x}, not at a side of {area}");
            // Bones from the left side fly right and those from the right side fly left, so each
            // one crosses the board.
            Assert.Equal(x < area.Center.X ? 1f : -1f, MathF.Sign(b.dir.X));
            Assert.True(b.dir.Y <= 0);                       // level or downward, never up
            Assert.Equal(1f, b.dir.Length(), 4);
        }
        // At most 20 seconds of frames. If bones still fly after that, the Empty check below fails
        // instead of the loop hanging.
        for (int frame = 0; frame < 60 * 20 && Flying(f).Count > 0; frame++)
        {
            f.Host.RunFrame();
            // Still flying means still partly in view (its reach covers any spin).
            foreach (var b in Flying(f))
            {
                var r = b.rect!.ScreenRect;
                // Half the diagonal, in pixels: a bone of 30 by 40 units reaches 25 units from its
                // middle at any angle. The square built from it may overlap the area slightly
                // longer than the bone does, so the check is never too strict.
                float reach = b.rect.Size.Length() / 2 * b.rect.PixelsPerUnit;
                var c = b.rect.ScreenPivot;
                Assert.True(new PixelRect(c.X - reach, c.Y - reach, 2 * reach, 2 * reach).Overlaps(area), $"a bone outside the celebration still flies at {r}");
            }
        }
        Assert.Empty(Flying(f));
        var pool = ObjectPool._Instance;
        Assert.All(bones, b => Assert.Contains(pool.Parked, t => t.gameObject == b.Owner));
        Assert.Equal(bones.Count, Panel(f).bones.Count);     // listed until cleared
    }

    [Fact]
    public void A_second_burst_reuses_the_parked_bones_at_their_template_size()
    {
        using var f = new GameFlowFixture(seed: 5);
        f.Host.RunFrames(2);
        var panel = Panel(f);
        panel.Play();
        // The owners are copied out, because CloseAllBone empties the list they are read from.
        var first = panel.bones.Select(b => b.Owner).ToHashSet();
        panel.CloseAllBone();
        Assert.Empty(panel.bones);
        Assert.All(first, o => Assert.False(o.ActiveSelf));

        panel.Play();

        var second = panel.bones.Select(b => b.Owner).ToList();
        // With 12 bones first and 15 now, the first 12 must be old ones and only 3 are made, 15 in
        // all. With 15 first and 12 now, all are old and the total stays at 15.
        Assert.All(second.Take(first.Count), o => Assert.Contains(o, first));
        int made = f.Scene.Objects.Count(o => o.GetComponent<Bone>() is not null && o.Parent is not null);
        Assert.Equal(Math.Max(first.Count, second.Count), made);
        var template = f.Scene.Resources.LoadTemplate(ClearancePanelUI.BonePath)!.Prototype.GetComponent<UiRect>()!.Size;
        foreach (var b in panel.bones)
        {
            float factor = b.rect!.Size.X / template.X;
            // A reused bone scaled from its last size instead of the template's would give other
            // factors, such as 0.8 x 0.8 = 0.64.
            Assert.Contains(factor, new[] { 1f, 0.8f, 0.6f });
        }
    }

    [Fact]
    public void Size_class_3_twice_in_a_row_gives_six_tenths_of_the_template_both_times()
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrames(2);
        var bone = ObjectPool._Instance.GetGameObject(ClearancePanelUI.BonePath, true)!.GetComponent<Bone>()!;
        bone.Owner.Node.SetParent(Panel(f).Node, keepWorld: false);
        // Read before Init changes the size; the bone is used directly, without Play, so that the
        // size class can be chosen.
        var template = bone.Owner.GetComponent<UiRect>()!.Size;

        bone.Init(new Vector2(0, 0), new Vector2(1, -1), 3);
        bone.Init(new Vector2(0, 0), new Vector2(1, -1), 3);

        // Scaling the current size twice would give 0.36 of the template.
        Assert.Equal(template * 0.6f, bone.rect!.Size);
        // The direction passed in has length √2 and is brought to length 1.
        Assert.Equal(new Vector2(MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f)), bone.dir);
    }

    [Fact]
    public void Clearing_while_some_bones_fly_parks_them_all_and_empties_the_list()
    {
        using var f = new GameFlowFixture(seed: 9);
        f.Host.RunFrames(2);
        var panel = Panel(f);
        panel.Play();
        var all = panel.bones.Select(b => b.Owner).ToList();
        // Waits for the mixed state, with some bones parked by themselves and others still in
        // flight.
        f.RunUntil(() => Flying(f).Count < all.Count && Flying(f).Count > 0, 60 * 20);

        panel.CloseAllBone();

        Assert.Empty(panel.bones);
        Assert.All(all, o => Assert.False(o.ActiveInScene));
        // An equal count shows that bones parked earlier were not parked a second time by the
        // clearing.
        Assert.Equal(all.Count, ObjectPool._Instance.Parked.Count(t => all.Contains(t.gameObject)));
        Assert.Empty(f.Problems);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void Every_tenth_level_won_is_celebrated(int level, bool celebrated)
    {
        using var f = new GameFlowFixture(startLevel: level, levels: TestLevels.Full);
        f.Host.RunFrames(2);
        f.Win();

        Assert.Equal(celebrated, Panel(f).bones.Count > 0);
        // A win plays Sound_05 once by itself, and the burst plays it once more.
        Assert.Equal(celebrated ? 2 : 1, f.Messages.Count(m => m == "Sound_05"));
        // The bones fly over the tip without taking its tap.
        f.Tap("TipPanel");
        Assert.Equal($"LEVEL {level + 1}", f.Label);
    }
}
