/*
 * Prepares a canvas with a CanvasManager and simple screens on each layer for the screen tests.
 * The constructor registers the templates, builds the canvas and steps one frame, after which
 * tests open screens with Push and read the open names with Open. The Journal is static and shared
 * by all recording screens, so the constructor clears it for each test, while Inits and
 * SafeChoices belong to one screen.
 */
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Tests.Core.Screens;

/// <summary>A screen that records what the manager did to it.</summary>
public class RecordingMenu : BaseUIMenu
{
    public static readonly List<string> Journal = new();
    /// <summary>
    /// An entry is null when the screen was pushed without parameters.
    /// </summary>
    public readonly List<object[]?> Inits = new();
    public int SafeChoices;

    public override void Init(object[]? initParams)
    {
        Inits.Add(initParams);
        Journal.Add("init " + UIIdentifier);
    }

    public override void Pop()
    {
        // Written before the base call, so it comes ahead of anything that closing sets off.
        Journal.Add("pop " + UIIdentifier);
        base.Pop();
    }

    /// <summary>
    /// Replaces the normal reaction to the back key, so a press changes only this count.
    /// </summary>
    public override void HandleSafeChoice() => SafeChoices++;
}

/// <summary>A scene canvas with a <see cref="CanvasManager"/> and test screens on every layer.</summary>
public abstract class ScreenFixture : GameTestContext
{
    protected readonly RecordingSurface Surface = new();

    protected ScreenFixture()
    {
        RecordingMenu.Journal.Clear();
        Ctx.GetModule<RenderModule>().Surface = Surface;
        Register("Popup/A", eUILayer.Popup);
        Register("Popup/B", eUILayer.Popup);
        Register("MainUI/Hud", eUILayer.Menu);
        Register("MainUI/Back", eUILayer.Background);
        Register("MainUI/Top", eUILayer.AlwaysOnTop);
        var canvas = UiBuild.Canvas();
        canvas.GameObject.AddComponent<CanvasManager>();
        Ctx.StepFrames(1);
    }

    protected void Register(string name, eUILayer layer) =>
        Ctx.Templates.Register(GlobalUIInfo.DataPath + name, parent =>
        {
            var go = new GameObject(name.Replace('/', '_'), parent);
            RectTransform.Of(go).Stretch();
            var m = go.AddComponent<RecordingMenu>();
            m._UILayer = layer;
            UiBuild.Button(go.Transform, "BtnOk", "OK", new Vector2(300, 110));
            return go;
        });

    /// <summary>
    /// No arguments become null instead of an empty array, so Push("Popup/A") records null and
    /// Push("Popup/A", false, 3) records both values.
    /// </summary>
    protected static RecordingMenu Push(string name, params object[] p) => (RecordingMenu)CanvasManager.Push(name, p.Length == 0 ? null : p)!;

    protected static string[] Open(eUILayer layer) => CanvasManager.OpenedUIStack[(int)layer].Select(m => m.UIIdentifier).ToArray();
}
