/*
 * Checks where typed characters and keys go among fields, buttons and dialogs. Fields come from
 * the Input helper and are told apart by their anchors; most tests step once after building the
 * screen, so that it is laid out before keys or clicks arrive. The tests then type, strike and
 * click as a user would, and read the texts of the fields and the names of the buttons that were
 * heard.
 */
using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Tests;

public sealed class KeyboardTests : WidgetTest
{
    [Fact]
    public void Tab_moves_through_the_fields_that_can_be_reached_in_reading_order_to_type_over_them_and_shift_tab_goes_back()
    {
        var name = Input(Anchor.TopLeft);
        // Made before the field at the top right but placed below it, so the order of creation and
        // the reading order differ.
        var motto = Input(Anchor.Left);
        var note = Input(Anchor.TopRight);
        var locked = Input(Anchor.BottomLeft);
        // Without a working hit area the field cannot be clicked, and Tab must pass it by. The
        // next field is out of reach because a box lies over it.
        locked.Require<HitArea>().Enabled = false;
        var covered = Input(Anchor.BottomRight);
        Box(400, 200, anchor: Anchor.BottomRight).Add<HitArea>();
        Step();

        Click(name);
        Type("Fox Den");
        Strike(Key.Tab);
        Type("a note");
        Strike(Key.Tab);
        Type("motto");
        // Third Tab: after name, note and motto it wraps around to name, whose text is selected as
        // a whole, so "Fox Hole" replaces "Fox Den".
        Strike(Key.Tab);
        Type("Fox Hole");
        Strike(Key.Shift, Key.Tab);
        // Arriving by Tab selected the text; End drops the selection, so that "!" is added to
        // "motto" instead of replacing it.
        Strike(Key.End);
        Type("!");

        Assert.Equal(
            ("Fox Hole", "a note", "motto!", "", ""),
            (name.Text, note.Text, motto.Text, locked.Text, covered.Text));
    }

    [Fact]
    public void Tab_without_a_field_in_hand_takes_the_first_and_a_screen_without_fields_lets_it_be()
    {
        Button("tabbed");
        Strike(Key.Tab);
        Assert.Null(WidgetInput.Selected);

        var first = Input(Anchor.TopLeft);
        var second = Input(Anchor.Left);
        Step();
        // With no field in hand, going backwards starts at the last one, and the Tab below then
        // wraps to the first.
        Strike(Key.Shift, Key.Tab);
        Type("last");
        Strike(Key.Tab);
        Type("first");
        Assert.Equal(("first", "last"), (first.Text, second.Text));
    }

    [Fact]
    public void Enter_works_the_default_button_also_from_a_field_without_a_use_for_it_but_not_past_a_dialog_in_front()
    {
        var button = Button("accepted", anchor: Anchor.Bottom);
        button.IsDefault = true;
        var plain = Input(Anchor.TopLeft);
        var search = Input(Anchor.TopRight);
        // Having a listener for submission is what gives this field a use for Enter; the plain one
        // lets it through to the default button.
        search.Submitted.Add(() => Heard.Add("searched"));
        var notes = Input(Anchor.Left);
        notes.Multiline = true;
        Step();

        Strike(Key.Enter);
        Click(plain);
        Strike(Key.Enter);
        Click(search);
        Strike(Key.Enter);
        Click(notes);
        Strike(Key.Enter);
        // The first "accepted" comes with no field in hand, the second from the plain field. The
        // notes field keeps its Enter as a line break.
        Assert.Equal(["accepted", "accepted", "searched"], Heard);
        Assert.Equal("\n", notes.Text);

        // Covers the whole screen in front of the button, so a further Enter must not add a fourth
        // entry.
        Box(1280, 720).Add(new Panel { Depth = 10 }).SceneObject.Add<Backdrop>();
        Step();
        Strike(Key.Enter);
        Assert.Equal(3, Heard.Count);
    }

