using System.Collections.Immutable;
using System.Numerics;

namespace Halvoran.Engine;

[Flags]
public enum PointerButtons
{
    None = 0,
    Primary = 1,
    Secondary = 2,
    Middle = 4,
}

/// <summary>The state of the input devices in one frame. Presses and releases are worked out from consecutive frames.</summary>
public readonly record struct InputFrame
{
    /// <summary>In pixels of the logical screen, from the bottom left.</summary>
    public Vector2 Pointer { get; init; }

    public PointerButtons Buttons { get; init; }

    /// <summary>Notches turned in this frame; positive is away from the player.</summary>
    public float Wheel { get; init; }

    public KeySet Keys { get; init; }

    /// <summary>Held keys that the keyboard repeated in this frame.</summary>
    public KeySet RepeatedKeys { get; init; }

    /// <summary>
    /// Each key that went down or was repeated in this frame, once for every time, as a keyboard that is quicker than the frames
    /// strikes one key twice between them. Left empty, a key newly held or repeated counts once.
    /// </summary>
    public ImmutableArray<Key> Strokes { get; init; }

    /// <summary>The characters typed in this frame.</summary>
    public string? Text { get; init; }

    /// <summary>
    /// For each of <see cref="Strokes"/>, how many characters of <see cref="Text"/> were typed before it, so that a quick typist's
    /// Backspace or Tab between two letters of one frame takes effect between them. Left empty, the text came before every key.
    /// </summary>
    public ImmutableArray<int> TextBefore { get; init; }

    /// <summary>The frame that follows when the player moves nothing.</summary>
    public InputFrame Held() => new() { Pointer = Pointer, Buttons = Buttons, Keys = Keys };
}

internal sealed class InputState
{
    public InputFrame Now { get; private set; }

    public InputFrame Before { get; private set; }

    public void Advance(in InputFrame next) => (Before, Now) = (Now, next);
}
