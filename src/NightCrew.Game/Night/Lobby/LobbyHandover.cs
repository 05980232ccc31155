using NightCrew.Engine;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night;

/// <summary>
/// What the waiting-room lobby hands to the night that follows it: the nine companions it showed
/// (names, skins, full-skin flags) and the boosters taken there, for one night index. The night
/// takes it once when it starts; a night of another index (or one not reached through the lobby)
/// finds nothing and draws its own. Reset with the process state.
/// </summary>
public static class LobbyHandover
{
    private static int s_night = -1;
    private static readonly CrewRoster s_crew = new();
    private static readonly List<SkillNameType> s_boosters = new();

    static LobbyHandover()
    {
        ProcessState.Register("LobbyHandover", Clear);
    }

    public static bool IsPending => s_night >= 0;

    public static void Clear()
    {
        s_night = -1;
        s_crew.Clear();
        s_boosters.Clear();
    }

    public static void Give(int night, CrewRoster crew, IEnumerable<SkillNameType> boosters)
    {
        Clear();
        s_night = night;
        s_crew.CopyFrom(crew);
        s_boosters.AddRange(boosters);
    }

    /// <summary>The crew and boosters for <paramref name="night"/>, taken once; false (and cleared) when there is none for it.</summary>
    public static bool TryTake(int night, out Crew crew)
    {
        crew = new Crew(s_crew.Names.ToArray(), s_crew.Skins.ToArray(), s_crew.HasSkin.ToArray(), s_boosters.ToArray());
        bool ok = s_night >= 0 && s_night == night;
        Clear();
        return ok;
    }

    public readonly record struct Crew(string[] Names, int[] Skins, bool[] HasSkin, SkillNameType[] Boosters);
}
