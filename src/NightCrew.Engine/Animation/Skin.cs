namespace NightCrew.Engine.Animation;

/// <summary>
/// A named set of attachments keyed by slot and attachment name. Skins combine with
/// <see cref="AddSkin"/>: entries of the added skin replace entries with the same key, so among
/// combined skins the last one wins for each slot's attachment.
/// </summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), VectorAttachment> _entries = new();

    public Skin(string name) => Name = name;

    public string Name { get; }
    public int Count => _entries.Count;

    public void SetAttachment(int slotIndex, string name, VectorAttachment attachment) => _entries[(slotIndex, name)] = attachment;

    public VectorAttachment? GetAttachment(int slotIndex, string name) =>
        _entries.TryGetValue((slotIndex, name), out var a) ? a : null;

    public void AddSkin(Skin other)
    {
        foreach (var kv in other._entries) _entries[kv.Key] = kv.Value;
    }

    public IEnumerable<(int Slot, string Name, VectorAttachment Attachment)> Entries =>
        _entries.Select(kv => (kv.Key.Slot, kv.Key.Name, kv.Value));
}
