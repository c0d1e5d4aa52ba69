/*
 * Checks where anchors, stacks and grids put their boxes. Expected rectangles are in pixels on a
 * screen of 1280 by 720, measured from the bottom left with Y upwards, while local positions run
 * from the parent's centre. Most tests build a small tree, assert its rectangles, change one thing
 * and assert again.
 */
using System.Numerics;
using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Tests;

public sealed class LayoutTests : WidgetTest
{
    [Theory]
    [InlineData(Anchor.TopLeft, 10, 650, 100, 50)]
    [InlineData(Anchor.BottomRight, 1150, 40, 100, 50)]
    [InlineData(Anchor.Center, 580, 345, 100, 50)]
    [InlineData(Anchor.FillBottom, 10, 40, 1240, 50)]
    [InlineData(Anchor.FillRight, 1150, 40, 100, 660)]
    [InlineData(Anchor.Fill, 10, 40, 1240, 660)]
    public void An_anchor_places_a_box_inside_its_margins_whatever_its_pivot(Anchor anchor, float x, float y, float width, float height)
    {
        // The group between root and box has no box of its own, so the anchor must look past it to
        // the root.
        var box = Box(100, 50, new SceneObject("group", Root.Transform), anchor).Require<WidgetBox>();
        // Left, top, right, bottom. For TopLeft the box starts at x = 10, and its lower edge is at
        // 720 - 20 - 50 = 650.
        box.Margin = new Edges(10, 20, 30, 40);
        AssertRect(new Rect(x, y, width, height), box);

        box.Pivot = Anchor.TopLeft;
        AssertRect(new Rect(x, y, width, height), box);
    }

    [Fact]
    public void An_anchored_box_follows_its_parent_but_stays_where_code_put_it_until_then()
    {
        var parent = Box(200, 200).Require<WidgetBox>();
        var child = Box(20, 20, parent, Anchor.Right);
        Step();
        child.Transform.LocalPosition = Vector3.Zero;
        Box(10, 10, parent, Anchor.Left);
        // Asks for a new layout although the parent's size is unchanged, so the position set by
        // code must survive it.
        parent.Invalidate();
        Step();
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);

