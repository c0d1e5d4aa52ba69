using System.Numerics;

namespace Halvoran.Engine;

/// <summary>The logical screen: of fixed size, scaled to fit the window, with its origin at the bottom left and y up.</summary>
public static class Screen
{
    public static int Width => GameEngine.Current.Options.ScreenWidth;

    public static int Height => GameEngine.Current.Options.ScreenHeight;

    public static Vector2 Size => new(Width, Height);

    public static Vector2 Center => Size / 2;

    /// <inheritdoc cref="IDisplay.PixelScale"/>
    public static float PixelScale => GameEngine.Current.Display.PixelScale;
}
