/*
 * Describes the night character's looks as data: one record combines a title, three colours and
 * one choice from each of five part enums, and a static table holds the finished looks. A look's
 * position in that table is its skin id, so "Classic" is 0, "Sky" is 1 and "Gold" is 27.
 * Inserting, removing or reordering entries therefore moves later ids to other looks, while
 * appending keeps the existing ones. The part parameters default to None, so an entry names only
 * the parts up to the last one it needs.
 */
namespace NightCrew.Game.Skins.Rigs;

/// <summary>
/// A look holds a single pattern, so two cannot be combined without a new member here. None stands
/// first, which makes it the enum's zero value as well as the record's default; "Classic" and
/// "Ninja" both have it.
/// </summary>
internal enum LookPattern { None, Stripes, Dots, Star, Heart, Belly, Buttons, Tie, Bolt, Zip }
/// <summary>
/// One slot covers hats, ears, horns and headphones alike, so these exclude each other: "Devil" has
/// Horns and cannot also wear a Cap.
/// </summary>
internal enum LookHat { None, Cap, Beanie, Crown, Party, TopHat, CatEars, BunnyEars, Horns, Headphones, Antenna, Flower, Helmet, Chef, Pirate, Leaf }
/// <summary>
/// Star is also a member of LookPattern, but the two are separate types: "Rockstar" has Star
/// glasses over a Bolt pattern, "Sunny" a Star pattern with Round glasses.
/// </summary>
internal enum LookGlasses { None, Round, Shades, Star, Visor, Monocle }
/// <summary>
/// Masks are chosen apart from glasses, so a look can have both: "Gentleman" pairs Mustache with
/// Monocle. Member names are not look titles; Bandit is worn by "Hero" too.
/// </summary>
internal enum LookMask { None, Ninja, Mustache, Bandit, Scarf, Beard }
/// <summary>
/// This is the record's last parameter, so a positional entry that sets it must spell out the
/// earlier parts, as "Kitty" does by passing None for glasses and mask before Tail.
/// </summary>
internal enum LookBack { None, Cape, Backpack, Wings, Tail }

/// <summary>One of the 28 looks of the night character ("Char/B" + index).</summary>
internal sealed record CharacterLook(
    string Title, uint Body, uint Accent, uint Face,
    LookPattern Pattern = LookPattern.None, LookHat Hat = LookHat.None, LookGlasses Glasses = LookGlasses.None,
    LookMask Mask = LookMask.None, LookBack Back = LookBack.None)
{
    /// <summary>The looks by skin id; every entry differs from the others in colour and in at least one part.</summary>
    public static readonly CharacterLook[] All =
    {
        new("Classic", 0xe8463c, 0xffd23f, 0xffe2c6),
        new("Sky", 0x3c8ee8, 0xffffff, 0xffe2c6, LookPattern.Stripes, LookHat.Cap),
        new("Lime", 0x7cc943, 0x2f6b2a, 0xffe9cf, LookPattern.Dots, LookHat.Beanie),
        new("Sunny", 0xffc93c, 0xe8463c, 0xfff1dc, LookPattern.Star, LookHat.None, LookGlasses.Round),
        new("Bubblegum", 0xff7eb6, 0xffffff, 0xffe6ef, LookPattern.Heart, LookHat.BunnyEars),
        new("Kitty", 0xf2a15c, 0x7a4325, 0xffeedd, LookPattern.Belly, LookHat.CatEars, LookGlasses.None, LookMask.None, LookBack.Tail),
        new("Grape", 0x8a5cd6, 0xffd23f, 0xf4e8ff, LookPattern.Buttons, LookHat.Crown),
        new("Mint", 0x5fd6b8, 0x1f7a6a, 0xeafff8, LookPattern.Zip, LookHat.Headphones),
        new("Agent", 0x3d4260, 0xe8463c, 0xffe2c6, LookPattern.Tie, LookHat.None, LookGlasses.Shades),
        new("Party", 0x4ac7f0, 0xff5fa2, 0xffe2c6, LookPattern.Dots, LookHat.Party),
        new("Gentleman", 0x6b4f3a, 0xf4efe6, 0xffe2c6, LookPattern.Buttons, LookHat.TopHat, LookGlasses.Monocle, LookMask.Mustache),
        new("Ninja", 0x2a2e45, 0xd63c3c, 0x3a3e58, LookPattern.None, LookHat.None, LookGlasses.None, LookMask.Ninja),
        new("Devil", 0xc4242b, 0x2b0b0b, 0xffd0c2, LookPattern.Bolt, LookHat.Horns, LookGlasses.None, LookMask.None, LookBack.Tail),
        new("Astronaut", 0xeeeeee, 0x3c8ee8, 0xffe2c6, LookPattern.Zip, LookHat.Helmet, LookGlasses.Visor),
        new("Chef", 0xf7f4ee, 0xe8463c, 0xffe2c6, LookPattern.Buttons, LookHat.Chef, LookGlasses.None, LookMask.Mustache),
        new("Pirate", 0x2f5d8a, 0xffd23f, 0xf1c9a5, LookPattern.Stripes, LookHat.Pirate, LookGlasses.None, LookMask.Beard),
        new("Bandit", 0x4d4d4d, 0xffffff, 0xffe2c6, LookPattern.Stripes, LookHat.Beanie, LookGlasses.None, LookMask.Bandit, LookBack.Backpack),
        new("Hero", 0x3a50d9, 0xe8463c, 0xffe2c6, LookPattern.Star, LookHat.None, LookGlasses.None, LookMask.Bandit, LookBack.Cape),
        new("Fairy", 0xc9f0ff, 0xff8fd8, 0xfff4fb, LookPattern.Heart, LookHat.Flower, LookGlasses.None, LookMask.None, LookBack.Wings),
        new("Robot", 0x9aa7b8, 0x43e0ff, 0xc9d3df, LookPattern.Bolt, LookHat.Antenna, LookGlasses.Visor),
        new("Sprout", 0x9cd64a, 0x5b3a1e, 0xf6ffe8, LookPattern.Belly, LookHat.Leaf),
        new("Winter", 0x2fa39a, 0xe8463c, 0xffe2c6, LookPattern.Stripes, LookHat.Beanie, LookGlasses.None, LookMask.Scarf),
        new("Rockstar", 0x26262e, 0xff3caa, 0xffe2c6, LookPattern.Bolt, LookHat.None, LookGlasses.Star, LookMask.None, LookBack.Cape),
        new("Explorer", 0xc9a26b, 0x5b7a2e, 0xf1c9a5, LookPattern.Buttons, LookHat.Cap, LookGlasses.Round, LookMask.None, LookBack.Backpack),
        new("Royal", 0x7a1f5c, 0xffd23f, 0xffe2c6, LookPattern.Zip, LookHat.Crown, LookGlasses.None, LookMask.None, LookBack.Cape),
        new("Bee", 0xffd23f, 0x1f1f1f, 0xfff1dc, LookPattern.Stripes, LookHat.Antenna, LookGlasses.None, LookMask.None, LookBack.Wings),
        new("Ghost", 0xe6e9ff, 0x9aa0c8, 0xf4f6ff, LookPattern.None, LookHat.None, LookGlasses.Round, LookMask.Scarf),
        new("Gold", 0xe0b13a, 0xfff3b0, 0xffe2c6, LookPattern.Star, LookHat.Crown, LookGlasses.Shades, LookMask.None, LookBack.Cape),
    };
}
