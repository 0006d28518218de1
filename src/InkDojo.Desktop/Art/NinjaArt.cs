/*
 * Builds the recipes for the ninja's standing, sprinting and victory pictures. Pictures names each
 * state through Pose; Standing, Sprint and Victory set the scene with shadow, streaks or sparkles
 * and call Body, which assembles the figure from back to front and leaves the face to Eyes. Only
 * front, back and right are really drawn: the left view is the right one mirrored about x = 50.
 * Drawing happens when a recipe is run, not when it is listed.
 */
using InkDojo.Game.UI;
using static InkDojo.Desktop.Art.ArtCanvas;

namespace InkDojo.Desktop.Art;

/// <summary>
/// The ninja, one drawing per animation state. The game names its side states after the
/// key that the slide came from, so the pictures face the other way: "NinjaRight" and
/// "RightSprint" look left, "NinjaLeft" and "LeftSprint" look right.
/// </summary>
internal static class NinjaArt
{
    /// <summary>
    /// The way the drawn figure looks. Left is for the callers of Body to mirror: Body has no case
    /// for it and would draw a hood without face or band.
    /// </summary>
    enum Facing { Front, Back, Right, Left }

    public static IEnumerable<PictureRecipe> Pictures()
    {
        yield return Pose("NinjaDown", c => Standing(c, Facing.Front));
        yield return Pose("NinjaUp", c => Standing(c, Facing.Back));
        yield return Pose("NinjaLeft", c => Standing(c, Facing.Right));
        yield return Pose("NinjaRight", c => Standing(c, Facing.Left));
        foreach (var (state, facing) in new[] { ("DownSprint", Facing.Front), ("UpSprint", Facing.Back), ("LeftSprint", Facing.Right), ("RightSprint", Facing.Left) })
        {
            // The bare state name holds the same drawing as its frame #0.
            yield return Pose(state, c => Sprint(c, facing, 0));
            for (var f = 0; f < 2; f++)
            {
                // A copy for the closure, which may run after f has moved on. The facing needs
                // none, since foreach makes a new variable on each turn.
                var frame = f;
                yield return Pose($"{state}#{frame}", c => Sprint(c, facing, frame));
            }
        }
        yield return Pose("victory", c => Victory(c, 0));
        yield return Pose("victory#0", c => Victory(c, 0));
        yield return Pose("victory#1", c => Victory(c, 1));
    }

    /// <summary>
    /// IconArt finds the front pose by its full name, "Ninja/NinjaDown", with First, which throws
    /// if nothing matches, so renaming the folder or that state breaks the icon.
    /// </summary>
    static PictureRecipe Pose(string state, Action<ArtCanvas> draw) => new(PictureNames.NinjaFolder + state, 1, 1, draw);

    static void Standing(ArtCanvas c, Facing facing)
    {
        c.GroundShadow(50, 91, 24, 6);
        if (facing == Facing.Left)
            c.Mirrored(50, () => Body(c, Facing.Right, 0, false));
        else
            Body(c, facing, 0, false);
    }

    static void Sprint(ArtCanvas c, Facing facing, int frame)
    {
        var streak = Palette.White.WithAlpha(0.75f);
        // Frame 1 moves the streaks 6 units; alternating with frame 0 makes them flicker.
        var shift = frame * 6f;
        switch (facing)
        {
            case Facing.Front:
                c.GroundShadow(50, 91, 22, 5);
                for (var i = 0; i < 3; i++)
                    c.Line(V(30 + i * 20, 2 + shift + (i % 2) * 5), V(30 + i * 20, 14 + shift + (i % 2) * 5), 3, streak);
                // Strides count from 1 because step 0 is the standing pose.
                Body(c, Facing.Front, frame + 1, true);
                break;
            case Facing.Back:
                c.GroundShadow(50, 91, 22, 5);
                // Only the upper end moves, by half the shift: the outer streaks run from y = 86
                // to 98, then from 89 to 98. Moving the lower end by the full 6 would take it to
                // 104, out of the cell.
                for (var i = 0; i < 3; i++)
                    c.Line(V(30 + i * 20, 86 + shift * 0.5f - (i % 2) * 4), V(30 + i * 20, 98 - (i % 2) * 4), 3, streak);
                Body(c, Facing.Back, frame + 1, true);
                break;
            default:
                void Side()
                {
                    // Shadow and streaks lie off centre, behind a figure that faces right. They
                    // belong inside Side so that mirroring flips them together with the body.
                    c.GroundShadow(46, 91, 24, 5);
                    for (var i = 0; i < 3; i++)
                    {
                        var y = 40 + i * 16f;
                        c.Line(V(2 + shift - i * 3, y), V(20 + shift - i * 3, y), 3, streak);
                    }
                    // Leaning into the slide.
                    c.Turned(50, 80, 12, () => Body(c, Facing.Right, frame + 1, true));
                }
                if (facing == Facing.Left) c.Mirrored(50, Side); else Side();
                break;
        }
    }

