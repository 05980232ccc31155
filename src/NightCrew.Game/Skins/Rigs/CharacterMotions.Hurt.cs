/*
 * Builds the clips for being caught, hurt or defeated. The whole figure is thrown, shaken, sunk or
 * tipped through the root bone, while limb and face tracks add the reaction on top. Deaths such as
 * DieBlue and DieFall keep their final pose to the end of the clip, whereas Hit returns to neutral
 * and Caught and DieGreen end where they began so that they can repeat. The "hit" events have
 * their own times, so check them when the movement's keys are shifted.
 */
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Tweens;

namespace NightCrew.Game.Skins.Rigs;

internal static partial class CharacterMotions
{
    /// <summary>Snatched: jolted up, spun and dropped flat.</summary>
    private static void DieBlue(RigBuilder r, string name)
    {
        const float d = 1.1f;
        var a = r.Anim(name, d);
        a.Curve = Ease.OutQuad;
        a.Move("root", 0, 0, 0, 0.15f, 0, 26, 0.5f, 4, 18, 0.62f, 6, 20, d, 6, 20);
        // The turn goes past lying flat to -92, rebounds to -86 and rests at -90, which reads as a
        // small bounce on the ground. The root stays 20 up meanwhile, as in the other lying pose
        // in DieFall.
        a.Rot("root", 0, 0, 0.15f, 20, 0.5f, -92, 0.6f, -86, d, -90);
        a.Curve = Ease.InOutSine;
        a.Rot("armFront", 0, 0, 0.15f, 170, 0.35f, 120, 0.6f, 40, d, 30);
        a.Rot("armBack", 0, 0, 0.15f, -170, 0.35f, -120, 0.6f, -20, d, -10);
        a.Rot("legFront", 0, 0, 0.2f, 40, 0.6f, 10, d, 5);
        a.Rot("legBack", 0, 0, 0.2f, -30, 0.6f, -5, d, -5);
        a.Show("eyes", 0, "eyes_scared").Show("eyes", 0.45f, "eyes_x");
        a.Show("mouth", 0, "mouth_o");
        // The empty first key keeps the stars away until 0.6 s, when the body is down; the eyes
        // have already changed at 0.45 s.
        a.Show("fx", 0, null).Show("fx", 0.6f, "stars");
        a.Event(0.12f, "hit");
    }

    /// <summary>Frozen with fear: trembling, hands at the face, tears (loops for a lost night).</summary>
    private static void DieGreen(RigBuilder r, string name)
    {
        const float d = 0.6f;
        var a = r.Anim(name, d);
        a.Curve = Ease.Linear;
        var shake = new List<float>();
        // Writes nine keys of time, x and y, 0.6 / 8 = 0.075 s apart: (0, -2, 0), (0.075, 2, 0)
        // and so on to (0.6, -2, 0). The number of steps must be even, so that the last key is on
        // the same side as the first and the loop has no jolt.
        for (int i = 0; i <= 8; i++) shake.AddRange(new[] { i * d / 8f, i % 2 == 0 ? -2f : 2f, 0f });
        a.Move("root", shake.ToArray());
        a.Curve = Ease.InOutSine;
        a.Scale("hip", 0, 1, 0.95f);
        a.Rot("armFront", 0, 150, d / 2, 140, d, 150);
        a.Rot("armBack", 0, -155, d / 2, -145, d, -155);
        a.Rot("head", 0, -4, d / 2, 4, d, -4);
        a.Show("eyes", 0, "eyes_scared");
        a.Show("mouth", 0, "mouth_sad");
        a.Show("fx", 0, "tears");
        a.Event(0.05f, "hit");
    }

