/*
 * Builds the skeleton of a four-legged monster from code. Build lays out the bones, then adds
 * slots from back to front, since later slots draw over earlier ones, and passes the same
 * RigBuilder to Idle, Run, Jump and Attack, which each add one clip. MonsterKit.Fear adds the last
 * clip and depends on the slot and attachment names set up here. Keys are offsets from the rest
 * pose, so the clips need no knowledge of where a bone sits.
 */
using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Tweens;
using static NightCrew.Game.Skins.Rigs.MonsterKit;
using static NightCrew.Game.Skins.Rigs.RigBuilder;

namespace NightCrew.Game.Skins.Rigs;

/// <summary>
/// The orange monster: low, long and fast, on four short legs, a big jaw at the front and a
/// diamond mark on its flank. Animations: idle, run (a gallop), jump (a pounce), attack (chomps), fear.
/// </summary>
internal static class OrangeMonsterRig
{
    public static SkeletonData Build(string name)
    {
        var fur = Hex(0xff8a2b);
        var dark = Hex(0xc45e12);
        var r = new RigBuilder(name) { OutlineWidth = 4f };
        r.Bone("root", null);
        r.Bone("body", "root", 0, 36);
        r.Bone("legBB", "body", -34, -6);
        r.Bone("legFB", "body", 30, -6);
        r.Bone("legBF", "body", -26, -10);
        r.Bone("legFF", "body", 38, -10);
        r.Bone("tail", "body", -56, 8);
        r.Bone("head", "body", 56, 8);
        // A child of the head, so jaw angles add to head angles in each clip.
        r.Bone("jaw", "head", 8, -6);

        Part(r, "tail", "tail", r.Capsule(0, 0, -26, 16, 6, dark), r.Poly(Hex(0xffd23f), null, -26, 12, -40, 28, -22, 24));
        // These two legs go in before the body and in the darker colour, so they read as the far
        // side; the fur-coloured pair is added after the body and covers it.
        Part(r, "legBB", "legBB", Leg(r, dark));
        Part(r, "legFB", "legFB", Leg(r, dark));
        Part(r, "body", "body", r.Ellipse(0, 4, 60, 26, fur),
            r.Poly(dark, 0f, -40, 26, -28, 26, -34, 40), r.Poly(dark, 0f, -18, 29, -6, 29, -12, 43), r.Poly(dark, 0f, 4, 29, 16, 29, 10, 43), r.Poly(dark, 0f, 24, 26, 36, 26, 30, 38));
        r.Slot("mark", "body", "mark");
        r.Attach(Default, "mark", "mark", Mark(r, MonsterMark.Diamond, -6, 2, 24));
        Part(r, "legBF", "legBF", Leg(r, fur));
        Part(r, "legFF", "legFF", Leg(r, fur));
        r.Slot("jaw", "jaw", "jaw");
        // Lower teeth point up from the jaw, 32 / 5 = 6.4 wide each. The slot comes before the
        // head, so the head hides the hinge.
        r.Attach(Default, "jaw", "jaw", new[] { r.Ellipse(12, -4, 22, 9, dark) }.Concat(TeethRow(r, -4, 28, 2, 5, 7, down: false)).ToArray());
        Part(r, "head", "head", r.Ellipse(10, 8, 30, 22, fur), r.Poly(fur, null, -8, 22, 4, 26, -6, 42), r.Poly(fur, null, 6, 26, 18, 24, 12, 42));
        Part(r, "eyes", "head",
            r.Ellipse(16, 14, 7, 5, Hex(0xfff176), -10f, 2.5f), r.Ellipse(30, 14, 6, 4.5f, Hex(0xfff176), 10f, 2.5f),
            r.Circle(18, 13, 2.4f, Ink, 0f), r.Circle(31, 13, 2.2f, Ink, 0f),
            r.Line(3.5f, Ink, 8, 22, 22, 18), r.Line(3.5f, Ink, 26, 18, 36, 21));
        r.Slot("mouth", "head", "mouth");
        r.Attach(Default, "mouth", "mouth", TeethRow(r, 14, 40, 0, 5, 6).ToArray());
        // A second attachment for the mouth slot, unseen until a clip shows it; the slot's setup
        // stays "mouth". The slot must exist by now, or Attach throws.
        r.Attach(Default, "mouth", "scream", new[] { r.Ellipse(24, -10, 16, 14, Maw, 0f, 2.5f) }.Concat(TeethRow(r, 10, 40, 0, 6, 7)).ToArray());

        Idle(r);
        Run(r);
        Jump(r);
        Attack(r);
        // Fear shows "scream" at 0.3 s and then goes back to the attachment named like the slot,
        // so the normal mouth must be called "mouth". The two legs swing to 60 and -60 degrees and
        // settle at 36 and -36.
        Fear(r, "head", "mouth", "scream", "legFF", "legFB", 60f);
        return r.Data;
    }

