/*
 * Checks the rigs in RigLibrary against the animation, skin, slot and event names that are looked
 * up by string, then poses them to test their geometry. The lookup tests need only the skeleton
 * data. The posing tests build a Skeleton and an AnimationState over the same data and go through
 * SetAnimation, Update and Apply in that order, because bones and attachments show the new pose
 * only after Apply.
 */
using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Game.Core;
using NightCrew.Game.Skins.Rigs;

namespace NightCrew.Game.Tests.Skins;

public class RigContentTests
{
    /// <summary>Every character animation name the game plays (night, waiting room, run mode, battle).</summary>
    public static readonly string[] CharacterNames =
    {
        "idle", "idle_box", "idle_carry_2_2", "idle_carry", "idle_carry2", "idle_item", "idle_item_2", "idle_flashlight",
        "run", "run2", "run3", "run4", "walk", "run_box", "run_item", "run_item_2", "run_flashlight", "run_flashlight_item", "run_flashlight_item_2",
        "run_carry2_2", "run_carry", "run_carry2",
        "box", "box_item", "box_item_2", "box_flashlight_item", "box_flashlight_item2", "box_carry_2", "box_carry", "box_carry2",
        "box_revert", "box_revert_carry", "box_revert_carry2", "box_revert_item", "box_revert_item_2", "box_revert_carry_2",
        "die_blue", "die_green", "die_purple", "die_red", "die", "hit", "attack", "caught",
        "dance_1", "dance_2", "dance_3", "dance_4", "dance_5", "dance_6", "dance",
        "jump", "jump_up", "jump_down", "jump_up1", "jump_down1", "slide_in", "slide_loop", "slide_out",
        "battle_attack1", "battle_attack2", "battle_attack3", "battle_idle", "battle_run", "battle_run2", "battle_run3", "battle_run4", "battle_run5",
        "battle_dance1", "battle_dance2", "battle_dance3", "battle_dance4", "battle_dance5", "battle_dance6",
        "battle_somersaults", "mode6_hulk", "battle_die_blue",
    };

    /// <summary>
    /// Names each monster must have. Blue, Orange and Red share one set, Green has a second run and
    /// an attack for each side, and Purple opens and closes.
    /// </summary>
    public static TheoryData<BossType, string[]> MonsterNames => new()
    {
        { BossType.Blue, new[] { "idle", "run", "jump", "attack", "fear" } },
        { BossType.Green, new[] { "idle", "run", "run1", "attack_left", "attack_right", "fear" } },
        { BossType.Orange, new[] { "idle", "run", "jump", "attack", "fear" } },
        { BossType.Purple, new[] { "idle", "open", "close", "open_idle", "attack", "run", "fear" } },
        { BossType.Red, new[] { "idle", "run", "jump", "attack", "fear" } },
    };

    [Fact]
    public void CharacterHasEveryNameSkinAndEvent()
    {
        var d = RigLibrary.Character;
        // Comparing the missing names with an empty array makes a failure print exactly which
        // names are absent.
        Assert.Equal(Array.Empty<string>(), CharacterNames.Where(n => d.FindAnimation(n) == null).ToArray());
        // Looks are numbered 0 to 27, and each number needs both a "Char/" and a "skin/" entry.
        for (int i = 0; i < 28; i++)
        {
            Assert.NotNull(d.FindSkin("Char/B" + i));
            Assert.NotNull(d.FindSkin("skin/B" + i));
        }
        foreach (var s in new[] { "Item/block", "Item/food", "Item/fuse", "Item/battery", "Flashlight/Flashlight", "weapon" })
            Assert.NotNull(d.FindSkin(s));
        // Events are pooled over all animations, so this proves that a name is raised somewhere,
        // not where; the last check ties "footstep" to "run".
        var events = d.AnimationNames.SelectMany(n => d.FindAnimation(n)!.Events).Select(e => e.Name).ToHashSet();
        // The first argument is the required subset, so a rig may raise further events without
        // failing.
        Assert.Superset(new HashSet<string> { "hit", "footstep", "mode6_hulk" }, events);
        Assert.Contains(d.FindAnimation("run")!.Events, e => e.Name == "footstep");
    }

