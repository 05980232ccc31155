using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Core;

/// <summary>
/// On a button: plays "button" on every click. On a settings toggle: shows the saved music or
/// sound setting when enabled (with <see cref="isAll"/>, on only when both are on); vibration
/// toggles are left to their screen.
/// </summary>
public sealed class ButtonSound : Component
{
    public const string ClickSound = "button";

    public bool isMusic;
    public bool isAll;
    public bool isVibrate;

    protected override void Awake()
    {
        GetComponent<Button>()?.OnClick.AddListener(PlayClick);
    }

    protected override void OnEnable()
    {
        var toggle = GetComponent<Toggle>();
        if (toggle == null || isVibrate || GameData.I is not { } data) return;
        bool on = isAll ? data.Music && data.SoundFX : isMusic ? data.Music : data.SoundFX;
        toggle.SetIsOnWithoutNotify(on);
    }

    private static void PlayClick()
    {
        if (AudioManager.Exists) AudioManager.Instance.Shot(ClickSound);
    }
}
