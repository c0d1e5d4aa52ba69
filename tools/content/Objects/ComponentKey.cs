namespace Halvoran.Content.Objects;

/// <summary>A key that simply holds the fields of one component, or a lone value for its first.</summary>
public sealed class ComponentKey(string key, string component) : IObjectKey
{
    public IReadOnlyList<string> Keys { get; } = [key];

    public void Apply(ObjectDraft draft)
    {
        var value = draft.Source.Require(key);
        var fields = value is DataScalar ? new DataMap { [ContentMember.MainKey] = value } : value.AsMap();
        fields.ToList().ForEach(draft.Component(component).Set);
    }
}
