using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;
using NightCrew.Game.Night.Items;
using NightCrew.Game.Night.LevelRuntime;
using NightCrew.Game.Skins;

namespace NightCrew.Game.Night.Characters;

// Sight: monsters to flee, collectibles to fetch, the player to talk to; escapes and the bubble.
public partial class CharAI
{
    public const string PlayerObjectName = "Character_Control";
    private readonly List<Collider2D> _seen = new(PhysicsWorld.ResultListCapacity);
    // Kept: every escape restarts the delay, and every bubble sets the same loop callback.
    private RoutineSlot? _delayEscape;
    private Action? _bubbleLooped;

    private readonly List<Collider2D> _playerColliders = new(PhysicsWorld.ResultListCapacity);

    /// <summary>
    /// What the sight holds, in the physics world's query order: everything on the mask's layers but
    /// the characters', and of the characters only the player (companions ignore one another). The
    /// player is tested on its own, so a sight costs the same among 100 companions as among 10.
    /// </summary>
    internal void CollectSight(Vector2 centre, int mask, List<Collider2D> seen)
    {
        Context.GetModule<PhysicsWorld>().OverlapCircle(centre, viewRadius, seen, mask & ~GameLayers.CharacterMask);
        foreach (var col in PlayerInSight(centre, mask & GameLayers.CharacterMask))
        {
            int at = seen.Count;
            while (at > 0 && Collider2D.CompareQueryOrder(seen[at - 1], col) > 0) at--;
            seen.Insert(at, col);
        }
        _playerColliders.Clear();
    }

    /// <summary>The player's colliders on the mask's layers within sight (valid until the next call).</summary>
    private List<Collider2D> PlayerInSight(Vector2 centre, int mask)
    {
        _playerColliders.Clear();
        var player = GameController.Current?.charControl;
        if (mask == 0 || !Exists(player) || player!.GameObject == GameObject || player.GameObject.Name != PlayerObjectName)
            return _playerColliders;
        player.GameObject.GetComponents(_playerColliders);
        var world = Context.GetModule<PhysicsWorld>();
        int kept = 0;
        for (int i = 0; i < _playerColliders.Count; i++)
            if (world.OverlapsCircle(_playerColliders[i], centre, viewRadius, mask)) _playerColliders[kept++] = _playerColliders[i];
        _playerColliders.RemoveRange(kept, _playerColliders.Count - kept);
        return _playerColliders;
    }

    public virtual void FindTarget()
    {
        CollectSight((posCenterPhysic ?? Transform).Position, layer, _seen);
        try
        {
            foreach (var col in _seen)
            {
                if (!Exists(col)) continue;
                var go = col.GameObject;
                objectRaycast = go;
                if (go.CompareTag(GameLayers.TagBoss))
                {
                    if (timeEscape > 0f || TimeLeft <= IgnoreMonstersTimeLeft) continue;
                    var boss = go.GetComponentInParent<BossBase>();
                    bossTarget = boss;
                    if (!runEscape && boss != null && Exists(boss) && boss.state != BossState.Attack) Escape(boss);
                    return;
                }
                if (go.CompareTag(GameLayers.TagKeyLevel) && currentBox < totalBox)
                {
                    var key = go.GetComponent<KeyLevel>();
                    if (key == null) continue;
                    if (keylvTarget == null)
                    {
                        keylvTarget = key;
                        if (Random.Value <= 0.65f) ShowText(Random.Value <= 0.5f ? RandomOf(funName) : hereName);
                    }
                    if (Random.RangeInclusive(0, 9) <= 4)
                    {
                        SetDestination(go.Transform.Position);
                        return;
                    }
                    continue;
                }
                if (go.Name == PlayerObjectName && go != GameObject)
                {
                    if (Time.Time > timeTalk && !isHide && Random.Value <= 0.005f)
                    {
                        timeTalk = Time.Time + 5f;
                        CharacterTalk();
                        float r = Random.Value;
                        ranDisplayText = r;
                        string bubble = r < 0.4f ? hurryName : r < 0.75f ? RandomOf(sadName) : RandomOf(funName);
                        if (TimeLeft <= 10f) ShowText(bubble);
                        return;
                    }
                }
            }
        }
        finally { _seen.Clear(); }
    }

