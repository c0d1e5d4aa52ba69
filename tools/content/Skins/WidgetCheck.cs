using Halvoran.Content.Pipeline;
using Halvoran.Engine.Widgets;

namespace Halvoran.Content.Skins;

/// <summary>
/// Catches a font that does not exist, two widgets on one object, and a bound call that no component would take: none on the object or
/// above it in its asset, or on what the call's path finds from there.
/// </summary>
public sealed class WidgetCheck : IContentCheck
{
    public void Check(AuthoredValue subject, ContentBuild build)
    {
        if (subject.Value is Label label && !build.Declared(NameKind.Font).Contains(label.Font))
        {
            throw subject.Error(Spelling.Unknown("font", label.Font, build.Declared(NameKind.Font)), nameof(Label.Font));
        }

        if (subject.Value is Widget widget && widget.Get<Widget>() is { } first && first != widget)
        {
            throw subject.Error($"the object has a {first.GetType().Name} already; put the {widget.GetType().Name} on a child");
        }

        foreach (var member in AuthoredMember.Of(subject.Value.GetType()).Where(member => member.Type == typeof(Callbacks)))
        {
            var calls = (member.GetValue(subject.Value) as Callbacks)?.Calls ?? [];
            if (subject.Owner is { } sender && calls.FirstOrDefault(call => !call.IsSwitch && !call.HasReceiver(sender)) is { } call)
            {
                var where = call.Path.Length > 0 ? $"on what '{call.Path}' finds from here upwards" : "here or above";
                throw subject.Error($"no component {where} has a method '{call.Method}' that takes {call.Arguments.Length} arguments", member.Name);
            }
        }
    }
}
