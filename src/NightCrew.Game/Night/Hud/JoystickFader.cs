using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.Game.Night.Hud;

/// <summary>
/// The on-screen stick of a desktop night: fully shown only while the mouse drives it; a faint hint
/// of where it sits until the keyboard or a gamepad moves the player, then gone (it can still be
/// grabbed where it was); and never opaque over a monster, which shows through it.
/// </summary>
public sealed class JoystickFader : Component
{
    public const float HintAlpha = 0.35f;
    public const float OverMonsterAlpha = 0.25f;
    /// <summary>Opacity change per second of real time (fades run while the game is paused).</summary>
    public const float FadeRate = 4f;

    public Joystick? joystick;
    public CanvasGroup? group;

    /// <summary>The keyboard or a gamepad has moved the player this night.</summary>
    public bool KeysUsed { get; private set; }

    protected override void Awake()
    {
        joystick ??= GetComponent<Joystick>();
        group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.Alpha = HintAlpha;
    }

    protected override void LateUpdate()
    {
        if (joystick == null || group == null) return;
        bool held = joystick.IsHeld;
        if (!held && Context.Input.MoveAxis.LengthSquared() > 0.0001f) KeysUsed = true;
        float target = held ? 1f : KeysUsed ? 0f : HintAlpha;
        if (target > OverMonsterAlpha && MonsterUnder()) target = OverMonsterAlpha;
        float step = FadeRate * Time.UnscaledDeltaTime;
        group.Alpha = group.Alpha < target ? MathF.Min(target, group.Alpha + step) : MathF.Max(target, group.Alpha - step);
    }

    /// <summary>Whether a monster's body is drawn under the stick.</summary>
    public bool MonsterUnder()
    {
        var level = LevelController.Current;
        var camera = Context.GetModule<RenderModule>().MainCamera;
        if (level == null || camera == null || joystick == null) return false;
        var area = joystick.RectTransform.ScreenRect.Inflate(24f);
        var viewport = Context.Input.ScreenSize;
        // The world is drawn over the whole window, the interface in its viewport.
        var origin = Context.GetModule<UiModule>().ViewportOrigin;
        var bosses = level.listBoss;
        for (int i = 0; i < bosses.Count; i++)
        {
            var b = bosses[i];
            if (b == null || !b.IsActiveAndEnabled) continue;
            var p = b.Transform.Position;
            // Feet and head of the figure.
            if (area.Contains(camera.WorldToScreen(p, viewport) - origin) || area.Contains(camera.WorldToScreen(p + new Vector2(0f, 1.2f), viewport) - origin))
                return true;
        }
        return false;
    }
}
