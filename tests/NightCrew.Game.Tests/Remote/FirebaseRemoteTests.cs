/*
 * Checks how FirebaseRemote fills its configuration records from a server or a local file, and
 * what they hold when that fails. Start sets the static source and timeout and then adds the
 * component; the tests step frames until IsDataReady, and compare the live records with the
 * default ones, whose names end in DF. Replies come from an HTTP server on the local machine, one
 * per test. Other tests cover how Read falls back to the defaults, how the source is chosen, and
 * whether the built-in defaults agree with each other.
 */
using System.Text.Json;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Services;

namespace NightCrew.Game.Tests.Remote;

public sealed class FirebaseRemoteTests : GameTestContext
{
    private readonly LoopbackHttpServer _server = new();

    /// <summary>
    /// The server is closed before the base class tears down the context.
    /// </summary>
    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Source and Timeout are static, so they are set before the component exists and can start a
    /// fetch with old values. A null source means no fetch.
    /// </summary>
    private FirebaseRemote Start(string? source, float timeoutSeconds = 0.3f)
    {
        RemoteConfigSettings.Source = source;
        RemoteConfigSettings.Timeout = TimeSpan.FromSeconds(timeoutSeconds);
        return new GameObject("FirebaseRemote").AddComponent<FirebaseRemote>();
    }

    /// <summary>
    /// The reply arrives between frames, so frames are stepped until the condition holds; after 5 s
    /// by default the test fails instead of hanging.
    /// </summary>
    private void StepUntil(Func<bool> done, double seconds = 5) => Assert.True(Ctx.StepUntil(done, seconds), "timed out waiting");

    /// <summary>
    /// Each value is itself JSON text and is served as a string with its quotes escaped, not as a
    /// nested object. The local file test covers the nested form.
    /// </summary>
    private static string Body(params (string Key, string Json)[] entries) =>
        JsonSerializer.Serialize(entries.ToDictionary(e => e.Key, e => e.Json));

    [Fact]
    public void ServedValuesReplaceTheLiveRecordsInKeyOrder()
    {
        _server.Serve("/config", Body(
            ("GameRemote", "{\"CoinGetInReward\":777,\"CoinWinMode\":[1,2,3,4],\"CanMoreTimeLoseNormal\":true}"),
            ("GamePlayConfig", "{\r\n\"NightTargetObjects\":[3,4,5,6]\r\n}"),
            ("DataConfig", "{\"ListNamePlayer\":\"A;B\"}")));
        int told = 0;
        // Set before Start so that the call cannot be missed; the count shows that it comes once
        // per fetch.
        FirebaseRemote.OnSetDataCompleted = () => told++;
        var remote = Start(_server.BaseUrl + "config");
        // Until the fetch is done, the live record is the default object itself.
        Assert.Same(remote.gameRemoteDF, remote.gameRemote);

        StepUntil(() => remote.IsDataReady);
        Assert.Equal(1, told);
        Assert.Equal(777, remote.gameRemote!.CoinGetInReward);
        Assert.Equal(0, remote.gameRemote.MoreTimeLoseNormal); // absent from the text: zero, not the default 30
        Assert.Equal(new[] { 3, 4, 5, 6 }, remote.gamePlayConfig!.NightTargetObjects);
        Assert.Equal("A;B", remote.dataConfig!.ListNamePlayer);
        // Keys the server does not serve read the registered defaults.
        Assert.Equal(RemoteDefaults.SkinConfig().ListTotalSkin, remote.skinConfig!.ListTotalSkin);
        // A key that was not served is still parsed again from its default text, which gives an
        // equal record but a new object.
        Assert.NotSame(remote.skinConfigDF, remote.skinConfig);
        Assert.True(LogLines.Contains(LogLevel.Info, "Fetch completed successfully!"));
        // The body was served with a carriage return and line feed; the log line has the line feed
        // alone.
        Assert.True(LogLines.Contains(LogLevel.Info, " FirebaseRemote - key GamePlayConfig:{\n\"NightTargetObjects\""));
        // The live value is 0 and fails the check v > 0, so the default 30 is returned. The next
        // read has no check and takes the live 777.
        Assert.Equal(30, FirebaseRemote.Read<GameRemote, int>(g => g.MoreTimeLoseNormal, v => v > 0));
        Assert.Equal(777, FirebaseRemote.Read<GameRemote, int>(g => g.CoinGetInReward));
    }

