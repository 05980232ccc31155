namespace NightCrew.Engine.Platform;

/// <summary>
/// Command-line values the program was started with, for game code that cannot see the desktop
/// program (e.g. "--offline", "--night"). Names keep their leading dashes; a flag has an empty value.
/// Reached with <c>ctx.GetModule&lt;LaunchArguments&gt;()</c>; tests set values directly.
/// </summary>
public sealed class LaunchArguments : EngineModule
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public void Set(string name, string value = "") => _values[name] = value;

    public bool Has(string name) => _values.ContainsKey(name);

    public string? Get(string name) => _values.TryGetValue(name, out var v) ? v : null;

    public IReadOnlyDictionary<string, string> All => _values;
}
