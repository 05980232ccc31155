/*
 * Builds the skeletons of two floor hazards, one static method each, with no state shared between
 * them. Both methods fill a fresh RigBuilder in the same order: bones with parents first, then
 * slots with their shapes, then animations, and hand back the builder's Data. RigLibrary calls
 * them on first use and keeps the results.
 */
using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Tweens;
using static NightCrew.Game.Skins.Rigs.MonsterKit;
using static NightCrew.Game.Skins.Rigs.RigBuilder;

namespace NightCrew.Game.Skins.Rigs;

/// <summary>
/// Run-mode hazards. The flame sewer: a grate in the floor; "idle" smoulders, "attack" bursts
/// into a column of flame with the events "attack" (the flame starts to hurt) and "attack_end".
/// The knife trap: a blade on an arm; "idle" swings it to and fro.
/// </summary>
internal static class ObstacleRigs
{
    public static SkeletonData FlameSewer()
    {
        var r = new RigBuilder("flame-sewer") { OutlineWidth = 3.5f };
        r.Bone("root", null);
        r.Bone("flame", "root", 0, 8);
        // Hangs on the flame bone, so scaling or turning the flame carries both layers together.
        r.Bone("core", "flame");
        Part(r, "grate", "root", r.Ellipse(0, 4, 46, 12, Hex(0x3b3f4a)), r.Line(3, Hex(0x1d1f26), -30, 4, 30, 4), r.Line(3, Hex(0x1d1f26), -16, -4, -16, 12), r.Line(3, Hex(0x1d1f26), 16, -4, 16, 12));
        var fire = new Color(1f, 0.45f, 0.1f, 0.9f);
        var hot = new Color(1f, 0.68f, 0.2f, 0.95f);
        Part(r, "flame", "flame", r.Ellipse(0, 60, 30, 64, fire, 0f, 0f),
            r.Poly(fire, 0f, -26, 90, -10, 112, -24, 150), r.Poly(fire, 0f, -8, 118, 8, 118, 2, 172), r.Poly(fire, 0f, 8, 110, 26, 90, 22, 146),
            r.Ellipse(0, 52, 22, 46, hot, 0f, 0f), r.Poly(hot, 0f, -10, 88, 6, 92, -4, 130));
        Part(r, "core", "core", r.Ellipse(0, 44, 16, 40, new Color(1f, 0.9f, 0.35f, 0.95f), 0f, 0f));

        var idle = r.Anim("idle", 1f);
        // Squashes the column to embers: the highest tip, 172, times 0.06 leaves about 10 rig
        // pixels. First and last keys match, so a repeat does not jump.
        idle.Scale("flame", 0, 0.25f, 0.06f, 0.25f, 0.32f, 0.1f, 0.5f, 0.22f, 0.07f, 0.75f, 0.3f, 0.09f, 1f, 0.25f, 0.06f);
        var attack = r.Anim("attack", 1.2f);
        attack.Curve = Ease.OutQuad;
        // Starts and ends on idle's first pose (0.25, 0.06), so the burst joins idle without a
        // step in size.
        attack.Scale("flame", 0, 0.25f, 0.06f, 0.12f, 1.1f, 1.1f, 0.3f, 0.9f, 1f, 0.5f, 1.05f, 1.08f, 0.7f, 0.95f, 1f, 0.9f, 1f, 1.05f, 1.2f, 0.25f, 0.06f);
        attack.Curve = Ease.InOutSine;
        attack.Rot("flame", 0, 0, 0.3f, 4, 0.6f, -4, 0.9f, 3, 1.2f, 0);
        attack.Scale("core", 0, 1, 1, 0.3f, 1.1f, 0.9f, 0.6f, 0.9f, 1.1f, 1.2f, 1, 1);
        // The flame hurts from 0.1 s, just before the flare peaks at 0.12, until 0.95, just after
        // the last tall key at 0.9. Retime these together with the scale keys.
        attack.Event(0.1f, "attack").Event(0.95f, "attack_end");
        return r.Data;
    }

    public static SkeletonData KnifeTrap()
    {
        var r = new RigBuilder("knife-trap") { OutlineWidth = 3.5f };
        r.Bone("root", null);
        // The pivot sits at the top of the post and the knife is drawn downward from it, so
        // turning this bone swings the blade. Hanging straight, the blade ends 130 - 92 = 38 above
        // the floor.
        r.Bone("arm", "root", 0, 130);
        Part(r, "post", "root", r.Box(0, 66, 14, 132, 3, Hex(0x5c6575)), r.Box(0, 4, 40, 10, 3, Hex(0x3b3f4a)), r.Circle(0, 130, 10, Hex(0x8a93a3)));
        Part(r, "knife", "arm", r.Capsule(0, 0, 0, -60, 4, Hex(0x6b3b1f)),
            r.Poly(Hex(0xdfe6ee), null, -4, -58, 30, -70, 36, -90, -4, -92),
            r.Line(2, Hex(0xffffff), 4, -66, 28, -74));
        var idle = r.Anim("idle", 1.4f);
        idle.Rot("arm", 0, -55, 0.7f, 55, 1.4f, -55);
        return r.Data;
    }
}
