using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Battle;

namespace NightCrew.Game.RunMode;

/// <summary>The hurting part of a trap: it stuns the runner (<see cref="isStun"/>) or kills it with <see cref="deadType"/>.</summary>
public sealed class DamageCharacterRunModeController : Component
{
    public bool isStun = true;
    public DeadType deadType = DeadType.Knife;
    /// <summary>Hurts only while armed (a flame between its burst events).</summary>
    public bool armed = true;

    protected override void OnTriggerEnter2D(Collider2D other) => Hit(other);

    protected override void OnTriggerStay2D(Collider2D other) => Hit(other);

    private void Hit(Collider2D other)
    {
        if (!armed || !other.CompareTag(RunModeLayers.TagPlayer)) return;
        var runner = other.GetComponentInParent<CharacterRunModeBase>();
        // Only a live runner that is still running can be hurt: never during the finish run, never twice.
        if (runner == null || runner.isDead || runner.isStun || runner.IsFinishing) return;
        GetComponentInParent<ObstacleRunModeBase>()?.Touched(other);
        if (isStun) runner.Stun();
        else runner.Dead(deadType);
    }
}
