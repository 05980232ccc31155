using System.Globalization;
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night.Items;

/// <summary>Where a collected coin is paid (the battle's purse); run mode pays nothing here.</summary>
public interface ICoinCollector
{
    /// <summary>True when the fighter on <paramref name="collector"/> is the player's.</summary>
    bool IsPlayerFighter(GameObject collector);
    void CollectCoin(int value);
}

/// <summary>
/// A coin on the ground of the battle arena or the runner's track: jumps out when dropped, rises
/// and vanishes when collected. The battle or run mode installs <see cref="Collector"/>.
/// </summary>
public sealed class CoinIngameController : Component
{
    public GameObject? shadowFakeObj;
    public Collider2D? myCollider;
    public Engine.UI.ITextTarget? valueText;
    public GameObject? valueTextObj;
    public int orderLayer;
    /// <summary>Whether the coin is collected as in the battle (player or bot) or the run mode (player only).</summary>
    public bool isBattle = true;

    public static ICoinCollector? Collector { get; set; }

    static CoinIngameController()
    {
        Engine.ProcessState.Register("CoinIngameController", () => Collector = null);
    }

    public int CoinValue { get; private set; }

    protected override void Start()
    {
        CoinValue = FirebaseRemote.Read<GameRemote, int>(r => r.CoinCollectBattle, RemoteRanges.Reward);
        if (valueText != null) valueText.Text = "+" + CoinValue.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        shadowFakeObj?.SetActive(true);
        valueTextObj?.SetActive(false);
        if (myCollider != null) myCollider.Enabled = true;
    }

    public void SetOrderLayer(int value) => orderLayer = value;

    public void EffectMoveItem(Vector2 charPos)
    {
        var to = new Vector2(charPos.X + Random.Range(-2f, 2f), charPos.Y + Random.Range(-0.5f, 0.5f));
        Tween.Jump(Transform, to, 0.5f, 1, 0.2f).SetSpeedBased().SetEase(Ease.Linear);
    }

    public void Collect()
    {
        shadowFakeObj?.SetActive(false);
        if (myCollider != null) myCollider.Enabled = false;
        Tween.Kill(Transform);
        Tween.Move(Transform, Transform.Position + new Vector2(0f, 2f), 0.5f).SetEase(Ease.InOutQuad).OnComplete(() =>
        {
            valueTextObj?.SetActive(false);
            if (GameObject.Exists(GameObject)) GameObject.SetActive(false);
        });
    }

    public void ActiveDisplayValueText() => valueTextObj?.SetActive(true);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.GameObject;
        if (go.CompareTag(GameLayers.TagWall)) { Tween.Kill(Transform); return; }
        bool player = go.CompareTag(GameLayers.TagPlayer);
        if (isBattle)
        {
            if (!player && !go.CompareTag(GameLayers.TagBot)) return;
            var owner = other.AttachedRigidbody?.GameObject ?? go;
            if (Collector != null && Collector.IsPlayerFighter(owner))
            {
                GameServices.Audio.Shot("CollectCoin");
                Collector.CollectCoin(CoinValue);
                ActiveDisplayValueText();
            }
            Collect();
            return;
        }
        if (!player) return;
        GameServices.Audio.Shot("CollectCoin");
        ActiveDisplayValueText();
        Collect();
    }
}
