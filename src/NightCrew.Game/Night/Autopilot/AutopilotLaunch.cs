using System.Globalization;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night.Autopilot;

/// <summary>
/// Straight into a night from the command line: "--night K" (1..4) starts in that night's level
/// scene with the persistent managers created first (splash and home skipped), "--layout L"
/// (1..10) fixes the layout, and "--autopilot" lets the AI play the night (<see cref="AutopilotSession"/>).
/// </summary>
public static class AutopilotLaunch
{
    public const string AutopilotOption = "--autopilot";
    public const string NightOption = "--night";
    public const string LayoutOption = "--layout";

    /// <summary>Reads the options and prepares the run; returns the night scene to start in, or null for the normal start.</summary>
    public static string? Prepare(EngineContext context)
    {
        var args = context.GetModule<LaunchArguments>();
        if (TryInt(args.Get(LayoutOption), 1, GameData.TotalMaps, out int layout)) NightSettings.LayoutOverride = layout;
        bool autopilot = args.Has(AutopilotOption);
        if (!TryInt(args.Get(NightOption), 1, NightContentRegistrar.SceneCount, out int night))
        {
            if (autopilot && !args.Has(ModeLaunch.ModeOption)) context.Log.Warning("--autopilot plays a night started with --night K or a mode started with --mode; it has no effect on the normal start");
            return null;
        }
        if (DontDestroyRoot.Root == null)
        {
            var root = new GameObject(context, "DontDestroyRoot");
            root.AddComponent<DontDestroyRoot>();
            PersistentManagers.AddTo(root);
            // Toasts (a save that cannot be written) reach the player here too.
            var toast = new GameObject(context, "ToastMgr", root.Transform);
            toast.AddComponent<Core.ToastMgr>();
            Engine.UI.UiBuild.Canvas("ToastCanvas", 960, toast.Transform);
        }
        var data = GameData.I;
        if (data != null) data.Data.CurrentNight = night - 1;
        if (autopilot)
        {
            var go = new GameObject(context, "Autopilot");
            GameObject.DontDestroyOnLoad(go);
            go.AddComponent<AutopilotSession>();
        }
        return NightContentRegistrar.SceneName(night);
    }

    private static bool TryInt(string? text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
