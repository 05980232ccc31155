/*
 * Builds the clips for hiding in a box: getting in, waiting, running and throwing it off. BoxIn
 * ends in the crouch given by CrouchX and CrouchY, IdleBox and RunBox hold it, and BoxOut springs
 * up from it, so the shared constants keep the clips joined. The figure is squashed through the
 * root bone while the box has its own tracks. Arm angles and carried objects come from ArmsFor and
 * Props.
 */
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Tweens;

namespace NightCrew.Game.Skins.Rigs;

internal static partial class CharacterMotions
{
    // crouched inside the box: low enough that the box hides all of the figure
    private const float CrouchX = 1.05f, CrouchY = 0.45f;

    private static void BoxIn(RigBuilder r, string name, Hold hold, int items)
    {
        const float d = 0.45f;
        var a = r.Anim(name, d);
        a.Show("box", 0, "box");
        a.Curve = Ease.InQuad;
        // InQuad speeds the box up as it falls from 100 to 0. The figure is fully crouched at 0.26
        // s, just before the box lands at 0.28 s; a slower crouch would leave it sticking out.
        a.Move("box", 0, 0, 100, 0.28f, 0, 0);
        a.Curve = Ease.OutQuad;
        a.Scale("box", 0, 1, 1, 0.28f, 1, 1, 0.34f, 1.1f, 0.86f, d, 1, 1);
        a.Curve = Ease.InOutSine;
        a.Scale("root", 0, 1, 1, 0.12f, 1.08f, 0.86f, 0.26f, CrouchX, CrouchY, d, CrouchX, CrouchY);
        var (back, front) = ArmsFor(hold);
        if (hold == Hold.None) { back = 150; front = 160; } // hands over the head as the box drops
        a.Rot("armBack", 0, 0, 0.15f, back, d, back);
        a.Rot("armFront", 0, 0, 0.15f, front, d, front);
        // Props sets the first torch key at time 0, so a torch is visible until the later key
        // below removes it.
        Props(a, hold, items);
        // the torch goes into the box too (its beam would give the hiding place away)
        if (hold is Hold.Torch or Hold.TorchItem) a.Show("flashlight", 0.26f, null);
        a.Show("eyes", 0, "eyes_scared");
        a.Show("mouth", 0, "mouth_o");
        a.Show("fx", 0, "sweat");
        // The eyes appear at 0.38 s, after the box has been squashed by its landing at 0.34 s.
        a.Show("boxEyes", 0, null).Show("boxEyes", 0.38f, "peek");
    }

    private static void IdleBox(RigBuilder r, string name)
    {
        const float d = 2f;
        var a = r.Anim(name, d);
        a.Show("box", 0, "box");
        a.Scale("root", 0, CrouchX, CrouchY);
        a.Scale("box", 0, 1, 1, 1f, 1.015f, 0.985f, d, 1, 1);
        a.Move("boxPeek", 0, 0, 0, 0.4f, -5, 0, 0.9f, -5, 0, 1.3f, 5, 0, 1.8f, 5, 0, d, 0, 0);
        // The blink from 1.1 to 1.2 s falls while the eyes cross from -5 to 5, between the two
        // held glances.
        a.Show("boxEyes", 0, "peek").Show("boxEyes", 1.1f, null).Show("boxEyes", 1.2f, "peek");
    }

    private static void RunBox(RigBuilder r, string name)
    {
        const float d = 0.4f, h = d / 2f;
        var a = r.Anim(name, d);
        a.Show("box", 0, "box");
        a.Scale("root", 0, CrouchX, CrouchY);
        // the box rides up so the running feet show under it
        a.Move("box", 0, 0, 15, h / 2, 0, 20, h, 0, 15, h * 1.5f, 0, 20, d, 0, 15);
        a.Move("hip", 0, 0, 20);
        // The crouch shrinks the legs to 0.45 of their height, so they are stretched back: 0.45 ×
        // 1.6 = 0.72.
        a.Scale("legFront", 0, 1, 1.6f);
        a.Scale("legBack", 0, 1, 1.6f);
        a.Rot("box", 0, -4, h, 4, d, -4);
        a.Rot("legFront", 0, 45, h, -45, d, 45);
        a.Rot("legBack", 0, -45, h, 45, d, -45);
        a.Show("boxEyes", 0, "peek_worried");
        a.Move("boxPeek", 0, 4, 0);
        // No step is set at d, because in a repeating clip that moment is the next round's 0.
        a.Event(0f, "footstep").Event(h, "footstep");
    }

    private static void BoxOut(RigBuilder r, string name, Hold hold, int items)
    {
        const float d = 0.4f;
        var a = r.Anim(name, d);
        a.Show("box", 0, "box");
        a.Curve = Ease.OutQuad;
        a.Move("box", 0, 0, 0, 0.28f, 14, 110);
        a.Rot("box", 0, 0, 0.3f, -28);
        a.Curve = Ease.Linear;
        // The box stays solid until 0.14 s and is gone at 0.3 s, just after its flight ends.
        a.Tint("box", (0f, Color.White), (0.14f, Color.White), (0.3f, Color.White.WithAlpha(0f)));
        a.Curve = Ease.OutBack;
        a.Scale("root", 0, CrouchX, CrouchY, 0.18f, 0.92f, 1.14f, 0.3f, 1.03f, 0.97f, d, 1, 1);
        a.Curve = Ease.InOutSine;
        var (back, front) = ArmsFor(hold);
        if (hold == Hold.None) { back = -150; front = 170; }
        // The last key asks ArmsFor again because back and front may have been overwritten above.
        // With Hold.None the arms go from -150 and 170 to 0; with Hold.Front they stay at 72 and
        // 50.
        a.Rot("armBack", 0, back, 0.25f, back, d, ArmsFor(hold).Back);
        a.Rot("armFront", 0, front, 0.25f, front, d, ArmsFor(hold).Front);
        Props(a, hold, items);
        a.Show("eyes", 0, "eyes_happy");
        a.Show("mouth", 0, "mouth_open");
    }
}
