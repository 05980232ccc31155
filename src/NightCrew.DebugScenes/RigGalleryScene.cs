/*
 * Lays out the game's rigs as labelled figures on one of three pages, chosen in Build from an
 * environment variable. Each page computes grid positions and calls Figure and Label, which create
 * one object apiece. The animation and monster pages start looping animations once and then leave
 * them alone. The default page also hands its bottom row to a NameCycler, which switches those
 * figures and rewrites their labels as time passes. The cycler finds the green monster's label by
 * list position, so the order in which figures are added matters.
 */
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Skins.Rigs;

namespace NightCrew.DebugScenes;

/// <summary>
/// Every rig of the game, labelled: <c>--scene rig-gallery</c>. The top rows show the 28
/// character looks, the middle row the five monsters and the speech bubble, the bottom row
/// cycles every animation name of each figure (2 s each). NIGHTCREW_RIG_PAGE=anims shows every
/// character animation at once instead, NIGHTCREW_RIG_PAGE=monsters every monster animation.
/// </summary>
public sealed class RigGalleryScene : IDebugScene
{
    public string Name => "rig-gallery";

    public void Build(EngineContext context)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera2D>();
        cam.OrthographicSize = 6f;
        cam.Background = new Color(0.16f, 0.17f, 0.24f);
        string page = Environment.GetEnvironmentVariable("NIGHTCREW_RIG_PAGE") ?? "";
        // NIGHTCREW_RIG_VIEW=x,y,size zooms the camera (to inspect one figure)
        var view = (Environment.GetEnvironmentVariable("NIGHTCREW_RIG_VIEW") ?? "").Split(',');
        // The view applies only when there are exactly three parts and all parse, so a partial or
        // misspelt value leaves the default camera. The invariant culture keeps the point as
        // decimal mark: -6.2,-4.3,2 centres on (-6.2, -4.3) with size 2.
        if (view.Length == 3 && float.TryParse(view[0], System.Globalization.CultureInfo.InvariantCulture, out float vx)
            && float.TryParse(view[1], System.Globalization.CultureInfo.InvariantCulture, out float vy)
            && float.TryParse(view[2], System.Globalization.CultureInfo.InvariantCulture, out float vs))
        {
            cam.Transform.Position = new Vector2(vx, vy);
            cam.OrthographicSize = vs;
        }
        // An unset or unknown page name falls through to the overview.
        if (page == "anims") AnimationPage(context);
        else if (page == "monsters") MonsterPage();
        else Overview(context);
    }

    private static void Overview(EngineContext context)
    {
        var data = RigLibrary.Character;
        for (int i = 0; i < RigLibrary.CharacterSkinCount; i++)
        {
            // Fourteen figures to a row: i = 15 gives row 1, column 1, which lands at (-7.7, 1.2).
            int row = i / 14, col = i % 14;
            var pos = new Vector2(-9.1f + col * 1.4f, 3.3f - row * 2.1f);
            var fig = Figure(data, pos, 1.1f, "Char/B" + i);
            // The remainder by 3 picks idle, a dance or a run: 0 idles, 1 plays dance_2, 2 runs, 4
            // plays dance_5, and 7 is back at dance_2.
            fig.AnimationState!.SetAnimation(0, i % 3 == 0 ? "idle" : i % 3 == 1 ? "dance_" + (1 + i % 6) : "run", true);
            Label($"B{i} {RigLibrary.CharacterSkinTitle(i)}", pos + new Vector2(0, -0.3f), 0.2f);
        }
        var cycler = new GameObject("Cycler").AddComponent<NameCycler>();
        // Added first, so it takes index 0 in Figures and the monsters follow from index 1. Its
        // label starts empty and is filled on the cycler's first update.
        cycler.Figures.Add((Figure(data, new Vector2(-9.2f, -4.3f), 1.7f, "Char/B0", "Item/block", "Flashlight/Flashlight", "weapon"), Label("", new Vector2(-9.2f, -4.75f), 0.17f)));
        float[] xs = { -6.2f, -3.1f, 0.1f, 3.5f, 6.3f };
        // Green has to stay second: with the character at index 0 it becomes Figures[2], the entry
        // whose label NameCycler extends. The xs array needs one position per type.
        var types = new[] { BossType.Blue, BossType.Green, BossType.Orange, BossType.Purple, BossType.Red };
        for (int i = 0; i < types.Length; i++)
        {
            var type = types[i];
            var monster = Figure(RigLibrary.Monster(type), new Vector2(xs[i], -4.3f), type == BossType.Orange ? 1.3f : 1.1f, "default");
            cycler.Figures.Add((monster, Label("", new Vector2(xs[i], -4.75f), 0.17f)));
            if (type == BossType.Green) cycler.Green = monster;
        }
        float x = 9.4f;
        var bubble = Figure(RigLibrary.SpeechBubble, new Vector2(x - 0.4f, -3.6f), 1.6f, "default");
        cycler.Figures.Add((bubble, Label("", new Vector2(x - 0.4f, -4.75f), 0.17f)));
    }

    private static void AnimationPage(EngineContext context)
    {
        var data = RigLibrary.Character;
        var names = data.AnimationNames;
        int cols = 13;
        for (int i = 0; i < names.Count; i++)
        {
            int row = i / cols, col = i % cols;
            // Thirteen to a row: i = 14 gives row 1, column 1, at (-8, 3.05).
            var pos = new Vector2(-9.6f + col * 1.6f, 4.6f - row * 1.55f);
            // Looks repeat after 28 animations, and the held item alternates between block and
            // battery.
            var fig = Figure(data, pos, 0.95f, "Char/B" + (i % 28), i % 2 == 0 ? "Item/block" : "Item/battery", "Flashlight/Flashlight", "weapon");
            fig.AnimationState!.SetAnimation(0, names[i], true);
            Label(names[i], pos + new Vector2(0, -0.25f), 0.17f);
        }
    }

    /// <summary>Every monster animation side by side, the fear close-ups and every speech bubble.</summary>
    private static void MonsterPage()
    {
        float y = 4.4f;
        foreach (var type in new[] { BossType.Blue, BossType.Green, BossType.Orange, BossType.Purple, BossType.Red })
        {
            var data = RigLibrary.Monster(type);
            float x = -9.4f;
            // Walks right by 1.25 per animation, so the row's length follows the rig and x ends
            // one step past the last figure, where the fear close-up goes.
            foreach (var name in data.AnimationNames)
            {
                var fig = Figure(data, new Vector2(x, y), 0.42f, type == BossType.Green ? "B4" : "default");
                fig.AnimationState!.SetAnimation(0, name, true);
                Label(name, new Vector2(x, y - 0.2f), 0.16f);
                x += 1.25f;
            }
            var fear = Figure(RigLibrary.MonsterFear(type), new Vector2(x + 0.4f, y), 0.5f, "default");
            fear.AnimationState!.SetAnimation(0, "fear", true);
            Label(type + " fear", new Vector2(x + 0.4f, y - 0.2f), 0.16f);
            // Five rows run from 4.4 down to -2, which keeps them above the flame and knife
            // figures at -3.4.
            y -= 1.6f;
        }
        var flame = Figure(RigLibrary.FlameSewer, new Vector2(7.5f, -3.4f), 0.8f, "default");
        flame.AnimationState!.SetAnimation(0, "attack", true);
        Label("flame sewer: attack", new Vector2(7.5f, -3.6f), 0.16f);
        var knife = Figure(RigLibrary.KnifeTrap, new Vector2(9.2f, -3.4f), 0.8f, "default");
        knife.AnimationState!.SetAnimation(0, "idle", true);
        Label("knife trap: idle", new Vector2(9.2f, -3.6f), 0.16f);
        float bx = -9.4f;
        foreach (var name in RigLibrary.SpeechBubble.AnimationNames)
        {
            var b = Figure(RigLibrary.SpeechBubble, new Vector2(bx, -5.3f), 1.2f, "default");
            b.AnimationState!.SetAnimation(0, name, true);
            Label(name, new Vector2(bx, -5.5f), 0.16f);
            bx += 1.5f;
        }
    }

    /// <summary>
    /// Creates a figure wearing a blend of the named skins. At least one name is required, because
    /// the blend is named after the first. A name the rig lacks is skipped without an error, so a
    /// misspelt skin shows up as a missing part.
    /// </summary>
    internal static SkeletonAnimation Figure(SkeletonData data, Vector2 pos, float scale, params string[] skins)
    {
        var go = new GameObject("fig");
        go.Transform.Position = pos;
        go.Transform.LocalScale = new Vector2(scale, scale);
        var fig = go.AddComponent<SkeletonAnimation>();
        // The data comes first: Skeleton is used just below and AnimationState by the callers,
        // both with the null check suppressed.
        fig.SkeletonData = data;
        var mix = new Skin(skins[0]);
        foreach (var s in skins) { var k = data.FindSkin(s); if (k != null) mix.AddSkin(k); }
        fig.Skeleton!.SetSkin(mix);
        return fig;
    }

    /// <summary>
    /// Returns the renderer so that the cycler can rewrite the text later; the other callers ignore
    /// it.
    /// </summary>
    internal static TextRenderer Label(string text, Vector2 pos, float height)
    {
        var go = new GameObject("label");
        go.Transform.Position = pos;
        var t = go.AddComponent<TextRenderer>();
        t.Text = text;
        t.Height = height;
        t.SortingLayer = SortingLayers.Overlay;
        t.Color = new Color(0.92f, 0.93f, 1f);
        return t;
    }

    /// <summary>Plays every animation name of its figures in turn, two seconds each, and labels it.</summary>
    private sealed class NameCycler : Component
    {
        public readonly List<(SkeletonAnimation Figure, TextRenderer Label)> Figures = new();
        public SkeletonAnimation? Green;
        /// <summary>
        /// Time left for the current animation. It starts at zero, so the first update already
        /// picks one instead of waiting two seconds.
        /// </summary>
        private float _t;
        /// <summary>
        /// Shared by all figures and raised before use, so -1 makes the first round start at name
        /// 0.
        /// </summary>
        private int _index = -1;

        protected override void Update()
        {
            _t -= Time.DeltaTime;
            if (_t > 0f) return;
            _t = 2f;
            _index++;
            foreach (var (fig, label) in Figures)
            {
                var names = fig.SkeletonData!.AnimationNames;
                // Wraps separately for each rig, so short lists repeat while long ones go on: at
                // index 4 a rig with 3 names plays names[1] and is labelled 2/3. A rig needs at
                // least one name, or the remainder would divide by zero.
                string name = names[_index % names.Count];
                fig.AnimationState!.SetAnimation(0, name, true);
                label.Text = $"{fig.SkeletonData.Name}: {name} ({_index % names.Count + 1}/{names.Count})";
            }
            if (Green != null)
            {
                // the green monster also shows which look it has caught
                string skin = _index % 2 == 0 ? "default" : "B" + (_index / 2 % 28);
                // Even rounds show the default skin and odd ones a look: index 1 gives B0, 3 gives
                // B1, 55 gives B27, and 57 wraps to B0.
                Green.Skeleton!.SetSkin(skin);
                // Must come after the loop, which has just replaced the whole label text; done
                // earlier, the suffix would be lost.
                Figures[2].Label.Text += " / " + skin;
            }
        }
    }
}
