using static System.FormattableString;

namespace Simulation;

/// <summary>
/// The layout of a level, apart from any world: its bounds, surroundings, global variables and entities.
/// It is stored as XML, as a map of maps, or as that map in JSON.
/// </summary>
public sealed partial class LevelDefinition(VariableDefinitionManager i_vdm)
{
    public const string DEFAULT_ENVIRONMENT_ASSET_ID = "ENV_EXTERIOR_T1";

    /// <summary>The most cells along one side of a stored level. Levels come from other players, and their bounds size the grid.</summary>
    public const int MaxSideLength = 512;

    private const int c_maxCoordinate = 8192;

    private readonly Dictionary<long, SimEntityInstanceDefinition> m_definitions = [];
    private readonly Dictionary<string, List<SimEntityInstanceDefinition>> m_definitionMappings = [];
    private readonly VariableDefinitionManager m_vdm = i_vdm;
    private int m_nextIidIndex = 1;
    private VariableCollection? m_globalVariables;
    private string? m_environmentAssetID;

    /// <summary>Null until set or loaded.</summary>
    public RectInt? Bounds { get; set; }

    /// <summary>Asks the host to prefer this level's own environment to the one that the mission would choose.</summary>
    public bool isMapOverride { get; set; }

    /// <summary>Null in a new level. Setting nothing sets the default.</summary>
    public string? EnvironmentAssetID
    {
        get => m_environmentAssetID;
        set => m_environmentAssetID = string.IsNullOrEmpty(value) ? DEFAULT_ENVIRONMENT_ASSET_ID : value;
    }

    public VariableCollection GlobalVariables
    {
        get => m_globalVariables ??= new VariableCollection(GlobalDefinitions);
        set => m_globalVariables = value;
    }

    private VariableDefinitionCollection GlobalDefinitions => m_vdm.GetVDCByType(eVariableCollectionType.Global);

    private string BoundsText => Bounds?.ToString() ?? throw new InvalidOperationException("A level without bounds cannot be saved.");

    public void SetToEmpty(RectInt i_bounds)
    {
        Bounds = i_bounds;
        Reset();
    }

    /// <summary>Removes every instance; everything else stays.</summary>
    public void Reset()
    {
        m_definitions.Clear();
        m_definitionMappings.Clear();
    }

    /// <summary>An instance whose IID is already taken is ignored.</summary>
    public void RegisterSimEntityInstanceDefinition(SimEntityInstanceDefinition i_instance)
    {
        if (!HasSimEntityInstanceDefinition(i_instance.IID))
        {
            AddInstance(i_instance);
        }
    }

    /// <summary>An instance with the next free IID, which is not yet part of the level.</summary>
    public SimEntityInstanceDefinition AllocateNewSimEntityInstanceDefinition(
        string i_definitionName, VariableDefinitionManager i_vdm, bool i_isRoom) =>
        new(i_definitionName, m_nextIidIndex++ + (i_isRoom ? SimEntityFactory.roomIdModifier : SimEntityFactory.defaultIdModifier), i_vdm);

    public SimEntityInstanceDefinition AllocateAndRegisterNewSimEntityInstanceDefinition(
        string i_definitionName, VariableDefinitionManager i_vdm, bool i_isRoom)
    {
        var instance = AllocateNewSimEntityInstanceDefinition(i_definitionName, i_vdm, i_isRoom);
        AddInstance(instance);
        return instance;
    }

    public bool HasSimEntityInstanceDefinition(long i_iid) => m_definitions.ContainsKey(i_iid);

    public void UnregisterSimEntityInstanceDefinition(long i_iid)
    {
        var instance = m_definitions[i_iid];
        m_definitions.Remove(i_iid);
        m_definitionMappings[instance.EntityDefinitionName].Remove(instance);
    }

    public SimEntityInstanceDefinition? GetDefinition(long i_iid) => m_definitions.GetValueOrDefault(i_iid);

    /// <summary>The live list of one definition's instances, or null when the level never held any.</summary>
    public List<SimEntityInstanceDefinition>? GetDefinitionsForEntityType(string i_definitionName) =>
        m_definitionMappings.GetValueOrDefault(i_definitionName);

    /// <summary>By ascending IID, so all rooms come first.</summary>
    public List<SimEntityInstanceDefinition> GetSortedDefinitions() => [.. m_definitions.Values.OrderBy(instance => instance.IID)];

    public IEnumerable<SimEntityInstanceDefinition> GetUnsortedDefinitions() => m_definitions.Values;

    public int GetNumEntities() => m_definitions.Count;

    private static RectInt ParseBounds(string i_text)
    {
        var bounds = new RectInt();
        bounds.Set(i_text);
        return bounds is
        {
            min: { x: >= -c_maxCoordinate, y: >= -c_maxCoordinate },
            max: { x: <= c_maxCoordinate, y: <= c_maxCoordinate },
            width: <= MaxSideLength,
            length: <= MaxSideLength,
        }
            ? bounds
            : throw new FormatException(Invariant(
                $"The level bounds \"{i_text}\" exceed {MaxSideLength} cells a side or lie over {c_maxCoordinate} cells from the origin."));
    }

    private void AddInstance(SimEntityInstanceDefinition i_instance)
    {
        m_definitions.Add(i_instance.IID, i_instance);
        m_nextIidIndex = Math.Max(m_nextIidIndex, i_instance.IidIndex + 1);
        AddSimEntityInstanceDefinitionToMappings(i_instance);
    }

    private void AddSimEntityInstanceDefinitionToMappings(SimEntityInstanceDefinition i_instance)
    {
        if (!m_definitionMappings.TryGetValue(i_instance.EntityDefinitionName, out var instances))
        {
            m_definitionMappings[i_instance.EntityDefinitionName] = instances = [];
        }

        instances.Add(i_instance);
    }
}
