/*
 * Fills a StaticSimData in a fixed order: component types, variables, resources, behaviour trees
 * and intents, then the raw initializer and entity texts with the footprints, and last the
 * compiling of those texts against what was loaded before. LoadStaticData runs the framed iterator
 * to its end. Resources, trees and intents go through TryRead, which turns an exception into a log
 * entry and false; exceptions from the other loading steps are not caught here and reach the
 * caller.
 */
using System.Xml;

namespace Simulation;

/// <summary>Loads the simulation's static data through a loader that the host supplies.</summary>
public partial class SimulationStartup
{
    private const string EntityDefinitionsFile = "sim_entities.xml";

    /// <summary>Loads everything at once; false when a file was faulty, which the loader has then logged.</summary>
    public static bool LoadStaticData(StaticSimData data, IStaticDataLoader loader) => LoadStaticDataFramed(data, loader).LastOrDefault();

    /// <summary>Loads in three steps, for a host to spread over frames. Yields false, false, and then whether all went well.</summary>
    public static IEnumerable<bool> LoadStaticDataFramed(StaticSimData data, IStaticDataLoader loader)
    {
        // In an iterator nothing runs until the first value is asked for, and each later step
        // waits for the next request. Component types must be registered before definitions are
        // compiled, since an unknown name is dropped there without a message.
        RegisterSimComponents(data);
        var success = LoadVariableDefinitions(data, loader);
        // The operator &= does not short-circuit, so loading goes on after a failure and one run
        // can log the faults of several files.
        success &= LoadXMLIntoObject(data, data.IntentResourceManager, "intent_resources.xml", loader, addToChecksum: true);
        // Function parsers and node types are in place before the first tree is read, because the
        // reading context hands both the parser and the factory to the tree reader.
        data.BehaviorTreeExpressionParser.RegisterFunctionParsers();
        RegisterBehaviorTreeNodes(data);
        var treeFiles = loader.FindStreamPathsInDirectory("BehaviorTreeXML");
        success &= LoadXmlIntoBehaviorTreeDefinitionManager(data, data.BehaviorTreeDefinitionManager, treeFiles, loader);
        success &= LoadXMLIntoObject(data, data.IntentDefinitionManager, "intent_definitions.xml", loader, addToChecksum: true);
        yield return false;

        var initializers = LoadInitializers(data, loader);
        var definitions = LoadEntityDefinitions(data, loader);
        data.FootprintCollectionManager.Load(loader);
        yield return false;

        data.CompileDefinitions(definitions, initializers);
        // Covers the files of the first step only; an exception in a later step ends the iteration
        // before this value is reached.
        yield return success;
    }

    /// <summary>Reads one XML file into an object; a fault is logged through the loader and gives false.</summary>
    public static bool LoadXMLIntoObject(
        StaticSimData data,
        IXmlSimObject target,
        string fileName,
        IStaticDataLoader loader,
        bool addToChecksum) =>
        TryRead(target, fileName, loader, stream =>
        {
            if (addToChecksum)
            {
                // ChecksumText reads the stream to its end and sets it back to the start, so the
                // stream must be seekable and this must come before the XML reader takes its first
                // bytes.
                data.ChecksumText(stream);
            }

            using var reader = XmlReader.Create(stream, XmlUtils.StandardSettings);
            target.ReadXml(new XmlReadingContext(reader, data));
        });

    /// <summary>Reads the tree files. The nodes of those that arrive as memory streams are parsed at their first use.</summary>
    public static bool LoadXmlIntoBehaviorTreeDefinitionManager(
        StaticSimData data,
        BehaviorTreeDefinitionManager manager,
        IEnumerable<string> fileNames,
        IStaticDataLoader loader)
    {
        manager.Clear();
        manager.loader = loader;
        manager.simData = data;

        var success = true;
        foreach (var fileName in fileNames)
        {
            success &= TryRead(manager, fileName, loader, stream =>
            {
                using var reader = XmlReader.Create(stream, XmlUtils.StandardSettings);
                manager.ReadXml(new XmlReadingContext(reader, data) { fileName = stream is MemoryStream ? fileName : "" }, false);
            });
        }

        return success;
    }

