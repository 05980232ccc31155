namespace NightCrew.Game.Night.LevelLayouts;

/// <summary>What loading a layout gave: the layout (absent when the file could not be resolved)
/// and every problem found, each naming what is missing or wrong.</summary>
public sealed class LevelLayoutResult
{
    public LevelLayoutResult(LevelLayout? layout, IReadOnlyList<string> problems)
    {
        Layout = layout;
        Problems = problems;
    }

    public LevelLayout? Layout { get; }
    public IReadOnlyList<string> Problems { get; }
    public bool IsValid => Layout != null && Problems.Count == 0;

    public override string ToString() =>
        IsValid ? $"{Layout!.Name}: ok" : string.Join(Environment.NewLine, Problems);
}
