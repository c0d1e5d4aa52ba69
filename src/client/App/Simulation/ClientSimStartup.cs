/*
 * Fills a StaticClientData with the client's own tables and the shared ones, and adds the client's
 * manager to a world. The LoadStaticData that takes a handler queues it on the data, waits for the
 * bundles and lets Run take one step of LoadStaticDataFramed a frame; Run then stores the outcome
 * and calls the handlers. The LoadStaticData that returns a bool runs the same steps in one go.
 */
using System.Xml;
using static Simulation.SimulationStartup;

namespace Halvoran.Client;

/// <summary>Loads the client's static data out of the content packages, a step a frame, and sets up the client's worlds.</summary>
public static class ClientSimStartup
{
    private static readonly ILogger Logger = LogManager.GetLogger(typeof(ClientSimStartup));

    public delegate void OnStaticDataLoaded(bool i_bSuccess, SimWorld? i_initialWorld, StaticGameData i_staticData);

    /// <summary>Calls back exactly once: at once if the data has been loaded before, or has failed to.</summary>
    public static void LoadStaticData(SimWorld? i_initialWorld, StaticClientData i_staticData, OnStaticDataLoaded i_handler)
    {
        if (i_initialWorld is not null && GetStaticDataFromWorld(i_initialWorld) != i_staticData)
        {
            throw new ArgumentException("World's static data and supplied static data do not match");
        }

        if (i_staticData.m_bLoaded || i_staticData.HasFailedToLoad)
        {
            i_handler(i_staticData.m_bLoaded, i_initialWorld, i_staticData);
            return;
        }

        // Must be read before the handler is added. The first caller finds no waiters and starts
        // the load; a second one during that load only joins the list, which Run sets back to null
        // at the end.
        var isUnderWay = i_staticData.LoadWaiters is not null;
        i_staticData.LoadWaiters += success => i_handler(success, i_initialWorld, i_staticData);
        if (!isUnderWay)
        {
            var manager = SceneTransitionManager.Instance;
            manager.StartupAssetBundlesLoader.LoadStaticDataBundles();
            manager.StartupAssetBundlesLoader.ExecuteWhenStaticDataBundlesLoaded(() =>
                manager.OrNull()?.StartRoutine(Run(i_staticData, new AssetBundleFileLoader(manager.AssetCache))));
        }
    }

    /// <summary>
    /// The steps are lazy, so going through them to the last is what does the loading. An exception
    /// from a shared table reaches the caller here, whereas Run catches it.
    /// </summary>
    public static bool LoadStaticData(StaticClientData i_staticData, IStaticDataLoader i_loader) =>
        LoadStaticDataFramed(i_staticData, i_loader).Last();

    /// <summary>One value for each step. Only the last says whether everything was loaded.</summary>
    public static IEnumerable<bool> LoadStaticDataFramed(StaticClientData i_staticData, IStaticDataLoader i_loader)
    {
        i_staticData.RegisterComponentType("SceneObject", typeof(SceneObject_SEC));
        // The single & evaluates each operand, so a table that fails does not keep the later ones
        // from loading and logging failures of their own.
        var hasOwnTables = LoadVisualUpgradeTable(i_staticData.m_visualUpgradeTable, i_loader)
            & SimulationStartup.LoadXMLIntoObject(
                i_staticData, i_staticData.m_villainLairs, VillainLairDictionary.FileName, i_loader, false)
            & LoadEntityDescriptionTable(i_staticData, i_loader)
            & LoadParticleModifier(i_staticData, i_loader);

        // Ends as the value of the last shared step: false, false, true leaves true. It stays
        // false if there is no step at all.
        var hasSharedTables = false;
        foreach (var step in SharedStartup.LoadStaticDataFramed(i_staticData, i_loader))
        {
            yield return hasSharedTables = step;
        }

        yield return hasOwnTables && hasSharedTables;
    }

