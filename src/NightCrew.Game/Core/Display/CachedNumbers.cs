namespace NightCrew.Game.Core;

/// <summary>
/// Small whole numbers as ready-made texts ("7", "x7") and as boxed event payloads, so counters
/// and events that carry them allocate nothing in play. Numbers outside the table are made on
/// the spot. The tables are filled when the type is first used: touch it while a scene loads.
/// </summary>
public static class CachedNumbers
{
    public const int Count = 256;

    private static readonly string[] s_plain = new string[Count];
    private static readonly string[] s_times = new string[Count];
    private static readonly object[] s_boxed = new object[Count];

    static CachedNumbers()
    {
        for (int i = 0; i < Count; i++)
        {
            s_plain[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            s_times[i] = "x" + s_plain[i];
            s_boxed[i] = i;
        }
    }

    /// <summary>Makes sure the tables exist (call while loading).</summary>
    public static void Prepare() => _ = s_plain.Length;

    public static string Text(int n) => (uint)n < Count ? s_plain[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"x" and the number, as a carried-count badge shows it.</summary>
    public static string Times(int n) => (uint)n < Count ? s_times[n] : "x" + Text(n);

    public static object Boxed(int n) => (uint)n < Count ? s_boxed[n] : n;
}
