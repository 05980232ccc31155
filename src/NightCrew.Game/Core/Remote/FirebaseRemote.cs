/*
 * Loads the game's tuning records from a remote service and serves them with built-in fallbacks.
 * Awake makes the defaults live, starts the service and launches the WaitForFetch coroutine.
 * FetchComplete activates what was fetched and raises IsFetchCompleted, which lets the coroutine
 * register the defaults, run ReadKeys and tell OnSetDataCompleted. Game code goes through Read,
 * which can be called before, during or after this sequence: it asks Live first, then Default, or
 * the shared s_fallback when no instance exists.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using System.Text.Json;
using NightCrew.Engine;
using NightCrew.Engine.Timing;
using NightCrew.Game.Services;

namespace NightCrew.Game.Core;

/// <summary>
/// Remote configuration: a live and a built-in default (DF) copy of each record. At creation the
/// live records are the defaults; once the service has fetched, every key is read in order and its
/// live record replaced by the one parsed from the service's text; the first key that fails to
/// read ends the pass (it and the later keys keep their records). Readers use <see cref="Read"/>:
/// the live value, else the default one. Long-lived, under the persistent root.
/// </summary>
public sealed class FirebaseRemote : SingletonComponent<FirebaseRemote>
{
    /// <summary>
    /// The order matters, because ReadKeys stops at the first bad key: if SkinConfig fails, the
    /// three records before it are already replaced, while it and the five after it keep theirs. A
    /// new record needs an entry here and also in the fields, Awake, the dictionary in
    /// WaitForFetch, the switch in ReadKeys, Live, Default and the nested Defaults.
    /// </summary>
    public static readonly string[] Keys =
    {
        "GameRemote", "SpinConfig", "DailyRewardConfig", "SkinConfig", "SelectModeConfig",
        "DataConfig", "GamePlayConfig", "BoosterBattleConfig", "BoosterNormalConfig",
    };

    public GameRemote? gameRemote;
    public GameRemote gameRemoteDF = RemoteDefaults.GameRemote();
    public SpinConfig? spinConfig;
    public SpinConfig spinConfigDF = RemoteDefaults.SpinConfig();
    public DailyRewardConfig? dailyRewardConfig;
    public DailyRewardConfig dailyRewardConfigDF = RemoteDefaults.DailyRewardConfig();
    public SkinConfig? skinConfig;
    public SkinConfig skinConfigDF = RemoteDefaults.SkinConfig();
    public SelectModeConfig? selectModeConfig;
    public SelectModeConfig selectModeConfigDF = RemoteDefaults.SelectModeConfig();
    public DataConfig? dataConfig;
    public DataConfig dataConfigDF = RemoteDefaults.DataConfig();
    public GamePlayConfig? gamePlayConfig;
    public GamePlayConfig gamePlayConfigDF = RemoteDefaults.GamePlayConfig();
    public BoosterBattleConfig? boosterbattleConfig;
    public BoosterBattleConfig boosterbattleConfigDF = RemoteDefaults.BoosterBattleConfig();
    public BoosterNormalConfig? boosterNormalConfig;
    public BoosterNormalConfig boosterNormalConfigDF = RemoteDefaults.BoosterNormalConfig();

    private static Defaults? s_fallback;

    static FirebaseRemote()
    {
        // Statics outlive the component, so the registered reset drops old subscribers and the
        // cached fallback; the next Read without an instance then builds fresh defaults.
        ProcessState.Register("FirebaseRemote", () =>
        {
            OnSetDataCompleted = null;
            s_fallback = null;
        });
    }

    /// <summary>Told once the live records have been read from the service.</summary>
    public static Action? OnSetDataCompleted;

    private IRemoteConfigService? _service;

    /// <summary>The fetch has finished, whatever its outcome.</summary>
    public bool IsFetchCompleted { get; private set; }

    /// <summary>The live records have been read from the service.</summary>
    public bool IsDataReady { get; private set; }

    public IRemoteConfigService? Service => _service;

    protected override void Awake()
    {
        // An instance that fails this check stops here, so it creates no service and starts no
        // coroutine.
        if (!CheckInstance()) return;
        // Until ReadKeys replaces it, the live record is the same object as its default, so
        // changing a live record in place would change the fallback too.
        gameRemote = gameRemoteDF;
        spinConfig = spinConfigDF;
        dailyRewardConfig = dailyRewardConfigDF;
        skinConfig = skinConfigDF;
        selectModeConfig = selectModeConfigDF;
        dataConfig = dataConfigDF;
        gamePlayConfig = gamePlayConfigDF;
        boosterbattleConfig = boosterbattleConfigDF;
        boosterNormalConfig = boosterNormalConfigDF;

        _service = RemoteConfigSettings.Create(Context);
        // Exists(this) is checked because the answer may come after this component is gone. If the
        // service is unavailable no fetch starts: IsFetchCompleted stays false, the coroutine
        // keeps waiting and the defaults stay live.
        _service.Initialize(available =>
        {
            if (available && Exists(this)) FetchDataAsync();
        });
        // Starting the wait last works even if the service answered at once, since the coroutine
        // tests a flag and cannot miss the event.
        StartCoroutine(WaitForFetch());
    }

    private void FetchDataAsync() => _service!.Fetch(TimeSpan.Zero, FetchComplete);

    /// <summary>
    /// The outcome only selects the log text; LastFetchStatus decides whether anything is
    /// activated.
    /// </summary>
    private void FetchComplete(RemoteFetchOutcome outcome)
    {
        var log = Context.Log;
        log.Info(outcome switch
        {
            RemoteFetchOutcome.Canceled => "Fetch canceled.",
            RemoteFetchOutcome.Faulted => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });
        switch (_service!.LastFetchStatus)
        {
            case RemoteLastFetchStatus.Success:
                // Activation must come before IsFetchCompleted is set, because the coroutine reads
                // the strings once that flag is up and would otherwise get values from before this
                // fetch.
                _service.Activate();
                log.Info($"Remote data loaded and ready (last fetch time {_service.FetchTime:yyyy-MM-dd HH:mm:ss}).");
                break;
            case RemoteLastFetchStatus.Failure:
                log.Info("Fetch failed for unknown reason");
                break;
            case RemoteLastFetchStatus.Throttled:
                log.Info("Fetch throttled until " + _service.ThrottledEndTime);
                break;
            case RemoteLastFetchStatus.Pending:
                log.Info("Latest Fetch call still pending.");
                break;
        }
        // Set for every status, failures included, so that the coroutine goes on and reads
        // whatever values the service can give.
        IsFetchCompleted = true;
    }

    private IEnumerator WaitForFetch()
    {
        yield return new WaitUntil(() => IsFetchCompleted);
        // These texts are what the service hands back for a key it has no value for, so such a key
        // parses into a copy of the built-in record instead of ending the pass. The names must
        // match Keys exactly, as the comparison is case-sensitive.
        var defaults = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["GameRemote"] = ToJson(gameRemoteDF),
            ["SpinConfig"] = ToJson(spinConfigDF),
            ["DailyRewardConfig"] = ToJson(dailyRewardConfigDF),
            ["SkinConfig"] = ToJson(skinConfigDF),
            ["SelectModeConfig"] = ToJson(selectModeConfigDF),
            ["DataConfig"] = ToJson(dataConfigDF),
            ["GamePlayConfig"] = ToJson(gamePlayConfigDF),
            ["BoosterBattleConfig"] = ToJson(boosterbattleConfigDF),
            ["BoosterNormalConfig"] = ToJson(boosterNormalConfigDF),
        };
        _service!.SetDefaults(defaults);
        ReadKeys();
        // Subscribers run while IsDataReady is still false, so they should read the records and
        // not test that flag. Both steps also happen when ReadKeys stopped early, so neither
        // proves that every record came from the service.
        OnSetDataCompleted?.Invoke();
        IsDataReady = true;
    }

    private void ReadKeys()
    {
        foreach (var key in Keys)
        {
            // Each record is assigned only after Parse returns, so a failure leaves the previous
            // object whole. Exceptions outside the filter below are not handled here and leave the
            // coroutine.
            try
            {
                string? value = _service!.GetString(key)?.Replace("\r", "", StringComparison.Ordinal);
                // An empty text becomes null so that Parse rejects it with an ArgumentException,
                // which ends the pass like malformed JSON does.
                if (string.IsNullOrEmpty(value)) value = null;
                Context.Log.Info(string.Format(" FirebaseRemote - key {0}:{1}", key, value));
                switch (key)
                {
                    case "GameRemote": gameRemote = Parse<GameRemote>(value); break;
                    case "SpinConfig": spinConfig = Parse<SpinConfig>(value); break;
                    case "DailyRewardConfig": dailyRewardConfig = Parse<DailyRewardConfig>(value); break;
                    case "SkinConfig": skinConfig = Parse<SkinConfig>(value); break;
                    case "SelectModeConfig": selectModeConfig = Parse<SelectModeConfig>(value); break;
                    case "DataConfig": dataConfig = Parse<DataConfig>(value); break;
                    case "GamePlayConfig": gamePlayConfig = Parse<GamePlayConfig>(value); break;
                    case "BoosterBattleConfig": boosterbattleConfig = Parse<BoosterBattleConfig>(value); break;
                    case "BoosterNormalConfig": boosterNormalConfig = Parse<BoosterNormalConfig>(value); break;
                }
            }
            catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
            {
                Context.Log.Warning($"FirebaseRemote - key {key} unreadable, it and the keys after it keep their records: {ex.Message}");
                return;
            }
        }
    }

    /// <summary>A record holding exactly what the text gives; absent or "null" text does not parse.</summary>
    public static T Parse<T>(string? text) where T : class
    {
        // Fields missing from the text are not filled from the defaults. For example "{}" parses
        // into a GameRemote with CoinGetInReward 0, and Read returns that 0, not the built-in 200,
        // unless the caller's usable check rejects it.
        if (text == null) throw new ArgumentException("no value");
        return JsonSerializer.Deserialize<T>(text, SaveJson.Options) ?? throw new JsonException("null record");
    }

    /// <summary>
    /// Uses the same options as Parse, so a default record written here can be read back by it.
    /// </summary>
    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, SaveJson.Options);

    // ---- the reading convention ----

    /// <summary>
    /// A remote value: taken from the live record, else (live record absent, the read throws, or
    /// <paramref name="usable"/> rejects it) from the default record, with a log line. Works
    /// without a <see cref="FirebaseRemote"/> in the scene (then the built-in defaults serve).
    /// </summary>
    public static TValue Read<TRecord, TValue>(Func<TRecord, TValue> select, Func<TValue, bool>? usable = null,
        [CallerArgumentExpression(nameof(select))] string? what = null) where TRecord : class
    {
        var remote = Exists ? Instance : null;
        // Null when there is no instance, no live record or an unknown record type; each case
        // skips to the fallback without a warning.
        var live = remote?.Live<TRecord>();
        if (live != null)
        {
            try
            {
                // Both select and usable run inside the try, so a short or missing list counts as
                // unusable. If the live NightTargetObjects has two entries, reading index 3
                // throws, is caught, and the default list gives 9.
                var value = select(live);
                if (usable == null || usable(value)) return value;
            }
            catch (Exception ex) when (ex is IndexOutOfRangeException or ArgumentOutOfRangeException or NullReferenceException)
            {
                // falls back below
            }
            // The compiler fills what with the source text of the select argument, so the log
            // names the value that failed without the caller passing it.
            GameLog.Current.Warning($"Remote value {typeof(TRecord).Name} {what} unusable; using the default");
        }
        // Without an instance, one Defaults object is built on first need and shared by later
        // reads, so callers must not modify what they get from it.
        var fallback = remote != null ? remote.Default<TRecord>() : (s_fallback ??= new Defaults()).Of<TRecord>();
        // This call is unguarded and usable is not applied, so select must be valid for the
        // default record: index 4 of the four default NightTargetObjects would throw to the
        // caller.
        return select(fallback);
    }

    /// <summary>
    /// Matches on the simple class name, and the cast yields null if a different type shares that
    /// name. An unknown type gives null here, which sends Read on to Default.
    /// </summary>
    public TRecord? Live<TRecord>() where TRecord : class => typeof(TRecord).Name switch
    {
        nameof(GameRemote) => gameRemote as TRecord,
        nameof(SpinConfig) => spinConfig as TRecord,
        nameof(DailyRewardConfig) => dailyRewardConfig as TRecord,
        nameof(SkinConfig) => skinConfig as TRecord,
        nameof(SelectModeConfig) => selectModeConfig as TRecord,
        nameof(DataConfig) => dataConfig as TRecord,
        nameof(GamePlayConfig) => gamePlayConfig as TRecord,
        nameof(BoosterBattleConfig) => boosterbattleConfig as TRecord,
        nameof(BoosterNormalConfig) => boosterNormalConfig as TRecord,
        _ => null,
    };

    /// <summary>
    /// Throws for an unknown type where Live returns null, so Read with a class that is not a
    /// remote record fails with a clear message.
    /// </summary>
    public TRecord Default<TRecord>() where TRecord : class => typeof(TRecord).Name switch
    {
        nameof(GameRemote) => (gameRemoteDF as TRecord)!,
        nameof(SpinConfig) => (spinConfigDF as TRecord)!,
        nameof(DailyRewardConfig) => (dailyRewardConfigDF as TRecord)!,
        nameof(SkinConfig) => (skinConfigDF as TRecord)!,
        nameof(SelectModeConfig) => (selectModeConfigDF as TRecord)!,
        nameof(DataConfig) => (dataConfigDF as TRecord)!,
        nameof(GamePlayConfig) => (gamePlayConfigDF as TRecord)!,
        nameof(BoosterBattleConfig) => (boosterbattleConfigDF as TRecord)!,
        nameof(BoosterNormalConfig) => (boosterNormalConfigDF as TRecord)!,
        _ => throw new ArgumentException($"{typeof(TRecord).Name} is not a remote record"),
    };

    /// <summary>The built-in records for reads made before any <see cref="FirebaseRemote"/> exists.</summary>
    private sealed class Defaults
    {
        /// <summary>
        /// Needs one entry per record type; order is irrelevant because Of searches by type.
        /// </summary>
        private readonly object[] _records =
        {
            RemoteDefaults.GameRemote(), RemoteDefaults.SpinConfig(), RemoteDefaults.DailyRewardConfig(),
            RemoteDefaults.SkinConfig(), RemoteDefaults.SelectModeConfig(), RemoteDefaults.DataConfig(),
            RemoteDefaults.GamePlayConfig(), RemoteDefaults.BoosterBattleConfig(), RemoteDefaults.BoosterNormalConfig(),
        };

        public T Of<T>() where T : class =>
            _records.OfType<T>().FirstOrDefault() ?? throw new ArgumentException($"{typeof(T).Name} is not a remote record");
    }
}
