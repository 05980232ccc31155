using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night;

/// <summary>
/// Where the night reaches its HUD, camera and remote values (screens, adverts, analytics and
/// sounds go through <see cref="GameServices"/>, like every mode). Each starts as a bridge to the
/// game's manager that does nothing while that manager is absent, so a night also runs headless;
/// tests install recorders. Reset with the process state.
/// </summary>
public static class NightServices
{
    static NightServices()
    {
        ProcessState.Register("NightServices", Reset);
        Reset();
    }

    /// <summary>The night HUD while it exists, else absent.</summary>
    public static INightHud? Hud { get; set; }
    public static INightCamera Camera { get; set; } = null!;
    /// <summary>The live remote values, or the defaults when the live record cannot be read.</summary>
    public static Func<NightRemoteValues> Remote { get; set; } = null!;

    public static void Reset()
    {
        Hud = null;
        Camera = new ControllerCamera();
        Remote = RemoteNightValues.Read;
    }
}
