using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Battle;

/// <summary>
/// A lethal trigger area: a fighter's weapon (live only during its owner's swing) or a hazard armed
/// by its caster. It never hurts its owner's fighter, hurts nobody while it has no owner, and the
/// kill is credited to the owner (the player's kills are the ones made by the player's fighter).
/// </summary>
public sealed class KnifeBattleController : Component
{
    /// <summary>The owner: its own fighter is never hurt by this trigger.</summary>
    public Transform? player;
    /// <summary>Template flag; kept for the record, the credit goes by the owner.</summary>
    public bool isPlayer;
    public int dame;
    public Collider2D? trigger;

    public void SetPlayer(Transform? owner) => player = owner;
    public void SetDame(int value) => dame = value;

    /// <summary>Switches the trigger on for a swing and off after it.</summary>
    public void SetLive(bool live)
    {
        if (trigger != null && trigger.Enabled != live) trigger.Enabled = live;
    }

    public bool IsLive => trigger != null && trigger.Enabled;

    protected override void OnTriggerEnter2D(Collider2D other) => Strike(other);

    /// <summary>What a contact with <paramref name="other"/> does.</summary>
    public void Strike(Collider2D other)
    {
        if (!BattleModeManager.Exists || player == null) return;
        // Contacts of the owner's own body also reach this component (same rigid body).
        var go = other.GameObject;
        if (!go.CompareTag(GameLayers.TagPlayer) && !go.CompareTag(GameLayers.TagBot)) return;
        var victim = go.GetComponent<CharacterBattle>();
        if (victim == null || ReferenceEquals(victim.GameObject, player.GameObject)) return;
        var owner = player.GameObject.GetComponent<CharacterBattle>();
        victim.CheckDead(owner != null ? owner.characterType == CharacterType.Player : isPlayer, DeadType.Knife, owner);
    }
}
