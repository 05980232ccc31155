/*
 * Builds the jump, slide, weapon swing, somersault and hulk animations. A method opens a named
 * animation on the RigBuilder, then adds rotation, move and scale tracks as lists of times in
 * seconds followed by values, and finally picks the pictures for slots such as eyes and mouth.
 * Curve is set ahead of the tracks it is meant for, so moving a track past a Curve line changes
 * its easing. Some clips are halves of one movement: JumpUp hands its last pose to JumpDown, and
 * SlideIn, SlideLoop and SlideOut share one lying pose, so their end and start values must be
 * changed together.
 */
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Tweens;

namespace NightCrew.Game.Skins.Rigs;

internal static partial class CharacterMotions
{
    /// <summary>
    /// The end pose is the start pose of JumpDown with the same vault flag: hip at 4, arms at 165
    /// and -165, legs at 35 and -20, or for a vault torso -30, arms 100 and 120, legs -50 and -80.
    /// A change to one of these values needs the same change there, or the figure jerks between the
    /// clips.
    /// </summary>
    private static void JumpUp(RigBuilder r, string name, bool vault)
    {
        const float d = 0.35f;
        var a = r.Anim(name, d);
        a.Curve = Ease.OutQuad;
        // The hip dips to -8 before it rises to 4, so this clip holds only the crouch and
        // push-off; it contains no high arc, unlike Jump.
        a.Move("hip", 0, 0, -6, 0.08f, 0, -8, d, 0, 4);
        a.Scale("torso", 0, 1.06f, 0.92f, 0.1f, 0.94f, 1.08f, d, 1, 1);
        if (vault)
        {
            a.Rot("torso", 0, 0, d, -30);
            a.Rot("armFront", 0, 0, d, 100);
            a.Rot("armBack", 0, 0, d, 120);
            a.Rot("legFront", 0, 0, d, -50);
            a.Rot("legBack", 0, 0, d, -80);
        }
        else
        {
            a.Rot("armFront", 0, 0, d, 165);
            a.Rot("armBack", 0, 0, d, -165);
            a.Rot("legFront", 0, 0, d, 35);
            a.Rot("legBack", 0, 0, d, -20);
        }
        a.Show("eyes", 0, "eyes");
        a.Show("mouth", 0, "mouth_o");
    }

    private static void JumpDown(RigBuilder r, string name, bool vault)
    {
        const float d = 0.3f;
        var a = r.Anim(name, d);
        a.Curve = Ease.OutQuad;
        a.Move("hip", 0, 0, 4, 0.12f, 0, -9, d, 0, 0);
        a.Scale("torso", 0, 0.95f, 1.06f, 0.12f, 1.1f, 0.9f, d, 1, 1);
        // Without vault the three values are 0, so the torso stays upright; with it the lean runs
        // from -30 through -10 to 0.
        a.Rot("torso", 0, vault ? -30 : 0, 0.12f, vault ? -10 : 0, d, 0);
        a.Rot("armFront", 0, vault ? 100 : 165, 0.15f, 40, d, 0);
        a.Rot("armBack", 0, vault ? 120 : -165, 0.15f, -40, d, 0);
        // The legs are straight by 0.12 s, the moment the hip is lowest at -9, while the arms
        // still have until the end to come down.
        a.Rot("legFront", 0, vault ? -50 : 35, 0.12f, 0);
        a.Rot("legBack", 0, vault ? -80 : -20, 0.12f, 0);
        a.Show("eyes", 0, "eyes");
        a.Show("mouth", 0, "mouth");
        // The step sounds at 0.1 s, just ahead of the deepest point of the landing at 0.12 s.
        a.Event(0.1f, "footstep");
    }

    /// <summary>
    /// A complete jump in one clip: crouch to -6 at 0.1 s, top at 34 at 0.3 s, ground at 0.5 s,
    /// then 0.1 s of standing. The limb keys and the footstep use the same times, so shift them
    /// together.
    /// </summary>
    private static void Jump(RigBuilder r, string name)
    {
        const float d = 0.6f;
        var a = r.Anim(name, d);
        a.Curve = Ease.OutQuad;
        a.Move("hip", 0, 0, 0, 0.1f, 0, -6, 0.3f, 0, 34, 0.5f, 0, 0, d, 0, 0);
        a.Curve = Ease.InOutSine;
        a.Rot("armFront", 0, 0, 0.1f, -30, 0.3f, 160, 0.5f, 20, d, 0);
        a.Rot("armBack", 0, 0, 0.1f, 30, 0.3f, -160, 0.5f, -20, d, 0);
        a.Rot("legFront", 0, 0, 0.3f, 35, 0.5f, 0);
        a.Rot("legBack", 0, 0, 0.3f, -25, 0.5f, 0);
        a.Show("mouth", 0, "mouth_open");
        a.Event(0.5f, "footstep");
    }

    /// <summary>
    /// Leaves the figure tipped to 68 degrees and moved by (14, 8), the pose that SlideLoop starts
    /// from.
    /// </summary>
    private static void SlideIn(RigBuilder r, string name)
    {
        const float d = 0.2f;
        var a = r.Anim(name, d);
        a.Curve = Ease.OutQuad;
        a.Rot("root", 0, 0, d, 68);
        a.Move("root", 0, 0, 0, d, 14, 8);
        a.Rot("legFront", 0, 0, d, 20);
        a.Rot("armFront", 0, 0, d, -40);
        a.Rot("armBack", 0, 0, d, -60);
        a.Show("mouth", 0, "mouth_o");
    }