    private void Escape(BossBase boss)
    {
        runEscape = true;
        var from = boss.Transform.Position;
        if (Random.RangeInclusive(0, 9) < 5)
        {
            timeEscape = Random.Range(8.2f, 8.5f);
            SetCanMove(false);
            isMove = false;
            HideInBox();
            SetDestination(GetPosEscape(from));
            _delayEscape!.Stop();
            _delayEscape.Start();
            if (Random.Value <= 0.65f)
            {
                string name = blueName;
                if (Random.Value <= 0.5f)
                    name = boss.BossType switch { BossType.Orange => orangeName, BossType.Green => greenName, BossType.Blue => blueName, _ => name };
                else name = RandomOf(sadName);
                ShowText(name);
            }
        }
        else
        {
            timeEscape = Random.Range(1.8f, 2.5f);
            SetDestination(GetPosEscape(from));
            if (Random.Value <= 0.65f) ShowText(Random.Value <= 0.5f ? RandomOf(sadName) : runName);
        }
    }

    /// <summary>A roaming point on the far side of the monster (see <see cref="EscapePoint"/>).</summary>
    public Vector2 GetPosEscape(Vector2 target) =>
        Level is { } level ? EscapePoint.Find(level, Transform.Position, target) : Transform.Position;

    // Read when yielded, so every routine of this object can re-arm the same wait.
    private readonly WaitForSeconds _reusedWait = new(0f);

    private object? DelayTimeEscape(ref int stage)
    {
        switch (stage)
        {
            case 0:
                time_dellayEscape = Random.Range(1.5f, 3.2f);
                stage = 1;
                return _reusedWait.Set(time_dellayEscape);
            case 1:
                SetCanMove(true);
                if (Random.RangeInclusive(0, 9) > 5)
                {
                    isMove = true;
                    timeEscape = Random.Range(1f, 1.5f);
                    HideInBox();
                    runEscape = false;
                    _delayEscape!.Release();
                    return RoutineSlot.Done;
                }
                timeRan = Random.Range(2.5f, 4f);
                timeWhile = Time.Time + timeRan;
                stage = 2;
                break;
        }
        // Runs on until the wandering time is over.
        if (Time.Time < timeWhile) return null;
        timeEscape = Random.Range(1f, 1.5f);
        HideInBox();
        runEscape = false;
        _delayEscape!.Release();
        return RoutineSlot.Done;
    }

    protected void StopDelayEscape()
    {
        _delayEscape?.Stop();
    }

    public bool IsEscapeDelayRunning => _delayEscape is { IsRunning: true };

    /// <summary>In the waiting room: the player within sight may get a word.</summary>
    public void FindTargetWatingRoom()
    {
        if (PlayerInSight((posCenterPhysic ?? Transform).Position, Physics2D.AllLayers).Count == 0) return;
        _playerColliders.Clear();
        if (Time.Time > timeTalk && Random.Value <= 0.005f)
        {
            timeTalk = Time.Time + 5f;
            CharacterTalk();
        }
    }

    // ---- pick-up ----

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(GameLayers.TagKeyLevel) || currentBox >= totalBox || isDead) return;
        var key = other.GetComponent<KeyLevel>();
        if (key == null) return;
        currentBox++;
        other.GameObject.Tag = GameLayers.Untagged;
        other.GameObject.SetActive(false);
        Level?.RebuildCurrentKeyAIMove();
        isCarry = true;
        SetAnimation();
        collectedKeyIDs.Add(key.GetID);
        PostCarried(id_Player, currentBox);
    }

    // ---- the bubble ----

    private string RandomOf(string[] names) => names.Length == 0 ? idleName : names[Random.Range(0, names.Length)];

    /// <summary>Plays a bubble four loops long, then the empty "idle"; a new one replaces it.</summary>
    public void ShowText(string name)
    {
        nameAnimText = name;
        countShowText = 0;
        MixSkinManager.SetAnimation(textSkeleton, name, true, 1f, _bubbleLooped);
    }

    // Only the current entry raises its loops, so its name is the one the bubble was shown with.
    private void OnBubbleLooped()
    {
        if (textSkeleton?.AnimationState?.GetCurrent(0) is not { } shown || nameAnimText != shown.Name) return;
        if (countShowText > 2) MixSkinManager.SetAnimation(textSkeleton, idleName, false, 1f, null);
        countShowText++;
    }

    /// <summary>The bubble playing now ("" when none).</summary>
    public string CurrentBubble => textSkeleton?.AnimationState?.GetCurrent(0)?.Animation?.Name ?? "";

    private void ShowLooping(string name)
    {
        nameAnimText = name;
        MixSkinManager.SetAnimation(textSkeleton, name, true, 1f, null);
    }
}
