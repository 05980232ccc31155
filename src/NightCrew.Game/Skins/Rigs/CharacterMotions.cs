using NightCrew.Engine.Tweens;

namespace NightCrew.Game.Skins.Rigs;

/// <summary>How the arms are busy while a character idles or runs.</summary>
internal enum Hold
{
    /// <summary>Free arms.</summary>
    None,
    /// <summary>Both hands hold the carried objects in front of the chest.</summary>
    Front,
    /// <summary>The object rides on the head, steadied by both raised hands.</summary>
    Head,
    /// <summary>The front hand points a torch forward; the back arm is free.</summary>
    Torch,
    /// <summary>A torch forward and the objects hugged in front.</summary>
    TorchItem,
}

/// <summary>
/// The character's animations, built from a few parametrised motions (idle, run, box, die,
/// dance...). Each public name of the game maps to one call in <see cref="AddAll"/>; to add a
/// name, add a line there that reuses a motion with new parameters, or write a new motion.
/// </summary>
internal static partial class CharacterMotions
{
    public static void AddAll(RigBuilder r)
    {
        // standing
        Idle(r, "idle", Hold.None, 0);
        Idle(r, "idle_flashlight", Hold.Torch, 0);
        Idle(r, "idle_carry", Hold.Front, 1);
        Idle(r, "idle_carry2", Hold.Head, 1);
        Idle(r, "idle_carry_2_2", Hold.Front, 2);
        Idle(r, "idle_item", Hold.Front, 1);
        Idle(r, "idle_item_2", Hold.Front, 2);
        Idle(r, "battle_idle", Hold.None, 0, weapon: true);

        // running
        Run(r, "run", Hold.None, 0, RunStyle.Jog);
        Run(r, "run2", Hold.None, 0, RunStyle.Flail);
        Run(r, "run3", Hold.None, 0, RunStyle.Sprint);
        Run(r, "run4", Hold.None, 0, RunStyle.Ninja);
        Run(r, "walk", Hold.None, 0, RunStyle.Walk);
        Run(r, "run_flashlight", Hold.Torch, 0, RunStyle.Jog);
        Run(r, "run_flashlight_item", Hold.TorchItem, 1, RunStyle.Jog);
        Run(r, "run_flashlight_item_2", Hold.TorchItem, 2, RunStyle.Jog);
        Run(r, "run_carry", Hold.Front, 1, RunStyle.Jog);
        Run(r, "run_carry2", Hold.Head, 1, RunStyle.Jog);
        Run(r, "run_carry2_2", Hold.Head, 2, RunStyle.Jog);
        Run(r, "run_item", Hold.Front, 1, RunStyle.Jog);
        Run(r, "run_item_2", Hold.Front, 2, RunStyle.Jog);
        Run(r, "battle_run", Hold.None, 0, RunStyle.Jog, weapon: true);
        Run(r, "battle_run2", Hold.None, 0, RunStyle.Sprint, weapon: true);
        Run(r, "battle_run3", Hold.None, 0, RunStyle.Ninja, weapon: true);
        Run(r, "battle_run4", Hold.None, 0, RunStyle.Flail, weapon: true);
        Run(r, "battle_run5", Hold.None, 0, RunStyle.Walk, weapon: true);

        // hiding in a box
        BoxIn(r, "box", Hold.None, 0);
        BoxIn(r, "box_item", Hold.Front, 1);
        BoxIn(r, "box_item_2", Hold.Front, 2);
        BoxIn(r, "box_flashlight_item", Hold.TorchItem, 1);
        BoxIn(r, "box_flashlight_item2", Hold.TorchItem, 2);
        BoxIn(r, "box_carry", Hold.Front, 1);
        BoxIn(r, "box_carry2", Hold.Head, 1);
        BoxIn(r, "box_carry_2", Hold.Front, 2);
        IdleBox(r, "idle_box");
        RunBox(r, "run_box");
        BoxOut(r, "box_revert", Hold.None, 0);
        BoxOut(r, "box_revert_carry", Hold.Front, 1);
        BoxOut(r, "box_revert_carry2", Hold.Head, 1);
        BoxOut(r, "box_revert_carry_2", Hold.Front, 2);
        BoxOut(r, "box_revert_item", Hold.Front, 1);
        BoxOut(r, "box_revert_item_2", Hold.Front, 2);
        // legs only, laid over a box animation on track 1 while the lobby figure stands or walks
        Legs(r, "box_idle_leg", 0f);
        Legs(r, "box_run_leg", 38f);

        // caught and hurt
        DieBlue(r, "die_blue");
        DieBlue(r, "battle_die_blue");
        DieGreen(r, "die_green");
        DiePurple(r, "die_purple");
        DieFall(r, "die_red");
        DieFall(r, "die");
        Hit(r, "hit");
        Caught(r, "caught");

        // celebrating
        for (int i = 1; i <= 6; i++)
        {
            Dance(r, "dance_" + i, i, weapon: false);
            Dance(r, "battle_dance" + i, i, weapon: true);
        }
        Cheer(r, "dance");

        // run and battle modes
        JumpUp(r, "jump_up", vault: false);
        JumpDown(r, "jump_down", vault: false);
        JumpUp(r, "jump_up1", vault: true);
        JumpDown(r, "jump_down1", vault: true);
        Jump(r, "jump");
        SlideIn(r, "slide_in");
        SlideLoop(r, "slide_loop");
        SlideOut(r, "slide_out");
        Swing(r, "battle_attack1", -1);
        Swing(r, "battle_attack2", 1);
        Swing(r, "battle_attack3", 0);
        Swing(r, "attack", 0);
        Somersault(r, "battle_somersaults");
        Hulk(r, "mode6_hulk");
    }