    static void Victory(ArtCanvas c, int frame)
    {
        // In frame 1 the figure hops 4 units. The shadow stays outside the offset, so it keeps to
        // the ground, and it narrows from 22 to 20 as the figure rises.
        var lift = frame * 4f;
        c.GroundShadow(50, 91, 22 - frame * 2, 6);
        c.Offset(0, -lift, () =>
        {
            // Arms up in a V, then the body over their roots.
            c.Line(V(36, 60), V(20, 34), 8, Palette.NinjaCloth);
            c.Line(V(64, 60), V(80, 34), 8, Palette.NinjaCloth);
            c.Circle(20, 32, 5.5f, Palette.Skin);
            c.Circle(80, 32, 5.5f, Palette.Skin);
            // The raised arms are already there, so the hanging ones are switched off.
            Body(c, Facing.Front, 0, false, happy: true, arms: false);
        });
        var glow = Palette.Gold;
        // The sparkles are placed per frame and not lifted with the body. The third one jumps from
        // the right side to the left.
        FloorArt.Sparkle(c, frame == 0 ? 14 : 18, frame == 0 ? 14 : 20, frame == 0 ? 8 : 6, glow);
        FloorArt.Sparkle(c, frame == 0 ? 86 : 84, frame == 0 ? 18 : 10, frame == 0 ? 6 : 9, glow);
        FloorArt.Sparkle(c, frame == 0 ? 88 : 10, frame == 0 ? 60 : 56, 5, Palette.White);
    }

