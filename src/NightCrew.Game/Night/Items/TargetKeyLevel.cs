using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Night.Characters;

using NightCrew.Game.Core;
using NightCrew.Game.Night.Hud;

namespace NightCrew.Game.Night.Items;

/// <summary>
/// The night's delivery point. A carrying character that touches it delivers everything it
/// carries; it shows the progress in slot pictures, frames and fill bars, and points the way back
/// when the player carries something and it is off screen. The target is the controller's
/// validated one, so slot indexing and the fill division are always in range.
/// </summary>
public class TargetKeyLevel : Component
{
    public GameObject? waystartpoint;
    public GameObject[] listSpriteRenderItem = Array.Empty<GameObject>();
    public GameObject[] listFrameRenderItem = Array.Empty<GameObject>();
    public DeliveryFillBar[] listSpriteFill = Array.Empty<DeliveryFillBar>();
    public GameObject[] listbgFuseInit = Array.Empty<GameObject>();
    public bool isTriggerStart;
    public Collider2D? myCollider;
    public float minFillValue = 0.63f;
    public float maxFillValue = 2.38f;

    private static int Target => GameController.Current?.TargetObjects ?? 1;

    protected override void Start()
    {
        if (GamePlayMenu.IsInstanceValid && (waystartpoint == null || waystartpoint.GetComponent<Engine.UI.WaypointIndicator>() == null))
        {
            var arrow = GamePlayMenu.I.CreateWaypoint(Transform, new Engine.Rendering.Color(1f, 0.82f, 0.25f));
            if (arrow != null)
            {
                if (waystartpoint != null) GameObject.Destroy(waystartpoint);
                waystartpoint = arrow;
            }
        }
        if (listFrameRenderItem.Length > 0) listFrameRenderItem[0].SetActive(true);
        int savedNight = GameController.Current?.SavedCurrentNight ?? 0;
        if (savedNight == 2)
            for (int i = 0; i < listbgFuseInit.Length; i++) listbgFuseInit[i].SetActive(i < Target);
        Invoke(nameof(SetColliderStart), 0.5f);
    }

    public void SetColliderStart()
    {
        if (isTriggerStart && myCollider != null) myCollider.IsTrigger = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(GameLayers.TagPlayer)) return;
        var character = other.GetComponentInParent<CharacterManager>();
        if (character == null) return;
        var gc = GameController.Current;
        if (character.currentBox > 0 && !character.isDead && gc != null)
        {
            if (gc.isLose)
            {
                // The night stands lost as the lose screen shows it: the load is kept for after a revive.
                if (!_refused.Contains(character)) _refused.Add(character);
                return;
            }
            gc.CheckWin(character.currentBox);
            character.KeyDrop();
        }
        if (character.id_Player == 0) GameServices.Audio.Shot(DeliverySound(gc?.currentNight ?? 0));
        SetSpriteBox();
    }

    /// <summary>Characters turned away while the night stood lost; they deliver once it resumes, even if
    /// they never stepped off the point.</summary>
    private readonly List<CharacterManager> _refused = new();

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (_refused.Count == 0) return;
        var gc = GameController.Current;
        if (gc == null || gc.isLose) return;
        var character = other.GetComponentInParent<CharacterManager>();
        if (character == null || !_refused.Remove(character)) return;
        OnTriggerEnter2D(other);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (_refused.Count == 0) return;
        var character = other.GetComponentInParent<CharacterManager>();
        if (character != null) _refused.Remove(character);
    }

    /// <summary>The player's delivery sound by night (fuses sound as "Battery", batteries as "Fuse").</summary>
    public static string DeliverySound(int night) => night switch
    {
        0 => "Block",
        1 => "FoodBag",
        2 => "Battery",
        3 => "Fuse",
        _ => "Block",
    };

    public void SetSpriteBox()
    {
        var gc = GameController.Current;
        int n = gc?.currentCollectObject ?? 0;
        int t = Target;
        if (isTriggerStart && myCollider != null) myCollider.IsTrigger = false;
        if (gc != null && gc.isWin)
        {
            for (int i = 0; i < listSpriteRenderItem.Length; i++) listSpriteRenderItem[i].SetActive(i < t);
            foreach (var f in listFrameRenderItem) f.SetActive(false);
            foreach (var bar in listSpriteFill) bar.height = maxFillValue;
            return;
        }
        for (int i = 0; i < listSpriteRenderItem.Length; i++) listSpriteRenderItem[i].SetActive(i < n);
        for (int i = 0; i < listFrameRenderItem.Length; i++) listFrameRenderItem[i].SetActive(i == n && n < listFrameRenderItem.Length);
        float h = FillHeight(n, t, minFillValue, maxFillValue);
        foreach (var bar in listSpriteFill) bar.height = h;
    }

    /// <summary>Bar height for n of t delivered, in floating point and never past the full bar.</summary>
    public static float FillHeight(int n, int t, float min, float max)
    {
        if (t <= 0) return min;
        float ratio = Math.Clamp((float)n / t, 0f, 1f);
        return min + ratio * (max - min);
    }

    public void ShowAllSpriteTutorial()
    {
        foreach (var f in listFrameRenderItem) f.SetActive(false);
        int t = Target;
        for (int i = 0; i < listSpriteRenderItem.Length; i++) listSpriteRenderItem[i].SetActive(i < t);
    }

    public void HideTutorial()
    {
        foreach (var s in listSpriteRenderItem) s.SetActive(false);
        if (listFrameRenderItem.Length > 0) listFrameRenderItem[0].SetActive(true);
    }

    // ---- way-back arrow ----


    protected override void OnBecameVisible()
    {
        var gc = GameController.Current;
        if (gc != null && !gc.isWin && !gc.isLose) ShowWayBack(false);
    }

    protected override void OnBecameInvisible()
    {
        var gc = GameController.Current;
        if (gc == null || gc.isWin || gc.isLose) return;
        if (gc.charControl != null && gc.charControl.isCarry) ShowWayBack(true);
    }

    public void ShowWayBack(bool show)
    {
        if (waystartpoint != null && waystartpoint.ActiveSelf != show) waystartpoint.SetActive(show);
    }
}
