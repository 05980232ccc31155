/*
 * Performs the Hulk, Thor and Blue effects that UseSkill dispatches to, each taking the callback
 * that hands control back to the caster. Hulk swaps the fighter's figure for a second one, whose
 * animation event releases the shockwave through ShockwareHulk. Thor first fixes its target points
 * in listPosThunderTarget, then coroutines mark and strike those same points. Shockwaves come from
 * PoolingManager, marks and bolts from ContentMgr, and both are given back after a delay. Hulk
 * clears isUsingSkill itself, while Thor and Blue leave that to the timer chain.
 */
using System.Collections;
using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Timing;
using NightCrew.Game.Core;
using NightCrew.Game.Night;

namespace NightCrew.Game.Battle;

// Hulk's slam, Thor's strikes and the Blue form.
public partial class CharacterBattleSkillController
{
    public const float HulkFigureScale = 0.9f;
    public const float ShockwaveReach = 1.2f;
    public const float WarningStep = 0.2f, StrikeStep = 0.1f, WarningToStrike = 0.8f;
    public const float ArenaStrikeRange = 10f;

    /// <summary>The fighter's normal figure, hidden while the Hulk figure plays.</summary>
    public SkeletonAnimation? mainSkeleton;
    public SkeletonAnimation? hulkSkeleton;
    public Engine.Scenes.Transform? posSpawnShockwareHulk;
    public readonly List<Vector2> listPosThunderTarget = new();

    /// <summary>
    /// Set once the handler is attached; the event keeps its handlers, so attaching one per use
    /// would release two shockwaves on the second use.
    /// </summary>
    private bool _hulkEventBound;
    private readonly List<Engine.Scenes.Transform> _candidates = new();

    /// <summary>Hides the Hulk figure (death, the win dance).</summary>
    public void CancelAll()
    {
        // Only the figures are swapped back: isUsingSkill and running coroutines stay as they are.
        if (hulkSkeleton != null && hulkSkeleton.GameObject.ActiveSelf) hulkSkeleton.GameObject.SetActive(false);
        if (mainSkeleton != null && !mainSkeleton.GameObject.ActiveSelf) mainSkeleton.GameObject.SetActive(true);
    }

    /// <summary>The shockwave's scale for a caster of growth <paramref name="size"/>.</summary>
    public static float ShockwaveScale(float size) => (1f + size) * ShockwaveReach;

    // ---- Hulk ----

    private void Hulk(Action? callBackEnd)
    {
        var c = character;
        // Without a figure nothing can play, so the use ends here and the callback still runs.
        if (c == null || hulkSkeleton == null) { isUsingSkill = false; callBackEnd?.Invoke(); return; }
        mainSkeleton?.GameObject.SetActive(false);
        // The figure is authored at a fighter's size; the Hulk stands half again as tall.
        float s = HulkFigureScale * FighterTemplates.FigureScaleNormal;
        // The size is 0.9 × 1.9 = 1.71, and a negative X mirrors the figure. Facing is read once,
        // when the skill starts.
        hulkSkeleton.Transform.LocalScale = new Vector2(c.isFacingRight ? s : -s, s);
        hulkSkeleton.GameObject.SetActive(true);
        if (!_hulkEventBound && hulkSkeleton.AnimationState != null)
        {
            _hulkEventBound = true;
            hulkSkeleton.AnimationState.Event += (_, e) => { if (e.Name == "mode6_hulk") ShockwareHulk(); };
        }
        var entry = hulkSkeleton.AnimationState?.SetAnimation(0, "mode6_hulk", false);
        audioControl?.ShotAudioClipNoAdd("HulkScream");
        void Done()
        {
            hulkSkeleton.GameObject.SetActive(false);
            mainSkeleton?.GameObject.SetActive(true);
            isUsingSkill = false;
            // A fighter that died or finished the battle meanwhile has its flag cleared above, but
            // gets neither the idle animation nor the callback.
            if (c.isDead || c.isWin || c.isLose) return;
            hulkSkeleton.AnimationState?.SetAnimation(0, "idle", true);
            callBackEnd?.Invoke();
        }
        // Without a playable animation neither its event nor Complete would come, so the wave and
        // the ending are run directly, in that order.
        if (entry == null || entry.IsMissing) { ShockwareHulk(); Done(); return; }
        entry.Complete += _ => Done();
    }

    public void ShockwareHulk()
    {
        var c = character;
        // The caster is checked again because the animation event comes some time after the skill
        // began.
        if (c == null || c.isDead || !PoolingManager.Exists) return;
        var at = posSpawnShockwareHulk?.Position ?? c.Transform.Position;
        var go = PoolingManager.Instance.GetObject(NamePrefabPool.HulkShockware, at);
        if (go == null) return;
        // A growth of 0.5 gives (1 + 0.5) × 1.2 = 1.8.
        float s = ShockwaveScale(c.sizeInscrease);
        go.Transform.LocalScale = new Vector2(s, s);
        go.GetComponent<ShockwareBattleController>()?.EnableShockware(c.Transform);
        // The wave hides itself after 0.7 s (ShockwareBattleController.Length), so this return
        // comes well after it has finished.
        PoolingManager.Instance.DisableObject(go, 5f);
        if (c.characterType == CharacterType.Player && CameraController.Exists) CameraController.Instance.ShakeCamera(0);
    }

