/*
 * Builds Raylib's colour from the engine colour's R8, G8, B8 and A8.
 */
namespace NightCrew.Desktop.Rendering;

internal static class RaylibColor
{
    public static Raylib_cs.Color ToRaylib(this Engine.Rendering.Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
