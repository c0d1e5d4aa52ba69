namespace Halvoran.Engine.Assets;

/// <summary>
/// A class or structure with a syntax of its own in content. It is made without arguments and then handed whatever was written.
/// A type that is written as a single scalar can implement <see cref="IParsable{TSelf}"/> instead.
/// </summary>
public interface IReadsItself
{
    /// <summary>Throws a <see cref="ContentException"/>, usually <c>node.Error(...)</c>, for what it cannot read.</summary>
    void Read(DataNode node, AuthoredReader reader);
}
