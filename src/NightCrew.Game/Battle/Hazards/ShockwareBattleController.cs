using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Battle;

/// <summary>
/// The Hulk's shockwave: armed with its caster as owner, it stays harmless for a beat, is lethal
/// while its ring sweeps out, then switches itself off and hides (the skill returns it to the pool).
/// </summary>
public sealed class ShockwareBattleController : Component
{
    public const float LiveFrom = 0.05f, LiveTo = 0.45f, Length = 0.7f;

    public Collider2D? myCollider;
    public KnifeBattleController? dead;
    public ShockwaveRenderer? shockwareParticle;

    private Action? _live, _off;

    public void SetDame(int value) => dead?.SetDame(value);

    public void EnableShockware(Transform owner)
    {
        if (myCollider != null) myCollider.Enabled = false;
        dead?.SetPlayer(owner);
        shockwareParticle?.Play();
        _live ??= () => { if (myCollider != null) myCollider.Enabled = true; };
        _off ??= () => { if (myCollider != null) myCollider.Enabled = false; };
        CancelInvoke();
        Schedule("Live", LiveFrom, _live);
        Schedule("Off", LiveTo, _off);
        Schedule(nameof(DisableObject), Length, DisableObject);
    }

    public void DisableObject()
    {
        if (myCollider != null) myCollider.Enabled = false;
        GameObject.SetActive(false);
    }
}
