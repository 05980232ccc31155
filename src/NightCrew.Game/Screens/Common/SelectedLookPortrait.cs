using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Night.Hud;

namespace NightCrew.Game.Screens;

/// <summary>
/// Keeps an image showing the rig's portrait of the player's selected look. Any writer may change
/// the look (a daily prize, the new-skin offer, the skin shop), so the id is compared each frame and
/// the picture swapped only when it differs; the portraits are cached, nothing is allocated.
/// </summary>
public sealed class SelectedLookPortrait : Component
{
    public Image? image;
    public int ShownSkin { get; private set; } = -1;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (image == null) return;
        int id = ScreenData.Game.SkinSelectedID;
        if (id == ShownSkin && image.Sprite != null) return;
        ShownSkin = id;
        image.Sprite = AvatarPortraits.Player(id);
    }

    public static SelectedLookPortrait Attach(Image image)
    {
        var p = image.GameObject.AddComponent<SelectedLookPortrait>();
        p.image = image;
        return p;
    }
}
