using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night.Hud;

/// <summary>
/// One portrait of the night HUD: the picture of a character's skin (the dressed look for the player
/// and for companions with a full skin, the plain look otherwise), a cross while it is dead, and the
/// number it carries ("x3", or "0").
/// </summary>
public sealed class AvatarSlotController : Component
{
    public const string RemoveAnimation = "Remove";

    public GameObject? xIconObj;
    public Image? avatar;
    public Image? frame;
    public Text? itemCollectValueText;
    public GameObject? countBadge;
    public int idChar;
    public int idSkin;
    public bool isAlive;

    /// <summary>Whether the portrait shows the dressed look (else the plain one).</summary>
    public bool ShowsFullSkin { get; private set; }

    public void Init(int idCharacter, int idSkinValue)
    {
        idChar = idCharacter;
        idSkin = idSkinValue;
        ShowsFullSkin = idChar == 0 || BotHasSkin(idChar);
        if (avatar != null) avatar.Sprite = ShowsFullSkin ? AvatarPortraits.Player(idSkin) : AvatarPortraits.Bot(idSkin);
        if (frame != null)
        {
            frame.Color = AvatarPortraits.Backdrop(idSkin);
            // The player's own slot wears the gold rim so it is found at a glance.
            frame.OutlineColor = idChar == 0 ? UiTheme.Coin : UiTheme.PanelRim;
            frame.OutlineWidth = idChar == 0 ? 7f : 5f;
        }
    }

    private static bool BotHasSkin(int idCharacter)
    {
        var list = GameController.listBotHasSkin;
        int i = idCharacter - 1;
        return i >= 0 && i < list.Count && list[i];
    }

    public void SetupComponent(bool alive)
    {
        if (isAlive == alive) return;
        isAlive = alive;
        xIconObj?.SetActive(!alive);
        var grey = alive ? Color.White : new Color(0.45f, 0.45f, 0.5f, 1f);
        if (avatar != null) avatar.Color = grey;
    }

    /// <summary>The carried count: 0 as "0", anything else as "x" + the number.</summary>
    public void SetItemValueCollectText(string text)
    {
        string shown = int.TryParse(text, out int n) && n == 0 ? text : "x" + text;
        if (itemCollectValueText != null) itemCollectValueText.Value = shown;
        countBadge?.SetActive(true);
    }

    /// <summary>The carried count as the badge shows it ("0", "x3"), from ready-made texts.</summary>
    public void SetItemValueCollect(int count)
    {
        if (itemCollectValueText != null) itemCollectValueText.Value = count == 0 ? CachedNumbers.Text(0) : CachedNumbers.Times(count);
        countBadge?.SetActive(true);
    }

    /// <summary>The death animation: a jolt and a shake.</summary>
    public void PlayRemove()
    {
        if (frame != null)
        {
            Tween.Kill(frame.Transform);
            frame.Transform.LocalScale = Vector2.One;
            Tween.PunchScale(frame.Transform, new Vector2(0.35f, 0.35f), 0.45f, 8, 0.6f);
        }
        if (xIconObj != null)
        {
            Tween.Kill(xIconObj.Transform);
            xIconObj.Transform.LocalScale = new Vector2(1.8f);
            Tween.Scale(xIconObj.Transform, 1f, 0.3f).SetEase(Ease.OutBack);
        }
    }

    // ---- template ----

    public const float Size = 104f;

    public static GameObject Build(Transform? parent)
    {
        var root = new GameObject("AvatarSlot", parent);
        RectTransform.Of(root).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Size, Size + 20));
        var slot = root.AddComponent<AvatarSlotController>();

        var frame = UiBuild.Image(root.Transform, "Frame", new Vector2(Size), UiTheme.PanelInset, ImageShape.RoundedRect, 26);
        frame.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, Size * 0.5f), new Vector2(Size), new Vector2(0.5f, 0.5f));
        frame.OutlineWidth = 5f;
        frame.LipHeight = 6f;
        frame.LipColor = UiTheme.PanelRim;
        frame.RaycastTarget = false;
        slot.frame = frame;

        var pic = UiBuild.Image(frame.Transform, "Avatar", new Vector2(Size - 12), Color.White);
        pic.RectTransform.Stretch(6, 6, 6, 6);
        pic.PreserveAspect = false;
        pic.RaycastTarget = false;
        slot.avatar = pic;

        var cross = UiBuild.Image(frame.Transform, "XIcon", new Vector2(Size * 0.78f), UiTheme.Danger);
        cross.Sprite = Icons.Cross;
        cross.RaycastTarget = false;
        slot.xIconObj = cross.GameObject;

        var badge = UiBuild.Image(root.Transform, "Count", new Vector2(64, 40), UiTheme.Accent, ImageShape.RoundedRect, 20);
        badge.RectTransform.Place(new Vector2(1, 1), new Vector2(6, 2), new Vector2(64, 40), new Vector2(1, 1));
        badge.OutlineWidth = 4f;
        badge.OutlineColor = UiTheme.PanelRim;
        badge.RaycastTarget = false;
        slot.countBadge = badge.GameObject;
        var count = UiBuild.Label(badge.Transform, "Value", "0", 30, UiTheme.TextLight);
        count.RectTransform.Stretch(4, 0, 4, 3);
        count.BestFit = true;
        count.Wrap = false;
        count.RichText = false;
        count.OutlineWidth = 2.5f;
        count.OutlineColor = UiTheme.AccentLip;
        slot.itemCollectValueText = count;

        // A new slot counts as dead until SetupComponent(true) shows it alive.
        cross.GameObject.SetActive(true);
        pic.Color = new Color(0.45f, 0.45f, 0.5f, 1f);
        return root;
    }
}
