using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Game.Core;

namespace NightCrew.Game.Battle;

/// <summary>
/// Food a fallen fighter drops: it hops away from the body (a wall stops the hop where it is) and
/// the first fighter to touch it grows by its size plus 0.02. It is eaten once, however many
/// fighters touch it in the same physics step. Drawn at half, 0.7 or full size by its value.
/// </summary>
public sealed class BeanItemBattleController : Component
{
    public BeanRenderer? spriteRender;
    public Rigidbody2D? myBody;
    public Collider2D? myCollider;
    public float sizeInscrease;

    private bool _eaten;

    public bool IsEaten => _eaten;

    protected override void OnEnable()
    {
        _eaten = false;
        if (myCollider != null) myCollider.Enabled = true;
    }

    /// <summary>Visual scale for a bean of <paramref name="value"/>.</summary>
    public static float ScaleFor(float value) => value <= 0.04f ? 0.5f : value <= 0.1f ? 0.7f : 1f;

    public void SetSizeInscrease(float value)
    {
        sizeInscrease = value;
        float s = ScaleFor(value);
        Transform.LocalScale = new Vector2(s, s);
    }

    public void SetOrderLayer(int order)
    {
        if (spriteRender != null) spriteRender.OrderInLayer = order;
    }

    public void EffectMoveItem(float x, float y)
    {
        var to = new Vector2(x + Random.Range(-2f, 2f), y + Random.Range(-0.5f, 0.5f));
        Tween.Kill(Transform);
        Tween.Jump(Transform, to, 0.5f, 1, 0.2f).SetSpeedBased().SetEase(Ease.Linear);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other);

    public void Touch(Collider2D other)
    {
        if (_eaten) return;
        var go = other.GameObject;
        if (go.CompareTag(GameLayers.TagWall)) { Tween.Kill(Transform); return; }
        if (!go.CompareTag(GameLayers.TagPlayer) && !go.CompareTag(GameLayers.TagBot)) return;
        var eater = go.GetComponent<CharacterBattle>();
        if (eater == null || eater.isDead) return;
        _eaten = true;
        eater.InscreaseSizeOfAnotherChar(sizeInscrease);
        if (eater.characterType == CharacterType.Player) eater.audioControl?.ShotAudioClipNoAdd("CollectBean");
        Collect();
    }

    public void Collect()
    {
        Tween.Kill(Transform);
        if (myCollider != null) myCollider.Enabled = false;
        GameObject.SetActive(false);
    }
}
