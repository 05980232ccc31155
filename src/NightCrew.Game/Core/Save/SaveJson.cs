using System.Text.Json;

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
    };
}
