/*
 * SetItemType picks the reward's picture, and SetEffectMoveDone plays the closing half second and
 * leaves the object inactive, with scale and colour back at their defaults for its next showing.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night.Items;

/// <summary>A reward icon in the world for the fly-in effects: grows and fades in real time, then resets and hides.</summary>
public sealed class ItemShowSpriteController : Component
{
    public ItemResourceType itemResourceType = ItemResourceType.Coin;
    public SpriteRef? displayImage;
    public Color color = Color.White;

    public void SetItemType(ItemResourceType type)
    {
        itemResourceType = type;
        displayImage = GameData.I?.itemResourceData.GetItemResourceInfo(type)?.icon ?? new SpriteRef("item/" + type.ToString().ToLowerInvariant());
    }

    public void SetEffectMoveDone(float endScale)
    {
        // The scale tween belongs to the Transform and the colour tween to this component, so a
        // restart has to kill both, or an older run would keep writing the same values.
        Tween.Kill(Transform);
        Tween.Kill(this);
        Tween.Scale(Transform, endScale + 0.5f, 0.5f).SetEase(Ease.Linear).SetUnscaledTime();
        // Both tweens last 0.5 s, so this one's completion can also reset the scale.
        Tween.Color(this, () => color, c => color = c, Color.White.WithAlpha(0f), 0.5f).SetEase(Ease.Linear).SetUnscaledTime()
            .OnComplete(() =>
            {
                Transform.LocalScale = Vector2.One;
                color = Color.White;
                if (GameObject.Exists(GameObject)) GameObject.SetActive(false);
            });
    }
}