    [Fact]
    public void The28LooksAreDistinct()
    {
        var looks = CharacterLook.All;
        // Must agree with the 28 numbered skins that the rig tests look up, B0 to B27.
        Assert.Equal(28, looks.Length);
        Assert.Equal(28, looks.Select(l => l.Title).Distinct().Count());
        // no two looks share colours and parts
        Assert.Equal(28, looks.Select(l => (l.Body, l.Pattern, l.Hat, l.Glasses, l.Mask, l.Back)).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(MonsterNames))]
    public void MonstersHaveTheirNamesAndAShapeMark(BossType type, string[] names)
    {
        var d = RigLibrary.Monster(type);
        Assert.Equal(Array.Empty<string>(), names.Where(n => d.FindAnimation(n) == null).ToArray());
        var mark = d.FindSlot("mark");
        Assert.NotNull(mark);
        // A slot alone draws nothing, so the mark must also resolve to an attachment on a fresh
        // skeleton, before any skin or animation is set.
        Assert.NotNull(new Skeleton(d).GetAttachment(mark!.Index, "mark"));
        // The fear pose is looked up in the separate fear rig too, besides the "fear" entry in the
        // names above.
        Assert.NotNull(RigLibrary.MonsterFear(type).FindAnimation("fear"));
        // Of the monsters, Green alone is checked for numbered skins, one for each of the 28
        // looks.
        if (type == BossType.Green)
            for (int i = 0; i < 28; i++) Assert.NotNull(d.FindSkin("B" + i));
    }

