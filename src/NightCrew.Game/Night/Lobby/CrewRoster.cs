namespace NightCrew.Game.Night;

/// <summary>
/// The nine companions of a night or of the lobby before it, in join order: name, skin and whether
/// the skin is the full one. The three lists always have the same length.
/// </summary>
public sealed class CrewRoster
{
    private readonly List<string> _names = new();
    private readonly List<int> _skins = new();
    private readonly List<bool> _hasSkin = new();

    public IReadOnlyList<string> Names => _names;
    public IReadOnlyList<int> Skins => _skins;
    public IReadOnlyList<bool> HasSkin => _hasSkin;
    public int Count => _names.Count;

    public void Add(string name, int skin, bool hasSkin)
    {
        _names.Add(name);
        _skins.Add(skin);
        _hasSkin.Add(hasSkin);
    }

    public void Clear()
    {
        _names.Clear();
        _skins.Clear();
        _hasSkin.Clear();
    }

    public void CopyFrom(CrewRoster other)
    {
        Clear();
        _names.AddRange(other._names);
        _skins.AddRange(other._skins);
        _hasSkin.AddRange(other._hasSkin);
    }
}