    /// <summary>The figure facing front, back or right; step 0 stands, 1 and 2 are the running strides.</summary>
    static void Body(ArtCanvas c, Facing facing, int step, bool running, bool happy = false, bool arms = true)
    {
        var cloth = Palette.NinjaCloth;
        var side = facing == Facing.Right;
        // Headband tails stream behind the head.
        var tailSwing = running ? (step == 1 ? -4f : 4f) : 0;
        // The tails come first, so that the hood painted later covers their roots. The front view
        // has none.
        if (facing == Facing.Back)
        {
            c.Curve(V(50, 30), V(44, 48), V(38 + tailSwing, 56), 4, Palette.Band);
            c.Curve(V(50, 30), V(58, 46), V(62 + tailSwing, 54), 4, Palette.Band);
        }
        else if (side)
        {
            // The two tails swing in opposite directions: in stride 1 their ends lie at y = 28 and
            // 48, in stride 2 at 36 and 40, so they spread and close.
            c.Curve(V(32, 28), V(18, 26 + tailSwing), V(8, 32 + tailSwing), 4.5f, Palette.Band);
            c.Curve(V(32, 30), V(20, 36 - tailSwing), V(12, 44 - tailSwing), 4, Palette.Band);
        }

        // Legs.
        if (side)
        {
            // Offsets of the feet for the far and the near leg. Stride 1 sets them wide apart at x
            // = 39 and 61; stride 2 crosses them at 54 and 48. The far leg is darker and drawn
            // first, so the near one passes in front.
            var (back, front) = step switch { 1 => (-9f, 9f), 2 => (6f, -4f), _ => (-3f, 3f) };
            c.Line(V(48, 74), V(48 + back, 88), 8, cloth.Darker(0.25f));
            c.Line(V(52, 74), V(52 + front, 88), 8, cloth);
        }
        else
        {
            // Seen from front or back a stride shows as one leg 3 units up and the other 3 down.
            // The tops then start between y = 69 and 75, and the torso, drawn next and reaching to
            // 80, hides them.
            var (l, r) = step switch { 1 => (-3f, 3f), 2 => (3f, -3f), _ => (0f, 0f) };
            c.RRect(39, 72 + l, 9, 17, 4, cloth.Darker(0.15f));
            c.RRect(52, 72 + r, 9, 17, 4, cloth.Darker(0.15f));
        }

        // Torso and belt.
        c.RRect(31, 50, 38, 30, 13, cloth);
        c.RRect(35, 52, 30, 10, 5, Palette.NinjaClothLight.WithAlpha(0.5f));
        c.Rect(31, 66, 38, 5, Palette.Band);
        if (facing == Facing.Front) c.Poly(Palette.Band, V(46, 70), V(42, 78), V(48, 76));
        if (arms)
        {
            if (side)
            {
                // Only the near arm is drawn from the side. Its hand moves with the sleeve: x is
                // 61 at rest, 69 in stride 1 and 55 in stride 2.
                var swing = step switch { 1 => 8f, 2 => -6f, _ => 0f };
                c.Line(V(50, 56), V(60 + swing, 66), 7, cloth.Darker(0.2f));
                c.Circle(61 + swing, 67, 4.5f, Palette.Skin);
            }
            else
            {
                c.RRect(24, 54, 9, 18, 4.5f, cloth.Darker(0.2f));
                c.RRect(67, 54, 9, 18, 4.5f, cloth.Darker(0.2f));
                c.Circle(28.5f, 72, 4.5f, Palette.Skin);
                c.Circle(71.5f, 72, 4.5f, Palette.Skin);
            }
        }

        // Head: a round hood with an opening for the eyes and a red band with a steel plate.
        c.Circle(50, 34, 24, cloth);
        c.Circle(44, 26, 9, Palette.NinjaClothLight.WithAlpha(0.45f));
        switch (facing)
        {
            case Facing.Front:
                c.RRect(31, 30, 38, 15, 7.5f, Palette.Skin);
                Eyes(c, 42, 58, 37.5f, happy);
                c.RRect(27, 19, 46, 7, 3.5f, Palette.Band);
                c.RRect(43, 18.5f, 14, 8, 2, Palette.SteelLight);
                break;
            case Facing.Back:
                c.RRect(27, 19, 46, 7, 3.5f, Palette.Band);
                c.Circle(50, 28, 4.5f, Palette.Band.Darker(0.15f));
                break;
            case Facing.Right:
                // The opening ends at x = 74, the hood's own edge (50 + 24), so the face looks out
                // of the front of the head.
                c.RRect(52, 30, 22, 15, 7.5f, Palette.Skin);
                // Null leaves out the second eye, which is hidden in a side view.
                Eyes(c, 64, null, 37.5f, happy);
                c.RRect(28, 19, 46, 7, 3.5f, Palette.Band);
                c.RRect(60, 18.5f, 11, 8, 2, Palette.SteelLight);
                c.Circle(31, 27, 4, Palette.Band.Darker(0.15f));
                break;
        }
    }

    /// <summary>
    /// Draws one eye, or two when right has a value, at height y.
    /// </summary>
    static void Eyes(ArtCanvas c, float left, float? right, float y, bool happy)
    {
        foreach (var x in right is { } r ? new[] { left, r } : new[] { left })
        {
            if (happy)
            {
                // A happy eye is a single arched stroke, its ends low and its middle pulled
                // upwards, in place of the open oval with its glint.
                c.Curve(V(x - 4, y + 1.5f), V(x, y - 5), V(x + 4, y + 1.5f), 2.4f, Palette.Ink);
                continue;
            }
            c.Ellipse(x, y, 3.2f, 4.2f, Palette.Ink);
            c.Circle(x + 1.1f, y - 1.4f, 1.2f, Palette.White);
        }
    }
}
