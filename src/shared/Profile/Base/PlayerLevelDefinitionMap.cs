/*
 * Holds the hideout layout and decides which rows a save writes. UpdateFromAvroMap compares a new
 * layout with the current one and keeps the differences in m_Diffs, while ClobberWithNewAvroMap
 * empties that list and marks the layout as clobbered. Both end in Replace, which swaps layout and
 * rows together, so the rows describe the step to the layout now held. GetWritableKeys later
 * chooses between those rows and the base class's keys.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text;
using LevelMap = System.Collections.Generic.OrderedDictionary<string, System.Collections.Generic.OrderedDictionary<string, string>>;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Base;

/// <summary>The hideout layout, as variables by instance. A small change can be stored as a few difference rows.</summary>
public sealed partial class PlayerLevelDefinitionMap
{
    private static readonly Serializers.SerializationMethods s_ValueMethods = Serializers.GetSerializationMethods<LevelDefVariableValue>();

    private static readonly Serializers.SerializationMethods s_CollectionMethods =
        Serializers.GetSerializationMethods<LevelDefVariableCollection>();

    private List<SerializableDataObjectRecord> m_Diffs = [];
    /// <summary>
    /// While this is true, UpdateFromAvroMap takes the clobber path and makes no difference rows.
    /// </summary>
    private bool m_bClobbered;

    public static bool IsDefined([NotNullWhen(true)] PlayerLevelDefinitionMap? defMap) => defMap is { InstanceDefMap.Count: > 0 };

    public static PlayerLevelDefinitionMap CreateFromXML(string xml, StaticGameData i_staticData)
    {
        var level = new LevelDefinition(i_staticData.VariableDefinitionManager);
        level.LoadFromXML(Encoding.UTF8.GetBytes(xml));
        return new PlayerLevelDefinitionMap { m_instanceDefs = level.SaveToAvroMap(), m_bClobbered = true };
    }

    /// <summary>Replaces the layout, which from now on is always stored whole.</summary>
    public void ClobberWithNewAvroMap(LevelMap i_newMap)
    {
        m_bClobbered = true;
        Replace(i_newMap, []);
    }

    /// <summary>Replaces the layout if it differs, remembering the differences where rows can express them.</summary>
    public void UpdateFromAvroMap(LevelMap i_newMap)
    {
        // Rows can neither build on rows that are not stored yet, nor remove an object.
        if (m_bClobbered || m_instanceDefs.Count == 0 || m_Diffs.Count > 0 || !m_instanceDefs.Keys.All(i_newMap.ContainsKey))
        {
            ClobberWithNewAvroMap(i_newMap);
        }
        else if (i_newMap.SelectMany(instance => Differences(instance.Key, instance.Value)).ToList() is { Count: > 0 } rows)
        {
            // The rows are already a finished list here, because Differences reads the old
            // m_instanceDefs; evaluated after the swap, they would compare the new layout with
            // itself.
            Replace(i_newMap, rows);
        }
    }

    /// <summary>
    /// Rows are written only while they are fewer than the instances: with 10 instances, 3 rows are
    /// used, but 10 rows or none fall back to the base keys.
    /// </summary>
    public override IEnumerable<SerializableDataObjectRecord> GetWritableKeys() =>
        m_Diffs.Count > 0 && m_Diffs.Count < m_instanceDefs.Count ? m_Diffs : base.GetWritableKeys();

    private static SerializableDataObjectRecord ValueRow(string i_key, string i_value) =>
        new(i_key, new LevelDefVariableValue(i_key) { m_value = i_value }, s_ValueMethods);

    /// <summary>
    /// An instance that is new or has lost a variable gets one row with all its variables, since a
    /// value row cannot express a removal. Otherwise each new or changed variable gets its own row:
    /// from x=1, y=2 to x=1, y=3, z=4 gives rows for y and z.
    /// </summary>
    private IEnumerable<SerializableDataObjectRecord> Differences(string i_instance, OrderedDictionary<string, string> i_variables)
    {
        var key = $"{Names.LevelDefinitionMap}.{i_instance}";
        if (!m_instanceDefs.TryGetValue(i_instance, out var old) || !old.Keys.All(i_variables.ContainsKey))
        {
            return [new(key, new LevelDefVariableCollection(key) { m_variables = i_variables }, s_CollectionMethods)];
        }

        return i_variables
            .Where(variable => old.GetValueOrDefault(variable.Key) != variable.Value)
            .Select(variable => ValueRow($"{key}.{variable.Key}", variable.Value));
    }

    private void Replace(LevelMap i_map, List<SerializableDataObjectRecord> i_rows)
    {
        m_instanceDefs = i_map;
        m_Diffs = i_rows;
        NotifyModified();
    }
}
