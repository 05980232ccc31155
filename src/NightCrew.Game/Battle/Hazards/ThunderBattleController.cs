using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Battle;

/// <summary>
/// A thunder bolt: armed with its caster as owner, drawn in front of what stands higher on the
/// screen, it falls, is lethal for the moment it lands (with its explosion) and then hides.
/// </summary>
public sealed class ThunderBattleController : Component
{
    public const float Impact = 0.12f, LiveTo = 0.35f, Length = 0.8f;

    public KnifeBattleController? dead;
    public Collider2D? myCollider;
    public ThunderRenderer? thunderSpriteRender;

    private Action? _explode, _off;

    public void SetDame(int value) => dead?.SetDame(value);

    /// <summary>The draw order of a bolt at height <paramref name="y"/>: lower bolts draw in front.</summary>
    public static int OrderFor(float y) => -(int)MathF.Round(y * 100f, MidpointRounding.ToEven);

    public void EnableThunder(Transform owner)
    {
        dead?.SetPlayer(owner);
        if (myCollider != null) myCollider.Enabled = false;
        if (thunderSpriteRender != null)
        {
            thunderSpriteRender.OrderInLayer = OrderFor(Transform.Position.Y);
            thunderSpriteRender.Play();
        }
        _explode ??= ShowExplosionThunder;
        _off ??= () => { if (myCollider != null) myCollider.Enabled = false; };
        CancelInvoke();
        Schedule(nameof(ShowExplosionThunder), Impact, _explode);
        Schedule("Off", LiveTo, _off);
        Schedule(nameof(DisableThunder), Length, DisableThunder);
    }

    public void ShowExplosionThunder()
    {
        if (myCollider != null) myCollider.Enabled = true;
        if (CameraControllerExists) Night.CameraController.Instance.ShakeCamera(0);
    }

    private static bool CameraControllerExists => Night.CameraController.Exists;

    public void DisableThunder()
    {
        if (myCollider != null) myCollider.Enabled = false;
        GameObject.SetActive(false);
    }
}
