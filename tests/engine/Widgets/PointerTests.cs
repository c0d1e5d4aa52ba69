/*
 * Checks how presses, drags and shortcut keys reach buttons, dialogs, toggles and sliders. Tests
 * build widgets with the WidgetTest helpers, play input frame by frame, and compare the shared
 * Heard list, which handlers append to, with the expected order of events. Click and Drag go
 * through Point, which waits for what lies under the pointer to settle; Press skips that wait, so
 * the tests about settling use it. Boxes without an anchor stand at the screen's centre and
 * overlap there, which decides who gets a press.
 */
using System.Numerics;
using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Tests;

public sealed class PointerTests : WidgetTest
{
    [Fact]
    public void The_release_goes_to_the_pressed_object_and_only_a_release_on_it_clicks()
    {
        var button = Button("click");
        PointerListener.Of(button).Press += (_, isDown) => Heard.Add(isDown ? "down" : "up");

        Point(Screen.Center);
        Assert.Equal(ButtonState.Hover, button.State);
        Point(Screen.Center, down: true);
        Assert.Equal(ButtonState.Pressed, button.State);
        Point(Screen.Center);
        // The second press ends 300 units to the right, far beyond the button's half width of 50,
        // so the button still hears "up" but no second click.
        Drag(Screen.Center, new Vector2(300, 0));

        Assert.Equal(["down", "up", "click", "down", "up"], Heard);
        Assert.Equal((ButtonState.Normal, null), (button.State, WidgetInput.Hovered));
    }

    [Fact]
    public void A_press_whose_drag_the_world_took_over_clicks_nothing_and_the_next_press_clicks_again()
    {
        var button = Button("click");

        Point(Screen.Center, down: true);
        // The release that ends a taken-over press stays silent, so only the full click after it
        // is heard.
        WidgetInput.TakeOverPress();
        Point(Screen.Center);
        Click(button);

        Assert.Equal(["click"], Heard);
    }

    [Fact]
    public void The_frontmost_button_that_can_be_seen_and_used_takes_the_click()
    {
        var raised = Box(0, 0).Add(new Panel { Depth = 1 });
        Button("raised", raised);
        Button("first");
        var last = Button("last");
        var clipped = Button("clipped", Box(10, 10, anchor: Anchor.Left).Add(new Panel { Depth = 2, Clips = true }));
        // The anchored clipping box has to be laid out before its button gets a world position, or
        // the later layout would carry the button along. Moved out of the 10 by 10 box, the button
        // is clipped away and must take no click in spite of its depth of 2.
        Step();
        clipped.Transform.Position = Vector3.Zero;

        // Four clicks give three names: depth 1 wins, then the later of two equals, then the
        // earlier once the later is not interactable, and nobody when the root accepts no input.
        Click(Screen.Center);
        raised.Alpha = 0;
        Click(Screen.Center);
        last.Interactable = false;
        Click(Screen.Center);
        Root.AcceptsInput = false;
        Click(Screen.Center);

        Assert.Equal(["raised", "last", "first"], Heard);
    }

    [Fact]
    public void A_backdrop_blocks_what_is_behind_it_and_escape_closes_one_dialog_at_a_time()
    {
        // Stands at the left edge, outside the 300 by 300 dialogs, so it is the backdrops and not
        // the boxes that keep the first click from it.
        var behind = Button("behind", anchor: Anchor.Left);
        var dialogs = new[] { Dialog(), Dialog() };

        Click(behind);
        Strike(Key.Escape);
        Assert.Equal([true, false], dialogs.Select(dialog => dialog.Active));
        Strike(Key.Escape);
        Click(behind);
        Assert.Equal(["behind"], Heard);

        SceneObject Dialog()
        {
            var dialog = Box(300, 300).Add<Backdrop>().SceneObject;
            Box(40, 40, dialog, Anchor.TopRight).Add(new Button { Shortcut = Key.Escape, Click = Callbacks.Of("Dismiss") });
            return dialog;
        }
    }

    [Fact]
    public void The_newest_dialog_comes_in_front_of_older_ones_whatever_their_depths_and_escape_closes_only_it()
    {
        var options = Dialog("options", depth: 120);
        var account = Dialog("account", depth: 100);
        Click(Screen.Center);
        Assert.Equal(account, WidgetInput.FrontModal);
        Strike(Key.Escape);
        Assert.Equal((true, false), (options.Active, account.Active));
        Click(Screen.Center);

        // Showing a dialog again counts as opening it anew: account comes in front of options once
        // more, though its depth is 100 against 120.
        account.Active = true;
        Step();
        Click(Screen.Center);
        Assert.Equal(["account", "options", "account"], Heard);
        Strike(Key.Escape);
        Strike(Key.Escape);
        Assert.Null(WidgetInput.FrontModal);

        SceneObject Dialog(string name, int depth)
        {
            var dialog = Box(300, 300, name: $"{name} dialog").Add(new Panel { Depth = depth }).SceneObject;
            dialog.Add<Backdrop>();
            Button(name, dialog);
            Box(40, 40, dialog, Anchor.TopRight).Add(new Button { Shortcut = Key.Escape, Click = Callbacks.Of("Dismiss") });
            // Lets this dialog open in a frame of its own before the next one is made.
            Step();
            return dialog;
        }
    }

