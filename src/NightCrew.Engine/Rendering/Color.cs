/*
 * Holds a colour as four floats that no constructor or operator clamps, so values outside [0, 1]
 * survive arithmetic until the byte properties limit them. Text input goes through TryParse, which
 * hands hex digits to FromHex and looks names up in its own table. Being an immutable value, a
 * colour is changed only by making a new one.
 */
namespace NightCrew.Engine.Rendering;

/// <summary>An RGBA colour with float channels in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);

    /// <summary>From 0xRRGGBB (alpha 1) or 0xRRGGBBAA when <paramref name="hasAlpha"/>.</summary>
    public static Color FromHex(uint hex, bool hasAlpha = false)
    {
        // Moves RGB up one byte and fills in alpha 255, so both forms unpack alike: 0xFF8000
        // becomes 0xFF8000FF.
        if (!hasAlpha) hex = (hex << 8) | 0xFF;
        return new Color(((hex >> 24) & 0xFF) / 255f, ((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);
    }

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA" or a mark-up colour name ("red", "yellow"...).</summary>
    public static bool TryParse(string text, out Color color)
    {
        // Every failed parse leaves white in the out value.
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] == '#')
        {
            var hex = text.AsSpan(1);
            // The digit count decides whether alpha is read; short forms such as "#FFF" fail.
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out uint v))
            {
                color = FromHex(v, hex.Length == 8);
                return true;
            }
            return false;
        }
        // Invariant lowering makes names case-insensitive under any system culture.
        switch (text.ToLowerInvariant())
        {
            case "red": color = new Color(1, 0, 0); return true;
            // Half-strength green, unlike the Green field; "yellow" differs from its field too.
            case "green": color = new Color(0, 0.5f, 0); return true;
            case "blue": color = new Color(0, 0, 1); return true;
            case "yellow": color = new Color(1, 1, 0); return true;
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "orange": color = new Color(1, 0.65f, 0); return true;
            case "purple": color = new Color(0.5f, 0, 0.5f); return true;
            case "cyan": color = new Color(0, 1, 1); return true;
            case "grey": case "gray": color = new Color(0.5f, 0.5f, 0.5f); return true;
            default: return false;
        }
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps t from extrapolating past either end.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Clamping before the cast keeps overbright values in byte range: 1.2 gives 306, then 255.
    /// </summary>
    public byte R8 => (byte)Math.Clamp(MathF.Round(R * 255f), 0, 255);
    public byte G8 => (byte)Math.Clamp(MathF.Round(G * 255f), 0, 255);
    public byte B8 => (byte)Math.Clamp(MathF.Round(B * 255f), 0, 255);
    public byte A8 => (byte)Math.Clamp(MathF.Round(A * 255f), 0, 255);
}
