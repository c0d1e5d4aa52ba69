/*
 * Turns unscaled time into an index and gives the Sprite that frame's name, until a series that
 * doesn't loop runs out and Enabled goes false.
 */
using Halvoran.Engine.Assets;

namespace Halvoran.Engine.Widgets;

/// <summary>Shows a series of sprites on its object's <see cref="Sprite"/>, one after the other.</summary>
public sealed class SpriteAnimation : Component
{
    private float elapsed;

    [Authored, SpriteName] public string[] Frames { get; set; } = [];

    [Authored] public float FramesPerSecond { get; set; } = 30;

    [Authored] public bool Loops { get; set; } = true;

    public void Restart()
    {
        (elapsed, Enabled) = (0, true);
        Show();
    }

    protected override void OnUpdate()
    {
        elapsed += GameTime.UnscaledDelta;
        Show();
    }

    private void Show()
    {
        var frame = (int)(elapsed * FramesPerSecond);
        Enabled = Frames.Length > 0 && (Loops || frame < Frames.Length);
        // Enabled rules out a remainder by zero; with 10 frames looping, index 12 shows frame 2,
        // and an ended series stays on its last.
        Require<Sprite>().Name = Enabled ? Frames[frame % Frames.Length] : Frames.LastOrDefault();
    }
}
