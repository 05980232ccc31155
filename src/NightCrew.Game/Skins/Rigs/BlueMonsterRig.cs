/*
 * Builds the blue monster's skeleton data in code: bones, then the shapes hung on them, then the
 * animations. Build does the first two steps itself and passes the same RigBuilder to one method
 * per animation, with Fear coming from MonsterKit. The order matters, because animation keys look
 * up bones and slots by name and throw if one is missing. Names therefore have to match between
 * the Bone, Slot and Attach calls and the keys.
 */
using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Tweens;
using static NightCrew.Game.Skins.Rigs.MonsterKit;
using static NightCrew.Game.Skins.Rigs.RigBuilder;

namespace NightCrew.Game.Skins.Rigs;

/// <summary>
/// The blue monster: tall (about two units), hunched, with arms long enough to drag past its
/// knees; a triangle mark on the belly. Animations: idle, run (with "l"/"r" step events), jump,
/// attack, fear.
/// </summary>
internal static class BlueMonsterRig
{
    public static SkeletonData Build(string name)
    {
        var body = Hex(0x3b78f2);
        var dark = Hex(0x2a55b8);
        var belly = Hex(0x9cc1ff);
        var r = new RigBuilder(name) { OutlineWidth = 4f };
        r.Bone("root", null);
        // Positions are relative to the parent bone. The head, for example, sits at 58 + 104 = 162
        // rig pixels above the root, and moving the hip carries the whole figure along.
        r.Bone("hip", "root", 0, 58);
        r.Bone("legB", "hip", -14, 0);
        r.Bone("legF", "hip", 14, 0);
        r.Bone("body", "hip");
        r.Bone("head", "body", 4, 104);
        r.Bone("armB", "body", -24, 90);
        r.Bone("foreB", "armB", 0, -44);
        r.Bone("armF", "body", 26, 88);
        r.Bone("foreF", "armF", 0, -44);

        // Limbs ending in B are on the -x side in the darker blue and come first; the arm ending
        // in F comes last, after the body and head.
        Part(r, "armB", "armB", r.Capsule(0, 0, 0, -44, 9, dark));
        Part(r, "foreB", "foreB", r.Capsule(0, 0, 0, -44, 8, dark), Claws(r, dark)[0], Claws(r, dark)[1], Claws(r, dark)[2]);
        Part(r, "legB", "legB", r.Capsule(0, 0, 0, -46, 11, dark), r.Ellipse(8, -54, 16, 7, dark));
        Part(r, "legF", "legF", r.Capsule(0, 0, 0, -46, 11, Shade(body, 0.9f)), r.Ellipse(8, -54, 16, 7, Shade(body, 0.9f)));
        Part(r, "body", "body", r.Ellipse(0, 56, 38, 62, body), r.Ellipse(8, 40, 24, 34, belly, 0f, 0f));
        r.Slot("mark", "body", "mark");
        r.Attach(Default, "mark", "mark", Mark(r, MonsterMark.Triangle, 8, 40, 26));
        Part(r, "head", "head", r.Circle(0, 14, 36, body), r.Poly(body, null, -26, 36, -12, 46, -30, 64), r.Poly(body, null, 10, 46, 24, 36, 28, 64));
        Part(r, "eyes", "head",
            r.Ellipse(4, 24, 8, 9, Hex(0xffe14d), 0f, 2.5f), r.Ellipse(24, 24, 8, 9, Hex(0xffe14d), 0f, 2.5f),
            r.Ellipse(6, 24, 2.4f, 7, Ink, 0f, 0f), r.Ellipse(26, 24, 2.4f, 7, Ink, 0f, 0f),
            r.Line(3.5f, Ink, -6, 38, 12, 33), r.Line(3.5f, Ink, 16, 33, 34, 38));
        // One slot holds three mouths, and the animations swap them by attachment name: run, jump
        // and attack show mouth_open, while Fear is given scream.
        r.Slot("mouth", "head", "mouth");
        r.Attach(Default, "mouth", "mouth", new[] { r.Ellipse(14, 0, 22, 7, Maw, 0f, 2.5f) }.Concat(TeethRow(r, -6, 34, 5, 6, 6)).ToArray());
        r.Attach(Default, "mouth", "mouth_open", new[] { r.Ellipse(14, -4, 24, 16, Maw, 0f, 2.5f) }.Concat(TeethRow(r, -8, 36, 10, 6, 8)).Concat(TeethRow(r, -4, 32, -18, 5, 7, down: false)).ToArray());
        r.Attach(Default, "mouth", "scream", new[] { r.Ellipse(14, -8, 27, 24, Maw, 0f, 2.5f), r.Ellipse(14, -20, 12, 7, Hex(0xc2415f), 0f, 0f) }.Concat(TeethRow(r, -10, 38, 12, 7, 9)).Concat(TeethRow(r, -6, 34, -30, 5, 8, down: false)).ToArray());
        Part(r, "armF", "armF", r.Capsule(0, 0, 0, -44, 9, body));
        Part(r, "foreF", "foreF", r.Capsule(0, 0, 0, -44, 8, body), Claws(r, body)[0], Claws(r, body)[1], Claws(r, body)[2]);

        Idle(r);
        Run(r);
        Jump(r);
        Attack(r);
        Fear(r, "head", "mouth", "scream", "armF", "armB", 150f);
        return r.Data;
    }

