/*
 * Builds the green monster's skeleton, its skins and its animations in one RigBuilder. Build lays
 * out the bones, adds the parts from back to front, gives each character look a skin through
 * Caught, and calls Data last for the movements. Data writes the idle animation itself and leaves
 * the others to Walk, Swipe and the shared Fear helper. The parts and animations refer to bones,
 * slots and attachments by name, so a rename has to be made in all of these places.
 */
using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Tweens;
using static NightCrew.Game.Skins.Rigs.MonsterKit;
using static NightCrew.Game.Skins.Rigs.RigBuilder;

namespace NightCrew.Game.Skins.Rigs;

/// <summary>
/// The green monster: lanky and stooped, a bandage where its eyes should be (it finds prey by
/// touch), a ring mark on the chest and a glass belly. Skins: "default" (empty belly) and
/// "B0".."B27" (the belly holds a caught character wearing that look). Animations: idle, run,
/// run1 (creeping on tiptoe), attack_left, attack_right, fear.
/// </summary>
internal static class GreenMonsterRig
{
    /// <summary>
    /// The name is handed to the builder, and the thicker outline is set on it before any shape is
    /// made. Parents are created before their children, and the order of the Part and Slot calls
    /// below is the drawing order, from the far arm to the near one.
    /// </summary>
    public static SkeletonData Build(string name)
    {
        var skin = Hex(0x63c84a);
        var dark = Hex(0x3f8f33);
        var r = new RigBuilder(name) { OutlineWidth = 4f };
        r.Bone("root", null);
        // The hip height is the length of a straight leg: 40 for the thigh and 40 for the shin
        // bring the ankle to y 0.
        r.Bone("hip", "root", 0, 80);
        r.Bone("legB", "hip", -10, 0);
        r.Bone("shinB", "legB", 0, -40);
        r.Bone("legF", "hip", 10, 0);
        r.Bone("shinF", "legF", 0, -40);
        // The -12 degrees tilt the upper body towards +x for the stoop. Neck, head and arms hang
        // from this bone and lean with it.
        r.Bone("body", "hip", 0, 0, -12);
        r.Bone("neck", "body", 0, 96);
        r.Bone("head", "neck", 0, 14);
        r.Bone("armB", "body", -14, 86);
        r.Bone("foreB", "armB", 0, -46);
        r.Bone("armF", "body", 16, 86);
        r.Bone("foreF", "armF", 0, -46);

        // Limbs on the far side use the darker green and come before the body, so the body covers
        // them; the near arm is added last and passes in front of everything.
        Part(r, "armB", "armB", r.Capsule(0, 0, 0, -46, 6, dark));
        Part(r, "foreB", "foreB", Fingers(r, dark));
        Part(r, "legB", "legB", r.Capsule(0, 0, 0, -40, 7, dark));
        Part(r, "shinB", "shinB", r.Capsule(0, 0, 0, -38, 6, dark), r.Ellipse(8, -40, 12, 5, dark));
        Part(r, "legF", "legF", r.Capsule(0, 0, 0, -40, 7, skin));
        Part(r, "shinF", "shinF", r.Capsule(0, 0, 0, -38, 6, skin), r.Ellipse(8, -40, 12, 5, skin));
        Part(r, "body", "body", r.Ellipse(0, 50, 26, 58, skin), r.Capsule(0, 90, 0, 112, 9, skin));
        r.Slot("belly", "body", "belly");
        // The setup attachment "catch" is not in the default skin, so the belly is empty until one
        // of the "B" skins supplies it. The slot comes after the belly, so the prey is drawn over
        // the glass.
        r.Slot("catch", "body", "catch");
        r.Attach(Default, "belly", "belly", r.Ellipse(4, 36, 17, 22, new Color(0.75f, 1f, 0.75f, 0.35f), 0f, 2.5f));
        r.Slot("mark", "body", "mark");
        r.Attach(Default, "mark", "mark", Mark(r, MonsterMark.Circle, 4, 76, 20));
        Part(r, "head", "head", r.Ellipse(6, 16, 26, 22, skin), r.Ellipse(20, 8, 14, 12, skin));
        Part(r, "bandage", "head",
            r.Box(8, 22, 54, 13, 5, Hex(0xe9e2cc), -6f),
            r.Line(2f, Hex(0xb9ae90), -12, 26, 26, 22), r.Line(2f, Hex(0xb9ae90), -8, 18, 30, 14),
            r.Poly(Hex(0xe9e2cc), null, -18, 26, -30, 16, -24, 30));
        r.Slot("mouth", "head", "mouth");
        r.Attach(Default, "mouth", "mouth", r.Line(2.5f, Ink, 8, 2, 32, 4), r.Line(2f, Ink, 12, 6, 14, -1), r.Line(2f, Ink, 19, 7, 21, 0), r.Line(2f, Ink, 26, 7, 28, 1));
        // The teeth are appended after the dark mouth so that they lie on top of it. The scream
        // below adds a second row with down set to false for the lower jaw.
        r.Attach(Default, "mouth", "mouth_open", new[] { r.Ellipse(20, 2, 13, 9, Maw, 0f, 2.5f) }.Concat(TeethRow(r, 8, 32, 8, 5, 5)).ToArray());
        r.Attach(Default, "mouth", "scream", new[] { r.Ellipse(20, -4, 16, 18, Maw, 0f, 2.5f) }.Concat(TeethRow(r, 6, 34, 10, 6, 7)).Concat(TeethRow(r, 8, 32, -18, 5, 6, down: false)).ToArray());
        Part(r, "armF", "armF", r.Capsule(0, 0, 0, -46, 6, skin));
        Part(r, "foreF", "foreF", Fingers(r, skin));

        // A "B" skin holds just the catch; the monster's own parts stay in the default skin.
        for (int i = 0; i < CharacterLook.All.Length; i++) Caught(r, "B" + i, CharacterLook.All[i]);
        Data(r);
        return r.Data;
    }

