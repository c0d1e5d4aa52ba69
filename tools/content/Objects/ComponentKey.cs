namespace Halvoran.Content.Objects;

/// <summary>A key that simply holds the fields of one component.</summary>
public sealed class ComponentKey(string key, string component) : IObjectKey
{
    public IReadOnlyList<string> Keys { get; } = [key];

    public void Apply(ObjectDraft draft)
    {
        var fields = draft.Component(component);
        draft.Source.Require(key).AsMap().ToList().ForEach(fields.Set);
    }
}
