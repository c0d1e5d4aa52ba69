/*
 * Fades through the Panel if the object has one, otherwise through its Widget; with neither,
 * reading gives 1 and writing adds a Panel.
 */
using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Tweens;

/// <summary>Fades its object's panel or else its widget, and with it everything below.</summary>
public sealed class AlphaTween : WidgetTween<AlphaTween, float>
{
    /// <summary>
    /// Left at the default of 0, both ends would make the object invisible.
    /// </summary>
    public AlphaTween() => (From, To) = (1, 1);

    public override float Value
    {
        get => Get<Panel>()?.Alpha ?? Get<Widget>()?.Alpha ?? 1;
        set
        {
            if (Get<Panel>() is null && Get<Widget>() is { } widget)
            {
                widget.Alpha = value;
            }
            else
            {
                GetOrAdd<Panel>().Alpha = value;
            }
        }
    }

    protected override float Blend(float share) => float.Lerp(From, To, share);
}
