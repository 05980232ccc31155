/*
 * Builds the skeleton of a speech bubble with one swappable icon. Build makes the bones and the
 * bubble, adds an empty icon slot, lets Icons attach the pictures to it, and then calls Pop for
 * each entry of Names to create the clip that shows the picture of the same name. An entry
 * therefore needs both a place in Names and an Icon call.
 */
using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Tweens;
using static NightCrew.Game.Skins.Rigs.MonsterKit;
using static NightCrew.Game.Skins.Rigs.RigBuilder;

namespace NightCrew.Game.Skins.Rigs;

/// <summary>
/// The speech bubble over a companion's head: a white bubble whose tail points down at the
/// origin, and an icon per animation. Every animation pops the bubble in, holds it with a small
/// wobble and pops it out (2 s): blue, green, orange (which monster is near), here (found an
/// object), hurry, run (danger), fun1-3 (smile, heart, laugh), sad1-3 (frown, tear, broken heart).
/// "idle" shows nothing.
/// </summary>
internal static class SpeechBubbleRig
{
    public const string Name = "speech-bubble";
    public static readonly string[] Names = { "blue", "green", "orange", "here", "hurry", "run", "fun1", "fun2", "fun3", "sad1", "sad2", "sad3" };

    public static SkeletonData Build()
    {
        var r = new RigBuilder(Name) { OutlineWidth = 3.5f };
        r.Bone("root", null);
        r.Bone("bubble", "root");
        // Sits at the centre of the bubble's box, so icons are drawn around (0, 0).
        r.Bone("icon", "bubble", 0, 40);
        // The tail's tip is at the bubble bone's origin, so scaling grows the bubble out of that
        // point.
        Part(r, "bubble", "bubble", r.Box(0, 40, 70, 52, 18, Color.White), r.Poly(Color.White, null, -10, 16, 10, 16, 0, 0));
        // No setup attachment: the slot stays empty until a clip shows an icon. It must exist
        // before Icons runs, because Attach throws on a missing slot.
        r.Slot("icon", "icon");
        Icons(r);

        var idle = r.Anim("idle", 1f);
        // One key of zero scale hides the bubble for the whole clip, and the icon with it as a
        // child bone.
        idle.Scale("bubble", 0, 0, 0);
        foreach (var n in Names) Pop(r, n);
        return r.Data;
    }

    private static void Pop(RigBuilder r, string name)
    {
        const float d = 2f;
        var a = r.Anim(name, d);
        // Each key's ease shapes the stretch that follows it: OutBack overshoots on the way in
        // until 0.25 s, the size holds until 1.75, and InBack shrinks it to nothing at 2.
        a.ScaleKeys("bubble", (0f, 0f, 0f, Ease.OutBack), (0.25f, 1f, 1f, Ease.Linear), (1.75f, 1f, 1f, Ease.InBack), (d, 0f, 0f, Ease.Linear));
        // The wobble is back at 0 by 1.7 s, before the bubble starts to shrink.
        a.Rot("icon", 0, 0, 0.5f, -8, 0.8f, 8, 1.1f, -8, 1.4f, 8, 1.7f, 0);
        // The urgent pair also shakes 2 pixels sideways, starting once the bubble is full size.
        if (name == "run" || name == "hurry") a.Move("icon", 0, 0, 0, 0.3f, -2, 0, 0.4f, 2, 0, 0.5f, -2, 0, 0.6f, 2, 0, 0.7f, 0, 0);
        a.Show("icon", 0, name);
    }

