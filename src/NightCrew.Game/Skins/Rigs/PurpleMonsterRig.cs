using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Tweens;
using static NightCrew.Game.Skins.Rigs.MonsterKit;
using static NightCrew.Game.Skins.Rigs.RigBuilder;

namespace NightCrew.Game.Skins.Rigs;

/// <summary>
/// The purple monster: it lives in a water hole. Closed ("idle") only its eye glints under the
/// water; "open" rises out of it, "open_idle" sways and watches, "close" sinks back, "attack"
/// lunges and grabs with both tentacles. A square mark on its chest. The front lip of the water is
/// drawn over the body so it seems to rise out of the hole. Also "run" (leaning to reach) and "fear".
/// </summary>
internal static class PurpleMonsterRig
{
    // fully sunk: flattened into the water
    private const float SunkX = 0.55f, SunkY = 0.04f;
    // while it is out, the bubbles drop behind the front lip (any lower and they show under the hole)
    private const float BubblesTucked = -18f;

    public static SkeletonData Build(string name)
    {
        var skin = Hex(0x9b4fe0);
        var dark = Hex(0x6c2fb0);
        var water = Hex(0x2b4f8c);
        var r = new RigBuilder(name) { OutlineWidth = 4f };
        r.Bone("root", null);
        r.Bone("hole", "root");
        r.Bone("bubbles", "hole");
        r.Bone("rise", "root", 0, 4);
        r.Bone("body", "rise");
        r.Bone("head", "body", 4, 112);
        r.Bone("armB", "body", -26, 80);
        r.Bone("tipB", "armB", 0, -40);
        r.Bone("armF", "body", 28, 80);
        r.Bone("tipF", "armF", 0, -40);

        Part(r, "hole", "hole", r.Ellipse(0, 0, 70, 20, water, 0f, 4f), r.Ellipse(0, 2, 56, 13, Hex(0x3f6fb8), 0f, 0f), r.Ellipse(-20, 6, 14, 3, new Color(1, 1, 1, 0.35f), 0f, 0f));
        Part(r, "bubbles", "bubbles", r.Circle(-24, 6, 4, Hex(0x9fd0ff), 1.5f), r.Circle(18, 4, 3, Hex(0x9fd0ff), 1.5f), r.Circle(4, 10, 2.5f, Hex(0x9fd0ff), 1.5f));
        Part(r, "armB", "armB", r.Capsule(0, 0, 0, -40, 10, dark));
        Part(r, "tipB", "tipB", r.Capsule(0, 0, 0, -30, 8, dark), r.Circle(0, -34, 9, dark));
        Part(r, "body", "body", r.Ellipse(0, 60, 38, 66, skin), r.Ellipse(6, 44, 22, 30, Hex(0xc79bff), 0f, 0f));
        r.Slot("mark", "body", "mark");
        r.Attach(Default, "mark", "mark", Mark(r, MonsterMark.Square, 6, 46, 24));
        Part(r, "head", "head", r.Circle(0, 0, 34, skin), r.Poly(skin, null, -18, 28, -4, 32, -16, 48), r.Poly(skin, null, 8, 32, 20, 28, 20, 48));
        r.Slot("eye", "head", "eye");
        r.Attach(Default, "eye", "eye", r.Circle(8, 4, 15, Hex(0xfff6d6), 3f), r.Circle(12, 4, 8, Hex(0xff3d6e), 0f), r.Circle(13, 4, 4, Ink, 0f), r.Circle(16, 8, 2, Color.White, 0f));
        r.Attach(Default, "eye", "eye_closed", r.Arc(8, 6, 12, 200, 340, 3.5f, Ink));
        r.Slot("mouth", "head", "mouth");
        r.Attach(Default, "mouth", "mouth", r.Arc(10, -16, 10, 200, 340, 3f, Ink));
        r.Attach(Default, "mouth", "scream", new[] { r.Ellipse(10, -20, 16, 12, Maw, 0f, 2.5f) }.Concat(TeethRow(r, -4, 24, -10, 5, 6)).ToArray());
        Part(r, "armF", "armF", r.Capsule(0, 0, 0, -40, 10, skin));
        Part(r, "tipF", "tipF", r.Capsule(0, 0, 0, -30, 8, skin), r.Circle(0, -34, 9, skin));
        // the near half of the water's edge, in front of the body, with a glint along it (flattened as
        // the hole is, so it stays on the lip)
        var lip = new List<float>();
        for (int i = 0; i <= 12; i++)
        {
            float a = MathF.PI + MathF.PI * i / 12f;
            lip.Add(MathF.Cos(a) * 70f);
            lip.Add(MathF.Sin(a) * 20f);
        }
        Part(r, "lip", "hole", r.Poly(water, 4f, lip.ToArray()), r.Arc(0, 0, 56, 13, 200, 340, 3, new Color(0.6f, 0.8f, 1f, 0.6f)));

        Animations(r);
        return r.Data;
    }

