namespace Halvoran.Content.Objects;

/// <summary>Keys that each stand for the field of the same name in one component.</summary>
public sealed class FieldKeys(string component, params string[] keys) : IObjectKey
{
    public IReadOnlyList<string> Keys => keys;

    public void Apply(ObjectDraft draft) =>
        draft.Source.Where(entry => keys.Contains(entry.Key)).ToList().ForEach(draft.Component(component).Set);
}
