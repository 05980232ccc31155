namespace NightCrew.Game.Core;

/// <summary>
/// A record kept in the save file. <see cref="SetData"/> throws on text it cannot read, so the
/// loader can treat that file as unreadable and fall back to the backup.
/// </summary>
public interface ISaveData
{
    /// <summary>The object to serialise.</summary>
    object GetData();

    /// <summary>Replaces the record: a new default one for an empty text, else the record read from the JSON text.</summary>
    void SetData(string text);

    void OnAllDataLoaded();

    void RegisterSaveData();

    bool DataChanged { get; set; }
}