        parent.Size = new Vector2(400, 200);
        Step();
        // Half the new width less half the child's: 200 - 10 = 190.
        Assert.Equal(new Vector3(190, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void A_column_hugs_wrapped_text_and_closes_up_when_children_hide_leave_or_die()
    {
        var column = Box(120, 0, anchor: Anchor.TopLeft).Add(new Stack { Gap = 10, Padding = new Edges(10) });
        var (hiding, leaving, dying) = (Box(0, 30, column), Box(0, 30, column), Box(0, 30, column));
        var label = Box(0, 0, column).Add(new Label { Text = "wraps into two", FontSize = 20 });
        var badge = Box(10, 10, column, Anchor.TopRight);
        // Padding 20, three boxes of 30, a label of two lines at 25 each, and three gaps of 10
        // make 190, and 720 - 190 = 530. The badge is anchored, so it takes no place in the
        // column.
        AssertRect(new Rect(0, 530, 120, 190), column);
        AssertRect(new Rect(10, 540, 100, 50), label);
        AssertRect(new Rect(110, 710, 10, 10), badge);

        hiding.Active = false;
        AssertRect(new Rect(10, 580, 100, 50), label);
        leaving.Transform.Parent = Root.Transform;
        AssertRect(new Rect(10, 620, 100, 50), label);
        dying.DestroyNow();
        label.Text = "one line";
        // What is left is one line between the paddings: 10 + 25 + 10 = 45.
        AssertRect(new Rect(0, 675, 120, 45), column);
    }

    [Fact]
    public void A_row_shares_what_is_left_among_those_that_grow_and_an_overfull_one_squeezes_its_text()
    {
        var row = Box(400, 50, anchor: Anchor.BottomLeft).Add(new Stack { Direction = Direction.Row, Gap = 0 });
        var (icon, one, two) = (Box(100, 20, row), Box(0, 0, row), Box(0, 0, row));
        (one.Require<WidgetBox>().Grow, two.Require<WidgetBox>().Grow) = (1, 2);
        AssertRect(new Rect(0, 15, 100, 20), icon);
        // The icon leaves 300, shared 1 to 2, so this one starts at 100 + 100 and is 200 wide.
        // Having no height of its own, it fills the row.
        AssertRect(new Rect(200, 0, 200, 50), two);

        one.Active = two.Active = false;
        // Fifty letters would need more than the 300 that remain, so the label is held to that
        // width.
        AssertRect(new Rect(100, 0, 300, 50), Box(0, 0, row).Add(new Label { Text = new string('x', 50) }));
    }

    [Fact]
    public void A_grid_sorts_wraps_and_overwrites_the_places_that_its_children_had()
    {
        var grid = Box(0, 0, anchor: Anchor.TopLeft).Add(new Grid { Gap = new(10), PerLine = 2, Sorting = Sorting.Alphabetic });
        var cells = "cab".Select(name => Box(100, 50, grid, name: $"{name}")).ToArray();
        AssertRect(new Rect(0, 610, 210, 110), grid);
        // In alphabetical order c comes third and opens the second line, although it was created
        // first.
        AssertRect(new Rect(0, 610, 100, 50), cells[0]);

        cells[0].Transform.Position = Vector3.One;
        (grid.Sorting, grid.Comparison) = (Sorting.Custom, (a, b) => string.CompareOrdinal(b.SceneObject.Name, a.SceneObject.Name));
        grid.Reposition();
        // The reversed order puts c first. Its centre lies at (50, 85) from the grid's lower left
        // corner and the grid's own at (105, 55), which gives (-55, 30). The position set by code
        // is lost.
        Assert.Equal(new Vector3(-55, 30, 0), cells[0].Transform.LocalPosition);
    }

    [Fact]
    public void A_smooth_grid_lets_a_child_glide_into_the_cell_that_came_free()
    {
        var grid = Box(400, 50, anchor: Anchor.BottomLeft).Add(new Grid { Gap = Vector2.Zero, Smooth = true });
        var (first, second) = (Box(100, 50, grid), Box(100, 50, grid));
        // Lets the first arrangement come to rest, so that the glide measured below starts from
        // the second cell.
        StepSeconds(1);

        first.Active = false;
        Step(3);
        // The centre travels from 150 to 50; after three frames it must have left the one and not
        // yet reached the other.
        Assert.InRange(CenterOf(second).X, 51, 149);
        StepSeconds(1);
        AssertRect(new Rect(0, 0, 100, 50), second);
    }

    [Fact]
    public void A_screen_that_is_just_being_shown_can_already_measure_its_widgets()
    {
        var screen = Box(300, 100);
        screen.Active = false;
        var label = Box(0, 0, Box(0, 0, screen, Anchor.Fill), Anchor.Fill).Add<Label>();
        // The hook sits on the screen itself and runs inside the assignment to Active, before any
        // step could have laid out the two nested boxes.
        screen.Add(new ShowHook { Shown = () => Heard.Add($"{label.Width}") });

        screen.Active = true;

        Assert.Equal(["300"], Heard);
    }

    [Fact]
    public void A_camera_of_half_height_one_at_the_root_sees_a_widget_where_it_is_on_the_screen()
    {
        var widget = Box(100, 50, anchor: Anchor.TopRight);
        var camera = new SceneObject("camera").Add(new Camera { Orthographic = true });
        Step();

        // The camera keeps its default size, so this holds as long as the widget root spans the
        // screen's height with two world units.
        AssertNear(CenterOf(widget).WithZ(), camera.WorldToScreen(widget.Transform.Position), tolerance: 0.1f);
    }

    private sealed class ShowHook : Component
    {
        public required Action Shown { get; init; }

        protected override void OnEnable() => Shown();
    }
}
