using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Scenes;

/// <summary>Writes each lifecycle call as "label.Callback" to a shared journal.</summary>
public sealed class LifecycleProbe : Component
{
    /// <summary>Journal and label the next probe takes at construction, so even its Awake is recorded.</summary>
    public static List<string> NextJournal = new();
    public static string NextLabel = "p";

    public List<string> Journal = NextJournal;
    public string Label = NextLabel;
    public int Setting;
    public int SettingSeenInAwake = -1;
    public int SettingSeenInStart = -1;
    public bool LogUpdates = true;
    public int Updates;
    public int FixedUpdates;

    protected internal override void Awake() { SettingSeenInAwake = Setting; Add("Awake"); }
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() { SettingSeenInStart = Setting; Add("Start"); }
    public float DeltaSeenInFixedUpdate = -1f;

    protected internal override void FixedUpdate() { FixedUpdates++; DeltaSeenInFixedUpdate = Time.DeltaTime; }
    protected internal override void Update() { Updates++; if (LogUpdates) Add("Update"); }
    protected internal override void LateUpdate() { if (LogUpdates) Add("LateUpdate"); }
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");

    private void Add(string what) => Journal.Add(Label == "p" ? what : Label + "." + what);
}

/// <summary>Runs an action once, in its first Update.</summary>
public sealed class RunOnceInUpdate : Component
{
    public Action? Action;

    protected internal override void Update()
    {
        var a = Action;
        Action = null;
        a?.Invoke();
    }
}
