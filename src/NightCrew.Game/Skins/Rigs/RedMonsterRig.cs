/*
 * Builds the skeleton of a round two-legged monster carrying a lantern, all in one method: bones,
 * then slots from back to front, then the clips. The hip carries legs and body, so moving it lifts
 * the whole figure while turning the body leaves the legs alone. There is no head bone; face,
 * horns and mark ride on the body. The lantern hangs on the front arm, so its keys have to be read
 * together with that arm's.
 */
using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Tweens;
using static NightCrew.Game.Skins.Rigs.MonsterKit;
using static NightCrew.Game.Skins.Rigs.RigBuilder;

namespace NightCrew.Game.Skins.Rigs;

/// <summary>
/// The red monster, the night's guide: round and plump on stubby legs, one big curious eye,
/// little horns, a lantern in its hand and a cross mark on its belly. Animations: idle, run (a
/// waddle), jump, attack, fear.
/// </summary>
internal static class RedMonsterRig
{
    public static SkeletonData Build(string name)
    {
        var skin = Hex(0xe8403a);
        var dark = Hex(0xa9231f);
        var r = new RigBuilder(name) { OutlineWidth = 4f };
        r.Bone("root", null);
        // At this height the soles meet the ground: 24 + 4 - 22 - 7 = -1.
        r.Bone("hip", "root", 0, 24);
        r.Bone("legB", "hip", -18, 4);
        r.Bone("legF", "hip", 18, 4);
        r.Bone("body", "hip");
        r.Bone("armB", "body", -44, 56);
        r.Bone("armF", "body", 42, 52);
        r.Bone("lantern", "armF", 0, -30);

        // Added first so that it lies behind the legs and body; the front arm is added last and
        // covers the lantern's handle.
        Part(r, "armB", "armB", r.Capsule(0, 0, 0, -26, 9, dark));
        Part(r, "legB", "legB", r.Capsule(0, 0, 0, -16, 10, dark), r.Ellipse(6, -22, 14, 7, dark));
        Part(r, "legF", "legF", r.Capsule(0, 0, 0, -16, 10, skin), r.Ellipse(6, -22, 14, 7, skin));
        Part(r, "body", "body", r.Circle(0, 56, 54, skin), r.Ellipse(6, 40, 34, 28, Hex(0xffb3a0), 0f, 0f),
            r.Poly(Hex(0xfff1dc), null, -30, 100, -16, 104, -30, 124), r.Poly(Hex(0xfff1dc), null, 16, 104, 30, 100, 30, 124));
        r.Slot("mark", "body", "mark");
        r.Attach(Default, "mark", "mark", Mark(r, MonsterMark.Cross, 6, 36, 26));
        Part(r, "eye", "body", r.Circle(14, 76, 20, Color.White, 3f), r.Circle(19, 76, 10, Hex(0x3c2a1e), 0f), r.Circle(20, 76, 5, Ink, 0f), r.Circle(23, 80, 2.4f, Color.White, 0f));
        r.Slot("mouth", "body", "mouth");
        r.Attach(Default, "mouth", "mouth", r.Arc(16, 58, 12, 200, 340, 3f, Ink), r.Poly(Teeth, 1.2f, 8, 48, 13, 48, 10.5f, 43));
        // Swapped in whole by the attack and fear clips; it shares the slot with the smile, so the
        // two never show together.
        r.Attach(Default, "mouth", "scream", new[] { r.Ellipse(16, 46, 18, 14, Maw, 0f, 2.5f) }.Concat(TeethRow(r, 0, 32, 56, 6, 6)).ToArray());
        Part(r, "lantern", "lantern",
            r.Line(2.5f, Ink, 0, 6, 0, -4),
            r.Box(0, -14, 16, 20, 4, new Color(1f, 0.86f, 0.35f)), r.Box(0, -3, 18, 4, 1.5f, Hex(0x4a3b2a)), r.Box(0, -25, 18, 4, 1.5f, Hex(0x4a3b2a)),
            r.Circle(0, -14, 22, new Color(1f, 0.9f, 0.4f, 0.18f), 0f));
        // The arm ends at -26 and the lantern bone sits at -30, just past the hand.
        Part(r, "armF", "armF", r.Capsule(0, 0, 0, -26, 9, skin));

        const float d = 1.6f;
        var idle = r.Anim("idle", d);
        idle.Scale("body", 0, 1, 1, d / 2, 1.03f, 0.97f, d, 1, 1);
        idle.Rot("armF", 0, 30, d / 2, 38, d, 30);
        // Cancels the arm key for key (30 - 30, 38 - 38), which keeps the lantern upright. Change
        // both tracks together.
        idle.Rot("lantern", 0, -30, d / 2, -38, d, -30);
        idle.Rot("armB", 0, -10, d / 2, -20, d, -10);

        const float w = 0.6f;
        var run = r.Anim("run", w);
        run.Rot("legF", 0, 30, w / 2, -30, w, 30);
        run.Rot("legB", 0, -30, w / 2, 30, w, -30);
        run.Rot("body", 0, -6, w / 2, 6, w, -6);
        // Two bounces per cycle against one rock of the body, so each step gets its own lift.
        run.Move("hip", 0, 0, 0, w / 4, 0, 6, w / 2, 0, 0, w * 0.75f, 0, 6, w, 0, 0);
        run.Rot("armF", 0, 40, w / 2, 50, w, 40);
        // Here the lantern swings instead of staying level: body, arm and lantern add up to -6 +
        // 40 - 30 = 4 degrees at the start and 6 + 50 - 30 = 26 at half time.
        run.Rot("lantern", 0, -30, w / 4, -50, w / 2, -30, w * 0.75f, -10, w, -30);
        run.Rot("armB", 0, 30, w / 2, -30, w, 30);

        var jump = r.Anim("jump", 0.6f);
        jump.Curve = Ease.OutQuad;
        jump.Move("hip", 0, 0, 0, 0.12f, 0, -10, 0.35f, 0, 40, 0.6f, 0, 0);
        // Squashes as the hip dips at 0.12 s and stretches at the 40-pixel peak at 0.35; the times
        // must match the hip's.
        jump.Scale("body", 0, 1, 1, 0.12f, 1.1f, 0.88f, 0.35f, 0.92f, 1.1f, 0.6f, 1, 1);
        jump.Rot("armB", 0, 0, 0.35f, -150, 0.6f, 0);

        var attack = r.Anim("attack", 0.7f);
        attack.Curve = Ease.OutQuad;
        attack.Rot("body", 0, 0, 0.2f, 10, 0.35f, -20, 0.7f, 0);
        // Winds back to -160, then whips through 240 degrees in 0.15 s, landing with the body's
        // lean and the hip's lunge at 0.35 s.
        attack.Rot("armB", 0, 0, 0.2f, -160, 0.35f, 80, 0.7f, 0);
        attack.Move("hip", 0, 0, 0, 0.35f, 14, -4, 0.7f, 0, 0);
        // Opens before the blow and closes before the clip ends. The key at 0 gives a replay the
        // normal mouth from its start.
        attack.Show("mouth", 0, "mouth").Show("mouth", 0.15f, "scream").Show("mouth", 0.6f, "mouth");

        // "body" stands in for the head, so the shake moves the whole upper figure.
        Fear(r, "body", "mouth", "scream", "armF", "armB", 120f);
        return r.Data;
    }
}
