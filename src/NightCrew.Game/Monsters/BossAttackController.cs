using NightCrew.Engine.Scenes;
using NightCrew.Game.Night;

namespace NightCrew.Game.Monsters;

/// <summary>
/// A monster's attack, driven by its animations: <see cref="Attack"/> runs the start callback and
/// plays "attack"; the clip's completion ends it. A clip that never completes (missing, replaced by
/// another, frozen) ends the attack after <see cref="attackTimeOut"/> seconds, so no monster stays in
/// its attack for ever; a start callback still pending then runs first. <see cref="Cancel"/> drops a
/// running attack without its callbacks (the night is over).
/// </summary>
public class BossAttackController : Component
{
    public BossBase? bossControl;
    public CharacterAnimationController? animationControl;
    public bool isAttacking;
    /// <summary>Longest an attack may run before it is ended without its clip.</summary>
    public float attackTimeOut = 3f;

    private int _serial;
    private float _startedAt;
    // A clip that ends an attack step completes through a delegate bound with the controller; the
    // attack it belongs to is kept beside it (a clip replaced before its end never completes).
    private readonly Action _finishPlayed;
    private readonly Action _landPlayed;
    private readonly Action<int> _finish;
    private readonly Action<int> _land;
    private int _finishSerial;
    private int _landSerial;

    public BossAttackController()
    {
        _finish = Finish;
        _land = Landed;
        _finishPlayed = () => Finish(_finishSerial);
        _landPlayed = () => Landed(_landSerial);
    }

    /// <summary>Plays the clip; its completion finishes attack <paramref name="serial"/>.</summary>
    protected void PlayThenFinish(string name, float timeScale, int serial) =>
        PlayThen(name, timeScale, serial, ref _finishSerial, _finishPlayed, _finish);

    /// <summary>Plays the clip; its completion calls <see cref="Landed"/> for attack <paramref name="serial"/>.</summary>
    protected void PlayThenLand(string name, float timeScale, int serial) =>
        PlayThen(name, timeScale, serial, ref _landSerial, _landPlayed, _land);

    /// <summary>The second step of a two-clip attack (a leap, then the catch), after its first clip.</summary>
    protected virtual void Landed(int serial) { }

    private void PlayThen(string name, float timeScale, int serial, ref int kept, Action bound, Action<int> then)
    {
        if (animationControl != null && !animationControl.HasAnimation(name))
        {
            PlayMissing(name, timeScale, serial, then);
            return;
        }
        kept = serial;
        Play(name, timeScale, bound);
    }

    // A missing clip completes even after another one replaced it: it keeps its own serial. Its
    // closure lives here, so the usual path makes none (a captured parameter is boxed on entry).
    private void PlayMissing(string name, float timeScale, int serial, Action<int> then) =>
        Play(name, timeScale, () => then(serial));

    private Action? _pendingStart;
    private Action? _pendingEnd;

    /// <summary>Query shapes the attack asks for (a wall check of its lunge), made with the monster.</summary>
    public virtual void PrepareQueries(NightCrew.Engine.Physics.PhysicsWorld world) { }

    public void Init(BossBase owner, CharacterAnimationController? animation)
    {
        bossControl = owner;
        animationControl = animation;
    }

    public void SetAttacking(bool value)
    {
        bool ending = isAttacking && !value;
        isAttacking = value;
        if (!value) Forget();
        if (ending) Ended();
    }

    public virtual void Attack(Action? callBackStart, Action? callBackEnd)
    {
        // The monster asks every frame of its attack state; the closure's captures live in the
        // started method so a refused call allocates nothing.
        if (!isAttacking) StartAttack(callBackStart, callBackEnd);
    }

    private void StartAttack(Action? callBackStart, Action? callBackEnd)
    {
        int serial = Begin(callBackStart, callBackEnd);
        RunStart(serial);
        PlayThenFinish(BossAnimState.Attack, 1f, serial);
    }

    /// <summary>Marks an attack running and returns its serial; callbacks of older attacks are ignored.</summary>
    protected int Begin(Action? callBackStart, Action? callBackEnd)
    {
        isAttacking = true;
        _serial++;
        _startedAt = Time.Time;
        _pendingStart = callBackStart;
        _pendingEnd = callBackEnd;
        return _serial;
    }

    protected bool IsCurrent(int serial) => isAttacking && serial == _serial;

    protected void RunStart(int serial)
    {
        if (!IsCurrent(serial)) return;
        var start = _pendingStart;
        _pendingStart = null;
        start?.Invoke();
    }

    protected void Finish(int serial)
    {
        if (!IsCurrent(serial)) return;
        isAttacking = false;
        var end = _pendingEnd;
        Forget();
        Ended();
        end?.Invoke();
    }

    /// <summary>Restarts the clip even when its name is the current one, so its completion always comes.</summary>
    protected void Play(string name, float timeScale, Action done)
    {
        if (animationControl == null) { done(); return; }
        animationControl.SetAnimationWithLoopCount(name, false, timeScale, done);
    }

    public void Cancel()
    {
        bool ending = isAttacking;
        isAttacking = false;
        _serial++;
        Forget();
        if (ending) Ended();
    }

    /// <summary>Runs once however a running attack ends: its clip completed, timed out, cancelled or cut short.</summary>
    protected virtual void Ended() { }

    private void Forget()
    {
        _pendingStart = null;
        _pendingEnd = null;
    }

    protected override void Update()
    {
        if (!isAttacking || Time.Time - _startedAt < attackTimeOut) return;
        int serial = _serial;
        Context.Log.WarningOnce("boss-attack-timeout:" + GameObject.Name, $"monster '{GameObject.Name}': attack clip did not complete in {attackTimeOut} s; ended");
        RunStart(serial);
        OnTimedOut();
        Finish(serial);
    }

    /// <summary>Colour steps a timed-out attack still owes (the blue one's pin).</summary>
    protected virtual void OnTimedOut() { }
}
