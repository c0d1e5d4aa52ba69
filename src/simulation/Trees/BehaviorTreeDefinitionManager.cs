using System.Xml;

namespace Simulation;

/// <summary>All behaviour trees by token. A tree whose file came from memory has its nodes parsed on first use.</summary>
public sealed class BehaviorTreeDefinitionManager : IXmlSimObject
{
    private const string c_fileElement = "BehaviorTreeDefinitions";
    private const string c_treeElement = "BehaviorTreeDefinition";

    private readonly Dictionary<uint, BehaviorTreeDefinition> m_behaviorTrees = [];

    // Worlds on several threads may ask for the same unparsed tree.
    private readonly Lock m_parseLock = new();

    /// <summary>Opens the files of the trees that are parsed on first use, and hears their errors.</summary>
    public SimulationStartup.IStaticDataLoader? loader { get; set; }

    public StaticSimData? simData { get; set; }

    public BehaviorTreeDefinition? GetBehaviorTree(uint i_token)
    {
        if (!m_behaviorTrees.TryGetValue(i_token, out var tree))
        {
            return null;
        }

        lock (m_parseLock)
        {
            if (!tree.Initialized)
            {
                InitBehaviorTree(tree);
            }
        }

        return tree;
    }

    public BehaviorTreeDefinition? GetBehaviorTreeByName(string i_name) =>
        m_behaviorTrees.Values.FirstOrDefault(tree => tree.Name == i_name);

    public bool CheckBehaviorTreeExists(uint i_token) => m_behaviorTrees.ContainsKey(i_token);

    public bool CheckBehaviorTreeExistsByName(string i_name) => GetBehaviorTreeByName(i_name) is not null;

    public List<string> GetSortedListOfNames() => [.. m_behaviorTrees.Values.Select(tree => tree.Name).Order(StringComparer.Ordinal)];

    public void AddBehaviorTree(BehaviorTreeDefinition? i_tree)
    {
        if (i_tree is not null)
        {
            m_behaviorTrees.TryAdd(i_tree.Token, i_tree);
        }
    }

    /// <summary>Removes the tree, and every node that embeds it.</summary>
    public void RemoveBehaviorTree(BehaviorTreeDefinition? i_tree)
    {
        if (i_tree is null || !m_behaviorTrees.Remove(i_tree.Token))
        {
            return;
        }

        foreach (var tree in m_behaviorTrees.Values)
        {
            tree.FindInstanceNodes().FindAll(node => node.TreeToken == i_tree.Token).ForEach(tree.RemoveNode);
        }
    }

    public void UpdateBehaviorTreeMapping(uint i_oldKey, uint i_newKey)
    {
        if (!m_behaviorTrees.ContainsKey(i_newKey) && m_behaviorTrees.Remove(i_oldKey, out var tree))
        {
            m_behaviorTrees.Add(i_newKey, tree);
        }
    }

    public void Clear() => m_behaviorTrees.Clear();

    public void ReadXml(XmlReadingContext i_context) => ReadXml(i_context, true);

    /// <summary>Reads the first tree of one file.</summary>
    public void ReadXml(XmlReadingContext i_context, bool i_bClearFirst)
    {
        if (i_bClearFirst)
        {
            Clear();
        }

        if (EnterTree(i_context.xml))
        {
            var tree = new BehaviorTreeDefinition();
            tree.ReadXml(i_context);
            m_behaviorTrees.Add(tree.Token, tree);
        }
    }

    public void ReadXml(XmlReadingContext i_context, BehaviorTreeDefinition io_tree)
    {
        if (EnterTree(i_context.xml))
        {
            io_tree.ReadXml(i_context);
        }
    }

    /// <summary>Parses the nodes of a tree that was only skimmed at load. A failure is logged and leaves the tree without root.</summary>
    public void InitBehaviorTree(BehaviorTreeDefinition io_tree)
    {
        if (io_tree.FileName is null || loader is null || simData is null)
        {
            return;
        }

        try
        {
            using var stream = loader.GetStream(io_tree.FileName) ?? throw new FileNotFoundException(null, io_tree.FileName);
            using var xml = XmlReader.Create(stream, XmlUtils.StandardSettings);
            ReadXml(new XmlReadingContext(xml, simData), io_tree);
        }
        catch (Exception error)
        {
            loader.LogError($"Error parsing {nameof(BehaviorTreeDefinitionManager)} {io_tree.Name}", error);
        }
    }

    public void WriteXml(XmlWriter i_writer)
    {
        i_writer.WriteStartElement(c_fileElement);
        foreach (var tree in m_behaviorTrees.Values.Order())
        {
            i_writer.WriteStartElement(c_treeElement);
            tree.WriteXml(i_writer);
            i_writer.WriteEndElement();
        }

        i_writer.WriteEndElement();
    }

    private static bool EnterTree(XmlReader i_xml) =>
        i_xml.IsStartElement(c_fileElement) && i_xml.EnterElement() && i_xml.IsStartElement(c_treeElement) && i_xml.EnterElement();
}