    public static void RegisterSimComponents(StaticSimData data)
    {
        data.RegisterComponentType("RoomEntity", typeof(RoomEntity_SEC));
        data.RegisterComponentType("Portal", typeof(Portal_SEC));
        data.RegisterComponentType("EntranceEntity", typeof(EntranceEntity_SEC));
        data.RegisterComponentType("Pathing", typeof(Pathing_SEC));
        data.RegisterComponentType("SimEntityGroup", typeof(SimEntityGroup_SEC));
        data.RegisterComponentType("Territory", typeof(Territory_SEC));
    }

    public static void RegisterBehaviorTreeNodes(StaticSimData data) => data.BehaviorTreeNodeFactory.RegisterBuiltInNodeTypes();

    public static StaticSimData GetStaticDataFromWorld(SimWorld world) => world.StaticData;

    /// <summary>
    /// Throws InvalidCastException when the world holds static data that is not a T.
    /// </summary>
    public static T GetStaticDataFromWorld<T>(SimWorld world)
        where T : StaticSimData => (T)world.StaticData;

    /// <summary>The simulation's own tables need no set-up in a world; derived start-ups add their managers here.</summary>
    public static void DoWorldSetup(SimWorld world)
    {
    }

    private static bool TryRead(IXmlSimObject target, string fileName, IStaticDataLoader loader, Action<Stream> read)
    {
        try
        {
            // Opened inside the try, so that a missing file is logged like a parse fault. Whatever
            // the target took in before a fault is not undone here.
            using var stream = OpenRequired(loader, fileName);
            read(stream);
            return true;
        }
        catch (Exception e)
        {
            loader.LogError($"Error parsing {target.GetType().Name} {fileName}", e);
            return false;
        }
    }

    private static Stream OpenRequired(IStaticDataLoader loader, string fileName) =>
        loader.GetStream(fileName) ?? throw new FileNotFoundException($"The data file {fileName} is missing.", fileName);

    private static bool LoadVariableDefinitions(StaticSimData data, IStaticDataLoader loader)
    {
        List<Stream> streams = [];
        try
        {
            foreach (var path in VariableDefinitionManager.FilePaths)
            {
                if (loader.GetStream(path) is { } stream)
                {
                    streams.Add(stream);
                    data.ChecksumText(stream);
                }
                else
                {
                    loader.LogError($"The data file {path} is missing.");
                }
            }

            // With three paths and one missing, two streams are open and already in the checksum,
            // 2 == 3 is false, and Initialize is not called, so the manager keeps what it held
            // before.
            var isComplete = streams.Count == VariableDefinitionManager.FilePaths.Count;
            if (isComplete)
            {
                data.VariableDefinitionManager.Initialize([.. streams]);
            }

            return isComplete;
        }
        finally
        {
            // Also runs when Initialize throws, so the streams opened so far are closed on every
            // path.
            streams.ForEach(stream => stream.Dispose());
        }
    }

    private static List<SimEntityInitializerStrings> LoadInitializers(StaticSimData data, IStaticDataLoader loader)
    {
        var variables = data.VariableDefinitionManager.GetVDCByType(eVariableCollectionType.Entity);
        List<SimEntityInitializerStrings> initializers = [];
        foreach (var stream in loader.GetInitializerStreams())
        {
            using var reader = new StreamReader(stream);
            // The StreamReader has read nothing yet, so the checksum can run over the stream
            // beneath it and rewind it before Load starts.
            data.ChecksumText(stream);
            SimEntityInitializerStrings.Load(reader, variables, initializers, out _);
        }

        return initializers;
    }

    private static List<SimEntityDefinitionStrings> LoadEntityDefinitions(StaticSimData data, IStaticDataLoader loader)
    {
        using var stream = OpenRequired(loader, EntityDefinitionsFile);
        data.ChecksumText(stream);
        try
        {
            return SimEntityDefinitionStrings.LoadArrayFromXml(stream);
        }
        catch (XmlException e)
        {
            // Puts the file name in front of the XML message, which by itself tells only the
            // position, and keeps the first exception as the inner one.
            throw new InvalidDataException($"{EntityDefinitionsFile}: {e.Message}", e);
        }
    }
}