    /// <summary>
    /// First and last keys are equal, so the clip can repeat without a jump; the middle key adds a
    /// small tremble, such as root 68, 70, 68.
    /// </summary>
    private static void SlideLoop(RigBuilder r, string name)
    {
        const float d = 0.3f;
        var a = r.Anim(name, d);
        a.Rot("root", 0, 68, 0.15f, 70, d, 68);
        a.Move("root", 0, 14, 8, 0.15f, 14, 9, d, 14, 8);
        a.Rot("legFront", 0, 20);
        a.Rot("armFront", 0, -40, 0.15f, -44, d, -40);
        a.Rot("armBack", 0, -60, 0.15f, -64, d, -60);
        a.Show("mouth", 0, "mouth_open");
        a.Show("fx", 0, "speed");
    }

    private static void SlideOut(RigBuilder r, string name)
    {
        const float d = 0.25f;
        var a = r.Anim(name, d);
        // OutBack runs a little past its target before settling, so the figure rocks slightly
        // beyond upright as it gets up.
        a.Curve = Ease.OutBack;
        a.Rot("root", 0, 68, d, 0);
        a.Move("root", 0, 14, 8, d, 0, 0);
        a.Rot("legFront", 0, 20, d, 0);
        a.Rot("armFront", 0, -40, d, 0);
        a.Rot("armBack", 0, -60, d, 0);
    }

    /// <summary>A weapon swing: -1 downwards, 1 upwards, 0 sideways.</summary>
    private static void Swing(RigBuilder r, string name, int dir)
    {
        const float d = 0.4f;
        var a = r.Anim(name, d);
        a.Curve = Ease.OutQuad;
        // The cases share a shape: wind up, strike quickly, settle with the front arm at 60. The
        // upward swing goes 10, -30, 175, 60. That last angle is also the first weapon-arm key of
        // the weapon idle, so the two join up. A dir other than -1 or 1 gives the sideways swing.
        switch (dir)
        {
            case -1:
                a.Rot("armFront", 0, 150, 0.12f, 195, 0.24f, 20, d, 60);
                a.Rot("torso", 0, 4, 0.12f, 8, 0.24f, -14, d, 0);
                break;
            case 1:
                a.Rot("armFront", 0, 10, 0.12f, -30, 0.24f, 175, d, 60);
                a.Rot("torso", 0, 0, 0.12f, -8, 0.24f, 10, d, 0);
                break;
            default:
                a.Rot("armFront", 0, 60, 0.1f, -25, 0.22f, 115, d, 60);
                a.Rot("torso", 0, 0, 0.1f, 10, 0.22f, -12, d, 0);
                a.Move("hip", 0, 0, 0, 0.22f, 6, 0, d, 0, 0);
                break;
        }
        a.Curve = Ease.InOutSine;
        a.Rot("armBack", 0, -20, 0.22f, -60, d, -20);
        a.Show("weapon", 0, "weapon");
        a.Show("eyes", 0, "eyes_angry");
        a.Show("mouth", 0, "mouth_grit");
    }

    private static void Somersault(RigBuilder r, string name)
    {
        const float d = 0.6f;
        var a = r.Anim(name, d);
        a.Curve = Ease.InOutQuad;
        // A full turn of -360 ends in the pose it began with. InOutQuad is halfway at half time,
        // so the figure is at -180, upside down, at 0.3 s, when the hip reaches its top of 30.
        a.Rot("hip", 0, 0, d, -360);
        a.Curve = Ease.OutQuad;
        a.Move("hip", 0, 0, 0, 0.3f, 10, 30, d, 0, 0);
        a.Curve = Ease.InOutSine;
        // Arms and legs stay tucked from 0.15 to 0.45 s, which is why the middle two keys repeat
        // the same angle.
        a.Rot("legFront", 0, 0, 0.15f, 70, 0.45f, 70, d, 0);
        a.Rot("legBack", 0, 0, 0.15f, 60, 0.45f, 60, d, 0);
        a.Rot("armFront", 0, 0, 0.15f, 90, 0.45f, 90, d, 0);
        a.Rot("armBack", 0, 0, 0.15f, 80, 0.45f, 80, d, 0);
        a.Show("eyes", 0, "eyes_closed");
        a.Show("mouth", 0, "mouth_open");
    }

    /// <summary>Grows green and huge, raises both fists and slams: the shockwave event is at the slam.</summary>
    private static void Hulk(RigBuilder r, string name)
    {
        const float d = 1.4f;
        var a = r.Anim(name, d);
        a.Curve = Ease.OutBack;
        // The scale stays at 1.6 to the end, as does the green tint, so the clip finishes with the
        // figure still transformed.
        a.Scale("root", 0, 1, 1, 0.5f, 1.6f, 1.6f, d, 1.6f, 1.6f);
        a.Curve = Ease.InOutSine;
        a.Rot("armFront", 0, 0, 0.5f, 60, 0.75f, 175, 0.85f, 40, d, 40);
        a.Rot("armBack", 0, 0, 0.5f, -60, 0.75f, -175, 0.85f, -40, d, -40);
        a.Move("hip", 0, 0, 0, 0.75f, 0, 8, 0.85f, 0, -6, d, 0, 0);
        var green = new Color(0.55f, 1f, 0.45f);
        // Tints are set slot by slot, so a body part left out of this list would keep its normal
        // colour while the others turn green.
        foreach (var slot in new[] { "torso", "head", "armBack", "armFront", "legBack", "legFront" })
            a.Tint(slot, (0f, Color.White), (0.5f, green), (d, green));
        a.Show("fx", 0, "hulk");
        a.Show("eyes", 0, "eyes_angry");
        a.Show("mouth", 0, "mouth_grit").Show("mouth", 0.5f, "mouth_open");
        // Fires at 0.85 s, when the arms have dropped from 175 to 40 and the hip is lowest at -6.
        // The event has the same name as the animation, so renaming one does not rename the other.
        a.Event(0.85f, "mode6_hulk");
    }
}