    [Fact]
    public void NothingOfThePurpleWaterHangsBelowTheHoleRim()
    {
        // The rim is 70 × 20 rig pixels around the hole bone. A glint drawn as a circle hung far below
        // it in the close-up, and bubbles moved aside while the monster is out showed under it in play.
        foreach (var data in new[] { RigLibrary.Monster(BossType.Purple), RigLibrary.MonsterFear(BossType.Purple) })
        {
            var sk = new Skeleton(data);
            var state = new AnimationState(data);
            var hole = sk.FindBone("hole")!;
            foreach (var name in data.AnimationNames)
            {
                var anim = data.FindAnimation(name)!;
                state.SetAnimation(0, name, false);
                for (float t = 0; t <= anim.Duration; t += 0.1f)
                {
                    // The first step advances by zero so the opening pose is tested as well; after
                    // that the animation time keeps pace with t.
                    state.Update(t == 0 ? 0f : 0.1f);
                    state.Apply(sk);
                    // Inverted again at each step because the hole bone can move. Points go from
                    // bone space to world and then into hole space, so the rim stays fixed
                    // whatever the hole does.
                    Matrix3x2.Invert(hole.World, out var toHole);
                    foreach (var slot in new[] { "hole", "bubbles", "lip" })
                    {
                        // The lip has no bone of its own in this lookup and is measured on the
                        // hole bone; the other two slots share their bone's name.
                        var bone = sk.FindBone(slot == "lip" ? "hole" : slot)!;
                        foreach (var shape in sk.GetAttachment(data.FindSlot(slot)!.Index, slot)!.Shapes)
                            foreach (var local in shape.Points)
                            {
                                var p = Vector2.Transform(Vector2.Transform(local, bone.World), toHole);
                                // Lower half of an ellipse 0.70 wide and 0.20 deep from its
                                // centre. At X = 0 the limit is -0.20, at X = 0.35 it is -0.20 ×
                                // √0.75 ≈ -0.173, and at X = 0.70 it is 0. Max keeps the root real
                                // for points just past the edge, which the 0.71 limit below lets
                                // through.
                                float bottom = -0.20f * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(p.X / 0.70f, 2)));
                                // Only the sides and the bottom are limited, with a little slack
                                // for rounding; water may rise above the rim freely.
                                Assert.True(MathF.Abs(p.X) <= 0.71f && p.Y >= bottom - 0.005f, $"{data.Name}/{name} at {t:0.0} s: {slot} point {p} is outside the rim");
                            }
                    }
                }
            }
        }
    }

    [Fact]
    public void FlameBurstTurnsItsDamageOnAndOff()
    {
        var attack = RigLibrary.FlameSewer.FindAnimation("attack")!;
        // Compares the full sequence, so a swapped order or an extra event fails too, not just a
        // missing one.
        Assert.Equal(new[] { "attack", "attack_end" }, attack.Events.Select(e => e.Name));
        Assert.NotNull(RigLibrary.FlameSewer.FindAnimation("idle"));
        Assert.NotNull(RigLibrary.KnifeTrap.FindAnimation("idle"));
    }

    [Fact]
    public void SpeechBubbleHasEveryName()
    {
        var d = RigLibrary.SpeechBubble;
        foreach (var n in new[] { "blue", "green", "orange", "here", "hurry", "idle", "run", "fun1", "fun2", "fun3", "sad1", "sad2", "sad3" })
            Assert.NotNull(d.FindAnimation(n));
    }

    /// <summary>
    /// Yields names that the test turns into rigs. Monsters come from the enum itself, so a new
    /// BossType is covered without a change here.
    /// </summary>
    public static IEnumerable<object[]> AllRigs()
    {
        yield return new object[] { "character" };
        yield return new object[] { "bubble" };
        yield return new object[] { "flame" };
        yield return new object[] { "knife" };
        foreach (var t in Enum.GetValues<BossType>()) yield return new object[] { t.ToString() };
    }

    [Theory]
    [MemberData(nameof(AllRigs))]
    public void EveryAnimationPosesFiniteBonesThroughItsLength(string rig)
    {
        // Any other string must be a BossType name, or Enum.Parse throws.
        var d = rig switch
        {
            "character" => RigLibrary.Character,
            "bubble" => RigLibrary.SpeechBubble,
            "flame" => RigLibrary.FlameSewer,
            "knife" => RigLibrary.KnifeTrap,
            _ => RigLibrary.Monster(Enum.Parse<BossType>(rig)),
        };
        var sk = new Skeleton(d);
        var state = new AnimationState(d);
        foreach (var name in d.AnimationNames)
        {
            var anim = d.FindAnimation(name)!;
            Assert.True(anim.Duration > 0f, name);
            state.SetAnimation(0, name, true);
            for (float t = 0; t <= anim.Duration; t += 0.05f)
            {
                // Time moves before the check, so samples start at 0.05 s and the last can step
                // past the end; looping is on so that the wrap is tested as well.
                state.Update(0.05f);
                state.Apply(sk);
                foreach (var b in sk.Bones)
                    Assert.True(float.IsFinite(b.World.M11 + b.World.M31 + b.World.M32), $"{rig}/{name}/{b.Data.Name}");
            }
        }
    }

    /// <summary>
    /// The number is how many carried objects should show when the item skin is worn.
    /// </summary>
    [Theory]
    [InlineData("idle", 0)]
    [InlineData("run_item", 1)]
    [InlineData("idle_carry_2_2", 2)]
    [InlineData("run_flashlight_item_2", 2)]
    public void CarriedObjectsShowOnlyInCarryAnimationsAndOnlyWithTheItemSkin(string name, int items)
    {
        var d = RigLibrary.Character;
        foreach (bool withItems in new[] { true, false })
        {
            // A new skeleton for each pass keeps the slots and skin of the previous pass from
            // leaking in.
            var sk = new Skeleton(d);
            var mix = new Skin("Char/B3");
            mix.AddSkin(d.FindSkin("Char/B3")!);
            // The only difference between the two passes, so any change in the count comes from
            // the item skin.
            if (withItems) mix.AddSkin(d.FindSkin("Item/fuse")!);
            sk.SetSkin(mix);
            var state = new AnimationState(d);
            state.SetAnimation(0, name, true);
            state.Update(0.1f);
            state.Apply(sk);
            // The animation puts an attachment name in the slot and the skin decides whether that
            // name resolves, so an object counts only when both agree.
            int shown = new[] { "item1", "item2" }.Count(s => sk.GetAttachment(d.FindSlot(s)!.Index, sk.FindSlot(s)!.AttachmentName) != null);
            // Without the item skin the count must be 0 even for "idle_carry_2_2", whose animation
            // shows two objects with it.
            Assert.Equal(withItems ? items : 0, shown);
        }
    }
}
