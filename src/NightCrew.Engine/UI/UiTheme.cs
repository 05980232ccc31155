/*
 * Holds the UI's colours as static read-only fields and its sizes as constants, none of which is
 * reassigned after start-up. Each solid button face has a partner lip colour, and ButtonColors
 * turns a ButtonStyle into such a pair, so a caller needs only the style. The tints form a
 * separate layer multiplied over whichever colour was chosen, so one set serves all the styles.
 */
using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.UI;

/// <summary>Button looks of the theme.</summary>
public enum ButtonStyle { Primary, Secondary, Accent, Danger, Neutral, Ghost }

/// <summary>
/// The one palette and set of measures every screen uses (canvas units of the 1920×1080 reference),
/// so the game keeps one look: a deep night-blue backdrop, rounded panels with a dark rim, chunky
/// buttons with a darker lip under them, white type with a soft shadow.
/// </summary>
public static class UiTheme
{
    // Backdrops and panels
    public static readonly Color Backdrop = Color.FromHex(0x141833);
    /// <summary>
    /// With ordinary alpha blending, 0.72 leaves 28% of whatever lies behind visible.
    /// </summary>
    public static readonly Color Dim = new(0.03f, 0.04f, 0.10f, 0.72f);
    public static readonly Color Panel = Color.FromHex(0x2A3060);
    public static readonly Color PanelLight = Color.FromHex(0x3A4488);
    public static readonly Color PanelInset = Color.FromHex(0x1D2248);
    public static readonly Color PanelRim = Color.FromHex(0x0E1130);
    public static readonly Color Header = Color.FromHex(0x4B57B5);

    // Actions
    public static readonly Color Primary = Color.FromHex(0x43C463);
    public static readonly Color PrimaryLip = Color.FromHex(0x23863D);
    public static readonly Color Secondary = Color.FromHex(0x3B9CF0);
    public static readonly Color SecondaryLip = Color.FromHex(0x1F62A8);
    public static readonly Color Accent = Color.FromHex(0xFFB52E);
    public static readonly Color AccentLip = Color.FromHex(0xC27A0C);
    public static readonly Color Danger = Color.FromHex(0xF0534F);
    public static readonly Color DangerLip = Color.FromHex(0xA82A2A);
    public static readonly Color Neutral = Color.FromHex(0x6A73A8);
    public static readonly Color NeutralLip = Color.FromHex(0x434A7A);

    // Type
    public static readonly Color TextLight = Color.FromHex(0xFFFFFF);
    public static readonly Color TextMuted = Color.FromHex(0xB9C0EA);
    public static readonly Color TextDark = Color.FromHex(0x1B1F3B);
    public static readonly Color TextShadow = new(0.02f, 0.03f, 0.12f, 0.55f);
    public static readonly Color Coin = Color.FromHex(0xFFD34A);
    public static readonly Color Diamond = Color.FromHex(0x5FE3FF);

    // Controls
    public static readonly Color Track = Color.FromHex(0x151938);
    public static readonly Color Fill = Color.FromHex(0x52D8FF);
    public static readonly Color Knob = Color.FromHex(0xF4F6FF);
    /// <summary>
    /// Same value as Coin but a separate field, so recolouring one leaves the other as it was.
    /// </summary>
    public static readonly Color Focus = Color.FromHex(0xFFD34A);
    public static readonly Color Placeholder = new(1f, 1f, 1f, 0.45f);

    // Measures
    public const float RadiusSmall = 14f;
    /// <summary>
    /// These measures are constants, so their values are compiled into the assemblies that use
    /// them; after a change those must be rebuilt too.
    /// </summary>
    public const float Radius = 26f;
    public const float RadiusLarge = 40f;
    public const float Rim = 5f;
    public const float Lip = 9f;
    public const float Spacing = 24f;
    public const float Padding = 36f;
    public const float ButtonHeight = 118f;
    public const float ButtonWidth = 360f;

    public const float FontSmall = 30f;
    public const float FontBody = 40f;
    public const float FontButton = 48f;
    public const float FontTitle = 68f;
    public const float FontHuge = 110f;

    /// <summary>Selectable tints multiplied into the target graphic.</summary>
    public static readonly Color TintNormal = Color.White;
    /// <summary>
    /// Factors above 1 brighten: Neutral's red of 106 becomes about 112. A channel already at full
    /// strength, such as Accent's red, goes past 1.
    /// </summary>
    public static readonly Color TintHighlighted = new(1.06f, 1.06f, 1.06f);
    public static readonly Color TintPressed = new(0.84f, 0.84f, 0.88f);
    /// <summary>
    /// The only tint that also lowers alpha, so translucent faces fade further: Ghost's 0.10
    /// becomes 0.085.
    /// </summary>
    public static readonly Color TintDisabled = new(0.62f, 0.62f, 0.66f, 0.85f);
    public const float PressedScale = 0.94f;

    /// <summary>
    /// Neutral has no arm of its own and arrives through the discard, as does any style added
    /// without an arm, which therefore looks neutral instead of throwing. Ghost is built inline: a
    /// 10% white face with a lip of zero alpha, so no lip shows.
    /// </summary>
    public static (Color Face, Color Lip) ButtonColors(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => (Primary, PrimaryLip),
        ButtonStyle.Secondary => (Secondary, SecondaryLip),
        ButtonStyle.Accent => (Accent, AccentLip),
        ButtonStyle.Danger => (Danger, DangerLip),
        ButtonStyle.Ghost => (new Color(1, 1, 1, 0.10f), new Color(0, 0, 0, 0.0f)),
        _ => (Neutral, NeutralLip),
    };
}
