namespace NightCrew.Game.Services;

/// <summary>The tracking-permission pre-prompt; not required on the desktop.</summary>
public static class ATTPopup
{
    /// <summary>False: the platform needs no prompt, so the caller goes on at once.</summary>
    public static bool CheckATTReadly(Action? callBack)
    {
        return false;
    }
}