    /// <summary>
    /// Forearm and hand in one part: three fingers spread from the wrist at (0, -40), the middle
    /// one reaching 4 further down than the others.
    /// </summary>
    private static VectorShape[] Fingers(RigBuilder r, Color c) => new[]
    {
        r.Capsule(0, 0, 0, -40, 5, c),
        r.Capsule(0, -40, -8, -58, 2.6f, c), r.Capsule(0, -40, 0, -62, 2.6f, c), r.Capsule(0, -40, 8, -58, 2.6f, c),
    };

    /// <summary>The caught character curled up in the belly, in its own colours.</summary>
    private static void Caught(RigBuilder r, string skinName, CharacterLook look)
    {
        var body = Hex(look.Body);
        var face = Hex(look.Face);
        var accent = Hex(look.Accent);
        // Everything has to fit the belly glass, centred at (4, 36) and reaching from y 14 to 58.
        // The head tops out at 54 and the feet end at 18.5.
        r.Attach(skinName, "catch", "catch",
            r.Ellipse(0, 30, 11, 10, body, 0f, 2f),
            r.Circle(6, 44, 10, body, 2f),
            r.Ellipse(9, 43, 6.5f, 5.5f, face, 0f, 0f),
            r.Circle(6, 44, 1.6f, Ink, 0f), r.Circle(12, 44, 1.6f, Ink, 0f),
            r.Ellipse(-6, 22, 5, 3.5f, accent, 0f, 1.5f), r.Ellipse(8, 22, 5, 3.5f, accent, 0f, 1.5f));
    }

