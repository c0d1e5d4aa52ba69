using Halvoran.Content.Pipeline;
using Halvoran.Engine.Widgets;

namespace Halvoran.Content.Skins;

/// <summary>Catches a font that does not exist, two widgets on one object, and a bound call that no component has a method for.</summary>
public sealed class WidgetCheck : IContentCheck
{
    private readonly Dictionary<(string, int), bool> callable = [];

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
            if ((member.GetValue(subject.Value) as Callbacks)?.Calls.FirstOrDefault(call => !IsCallable(call)) is { } call)
            {
                throw subject.Error($"no component has a method '{call.Method}' that takes {call.Arguments.Length} arguments", member.Name);
            }
        }
    }

    // The receiver may lie above the template, so all that can be asked is whether one could exist.
    private bool IsCallable(BoundCall call)
    {
        var key = (call.Method, call.Arguments.Length);
        return call.IsSwitch || (callable.TryGetValue(key, out var known)
            ? known
            : callable[key] = AuthoredTypes.DerivedFrom(typeof(Component)).Any(type => call.FindMethod(type) is not null));
    }
}