    /// <summary>
    /// Drawn in the forearm's space. The forearm capsule ends at y -44 with radius 8, so claws
    /// rooted near -48 overlap its rounded tip and reach down to -65.
    /// </summary>
    private static VectorShape[] Claws(RigBuilder r, Color c) => new[]
    {
        r.Poly(Plate, 1.5f, -9, -48, -3, -48, -8, -62),
        r.Poly(Plate, 1.5f, -3, -49, 3, -49, 0, -65),
        r.Poly(Plate, 1.5f, 3, -48, 9, -48, 8, -62),
    };

    /// <summary>
    /// The last key of each moving track repeats the first, so the loop closes without a jump. The
    /// other looping poses keep to this as well.
    /// </summary>
    private static void Idle(RigBuilder r)
    {
        const float d = 1.6f;
        var a = r.Anim("idle", d);
        a.Scale("body", 0, 1, 1, 0.8f, 1.03f, 0.98f, d, 1, 1);
        a.Move("head", 0, 0, 0, 0.8f, 0, -3, d, 0, 0);
        a.Rot("head", 0, -3, 0.8f, 4, d, -3);
        a.Rot("armF", 0, 8, 0.8f, 14, d, 8);
        a.Rot("foreF", 0, 10, 0.8f, 20, d, 10);
        a.Rot("armB", 0, -6, 0.8f, -12, d, -6);
        a.Rot("foreB", 0, 8, 0.8f, 16, d, 8);
        // A single key holds the forward lean for the whole animation. The hunch lives in the keys
        // and not in the setup pose, so the other animations key their own lean.
        a.Rot("body", 0, -6);
    }

    private static void Run(RigBuilder r)
    {
        const float d = 0.7f, h = d / 2f, q = d / 4f;
        var a = r.Anim("run", d);
        // The legs swing in opposition, and each arm swings against the leg of its own side: armF
        // is at -35 when legF is at 32.
        a.Rot("legF", 0, 32, h, -32, d, 32);
        a.Rot("legB", 0, -32, h, 32, d, -32);
        a.Curve = Ease.OutQuad;
        // The hip is lowest at 0 and 0.35 s, when the legs are spread, and 8 pixels up at 0.175
        // and 0.525 s, as they pass each other. The curve is set for this track alone and put back
        // afterwards.
        a.Move("hip", 0, 0, 0, q, 0, 8, h, 0, 0, h + q, 0, 8, d, 0, 0);
        a.Curve = Ease.InOutSine;
        a.Rot("body", 0, -14, q, -17, h, -14, h + q, -17, d, -14);
        a.Rot("armF", 0, -35, h, 45, d, -35);
        a.Rot("foreF", 0, 10, h, 40, d, 10);
        a.Rot("armB", 0, 45, h, -35, d, 45);
        a.Rot("foreB", 0, 40, h, 10, d, 40);
        a.Rot("head", 0, 8, h, 12, d, 8);
        a.Show("mouth", 0, "mouth_open");
        // Steps fall on the two low points of the hip. There is no event at d, where the loop
        // wraps round to the one at 0.
        a.Event(0f, "l").Event(h, "r");
    }

    private static void Jump(RigBuilder r)
    {
        const float d = 0.6f;
        var a = r.Anim("jump", d);
        a.Curve = Ease.OutQuad;
        // Crouches by 16 until 0.15 s, peaks at 46 by 0.4 s and lands 30 pixels further forward.
        // The end pose differs from the start, so this plays as a single leap and not as a loop.
        a.Move("hip", 0, 0, 0, 0.15f, 0, -16, 0.4f, 18, 46, d, 30, 0);
        a.Curve = Ease.InOutSine;
        a.Rot("body", 0, -10, 0.15f, 6, 0.4f, -25, d, -15);
        a.Rot("armF", 0, 0, 0.15f, -40, 0.4f, 160, d, 120);
        a.Rot("armB", 0, 0, 0.15f, 40, 0.4f, 150, d, 110);
        a.Rot("legF", 0, 0, 0.15f, 20, 0.4f, -30, d, 10);
        a.Rot("legB", 0, 0, 0.15f, -20, 0.4f, -50, d, -10);
        a.Show("mouth", 0, "mouth_open");
    }

    private static void Attack(RigBuilder r)
    {
        const float d = 0.8f;
        var a = r.Anim("attack", d);
        a.Curve = Ease.OutQuad;
        // The arms rise until 0.25 s and strike down by 0.42 s, while the body tips from 8 degrees
        // back to 28 forward. All tracks return to their first values at d.
        a.Rot("armF", 0, 20, 0.25f, 175, 0.42f, 55, d, 20);
        a.Rot("foreF", 0, 10, 0.25f, 10, 0.42f, 40, d, 10);
        a.Rot("armB", 0, -10, 0.25f, 165, 0.42f, 60, d, -10);
        // Has no key at 0.25 s, so this forearm bends steadily from the start, while foreF stays
        // at 10 until the arms are up.
        a.Rot("foreB", 0, 10, 0.42f, 40, d, 10);
        a.Rot("body", 0, -6, 0.25f, 8, 0.42f, -28, d, -6);
        a.Move("hip", 0, 0, 0, 0.25f, -4, 4, 0.42f, 16, -8, d, 0, 0);
        // Both keys go into one timeline, since Show reuses the slot's existing one. The key at 0
        // shuts a mouth that run or jump left open; it opens just before the arms reach the top.
        a.Show("mouth", 0, "mouth").Show("mouth", 0.2f, "mouth_open");
    }
}