    public static void DoWorldSetup(SimWorld i_world)
    {
        SharedStartup.DoWorldSetup(i_world);
        // SceneObject_SEC.CheckForLairDependencies asks the world for this manager and finds no
        // lair without it.
        i_world.AddManager(GetStaticDataFromWorld<StaticClientData>(i_world).m_villainLairs);
    }

    public static void LoadXMLIntoObject(SimWorld i_world, IXmlSimObject i_target, byte[] i_xml)
    {
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(i_xml), new XmlReaderSettings { IgnoreWhitespace = true });
            i_target.ReadXml(new XmlReadingContext(
                reader, i_world.VariableDefinitionManager, i_world.BehaviorTreeExpressionParser, i_world.BehaviorTreeNodeFactory));
        }
        catch (Exception exception)
        {
            // A failure while the XML is read reaches the caller as this one type, with its cause
            // inside. The target may be partly filled by then.
            throw new InvalidDataException("Error loading XML: ", exception);
        }
    }

    private static IEnumerator Run(StaticClientData i_staticData, IStaticDataLoader i_loader)
    {
        var success = false;
        using var steps = LoadStaticDataFramed(i_staticData, i_loader).GetEnumerator();
        while (TakeStep())
        {
            yield return null;
        }

        // The list is emptied and the flags are set before the handlers run, so a handler that
        // calls LoadStaticData again is answered at once from the flags.
        var waiters = i_staticData.LoadWaiters;
        (i_staticData.m_bLoaded, i_staticData.HasFailedToLoad, i_staticData.LoadWaiters) = (success, !success, null);
        waiters?.Invoke(success);

        // A faulty shared table throws, and the waiters must hear of that too.
        bool TakeStep()
        {
            try
            {
                // At the end MoveNext gives false and success keeps the last step's value: steps
                // false, true and then the end leave true. This is a function of its own because
                // C# allows no yield return in a try block that has a catch.
                var hasStepped = steps.MoveNext();
                success = hasStepped ? steps.Current : success;
                return hasStepped;
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
                return success = false;
            }
        }
    }

    private static bool LoadVisualUpgradeTable(ObjectLevelVisualUpgradeTable o_table, IStaticDataLoader i_loader) =>
        LoadTable(i_loader, ObjectLevelVisualUpgradeTable.FileName, "Unable to find the visual upgrade table json data!", stream =>
        {
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            o_table.InitializeFromJson(bytes);
        });

    private static bool LoadEntityDescriptionTable(StaticClientData o_data, IStaticDataLoader i_loader) =>
        LoadTable(i_loader, "UI/Data/clientEntityInfoTable.txt", "Could not load entity description table", stream =>
            o_data.m_entityInfoTable = new ClientEntityInfoTable(stream));

    private static bool LoadParticleModifier(StaticClientData o_data, IStaticDataLoader i_loader) =>
        LoadTable(i_loader, "ParticleModifier.txt", "Could not load particle modifier", stream =>
            o_data.m_particleModifier = new ParticleModifier(stream));

    /// <summary>
    /// Turns a failure to open or read a table into a log entry and false, so LoadStaticDataFramed
    /// can go on to the next one. The stream is closed on return, so i_read must be done with it by
    /// then.
    /// </summary>
    private static bool LoadTable(IStaticDataLoader i_loader, string i_path, string i_failure, Action<Stream> i_read)
    {
        try
        {
            using var stream = i_loader.GetStream(i_path) ?? throw new FileNotFoundException(i_path);
            i_read(stream);
            return true;
        }
        catch (Exception exception)
        {
            Logger.Log(new LogEvent(LogLevel.Error, i_failure, exception));
            return false;
        }
    }

    /// <summary>The client's part of an entity definition: the template that shows it.</summary>
    public sealed record ClientEDefData(string templateName)
    {
        /// <summary>Null for a definition that has no look.</summary>
        public static ClientEDefData? Of(SimEntityDefinition i_definition) =>
            i_definition.ComponentTypes.Contains(typeof(SceneObject_SEC)) ? i_definition.ClientData as ClientEDefData : null;
    }
}
