/*
 * Builds a simulation data set in memory and serves it to the real loader as if it were a folder
 * of files. The builder methods add XML to shared elements or store whole files by path, and
 * return the same object so that calls chain. The shared elements sit in the path map themselves
 * and become text only when a file is read, so additions made up to then are included. Load hands
 * this object to the loader, which reads back through the stream methods; World goes on to apply a
 * level.
 */
using System.Text;
using System.Xml.Linq;
using Simulation;

namespace Halvoran.Simulation.Tests;

/// <summary>A data set described in code, written as the real files, and read back through the real loader.</summary>
public sealed partial class SimData : SimulationStartup.IStaticDataLoader
{
    private const string InitializerFolder = "entity_initializers";

    /// <summary>
    /// One root per variable file, in the order of FilePaths. Variable indexes this array by the
    /// number of the scope, so that order must match the enum's values.
    /// </summary>
    private readonly XElement[] m_variables = [.. VariableDefinitionManager.FilePaths.Select(_ => Root("VariableDefinitionCollection"))];
    private readonly XElement m_intents = Root("IntentDefinitions");
    private readonly XElement m_entities = Root("Entities");
    private readonly XElement m_footprintGroups = Root("FootprintGroups");
    /// <summary>
    /// Each value is either an XElement that can still grow or a finished string. Ordinal order
    /// makes Paths list the files the same way under every culture.
    /// </summary>
    private readonly SortedDictionary<string, object> m_files = new(StringComparer.Ordinal);

    /// <summary>The smallest set that loads; see <see cref="Standard"/> for one with rooms and walkers.</summary>
    public SimData()
    {
        foreach (var (path, root) in VariableDefinitionManager.FilePaths.Zip(m_variables))
        {
            m_files[path] = root;
        }

        m_files["intent_resources.xml"] = Root("IntentResources");
        m_files["intent_definitions.xml"] = m_intents;
        m_files["sim_entities.xml"] = m_entities;
        m_files["footprint_collections.xml"] = m_footprintGroups;
    }

    public SimLog Log { get; } = new();

    public IEnumerable<string> Paths => m_files.Keys;

    public static uint Token(string name) => HashFunction.ComputeStrHash(name);

    public SimData Variable(eVariableCollectionType scope, eVariableType type, string name, object? initial = null, bool inherits = false)
    {
        // XElement skips null content, so without inherits or a default the file has no such
        // attribute or element at all.
        m_variables[(int)scope].Add(new XElement(
            "VariableDefinition",
            inherits ? new XAttribute("inherits", true) : null,
            new XElement("Name", name),
            new XElement("Type", type),
            new XElement("Token", Token(name)),
            initial is null ? null : new XElement("Default", initial)));
        return this;
    }

    public SimData Variables(eVariableCollectionType scope, eVariableType type, params string[] names) =>
        names.Aggregate(this, (data, name) => data.Variable(scope, type, name));

    /// <summary>A tree whose root is built with <see cref="Nodes"/>.</summary>
    public SimData Tree(string name, XElement root) => File(
        $"BehaviorTreeXML/{name}.xml",
        new XElement(
            "BehaviorTreeDefinitions",
            new XElement(
                "BehaviorTreeDefinition",
                new XElement("Name", name),
                new XElement("Token", Token(name)),
                new XElement("Root", root.Elements()))).ToString());

    /// <summary>An intent and its tree, both of this name.</summary>
    public SimData Intent(
        string name,
        XElement root,
        eClassPriotity priority = eClassPriotity.CP_LOW,
        int level = 0,
        int limit = -1,
        eMaxInstancesBehavior atLimit = eMaxInstancesBehavior.StartAlways,
        string[]? resources = null)
    {
        // The definition names its tree by the same token that Tree writes, which ties the two
        // together. A second call with the same name appends another definition here but replaces
        // the tree's file.
        m_intents.Add(new XElement(
            "IntentDefinition",
            new XAttribute("replay", eReplayRestriction.Allowed),
            new XElement("Name", name),
            new XElement("Token", Token(name)),
            new XElement("ClassPriority", priority),
            new XElement("LevelPriority", level),
            new XElement("MaxConcurrentInstances", limit),
            new XElement("MaxInstancesBehavior", atLimit),
            new XElement("BehaviorTreeDefinition", Token(name)),
            new XElement("IntentResources", resources?.Select(resource => new XElement("IntentResource", Token(resource))))));
        return Tree(name, root);
    }

