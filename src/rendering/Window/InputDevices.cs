using System.Collections.Immutable;
using System.Numerics;
using System.Text;

namespace Halvoran.Rendering;

/// <summary>
/// Turns the window's mouse and keyboard into input frames, without losing presses that are shorter than a frame. The window holds
/// <see cref="Keyboard.MostPerPoll"/> keys struck and as many characters typed each time that it takes in its events, and loses what
/// comes beyond them. A frame that the game is slow to step or draw brings more than that from a quick typist, so the window is also
/// made to take in its events during the frame (<see cref="Gather"/>), and what it held until then is kept for the frame. The window
/// also takes in its events of its own accord as it ends a picture, forgetting what it held: what it took in before is kept first
/// (<see cref="Keep"/>).
/// </summary>
internal sealed class InputDevices(InputDevices.Keyboard keyboard)
{
    private const Gesture NoButtonEvent = Gesture.PinchOut;
    private const uint SetGestureEvent = 17;

    private static readonly ImmutableArray<(KeyboardKey Physical, Key Key)> Keys =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Space, Key.Space), (KeyboardKey.Grave, Key.Backquote),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.Equal, Key.Plus), (KeyboardKey.KpAdd, Key.Plus), (KeyboardKey.Minus, Key.Minus), (KeyboardKey.KpSubtract, Key.Minus),
        (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.LeftControl, Key.Control), (KeyboardKey.RightControl, Key.Control),
        (KeyboardKey.LeftSuper, Key.Control), (KeyboardKey.RightSuper, Key.Control),
        (KeyboardKey.LeftAlt, Key.Alt), (KeyboardKey.RightAlt, Key.Alt),
        (KeyboardKey.A, Key.A), (KeyboardKey.C, Key.C), (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X),
    ];

    private readonly StringBuilder typed = new();
    private readonly List<int> typedLengths = [];
    private readonly List<KeyboardKey> struck = [];

    // How many of the keys struck and of the characters typed each taking-in of the frame ended at. The window drops the keys and the
    // characters beyond what it holds apart, so the characters of a taking-in whose last keys it dropped still came before the next.
    private readonly List<(int Struck, int Typed)> takingsIn = [];

    // What the window told of keys let go and repeated before it last took in its events during the frame; it forgets them then.
    private readonly HashSet<KeyboardKey> released = [];
    private readonly HashSet<KeyboardKey> repeated = [];
    private float wheel;

    // The window tells the wheel turned in its last taking-in of events until the next one: a notch is counted by the first read after
    // the taking-in that brought it, and not again by the gathering that follows the frame's reading before any new taking-in.
    private bool isWheelRead;
    private PointerButtons heldBefore;
    private bool controlHeldBefore;

    public InputDevices()
        : this(new WindowKeyboard()) => MarkGesture();

    /// <summary>Whether F11 or Alt+Enter was struck in the last frame read. The game does not see the Enter.</summary>
    public bool FullScreenAsked { get; private set; }

    public InputFrame Read(GameWindow window)
    {
        var frame = ReadKeyboard() with
        {
            Pointer = window.ScreenPointAt(Raylib.GetMousePosition()),
            Buttons = ReadButtons(),
        };
        return frame;
    }

    /// <summary>
    /// The keys, the text and the wheel of the frame, with what <see cref="Gather"/> kept of them, once the window has ended its
    /// picture and so taken in its events.
    /// </summary>
    public InputFrame ReadKeyboard()
    {
        var turned = wheel + keyboard.Wheel;
        (wheel, isWheelRead) = (0, true);
        Drain();
        var text = typed.ToString();
        var (held, repeatedKeys, strokes, textBefore) = ReadKeys();
        typed.Clear();
        typedLengths.Clear();
        struck.Clear();
        takingsIn.Clear();
        released.Clear();
        repeated.Clear();
        return new InputFrame
        {
            Keys = held,
            RepeatedKeys = repeatedKeys,
            Strokes = strokes,
            TextBefore = textBefore,
            Text = text,
            Wheel = turned,
        };
    }

    /// <summary>
    /// Keeps for the frame what the window holds of its devices so far, and has it take in the events that have come since. Called
    /// between the parts of a frame and of its picture, it spreads the keys of a slow frame over as many takings-in.
    /// </summary>
    public void Gather()
    {
        Keep();
        keyboard.TakeEvents();
        isWheelRead = false;
    }

    /// <summary>Keeps for the frame what the window holds of its devices so far, for it to take in its events afterwards.</summary>
    public void Keep()
    {
        Drain();
        foreach (var (physical, _) in Keys)
        {
            if (keyboard.WasReleased(physical))
            {
                released.Add(physical);
            }

            if (keyboard.WasRepeated(physical))
            {
                repeated.Add(physical);
            }
        }

        wheel += isWheelRead ? 0 : keyboard.Wheel;
        isWheelRead = true;
    }

    /// <summary>Whether the key types a character, unless Control is held: the keys of the main block and of the number pad.</summary>
    private static bool Prints(KeyboardKey key) =>
        key is >= KeyboardKey.Space and <= KeyboardKey.Grave or >= KeyboardKey.Kp0 and <= KeyboardKey.KpAdd or KeyboardKey.KpEqual;

    private static PointerButtons IfDown(MouseButton physical, PointerButtons button) =>
        Raylib.IsMouseButtonDown(physical) ? button : PointerButtons.None;

    private static unsafe void MarkGesture()
    {
        var mark = new AutomationEvent { Type = SetGestureEvent };
        mark.Params[0] = (int)NoButtonEvent;
        Raylib.PlayAutomationEvent(mark);
    }

    /// <summary>
    /// Raylib keeps only each button's last state, so a touchpad tap that begins and ends within a frame would vanish.
    /// But every button event also resets its gesture, so a gesture that no mouse can make serves as a tripwire.
    /// </summary>
    private PointerButtons ReadButtons()
    {
        var held = IfDown(MouseButton.Left, PointerButtons.Primary)
            | IfDown(MouseButton.Right, PointerButtons.Secondary)
            | IfDown(MouseButton.Middle, PointerButtons.Middle);
        var tapped = (held | heldBefore) == PointerButtons.None && Raylib.GetGestureDetected() != NoButtonEvent;
        heldBefore = held;
        MarkGesture();
        return tapped ? PointerButtons.Primary : held;
    }

    /// <summary>
    /// The window keeps the keys struck and the characters typed apart, each in order. Every key that prints took the next character,
    /// so the two are put back together: each stroke that the game reads comes with the characters typed before it.
    /// </summary>
    private (KeySet Held, KeySet Repeated, ImmutableArray<Key> Strokes, ImmutableArray<int> TextBefore) ReadKeys()
    {
        // A quick Alt+Enter can begin and end within a frame, and then only the strokes tell of the Alt.
        var altHeld = keyboard.IsDown(KeyboardKey.LeftAlt) || keyboard.IsDown(KeyboardKey.RightAlt)
            || struck.Contains(KeyboardKey.LeftAlt) || struck.Contains(KeyboardKey.RightAlt);
        var altEnter = altHeld && (Unstrike(KeyboardKey.Enter) | Unstrike(KeyboardKey.KpEnter));
        FullScreenAsked = altEnter || struck.Contains(KeyboardKey.F11);

        // A modifier let go in the frame in which a key was struck was held for it: a quick Ctrl+A can end between two frames.
        var modifierReleasedWithKey = struck.Count > 0;
        (KeySet Held, KeySet Repeated) keys = default;
        var strokes = ImmutableArray.CreateBuilder<Key>();
        var textBefore = ImmutableArray.CreateBuilder<int>();
        // Control held from the last frame, or struck before a key in this one, keeps the key from printing.
        var (controlHeld, characters, textUnits, takingIn) = (controlHeldBefore, 0, 0, 0);
        for (var index = 0; index < struck.Count; index++)
        {
            for (; takingIn < takingsIn.Count && takingsIn[takingIn].Struck <= index; takingIn++)
            {
                for (; characters < takingsIn[takingIn].Typed; characters++)
                {
                    textUnits += typedLengths[characters];
                }
            }

            var code = struck[index];
            controlHeld |= code is KeyboardKey.LeftControl or KeyboardKey.RightControl or KeyboardKey.LeftSuper or KeyboardKey.RightSuper;
            var typedByNow = takingIn < takingsIn.Count ? takingsIn[takingIn].Typed : typedLengths.Count;
            if (!controlHeld && Prints(code) && characters < typedByNow)
            {
                textUnits += typedLengths[characters++];
            }

            foreach (var (physical, key) in Keys)
            {
                if (physical == code)
                {
                    strokes.Add(key);
                    textBefore.Add(textUnits);
                }
            }
        }
        foreach (var (physical, key) in Keys)
        {
            if (altHeld && key == Key.Enter)
            {
                continue;
            }

            var wasStruck = struck.Contains(physical);
            var isModifier = key is Key.Shift or Key.Control or Key.Alt;
            var isHeld = wasStruck || keyboard.IsDown(physical)
                || (isModifier && modifierReleasedWithKey && (keyboard.WasReleased(physical) || released.Contains(physical)));
            keys.Held = isHeld ? keys.Held.With(key) : keys.Held;
            var isRepeated = !wasStruck && (keyboard.WasRepeated(physical) || repeated.Contains(physical));
            keys.Repeated = wasStruck || isRepeated ? keys.Repeated.With(key) : keys.Repeated;
            if (isRepeated)
            {
                strokes.Add(key);
                textBefore.Add(typed.Length);
            }
        }

        controlHeldBefore = keys.Held.Contains(Key.Control);
        return (keys.Held, keys.Repeated, strokes.ToImmutable(), textBefore.ToImmutable());
    }

    /// <summary>Forgets the first stroke of the key, as though it had not been struck; whether there was one.</summary>
    private bool Unstrike(KeyboardKey key)
    {
        var index = struck.IndexOf(key);
        if (index < 0)
        {
            return false;
        }

        struck.RemoveAt(index);
        for (var taking = 0; taking < takingsIn.Count; taking++)
        {
            if (takingsIn[taking].Struck > index)
            {
                takingsIn[taking] = takingsIn[taking] with { Struck = takingsIn[taking].Struck - 1 };
            }
        }

        return true;
    }

    /// <summary>Takes the keys struck and the characters typed that the window holds, after those that it held before.</summary>
    private void Drain()
    {
        while (keyboard.NextStruck() is not 0 and var code)
        {
            struck.Add((KeyboardKey)code);
        }

        while (keyboard.NextTyped() is not 0 and var codePoint)
        {
            var character = char.ConvertFromUtf32(codePoint);
            typed.Append(character);
            typedLengths.Add(character.Length);
        }

        takingsIn.Add((struck.Count, typedLengths.Count));
    }

    /// <summary>The window's keyboard, and its mouse's wheel, as they stand after a frame.</summary>
    internal abstract class Keyboard
    {
        /// <summary>How many keys struck, and how many characters typed, the window holds each time that it takes in its events.</summary>
        public const int MostPerPoll = 16;

        /// <summary>The next key struck in the frame, in order, or 0.</summary>
        public abstract int NextStruck();

        /// <summary>The next character typed in the frame, in order, or 0.</summary>
        public abstract int NextTyped();

        public abstract bool IsDown(KeyboardKey key);

        public abstract bool WasReleased(KeyboardKey key);

        public abstract bool WasRepeated(KeyboardKey key);

        /// <summary>Notches that the wheel turned in the last taking-in of events; positive is away from the player.</summary>
        public abstract float Wheel { get; }

        /// <summary>
        /// Takes in the events that have come since it last did, and forgets what it held of those before: the keys struck, the
        /// characters typed, and which keys were let go or repeated.
        /// </summary>
        public abstract void TakeEvents();
    }

    private sealed class WindowKeyboard : Keyboard
    {
        public override int NextStruck() => Raylib.GetKeyPressed();

        public override int NextTyped() => Raylib.GetCharPressed();

        public override bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key);

        public override bool WasReleased(KeyboardKey key) => Raylib.IsKeyReleased(key);

        public override bool WasRepeated(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);

        public override float Wheel => Raylib.GetMouseWheelMoveV().Y;

        public override void TakeEvents() => Raylib.PollInputEvents();
    }
}
