using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Core;

/// <summary>The parts of a standard popup built by <see cref="PopupFrame.Build"/>.</summary>
public sealed class PopupParts
{
    public GameObject Root = null!;
    public Image Dim = null!;
    public Image Panel = null!;
    public Text? Title;
    public Button? CloseButton;
    /// <summary>Where the popup's own content goes (the panel's body under the title).</summary>
    public RectTransform Body = null!;
    public PopupAnimatorController Animation = null!;
}

/// <summary>
/// Builds the common shape of a popup template: full-screen root with a canvas group, a dimmer
/// that swallows the pointer, the panel with a title ribbon and close button, the input blocker of
/// the animations (hidden) and the tween-driven animator wired to its controller. Screens add their
/// component to <see cref="PopupParts.Root"/> and their content to <see cref="PopupParts.Body"/>.
/// </summary>
public static class PopupFrame
{
    public static PopupParts Build(Transform? parent, string name, Vector2 panelSize, string? title, bool closeButton = true)
    {
        var root = new GameObject(name, parent);
        RectTransform.Of(root).Stretch();
        var group = root.AddComponent<CanvasGroup>();
        var parts = new PopupParts { Root = root };
        parts.Dim = UiBuild.Dim(root.Transform);
        parts.Panel = UiBuild.Panel(root.Transform, "Panel", panelSize);
        var panel = parts.Panel.Transform;
        float bodyTop = UiTheme.Padding;
        if (title != null)
        {
            var ribbon = UiBuild.Image(panel, "Ribbon", new Vector2(panelSize.X * 0.72f, 120), UiTheme.Header, ImageShape.RoundedRect, UiTheme.Radius);
            ribbon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, -28), new Vector2(panelSize.X * 0.72f, 120), new Vector2(0.5f, 0f));
            ribbon.OutlineWidth = UiTheme.Rim;
            ribbon.LipHeight = UiTheme.Lip;
            ribbon.LipColor = UiTheme.PanelRim;
            ribbon.Gloss = 0.12f;
            ribbon.RaycastTarget = false;
            parts.Title = UiBuild.Title(ribbon.Transform, "Title", title, UiTheme.FontTitle * 0.85f);
            parts.Title.RectTransform.Stretch(24, 6, 24, 12);
            bodyTop = 120;
        }
        if (closeButton)
        {
            parts.CloseButton = GameUi.CloseButton(panel);
            parts.CloseButton.RectTransform.Place(new Vector2(1, 0), new Vector2(22, -22), new Vector2(100), new Vector2(0.5f, 0.5f));
        }
        parts.Body = UiBuild.Node(panel, "Body");
        parts.Body.Stretch(UiTheme.Padding, bodyTop, UiTheme.Padding, UiTheme.Padding);
        var blocker = UiBuild.Blocker(root.Transform, "BlockClick", active: false);

        var animator = root.AddComponent<PopupAnimator>();
        animator.Enabled = false;
        var ctrl = root.AddComponent<PopupAnimatorController>();
        ctrl.animator = animator;
        ctrl.canvasGroup = group;
        ctrl.blockClickObj = blocker.GameObject;
        ctrl.mainContentRect = parts.Panel.RectTransform;
        animator.controller = ctrl;
        parts.Animation = ctrl;
        return parts;
    }

    /// <summary>Plays the close animation, then closes the screen through its own Pop().</summary>
    public static void CloseAnimated(BaseUIMenu menu, PopupAnimatorController? animation)
    {
        if (animation == null || !menu.GameObject.ActiveInHierarchy) { menu.Pop(); return; }
        if (animation.isCloseAnimRuning) return;
        animation.SetEventEndAnimClosePopup(menu.Pop);
        animation.CloseAnimator();
    }
}