    /// <summary>An entity definition. <paramref name="values"/> are its initializers, each as "variable = expression".</summary>
    public SimData Entity(
        string name,
        string? footprint = null,
        string[]? components = null,
        string[]? values = null,
        string[]? intents = null,
        string? baseName = null,
        (string Definition, string Transform)[]? children = null)
    {
        m_entities.Add(new XElement(
            "Entity",
            new XAttribute("name", name),
            baseName is null ? null : new XAttribute("base", baseName),
            footprint is null ? null : new XAttribute("footprint", footprint),
            components?.Select(component => Named("Component", component)),
            intents?.Select(intent => Named("Intent", intent)),
            children?.Select(child =>
                new XElement("Child", new XAttribute("def", child.Definition), new XAttribute("transform", child.Transform)))));

        // Null writes no initializer file, while an empty array writes one without variables. Only
        // the first " = " splits, so an expression may contain that text itself; an entry without
        // it has no second part and throws at pair[1].
        if (values?.Select(value => value.Split(" = ", 2)).ToArray() is { } pairs)
        {
            var header = string.Join('\t', pairs.Select(pair => pair[0]));
            var row = string.Join('\t', pairs.Select(pair => pair[1]));
            // A tab-separated table under a line with its name. For Guard with "isFighter = true"
            // and "team = 2" the header is entity, isFighter, team and the row is Guard, true, 2.
            File($"{InitializerFolder}/{name}.txt", $"{name}\nentity\t{header}\n{name}\t{row}\n");
        }

        return this;
    }

    /// <summary>A footprint from rows of cell statuses separated by blanks, starting at y = 0.</summary>
    public SimData Footprint(string name, int focusX, int focusY, params string[] rows) => File(
        $"Footprints/{name}.xml",
        new XElement(
            "Footprint",
            new XElement("Width", rows[0].Split(' ').Length),
            new XElement("Length", rows.Length),
            new XElement("FocusPointX", focusX),
            new XElement("FocusPointY", focusY),
            new XElement("FootprintType", 0),
            new XElement(
                "CellStatuses",
                rows.SelectMany(row => row.Split(' ')).Select(cell => new XElement("CellStatus", cell)))).ToString());

    public SimData FootprintGroup(string name, params string[] footprints)
    {
        var group = Named("FootprintGroup", name);
        group.Add(footprints.Select(footprint => Named("Footprint", footprint)));
        m_footprintGroups.Add(group);
        return this;
    }

    /// <summary>Adds or replaces a file; null removes it.</summary>
    public SimData File(string path, string? text)
    {
        if (text is null)
        {
            m_files.Remove(path);
        }
        else
        {
            // Text stored at the path of a shared element, such as sim_entities.xml, takes that
            // element's place in the map; later calls to Entity still add to the element, but the
            // loader no longer sees it.
            m_files[path] = text;
        }

        return this;
    }

    public string TextOf(string path) => m_files[path].ToString()!;

    /// <summary>Loads the set, and fails when the loader reports a fault.</summary>
    public StaticSimData Load()
    {
        // One log serves all loads and worlds of this set, so errors from an earlier load still
        // show in the message of a later one.
        var data = new StaticSimData { logger = Log };
        return SimulationStartup.LoadStaticData(data, this) ? data : throw new InvalidDataException(Log.ToString());
    }

    /// <summary>Loads the set and applies the level (by default an empty one) to a new world.</summary>
    public TestWorld World(string level = EmptyLevel, int seed = 1)
    {
        var world = new TestWorld(Load(), Log);
        // Apply checks the log that Load wrote to, so an error logged while loading fails here
        // even when the loader returned true.
        world.Apply(level, seed);
        return world;
    }

    public void WriteTo(string directory)
    {
        Directory.CreateDirectory(Path.Combine(directory, InitializerFolder));
        foreach (var path in Paths)
        {
            var file = Path.Combine(directory, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // Named in full because File alone means the builder method here.
            System.IO.File.WriteAllText(file, TextOf(path));
        }
    }

    /// <summary>
    /// Each call gives a new stream over the current text, and an unknown path throws
    /// FileNotFoundException instead of the dictionary's KeyNotFoundException.
    /// </summary>
    public Stream GetStream(string relativePath) => m_files.ContainsKey(relativePath)
        ? new MemoryStream(Encoding.UTF8.GetBytes(TextOf(relativePath)))
        : throw new FileNotFoundException($"No file {relativePath}.", relativePath);

    public IEnumerable<Stream> GetInitializerStreams() => FindStreamPathsInDirectory(InitializerFolder).Select(GetStream);

    /// <summary>
    /// The added slash keeps a folder from matching another whose name merely begins with it. The
    /// result is lazy over the live map, so adding a file while it is being enumerated throws.
    /// </summary>
    public IEnumerable<string> FindStreamPathsInDirectory(string directoryName) =>
        Paths.Where(path => path.StartsWith(directoryName + "/", StringComparison.Ordinal));

    public void LogError(string message, Exception? exception = null) => Log.Error($"{message} {exception}");

    // The empty text gives the element an end tag.
    private static XElement Root(string name) => new(name, "");

    private static XElement Named(string element, string name) => new(element, new XAttribute("name", name));
}
