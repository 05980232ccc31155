/*
 * Reads an authored run level from an embedded JSON resource and checks it before anything is
 * built from it. Load opens the resource and passes its text to Parse, which deserializes it and
 * then tests kinds, order and finish. Problems are collected in a list instead of thrown, and a
 * single one makes the result null, so a caller gets either a fully checked level or the reasons
 * against it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using NightCrew.Game.Core;
using NightCrew.Game.Night.LevelLayouts;

namespace NightCrew.Game.RunMode;

/// <summary>One obstacle of an authored run: its kind, its map x, and for a trap whether it only stuns.</summary>
public sealed class RunObstacleEntry
{
    public RunObstacleKind Kind { get; set; }
    public float X { get; set; }
    /// <summary>
    /// Read for traps only: true stuns the runner, false kills it.
    /// </summary>
    public bool Stun { get; set; }
}

/// <summary>An authored run level: obstacles along the map (x from the runner's start) and the finish.</summary>
public sealed class RunLevelFile
{
    public string Name { get; set; } = "";
    public float Finish { get; set; }
    public List<RunObstacleEntry> Obstacles { get; set; } = new();

    /// <summary>
    /// Kinds are written by name in the JSON, but the converter also accepts plain numbers, which
    /// is why Parse checks that each kind is defined.
    /// </summary>
    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter<RunObstacleKind>() },
        TypeInfoResolver = GameJsonContext.Default,
    };

    public static string ResourceName(int number) => $"NightCrew.Content.RunMode.LevelRunMode_{number}.json";

    /// <summary>The embedded level, or absent with the problems that stopped it.</summary>
    public static RunLevelFile? Load(int number, out List<string> problems)
    {
        problems = new List<string>();
        using var stream = LevelLayoutLoader.OpenResource(ResourceName(number));
        if (stream == null)
        {
            problems.Add($"run level {number}: resource {ResourceName(number)} is missing");
            return null;
        }
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), problems);
    }

    /// <summary>
    /// Expects an empty list: an entry already in it would make even a good level come back null.
    /// </summary>
    public static RunLevelFile? Parse(string json, List<string> problems)
    {
        RunLevelFile? file;
        try { file = JsonSerializer.Deserialize<RunLevelFile>(json, s_json); }
        catch (JsonException ex)
        {
            problems.Add("run level: " + ex.Message);
            return null;
        }
        if (file == null) { problems.Add("run level: empty"); return null; }
        // Lets the first obstacle stand at any finite x.
        float last = float.NegativeInfinity;
        foreach (var o in file.Obstacles)
        {
            if (!Enum.IsDefined(o.Kind)) problems.Add($"{file.Name}: unknown obstacle kind {(int)o.Kind} at {o.X}");
            // Positions must strictly increase: 10 then 12 passes, 10 then 10 is reported.
            if (!float.IsFinite(o.X) || o.X <= last) problems.Add($"{file.Name}: obstacle at {o.X} is not after the one before ({last})");
            last = o.X;
        }
        // Written as a negation so that a NaN finish fails as well.
        if (!(file.Finish > last)) problems.Add($"{file.Name}: the finish ({file.Finish}) is not after the last obstacle ({last})");
        return problems.Count == 0 ? file : null;
    }
}
