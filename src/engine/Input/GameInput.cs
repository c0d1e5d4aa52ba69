using System.Numerics;

namespace Halvoran.Engine;

/// <summary>This frame's pointer and keyboard.</summary>
public static class GameInput
{
    /// <inheritdoc cref="InputFrame.Pointer"/>
    public static Vector2 Pointer => Now.Pointer;

    public static Vector2 PointerDelta => Now.Pointer - Before.Pointer;

    /// <inheritdoc cref="InputFrame.Wheel"/>
    public static float Wheel => Now.Wheel;

    public static string TypedText => Now.Text ?? "";

    public static int TouchCount => IsHeld() ? 1 : 0;

    /// <summary>True when the player does anything in this frame: moves the pointer, turns the wheel, holds a button or a key, or types.</summary>
    public static bool IsPlayerActive =>
        Now.Buttons != PointerButtons.None || PointerDelta != Vector2.Zero || Wheel != 0 || !Now.Keys.IsEmpty || !string.IsNullOrEmpty(Now.Text);

    /// <summary>The one touch there can be, or null.</summary>
    public static Touch? Touch
    {
        get
        {
            if (!IsHeld())
            {
                return null;
            }

            return WasPressed()
                ? new Touch(Pointer, Vector2.Zero, TouchPhase.Began)
                : new Touch(Pointer, PointerDelta, PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        }
    }

    public static string Clipboard
    {
        get => GameEngine.Current.Display.Clipboard;
        set => GameEngine.Current.Display.Clipboard = value;
    }

    private static InputFrame Now => GameEngine.Current.Input.Now;

    private static InputFrame Before => GameEngine.Current.Input.Before;

    public static bool IsHeld(PointerButtons button = PointerButtons.Primary) => (Now.Buttons & button) != 0;

    public static bool WasPressed(PointerButtons button = PointerButtons.Primary) => (Now.Buttons & ~Before.Buttons & button) != 0;

    public static bool WasReleased(PointerButtons button = PointerButtons.Primary) => (Before.Buttons & ~Now.Buttons & button) != 0;

    public static bool IsHeld(Key key) => Now.Keys.Contains(key);

    public static bool WasPressed(Key key) => IsHeld(key) && !Before.Keys.Contains(key);

    public static bool WasReleased(Key key) => !IsHeld(key) && Before.Keys.Contains(key);

    /// <summary>True when the key went down or the keyboard repeated it, as text editing wants.</summary>
    public static bool WasTyped(Key key) => WasPressed(key) || Now.RepeatedKeys.Contains(key);

    /// <summary>
    /// The keys that went down or were repeated in this frame, in the order struck, each with how many characters of
    /// <see cref="TypedText"/> were typed before it.
    /// </summary>
    public static IEnumerable<(Key Key, int TextBefore)> Strokes
    {
        get
        {
            var (strokes, before, typed) = (Now.Strokes, Now.TextBefore, TypedText.Length);
            var isOrdered = !before.IsDefault && before.Length == (strokes.IsDefault ? 0 : strokes.Length);
            for (var i = 0; !strokes.IsDefault && i < strokes.Length; i++)
            {
                yield return (strokes[i], isOrdered ? Math.Clamp(before[i], 0, typed) : typed);
            }
        }
    }

    /// <summary>How many times the key went down or was repeated in this frame, as text editing wants each of them.</summary>
    public static int TimesTyped(Key key)
    {
        var once = WasTyped(key) ? 1 : 0;
        return Now.Strokes.IsDefaultOrEmpty ? once : Math.Max(once, Now.Strokes.Count(stroke => stroke == key));
    }
}
