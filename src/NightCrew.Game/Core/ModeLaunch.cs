using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Game.RunMode;

namespace NightCrew.Game.Core;

/// <summary>How a mode other than the nights is started from the command line, and what plays it unattended.</summary>
public sealed record ModeEntry(string Scene, Action<GameObject> AttachAutopilot);

/// <summary>
/// "--mode NAME" starts straight in that mode's scene with the persistent managers created first
/// (splash and home skipped); with "--autopilot" the mode's own autopilot plays it. A new mode is
/// one row in <see cref="Modes"/>.
/// </summary>
public static class ModeLaunch
{
    public const string ModeOption = "--mode";

    public static readonly IReadOnlyDictionary<string, ModeEntry> Modes = new Dictionary<string, ModeEntry>(StringComparer.Ordinal)
    {
        ["run"] = new(SceneNames.RunMode, go => go.AddComponent<RunModeAutopilot>()),
        ["battle"] = new(SceneNames.Battle, go => go.AddComponent<Battle.BattleAutopilot>()),
    };

    /// <summary>Reads the option and prepares the start; returns the mode's scene, or null when no mode was asked for.</summary>
    public static string? Prepare(EngineContext context)
    {
        var args = context.GetModule<LaunchArguments>();
        string? name = args.Get(ModeOption);
        if (name == null) return null;
        if (!Modes.TryGetValue(name, out var entry))
        {
            context.Log.Error($"--mode {name}: no such mode (modes: {string.Join(", ", Modes.Keys)})");
            return null;
        }
        if (DontDestroyRoot.Root == null)
        {
            var root = new GameObject(context, "DontDestroyRoot");
            root.AddComponent<DontDestroyRoot>();
            PersistentManagers.AddTo(root);
        }
        if (args.Has(Night.Autopilot.AutopilotLaunch.AutopilotOption))
        {
            var go = new GameObject(context, "Autopilot");
            GameObject.DontDestroyOnLoad(go);
            entry.AttachAutopilot(go);
        }
        return entry.Scene;
    }
}
