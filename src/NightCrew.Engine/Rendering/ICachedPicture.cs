namespace NightCrew.Engine.Rendering;

/// <summary>
/// A picture that looks the same from frame to frame (a portrait in a still pose, a badge), so a
/// surface may draw it once into an off-screen image and reuse that image (see
/// <see cref="IDrawSurface.DrawCached"/>). Bump <see cref="Version"/> whenever what it draws changes.
/// </summary>
public interface ICachedPicture
{
    /// <summary>Changes whenever the picture would draw differently.</summary>
    int Version { get; }

    /// <summary>
    /// Draws the picture into <paramref name="rect"/> with every colour multiplied by <paramref name="tint"/>
    /// (a cache draws it once in white and tints the stored image); anything outside the rect is cut off.
    /// </summary>
    void DrawPicture(IDrawSurface surface, RectF rect, Color tint);
}
