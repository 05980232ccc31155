using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night.Items;

/// <summary>The coin or diamond that rises from the player after a delivery.</summary>
public class ItemIngamePrefabVFXController : Component
{
    public SpriteRef? iconSpriterender;
    public string valueText = "";
    public ItemResourceType type;

    public void SetData(ItemResourceType resource, string text)
    {
        type = resource;
        var info = GameData.I?.itemResourceData.GetItemResourceInfo(resource);
        iconSpriterender = info?.icon ?? new SpriteRef("item/" + resource.ToString().ToLowerInvariant());
        SetValueText(text);
        if (resource == ItemResourceType.Diamond) GameServices.Audio.Shot("CollectDiamond");
        else if (resource == ItemResourceType.Coin) GameServices.Audio.Shot("CollectCoin");
    }

    public void SetValueText(string text) => valueText = text ?? "";

    public void ShowEffect()
    {
        Tween.Kill(Transform);
        var to = Transform.Position + new Vector2(0f, 2f);
        Tween.Move(Transform, to, 1f).SetEase(Ease.InOutQuad).OnComplete(_hide);
    }

    // Bound once: the effect rises and hides every time it is taken from the pool.
    private readonly Action _hide;

    public ItemIngamePrefabVFXController() => _hide = () =>
    {
        if (GameObject.Exists(GameObject)) GameObject.SetActive(false);
    };
}
