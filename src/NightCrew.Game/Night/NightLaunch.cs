using System.Globalization;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night;

/// <summary>
/// The launch values of a development start: "--night K" makes K (1..4) the saved current night
/// for the first night scene, and "--layout L" plays layout L. Read once per run.
/// </summary>
public static class NightLaunch
{
    public const string NightOption = "--night";
    public const string LayoutOption = "--layout";

    private static bool s_nightApplied;

    static NightLaunch()
    {
        ProcessState.Register("NightLaunch", () => s_nightApplied = false);
    }

    public static void Apply(EngineContext context, GameData? data)
    {
        var args = context.TryGetModule<LaunchArguments>();
        if (args == null) return;
        if (int.TryParse(args.Get(LayoutOption), NumberStyles.Integer, CultureInfo.InvariantCulture, out int layout))
            NightSettings.LayoutOverride = layout;
        if (args.Has(DeliveryDemo.Option) && GameController.Current is { } gc && gc.GetComponent<DeliveryDemo>() == null)
            gc.GameObject.AddComponent<DeliveryDemo>();
        if (s_nightApplied || data == null) return;
        if (!int.TryParse(args.Get(NightOption), NumberStyles.Integer, CultureInfo.InvariantCulture, out int night)) return;
        s_nightApplied = true;
        if (night >= 1 && night <= NightIndex.Count) data.CurrentNight = night - 1;
    }
}
