using Halvoran.Engine.Assets;

namespace Halvoran.Engine.Graphs;

/// <summary>Something that a graph listens for: an event by its name, or <c>click</c> and the name of a button.</summary>
public sealed class Trigger : GraphPart, IReadsItself
{
    private const string Click = "click ";

    public string Name { get; private set; } = "";

    /// <summary>Of use only while the graph is read: clones share their triggers.</summary>
    internal SceneObject? Button { get; private set; }

    void IReadsItself.Read(DataNode node, AuthoredReader reader)
    {
        Name = node.AsText();
        if (Name.StartsWith(Click, StringComparison.Ordinal))
        {
            Button = reader.Read<SceneObject>(new DataScalar(Name[Click.Length..], node.Location));
        }
    }
}
