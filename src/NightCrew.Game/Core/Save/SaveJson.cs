using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace NightCrew.Game.Core;

/// <summary>JSON of plain records: public fields by their own names, enumerations as integers.</summary>
public static class SaveJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = 32,
        // The game's records are compiled ahead; other types (tools, tests) fall back to reflection.
        TypeInfoResolver = JsonTypeInfoResolver.Combine(GameJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>What <see cref="JsonSerializer.Serialize(object?, Type, JsonSerializerOptions?)"/> writes with, for writing records straight to UTF-8.</summary>
    public static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = Options.Encoder,
        Indented = Options.WriteIndented,
        MaxDepth = Options.MaxDepth,
    };
}
