using Halvoran.Content.Objects;

namespace Halvoran.Content.Models;

/// <summary>The key <c>shadow</c>: a diameter for a round contact shadow, or a width and depth for a square one.</summary>
public sealed class ShadowKey : IObjectKey
{
    public IReadOnlyList<string> Keys { get; } = ["shadow"];

    public void Apply(ObjectDraft draft)
    {
        var size = draft.Source.Require("shadow");
        var shadow = draft.Component(nameof(ContactShadow));
        shadow[nameof(ContactShadow.Size)] = size;
        shadow[nameof(ContactShadow.Round)] = new DataScalar(size is DataScalar, size.Location);
    }
}
