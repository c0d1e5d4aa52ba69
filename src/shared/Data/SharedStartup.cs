/*
 * Fills a StaticGameData from the game's data files and later hands part of it to a simulation
 * world. LoadStaticDataFramed registers two component types, passes on the steps of the
 * simulation's own load, then reads the game's tables through LoadTables in one last step;
 * LoadStaticData is the same load run straight through. DoWorldSetup comes after a load, since it
 * attaches tables taken from the world's static data. The class has no fields: the tables live in
 * the StaticGameData that the caller passes in.
 */
using GameShared;

namespace Caldrix.Halvoran.GameShared;

/// <summary>Loads the static data of the game's rules. Client and server run it over the same files and get the same checksum.</summary>
public class SharedStartup : SimulationStartup
{
    /// <summary>
    /// LastOrDefault runs the lazy sequence to its end, which is what does the loading, and keeps
    /// the final value. A caller that takes the framed sequence itself and stops early leaves the
    /// remaining steps undone.
    /// </summary>
    public static new bool LoadStaticData(StaticSimData i_staticData, IStaticDataLoader i_loader) =>
        LoadStaticDataFramed(i_staticData, i_loader).LastOrDefault();

    /// <summary>Loads in four steps, the last of which yields the result. A faulty table raises an error that names its file.</summary>
    public static new IEnumerable<bool> LoadStaticDataFramed(StaticSimData i_staticData, IStaticDataLoader i_loader)
    {
        // Runs when the first step is asked for, not when the method is called, and ahead of the
        // simulation's load, so that both names are registered while its steps run.
        i_staticData.RegisterComponentType("RoomBonus", typeof(RoomBonus_SEC));
        i_staticData.RegisterComponentType("EventRelay", typeof(EventRelay_SEC));

        var bOK = true;
        foreach (var step in SimulationStartup.LoadStaticDataFramed(i_staticData, i_loader))
        {
            // The last value counts: false followed by true leaves bOK true.
            bOK = step;
            yield return step;
        }

        // After a false last step no table is read and the result is false. Otherwise i_staticData
        // must be a StaticGameData, or the cast throws here, after the simulation's steps have
        // run.
        yield return bOK && LoadTables((StaticGameData)i_staticData, i_loader);
    }

    /// <summary>
    /// The flag is turned round on the way: ignoreChecksum true reaches Read as false.
    /// </summary>
    public static void LoadStaticDataObjectFromJSon(
        StaticDataObject objectToLoad,
        IStaticDataLoader loader,
        StaticGameData staticData,
        bool ignoreChecksum) =>
        new StaticDataFiles(staticData, loader).Read(objectToLoad, !ignoreChecksum);

    public static new void DoWorldSetup(SimWorld i_world)
    {
        var data = GetStaticDataFromWorld<StaticGameData>(i_world);
        // The world receives the table objects themselves, before the simulation's own set-up
        // runs, so that they are already attached at that point.
        i_world.AddManager(data.m_stats);
        i_world.AddManager(data.m_economyTable);
        i_world.AddManager(data.m_roomBonus);
        i_world.AddManager(data.m_mapDefinition);
        i_world.AddManager(data.m_missionTable);
        i_world.AddManager(data.m_skillTable);
        i_world.AddManager(data.m_xpRankTable);
        i_world.AddManager(data.m_pvpResourceTable);
        SimulationStartup.DoWorldSetup(i_world);
    }

    // The order matters: later files refer to the tables of earlier ones.
    private static bool LoadTables(StaticGameData i_data, IStaticDataLoader i_loader)
    {
        // The reads up to and including the inventory tables go through this one object; the last
        // two use i_loader directly.
        var files = new StaticDataFiles(i_data, i_loader);

        // Left out of the checksum, which stays what it was before the kinds had a table: they name entities that it covers.
        files.ReadRequired(ThugKinds.FileName, ThugKinds.Load, i_checksum: false);
        files.ReadBytes(ObjectEconomyTable.FileName, i_data.m_economyTable.DeserializeFromJSON);
        files.ReadBytes(VillainSkillTable.FileName, i_data.m_skillTable.DeserializeFromJSON);
        files.Read(i_data.m_missionTable);
        files.Read(i_data.m_storyTable);
        files.Read(i_data.m_eventMissionTable);
        files.Read(i_data.m_territoryTable);
        files.Read(i_data.m_missionGenerationSettings);
        files.Read(i_data.m_halixTechDeviceTable);
        files.Read(i_data.m_currencyTable);
        files.ReadRequired("xp.txt", i_data.m_xpRankTable.Initialize);
        files.ReadRequired("pvp_resources.txt", i_data.m_pvpResourceTable.Initialize);
        files.ReadBytes("object_stats.json", i_data.m_stats.DeserializeFromJSON);
        files.Read("cash_pile_table.xml", i_data.m_cashPileTable.Initialize);
        ReadEventList(files, "event_translator_swrve.xml", i_data.m_swrveEventDataManager);
        ReadEventList(files, "event_translator_adjust.xml", i_data.m_adjustEventDataManager);
        ReadEventList(files, "event_translator_skeln.xml", i_data.m_skelnEventDataManager);
        files.Read("cross_platform_rewards.xml", i_data.m_crossPlatformRewardsManager.DeserializeFromXML);
        files.Read("achievements.xml", i_data.m_achievementsManager.DeserializeFromXML);
        files.Read(DiamondConversion.FileName, i_data.m_diamondConversion.Initialize);
        LoadInventoryTables(i_data, files);
        i_data.m_progressionDictionary.ReadXml(ProgressionDictionary.GetFilename(), i_loader, i_data);
        // This outcome alone becomes the return value. A read above it can stop the load only by
        // raising an error.
        return LoadXMLIntoObject(i_data, i_data.m_mapDefinition, MapDefinitionManger.Filename, i_loader, addToChecksum: true);
    }

    private static void LoadInventoryTables(StaticGameData i_data, StaticDataFiles i_files)
    {
        // The two tables marked here count towards the checksum. The other three read through
        // ReadTable do not, so a difference in them between client and server leaves the checksums
        // equal.
        ReadTable(LockboxDataTable.StreamFile, i_data.m_lockboxDataTable.Initialize, "Lockbox Data Table", checksum: true);
        ReadTable(LockboxProductDeviceTable.StreamFile, i_data.m_lockboxProductTable.Initialize, "Lockbox Product Device Table");
        ReadTable(StoryDeviceTable.StreamFile, i_data.m_storyDeviceTable.Initialize, "Story Device Table", checksum: true);
        ReadTable(StoryDeviceTokenTable.StreamFile, i_data.m_storyDeviceTokenTable.Initialize, "Story Device Token Table");
        ReadTable(TimedRewardSystem.StreamFile, i_data.m_timedRewardSystem.Initialize, "Timed Reward System");
        i_files.Read("IsotopeXPTable.txt", i_data.m_halixTechXPTable.Initialize);

        // Binds the static data and the descriptor, because ReadRequired hands its callback
        // nothing but the stream.
        void ReadTable(string path, Action<StaticGameData, Stream, string> initialize, string descriptor, bool checksum = false) =>
            i_files.ReadRequired(path, stream => initialize(i_data, stream, descriptor), checksum);
    }

    // The client may have read these already; they count towards the checksum either way.
    private static void ReadEventList<T>(StaticDataFiles i_files, string i_path, ServiceEventList<T> i_events)
        where T : class, new() =>
        i_files.Read(i_path, stream =>
        {
            // A list that is already initialized keeps its events, and the stream is left unread.
            if (!i_events.IsInitialized)
            {
                i_events.DeserializeFromXML(stream);
            }
        });
}
