/*
 * Checks the command line options that start a night, in two halves. The parser turns the
 * arguments into a scene name or an error, and NightLaunch.Apply carries the launch values into
 * the save and the layout setting.
 */
using NightCrew.Desktop.CommandLine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;

namespace NightCrew.Game.Tests.Night;

public sealed class NightLaunchTests : GameTestContext
{
    /// <summary>
    /// Night 4 becomes the scene Level_4, while 5 and layout 0 are out of range and give an error.
    /// An explicit scene wins over the night option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--night", "4", "--layout", "7" }, "Level_4", null)]
    [InlineData(new[] { "--night", "5" }, null, "--night expects a whole number")]
    [InlineData(new[] { "--layout", "0" }, null, "--layout expects a whole number")]
    [InlineData(new[] { "--scene", "HomeScene", "--night", "2" }, "HomeScene", null)]
    public void TheNightOptionsStartANightOnALayout(string[] args, string? scene, string? error)
    {
        var r = CommandLineParser.Parse(args);
        if (error != null) { Assert.Contains(error, r.Error); return; }
        Assert.Null(r.Error);
        Assert.Equal(scene, r.Options.Scene);
    }

    [Fact]
    public void TheLaunchValuesReachTheSaveAndTheLayoutOnce()
    {
        var args = Ctx.GetModule<LaunchArguments>();
        args.Set(NightLaunch.NightOption, "3");
        args.Set(NightLaunch.LayoutOption, "6");
        Ctx.GetModule<PlatformServices>().DeviceId = "launch";
        var data = new GameObject("GameData").AddComponent<GameData>();
        NightLaunch.Apply(Ctx, data);
        // The option counts from one and the save from zero, so 3 is stored as 2; the layout
        // number is taken as it is.
        Assert.Equal(2, data.Data.CurrentNight);
        Assert.Equal(6, NightSettings.LayoutOverride);
        // A different night is put in by hand, so a second Apply that used the option again would
        // show up as 2.
        data.CurrentNight = 0;
        NightLaunch.Apply(Ctx, data);
        Assert.Equal(0, data.Data.CurrentNight);
    }
}