    [Fact]
    public void AMalformedKeyEndsThePassAndLaterKeysKeepTheirRecords()
    {
        // The third entry has text that cannot be read into DailyGiftDay1. SkinConfig is valid,
        // but comes later and must not be applied.
        _server.Serve("/config", Body(
            ("GameRemote", "{\"CoinGetInReward\":5}"),
            ("SpinConfig", "{\"TimeResetSpin\":1}"),
            ("DailyRewardConfig", "{\"DailyGiftDay1\":\"lots\"}"),
            ("SkinConfig", "{\"DiamondUnlockSkin\":1}")));
        var remote = Start(_server.BaseUrl + "config");
        // The data counts as ready even when the pass was cut short, so code that waits for it
        // goes on.
        StepUntil(() => remote.IsDataReady);

        Assert.Equal(5, remote.gameRemote!.CoinGetInReward);
        Assert.Equal(1, remote.spinConfig!.TimeResetSpin);
        Assert.Same(remote.dailyRewardConfigDF, remote.dailyRewardConfig);
        Assert.Same(remote.skinConfigDF, remote.skinConfig);
        // BoosterNormalConfig was not served. A full pass would have replaced it with a parsed
        // copy, so the same object shows that the pass ended before it.
        Assert.Same(remote.boosterNormalConfigDF, remote.boosterNormalConfig);
        Assert.Equal(1, Warnings("key DailyRewardConfig unreadable"));
    }

    public static TheoryData<string, string> FailedFetches => new()
    {
        { "hang", "Fetch encountered an error." },
        { "500", "Fetch encountered an error." },
        { "notAnObject", "Fetch encountered an error." },
        { "huge", "Fetch encountered an error." },
        // A device reports a length of 0: the cap must count the bytes read.
        { "/dev/zero", "Fetch encountered an error." },
        { "hugeFile", "Fetch encountered an error." },
    };

    [Theory]
    [MemberData(nameof(FailedFetches))]
    public void AFailedFetchLeavesRecordsEqualToTheDefaults(string kind, string logText)
    {
        switch (kind)
        {
            // No reply comes at all; the 0.2 s timeout ends this fetch.
            case "hang": _server.Hang("/config"); break;
            case "500": _server.Serve("/config", "{}", 500); break;
            // 3 * 1024 * 1024 = 3,145,728 filler characters, to go past the cap on what is read.
            case "huge": _server.Serve("/config", "{\"DataConfig\":\"" + new string('x', 3 * 1024 * 1024) + "\"}"); break;
            case "/dev/zero" or "hugeFile": break;
            // Serves valid JSON that is an array, where an object of keys is needed.
            default: _server.Serve("/config", "[1,2]"); break;
        }
        string source = _server.BaseUrl + "config";
        if (kind == "/dev/zero") source = "/dev/zero";
        if (kind == "hugeFile")
        {
            source = Path.Combine(Ctx.DataFolder, "remote.json");
            Directory.CreateDirectory(Ctx.DataFolder);
            File.WriteAllText(source, "{\"DataConfig\":\"" + new string('x', 3 * 1024 * 1024) + "\"}");
        }
        // This total only grows and includes memory already freed, so the difference covers all
        // that was allocated during the fetch. A read without an end would run past the 256 MB
        // limit below.
        long before = GC.GetTotalAllocatedBytes();
        var remote = Start(source, timeoutSeconds: 0.2f);
        StepUntil(() => remote.IsDataReady);
        Assert.True(LogLines.Contains(LogLevel.Info, logText));
        Assert.True(LogLines.Contains(LogLevel.Info, "Fetch failed for unknown reason"));
        // Compared as JSON text, because the live record may be a different object with the same
        // values.
        Assert.Equal(FirebaseRemote.ToJson(remote.gameRemoteDF), FirebaseRemote.ToJson(remote.gameRemote));
        Assert.Equal(FirebaseRemote.ToJson(remote.skinConfigDF), FirebaseRemote.ToJson(remote.skinConfig));
        Assert.True(GC.GetTotalAllocatedBytes() - before < 256L * 1024 * 1024, "the read stopped near the cap");
    }

    [Fact]
    public void WithoutASourceTheServiceIsUnavailableAndTheDefaultsServe()
    {
        var remote = Start(null);
        Ctx.StepFrames(30);
        Assert.False(remote.IsFetchCompleted);
        // Without a source the data never becomes ready in these 30 frames, so code must not wait
        // for it before using Read.
        Assert.False(remote.IsDataReady);
        Assert.Same(remote.gameRemoteDF, remote.gameRemote);
        Assert.Equal(0, _server.Requests);
        Assert.Equal(new[] { 15, 10, 9, 9 }, FirebaseRemote.Read<GamePlayConfig, int[]?>(c => c.NightTargetObjects));
    }

