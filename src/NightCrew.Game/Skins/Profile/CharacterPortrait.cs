using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.UI;
using NightCrew.Game.Skins.Rigs;

namespace NightCrew.Game.Skins;

/// <summary>
/// A portrait drawn from the character rig in its setup pose: one per skin id, in the skin's look
/// (players and companions with a full skin) or greyed (the plain companion look).
/// </summary>
public sealed class CharacterPortrait : UiSprite
{
    private static readonly Dictionary<(int, bool), CharacterPortrait> s_cache = new();
    private readonly Skeleton _skeleton;
    private readonly bool _plain;

    private CharacterPortrait(int skin, bool plain)
    {
        _plain = plain;
        _skeleton = new Skeleton(RigLibrary.Character);
        _skeleton.SetSkin("Char/B" + Math.Clamp(skin, 0, RigLibrary.CharacterSkinCount - 1));
        _skeleton.SetToSetupPose();
        _skeleton.UpdateWorldTransform();
    }

    public static CharacterPortrait Of(int skin, bool plain)
    {
        if (!s_cache.TryGetValue((skin, plain), out var p)) s_cache[(skin, plain)] = p = new CharacterPortrait(skin, plain);
        return p;
    }

    public override void Draw(IDrawSurface surface, RectF rect, Color tint)
    {
        // The figure is about one unit tall with its feet at the origin: frame the head and shoulders.
        float ppu = rect.Height * 1.45f;
        var feet = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 1.38f);
        var m = SkeletonDrawer.ScreenMatrix(feet, ppu);
        var c = _plain ? new Color(tint.R * 0.55f, tint.G * 0.55f, tint.B * 0.6f, tint.A) : tint;
        surface.PushClip(rect);
        SkeletonDrawer.Draw(surface, _skeleton, m, c);
        surface.PopClip();
    }
}
