/*
 * Turns entity definition texts into SimEntityDefinition objects, each built on the finished
 * definition of its base. CompileDefinitions walks the texts; CompileDefinition gets the base from
 * CompileBase, which calls CompileDefinition again if that base is not ready, and then merges text
 * and base part by part. Results go into m_hDefs, which is also where finished bases are found.
 * Component types, intents, footprints and variables must be loaded beforehand.
 */
namespace Simulation;

public partial class StaticSimData
{
    private readonly Dictionary<string, SimEntityDefinition> m_hDefs = [];
    /// <summary>
    /// Names whose base is being fetched further up the call stack. Meeting one of them again means
    /// that the chain of bases is circular.
    /// </summary>
    private readonly HashSet<string> m_awaitingTheirBase = [];

    /// <summary>The definition texts that were compiled last.</summary>
    public IReadOnlyList<SimEntityDefinitionStrings> aDefs { get; private set; } = [];

    public IReadOnlyDictionary<string, SimEntityDefinition> SimEntityDefinitions => m_hDefs;

    public SimEntityDefinition? GetSimEntityDefinition(string name) => m_hDefs.GetValueOrDefault(name);

    /// <summary>Replaces the entity definitions. Of several texts with one name, the first counts.</summary>
    public void CompileDefinitions(IReadOnlyList<SimEntityDefinitionStrings> texts, IReadOnlyList<SimEntityInitializerStrings> initializers)
    {
        aDefs = texts;
        m_hDefs.Clear();
        foreach (var text in texts)
        {
            // A name can be present because a derived text came earlier and pulled in its base, or
            // because it is a duplicate. With Oak (base Tree) listed before Tree, compiling Oak
            // compiles Tree first, and the loop then skips Tree.
            if (!m_hDefs.ContainsKey(text.strDefName))
            {
                CompileDefinition(text, texts, initializers);
            }
        }
    }

    public virtual SimEntityDefinition CompileDefinition(
        SimEntityDefinitionStrings text,
        IReadOnlyList<SimEntityDefinitionStrings> allTexts,
        IReadOnlyList<SimEntityInitializerStrings> initializers)
    {
        var baseDefinition = CompileBase(text, allTexts, initializers);
        var components = CompileComponents(text, baseDefinition);
        var data = new SimEntityDefinitionData
        {
            m_definitionName = text.strDefName,
            m_aComponents = components,
            m_isRoom = baseDefinition?.IsRoom == true || components.Contains(typeof(RoomEntity_SEC)),
            m_aStartIntents = CompileStartIntents(text, baseDefinition),
            m_initialVars = CompileInitializer(text, baseDefinition, initializers),
            m_defFootprint = CompileFootprint(text, baseDefinition),
        };
        // Children come from this text alone, not from the base. Child i takes transform text i,
        // so there must be at least as many transforms as children.
        SimEntity.Transform[] childTransforms = [.. text.aChildDefs.Select((_, i) => SimEntity.Transform.Parse(text.aChildTransforms[i]))];
        CompileClientData(text, baseDefinition, ref data);
        // Stored under its name at once, so that texts compiled later find it as their base; an
        // earlier definition of that name is replaced.
        return m_hDefs[text.strDefName] = new SimEntityDefinition(data, text.aChildDefs, childTransforms);
    }

    /// <summary>Lets a host add its own data to a definition that is about to be made.</summary>
    public virtual void CompileClientData(
        SimEntityDefinitionStrings text,
        SimEntityDefinition? baseDefinition,
        ref SimEntityDefinitionData data)
    {
    }

    private static SimEntityDefinitionStrings FindBaseText(
        SimEntityDefinitionStrings text,
        IEnumerable<SimEntityDefinitionStrings> allTexts) =>
        allTexts.FirstOrDefault(other => other.strDefName == text.strBaseDef)
        ?? throw new InvalidDataException(
            $"Error compiling definition for {text.strDefName}. Could not find base definition {text.strBaseDef}. "
            + "Is there a typo in sim_entities.xml?");

    private SimEntityDefinition? CompileBase(
        SimEntityDefinitionStrings text,
        IReadOnlyList<SimEntityDefinitionStrings> allTexts,
        IReadOnlyList<SimEntityInitializerStrings> initializers)
    {
        if (string.IsNullOrEmpty(text.strBaseDef))
        {
            return null;
        }

        // If A has base B and B has base A, compiling A adds A, compiling B adds B, and the second
        // visit to A finds its name in the set and throws instead of recursing without end.
        if (!m_awaitingTheirBase.Add(text.strDefName))
        {
            throw new InvalidDataException($"Error compiling definition for {text.strDefName}. It is its own base in sim_entities.xml.");
        }

        try
        {
            return GetSimEntityDefinition(text.strBaseDef) ?? CompileDefinition(FindBaseText(text, allTexts), allTexts, initializers);
        }
        finally
        {
            // Runs on failure too, so no name stays behind to make a later load look circular.
            m_awaitingTheirBase.Remove(text.strDefName);
        }
    }

    // Unknown names are skipped: a server does not have the client's components.
    private List<Type> CompileComponents(SimEntityDefinitionStrings text, SimEntityDefinition? baseDefinition)
    {
        var own = text.aComponents.Select(GetComponentTypeByName).OfType<Type>().ToList();
        // The text's own components come first, then those of the base that it lacks: own Portal,
        // Pathing and base Pathing, Territory give Portal, Pathing, Territory.
        return [.. own, .. baseDefinition?.ComponentTypes.Except(own) ?? []];
    }

    private List<IntentDefinition> CompileStartIntents(SimEntityDefinitionStrings text, SimEntityDefinition? baseDefinition)
    {
        List<IntentDefinition> intents = [.. baseDefinition?.StartIntents ?? []];
        foreach (var name in text.aIntents)
        {
            if (IntentDefinitionManager.GetIntentByName(name) is { } intent)
            {
                intents.Add(intent);
            }
            else
            {
                Action<string> warn = logger is null ? Console.WriteLine : logger.Warn;
                warn($"No intent definition found for intent name {name} when compiling sim entity definition {text.strDefName}.");
            }
        }

        // Ordinal order does not depend on the machine's culture. The sort is stable, so of
        // intents with equal names the base's stay ahead of the text's own; duplicates are kept.
        return [.. intents.OrderBy(intent => intent.Name, StringComparer.Ordinal)];
    }

    private SimEntityInitializer? CompileInitializer(
        SimEntityDefinitionStrings text,
        SimEntityDefinition? baseDefinition,
        IReadOnlyList<SimEntityInitializerStrings> initializers)
    {
        var rows = initializers.Where(initializer => initializer.m_strEntityDefName == text.strDefName).ToList();
        // Without rows of its own, a definition shares the base's initializer object, or has none
        // if there is no base. Otherwise its rows are compiled with the base's initializer passed
        // along.
        return rows.Count == 0
            ? baseDefinition?.Initializer
            : SimEntityInitializer.CompileInitializerStrings(BehaviorTreeExpressionParser, baseDefinition?.Initializer, rows);
    }

    /// <summary>
    /// A footprint named in the text wins over the base's, and the null footprint is the last
    /// resort.
    /// </summary>
    private Footprint CompileFootprint(SimEntityDefinitionStrings text, SimEntityDefinition? baseDefinition) =>
        string.IsNullOrEmpty(text.strFootprintName)
            ? baseDefinition?.DefaultFootprint ?? FootprintCollectionManager.FootprintManager.NULLFootprint
            : FootprintCollectionManager.FootprintManager.GetFootprint(text.strFootprintName);
}