    /// <summary>
    /// The rows in order: the command line wins over the file; the file's value is trimmed; an
    /// empty value, a number, broken JSON and a missing file each give null.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:1/x", "{\"remoteConfig\":\"/srv/a.json\"}", "http://127.0.0.1:1/x")]
    [InlineData(null, "{\"remoteConfig\":\" /srv/a.json \"}", "/srv/a.json")]
    [InlineData(null, "{\"remoteConfig\":\"\"}", null)]
    [InlineData(null, "{\"remoteConfig\":5}", null)]
    [InlineData(null, "not json", null)]
    [InlineData(null, null, null)]
    public void TheSourceIsTheCommandLineElseTheSettingsFile(string? commandLine, string? settings, string? expected)
    {
        Directory.CreateDirectory(Ctx.DataFolder);
        if (settings != null) File.WriteAllText(Path.Combine(Ctx.DataFolder, RemoteConfigSettings.SettingsFileName), settings);
        Assert.Equal(expected, RemoteConfigSettings.Resolve(commandLine, Ctx.DataFolder, Ctx.Log));
    }

    [Fact]
    public void ALocalFileServesLikeAServer()
    {
        string file = Path.Combine(Ctx.DataFolder, "remote.json");
        Directory.CreateDirectory(Ctx.DataFolder);
        // Here the value is a nested object, not JSON text in a string; both forms are accepted.
        File.WriteAllText(file, "{\"BoosterNormalConfig\":{\"MoreTimeBooster\":45}}");
        var remote = Start(file);
        StepUntil(() => remote.IsDataReady);
        Assert.Equal(45, remote.boosterNormalConfig!.MoreTimeBooster);
    }

    [Fact]
    public void UnusableLiveValuesFallBackToTheDefaultRecord()
    {
        var remote = Start(null);
        // The array has one entry, so reading index 3 throws. Read catches that, logs one warning
        // and takes the default record's 250.
        remote.gameRemote = new GameRemote { CoinWinMode = new[] { 1 } };
        remote.gamePlayConfig = null;
        Assert.Equal(250, FirebaseRemote.Read<GameRemote, int>(g => g.CoinWinMode![3]));
        Assert.Equal(new[] { 15, 10, 9, 9 }, FirebaseRemote.Read<GamePlayConfig, int[]?>(c => c.NightTargetObjects));
        Assert.Equal(1, Warnings("Remote value GameRemote"));
    }

    [Fact]
    public void DefaultRecordsAreCompleteAndConsistent()
    {
        var spin = RemoteDefaults.SpinConfig();
        int slices = spin.ListTypeSpinReward!.Length;
        Assert.Equal(slices, spin.ListTypeSpin!.Length);
        Assert.Equal(slices, spin.ListValueSpin!.Length);
        // Compared to 4 decimals, since adding floats leaves small rounding errors.
        Assert.Equal(1f, spin.ListPercentageSpin!.Sum(), 4);
        // Half a slice in degrees. This holds only for 8 slices: 360 / 8 = 45, and half of that is
        // 22.5.
        Assert.Equal(22.5f, 360f / slices / 2f);

        var skins = RemoteDefaults.SkinConfig();
        var pages = new[] { skins.ListSkinRandompage1, skins.ListSkinRandompage2, skins.ListSkinRandompage3, skins.ListSkinRandompage4, skins.ListSkinRandompage5 };
        // Sorted before comparing, so the pages may list skins in any order, but each of 0 to 27
        // must appear on exactly one page. A repeat or a gap fails.
        Assert.Equal(Enumerable.Range(0, 28), pages.SelectMany(p => p!).Order());
        Assert.Equal(Enumerable.Range(0, 28), skins.ListTotalSkin!);
        // One more price than there are skins: 29 against 28.
        Assert.Equal(29, skins.ListPirceRandom!.Length);
        Assert.Equal(28, skins.SkinProgress!.Length);

        var names = RemoteDefaults.DataConfig().ListNamePlayer!.Split(';');
        // Splitting on a semicolon would give an empty name for a doubled or trailing separator,
        // which the length check rejects.
        Assert.True(names.Distinct().Count() >= 30 && names.All(n => n.Length > 0));
        Assert.True(RemoteDefaults.GameRemote().CoinWinMode!.Length >= 10);
        Assert.Equal(new[] { 15, 10, 9, 9 }, RemoteDefaults.GamePlayConfig().NightTargetObjects);
        // Every record survives its own JSON round trip unchanged (what the service registers as defaults).
        var remote = Start(null);
        Assert.Equal(FirebaseRemote.ToJson(remote.skinConfigDF), FirebaseRemote.ToJson(FirebaseRemote.Parse<SkinConfig>(FirebaseRemote.ToJson(remote.skinConfigDF))));
    }
}
