using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;

namespace NightCrew.Game.Monsters;

/// <summary>
/// The dark night's water holes: one purple monster per spawn point, exactly one of them open at
/// a time, another picked at random every <see cref="timeReSpawn"/> seconds. A grab holds the
/// rotation (<see cref="CanCountDown"/>); the night's end holds it too, and extra time resumes it
/// with a fresh pick. With a single hole its monster simply stays open.
/// </summary>
public class BossPurpleManager : SingletonComponent<BossPurpleManager>
{
    public readonly List<BossPurple> listBossPurple = new();
    public List<Transform> listPosSpawn = new();
    public float timeReSpawn = 15f;
    public float currTime;
    public int lastBossRand;
    public bool bossActived;
    public bool canCountdown = true;

    private bool _nightOver;

    public static BossPurpleManager? Current => Exists ? Instance : null;

    public bool CanCountDown
    {
        get => canCountdown;
        set => canCountdown = value;
    }

    protected override void OnEnable()
    {
        EventDispatcher.RegisterListener(EventID.Victory, OnNightOver);
        EventDispatcher.RegisterListener(EventID.EndTimeCountdown, OnNightOver);
        EventDispatcher.RegisterListener(EventID.MoreTime, OnMoreTime);
    }

    protected override void OnDisable()
    {
        EventDispatcher.RemoveListener(EventID.Victory, OnNightOver);
        EventDispatcher.RemoveListener(EventID.EndTimeCountdown, OnNightOver);
        EventDispatcher.RemoveListener(EventID.MoreTime, OnMoreTime);
    }

    private void OnNightOver(Component? sender, object? param) => _nightOver = true;

    private void OnMoreTime(Component? sender, object? param)
    {
        _nightOver = false;
        if (!bossActived) return;
        // Every monster closes for the extra time; open one at once rather than after a dead spell.
        currTime = timeReSpawn;
        _opened = false;
        PickBoss();
    }

    /// <summary>How many purple monsters <see cref="SpawnBossPurple"/> takes from the pool.</summary>
    public int SpawnCount
    {
        get
        {
            int n = 0;
            foreach (var spawn in listPosSpawn) if (spawn != null && GameObject.Exists(spawn.GameObject)) n++;
            return n;
        }
    }

    public void SpawnBossPurple()
    {
        listBossPurple.Clear();
        foreach (var spawn in listPosSpawn)
        {
            if (spawn == null || !GameObject.Exists(spawn.GameObject)) continue;
            var go = NightPool.GetObject(NamePrefabPool.BossPurple, Transform.Parent ?? Transform);
            var boss = go?.GetComponent<BossPurple>();
            if (boss == null)
            {
                Context.Log.Error($"water holes '{GameObject.Name}': no purple monster could be taken from the pool");
                break;
            }
            go!.Transform.Position = spawn.Position;
            listBossPurple.Add(boss);
        }
        if (listBossPurple.Count == 0)
            Context.Log.Error($"water holes '{GameObject.Name}': no purple monster came out ({listPosSpawn.Count} spawn points)");
        currTime = timeReSpawn;
        PickBoss();
        bossActived = true;
    }

    private bool _opened;

    /// <summary>Opens a monster other than the last one (drawn among the others at once) and closes the rest.</summary>
    public void PickBoss()
    {
        listBossPurple.RemoveAll(b => !Component.Exists(b));
        int n = listBossPurple.Count;
        if (n == 0) return;
        if (n == 1)
        {
            // Nothing to switch to: the only monster stays open.
            if (_opened && lastBossRand == 0) return;
            lastBossRand = 0;
        }
        else
        {
            int pick = Random.Range(0, n - 1);
            if (pick >= lastBossRand) pick++;
            lastBossRand = pick;
        }
        _opened = true;
        for (int i = 0; i < n; i++) listBossPurple[i].SetActiveBoss(i == lastBossRand);
    }

    /// <summary>The monster open now (or opening), or none.</summary>
    public BossPurple? OpenBoss => _opened && lastBossRand < listBossPurple.Count ? listBossPurple[lastBossRand] : null;

    public void CheckTimeToSpawn()
    {
        if (!bossActived || !canCountdown || _nightOver) return;
        currTime -= Time.DeltaTime;
        if (currTime >= 0f) return;
        currTime = timeReSpawn;
        PickBoss();
    }

    protected override void Update() => CheckTimeToSpawn();
}
