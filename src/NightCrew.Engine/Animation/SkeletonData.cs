/*
 * Collects the parts of a figure under unique names and hands out the indices that posed skeletons
 * rely on. Bones and slots are only ever appended, so an index equals its list position and stays
 * valid. Add a bone's parent before the bone, and a bone before its slots, since both are looked
 * up by name at once.
 */
namespace NightCrew.Engine.Animation;

/// <summary>
/// Shared, read-only-at-run-time description of a figure: bones (parents before children), slots
/// in draw order, skins by name (the "default" skin holds parts every look shares), animations by
/// name. Many <see cref="Skeleton"/> instances can use one data set.
/// </summary>
public sealed class SkeletonData
{
    public const string DefaultSkinName = "default";

    private readonly List<BoneData> _bones = new();
    private readonly List<SlotData> _slots = new();
    private readonly Dictionary<string, Skin> _skins = new();
    private readonly Dictionary<string, SkeletalAnimation> _animations = new();
    /// <summary>
    /// Names are listed apart from the dictionaries to give them a stable order, that of first
    /// adding.
    /// </summary>
    private readonly List<string> _animationNames = new();
    private readonly List<string> _skinNames = new();

    public SkeletonData(string name)
    {
        Name = name;
        DefaultSkin = new Skin(DefaultSkinName);
        // Registered like any other skin, so GetOrAddSkin and FindSkin with the default name
        // return this same object.
        _skins[DefaultSkinName] = DefaultSkin;
        _skinNames.Add(DefaultSkinName);
    }

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones => _bones;
    public IReadOnlyList<SlotData> Slots => _slots;
    public Skin DefaultSkin { get; }
    public IReadOnlyList<string> AnimationNames => _animationNames;
    public IReadOnlyList<string> SkinNames => _skinNames;

    public BoneData AddBone(string name, string? parent, float x = 0f, float y = 0f, float rotation = 0f, float scaleX = 1f, float scaleY = 1f)
    {
        if (FindBone(name) != null) throw new ArgumentException($"Bone '{name}' already exists in '{Name}'.");
        BoneData? p = null;
        // Requiring an existing parent puts its index below the child's. Skeleton needs that to
        // link bones, and to update world matrices, in a single forward pass.
        if (parent != null) p = FindBone(parent) ?? throw new ArgumentException($"Parent bone '{parent}' is missing in '{Name}'.");
        var b = new BoneData(_bones.Count, name, p) { X = x, Y = y, Rotation = rotation, ScaleX = scaleX, ScaleY = scaleY };
        _bones.Add(b);
        return b;
    }

    public SlotData AddSlot(string name, string bone, string? attachment = null)
    {
        if (FindSlot(name) != null) throw new ArgumentException($"Slot '{name}' already exists in '{Name}'.");
        var b = FindBone(bone) ?? throw new ArgumentException($"Bone '{bone}' is missing in '{Name}'.");
        // The index is both the draw position and the slot number used to look up attachments in a
        // skin.
        var s = new SlotData(_slots.Count, name, b) { AttachmentName = attachment };
        _slots.Add(s);
        return s;
    }

    /// <summary>The skin of that name, created empty when new.</summary>
    public Skin GetOrAddSkin(string name)
    {
        if (_skins.TryGetValue(name, out var s)) return s;
        s = new Skin(name);
        _skins[name] = s;
        _skinNames.Add(name);
        return s;
    }

    public SkeletalAnimation AddAnimation(SkeletalAnimation animation)
    {
        // An animation with a known name replaces the old one but keeps its place in the name
        // list, which therefore holds no duplicates.
        if (!_animations.ContainsKey(animation.Name)) _animationNames.Add(animation.Name);
        _animations[animation.Name] = animation;
        return animation;
    }

    public BoneData? FindBone(string name)
    {
        foreach (var b in _bones) if (b.Name == name) return b;
        return null;
    }

    public SlotData? FindSlot(string name)
    {
        foreach (var s in _slots) if (s.Name == name) return s;
        return null;
    }

    /// <summary>
    /// The null check comes first because a dictionary lookup throws on a null key; here null
    /// simply finds nothing.
    /// </summary>
    public Skin? FindSkin(string name) => name != null && _skins.TryGetValue(name, out var s) ? s : null;

    public SkeletalAnimation? FindAnimation(string name) =>
        name != null && _animations.TryGetValue(name, out var a) ? a : null;
}