    /// <summary>
    /// Drawn down from the hip at the bone's origin, so rotation swings the whole leg. The sole is
    /// at -30.5: a hip at 36 - 6 puts it near the ground, one at 36 - 10 four pixels lower, as
    /// suits the near legs.
    /// </summary>
    private static VectorShape[] Leg(RigBuilder r, Color c) => new[] { r.Capsule(0, 0, 0, -22, 8, c), r.Ellipse(5, -25, 11, 5.5f, c) };

    private static void Idle(RigBuilder r)
    {
        const float d = 1f;
        var a = r.Anim("idle", d);
        // Two breaths per clip, peaking at 0.25 and 0.75 s; the tail and jaw keys share those
        // times to stay in step.
        a.Scale("body", 0, 1, 1, 0.25f, 1.02f, 1.05f, 0.5f, 1, 1, 0.75f, 1.02f, 1.05f, d, 1, 1);
        a.Rot("tail", 0, -10, 0.25f, 15, 0.5f, -10, 0.75f, 15, d, -10);
        a.Rot("jaw", 0, 0, 0.25f, -12, 0.5f, 0, 0.75f, -12, d, 0);
        a.Rot("head", 0, 0, 0.5f, 4, d, 0);
    }

    private static void Run(RigBuilder r)
    {
        const float d = 0.4f, h = d / 2f, q = d / 4f;
        var a = r.Anim("run", d);
        // Front and back pairs swing in opposition and swap at half time. Within a pair the legs
        // stay 10 degrees apart, so they don't move as one.
        a.Rot("legFF", 0, 45, h, -40, d, 45);
        a.Rot("legFB", 0, 35, h, -50, d, 35);
        a.Rot("legBF", 0, -40, h, 45, d, -40);
        a.Rot("legBB", 0, -50, h, 35, d, -50);
        a.Curve = Ease.OutQuad;
        // Two hops per stride, at 0.1 and 0.3 s, touching down as the legs reach their extremes.
        a.Move("body", 0, 0, 0, q, 0, 10, h, 0, 0, h + q, 0, 10, d, 0, 0);
        a.Curve = Ease.InOutSine;
        a.Rot("body", 0, 4, h, -4, d, 4);
        a.Rot("tail", 0, 20, h, 30, d, 20);
        // A single key holds the jaw slightly open for the whole clip.
        a.Rot("jaw", 0, -10);
        a.Rot("head", 0, -6, h, 2, d, -6);
    }

    private static void Jump(RigBuilder r)
    {
        const float d = 0.5f;
        var a = r.Anim("jump", d);
        a.Curve = Ease.OutQuad;
        // Crouches, peaks at 44 up, and lands 36 ahead of the start. The clip ends there, not at
        // rest, so it does not join onto itself.
        a.Move("body", 0, 0, -8, 0.1f, 0, -10, 0.3f, 20, 44, d, 36, 0);
        a.Rot("body", 0, 10, 0.3f, 18, d, -8);
        a.Curve = Ease.InOutSine;
        a.Rot("legFF", 0, 0, 0.3f, 80, d, 20);
        a.Rot("legFB", 0, 0, 0.3f, 70, d, 10);
        a.Rot("legBF", 0, 0, 0.3f, -70, d, -10);
        a.Rot("legBB", 0, 0, 0.3f, -80, d, -20);
        a.Rot("jaw", 0, 0, 0.3f, -35, d, -20);
    }

    private static void Attack(RigBuilder r)
    {
        const float d = 0.6f;
        var a = r.Anim("attack", d);
        a.Curve = Ease.OutQuad;
        // Two bites, open at 0.1 and 0.3 s and shut at 0.2 and 0.4. The head turns the other way:
        // open is 12 - 40 = -28 relative to the body, shut is -8 + 5 = -3.
        a.Rot("jaw", 0, 0, 0.1f, -40, 0.2f, 5, 0.3f, -40, 0.4f, 5, d, 0);
        a.Rot("head", 0, 0, 0.1f, 12, 0.2f, -8, 0.3f, 12, 0.4f, -8, d, 0);
        a.Move("body", 0, 0, 0, 0.2f, 8, -4, 0.4f, 8, -4, d, 0, 0);
        a.Rot("tail", 0, 10, 0.3f, 40, d, 10);
    }
}
