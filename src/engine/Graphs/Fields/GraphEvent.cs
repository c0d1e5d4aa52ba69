using Halvoran.Engine.Assets;

namespace Halvoran.Engine.Graphs;

/// <summary>What an action raises on its own graph: an event that the graph reacts to, or simply one of its states.</summary>
public sealed class GraphEvent : GraphPart, IReadsItself
{
    public string Name { get; private set; } = "";

    public static implicit operator GraphEvent(string name) => new() { Name = name };

    void IReadsItself.Read(DataNode node, AuthoredReader reader) => (Name, Location) = (node.AsText(), node.Location);

    public override string ToString() => Name;
}