    // ---- Thor ----

    /// <summary>How many of <paramref name="enemies"/> Thor strikes: all of one, 1 … n below five, 2 … 4 from five; a count drawn with <paramref name="draw"/>(a, b), both ends included.</summary>
    public static int StrikeCount(int enemies, Func<int, int, int> draw) => enemies switch
    {
        <= 0 => 0,
        1 => 1,
        < 5 => draw(1, enemies),
        _ => draw(2, 4),
    };

    public void ThunderRandomEnemyCloset()
    {
        listPosThunderTarget.Clear();
        var c = character;
        if (c == null) return;
        _candidates.Clear();
        var alive = BattleModeManager.Current?.GetListPlayerAlive();
        if (alive != null)
            foreach (var f in alive)
                if (!ReferenceEquals(f, c) && !f.isDead) _candidates.Add(f.Transform);
        if (_candidates.Count == 0)
        {
            // With no living opponent the bolts still fall, on 5 to 9 random points within 10
            // units of the origin on each axis.
            int n = Random.RangeInclusive(5, 9);
            for (int i = 0; i < n; i++)
                listPosThunderTarget.Add(new Vector2(Random.Range(-ArenaStrikeRange, ArenaStrikeRange), Random.Range(-ArenaStrikeRange, ArenaStrikeRange)));
            return;
        }
        int count = StrikeCount(_candidates.Count, Random.RangeInclusive);
        for (int i = 0; i < count && _candidates.Count > 0; i++)
        {
            var nearest = c.GetClosestEnemy(_candidates)!;
            // The position is copied, so a target that walks away after the warning is not
            // followed. Removing it makes the next pass find the next nearest, and no fighter is
            // picked twice.
            listPosThunderTarget.Add(nearest.Position);
            _candidates.Remove(nearest);
        }
    }

    private void ThunderBolt(Action? callBackEnd)
    {
        ThunderRandomEnemyCloset();
        // These coroutines run on this component, so StopAllCoroutines in CheckReviveSkill also
        // cuts off the marks and strikes still to come.
        StartCoroutine(WarnThenStrike(callBackEnd));
    }

    /// <summary>Each point is marked, then struck a little later; the caster gets control back after the last strike.</summary>
    private IEnumerator WarnThenStrike(Action? callBackEnd)
    {
        if (AudioManager.Exists) AudioManager.Instance.Shot("ThunderAccumulation");
        int n = listPosThunderTarget.Count;
        for (int i = 0; i < n; i++) StartCoroutine(After(i * WarningStep, SpawnWarningThunder, listPosThunderTarget[i]));
        // With 3 points the marks appear at 0, 0.2 and 0.4 s and the strikes at 1.2, 1.3 and 1.4
        // s, so each point has at least 0.8 s of warning. The list is read again after this wait
        // and must keep its n points until then.
        yield return new WaitForSeconds(WarningToStrike + (n - 1) * WarningStep);
        for (int i = 0; i < n; i++) StartCoroutine(After(i * StrikeStep, SpawnThunder, listPosThunderTarget[i]));
        // The last strike starts at (n - 1) × 0.1 s, so this wait ends 0.1 s after its collider
        // switches off.
        yield return new WaitForSeconds(n * StrikeStep + ThunderBattleController.LiveTo);
        var c = character;
        if (c != null && !c.isDead && !c.isWin && !c.isLose) callBackEnd?.Invoke();
    }

    private static IEnumerator After(float delay, Action<Vector2> action, Vector2 point)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        action(point);
    }

    public void SpawnWarningThunder(Vector2 point)
    {
        if (!ContentMgr.Exists) return;
        var mark = ContentMgr.Instance.GetItem(BattleContentRegistrar.WarningKey, point);
        if (mark != null) ContentMgr.Instance.Despaw(mark, 5f);
    }

    public void SpawnThunder(Vector2 point)
    {
        var c = character;
        if (!ContentMgr.Exists || c == null) return;
        var bolt = ContentMgr.Instance.GetItem(BattleContentRegistrar.ThunderKey, point);
        if (bolt == null) return;
        // The caster becomes the bolt's owner only now, when the bolt falls, not when the point
        // was marked.
        bolt.GetComponent<ThunderBattleController>()?.EnableThunder(c.Transform);
        ContentMgr.Instance.Despaw(bolt, 5f);
        if (AudioManager.Exists) AudioManager.Instance.Shot("Thunder");
    }

    // ---- Blue ----

    private void Blue(Action? callBackEnd)
    {
        var c = character;
        if (PoolingManager.Exists)
        {
            var fx = PoolingManager.Instance.GetObject(NamePrefabPool.MysticExplosionBlueVFX, Transform.Position);
            if (fx != null) PoolingManager.Instance.DisableObject(fx, 3f);
        }
        // The callback below runs right after the change, not when the form ends; isUsingSkill
        // stays set until Chain clears it after the active phase.
        c?.ChangeCurrentForm(CurrentForm.Blue);
        audioControl?.ShotAudioClipNoAdd("BossBlueWarning");
        callBackEnd?.Invoke();
    }
}