    [Fact]
    public void A_dialog_that_opens_over_the_field_with_the_keyboard_takes_the_typing_and_gives_it_back_when_it_goes()
    {
        // The console comes in front of every screen, but a dialog that opens after it comes in front of it.
        var console = Box(600, 300, anchor: Anchor.Top).Add(new Panel { Depth = 900 }).SceneObject;
        console.Add<Backdrop>();
        var line = Input(Anchor.TopLeft);
        line.Transform.Parent = console.Transform;
        var keys = new List<Key>();
        // Collects keys reported by the input system, to show whether Up gets past the dialog.
        WidgetInput.KeyTyped += (_, key) => keys.Add(key);
        var dialog = Box(400, 200, anchor: Anchor.Bottom).Add(new Panel { Depth = 100 }).SceneObject;
        dialog.Add<Backdrop>();
        var field = Input(Anchor.Fill);
        field.Transform.Parent = dialog.Transform;
        var ok = Button("ok", dialog, Anchor.Bottom);
        ok.IsDefault = true;
        dialog.Active = false;
        // The focus is given once, here; after the dialog has gone, typing must return without a
        // click.
        line.HasFocus = true;
        Step();
        Type("visit");

        dialog.Active = true;
        Step();
        Type(" Night");
        Strike(Key.Up);
        Strike(Key.Enter);
        // The typing reaches neither field: the one behind is blocked, and the dialog's own was
        // never selected.
        Assert.Equal(("visit", ""), (line.Text, field.Text));
        Assert.Equal(["ok"], Heard);
        Assert.Empty(keys);

        dialog.Active = false;
        Step();
        Type(" Owls");
        Strike(Key.Up);
        Assert.Equal("visit Owls", line.Text);
        Assert.Equal([Key.Up], keys);
    }

    [Fact]
    public void Characters_and_keys_of_one_frame_take_effect_in_the_order_in_which_they_were_typed()
    {
        var (name, motto) = (Input(Anchor.TopLeft), Input(Anchor.Left));
        Step();
        Click(name);
        Type("Tallow");
        Strike(Key.Control, Key.A);

        // Backspace over the selection, a name, Tab, and a motto with a slip mended, all between two frames.
        Step(new InputFrame
        {
            Keys = KeySet.Of(Key.Backspace),
            Text = "Red Heronsgo!x!",
            Strokes = [Key.Backspace, Key.Tab, Key.Left, Key.Backspace, Key.End],
            TextBefore = [0, 10, 15, 15, 15],
        });

        // TextBefore says how many characters precede each stroke. Backspace at 0 clears "Tallow",
        // ten characters spell the name, and Tab at 10 changes fields. After "go!x!", Left steps
        // before the last "!", Backspace removes the x, and the result is "go!!".
        Assert.Equal(("Red Herons", "go!!"), (name.Text, motto.Text));
    }

    [Fact]
    public void The_last_letters_typed_before_a_quick_click_on_a_button_stay_in_the_field()
    {
        var name = Input(Anchor.TopLeft);
        var accept = Button("accepted", anchor: Anchor.Bottom);
        // Reads the field at the moment of the click, when the last letter must already be in it.
        accept.Click.Add(() => Heard.Add(name.Text));
        Step();
        Click(name);
        Type("Brass Jackal");

        Point(CenterOf(accept));
        // The letter and the press share one frame, so the letter has to be handled before the
        // press can take the keyboard away from the field.
        Step(new InputFrame { Pointer = CenterOf(accept), Buttons = PointerButtons.Primary, Text = "s" });
        Point(CenterOf(accept));

        Assert.Equal(["accepted", "Brass Jackals"], Heard);
    }

    [Fact]
    public void A_key_that_opened_a_field_types_nothing_into_it_while_held_but_struck_again_it_does()
    {
        var name = Input(Anchor.TopLeft);
        name.SceneObject.Active = false;
        var next = Button("next", anchor: Anchor.Bottom);
        next.Shortcut = Key.Space;
        // The field appears and takes the focus during the very stroke that carries a space.
        next.Click.Add(() => (name.SceneObject.Active, name.HasFocus) = (true, true));
        Step();

        var struck = new InputFrame { Keys = KeySet.Of(Key.Space), Strokes = [Key.Space], TextBefore = [1], Text = " " };
        Step(struck);
        Step(struck with { RepeatedKeys = KeySet.Of(Key.Space) });
        // Space is still held while M is new: the M goes in and the repeated space after it does
        // not.
        Step(struck with { RepeatedKeys = KeySet.Of(Key.Space), Text = "M ", TextBefore = [2] });
        Step();
        Type("oth");
        // Without the repeat mark this is a fresh stroke, so it types a space. The field uses it,
        // and the button's shortcut does not fire a second time.
        Step(struck);

        Assert.Equal(["next"], Heard);
        Assert.Equal("Moth ", name.Text);
    }

    /// <summary>
    /// The label fills the box and is handed to TextInput, which shows its text there. The anchor
    /// also names the field, which tells the fields apart in a failure.
    /// </summary>
    private TextInput Input(Anchor anchor)
    {
        var field = Box(300, 50, anchor: anchor, name: $"{anchor} field");
        var label = Box(0, 0, field, Anchor.Fill).Add(new Label { FontSize = 20, Align = Align.Start });
        return field.Add(new TextInput { Label = label });
    }
}
