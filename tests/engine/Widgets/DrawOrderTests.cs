/*
 * Checks the drawing order that WidgetList yields for sprites under one parent, created in a
 * shuffled order.
 */
using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Tests;

public sealed class DrawOrderTests : WidgetTest
{
    [Fact]
    public void What_shows_goes_back_to_front_by_panel_then_by_depth_among_siblings_and_otherwise_in_the_order_of_the_tree()
    {
        var parent = Box(100, 100, name: "parent");
        (string Name, int Depth, int PanelDepth)[] children =
            [("front", 1, 0), ("first even", 0, 0), ("raised", 0, 1), ("behind", -1, 0), ("second even", 0, 0), ("sunk", 0, -1)];
        foreach (var (name, depth, panelDepth) in children)
        {
            var child = Box(10, 10, parent, name: name);
            child.Add(new Sprite { Depth = depth });
            if (panelDepth != 0)
            {
                child.Add(new Panel { Depth = panelDepth });
            }
        }

        var list = new WidgetList();
        // The second pass uses the same list again, so nothing left from the first may change the
        // order.
        for (var frame = 0; frame < 2; frame++)
        {
            // Panel depth decides first: -1, 0, 1. Within panel 0 the sprite depths run -1, 0, 0,
            // 1, and the equal pair keeps its order of creation.
            Assert.Equal(
                ["sunk", "behind", "first even", "second even", "front", "raised"],
                list.Collect().Where(item => item.Component is Sprite).Select(item => item.Component.SceneObject.Name));
        }
    }
}
