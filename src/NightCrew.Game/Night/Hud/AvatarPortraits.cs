using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Skins.Rigs;

namespace NightCrew.Game.Night.Hud;

/// <summary>
/// Head-and-shoulders pictures of the night character drawn from its rig, one per skin id: the
/// dressed look ("Char/B" + id) for the player and companions with a full skin, and the plain figure
/// tinted in that look's colour for the others. Each picture keeps one posed skeleton, built on first
/// draw and shared by every slot that shows it; drawing allocates nothing.
/// </summary>
public static class AvatarPortraits
{
    private static readonly Dictionary<int, UiSprite> s_player = new();
    private static readonly Dictionary<int, UiSprite> s_bot = new();

    static AvatarPortraits() => ProcessState.Register("AvatarPortraits", () => { s_player.Clear(); s_bot.Clear(); });

    public static int SkinCount => RigLibrary.CharacterSkinCount;

    /// <summary>The skin id a picture is drawn for: ids outside the looks fall back to the first.</summary>
    public static int ValidSkin(int idSkin) => idSkin >= 0 && idSkin < SkinCount ? idSkin : 0;

    public static UiSprite Player(int idSkin) => Get(s_player, ValidSkin(idSkin), full: true);

    public static UiSprite Bot(int idSkin) => Get(s_bot, ValidSkin(idSkin), full: false);

    private static UiSprite Get(Dictionary<int, UiSprite> cache, int id, bool full)
    {
        if (!cache.TryGetValue(id, out var sprite)) cache[id] = sprite = new Portrait(id, full);
        return sprite;
    }

    /// <summary>The back colour behind a portrait: a dark shade of the look's accent.</summary>
    public static Color Backdrop(int idSkin)
    {
        var look = CharacterLook.All[ValidSkin(idSkin)];
        var c = Color.FromHex(look.Accent);
        return new Color(0.18f + c.R * 0.25f, 0.2f + c.G * 0.25f, 0.32f + c.B * 0.25f, 1f);
    }

    private sealed class Portrait : UiSprite, ICachedPicture
    {
        private readonly int _id;
        private readonly bool _full;
        private Skeleton? _skeleton;
        private Vector2 _focus;
        private float _span;
        private Color _tint = Color.White;

        public Portrait(int id, bool full)
        {
            _id = id;
            _full = full;
        }

        public int SkinId => _id;

        // The pose never changes: the surface may keep the picture and only blit it.
        public int Version => 0;

        public override void Draw(IDrawSurface surface, RectF rect, Color tint)
        {
            if (rect.Width <= 0 || rect.Height <= 0) return;
            surface.DrawCached(this, rect, tint);
        }

        public void DrawPicture(IDrawSurface surface, RectF rect, Color tint)
        {
            var sk = _skeleton ??= Pose();
            // Head and shoulders fill the rect; the figure's legs fall outside and are clipped.
            float unit = rect.Height / _span;
            var m = Matrix3x2.CreateTranslation(-_focus) * Matrix3x2.CreateScale(unit, -unit) * Matrix3x2.CreateTranslation(rect.Center);
            SkeletonDrawer.Draw(surface, sk, m, _tint * tint);
        }

        private Skeleton Pose()
        {
            var sk = new Skeleton(RigLibrary.Character);
            if (_full) sk.SetSkin("Char/B" + _id);
            else _tint = PlainTint(_id);
            sk.SetToSetupPose();
            sk.UpdateWorldTransform();
            var head = sk.FindBone("head");
            var torso = sk.FindBone("torso");
            var h = head != null ? head.World.Translation : new Vector2(0, 0.6f);
            var t = torso != null ? torso.World.Translation : new Vector2(0, 0.24f);
            float gap = MathF.Max(0.05f, h.Y - t.Y);
            // Centre a little above the neck, and show about two neck-heights up and down.
            _focus = new Vector2(h.X + gap * 0.08f, h.Y + gap * 0.15f);
            _span = gap * 2.75f;
            return sk;
        }

        private static Color PlainTint(int id)
        {
            var c = Color.FromHex(CharacterLook.All[id].Body);
            // The plain figure is grey: brighten the look's colour so the tint reads as that colour.
            return new Color(MathF.Min(1f, c.R * 1.35f + 0.1f), MathF.Min(1f, c.G * 1.35f + 0.1f), MathF.Min(1f, c.B * 1.35f + 0.1f), 1f);
        }
    }
}
