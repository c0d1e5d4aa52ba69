namespace Halvoran.Content.Sources;

/// <summary>The parameters, loop variables and constants in force at a place in a source. The innermost of a name wins.</summary>
public sealed class Variables
{
    private readonly Variables? _outer;
    private readonly string _name;
    private readonly DataNode? _value;

    private Variables(Variables? outer, string name, DataNode? value) => (_outer, _name, _value) = (outer, name, value);

    public static Variables None { get; } = new(null, "", null);

    public IEnumerable<string> Names => _outer is null ? [] : _outer.Names.Append(_name);

    public Variables With(string name, DataNode value) => new(this, name, value);

    public DataNode? Find(string name) => _name == name ? _value : _outer?.Find(name);
}
