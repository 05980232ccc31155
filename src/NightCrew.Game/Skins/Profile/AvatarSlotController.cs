/*
 * Keeps one character's HUD portrait up to date. Build creates the frame, face, cross and count
 * and stores them in the fields; the face has no sprite until Init chooses one from the character
 * and skin numbers. After that, SetupComponent switches the cross as the character dies or
 * revives, and SetItemValueCollectText writes the count.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Night;

namespace NightCrew.Game.Skins;

/// <summary>One portrait of the night HUD: the character's look, a cross while it is dead, its carried count.</summary>
public sealed class AvatarSlotController : Component
{
    public GameObject? xIconObj;
    public Image? avatar;
    public Text? itemCollectValueText;
    public int idChar;
    public int idSkin;
    public bool isAlive;

    /// <summary>The player and companions with a full skin show the skin's portrait; others the plain look.</summary>
    public void Init(int character, int skin)
    {
        idChar = character;
        idSkin = skin;
        // Character 0 is the player and companions start at 1, so character 3 reads entry 2 of the
        // list. A number outside the list falls back to the plain look instead of throwing.
        bool full = character == 0 || (character - 1 < GameController.listBotHasSkin.Count && character - 1 >= 0 && GameController.listBotHasSkin[character - 1]);
        if (avatar != null) avatar.Sprite = CharacterPortrait.Of(skin, plain: !full);
    }

    /// <summary>
    /// Comparing references works because CharacterPortrait.Of caches one portrait for each pair of
    /// skin id and look.
    /// </summary>
    public bool ShowsPlainLook => avatar?.Sprite is CharacterPortrait p && ReferenceEquals(p, CharacterPortrait.Of(idSkin, true));

    public void SetupComponent(bool alive)
    {
        // The first call has to get through even when nothing seems to change: isAlive starts as
        // false, so a character that is dead from the start would otherwise never get its cross.
        if (alive == isAlive && _setUp) return;
        _setUp = true;
        isAlive = alive;
        xIconObj?.SetActive(!alive);
    }

    private bool _setUp;

    /// <summary>"x3" for a count, "0" for none.</summary>
    public void SetItemValueCollectText(string text)
    {
        if (itemCollectValueText == null) return;
        itemCollectValueText.Value = text == "0" ? text : "x" + text;
    }

    public static GameObject Build(Transform? parent)
    {
        var root = UiBuild.Image(parent!, "AvatarSlot", new Vector2(112, 112), UiTheme.PanelInset, ImageShape.RoundedRect, 18f);
        root.OutlineWidth = 4f;
        root.OutlineColor = UiTheme.PanelRim;
        var slot = root.GameObject.AddComponent<AvatarSlotController>();
        var face = UiBuild.Image(root.Transform, "Avatar", new Vector2(100, 100), UiTheme.TextLight);
        face.RaycastTarget = false;
        face.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), new Vector2(0.5f, 0.5f));
        slot.avatar = face;
        var cross = UiBuild.Image(root.Transform, "X", new Vector2(96, 96), UiTheme.Danger);
        cross.Sprite = Icons.Cross;
        cross.RaycastTarget = false;
        cross.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96), new Vector2(0.5f, 0.5f));
        // Hidden until SetupComponent reports a death.
        cross.GameObject.SetActive(false);
        slot.xIconObj = cross.GameObject;
        var count = UiBuild.Label(root.Transform, "Count", "0", 34, UiTheme.TextLight, TextAnchor.MiddleCenter, new Vector2(80, 40));
        count.OutlineWidth = 3f;
        count.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, 6), new Vector2(80, 40), new Vector2(0.5f, 0f));
        slot.itemCollectValueText = count;
        return root.GameObject;
    }
}
