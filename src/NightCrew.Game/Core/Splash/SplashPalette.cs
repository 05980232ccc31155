/*
 * Holds the start screen's colours as shared read-only values, set once when the type is
 * initialised. Almost all are packed as 0xRRGGBB, two hex digits per channel: SkyTop, 0x060818, is
 * red 6, green 8, blue 24 out of 255.
 */
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Core.Splash;

/// <summary>Colours of the start screen: a cold night sky, warm lights, near-black silhouettes.</summary>
internal static class SplashPalette
{
    public static readonly Color SkyTop = Color.FromHex(0x060818);
    public static readonly Color SkyMid = Color.FromHex(0x1a1842);
    public static readonly Color Horizon = Color.FromHex(0x4b2f6b);
    public static readonly Color City = Color.FromHex(0x14122e);
    public static readonly Color CityFar = Color.FromHex(0x221d45);
    public static readonly Color Window = Color.FromHex(0xffc95e);
    public static readonly Color Hill = Color.FromHex(0x07070f);
    public static readonly Color Crew = Color.FromHex(0x030308);
    public static readonly Color Rim = Color.FromHex(0x7d6bd6);
    public static readonly Color Moon = Color.FromHex(0xf6f0d2);
    public static readonly Color MoonShade = Color.FromHex(0xd9d0a8);
    public static readonly Color Beam = Color.FromHex(0xffe39a);
    public static readonly Color Eyes = Color.FromHex(0xff3b3b);
    public static readonly Color TitleNight = Color.FromHex(0xf4f2ff);
    public static readonly Color TitleCrew = Color.FromHex(0xffc23d);
    /// <summary>
    /// Given as float components on a 0 to 1 scale because it needs a fourth one, 0.85, which a
    /// six-digit hex value cannot carry.
    /// </summary>
    public static readonly Color TitleShadow = new(0.01f, 0.01f, 0.05f, 0.85f);
    public static readonly Color Text = Color.FromHex(0xd8d4f0);
}
