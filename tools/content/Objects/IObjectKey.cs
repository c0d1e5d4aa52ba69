namespace Halvoran.Content.Objects;

/// <summary>
/// Keys that can be written on any object as a short way to give it components. <see cref="ContentCompiler"/> lists them.
/// </summary>
public interface IObjectKey
{
    IReadOnlyList<string> Keys { get; }

    /// <summary>Called once for an object that has any of the keys, before its children are compiled.</summary>
    void Apply(ObjectDraft draft);
}
