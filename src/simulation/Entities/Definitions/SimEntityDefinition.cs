namespace Simulation;

/// <summary>The compiled description of a kind of entity, shared read-only by all worlds.</summary>
public sealed class SimEntityDefinition(
    SimEntityDefinitionData data,
    IReadOnlyList<string> childDefs,
    IReadOnlyList<SimEntity.Transform> childTransforms)
{
    public string DefinitionName { get; } = data.m_definitionName;

    public IReadOnlyList<Type> ComponentTypes { get; } = data.m_aComponents ?? [];

    public IReadOnlyList<IntentDefinition> StartIntents { get; } = data.m_aStartIntents ?? [];

    public SimEntityInitializer? Initializer { get; } = data.m_initialVars;

    /// <summary>Whatever the host attached in <see cref="StaticSimData.CompileClientData"/>.</summary>
    public object? ClientData { get; } = data.m_cliData;

    public Footprint DefaultFootprint { get; } = data.m_defFootprint;

    public bool IsRoom { get; } = data.m_isRoom;

    public IReadOnlyList<string> ChildDefs { get; } = childDefs;

    /// <summary>For each child, its place relative to a parent that faces west.</summary>
    public IReadOnlyList<SimEntity.Transform> ChildTransforms { get; } = childTransforms;

    /// <summary>The most variables that an entity of this definition has been seen to hold.</summary>
    internal VariableCountHint VariableCount { get; } = new();
}

/// <summary>A definition while it is being compiled.</summary>
public struct SimEntityDefinitionData
{
    public string m_definitionName;
    public List<Type>? m_aComponents;
    public List<IntentDefinition>? m_aStartIntents;
    public SimEntityInitializer? m_initialVars;
    public object? m_cliData;
    public Footprint m_defFootprint;
    public bool m_isRoom;
}
