/*
 * Poses one slot at a given time by writing straight to the skeleton's slot: Key appends a value
 * beside the base class's key time, and Apply uses the index from Locate to read it back.
 */
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Tweens;

namespace NightCrew.Engine.Animation;

/// <summary>Slot tint (multiplied with the skeleton colour when drawn).</summary>
public sealed class ColorTimeline : Timeline
{
    private readonly List<Color> _values = new();

    public ColorTimeline(int slotIndex) => SlotIndex = slotIndex;

    public int SlotIndex { get; }

    /// <summary>
    /// Keys must be added in ascending time, because nothing sorts them and Locate searches by
    /// halving.
    /// </summary>
    public ColorTimeline Key(float time, Color color, Ease curve = Ease.Linear, bool stepped = false)
    {
        AddKey(time, curve, stepped);
        _values.Add(color);
        return this;
    }

    public override void Apply(Skeleton skeleton, float time)
    {
        if (_values.Count == 0) return;
        int i = Locate(time, out float w);
        var c = _values[i];
        // Linear keys at 0 and 2 sampled at 0.5 give w = 0.25, a quarter of the way to the next
        // colour; stepped keys and times outside the keys give 0.
        if (w > 0f && i + 1 < _values.Count) c = Color.Lerp(c, _values[i + 1], w);
        skeleton.Slots[SlotIndex].Color = c;
    }
}

/// <summary>Which attachment a slot shows (always stepped); a null name shows nothing.</summary>
public sealed class AttachmentTimeline : Timeline
{
    private readonly List<string?> _names = new();

    public AttachmentTimeline(int slotIndex) => SlotIndex = slotIndex;

    public int SlotIndex { get; }

    public AttachmentTimeline Key(float time, string? attachmentName)
    {
        AddKey(time, Ease.Linear, true);
        _names.Add(attachmentName);
        return this;
    }

    public override void Apply(Skeleton skeleton, float time)
    {
        // Without keys Locate still returns 0, which would index an empty list; the slot keeps its
        // attachment.
        if (_names.Count == 0) return;
        int i = Locate(time, out _);
        skeleton.Slots[SlotIndex].AttachmentName = _names[i];
    }
}
