using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;

namespace NightCrew.Game.Tests.Night;

/// <summary>
/// What a night test stands on: recording stand-ins for the services a night talks to, installed
/// as a test needs them (after the base context has reset the process state), and the saved
/// record a night reads. The night test bases build on it through <see cref="NightFixtureTest"/>.
/// </summary>
internal sealed class NightFixture
{
    public readonly RecordingScreens Screens = new();
    public readonly RecordingHud Hud = new();
    public readonly RecordingAnalytics Analytics = new();
    public readonly RecordingFeedback Feedback = new();
    public readonly RecordingCamera Camera = new();
    public readonly ScriptedAds Ads = new();
    public readonly NightRemoteValues Remote = new();

    /// <summary>Sounds and haptics go to <see cref="Feedback"/>.</summary>
    public NightFixture WithSound()
    {
        GameServices.Audio = Feedback;
        return this;
    }

    /// <summary>Screens, HUD, analytics and sound are recorded.</summary>
    public NightFixture WithScreensHudAnalyticsAndSound()
    {
        GameServices.Screens = Screens;
        NightServices.Hud = Hud;
        GameServices.Analytics = Analytics;
        return WithSound();
    }

    /// <summary>Everything a night talks to is a stand-in: also the camera, adverts and remote values.</summary>
    public NightFixture WithEveryService()
    {
        WithScreensHudAnalyticsAndSound();
        NightServices.Camera = Camera;
        GameServices.Ads = Ads;
        NightServices.Remote = () => Remote;
        return this;
    }

    /// <summary>The saved record on this machine: the night being played and the first night's win and loss counts.</summary>
    public static GameData SavedRecord(EngineContext ctx, string deviceId, int currentNight, int night1Wins = 0, int night1Loses = 0, bool keepAcrossLoads = false)
    {
        ctx.GetModule<PlatformServices>().DeviceId = deviceId;
        var data = new GameObject("GameData").AddComponent<GameData>();
        if (keepAcrossLoads) GameObject.DontDestroyOnLoad(data.GameObject);
        data.Data.CurrentNight = currentNight;
        var night1 = data.GetNightGamePlayData(ModeGameType.Night1);
        night1.CountWinNights = night1Wins;
        night1.CountLoseNights = night1Loses;
        return data;
    }
}

/// <summary>A test on a <see cref="NightFixture"/>: the stand-ins it installed, by name.</summary>
public abstract class NightFixtureTest : GameTestContext
{
    private readonly NightFixture _fixture = new();

    /// <param name="install">Which stand-ins to install; runs after the base context has reset the process state.</param>
    private protected NightFixtureTest(Func<NightFixture, NightFixture> install) => install(_fixture);

    internal RecordingScreens Screens => _fixture.Screens;
    internal RecordingHud Hud => _fixture.Hud;
    internal RecordingAnalytics Analytics => _fixture.Analytics;
    internal RecordingFeedback Feedback => _fixture.Feedback;
    internal RecordingCamera Camera => _fixture.Camera;
    internal ScriptedAds Ads => _fixture.Ads;
    internal NightRemoteValues Remote => _fixture.Remote;
}
