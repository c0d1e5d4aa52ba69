/*
 * Lets state graphs branch on missions and on where the player has come from. Each action does its
 * work in Run, reading the persistence model, the player's profile or the last recorded game mode,
 * and most answer by raising one of their events. QueryMissionString raises none and only writes
 * its outputs. Where no case fits, or the matching event is not set, Raise receives null.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Raises the event for the kind of mission that is being scouted or attacked, if there is one.</summary>
public sealed class QueryMissionType : InstantAction
{
    public GraphEvent? pvpEvent;
    public GraphEvent? popcornEvent;
    public GraphEvent? storyEvent;
    public GraphEvent? scheduledEvent;

    /// <summary>
    /// Without current map data the status is null and falls to the last arm, as does a status not
    /// listed here.
    /// </summary>
    protected override void Run() => Raise(PersistenceModel.Required.GetCurrentMapData()?.Status switch
    {
        PoiStatus.Pvp => pvpEvent,
        PoiStatus.Popcorn => popcornEvent,
        PoiStatus.Story => storyEvent,
        PoiStatus.ScheduledEvent => scheduledEvent,
        _ => null,
    });
}

/// <summary>
/// Splits on Pvp alone, so having no current map data counts as not PvP.
/// </summary>
public sealed class IsPVPMap : InstantAction
{
    public GraphEvent? pvpEvent;
    public GraphEvent? nonPVPEvent;

    protected override void Run() => Raise(PersistenceModel.Required.GetCurrentMapData()?.Status == PoiStatus.Pvp ? pvpEvent : nonPVPEvent);
}

/// <summary>Answers a question about a story mission.</summary>
public sealed class QueryMissionStatus : InstantAction
{
    public Var<string> m_missionKey = "";
    public MissionCheck m_missionCheck;

    /// <summary>A preference that makes the answer false once it is set, for what is to happen only once.</summary>
    public Var<string> m_prefKey = "";
    public Out<bool> m_result = new();
    public GraphEvent? m_trueResult;
    public GraphEvent? m_falseResult;

    public enum MissionCheck
    {
        IsMissionUnavailable,
        IsMissionLocked,
        IsMissionPlayable,
        IsMissionBeingPlayed,
        IsMissionBeingPlayedOrComplete,
    }

    /// <summary>
    /// Without a SceneTransitionManager nothing is raised and m_result keeps its earlier value, so
    /// a graph must not count on an answer then.
    /// </summary>
    protected override void Run()
    {
        if (SceneTransitionManager.Exists)
        {
            // An empty m_prefKey skips the preference. Otherwise any stored value but 0 turns a
            // true answer into false: with 1 stored, a playable mission raises m_falseResult.
            m_result.Value = Answer(m_missionKey.Value.Trim()) && (m_prefKey.Value.Length == 0 || Preferences.GetInt(m_prefKey.Value) == 0);
            Raise(m_result.Value ? m_trueResult : m_falseResult);
        }
    }

    /// <summary>
    /// Judges the mission against the player's profile over the whole map, and builds the
    /// generation info afresh at each call.
    /// </summary>
    private static bool IsValid(int i_key) => StoryMissionAdvisor.IsStoryMissionValid(
        i_key, MissionCzar.CreateMissionGenerationInfo(CityMap.Tables, CityMap.Profile, MissionGenerationInfo.WholeMap));

    /// <summary>
    /// A matching key is not enough: the game must also be in combat or scouting, so a mission that
    /// is merely still current elsewhere does not count.
    /// </summary>
    private static bool IsBeingPlayed(int i_key) => PersistenceModel.Required.GetCurrentMapData()?.MissionKey == i_key
        && (GameSettings.IsMode(eGameMode.GameModeCombat) || GameSettings.IsMode(eGameMode.GameModeScouting));

    private bool Answer(string i_name)
    {
        var key = StoryMissionTable.CreateMissionKeyHash(i_name);
        // An unknown name answers false to every check, IsMissionUnavailable included, so a
        // misspelt key does not read as unavailable.
        if (!CityMap.Tables.m_storyTable.TryGetMission(key, out var mission))
        {
            EngineLog.Info("Couldn't find mission " + i_name);
            return false;
        }

        // For a known mission exactly one of the first three checks holds: not valid is
        // unavailable, valid but not playable is locked, and valid and playable is playable. The
        // last two checks are independent of these.
        return m_missionCheck switch
        {
            MissionCheck.IsMissionUnavailable => !IsValid(key),
            MissionCheck.IsMissionLocked => IsValid(key) && !mission.IsStoryMissionPlayable(CityMap.Profile, out _),
            MissionCheck.IsMissionPlayable => IsValid(key) && mission.IsStoryMissionPlayable(CityMap.Profile, out _),
            MissionCheck.IsMissionBeingPlayed => IsBeingPlayed(key),
            MissionCheck.IsMissionBeingPlayedOrComplete => IsBeingPlayed(key) || CityMap.Profile.CompletedMissions.Contains(key),
            _ => false,
        };
    }
}

/// <summary>Reads one of a mission's numbered texts: of the mission being scouted, unless a point is given.</summary>
public sealed class QueryMissionString : InstantAction
{
    public Var<int> StringIndex = new();
    public Var<int> POIIndex = new();
    public Var<string> DefaultStringKey = new();
    public Out<string> ResultString = new();
    public Out<bool> IsStringPresent = new();

    /// <summary>
    /// Looks up the text by its number written as digits, then localizes the key found.
    /// IsStringPresent tells only whether the mission itself had the text, and stays false when the
    /// default is used instead.
    /// </summary>
    protected override void Run()
    {
        // Needs a starting value, because a null mission skips TryGetString and would leave the
        // key unassigned.
        var key = "";
        IsStringPresent.Value = FindMission(POIIndex.Or(PersistenceModel.Required.m_scoutPoiIndex))
            ?.TryGetString(UIUtils.Digits(StringIndex.Value), out key) == true;
        // With neither a mission text nor a default, ResultString keeps what it held before, so
        // readers should look at IsStringPresent first.
        if (IsStringPresent.Value || DefaultStringKey.IsSet)
        {
            ResultString.Value = Localization.Get(IsStringPresent.Value ? key : DefaultStringKey.Value);
        }
    }

    /// <summary>
    /// Gives null for the invalid index, for a key that the player's map lacks, which is logged,
    /// and for a status without a computer-controlled mission, such as Pvp. An entry whose status
    /// promises a mission that the tables do not hold throws instead.
    /// </summary>
    private static PveMissionBase? FindMission(int i_point)
    {
        if (i_point == GameConstants.INVALID_POI_INDEX)
        {
            return null;
        }

        if (!CityMap.Profile.Map.TryGetEntry(i_point, out var entry))
        {
            EngineLog.Info("Error: no POI entry for key: " + UIUtils.Digits(i_point));
            return null;
        }

        return entry.Status is PoiStatus.Popcorn or PoiStatus.Story or PoiStatus.ScheduledEvent
            ? MapDataUtils.GetPveEntryForMissionKey(entry, CityMap.Tables)
                ?? throw new KeyNotFoundException("Error: Mission key not found in PvE table?! Key: " + UIUtils.Digits(entry.MissionKey))
            : null;
    }
}

/// <summary>Tells a scene where the player has come from. Ask before its camera starts, which records the new scene's mode.</summary>
public sealed class DidWeJustScoutOrAttack : InstantAction
{
    public GraphEvent? scoutedJustNow;
    public GraphEvent? attackedJustNow;
    public GraphEvent? noneOfTheAbove;

    /// <summary>
    /// One event is enough to pass; the message comes only when all three are unset.
    /// </summary>
    public override string? Check() => (scoutedJustNow ?? attackedJustNow ?? noneOfTheAbove) is null ? "Action sends no events!" : null;

    protected override void Run() => Raise(MobileCameraController.LastRecordedGameMode switch
    {
        eGameMode.GameModeCombat => attackedJustNow,
        eGameMode.GameModeScouting => scoutedJustNow,
        _ => noneOfTheAbove,
    });
}
