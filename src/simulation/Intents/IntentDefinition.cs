/*
 * Holds the settings of an intent from the static data and reads and writes them as XML. ReadXml
 * finds the handler of each child element in one shared table, so children may come in any order,
 * and an absent one leaves its property at the default. The values are only stored here:
 * Intent_SEC applies the instance limit before a start, and IntentContext looks up the tree by its
 * token and builds the priority from class and level.
 */
using System.Collections.Frozen;
using System.Xml;

namespace Simulation;

/// <summary>
/// CP_LOW is the zero value, so a definition without a ClassPriority element is low, as is a
/// context without a definition.
/// </summary>
public enum eClassPriotity
{
    CP_LOW,
    CP_MEDIUM,
    CP_HIGH,
}

/// <summary>What a start does when the host already runs as many instances as the intent allows.</summary>
public enum eMaxInstancesBehavior
{
    /// <summary>
    /// The zero value, so a MaxConcurrentInstances of 2 limits nothing until another behavior is
    /// set as well.
    /// </summary>
    StartAlways,
    FailToStart,
    /// <summary>
    /// Ends the instance with the lowest serial number: with a limit of 2 and serials 5 and 8
    /// running, 5 ends and the start goes ahead.
    /// </summary>
    ReplaceOldestRunning,
}

/// <summary>Whether a server accepts the intent as a command in a client's replay.</summary>
public enum eReplayRestriction
{
    /// <summary>
    /// The zero value: a definition without the replay attribute stays disallowed, and WriteXml
    /// omits the attribute for it.
    /// </summary>
    Disallowed,
    IsCheat,
    Allowed,
}

/// <summary>The static description of an intent: the tree that it runs, its rank, its limit and the resources that it needs.</summary>
public sealed class IntentDefinition : IComparable
{
    private static readonly FrozenDictionary<string, Action<IntentDefinition, XmlReader>> s_XmlNodeHandlers =
        new Dictionary<string, Action<IntentDefinition, XmlReader>>
        {
            ["Name"] = (def, xml) => def.Name = xml.ReadElementText(),
            ["Token"] = (def, xml) => def.Token = ReadToken(xml),
            ["ClassPriority"] = (def, xml) => def.ClassPriority = ReadEnum<eClassPriotity>(xml),
            ["LevelPriority"] = (def, xml) => def.DefaultLevelPriority = xml.ReadElementNumber<int>(),
            ["MaxConcurrentInstances"] = (def, xml) => def.MaxConcurrentInstances = xml.ReadElementNumber<int>(),
            ["MaxInstancesBehavior"] = (def, xml) => def.MaxInstancesBehavior = ReadEnum<eMaxInstancesBehavior>(xml),
            ["BehaviorTreeDefinition"] = (def, xml) => def.BehaviorTreeDefinitionToken = ReadToken(xml),
            ["IntentResources"] = (def, xml) => xml.ReadChildren("IntentResource", () => def.Resources.Add(ReadToken(xml))),
        }.ToFrozenDictionary();

    public IntentDefinition()
    {
    }

    public IntentDefinition(IntentDefinition other)
    {
        Name = other.Name;
        Token = other.Token;
        ClassPriority = other.ClassPriority;
        DefaultLevelPriority = other.DefaultLevelPriority;
        MaxConcurrentInstances = other.MaxConcurrentInstances;
        MaxInstancesBehavior = other.MaxInstancesBehavior;
        BehaviorTreeDefinitionToken = other.BehaviorTreeDefinitionToken;
        // A list of its own, so adding a resource to the copy leaves the other definition alone.
        // VariableCount is not carried over; the copy starts with a new hint.
        Resources = [.. other.Resources];
        ReplayRestriction = other.ReplayRestriction;
    }

    public string Name { get; set; } = "";

    public uint Token { get; set; }

    public eClassPriotity ClassPriority { get; set; }

    public int DefaultLevelPriority { get; set; }

    /// <summary>For each host; 0 or less means no limit.</summary>
    public int MaxConcurrentInstances { get; set; } = -1;

    public eMaxInstancesBehavior MaxInstancesBehavior { get; set; }

    /// <summary>
    /// Resolved when an IntentContext is built, so a change reaches later starts but not the
    /// contexts that already run.
    /// </summary>
    public uint BehaviorTreeDefinitionToken { get; set; }

    public List<uint> Resources { get; } = [];

    public eReplayRestriction ReplayRestriction { get; set; }

    /// <summary>The most variables that a running instance of this intent has been seen to hold.</summary>
    internal VariableCountHint VariableCount { get; } = new();

    public void ReadXml(XmlReader reader)
    {
        if (reader.IsEmptyElement)
        {
            throw reader.Fault("An intent definition is empty.");
        }

        // The attribute has to be read first, while the reader still stands on the opening tag;
        // reading the children moves it on.
        if (reader.GetAttribute("replay") is { Length: > 0 } restriction)
        {
            ReplayRestriction = XmlUtils.ParseEnum<eReplayRestriction>(restriction);
        }

        reader.ReadChildren(null, () =>
        {
            // The name in the message is still empty if the unknown element comes before Name.
            var read = s_XmlNodeHandlers.GetValueOrDefault(reader.Name)
                ?? throw reader.Fault($"Unknown element {reader.Name} in intent definition {Name}.");
            read(this, reader);
        });
    }

    public void WriteXml(XmlWriter writer)
    {
        writer.WriteStartElement("IntentDefinition");
        if (ReplayRestriction != eReplayRestriction.Disallowed)
        {
            writer.WriteAttributeString("replay", ReplayRestriction.ToString());
        }

        writer.WriteElementString("Name", Name);
        writer.WriteElementNumber("Token", Token);
        writer.WriteElementString("ClassPriority", ClassPriority.ToString());
        writer.WriteElementNumber("LevelPriority", DefaultLevelPriority);
        writer.WriteElementNumber("MaxConcurrentInstances", MaxConcurrentInstances);
        writer.WriteElementString("MaxInstancesBehavior", MaxInstancesBehavior.ToString());
        writer.WriteElementNumber("BehaviorTreeDefinition", BehaviorTreeDefinitionToken);
        writer.WriteStartElement("IntentResources");
        Resources.ForEach(token => writer.WriteElementNumber("IntentResource", token));
        writer.WriteEndElement();
        writer.WriteEndElement();
    }

    /// <summary>
    /// Compares names by character code; null sorts first, and an object of another type throws
    /// InvalidCastException.
    /// </summary>
    public int CompareTo(object? obj) => string.CompareOrdinal(Name, ((IntentDefinition?)obj)?.Name);

    public override string ToString() => Name;

    private static uint ReadToken(XmlReader reader) => (uint)reader.ReadElementNumber<int>();

    private static T ReadEnum<T>(XmlReader reader)
        where T : struct, Enum => XmlUtils.ParseEnum<T>(reader.ReadElementText());
}
