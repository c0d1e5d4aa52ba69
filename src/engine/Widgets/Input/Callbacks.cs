using System.Diagnostics.CodeAnalysis;

namespace Halvoran.Engine.Widgets;

/// <summary>
/// What an event sets off: first the calls that content bound, written like <c>Save; SetTab(2); Details:Show</c>,
/// then the handlers that code added.
/// </summary>
public sealed class Callbacks : IParsable<Callbacks>
{
    private readonly List<Action> handlers = [];

    // Only this is authored, so a clone keeps the bound calls and starts without handlers.
    [Authored] private string text = "";

    public IEnumerable<BoundCall> Calls => Split(text).Select(call => BoundCall.Parse(call)!);

    public bool IsEmpty => handlers.Count == 0 && !Calls.Any();

    public static Callbacks Of(string calls) =>
        TryParse(calls, provider: null, out var callbacks) ? callbacks : throw new FormatException($"'{calls}' is not a list of calls.");

    static Callbacks IParsable<Callbacks>.Parse(string s, IFormatProvider? provider) => Of(s);

    public static bool TryParse([NotNullWhen(true)] string? s, IFormatProvider? provider, [MaybeNullWhen(false)] out Callbacks result)
    {
        result = s is not null && Split(s).All(call => BoundCall.Parse(call) is not null) ? new Callbacks { text = s } : null;
        return result is not null;
    }

    /// <summary>Adds a handler unless it is there already.</summary>
    public void Add(Action handler)
    {
        if (!handlers.Contains(handler))
        {
            handlers.Add(handler);
        }
    }

    public void Remove(Action handler) => handlers.Remove(handler);

    /// <summary>Puts one handler in the place of everything, bound calls included.</summary>
    public void Set(Action handler)
    {
        Clear();
        Add(handler);
    }

    public void Clear()
    {
        text = "";
        handlers.Clear();
    }

    /// <summary>Runs everything in order, under <see cref="WidgetInput.Sender"/>. A failure is logged and the rest runs.</summary>
    public void Invoke(Component sender)
    {
        var (source, added) = (sender.SceneObject, handlers.ToArray());
        foreach (var call in Calls)
        {
            WidgetInput.As(source, () => call.Invoke(source));
        }

        foreach (var handler in added.Where(handler => handler.Target is not Component owner || owner.IsAlive()))
        {
            WidgetInput.As(source, handler);
        }
    }

    public override string ToString() => text;

    private static string[] Split(string calls) => calls.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
}
