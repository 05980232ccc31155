namespace NightCrew.Game.Night;

/// <summary>
/// The night's analytics event names by saved night index ("Win_Mode_2"), made once when the
/// type is first used (a night's start tracks "Play_Mode_"), so the outcome's events build none.
/// </summary>
public static class NightEventNames
{
    private const int Nights = 16;

    public static readonly string[] Play = Make("Play_Mode_");
    public static readonly string[] FirstPlay = Make("F_Play_Mode_");
    public static readonly string[] Win = Make("Win_Mode_");
    public static readonly string[] FirstWin = Make("F_Win_Mode_");
    public static readonly string[] Dead = Make("Dead_Mode_");
    public static readonly string[] FirstDead = Make("F_Dead_Mode_");

    private static string[] Make(string prefix)
    {
        var names = new string[Nights];
        for (int i = 0; i < Nights; i++) names[i] = prefix + i;
        return names;
    }

    /// <summary>The name for night <paramref name="n"/>; one outside the table is made on the spot.</summary>
    public static string Of(string[] names, string prefix, int n) => (uint)n < (uint)names.Length ? names[n] : prefix + n;
}
