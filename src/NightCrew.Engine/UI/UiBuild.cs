/*
 * Assembles widget hierarchies from GameObjects, Image and Text graphics and interactive
 * components, taking colours and measures largely from UiTheme. The larger builders start from
 * Image, Label, Node or Box, create their child graphics, then add the controlling component to
 * the outer object and hand it references to those parts. Creation order matters: UiModule walks
 * children in order, draws later ones on top and tests them first for pointer hits. A hit on a
 * child with no handler climbs to its ancestors, which is why the controlling component sits on
 * the outer object. The class holds no state between calls.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.UI;

/// <summary>
/// Builds widgets in the game's look (<see cref="UiTheme"/>) for screen templates, so screens are
/// assembled from parts rather than drawn by hand. Every builder creates a child of
/// <paramref name="parent"/>, centred at the parent's middle with the given size unless it says
/// otherwise; move it with <see cref="RectTransform.Place"/> or <see cref="RectTransform.Stretch"/>.
/// Child names are stable ("Label", "Fill", "Handle"...) so tests can tap by path.
/// </summary>
public static class UiBuild
{
    /// <summary>
    /// Serves both as an anchor (the parent's middle) and, where a fourth argument is given to
    /// Place, as the pivot.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A root screen-space canvas covering the viewport.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        // A stretched root takes the size UiModule.RefreshLayout passes down, viewport divided by
        // scale factor. A 1920x1080 viewport with a 960x540 reference gives scale 2 and a canvas
        // of 960x540 units.
        RectTransform.Of(go).Stretch();
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty object stretched over its parent (containers, layers).</summary>
    public static RectTransform Node(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        return RectTransform.Of(go).Stretch();
    }

    /// <summary>An empty object of a fixed size at the parent's centre.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 size)
    {
        var go = new GameObject(name, parent);
        return RectTransform.Of(go).Place(Centre, Vector2.Zero, size);
    }

    /// <summary>
    /// Shared base for the graphic builders. RaycastTarget keeps the component's own default, so
    /// callers making pure decoration must switch it off on the result.
    /// </summary>
    public static Image Image(Transform parent, string name, Vector2 size, Color color, ImageShape shape = ImageShape.Rect, float radius = 0f)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Place(Centre, Vector2.Zero, size);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.Shape = shape;
        img.CornerRadius = radius;
        return img;
    }

    /// <summary>A rounded panel with a dark rim and a lip: the body of popups and cards.</summary>
    public static Image Panel(Transform parent, string name, Vector2 size, Color? color = null, float radius = UiTheme.RadiusLarge, float lip = UiTheme.Lip * 1.4f)
    {
        var img = Image(parent, name, size, color ?? UiTheme.Panel, ImageShape.RoundedRect, radius);
        // Rim and lip take the same colour so that they read as one continuous dark edge.
        img.OutlineWidth = UiTheme.Rim;
        img.OutlineColor = UiTheme.PanelRim;
        img.LipHeight = lip;
        img.LipColor = UiTheme.PanelRim;
        return img;
    }

    /// <summary>A flat inset area inside a panel (lists, value boxes).</summary>
    public static Image Inset(Transform parent, string name, Vector2 size, float radius = UiTheme.Radius)
    {
        var img = Image(parent, name, size, UiTheme.PanelInset, ImageShape.RoundedRect, radius);
        // Raycast skips this graphic and goes on to whatever lies behind it, so an inset does not
        // steal presses from its panel.
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A full-screen dimmer that also swallows the pointer (under popups).</summary>
    public static Image Dim(Transform parent, string name = "Dim")
    {
        var go = new GameObject(name, parent);
        // Negative insets push the rect 4 units past each edge of the parent, so rounding to
        // pixels does not leave an undimmed strip at the border. The popup's body must come after
        // this object among its siblings, or it is dimmed and blocked too.
        RectTransform.Of(go).Stretch(-4, -4, -4, -4);
        var img = go.AddComponent<Image>();
        img.Color = UiTheme.Dim;
        return img;
    }

    /// <summary>A full-screen invisible input blocker (starts hidden when <paramref name="active"/> is false).</summary>
    public static Image Blocker(Transform parent, string name = "Blocker", bool active = true)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Stretch(-4, -4, -4, -4);
        var img = go.AddComponent<Image>();
        // UiModule.Raycast looks at RaycastTarget, active state, clip and hit shape and reads no
        // colour itself, so a fully transparent image can still be the target.
        img.Color = Color.Clear;
        // An inactive child is skipped by the layout walk, so it gets no node and blocks nothing
        // until it is activated.
        go.SetActive(active);
        return img;
    }

    /// <summary>A text stretched over its parent (pass <paramref name="size"/> for a fixed box instead).</summary>
    public static Text Label(Transform parent, string name, string text, float fontSize = UiTheme.FontBody, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, Vector2? size = null)
    {
        var go = new GameObject(name, parent);
        var rt = RectTransform.Of(go);
        if (size is { } s) rt.Place(Centre, Vector2.Zero, s); else rt.Stretch();
        var t = go.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color ?? UiTheme.TextLight;
        t.Alignment = align;
        // The shadow is derived once from the font size: 50 gives 3 units. Changing FontSize later
        // leaves it as it was, and callers wanting another shadow overwrite it after this call.
        t.ShadowOffset = new Vector2(0, fontSize * 0.06f);
        return t;
    }

    /// <summary>A big title with an outline, for popup headers and results.</summary>
    public static Text Title(Transform parent, string name, string text, float fontSize = UiTheme.FontTitle, Vector2? size = null)
    {
        var t = Label(parent, name, text, fontSize, UiTheme.TextLight, TextAnchor.MiddleCenter, size);
        // The floor of 2 applies below font size 40: size 30 would give 1.5 and gets 2, while size
        // 60 gives 3.
        t.OutlineWidth = MathF.Max(2f, fontSize * 0.05f);
        t.OutlineColor = UiTheme.PanelRim;
        t.ShadowOffset = new Vector2(0, fontSize * 0.09f);
        // With wrapping off the title stays on one line, leaving best fit to deal with text too
        // long for the box.
        t.BestFit = true;
        t.Wrap = false;
        return t;
    }

    /// <summary>A chunky rounded button with a label child "Label".</summary>
    public static Button Button(Transform parent, string name, string label, Vector2? size = null, ButtonStyle style = ButtonStyle.Primary,
        float fontSize = UiTheme.FontButton)
    {
        var sz = size ?? new Vector2(UiTheme.ButtonWidth, UiTheme.ButtonHeight);
        var (face, lip) = UiTheme.ButtonColors(style);
        // The radius is capped by height so that low buttons keep a flat side: a height of 50
        // allows at most 16.
        var img = Image(parent, name, sz, face, ImageShape.RoundedRect, MathF.Min(UiTheme.Radius, sz.Y * 0.32f));
        // Ghost keeps only its face colour and goes without lip, rim and gloss. Its lip colour is
        // still used below for the label's outline.
        if (style != ButtonStyle.Ghost)
        {
            img.LipHeight = UiTheme.Lip;
            img.LipColor = lip;
            img.OutlineWidth = 4f;
            img.OutlineColor = UiTheme.PanelRim;
            img.Gloss = 0.16f;
        }
        var b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        // A null or empty label creates no child at all, so code looking up "Label" must expect it
        // to be missing.
        if (!string.IsNullOrEmpty(label))
        {
            var t = Label(img.Transform, "Label", label, fontSize, UiTheme.TextLight);
            // Replaces the full stretch that Label applied. The uneven 6 and 10 insets move the
            // text's middle 2 units away from the face's middle.
            t.RectTransform.Stretch(16, 6, 16, 10);
            t.BestFit = true;
            t.Wrap = false;
            t.OutlineWidth = 2.5f;
            // Darkens the style's own lip colour to 70 percent, so the outline follows the
            // button's hue: a channel of 0.5 becomes 0.35.
            t.OutlineColor = new Color(lip.R * 0.7f, lip.G * 0.7f, lip.B * 0.7f, 0.9f);
        }
        return b;
    }

    /// <summary>A round button showing a sprite (close, settings, sound).</summary>
    public static Button IconButton(Transform parent, string name, UiSprite? icon, float diameter = 110f, ButtonStyle style = ButtonStyle.Neutral)
    {
        var (face, lip) = UiTheme.ButtonColors(style);
        var img = Image(parent, name, new Vector2(diameter), face, ImageShape.Circle);
        img.LipHeight = UiTheme.Lip * 0.8f;
        img.LipColor = lip;
        img.OutlineWidth = 4f;
        img.OutlineColor = UiTheme.PanelRim;
        img.Gloss = 0.14f;
        var b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        // Without a sprite the button is still complete and clickable, but has no "Icon" child.
        if (icon != null)
        {
            var ic = Image(img.Transform, "Icon", new Vector2(diameter * 0.56f), UiTheme.TextLight);
            ic.Sprite = icon;
            ic.RaycastTarget = false;
        }
        return b;
    }

    /// <summary>The round close button with a cross, for a popup's top-right corner.</summary>
    public static Button CloseButton(Transform parent, string name = "BtnClose", float diameter = 100f) =>
        IconButton(parent, name, Icons.Cross, diameter, ButtonStyle.Danger);

    /// <summary>An on/off switch: track "Track" with a knob "Knob".</summary>
    public static Toggle Switch(Transform parent, string name, bool isOn, Vector2? size = null)
    {
        var sz = size ?? new Vector2(170, 84);
        // A radius of half the height makes the ends full semicircles. The colour is picked from
        // isOn here, as is the knob's place below, so the first frame already matches the state.
        var track = Image(parent, name, sz, isOn ? UiTheme.Primary : UiTheme.Track, ImageShape.RoundedRect, sz.Y * 0.5f);
        track.OutlineWidth = 4f;
        track.OutlineColor = UiTheme.PanelRim;
        var knob = Image(track.Transform, "Knob", new Vector2(sz.Y - 14), UiTheme.Knob, ImageShape.Circle);
        knob.RaycastTarget = false;
        knob.LipHeight = 4f;
        knob.LipColor = new Color(0, 0, 0, 0.25f);
        float x = isOn ? 1f : 0f;
        // Using x as anchor and pivot alike pins the knob's near edge to that end of the track. At
        // the default 170x84 the knob is 70 across, and the 7 unit offset matches the 7 units left
        // above and below it.
        knob.RectTransform.Place(new Vector2(x, 0.5f), new Vector2(isOn ? -7 : 7, 0), new Vector2(sz.Y - 14), new Vector2(x, 0.5f));
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Track = track;
        toggle.Knob = knob.RectTransform;
        // Sets the starting state without raising the change event; the same holds for the
        // checkbox and slider below.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A checkbox: box with a check mark "Check" shown while on.</summary>
    public static Toggle Checkbox(Transform parent, string name, bool isOn, float side = 80f)
    {
        var box = Image(parent, name, new Vector2(side), UiTheme.PanelInset, ImageShape.RoundedRect, side * 0.22f);
        box.OutlineWidth = 4f;
        box.OutlineColor = UiTheme.PanelRim;
        var check = Image(box.Transform, "Check", new Vector2(side * 0.7f), UiTheme.Primary);
        check.Sprite = Icons.Check;
        check.RaycastTarget = false;
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        // Disabling the component hides the mark, since drawing skips disabled graphics, while the
        // "Check" object stays active.
        check.Enabled = isOn;
        return toggle;
    }

    /// <summary>A horizontal slider: track, "Fill" and a round "Handle".</summary>
    public static Slider Slider(Transform parent, string name, Vector2? size = null, float value = 0.5f)
    {
        var sz = size ?? new Vector2(520, 64);
        var track = Image(parent, name, sz, UiTheme.Track, ImageShape.RoundedRect, sz.Y * 0.5f);
        track.OutlineWidth = 4f;
        track.OutlineColor = UiTheme.PanelRim;
        var fillGo = new GameObject("Fill", track.Transform);
        var fillRt = RectTransform.Of(fillGo);
        // The anchors span from 0 to value with no extra size, so the fill's width is that share
        // of the track: 0.5 of 520 gives 260. The value goes in unclamped and is expected to lie
        // between 0 and 1.
        fillRt.AnchorMin = Vector2.Zero;
        fillRt.AnchorMax = new Vector2(value, 1f);
        fillRt.SizeDelta = Vector2.Zero;
        var fill = fillGo.AddComponent<Image>();
        fill.Color = UiTheme.Fill;
        fill.Shape = ImageShape.RoundedRect;
        fill.CornerRadius = sz.Y * 0.5f;
        fill.RaycastTarget = false;
        // The handle is taller than the track: a height of 64 gives 86.4, which overhangs by 11.2
        // above and below.
        float hs = sz.Y * 1.35f;
        var handle = Image(track.Transform, "Handle", new Vector2(hs), UiTheme.Knob, ImageShape.Circle);
        handle.RaycastTarget = false;
        handle.OutlineWidth = 4f;
        handle.OutlineColor = UiTheme.PanelRim;
        handle.LipHeight = 5f;
        handle.LipColor = new Color(0, 0, 0, 0.3f);
        // The centre pivot puts the handle's middle exactly on the fill's end, so at 0 or 1 half
        // of it extends past the track.
        handle.RectTransform.Place(new Vector2(value, 0.5f), Vector2.Zero, new Vector2(hs), Centre);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fillRt;
        slider.HandleRect = handle.RectTransform;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A progress bar: returns the fill image (set <see cref="UI.Image.FillAmount"/>).</summary>
    public static Image ProgressBar(Transform parent, string name, Vector2 size, Color? fillColor = null, float amount = 0f)
    {
        var track = Image(parent, name, size, UiTheme.Track, ImageShape.RoundedRect, size.Y * 0.5f);
        track.OutlineWidth = 4f;
        track.OutlineColor = UiTheme.PanelRim;
        track.RaycastTarget = false;
        var fill = Image(track.Transform, "Fill", size, fillColor ?? UiTheme.Fill, ImageShape.RoundedRect, size.Y * 0.5f);
        // The fill always keeps the track's full rect; progress shows through FillAmount, unlike
        // the slider, where the anchors move.
        fill.RectTransform.Stretch();
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = amount;
        fill.Gloss = 0.2f;
        fill.RaycastTarget = false;
        // The caller gets the inner image, so moving or hiding the whole bar has to be done on its
        // parent, the track.
        return fill;
    }

    /// <summary>A one-line text field: "TextArea" (masked) with "Text", "Placeholder" and "Caret".</summary>
    public static InputField InputField(Transform parent, string name, string placeholder, Vector2? size = null, int characterLimit = 0)
    {
        var sz = size ?? new Vector2(640, 100);
        var bg = Image(parent, name, sz, UiTheme.PanelInset, ImageShape.RoundedRect, UiTheme.RadiusSmall);
        bg.OutlineWidth = 4f;
        bg.OutlineColor = UiTheme.PanelRim;
        var area = Node(bg.Transform, "TextArea");
        // Node already stretched the area; this call adds the insets, leaving 584x84 of the
        // default 640x100 for text.
        area.Stretch(28, 8, 28, 8);
        area.GameObject.AddComponent<RectMask>();
        // Created before the text so that the highlight is drawn beneath the letters; the caret
        // comes last and lies on top.
        var selection = Image(area.Transform, "Selection", new Vector2(0, sz.Y * 0.6f), UiTheme.Focus.WithAlpha(0.4f));
        selection.RaycastTarget = false;
        // Starts with zero width, pinned by its left edge, so widening it extends it to the right
        // only.
        selection.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, sz.Y * 0.6f), new Vector2(0, 0.5f));
        selection.GameObject.SetActive(false);
        var text = Label(area.Transform, "Text", "", sz.Y * 0.44f, UiTheme.TextLight, TextAnchor.MiddleLeft);
        text.Wrap = false;
        text.ShadowOffset = Vector2.Zero;
        // Typed characters have to appear as they are, so markup in the field's text is not
        // interpreted. The placeholder gets the same settings and font size, which keeps the two
        // aligned.
        text.RichText = false;
        var ph = Label(area.Transform, "Placeholder", placeholder, sz.Y * 0.44f, UiTheme.Placeholder, TextAnchor.MiddleLeft);
        ph.Wrap = false;
        ph.ShadowOffset = Vector2.Zero;
        ph.RichText = false;
        var caret = Image(area.Transform, "Caret", new Vector2(5, sz.Y * 0.55f), UiTheme.Focus);
        caret.RaycastTarget = false;
        caret.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(5, sz.Y * 0.55f), new Vector2(0, 0.5f));
        caret.GameObject.SetActive(false);
        var field = bg.GameObject.AddComponent<InputField>();
        field.TargetGraphic = bg;
        field.TextComponent = text;
        field.Placeholder = ph;
        field.Caret = caret.RectTransform;
        field.SelectionHighlight = selection.RectTransform;
        field.CharacterLimit = characterLimit;
        return field;
    }

    /// <summary>
    /// A scroll view: viewport "Viewport" (masked, catches drags) with "Content" laid out by a
    /// <see cref="LayoutGroup"/> that grows with its children. Add items under <c>ScrollRect.Content</c>.
    /// </summary>
    public static ScrollRect ScrollView(Transform parent, string name, Vector2 size, bool vertical = true,
        LayoutDirection layout = LayoutDirection.Vertical)
    {
        var root = Box(parent, name, size);
        var viewport = Node(root.Transform, "Viewport");
        viewport.GameObject.AddComponent<RectMask>();
        // The raycast considers only objects with a graphic, so without this clear image the gaps
        // between items would miss and drags starting there would not reach the ScrollRect on the
        // root.
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        var content = new GameObject("Content", viewport.Transform);
        var crt = RectTransform.Of(content);
        if (vertical)
        {
            // Content follows the viewport's width and has a height of its own. With pivot and
            // anchors at y 0, that edge stays put while the content grows away from it.
            crt.AnchorMin = new Vector2(0, 0);
            crt.AnchorMax = new Vector2(1, 0);
            crt.Pivot = new Vector2(0.5f, 0);
            crt.SizeDelta = new Vector2(0, size.Y);
        }
        else
        {
            // The same arrangement turned sideways: height follows the viewport, and width grows
            // from the x 0 edge.
            crt.AnchorMin = new Vector2(0, 0);
            crt.AnchorMax = new Vector2(0, 1);
            crt.Pivot = new Vector2(0, 0.5f);
            crt.SizeDelta = new Vector2(size.X, 0);
        }
        var group = content.AddComponent<LayoutGroup>();
        // Vertical is also the default argument, so a sideways view treats it as Horizontal
        // instead of stacking across its scroll axis. Other layout values pass through unchanged.
        group.Direction = layout == LayoutDirection.Vertical && !vertical ? LayoutDirection.Horizontal : layout;
        group.FitContent = true;
        group.Padding = new Vector4(UiTheme.Spacing);
        var sr = root.GameObject.AddComponent<ScrollRect>();
        sr.Viewport = viewport;
        sr.Content = crt;
        sr.Vertical = vertical;
        sr.Horizontal = !vertical;
        return sr;
    }

    /// <summary>The on-screen stick: base ring and handle "Handle"; tagged "Joystick".</summary>
    public static FixedJoystick Joystick(Transform parent, string name = "Joystick", float diameter = 300f)
    {
        var bg = Image(parent, name, new Vector2(diameter), new Color(1, 1, 1, 0.14f), ImageShape.Circle);
        bg.OutlineWidth = 6f;
        bg.OutlineColor = new Color(1, 1, 1, 0.28f);
        bg.GameObject.Tag = "Joystick";
        var handle = Image(bg.Transform, "Handle", new Vector2(diameter * 0.42f), new Color(1, 1, 1, 0.85f), ImageShape.Circle);
        // Presses go to the base ring, which carries the FixedJoystick, even when they start on
        // the handle.
        handle.RaycastTarget = false;
        handle.LipHeight = 6f;
        handle.LipColor = new Color(0, 0, 0, 0.25f);
        handle.Gloss = 0.3f;
        var js = bg.GameObject.AddComponent<FixedJoystick>();
        js.Handle = handle.RectTransform;
        return js;
    }

    /// <summary>An edge arrow for an off-screen target; put it under a full-canvas object.</summary>
    public static WaypointIndicator Waypoint(Transform parent, string name, Color color, float size = 84f)
    {
        var go = new GameObject(name, parent);
        // Anchored at the parent's zero corner with a centred pivot, so a position set later is
        // the marker's middle measured from that corner. This is why the parent must cover the
        // canvas.
        RectTransform.Of(go).Place(Vector2.Zero, Vector2.Zero, new Vector2(size), Centre);
        // The graphics hang under a separate child, so they can be hidden while the object
        // carrying the WaypointIndicator stays active.
        var visual = new GameObject("Visual", go.Transform);
        RectTransform.Of(visual).Stretch();
        var ring = Image(visual.Transform, "Ring", new Vector2(size), UiTheme.PanelRim.WithAlpha(0.65f), ImageShape.Circle);
        ring.RaycastTarget = false;
        var arrowGo = new GameObject("Arrow", visual.Transform);
        // Arrow covers the same area as the ring, with the head pinned at its right edge, so
        // turning Arrow about its middle carries the head around the ring.
        RectTransform.Of(arrowGo).Stretch();
        var head = Image(arrowGo.Transform, "Head", new Vector2(size * 0.42f, size * 0.5f), color, ImageShape.Triangle);
        // The left-hand pivot makes the head point outwards from the ring, tucked 1.68 units
        // inside at the default size of 84 so no gap shows.
        head.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-size * 0.02f, 0), new Vector2(size * 0.42f, size * 0.5f), new Vector2(0f, 0.5f));
        head.RaycastTarget = false;
        var dot = Image(visual.Transform, "Dot", new Vector2(size * 0.56f), color, ImageShape.Circle);
        // None of the marker's graphics is a raycast target, so presses pass through it to what
        // lies behind.
        dot.RaycastTarget = false;
        var w = go.AddComponent<WaypointIndicator>();
        w.Arrow = RectTransform.Of(arrowGo);
        w.Visual = visual;
        return w;
    }

}
