using System.Numerics;
using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Tests;

/// <summary>Gives a test a widget root on a 1280 by 720 screen, and a pointer and keys to work it with.</summary>
public abstract class WidgetTest : EngineTest
{
    private InputFrame input;

    protected WidgetTest() => Root = new SceneObject("root").Add<WidgetRoot>();

    protected WidgetRoot Root { get; }

    protected List<string> Heard { get; } = [];

    protected static void AssertRect(Rect expected, SceneElement widget)
    {
        var actual = widget.Require<WidgetBox>().ScreenRect;
        Assert.True(
            Vector2.Distance(expected.Min, actual.Min) < 0.1f && Vector2.Distance(expected.Max, actual.Max) < 0.1f,
            $"Expected {expected}, found {actual}.");
    }

    protected static Vector2 CenterOf(SceneElement widget) => widget.Require<WidgetBox>().ScreenRect.Center;

    protected SceneObject Box(float width, float height, SceneElement? parent = null, Anchor anchor = Anchor.None, string name = "box") =>
        new SceneObject(name, (parent ?? Root).Transform).Add(new WidgetBox { Size = new(width, height), Anchor = anchor }).SceneObject;

    /// <summary>A button that notes its name when it is clicked.</summary>
    protected Button Button(string name, SceneElement? parent = null, Anchor anchor = Anchor.None)
    {
        var button = Box(100, 50, parent, anchor, name).Add<Button>();
        button.Click.Add(() => Heard.Add(name));
        return button;
    }

    /// <summary>Moves the pointer and holds the button or not. A press waits, as a person would, for what is under it to settle.</summary>
    protected void Point(Vector2 point, bool down = false)
    {
        for (var frame = 0; down && input.Buttons == PointerButtons.None && !WidgetInput.IsSettled && frame < 60; frame++)
        {
            Step(input = new InputFrame { Pointer = point });
        }

        Step(input = new InputFrame { Pointer = point, Buttons = down ? PointerButtons.Primary : PointerButtons.None });
    }

    protected void Click(SceneElement widget) => Click(CenterOf(widget));

    protected void Click(Vector2 point)
    {
        Point(point, down: true);
        Point(point);
    }

    protected void Drag(Vector2 from, Vector2 by)
    {
        Point(from, down: true);
        Point(from + by, down: true);
        Step(20);
        Point(from + by);
    }

    protected void Wheel(Vector2 point, float notches) => Step(new InputFrame { Pointer = point, Wheel = notches });

    protected void Strike(params Key[] keys)
    {
        Step(input with { Keys = KeySet.Of(keys) });
        Step(input);
    }

    protected void Type(string text) => Step(input with { Text = text });
}
