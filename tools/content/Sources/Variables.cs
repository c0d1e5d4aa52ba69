namespace Halvoran.Content.Sources;

/// <summary>The parameters, loop variables and constants in force at a place in a source. The innermost of a name wins.</summary>
public sealed class Variables
{
    private readonly Variables? outer;
    private readonly string name;
    private readonly DataNode? value;

    private Variables(Variables? outer, string name, DataNode? value) => (this.outer, this.name, this.value) = (outer, name, value);

    public static Variables None { get; } = new(null, "", null);

    public IEnumerable<string> Names => outer is null ? [] : outer.Names.Append(name);

    public Variables With(string name, DataNode value) => new(this, name, value);

    public DataNode? Find(string name) => this.name == name ? value : outer?.Find(name);
}