    /// <summary>Arm angles (back, front) and where the carried objects sit for a way of holding.</summary>
    private static (float Back, float Front) ArmsFor(Hold hold) => hold switch
    {
        Hold.Front => (72f, 50f),
        Hold.Head => (195f, 160f),
        Hold.Torch => (0f, 82f),
        Hold.TorchItem => (72f, 98f),
        _ => (0f, 0f),
    };

    /// <summary>Shows the objects, the torch and the weapon a motion needs, and places the objects.</summary>
    private static void Props(AnimBuilder a, Hold hold, int items, bool weapon = false)
    {
        a.Show("item1", 0, items >= 1 ? "item" : null);
        a.Show("item2", 0, items >= 2 ? "item" : null);
        a.Show("flashlight", 0, hold is Hold.Torch or Hold.TorchItem ? "flashlight" : null);
        a.Show("weapon", 0, weapon ? "weapon" : null);
        // a stack of two sits lower so the top one does not hide the face
        float low = items >= 2 ? -8f : 0f;
        if (hold == Hold.Head) a.Move("item", 0, -23, 84);
        else if (hold == Hold.TorchItem) a.Move("item", 0, -4, -4 + low);
        else if (low != 0f) a.Move("item", 0, 3, low);
    }

    private static AnimBuilder Blink(AnimBuilder a, float at, string open = "eyes")
    {
        a.Show("eyes", 0, open).Show("eyes", at, "eyes_closed").Show("eyes", at + 0.12f, open);
        return a;
    }

    private static void Idle(RigBuilder r, string name, Hold hold, int items, bool weapon = false)
    {
        const float d = 1.6f;
        var a = r.Anim(name, d);
        var (back, front) = ArmsFor(hold);
        float sway = hold == Hold.None ? 5f : 2f;
        a.Scale("torso", 0, 1, 1, 0.8f, 1.02f, 1.035f, d, 1, 1);
        a.Move("head", 0, 0, 0, 0.8f, 0, 1.2f, d, 0, 0);
        a.Rot("head", 0, 0, 0.8f, 3, d, 0);
        a.Rot("armBack", 0, back - sway, 0.8f, back + sway, d, back - sway);
        a.Rot("armFront", 0, front + sway, 0.8f, front - sway, d, front + sway);
        if (weapon) a.Rot("armFront", 0, 60, 0.8f, 55, d, 60);
        Props(a, hold, items, weapon);
        Blink(a, 1.3f, weapon ? "eyes_angry" : "eyes");
        a.Show("mouth", 0, "mouth");
    }

