/*
 * Builds the celebration clips: six numbered dances and a plain hop. AddAll calls Dance with 1 to
 * 6, once without and once with the weapon, and Cheer once. In Dance the switch opens the
 * animation and writes the body tracks, then shared lines after it add weapon, eyes and mouth. The
 * dances end on the values they start with, so they can repeat without a jump; keep first and last
 * keys equal when editing.
 */
using NightCrew.Engine.Tweens;

namespace NightCrew.Game.Skins.Rigs;

internal static partial class CharacterMotions
{
    /// <summary>Six different dances: wave, jumping jacks, spin, disco point, squat-clap and robot.</summary>
    private static void Dance(RigBuilder r, string name, int which, bool weapon)
    {
        // Left unassigned because the dances differ in length, from 0.8 to 1.2 s. A new case must
        // call r.Anim itself before it breaks, or the shared lines at the end will not compile.
        AnimBuilder a;
        switch (which)
        {
            case 1: // wave and sway
                a = r.Anim(name, 1f);
                // The arm waves twice, 150 to 195 and back, during one sway of the body. The head
                // turns against the torso, -6 while the torso is at 8, which keeps the face nearly
                // level.
                a.Rot("armFront", 0, 150, 0.25f, 195, 0.5f, 150, 0.75f, 195, 1f, 150);
                a.Rot("armBack", 0, -20, 0.5f, 20, 1f, -20);
                a.Rot("torso", 0, 8, 0.5f, -8, 1f, 8);
                a.Move("hip", 0, -4, 0, 0.5f, 4, 0, 1f, -4, 0);
                a.Rot("head", 0, -6, 0.5f, 6, 1f, -6);
                a.Show("fx", 0, "notes");
                break;
            case 2: // jumping jacks
                a = r.Anim(name, 0.8f);
                a.Curve = Ease.OutQuad;
                // Two jumps fill the clip, with tops at 0.2 and 0.6 s. Arms, legs and torso have
                // their wide or stretched keys at those same times, so the star shape coincides
                // with the height.
                a.Move("hip", 0, 0, 0, 0.2f, 0, 16, 0.4f, 0, 0, 0.6f, 0, 16, 0.8f, 0, 0);
                a.Curve = Ease.InOutSine;
                a.Rot("armFront", 0, 20, 0.2f, 170, 0.4f, 20, 0.6f, 170, 0.8f, 20);
                a.Rot("armBack", 0, -20, 0.2f, -170, 0.4f, -20, 0.6f, -170, 0.8f, -20);
                a.Rot("legFront", 0, 0, 0.2f, 28, 0.4f, 0, 0.6f, 28, 0.8f, 0);
                a.Rot("legBack", 0, 0, 0.2f, -28, 0.4f, 0, 0.6f, -28, 0.8f, 0);
                a.Scale("torso", 0, 1, 1, 0.2f, 0.95f, 1.06f, 0.4f, 1.05f, 0.94f, 0.6f, 0.95f, 1.06f, 0.8f, 1, 1);
                break;
            case 3: // spin with arms out, then a hop
                a = r.Anim(name, 1.2f);
                a.Curve = Ease.Linear;
                // The turn is made by squeezing the width: 1 is facing, 0.05 nearly edge-on, -1
                // mirrored, then back through -0.05 to 1 at 0.6 s. Linear easing keeps the spin
                // even. The hop starts only after that, with its top at 0.8 s.
                a.Scale("root", 0, 1, 1, 0.15f, 0.05f, 1, 0.3f, -1, 1, 0.45f, -0.05f, 1, 0.6f, 1, 1, 1.2f, 1, 1);
                a.Curve = Ease.OutQuad;
                a.Move("hip", 0, 0, 0, 0.6f, 0, 0, 0.8f, 0, 18, 1f, 0, 0, 1.2f, 0, 0);
                a.Curve = Ease.InOutSine;
                a.Rot("armFront", 0, 90, 0.6f, 90, 0.8f, 170, 1.2f, 90);
                a.Rot("armBack", 0, -90, 0.6f, -90, 0.8f, -170, 1.2f, -90);
                a.Show("fx", 0, "hearts");
                break;
            case 4: // disco point: up to the sky, down to the floor
                a = r.Anim(name, 1f);
                a.Curve = Ease.OutBack;
                // OutBack makes the pointing arm shoot slightly past 155 and 35 before it settles,
                // which gives the pose its snap. The curve is changed back right after, so the
                // body moves smoothly.
                a.Rot("armFront", 0, 155, 0.25f, 35, 0.5f, 155, 0.75f, 35, 1f, 155);
                a.Curve = Ease.InOutSine;
                // Equal values at both ends hold the back arm still at -50.
                a.Rot("armBack", 0, -50, 1f, -50);
                a.Move("hip", 0, -5, 0, 0.25f, 5, -3, 0.5f, -5, 0, 0.75f, 5, -3, 1f, -5, 0);
                a.Rot("torso", 0, 10, 0.25f, -6, 0.5f, 10, 0.75f, -6, 1f, 10);
                a.Rot("legFront", 0, 20, 0.25f, 0, 0.5f, 20, 0.75f, 0, 1f, 20);
                a.Show("fx", 0, "notes");
                break;
            case 5: // squat and clap
                a = r.Anim(name, 0.8f);
                a.Move("hip", 0, 0, 0, 0.2f, 0, -7, 0.4f, 0, 0, 0.6f, 0, -7, 0.8f, 0, 0);
                a.Scale("torso", 0, 1, 1, 0.2f, 1.06f, 0.94f, 0.4f, 1, 1, 0.6f, 1.06f, 0.94f, 0.8f, 1, 1);
                a.Curve = Ease.OutQuad;
                // The hands come together at 0.2 and 0.6 s, front arm rising from 40 to 98 and
                // back arm falling from 120 to 76. Those are also the times when the hip is lowest
                // at -7, so the clap falls on the squat.
                a.Rot("armFront", 0, 40, 0.2f, 98, 0.4f, 40, 0.6f, 98, 0.8f, 40);
                a.Rot("armBack", 0, 120, 0.2f, 76, 0.4f, 120, 0.6f, 76, 0.8f, 120);
                a.Curve = Ease.InOutSine;
                a.Rot("legFront", 0, 0, 0.2f, 20, 0.4f, 0, 0.6f, 20, 0.8f, 0);
                a.Rot("legBack", 0, 0, 0.2f, -20, 0.4f, 0, 0.6f, -20, 0.8f, 0);
                a.Show("fx", 0, "hearts");
                break;
            // Number 6 comes here, as would a number outside 1 to 5. The face lines below test for
            // 6 themselves, so another number would get these moves with the happy face.
            default: // robot: held poses that snap
                a = r.Anim(name, 1f);
                // While this is on, a track keeps its value until the next key: the front arm
                // stays at 90 and jumps to 180 at 0.25 s. It has to be set before the tracks and
                // is switched off after them.
                a.Stepped = true;
                a.Rot("armFront", 0, 90, 0.25f, 180, 0.5f, 90, 0.75f, 0, 1f, 90);
                a.Rot("armBack", 0, 0, 0.25f, -90, 0.5f, 0, 0.75f, -90, 1f, 0);
                a.Rot("head", 0, 0, 0.25f, 12, 0.5f, 0, 0.75f, -12, 1f, 0);
                a.Rot("torso", 0, 0, 0.25f, -6, 0.5f, 0, 0.75f, 6, 1f, 0);
                a.Move("hip", 0, 0, 0, 0.25f, 0, 3, 0.5f, 0, 0, 0.75f, 0, 3, 1f, 0, 0);
                a.Stepped = false;
                break;
        }
        // Passing null empties the slot, so the plain dances state openly that no weapon is shown.
        a.Show("weapon", 0, weapon ? "weapon" : null);
        a.Show("eyes", 0, which == 6 ? "eyes" : "eyes_happy");
        a.Show("mouth", 0, which == 6 ? "mouth_grit" : "mouth_open");
    }

    /// <summary>The plain victory hop ("dance").</summary>
    private static void Cheer(RigBuilder r, string name)
    {
        const float d = 0.7f;
        var a = r.Anim(name, d);
        a.Curve = Ease.OutQuad;
        // The hop lands at 0.5 s, where the torso is squashed to 1.08 by 0.92; the remaining 0.2 s
        // let it recover while the raised arms rest at 150.
        a.Move("hip", 0, 0, 0, 0.25f, 0, 20, 0.5f, 0, 0, d, 0, 0);
        a.Scale("torso", 0, 1, 1, 0.25f, 0.94f, 1.08f, 0.5f, 1.08f, 0.92f, d, 1, 1);
        a.Curve = Ease.InOutSine;
        a.Rot("armFront", 0, 150, 0.25f, 175, 0.5f, 150, d, 150);
        a.Rot("armBack", 0, -150, 0.25f, -175, 0.5f, -150, d, -150);
        a.Rot("legFront", 0, 0, 0.25f, 25, 0.5f, 0);
        a.Rot("legBack", 0, 0, 0.25f, -25, 0.5f, 0);
        a.Show("eyes", 0, "eyes_happy");
        a.Show("mouth", 0, "mouth_open");
        a.Show("fx", 0, "notes");
    }
}
