/*
 * Registers the builders for the lobby scene, its menu and its two figures, then assembles them
 * when asked. BuildScene makes the shared data object if needed, the pool, camera, canvas and
 * room, then instantiates the player through the template registered under PlayerPath and wires it
 * to the control and the manager. Both figures go through Figure, which links controller, movement
 * and animation to one another; only the player gets a physics body and a collider.
 */
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Content;
using NightCrew.Game.Night.Rendering;
using NightCrew.Game.Skins.Rigs;

namespace NightCrew.Game.Night;

/// <summary>The lobby scene "WaitingRoom", its screen and its two figures (the player's and a joining one).</summary>
public sealed class LobbyContentRegistrar : IContentRegistrar
{
    public const string PlayerPath = "Prefabs/WaitingRoom/CharacterWatingRoom";
    public const string FigurePath = "Prefabs/WaitingRoom/CharacterAIWaitingRoom";
    /// <summary>Half the view's height: the whole room in sight.</summary>
    public const float CameraSize = 7.6f;

    public void Register(EngineContext context)
    {
        context.Scenes.Register(SceneNames.WaitingRoom, _ => BuildScene());
        var t = context.Templates;
        t.Register(GlobalUIInfo.DataPath + GlobalUIInfo.WatingRoomMenu, p => WatingRoomMenu.Build(p));
        t.Register(PlayerPath, p => BuildPlayer(p));
        t.Register(FigurePath, p => BuildFigure(p));
    }

    private static void BuildScene()
    {
        // GameData outlives scene changes, so one is made only when neither the static reference
        // nor a search finds it. A second would compete with the one that holds the save.
        if (GameData.I == null && GameObject.FindObjectOfType<GameData>() == null)
        {
            var data = new GameObject("GameData");
            data.AddComponent<GameData>();
            GameObject.DontDestroyOnLoad(data);
        }
        var pool = new GameObject("PoolingManager").AddComponent<PoolingManager>();
        // WaitingRoomManager asks the pool for joining figures by this name, and the path must be
        // one registered above for the pool to build them.
        pool.gameObjectPoolingInfo = new[]
        {
            new PoolingInfo { name = nameof(NamePrefabPool.CharacterAIWaitingRoom), namePrefab = NamePrefabPool.CharacterAIWaitingRoom, listPrefabs = new List<string> { FigurePath } },
        };
        var cam = new GameObject("Main Camera").AddComponent<Camera2D>();
        cam.OrthographicSize = CameraSize;
        // With a half height of 7.6, the view runs from y = -8 to 7.2, which covers the 14-unit
        // room from -7 to 7 and leaves most of the spare space below.
        cam.Transform.Position = new Vector2(0f, -0.4f);
        cam.Background = NightPalette.Outline;
        var canvas = UiBuild.Canvas("Canvas");
        canvas.GameObject.AddComponent<CanvasManager>();

        var world = new GameObject("WaitingRoom");
        LobbyRoom.Build(world.Transform);
        var spawn = new GameObject("PosSpawnCharacter", world.Transform);
        spawn.Transform.Position = LobbyRoom.Door;
        var characters = new GameObject("Characters", world.Transform);

        var control = world.AddComponent<WatingRoomCharacterControl>();
        var player = world.Context.Templates.Instantiate(PlayerPath, new Vector2(0f, LobbyRoom.Inside.Y + 3f), characters.Transform);
        // The joystick is not known yet; the manager's Start hands it over through SetUp.
        control.characterWatingRoom = player?.GetComponent<CharacterWatingRoomController>();

        var manager = world.AddComponent<WaitingRoomManager>();
        manager.posSpawnCharacter = spawn.Transform;
        manager.characterControl = control;
        var inside = LobbyRoom.Inside;
        // Limits for RandomPosMove, pulled in 1.5 from the sides and bottom and 2.5 from the top.
        // The inside is 22 by 12 units, so targets fall within 19 by 8.
        manager.minRangeMoveMap = new Vector2(inside.X + 1.5f, inside.Y + 1.5f);
        manager.maxRangeMoveMap = new Vector2(inside.XMax - 1.5f, inside.YMax - 2.5f);
    }

    private static GameObject BuildPlayer(Transform? parent)
    {
        var go = new GameObject("CharacterWatingRoom", parent);
        var c = go.AddComponent<CharacterWatingRoomController>();
        var rb = go.AddComponent<Rigidbody2D>();
        // The room is seen from above, so gravity would drag the figure down the screen. With
        // rotation frozen, bumping into a wall can't tip it over.
        rb.GravityScale = 0f;
        rb.FreezeRotation = true;
        var col = go.AddComponent<CapsuleCollider2D>();
        col.Size = new Vector2(0.55f, 0.75f);
        go.Layer = GameLayers.Character;
        var move = go.AddComponent<CharacterWatingRoomMovement>();
        move.myBody = rb;
        Figure(go, c, move);
        return go;
    }

    private static GameObject BuildFigure(Transform? parent)
    {
        var go = new GameObject("CharacterAIWaitingRoom", parent);
        var c = go.AddComponent<CharacterAIWatingRoomController>();
        // No body or collider is added here, because a tween places this figure instead of a
        // velocity.
        Figure(go, c, go.AddComponent<CharacterAIWatingRoomMovement>());
        return go;
    }

    /// <summary>Shadow, dressed skeleton (the mirrored child), name and sounds shared by both figures.</summary>
    private static void Figure(GameObject go, CharacterWatingRoomBase c, CharacterMovement move)
    {
        go.AddComponent<NightCrew.Engine.Audio.AudioSource>();
        c.audioController = go.AddComponent<CharacterAudioController>();
        new GameObject("Shadow", go.Transform).AddComponent<ShadowRenderer>();
        var figure = new GameObject("Skeleton", go.Transform);
        // CharacterMovement.Start reads this scale as the size that Flip keeps while mirroring.
        figure.Transform.LocalScale = new Vector2(CharacterTemplates.FigureScale);
        var skeleton = figure.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = RigLibrary.Character;
        skeleton.SortingLayer = SortingLayers.Characters;
        var anim = go.AddComponent<CharacterAnimationController>();
        anim.ChangeCharacterSkeleton(skeleton);
        c.animationControl = anim;
        c.movement = move;
        // The links go both ways: the controller sets speeds through the movement, and the
        // movement reads the box state from the controller. CheckAnimationMove does nothing if its
        // controller or animation link is null.
        move.characterControl = c;
        move.animationControl = anim;
        // Only the skeleton child is mirrored; the name and shadow are its siblings, so the text
        // stays readable when the figure faces left.
        move.childTrans = figure.Transform;
        var name = new GameObject("Name", go.Transform);
        name.Transform.LocalPosition = new Vector2(0f, 1.45f);
        var label = name.AddComponent<TextRenderer>();
        label.Height = 0.28f;
        label.Outline = NightPalette.Outline;
        label.SortingLayer = SortingLayers.Overlay;
        c.characterNameText = label;
    }
}
