using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Night.LevelRuntime;

/// <summary>Keeps the parent's shadow caster on only while this object's renderer is on screen, so off-screen walls cast nothing.</summary>
public sealed class OcclusionShadowCaster : Component
{
    public ShadowCaster2D? shadowCaster;

    protected override void Awake() => shadowCaster ??= Transform.Parent?.GameObject.GetComponent<ShadowCaster2D>();

    protected override void OnBecameVisible()
    {
        if (shadowCaster != null) shadowCaster.CastsShadows = true;
    }

    protected override void OnBecameInvisible()
    {
        if (shadowCaster != null) shadowCaster.CastsShadows = false;
    }
}
