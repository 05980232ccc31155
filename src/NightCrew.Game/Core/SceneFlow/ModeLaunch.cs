using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>
/// Straight into a mode from the command line: "--mode NAME" starts in that mode's scene with the
/// persistent managers created first (splash and home skipped); with "--autopilot" the mode plays
/// itself and reports one JSON line (<see cref="Report"/>), which ends a headless run. Each mode
/// registers its name and its preparation here from its content registrar, so this list needs no
/// editing when a mode is added.
/// </summary>
public static class ModeLaunch
{
    public const string ModeOption = "--mode";
    public const string AutopilotOption = "--autopilot";

    /// <summary>A mode's preparation: given the context and whether the autopilot plays, the scene to start in.</summary>
    public delegate string Preparation(EngineContext context, bool autopilot);

    private static readonly Dictionary<string, Preparation> s_modes = new(StringComparer.OrdinalIgnoreCase);
    private static string? s_result;

    static ModeLaunch()
    {
        ProcessState.Register("ModeLaunch", () => s_result = null);
    }

    /// <summary>The JSON line of a finished autopilot run, or absent while it plays.</summary>
    public static string? Result => s_result;

    public static IEnumerable<string> Names => s_modes.Keys.Order(StringComparer.Ordinal);

    public static void Register(string name, Preparation prepare) => s_modes[name] = prepare;

    /// <summary>Records how the autopilot's game ended (the first report wins).</summary>
    public static void Report(string json)
    {
        if (s_result != null) return;
        s_result = json;
        GameLog.Current.Info("autopilot: " + json);
    }

    /// <summary>Reads "--mode"; returns the scene to start in, or null when no mode was asked for or it is unknown (logged).</summary>
    public static string? Prepare(EngineContext context)
    {
        var args = context.GetModule<LaunchArguments>();
        string? name = args.Get(ModeOption);
        if (string.IsNullOrEmpty(name)) return null;
        if (!s_modes.TryGetValue(name, out var prepare))
        {
            context.Log.Error($"Unknown mode '{name}'; modes: {string.Join(", ", Names)}.");
            return null;
        }
        EnsurePersistentRoot(context);
        return prepare(context, args.Has(AutopilotOption));
    }

    /// <summary>The persistent root with the long-lived managers, as the start scene would have made it.</summary>
    public static void EnsurePersistentRoot(EngineContext context)
    {
        if (DontDestroyRoot.Root != null) return;
        var root = new GameObject(context, "DontDestroyRoot");
        root.AddComponent<DontDestroyRoot>();
        PersistentManagers.AddTo(root);
        // Toasts (a save that cannot be written) reach the player here too.
        var toast = new GameObject(context, "ToastMgr", root.Transform);
        toast.AddComponent<ToastMgr>();
        Engine.UI.UiBuild.Canvas("ToastCanvas", 960, toast.Transform);
    }
}