    /// <summary>Pulled down into the water: arms up, sinking into a splash.</summary>
    private static void DiePurple(RigBuilder r, string name)
    {
        const float d = 1.2f;
        var a = r.Anim(name, d);
        a.Curve = Ease.InQuad;
        // InQuad starts the descent gently and ends it fast. Moving down to -34 and flattening to
        // a tenth of the height run together, so the figure vanishes downwards instead of merely
        // shrinking.
        a.Move("root", 0, 0, 0, 0.2f, 0, 6, d, 0, -34);
        a.Scale("root", 0, 1, 1, 0.2f, 0.95f, 1.08f, d, 0.9f, 0.1f);
        a.Curve = Ease.InOutSine;
        a.Rot("armFront", 0, 150, 0.2f, 200, 0.4f, 150, 0.6f, 200, 0.8f, 150, d, 190);
        a.Rot("armBack", 0, -150, 0.2f, -200, 0.4f, -150, 0.6f, -200, 0.8f, -150, d, -190);
        a.Show("eyes", 0, "eyes_scared");
        a.Show("mouth", 0, "mouth_open");
        a.Show("groundFx", 0, "splash");
        // No box is shown in this clip; the bone of that name is scaled alongside the splash, from
        // 0.3 up to 1.1 in the first 0.25 s and then slowly on.
        a.Scale("box", 0, 0.3f, 0.3f, 0.25f, 1.1f, 1.1f, d, 1.2f, 1);
        a.Event(0.1f, "hit");
    }

    /// <summary>Knocked over backwards (corpses and the plain death).</summary>
    private static void DieFall(RigBuilder r, string name)
    {
        const float d = 0.6f;
        var a = r.Anim(name, d);
        a.Curve = Ease.OutBounce;
        // OutBounce makes the body rebound from the ground before it lies at 90. The move below
        // gets its own curve, so only the rotation bounces.
        a.Rot("root", 0, 0, 0.45f, 90, d, 90);
        a.Curve = Ease.OutQuad;
        a.Move("root", 0, 0, 0, 0.45f, -4, 20, d, -4, 20);
        a.Rot("armFront", 0, 0, 0.3f, 100, d, 80);
        a.Rot("armBack", 0, 0, 0.3f, -100, d, -80);
        a.Show("eyes", 0, "eyes_x");
        a.Show("mouth", 0, "mouth_o");
        a.Event(0f, "hit");
    }

    private static void Hit(RigBuilder r, string name)
    {
        const float d = 0.35f;
        var a = r.Anim(name, d);
        a.Curve = Ease.OutQuad;
        // The tracks here peak together at 0.06 s and use the remaining 0.29 s to return to 0,
        // giving a sharp jolt with a soft recovery that leads back into a neutral pose.
        a.Rot("torso", 0, 0, 0.06f, 14, d, 0);
        a.Rot("head", 0, 0, 0.06f, 12, d, 0);
        a.Move("root", 0, 0, 0, 0.06f, -6, 0, d, 0, 0);
        a.Rot("armFront", 0, 0, 0.06f, -40, d, 0);
        a.Show("eyes", 0, "eyes_closed");
        a.Show("mouth", 0, "mouth_grit");
        a.Event(0.04f, "hit");
    }

    /// <summary>Stunned: wobbling with stars round the head.</summary>
    private static void Caught(RigBuilder r, string name)
    {
        const float d = 1f;
        var a = r.Anim(name, d);
        a.Rot("torso", 0, -8, 0.25f, 8, 0.5f, -8, 0.75f, 8, d, -8);
        a.Rot("head", 0, 10, 0.25f, -10, 0.5f, 10, 0.75f, -10, d, 10);
        // The stars go round a flat ellipse, (-6, 0), (0, 3), (6, 0), (0, -3) and back, one
        // circuit for two sways of the body.
        a.Move("fx", 0, -6, 0, 0.25f, 0, 3, 0.5f, 6, 0, 0.75f, 0, -3, d, -6, 0);
        a.Rot("armFront", 0, 30, 0.5f, 50, d, 30);
        a.Rot("armBack", 0, -30, 0.5f, -50, d, -30);
        a.Show("eyes", 0, "eyes_x");
        a.Show("mouth", 0, "mouth_o");
        a.Show("fx", 0, "stars");
    }
}
