using Halvoran.Engine.Widgets;
using Raylib_cs;

namespace Halvoran.Rendering.Tests;

/// <summary>A quick typist at the window's keyboard, through the path by which its keys and characters become input frames.</summary>
public sealed class TypingTests : EngineTest
{
    private const string Typed =
        "Meet at the Old Docks at eleven\nBring Punks, Thugs and the Vans\nNo Cops tonight, the Mayor is away\n" +
        "Last one there pays for the Crates\nWatch the Harbour gate\nBack here by Dawn, or we go without you all";

    [Fact]
    public void Every_character_typed_arrives_in_order_and_enter_sends_what_came_before_it_with_the_field_keeping_the_keyboard()
    {
        Assert.Equal(200, Typed.Length);
        var (input, sent) = Field();
        var keyboard = new QuickKeyboard(Typed, endsAtEnter: false);
        var devices = new InputDevices(keyboard);
        var frames = 0;
        for (keyboard.TakeEvents(); keyboard.HeldAny; keyboard.TakeEvents())
        {
            Step(devices.ReadKeyboard());
            frames++;
        }

        Assert.InRange(frames, 200 / InputDevices.Keyboard.MostPerPoll, 40);
        Assert.Equal<string>(Typed.Split('\n'), [.. sent, input.Text]);
        Assert.True(input.HasFocus);
    }

    // A dead key strikes an accent that comes with the next letter's character: a composed letter takes two keys and one character.
    // Each key after it keeps its own character, so what comes after a Backspace or an Enter in the same taking-in stays after it.
    [Fact]
    public void A_letter_composed_with_a_dead_key_leaves_each_key_after_it_its_own_character()
    {
        var (input, sent) = Field();
        var keyboard = new QuickKeyboard("Société Café Noir\nbrick café crew\nÉcole\bé\nx", endsAtEnter: false);
        var devices = new InputDevices(keyboard);
        for (keyboard.TakeEvents(); keyboard.HeldAny; keyboard.TakeEvents())
        {
            Step(devices.ReadKeyboard());
        }

        Assert.Equal<string>(["Société Café Noir", "brick café crew", "Écolé", "x"], [.. sent, input.Text]);
    }

    // A frame that the game is slow to step or draw brings more keys than the window holds at once: the devices have it take in its
    // events during the frame as well, and keep what it held until then. Each line's Enter is the last that the window holds before
    // that, so that the next line begins right after it, in the same frame.
    [Fact]
    public void A_slow_frame_brings_every_character_typed_in_it_also_right_after_enter()
    {
        var (input, sent) = Field();
        var keyboard = new QuickKeyboard(Typed, endsAtEnter: true);
        var devices = new InputDevices(keyboard);
        var frames = 0;
        for (keyboard.TakeEvents(); keyboard.HeldAny; keyboard.TakeEvents())
        {
            devices.Gather();
            Step(devices.ReadKeyboard());
            frames++;
        }

        Assert.InRange(frames, 1, (200 / InputDevices.Keyboard.MostPerPoll) - 1);
        Assert.Equal<string>(Typed.Split('\n'), [.. sent, input.Text]);
    }

    // The window takes in its events once more as it ends each picture, after the last gathering of the frame, and forgets what it
    // held: the devices keep that first.
    [Fact]
    public void What_the_last_gathering_of_a_frame_took_in_outlasts_the_end_of_the_picture()
    {
        var (input, sent) = Field();
        var keyboard = new QuickKeyboard(Typed, endsAtEnter: false);
        var devices = new InputDevices(keyboard);
        for (keyboard.TakeEvents(); keyboard.HeldAny; keyboard.TakeEvents())
        {
            devices.Gather();
            devices.Keep();
            keyboard.TakeEvents();
            Step(devices.ReadKeyboard());
        }

        Assert.Equal<string>(Typed.Split('\n'), [.. sent, input.Text]);
    }

    // A frame held up by a busy machine brings the window more than it holds: it keeps the first keys and the first characters of each
    // taking-in apart and drops the rest, so a capital's Shift fills the keys first and the last characters come without their keys.
    // What is lost is lost, but every character that arrives stays on its side of every Enter that arrives.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Characters_beyond_what_the_window_holds_are_lost_but_none_crosses_an_enter(int seed)
    {
        var (input, sent) = Field();
        var keyboard = new OverflowingKeyboard(Typed, new Random(seed));
        var devices = new InputDevices(keyboard);
        var draws = new Random(seed + 100);
        for (keyboard.TakeEvents(); !keyboard.IsDone; keyboard.TakeEvents())
        {
            for (var gathering = draws.Next(3); gathering > 0; gathering--)
            {
                devices.Gather();
            }

            Step(devices.ReadKeyboard());
        }

        Step(devices.ReadKeyboard());
        Assert.True(keyboard.Arrived.Length < Typed.Length, "Nothing was dropped: the case shows nothing.");
        Assert.Equal<string>(keyboard.Arrived.Split('\n'), [.. sent, input.Text]);
    }

    // The window tells the wheel of its last taking-in until the next, so the gathering that follows the frame's reading, before the
    // window takes in anything new, must not count that notch again.
    [Fact]
    public void A_notch_of_the_wheel_counts_once_whichever_taking_in_of_the_frame_brought_it()
    {
        const int TakingsInAFrame = 5;
        for (var notchAt = 0; notchAt < 2 * TakingsInAFrame; notchAt++)
        {
            var keyboard = new OneNotch(notchAt);
            var devices = new InputDevices(keyboard);
            var turned = 0f;
            for (var frame = 0; frame < 3; frame++)
            {
                turned += devices.ReadKeyboard().Wheel;

                // Between the parts of the step and after it, between the parts of the picture, and the window's own at its end.
                devices.Gather();
                devices.Gather();
                devices.Gather();
                devices.Gather();
                devices.Keep();
                keyboard.TakeEvents();
            }

            Assert.True(turned == 1, $"A notch in taking-in {notchAt} counted {turned} times.");
        }
    }