    [Fact]
    public void What_comes_under_a_still_pointer_takes_a_press_only_after_a_moment_and_what_the_pointer_goes_to_at_once()
    {
        var raid = Button("raid");
        var hideout = Button("hideout");
        hideout.SceneObject.Active = false;
        // Swaps the two buttons in one spot, so hideout appears under a pointer that has not
        // moved.
        raid.Click.Add(() => (raid.SceneObject.Active, hideout.SceneObject.Active) = (false, true));
        var aside = Button("aside", anchor: Anchor.Left);

        Click(raid);
        // Six presses of five frames each follow without a pause, and none may reach hideout.
        for (var quick = 0; quick < 6; quick++)
        {
            Press(Screen.Center, frames: 3);
        }

        Assert.Equal(["raid"], Heard);
        Click(aside);
        // The pointer has been away on the other button, so hideout now counts as aimed at and
        // takes the press without a wait.
        Press(Screen.Center, frames: 1);
        StepSeconds(0.5f);
        Press(Screen.Center, frames: 1);
        Assert.Equal(["raid", "aside", "hideout", "hideout"], Heard);
    }

    // The player who moved the pointer onto the dimmed raid button while a dialog was up has aimed at it; one who rested it on the
    // dialog's own button may still be clicking that.
    [Fact]
    public void What_showed_dimmed_where_the_pointer_rests_takes_a_press_at_once_as_the_modal_goes_but_not_what_a_button_of_it_covered()
    {
        var raid = Button("raid", anchor: Anchor.BottomLeft);
        var options = Box(300, 300).Add<Backdrop>().SceneObject;
        Box(40, 40, options, Anchor.TopRight).Add(new Button { Shortcut = Key.Escape, Click = Callbacks.Of("Dismiss") });
        Step();
        Point(CenterOf(raid));
        Step(10);
        Strike(Key.Escape);
        Press(CenterOf(raid), frames: 1);
        Assert.Equal(["raid"], Heard);

        var news = Box(Screen.Width, Screen.Height).Add<Backdrop>().SceneObject;
        // This button covers raid exactly, both being 100 by 50 in the same corner.
        Button("ok", news, Anchor.BottomLeft).Click.Add(() => news.Active = false);
        Step();
        Point(Screen.Center);
        Point(CenterOf(raid));
        // Three presses on one spot: the first hits "ok" and closes the news, the second comes too
        // soon for the uncovered raid button, and the third, half a second later, clicks it.
        Press(CenterOf(raid), frames: 1);
        Press(CenterOf(raid), frames: 1);
        StepSeconds(0.5f);
        Press(CenterOf(raid), frames: 1);
        Assert.Equal(["raid", "ok", "raid"], Heard);
    }

    /// <summary>A press and a release at once, without waiting for what is under the pointer to settle.</summary>
    private void Press(Vector2 point, int frames)
    {
        // Frames go straight to Step, so the input that Point remembers stays as it was, and a
        // later Strike would send that older pointer position.
        Step(new InputFrame { Pointer = point, Buttons = PointerButtons.Primary });
        Step(new InputFrame { Pointer = point });
        Step(frames);
    }

    [Fact]
    public void Bound_calls_find_their_receiver_upwards_and_a_clone_keeps_them_but_not_the_handlers()
    {
        var screen = Box(0, 0).Add(new Receiver { Heard = Heard });
        var details = Box(0, 0, screen, name: "Details");
        var original = Box(100, 50, screen, Anchor.Left).Add<Button>();
        // Arguments are parsed to the parameter types, here an int and a Direction. Nobody has no
        // receiver and is reported as one error, without stopping the calls after it.
        original.Click = Callbacks.Of("Pick(2, Row); Nobody; Note; Details:Hide");
        original.Click.Add(() => Heard.Add("handler"));

        // The clone is clicked, not the original, so "handler" must be missing and the sender's
        // name must end in "(Clone)".
        Click(screen.AddChild(original.SceneObject));

        Assert.Equal(["2 Row", "box(Clone)"], Heard);
        Assert.False(details.Active);
        Assert.Contains("Nobody", Assert.Single(TakeErrors()).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_toggle_changes_before_other_handlers_hear_the_click_and_turns_its_group_off_first()
    {
        var (left, right) = (Tab("left", Anchor.Left), Tab("right", Anchor.Right));
        var page = Box(0, 0);
        right.Shows.Add(page);
        // Set drops the handler that notes the button's name, yet the toggle still reacts to
        // clicks, and does so before this handler reads IsOn.
        right.Require<Button>().Click.Set(() => Heard.Add($"clicked {right.IsOn}"));
        left.IsOn = true;
        Step();
        Assert.False(page.Active);

        Click(right);
        // Without AllowsNone a second click leaves the toggle on, so only the click handler is
        // heard.
        Click(right);
        Assert.True(page.Active);
        right.AllowsNone = true;
        Click(right);

        Assert.Equal(["left True", "left False", "right True", "clicked True", "clicked True", "right False", "clicked False"], Heard);

        Toggle Tab(string name, Anchor anchor)
        {
            var toggle = Button(name, anchor: anchor).SceneObject.Add(new Toggle { Group = Toggle.Siblings });
            toggle.Changed.Add(() => Heard.Add($"{name} {toggle.IsOn}"));
            return toggle;
        }
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_a_bar_clamps()
    {
        var fill = Box(200, 20).Add<Sprite>();
        var slider = fill.SceneObject.Add<Slider>();

        // The bar spans x 540 to 740, so a pointer at 690 gives 150 / 200 = 0.75, even though it
        // is 200 units above the bar.
        Drag(Screen.Center, new Vector2(50, 200));
        Assert.Equal(0.75f, fill.Fill, 0.01f);
        slider.Value = 7;
        Assert.Equal(1, fill.Fill);
        slider.Value = float.NaN;
        Assert.Equal(0, fill.Fill);
    }

    private sealed class Receiver : Component
    {
        public required List<string> Heard { get; init; }

        public void Pick(int index, Direction direction) => Heard.Add($"{index} {direction}");

        public void Note(SceneObject sender) => Heard.Add(sender.Name);
    }
}
