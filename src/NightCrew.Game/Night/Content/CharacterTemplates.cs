using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Night.Rendering;
using NightCrew.Game.Skins.Rigs;

namespace NightCrew.Game.Night.Content;

/// <summary>The night characters: the player's (with its lights and marker) and a companion's (with its path agent).</summary>
public static class CharacterTemplates
{
    public const string PlayerPath = "Prefabs/Night/Character_Control";
    public const string CompanionPath = "Prefabs/Night/Character_AI";
    public const float FigureScale = 1.15f;

    /// <summary>Width and depth of a character's footprint: its collider and its ground shadow.</summary>
    public static readonly Vector2 FootprintSize = new(0.6f, 0.4f);

    /// <summary>Where the name label sits above the feet.</summary>
    public const float NameHeight = 1.95f;

    public static GameObject BuildPlayer(Transform? parent)
    {
        var go = new GameObject("Character_Control", parent);
        var player = go.AddComponent<CharControl>();
        Body(go, player);
        player.rb2D = go.GetComponent<Rigidbody2D>();
        var arrow = Child(go, "Arrow", new Vector2(0f, 2.45f));
        arrow.AddComponent<MarkerRenderer>().Shape = MarkerShape.PlayerArrow;
        player.arrowDisplay = arrow;
        arrow.SetActive(false);

        var bodyLight = Child(go, "LightBody", new Vector2(0f, 0.5f)).AddComponent<Light2D>();
        bodyLight.LightType = Light2DType.Point;
        bodyLight.OuterRadius = 20f;
        bodyLight.InnerRadius = 8f;
        // Soft enough that on the dark night the flashlight, not the glow, shows the way.
        bodyLight.Intensity = 0.6f;
        player.lightBodyNormal = bodyLight;
        var ik = Child(go, "IkLight", new Vector2(0.45f, 0f));
        player.ik_light = ik.Transform;
        var bulb = Child(go, "Flashlight", new Vector2(0f, 0.6f)).AddComponent<Light2D>();
        bulb.LightType = Light2DType.Cone;
        bulb.ConeAngle = 55f;
        bulb.OuterRadius = 11f;
        bulb.InnerRadius = 1f;
        bulb.Intensity = 1.1f;
        bulb.Color = new Color(1f, 0.95f, 0.8f);
        bulb.Enabled = false;
        player.lightBulb = bulb;
        return go;
    }

    public static GameObject BuildCompanion(Transform? parent)
    {
        var go = new GameObject("Character_AI", parent);
        var ai = go.AddComponent<CharAI>();
        Body(go, ai);
        ai.aiPath = go.AddComponent<PathAgent>();
        ai.aiPath.CanMove = false;
        ai.aiDestination = go.AddComponent<PathDestinationSetter>();
        ai.posCenterPhysic = Child(go, "Center", new Vector2(0f, 0.5f)).Transform;
        return go;
    }

    /// <summary>Body, collider, figure, shadow, name label and markers shared by both.</summary>
    private static void Body(GameObject go, CharacterManager c)
    {
        go.Tag = GameLayers.TagPlayer;
        go.Layer = GameLayers.Character;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        rb.FreezeRotation = true;
        var col = go.AddComponent<CapsuleCollider2D>();
        // The footprint the figure stands on, centred on the feet: what the ground shadow shows, and
        // inside the path grid's 0.8 clearance circle (a body reaching past it snags on wall corners
        // the grid lets its paths pass).
        col.Size = FootprintSize;
        col.Direction = CapsuleDirection2D.Horizontal;
        col.Offset = Vector2.Zero;
        c.myCollider = col;
        go.AddComponent<NightCrew.Engine.Audio.AudioSource>();
        c.audioControl = go.AddComponent<CharacterAudioController>();

        var shadow = Child(go, "Shadow", Vector2.Zero);
        shadow.AddComponent<ShadowRenderer>().Size = FootprintSize;
        c.shadow = shadow;

        var figure = Child(go, "Skeleton", Vector2.Zero);
        figure.Transform.LocalScale = new Vector2(FigureScale, FigureScale);
        var skeleton = figure.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = RigLibrary.Character;
        skeleton.SortingLayer = SortingLayers.Characters;
        var anim = go.AddComponent<CharacterAnimationController>();
        anim.ChangeCharacterSkeleton(skeleton);
        c.animationControl = anim;
        var animator = go.AddComponent<Animator>();
        animator.Controller = CharacterAnimatorContent.Controller;
        c.animator = animator;

        // Above a load carried on the head, and about 17 px tall in a 1280×720 window.
        var name = Child(go, "Name", new Vector2(0f, NameHeight)).AddComponent<TextRenderer>();
        name.Height = 0.42f;
        name.Outline = NightPalette.Outline;
        name.SortingLayer = SortingLayers.Overlay;
        c.nameDisplay = name;

        var warning = Child(go, "Warning", new Vector2(0f, 2.5f));
        warning.AddComponent<MarkerRenderer>().Shape = MarkerShape.Warning;
        warning.SetActive(false);
        c.warningObj = warning;

        var ghost = Child(go, "Ghost", new Vector2(-0.25f, 0f));
        ghost.AddComponent<MarkerRenderer>().Shape = MarkerShape.Ghost;
        ghost.SetActive(false);
        c.ghost = ghost;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 local)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = local;
        return go;
    }
}
