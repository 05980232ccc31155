using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using static NightCrew.Game.Skins.Rigs.RigBuilder;

namespace NightCrew.Game.Skins.Rigs;

/// <summary>
/// The night character: a small rounded figure about one unit tall, facing +x, feet at the
/// origin. Bones: root → hip → (legBack, legFront, torso → (head → fx, armBack, armFront,
/// item → item2)), and box → boxPeek as a second root so crouching into the box does not squash it.
/// Slots back to front: back, armBack, legBack, legFront, torso, pattern, head, faceBack, eyes,
/// mouth, mask, glasses, hat, item2, item1, armFront, flashlight, weapon, box, boxEyes, fx, groundFx.
/// The carried objects, torch, weapon, box and effects have no setup attachment: animations show
/// them ("item", "flashlight", "weapon", "box", "peek", "sweat"...), and the objects and the torch
/// only draw when their skin is mixed in. Skins: "Char/B0".."Char/B27" (the looks), "skin/B0".."skin/B27" (the same looks
/// with dead eyes, for corpses), "Item/block", "Item/food", "Item/fuse", "Item/battery",
/// "Flashlight/Flashlight" (and its misspelt twin "Flastlight/Flashlight"), "weapon". Animations:
/// <see cref="CharacterMotions"/>.
/// </summary>
internal static class CharacterRig
{
    public const string Name = "character";
    public static readonly string[] ItemSkins = { "Item/block", "Item/food", "Item/fuse", "Item/battery" };

    public static SkeletonData Build()
    {
        var r = new RigBuilder(Name);
        r.Bone("root", null);
        r.Bone("hip", "root", 0, 24);
        r.Bone("legBack", "hip", -7, 2);
        r.Bone("legFront", "hip", 7, 2);
        r.Bone("torso", "hip");
        r.Bone("head", "torso", 0, 36);
        r.Bone("armBack", "torso", -13, 28);
        r.Bone("armFront", "torso", 11, 27);
        r.Bone("item", "torso", 25, 14, 0f, 1.3f);
        r.Bone("item2", "item", 0, 22);
        r.Bone("box", null);
        r.Bone("boxPeek", "box");
        r.Bone("fx", "head");

        r.Slot("back", "torso", "back");
        r.Slot("armBack", "armBack", "arm");
        r.Slot("legBack", "legBack", "leg");
        r.Slot("legFront", "legFront", "leg");
        r.Slot("torso", "torso", "body");
        r.Slot("pattern", "torso", "pattern");
        r.Slot("head", "head", "head");
        r.Slot("faceBack", "head", "faceBack");
        r.Slot("eyes", "head", "eyes");
        r.Slot("mouth", "head", "mouth");
        r.Slot("mask", "head", "mask");
        r.Slot("glasses", "head", "glasses");
        r.Slot("hat", "head", "hat");
        r.Slot("item2", "item2");
        r.Slot("item1", "item");
        r.Slot("armFront", "armFront", "arm");
        r.Slot("flashlight", "armFront");
        r.Slot("weapon", "armFront");
        r.Slot("box", "box");
        r.Slot("boxEyes", "boxPeek");
        r.Slot("fx", "fx");
        r.Slot("groundFx", "box");

        CharacterParts.Face(r);
        CharacterParts.Box(r);
        CharacterParts.Effects(r);
        CharacterParts.Items(r);
        // a plain grey look, so the figure draws even before a skin is set
        CharacterParts.Look(r, SkeletonData.DefaultSkinName, new CharacterLook("Plain", 0xa8a8b8, 0x6c6c80, 0xf0f0f0));
        for (int i = 0; i < CharacterLook.All.Length; i++)
        {
            var look = CharacterLook.All[i];
            CharacterParts.Look(r, "Char/B" + i, look);
            CharacterParts.Look(r, "skin/B" + i, look);
            CharacterParts.DeadEyes(r, "skin/B" + i);
        }
        CharacterMotions.AddAll(r);
        return r.Data;
    }
}