    private static void Icons(RigBuilder r)
    {
        var yellow = Hex(0xffd23f);
        var red = Hex(0xe8403a);
        var blue = Hex(0x7fbfff);
        void Icon(string name, params VectorShape[] s) => r.Attach(Default, "icon", name, s);
        // A bar from -5 to 15 above a dot centred at -12, with x free so that it can stand beside
        // a head or in a pair.
        VectorShape[] Bang(float x) => new[] { r.Box(x, 5, 7, 20, 3, red), r.Circle(x, -12, 4, red) };
        // Shifted left to span -24 to 8, which leaves room for the Bang at 17. A mark of size 12
        // has a plate of radius 6 + 4 = 10, inside the head's 16.
        VectorShape[] Head(Color c, MonsterMark mark) => new[] { r.Circle(-8, 0, 16, c) }.Concat(Mark(r, mark, -8, 0, 12)).ToArray();

        Icon("blue", Head(Hex(0x3b78f2), MonsterMark.Triangle).Concat(Bang(17)).ToArray());
        Icon("green", Head(Hex(0x63c84a), MonsterMark.Circle).Concat(Bang(17)).ToArray());
        // Colour and mark repeat those in OrangeMonsterRig; keep them alike so players link icon
        // and monster.
        Icon("orange", Head(Hex(0xff8a2b), MonsterMark.Diamond).Concat(Bang(17)).ToArray());
        Icon("here", r.Box(0, 6, 10, 16, 2, Hex(0x3fc46a)), r.Poly(Hex(0x3fc46a), null, -13, -1, 13, -1, 0, -16));
        Icon("hurry", r.Circle(4, 0, 15, Color.White, 3f), r.Line(3f, Ink, 4, 0, 4, 10), r.Line(3f, Ink, 4, 0, 11, -3),
            r.Line(3f, Hex(0x9aa0b8), -24, 6, -14, 6), r.Line(3f, Hex(0x9aa0b8), -26, -2, -14, -2), r.Line(3f, Hex(0x9aa0b8), -24, -10, -15, -10));
        Icon("run", Bang(-7).Concat(Bang(7)).ToArray());
        Icon("fun1", r.Circle(0, 0, 16, yellow), r.Circle(-6, 4, 2.5f, Ink, 0f), r.Circle(6, 4, 2.5f, Ink, 0f), r.Arc(0, 0, 9, 200, 340, 2.8f, Ink));
        // Poly takes convex shapes only, so the heart is two circles and a triangle; the triangle
        // comes last and covers the outlines where they meet.
        Icon("fun2", r.Circle(-7, 4, 9, red), r.Circle(7, 4, 9, red), r.Poly(red, null, -15.5f, 1, 15.5f, 1, 0, -16));
        Icon("fun3", r.Circle(0, 0, 16, yellow), r.Arc(-6, 2, 4, 20, 160, 2.6f, Ink), r.Arc(6, 2, 4, 20, 160, 2.6f, Ink),
            r.Ellipse(0, -6, 8, 5, Hex(0x8c1d2c), 0f, 2f), r.Circle(-12, -2, 2.5f, blue, 0f));
        // The arc from 30 to 150 degrees runs over the top of its circle and gives a frown; 200 to
        // 340 in "fun1" runs under it and gives a smile.
        Icon("sad1", r.Circle(0, 0, 16, Hex(0x9fc4ff)), r.Circle(-6, 4, 2.5f, Ink, 0f), r.Circle(6, 4, 2.5f, Ink, 0f), r.Arc(0, -10, 8, 30, 150, 2.8f, Ink));
        Icon("sad2", r.Circle(0, -5, 11, blue), r.Poly(blue, null, -10, -1, 10, -1, 0, 17), r.Circle(-4, -3, 2.5f, Color.White, 0f));
        // The halves mirror each other about x = 0, but the right one sits 2 pixels lower, which
        // makes the heart look split.
        Icon("sad3", r.Circle(-9, 4, 8, Hex(0x9a9aa8)), r.Poly(Hex(0x9a9aa8), null, -17, 1, -2, 1, -3, -14),
            r.Circle(9, 2, 8, Hex(0x9a9aa8)), r.Poly(Hex(0x9a9aa8), null, 2, -1, 17, -1, 3, -16));
    }
}
