using Halvoran.Engine.Assets;

namespace Halvoran.Engine.Graphs;

/// <summary>A field of an action that holds a fixed value, or a formula over the graph's variables.</summary>
public abstract class GraphField : GraphPart
{
    private protected GraphField()
    {
    }

    /// <summary>False when content left the field out and code has not set it.</summary>
    public bool IsSet => HasLiteral || IsFormula;

    /// <summary>Then its value is not known before the graph runs.</summary>
    public bool IsFormula => Formula is not null;

    /// <summary>The variable that the field stands for, if it is just that.</summary>
    public GraphVariable? Variable => Formula?.VariableName is { } name ? Graph?.FindVariable(name) : null;

    internal virtual IEnumerable<string> Reads => Formula?.Variables ?? [];

    internal virtual string? Writes => null;

    [Authored] private protected bool HasLiteral { get; set; }

    [Authored] private protected Formula? Formula { get; set; }

    private protected void ReadFormula(DataNode node, AuthoredReader reader)
    {
        Location = node.Location;
        Formula = Formula.Parse(node.AsText().TrimStart('='));
        foreach (var key in Formula.TextKeys)
        {
            reader.CheckName(NameKind.Text, new DataScalar(key, node.Location));
        }
    }
}