    private (TextInput Input, List<string> Sent) Field()
    {
        var root = new SceneObject("root").Add<WidgetRoot>();
        var field = new SceneObject("field", root.Transform).Add(new WidgetBox { Size = new(600, 50) }).SceneObject;
        var label = new SceneObject("label", field.Transform).Add(new WidgetBox { Anchor = Anchor.Fill }).SceneObject.Add(new Label());
        var input = field.Add(new TextInput { Label = label });
        var sent = new List<string>();
        input.Submitted.Add(() =>
        {
            sent.Add(input.Text);
            input.Text = "";
        });
        Step();
        input.HasFocus = true;
        return (input, sent);
    }

    /// <summary>A wheel that turns one notch in one taking-in of events, counted from the first, and no key.</summary>
    private sealed class OneNotch(int notchAt) : InputDevices.Keyboard
    {
        private int takenIn = -1;

        public override float Wheel => takenIn == notchAt ? 1 : 0;

        public override void TakeEvents() => takenIn++;

        public override int NextStruck() => 0;

        public override int NextTyped() => 0;

        public override bool IsDown(KeyboardKey key) => false;

        public override bool WasReleased(KeyboardKey key) => false;

        public override bool WasRepeated(KeyboardKey key) => false;
    }

    /// <summary>
    /// A typist at the window's keyboard: each time that the window takes in its events, the next of the text's keys struck and
    /// characters typed that the window holds, a capital with Shift, Enter and Backspace as keys that type nothing, and an accented
    /// letter with a dead key before it, as a keyboard that has none of its own types it.
    /// </summary>
    private abstract class Typist(string text) : InputDevices.Keyboard
    {
        protected Queue<int> Struck { get; } = [];

        protected Queue<int> Typed { get; } = [];

        protected HashSet<KeyboardKey> Released { get; } = [];

        protected string Text => text;

        protected int Next { get; set; }

        public override void TakeEvents()
        {
            Struck.Clear();
            Typed.Clear();
            Released.Clear();
            TakeIn();
        }

        public override int NextStruck() => Struck.TryDequeue(out var key) ? key : 0;

        public override int NextTyped() => Typed.TryDequeue(out var character) ? character : 0;

        public override bool IsDown(KeyboardKey key) => false;

        public override bool WasReleased(KeyboardKey key) => Released.Contains(key);

        public override bool WasRepeated(KeyboardKey key) => false;

        public override float Wheel => 0;

        protected static KeyboardKey[] Strokes(char character) => character switch
        {
            '\n' => [KeyboardKey.Enter],
            '\b' => [KeyboardKey.Backspace],
            'é' => [KeyboardKey.Equal, KeyboardKey.E],
            'É' => [KeyboardKey.Equal, KeyboardKey.LeftShift, KeyboardKey.E],
            ' ' => [KeyboardKey.Space],
            ',' => [KeyboardKey.Comma],
            >= 'A' and <= 'Z' => [KeyboardKey.LeftShift, (KeyboardKey)character],
            _ => [(KeyboardKey)char.ToUpperInvariant(character)],
        };

        /// <summary>Whether the character comes to the window as one typed, not only as its key.</summary>
        protected static bool Types(char character) => character is not '\n' and not '\b';

        /// <summary>Fills the window's holds with what it takes in this time.</summary>
        protected abstract void TakeIn();
    }

    /// <summary>
    /// A typist quicker than the window takes in its events: each taking-in brings the next few of the typed text's events, of which
    /// the window holds the first <see cref="InputDevices.Keyboard.MostPerPoll"/> keys and as many characters, as it does.
    /// </summary>
    private sealed class OverflowingKeyboard(string text, Random draws) : Typist(text)
    {
        private readonly System.Text.StringBuilder arrived = new();

        public bool IsDone => Next >= Text.Length && Struck.Count == 0 && Typed.Count == 0;

        /// <summary>The text less what the window dropped: the characters and the Enters that it held.</summary>
        public string Arrived => arrived.ToString();

        protected override void TakeIn()
        {
            for (var events = draws.Next(1, 41); events > 0 && Next < Text.Length; events--)
            {
                var character = Text[Next++];
                var isKept = false;
                foreach (var key in Strokes(character).Where(_ => Struck.Count < MostPerPoll))
                {
                    Struck.Enqueue((int)key);
                    Released.Add(key);
                    isKept = character == '\n';
                }

                if (character != '\n' && Typed.Count < MostPerPoll)
                {
                    Typed.Enqueue(character);
                    isKept = true;
                }

                arrived.Append(isKept ? character.ToString() : "");
            }
        }
    }

    /// <summary>
    /// Strikes, each time that the window takes in its events, as many keys as it holds. One that <paramref name="endsAtEnter"/>
    /// strikes nothing more after an Enter until the next time.
    /// </summary>
    private sealed class QuickKeyboard(string text, bool endsAtEnter) : Typist(text)
    {
        public bool HeldAny => Struck.Count > 0;

        protected override void TakeIn()
        {
            while (Next < Text.Length && Strokes(Text[Next]) is var keys && Struck.Count + keys.Length <= MostPerPoll
                && Typed.Count + (Types(Text[Next]) ? 1 : 0) <= MostPerPoll)
            {
                Array.ForEach(keys, key => Struck.Enqueue((int)key));
                Released.UnionWith(keys);
                if (Types(Text[Next]))
                {
                    Typed.Enqueue(Text[Next]);
                }

                if (Text[Next++] == '\n' && endsAtEnter)
                {
                    break;
                }
            }
        }
    }
}