    /// <summary>
    /// Rot takes pairs of time and angle, while Scale and Move take a time and two values. The idle
    /// tracks end on the value they start with, so the loop has no jump.
    /// </summary>
    private static void Data(RigBuilder r)
    {
        const float d = 1.8f;
        var idle = r.Anim("idle", d);
        idle.Rot("head", 0, -8, 0.9f, 10, d, -8);
        idle.Rot("neck", 0, 6, 0.9f, -4, d, 6);
        idle.Scale("body", 0, 1, 1, 0.9f, 1.02f, 1.03f, d, 1, 1);
        idle.Rot("armF", 0, 20, 0.9f, 30, d, 20);
        idle.Rot("foreF", 0, 20, 0.9f, 34, d, 20);
        idle.Rot("armB", 0, 10, 0.9f, 18, d, 10);
        idle.Rot("foreB", 0, 24, 0.9f, 12, d, 24);
        // A single key holds the near knee slightly bent for the whole loop.
        idle.Rot("shinF", 0, -6);

        Walk(r, "run", 1.0f, reach: 70f, step: 26f);
        Walk(r, "run1", 1.3f, reach: 150f, step: 18f);
        Swipe(r, "attack_right", 1f);
        Swipe(r, "attack_left", -1f);
        Fear(r, "head", "mouth", "scream", "armF", "armB", 140f);
    }

    /// <summary>A stiff, searching walk with the arms held out in front (run1 creeps with them raised).</summary>
    private static void Walk(RigBuilder r, string name, float d, float reach, float step)
    {
        // Half and quarter of the cycle. The legs swing opposite ways and swap at h; for "run",
        // with d = 1, that is 0.5 seconds.
        float h = d / 2f, q = d / 4f;
        var a = r.Anim(name, d);
        a.Rot("legF", 0, step, h, -step, d, step);
        a.Rot("legB", 0, -step, h, step, d, -step);
        // Each shin bends to -30 while its own leg swings forward, the near one at h + q in
        // reverse of the far one at q, so the feet lift in turn.
        a.Rot("shinF", 0, -4, q, -30, h, -4, d, -4);
        a.Rot("shinB", 0, -4, h, -4, h + q, -30, d, -4);
        // The hip rises by 5 at q and h + q, when the legs pass each other, and is back at 0 when
        // they are furthest apart.
        a.Move("hip", 0, 0, 0, q, 0, 5, h, 0, 0, h + q, 0, 5, d, 0, 0);
        // The arms drift in opposite directions around reach: with 70 the near arm goes from 70 to
        // 78 and the far one from 60 to 52.
        a.Rot("armF", 0, reach, h, reach + 8, d, reach);
        a.Rot("armB", 0, reach - 10, h, reach - 18, d, reach - 10);
        a.Rot("foreF", 0, 10, h, 24, d, 10);
        a.Rot("foreB", 0, 20, h, 8, d, 20);
        a.Rot("head", 0, -10, h, 10, d, -10);
        a.Rot("body", 0, -6, h, -2, d, -6);
    }

    /// <summary>A grab towards +x (1) or -x (-1): wind up, swipe, pull the prey to the belly.</summary>
    private static void Swipe(RigBuilder r, string name, float side)
    {
        const float d = 0.9f;
        var a = r.Anim(name, d);
        a.Curve = Ease.OutQuad;
        a.Rot("body", 0, 0, 0.2f, -8 * side, 0.4f, 18 * side, d, 0);
        // Only the wind-up and the strike depend on side. For 1 the angles run 20, 20, 110, 60, 20
        // and for -1 they run 20, 100, -110, 60, 20; the keys at 0.7 and the end are shared, since
        // the pull to the belly and the rest pose are the same for both.
        a.Rot("armF", 0, 20, 0.2f, -40 * side + 60, 0.4f, 110 * side, 0.7f, 60, d, 20);
        a.Rot("armB", 0, 10, 0.2f, -30 * side + 40, 0.4f, 120 * side, 0.7f, 50, d, 10);
        a.Rot("foreF", 0, 20, 0.4f, 0, 0.7f, 60, d, 20);
        a.Rot("foreB", 0, 20, 0.4f, 0, 0.7f, 60, d, 20);
        a.Rot("head", 0, 0, 0.4f, 14 * side, d, 0);
        // The mouth opens at 0.3, just before the strike lands at 0.4, and shuts at 0.8, after the
        // arms have come in.
        a.Show("mouth", 0, "mouth").Show("mouth", 0.3f, "mouth_open").Show("mouth", 0.8f, "mouth");
    }
}