    /// <summary>Only the legs: still, or swinging by <paramref name="swing"/> degrees at a jog's pace.</summary>
    private static void Legs(RigBuilder r, string name, float swing)
    {
        const float d = 0.5f, h = d / 2f;
        var a = r.Anim(name, d);
        a.Rot("legFront", 0, swing, h, -swing, d, swing);
        a.Rot("legBack", 0, -swing, h, swing, d, -swing);
        if (swing > 0f) a.Event(0f, "footstep").Event(h, "footstep");
    }

    internal enum RunStyle { Jog, Flail, Sprint, Ninja, Walk }

    private static void Run(RigBuilder r, string name, Hold hold, int items, RunStyle style, bool weapon = false)
    {
        float d = style switch { RunStyle.Sprint => 0.4f, RunStyle.Walk => 0.8f, _ => 0.5f };
        float h = d / 2f, q = d / 4f;
        var a = r.Anim(name, d);
        float leg = style switch { RunStyle.Walk => 24f, RunStyle.Sprint => 48f, _ => 38f };
        float lean = style switch { RunStyle.Walk => -3f, RunStyle.Sprint => -16f, RunStyle.Ninja => -20f, _ => -9f };
        float bob = style == RunStyle.Walk ? 2f : 5f;
        a.Rot("legFront", 0, leg, h, -leg, d, leg);
        a.Rot("legBack", 0, -leg, h, leg, d, -leg);
        a.Curve = Ease.OutQuad;
        a.Move("hip", 0, 0, 0, q, 0, bob, h, 0, 0, h + q, 0, bob, d, 0, 0);
        a.Curve = Ease.InOutSine;
        a.Rot("torso", 0, lean, q, lean - 2, h, lean, h + q, lean - 2, d, lean);
        a.Rot("head", 0, -lean * 0.4f, h, -lean * 0.4f + 3, d, -lean * 0.4f);
        var (back, front) = ArmsFor(hold);
        if (hold == Hold.None)
        {
            switch (style)
            {
                case RunStyle.Flail:
                    a.Rot("armFront", 0, 150, h, 200, d, 150);
                    a.Rot("armBack", 0, 200, h, 150, d, 200);
                    a.Show("mouth", 0, "mouth_open");
                    a.Show("fx", 0, "sweat");
                    break;
                case RunStyle.Ninja:
                    a.Rot("armFront", 0, -70, h, -62, d, -70);
                    a.Rot("armBack", 0, -62, h, -70, d, -62);
                    break;
                default:
                    float swing = style == RunStyle.Walk ? 24f : style == RunStyle.Sprint ? 70f : 50f;
                    a.Rot("armFront", 0, -swing, h, swing, d, -swing);
                    a.Rot("armBack", 0, swing, h, -swing, d, swing);
                    break;
            }
            if (weapon) a.Rot("armFront", 0, 40, h, 60, d, 40);
        }
        else
        {
            a.Rot("armBack", 0, back - 4, h, back + 4, d, back - 4);
            a.Rot("armFront", 0, front + 4, h, front - 4, d, front + 4);
            if (hold is Hold.Torch)
                a.Rot("armBack", 0, 45, h, -45, d, 45);
        }
        if (style == RunStyle.Sprint) a.Show("fx", 0, "speed");
        Props(a, hold, items, weapon);
        a.Show("eyes", 0, weapon ? "eyes_angry" : style == RunStyle.Flail ? "eyes_scared" : "eyes");
        if (style != RunStyle.Flail) a.Show("mouth", 0, "mouth");
        a.Event(0f, "footstep").Event(h, "footstep");
    }
}
