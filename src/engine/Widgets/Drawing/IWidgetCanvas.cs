using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>A corner of a quad: its place on the logical screen, its place in the texture, and its colour.</summary>
public readonly record struct WidgetVertex(Vector2 Position, Vector2 Uv, Color32 Color);

/// <summary>What widgets are drawn on, back to front.</summary>
public interface IWidgetCanvas
{
    /// <summary>Confines what follows to a part of the screen, fading it over the given distances inside the edges.</summary>
    void Clip(Rect area, Vector2 softness);

    /// <summary>Fills four corners with a texture, or with plain colour.</summary>
    void Quad(Texture? texture, ReadOnlySpan<WidgetVertex> corners);

    /// <summary>Draws a character, sharp at so many window pixels to the em. The matrix starts from the left end of its baseline.</summary>
    void Glyph(Font font, char character, float pixelSize, in Matrix3x2 emToScreen, Color32 top, Color32 bottom);
}
