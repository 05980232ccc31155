using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Tweens;
using static NightCrew.Game.Skins.Rigs.RigBuilder;

namespace NightCrew.Game.Skins.Rigs;

/// <summary>The shape a monster carries so colour-blind players can tell the five apart.</summary>
internal enum MonsterMark { Triangle, Circle, Diamond, Square, Cross }

/// <summary>Shared parts and motions of the monster rigs.</summary>
internal static class MonsterKit
{
    public const string Default = SkeletonData.DefaultSkinName;
    public static readonly Color Plate = Hex(0xf6f1e4);
    public static readonly Color Teeth = Hex(0xfffbef);
    public static readonly Color Maw = Hex(0x3a0e1f);

    /// <summary>A slot whose setup attachment has the slot's own name.</summary>
    public static void Part(RigBuilder r, string slot, string bone, params VectorShape[] shapes)
    {
        r.Slot(slot, bone, slot);
        r.Attach(Default, slot, slot, shapes);
    }

    /// <summary>The mark on a light plate, <paramref name="size"/> rig pixels across.</summary>
    public static VectorShape[] Mark(RigBuilder r, MonsterMark mark, float x, float y, float size)
    {
        float s = size * 0.5f;
        var plate = r.Circle(x, y, s + 4, Plate, 2.5f);
        var ink = Ink;
        VectorShape[] symbol = mark switch
        {
            MonsterMark.Triangle => new[] { r.Poly(ink, 0f, x - s * 0.8f, y - s * 0.55f, x + s * 0.8f, y - s * 0.55f, x, y + s * 0.8f) },
            MonsterMark.Circle => new[] { r.Loop(s * 0.3f, ink, Ring(x, y, s * 0.55f)) },
            MonsterMark.Diamond => new[] { r.Poly(ink, 0f, x, y - s * 0.85f, x + s * 0.6f, y, x, y + s * 0.85f, x - s * 0.6f, y) },
            MonsterMark.Square => new[] { r.Box(x, y, s * 1.15f, s * 1.15f, 1.5f, ink, 0f, 0f) },
            _ => new[] { r.Box(x, y, s * 1.3f, s * 0.4f, 1f, ink, 0f, 0f), r.Box(x, y, s * 0.4f, s * 1.3f, 1f, ink, 0f, 0f) },
        };
        var all = new VectorShape[symbol.Length + 1];
        all[0] = plate;
        symbol.CopyTo(all, 1);
        return all;
    }

    public static float[] Ring(float cx, float cy, float rad, int n = 16)
    {
        var xy = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            xy[i * 2] = cx + MathF.Cos(a) * rad;
            xy[i * 2 + 1] = cy + MathF.Sin(a) * rad;
        }
        return xy;
    }

    /// <summary>A row of triangular teeth along a line from (x0, y) to (x1, y), pointing down (or up).</summary>
    public static IEnumerable<VectorShape> TeethRow(RigBuilder r, float x0, float x1, float y, int count, float len, bool down = true)
    {
        float w = (x1 - x0) / count;
        for (int i = 0; i < count; i++)
        {
            float a = x0 + i * w;
            yield return r.Poly(Teeth, 1.2f, a, y, a + w, y, a + w * 0.5f, down ? y - len : y + len);
        }
    }

    /// <summary>Screaming at the viewer: the close-up of the lose screen ("fear"), one pass.</summary>
    public static void Fear(RigBuilder r, string head, string mouthSlot, string screamAttachment, string? armA, string? armB, float armUp)
    {
        const float d = 1.8f;
        var a = r.Anim("fear", d);
        a.Curve = Ease.OutBack;
        a.Scale("root", 0, 0.8f, 0.8f, 0.35f, 1.25f, 1.25f, 1.5f, 1.3f, 1.3f, d, 1.2f, 1.2f);
        a.Curve = Ease.Linear;
        var shake = new List<float>();
        for (int i = 0; i <= 18; i++) shake.AddRange(new[] { 0.35f + i * (1.2f / 18f), i % 2 == 0 ? -4f : 4f, i % 3 == 0 ? 2f : -2f });
        a.Move(head, shake.ToArray());
        a.Curve = Ease.OutQuad;
        if (armA != null) a.Rot(armA, 0, 0, 0.35f, armUp, 1.5f, armUp, d, armUp * 0.6f);
        if (armB != null) a.Rot(armB, 0, 0, 0.35f, -armUp, 1.5f, -armUp, d, -armUp * 0.6f);
        a.Show(mouthSlot, 0, mouthSlot).Show(mouthSlot, 0.3f, screamAttachment).Show(mouthSlot, 1.55f, mouthSlot);
    }
}
