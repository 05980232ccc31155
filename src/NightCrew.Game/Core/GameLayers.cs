namespace NightCrew.Game.Core;

/// <summary>
/// The physics layers and object tags the game uses, named once so that the level builder, the
/// characters, the monsters and the physics collision matrix agree on them.
/// Layer indices 0..31; the names are what the design's rules quote ("Character", "Default").
/// </summary>
public static class GameLayers
{
    // Layers.
    /// <summary>Everything that monsters do not see: characters hidden in a cabinet or dead, props.</summary>
    public const int Default = 0;
    /// <summary>Characters visible to the monsters (player and companions).</summary>
    public const int Character = 8;
    /// <summary>Level walls and cabinet bodies: block movement, sight and path-finding.</summary>
    public const int Wall = 9;
    /// <summary>Waiting-room doors: block movement while closed, but are not path-finding obstacles,
    /// so the graph scanned with the doors shut does not seal the waiting room.</summary>
    public const int Door = 10;
    /// <summary>Monster bodies and their catch areas.</summary>
    public const int Monster = 11;
    /// <summary>Collectibles, the delivery point, boxes and cabinet areas: triggers that characters touch.</summary>
    public const int Item = 12;
    /// <summary>Battle-mode fighters controlled by bots.</summary>
    public const int Bot = 13;
    /// <summary>The red guide: a monster that catches no one, so it stays out of the layers the
    /// companions and the autopilot scan for monsters to flee.</summary>
    public const int Guide = 14;

    public static readonly IReadOnlyDictionary<int, string> LayerNames = new Dictionary<int, string>
    {
        [Default] = "Default",
        [Character] = "Character",
        [Wall] = "Wall",
        [Door] = "Door",
        [Monster] = "Monster",
        [Item] = "Item",
        [Bot] = "Bot",
        [Guide] = "Guide",
    };

    /// <summary>Layers a character's path-finding grid treats as obstacles.</summary>
    public const int NavigationObstacleMask = 1 << Wall;

    /// <summary>Layers that block a monster's line of sight.</summary>
    public const int SightBlockingMask = 1 << Wall;

    /// <summary>Layers a monster searches for characters.</summary>
    public const int CharacterMask = 1 << Character;

    /// <summary>Gives the game's layers their names in the physics layer table (names reset with the
    /// process state, so this runs at every bootstrap and before a level is built).</summary>
    public static void RegisterLayerNames()
    {
        foreach (var (layer, name) in LayerNames) NightCrew.Engine.Physics.LayerMask.SetLayerName(layer, name);
    }

    public static int LayerMask(params int[] layers)
    {
        int mask = 0;
        foreach (int l in layers) mask |= 1 << l;
        return mask;
    }

    // Tags.
    public const string Untagged = "Untagged";
    /// <summary>Level walls: the grid scan keeps free points clear of them.</summary>
    public const string TagWall = "Wall";
    /// <summary>Night characters (player and companions); battle and run-mode player.</summary>
    public const string TagPlayer = "Player";
    /// <summary>Battle-mode bot fighters.</summary>
    public const string TagBot = "Bot";
    /// <summary>A cabinet (its body and its trigger area): the grid scan keeps free points clear of it.</summary>
    public const string TagCabinet = "Cabinet";
    /// <summary>A collectible lying free in the level.</summary>
    public const string TagKeyLevel = "KeyLevel";
    /// <summary>The night's delivery point.</summary>
    public const string TagTargetKeyLevel = "TargetKeyLevel";
    /// <summary>A box prop: a spot in the level where ducking into a box is natural cover.</summary>
    public const string TagBox = "Box";
    /// <summary>A waiting-room door.</summary>
    public const string TagDoor = "Door";
    /// <summary>A purple monster's water hole.</summary>
    public const string TagWaterHole = "WaterHole";
    /// <summary>A night monster: companions flee what carries it.</summary>
    public const string TagBoss = "Boss";
    /// <summary>The run-mode chaser.</summary>
    public const string TagEnemy = "Enemy";
    /// <summary>The on-screen joystick area.</summary>
    public const string TagJoystick = "Joystick";
}
