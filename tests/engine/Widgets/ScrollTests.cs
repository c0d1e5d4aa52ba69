/*
 * Checks scrolling by drag, wheel, bar and code, and lists that reuse a few cells for many
 * entries. The constructor makes a view 120 wide and 100 high at the screen's centre, spanning y
 * 310 to 410, and tests fill it with entries 50 high, so two fit at a time. Screen y grows
 * upwards, while the offset grows as the content moves up towards its end.
 */
using System.Numerics;
using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Tests;

public sealed class ScrollTests : WidgetTest
{
    private readonly ScrollView view;

    public ScrollTests() => view = Box(120, 100, anchor: Anchor.Center).Add<ScrollView>();

    [Fact]
    public void Dragging_a_row_scrolls_without_clicking_it_and_the_view_stays_put()
    {
        AddRows(6);
        view.DragFinished += () => Heard.Add("finished");

        // Dragging row 1 up by 50 puts row 2 under the starting point. The last click lands at y
        // 435, above the view, where row 0 is now clipped away and must not answer.
        Drag(Screen.Center + new Vector2(0, -25), new Vector2(0, 50));
        StepSeconds(1);
        Click(Screen.Center + new Vector2(0, -25));
        Click(Screen.Center + new Vector2(0, 75));

        Assert.Equal(["finished", "row 2"], Heard);
    }

    [Fact]
    public void The_wheel_the_bar_and_an_overdrag_all_stop_at_the_ends_also_when_the_list_gets_shorter()
    {
        var rows = AddRows(6);

        Wheel(Screen.Center, -10);
        StepSeconds(1);
        Assert.Equal(200, view.Offset.Y, 0.1f);

        // Grabs the bar at the right edge. The content is 300 high in a view of 100, so 20 units
        // on the bar scroll 60: 200 - 60 = 140.
        Drag(Screen.Center + new Vector2(56, -30), new Vector2(0, 20));
        Assert.Equal(140, view.Offset.Y, 0.1f);

        Drag(Screen.Center, new Vector2(0, 300));
        StepSeconds(1);
        Assert.Equal(200, view.Offset.Y, 0.1f);

        // Five rows are 250 high, which leaves 250 - 100 = 150 as the furthest offset.
        rows[0].SceneObject.Destroy();
        Step();
        Assert.Equal(150, view.Offset.Y, 0.1f);
    }

    [Fact]
    public void A_list_that_fits_does_not_move_and_a_slip_of_the_hand_still_clicks()
    {
        AddRows(1);

        Drag(Screen.Center + new Vector2(0, 15), new Vector2(0, 20));

        Assert.Equal(Vector2.Zero, view.Offset);
        Assert.Equal(["row 0"], Heard);
    }

    [Fact]
    public void An_unbounded_view_centres_even_its_first_entry()
    {
        var rows = AddRows(6);
        view.Bounded = false;
        Step();

        // Centring row 0 takes an offset of -25, which a bounded view would not keep. The great
        // strength makes it arrive within one step.
        view.CenterOn(rows[0].Transform, strength: 1000, () => Heard.Add("arrived"));
        Step();

        Assert.Equal(Screen.Center.Y, CenterOf(rows[0]).Y, 0.1f);
        Assert.Equal(["arrived"], Heard);
    }

    [Fact]
    public void A_recycling_list_reaches_its_last_entry_with_a_few_cells_and_refills_only_those_that_move()
    {
        var list = Box(100, 0, view, Anchor.Top).Add(new RecyclingList { Direction = Direction.Column, Pitch = 50, LastIndex = 99 });
        var cells = Enumerable.Range(0, 4).Select(_ => Box(100, 50, list)).ToArray();
        List<int> filled = [];
        list.Fill = (cell, _, index) =>
        {
            cell.Name = $"{index}";
            filled.Add(index);
        };
        list.Refill();

        // Entries 1 to 4 now surround the view, so only the cell of entry 0 moves, and it is
        // filled as 4.
        view.JumpTo(new Vector2(0, 100));
        Step();
        Assert.Equal([0, 1, 2, 3, 4], filled);

        view.JumpToEnd();
        Step();
        AssertRect(new Rect(590, 310, 100, 50), cells.Single(cell => cell.Name == "99"));
    }

    [Fact]
    public void An_endless_list_goes_round_backwards_when_a_handle_outside_drags_it()
    {
        (view.Bounded, view.Glides) = (false, false);
        var list = Box(100, 0, view, Anchor.Top).Add(new RecyclingList { Direction = Direction.Column, Pitch = 50, Endless = true });
        var cells = Enumerable.Range(0, 4).Select(_ => Box(100, 50, list)).ToArray();
        var handle = Box(50, 50, anchor: Anchor.Left).Add(new ScrollHandle { ScrollView = view });

        // The content comes down by 50, and the last cell goes round to the place above the first.
        Drag(CenterOf(handle), new Vector2(0, -50));

        AssertRect(new Rect(590, 360, 100, 50), cells[^1]);
    }

    private Button[] AddRows(int count)
    {
        view.SceneObject.Add(new Stack { Gap = 0 });
        return [.. Enumerable.Range(0, count).Select(i => Button($"row {i}", view))];
    }
}