    private static void Sunk(AnimBuilder a) => a.Scale("rise", 0, SunkX, SunkY);

    private static void Animations(RigBuilder r)
    {
        // closed: under the water, an eye glints and bubbles rise
        var idle = r.Anim("idle", 2f);
        Sunk(idle);
        idle.Move("bubbles", 0, 0, 0, 1f, 0, 8, 2f, 0, 0);
        idle.Scale("bubbles", 0, 0.6f, 0.6f, 1f, 1.1f, 1.1f, 2f, 0.6f, 0.6f);
        idle.Scale("hole", 0, 1, 1, 1f, 1.03f, 0.97f, 2f, 1, 1);
        idle.Show("eye", 0, "eye_closed");

        var open = r.Anim("open", 0.7f);
        open.Curve = Ease.OutBack;
        open.Scale("rise", 0, SunkX, SunkY, 0.55f, 1f, 1f, 0.7f, 1f, 1f);
        open.Curve = Ease.InOutSine;
        open.Scale("hole", 0, 1, 1, 0.2f, 1.15f, 1.2f, 0.7f, 1, 1);
        open.Rot("armF", 0, 0, 0.4f, 120, 0.7f, 30);
        open.Rot("armB", 0, 0, 0.4f, -120, 0.7f, -30);

        var close = r.Anim("close", 0.6f);
        close.Curve = Ease.InBack;
        close.Scale("rise", 0, 1, 1, 0.6f, SunkX, SunkY);
        close.Curve = Ease.InOutSine;
        close.Scale("hole", 0, 1, 1, 0.45f, 1.15f, 1.2f, 0.6f, 1, 1);
        close.Show("eye", 0, "eye").Show("eye", 0.3f, "eye_closed");

        const float d = 2f;
        var watch = r.Anim("open_idle", d);
        watch.Rot("body", 0, -5, d / 2, 5, d, -5);
        watch.Rot("head", 0, 6, d / 2, -6, d, 6);
        watch.Move("rise", 0, 0, 0, d / 2, 0, 4, d, 0, 0);
        watch.Rot("armF", 0, 30, d / 4, 50, d / 2, 30, d * 0.75f, 50, d, 30);
        watch.Rot("armB", 0, -30, d / 4, -50, d / 2, -30, d * 0.75f, -50, d, -30);
        watch.Rot("tipF", 0, 20, d / 2, -20, d, 20);
        watch.Rot("tipB", 0, -20, d / 2, 20, d, -20);
        watch.Move("bubbles", 0, 0, BubblesTucked);

        var reach = r.Anim("run", 0.8f);
        reach.Rot("body", 0, -14, 0.4f, -20, 0.8f, -14);
        reach.Rot("armF", 0, 80, 0.4f, 100, 0.8f, 80);
        reach.Rot("armB", 0, 70, 0.4f, 90, 0.8f, 70);
        reach.Move("bubbles", 0, 0, BubblesTucked);

        var attack = r.Anim("attack", 0.9f);
        attack.Curve = Ease.OutQuad;
        attack.Rot("body", 0, 0, 0.2f, 10, 0.4f, -32, 0.7f, -10, 0.9f, 0);
        attack.Scale("rise", 0, 1, 1, 0.2f, 0.95f, 1.05f, 0.4f, 1.1f, 1.15f, 0.9f, 1, 1);
        attack.Rot("armF", 0, 30, 0.2f, 160, 0.4f, 70, 0.7f, 150, 0.9f, 30);
        attack.Rot("armB", 0, -30, 0.2f, 150, 0.4f, 80, 0.7f, 140, 0.9f, -30);
        attack.Rot("tipF", 0, 0, 0.4f, -40, 0.7f, 40, 0.9f, 0);
        attack.Show("mouth", 0, "mouth").Show("mouth", 0.2f, "scream").Show("mouth", 0.8f, "mouth");
        attack.Move("bubbles", 0, 0, BubblesTucked);

        Fear(r, "head", "mouth", "scream", "armF", "armB", 130f);
    }
}
