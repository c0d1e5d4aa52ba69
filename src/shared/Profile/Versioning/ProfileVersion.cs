/*
 * Numbers the layouts of the stored profile in an unbroken run that the version table follows row
 * by row. ProfileSerializers checks that each row is one higher than the last and that the final
 * row equals Current, so a new constant, its row and Current have to change together.
 */
namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile;

/// <summary>The versions of the stored profile, each named after what it changed.</summary>
public static class ProfileVersion
{
    /// <summary>
    /// Has no row in the table: Register gives it the schemas of version 1, and Initialize gives it
    /// a null migration.
    /// </summary>
    public const int Unknown = 0;
    /// <summary>
    /// These numbers select the schema that stored bytes are read with, so renumbering one would
    /// pair old data with the wrong layout.
    /// </summary>
    public const int VersioningCreated = 1;
    public const int VersioningExample = 2;
    public const int SwrveUserResources_Add = 3;
    public const int LevelDefinitionAddAndMod = 4;
    public const int NeighborhoodEntryUpdate = 5;
    public const int DestroyedEntityData = 6;
    public const int NeighborhoodEntryUpdate_AddDiamondsGivenFlag = 7;
    public const int LifetimeStatsUpdate_AddVillainDeaths = 8;
    public const int VillainSheet_AddingTimeOfEscape = 9;
    public const int AddAnalyticsID = 10;
    public const int MapEntry_AddTimeCreated = 11;
    public const int PlayerLevelDefinition_ConvertedToMap = 12;
    public const int VillainData_AddedBonus = 13;
    public const int Participant_AddingVillainData = 14;
    public const int RadivevoNoLongerMirrored = 15;
    public const int UnfinalizedMatchID_Added = 16;
    public const int MatchRecords_Removed = 17;
    public const int NeighborhoodEntry_AddedDominanceScore = 18;
    public const int Loadouts_Added = 19;
    public const int Scheduled_Event_Missions = 20;
    public const int AddNewCurrencyWallet = 21;
    public const int AddNewInventory = 22;
    public const int AddNewHalixTechXP = 23;
    public const int AddAttackedBoolToUnfinalizedMatch = 24;
    public const int AddScoutDataToUnfinalizedMatch = 25;
    public const int FixUnfinalizedMatchID = 26;
    public const int HalixTechAddingResolvedField = 27;
    public const int AddDefensiveQueueCount = 28;
    public const int AddMapRepopulationTimestamps = 29;
    public const int AddMissionAllotmentCounter = 30;
    public const int ModifyMissionAllotment = 31;
    public const int AddMissionPopForDiamonds = 32;
    public const int HalixTechInventoryService = 33;
    public const int AddMissionPopParameter = 34;
    public const int HalixTechIsotopeXPChanges = 35;

    /// <summary>
    /// Initialize throws if this differs from the last row, for example when a row 36 is added and
    /// this stays at 35.
    /// </summary>
    public const int Current = HalixTechIsotopeXPChanges;
}
