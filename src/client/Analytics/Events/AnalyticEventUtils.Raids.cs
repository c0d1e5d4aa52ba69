/*
 * Reports the map, scouting, raids and fights as analytics events. A raid is followed from scout
 * to start to result: scouts and starts open with BeginRaid, which attaches the pre-attack data,
 * and results open with BeginResult and finish in SendResult. The attacker and defender profiles
 * both come from the ScoutData, through SidesOf. Roster sizes and losses are added as one entry
 * per attacker type, while map missions are condensed into a text of counts per territory.
 */
using Caldrix.Halvoran.GameShared.ObjectStore.Event;

namespace Halvoran.Client;

public static partial class AnalyticEventUtils
{
    /// <summary>
    /// Scheduled events are counted in the PvE text and again in their own, so the three texts must
    /// not be added up as separate missions.
    /// </summary>
    public static void EnterMapScene() =>
        Begin("mapscenedata_onsceneentered")
            .With("mapscenedata_pveCountByNeighborhood", CountByTerritory(PoiStatus.Popcorn, PoiStatus.Story, PoiStatus.ScheduledEvent))
            .With("mapscenedata_pvpCountByNeighborhood", CountByTerritory(PoiStatus.Pvp))
            .With("mapscenedata_eventMissionsPerNeighborhood", CountByTerritory(PoiStatus.ScheduledEvent))
            .Send();

    public static void FunnelMapOpened() => SendGenericEvent("funnel_map_opened", c_engagementTable);

    public static void FunnelScoutQuizzanHeist() => SendGenericEvent("funnel_scout_quizzan_heist", c_engagementTable);

    public static void FunnelQuizzanCutscenePlayed(string moviePath) =>
        Begin("funnel_quizzan_cutscene_start", c_engagementTable)
            .With("movie_path", moviePath)
            .With("current_scene", Scenes.ActiveName)
            .Send();

    public static void FunnelQuizzanCutsceneFinished(string moviePath, double timeSinceMovieStarted) =>
        Begin("funnel_quizzan_cutscene_finished", c_engagementTable)
            .With("current_scene", Scenes.ActiveName)
            .With("movie_path", moviePath)
            .With("seconds_since_movie_start", timeSinceMovieStarted)
            .Send();

    public static void FunnelQuizzanCutsceneSkipped() => SendGenericEvent("funnel_quizzan_cutscene_skip_to_end", c_engagementTable);

    public static void PvEScout(ScoutData i_scoutData, int i_scoutPOI) => BeginRaid("pve_scout_start", i_scoutData, i_scoutPOI).Send();

    public static void PvPScout(ScoutData i_scoutData, int i_scoutPOI) => BeginRaid("pvp_scout_start", i_scoutData, i_scoutPOI).Send();

    /// <summary>
    /// Compares both sides by level, dominance score and villain. A missing match id is sent as
    /// empty text, so the entry is still there.
    /// </summary>
    public static void PvPRaidStart(ScoutData i_scoutData, string? matchGuid, int i_scoutPOI)
    {
        var (attacker, defender) = SidesOf(i_scoutData);
        var draft = BeginRaid("pvp_raid_start", i_scoutData, i_scoutPOI)
            .With("attacker_level", attacker.PlayerLevel)
            .With("defender_villain_level", defender.VillainLevel)
            .With("defender_player_level", defender.PlayerLevel)
            .With("attacker_elo", attacker.DominanceScore)
            .With("defender_elo", defender.DominanceScore)
            .With("defender_villain_type", defender.CurrentVillain)
            .With("villain_type", attacker.CurrentVillain)
            .With("match_guid", matchGuid ?? "");
        // The roster is counted at the moment of the call, so this has to run before losses are
        // taken from it.
        AddRosterCounts(draft).Table(c_economyTable).Send();
        SendFunnelEventOnce("funnel_first_pvp_battle");
    }

    /// <summary>
    /// Missions reuse the defender's profile: its PlayerLevel is reported as mission_level. The
    /// mission type comes from the map entry's status, in the same Lower form that PvERaidResult
    /// uses.
    /// </summary>
    public static void PvERaidStart(ScoutData i_scoutData, MapEntry i_entry, string i_mission_name, string? i_matchGuid, int i_scoutPOI)
    {
        var (attacker, defender) = SidesOf(i_scoutData);
        var draft = BeginRaid("pve_raid_start", i_scoutData, i_scoutPOI)
            .With("attacker_level", attacker.PlayerLevel)
            .With("mission_level", defender.PlayerLevel)
            .With("mission_type", Lower(i_entry.Status))
            .With("mission_name", i_mission_name)
            .With("villain_type", attacker.CurrentVillain)
            .With("match_guid", i_matchGuid ?? "")
            .Table(c_economyTable);
        AddRosterCounts(draft).Send();
    }

    public static void BailOut()
    {
        // The raid is identified by the persisted index of the scouted map entry. When the map has
        // no entry for it, nothing is sent.
        if (Profile.Map.TryGetEntry(Persistence.m_scoutPoiIndex, out var entry))
        {
            // Any status other than Pvp counts as PvE, including story missions and scheduled
            // events.
            SendGenericEvent(entry.Status == PoiStatus.Pvp ? "pvp_bail" : "pve_bail", c_economyTable);
        }
    }

    public static void PvPRaidResult(AttackResults i_results, ScoutData i_scoutData, string? i_matchGuid)
    {
        var (attacker, defender) = SidesOf(i_scoutData);
        var draft = BeginResult("pvp_raid_result", i_results, i_scoutData)
            .With("defender_villain_level", defender.VillainLevel)
            .With("defender_player_level", defender.PlayerLevel)
            .With("victory_type", VictoryType(i_results))
            .With("defender_villain_type", defender.CurrentVillain)
            .With("defender_elo", defender.DominanceScore)
            .With("attacker_elo", attacker.DominanceScore);
        SendResult(AddVillainDeaths(draft, i_results).With("defender_id", defender.AnalyticsID), i_results, i_matchGuid);
    }

    /// <summary>
    /// Takes the mission type as an argument and does not look it up on the map, so the result does
    /// not depend on the entry still being there after the raid.
    /// </summary>
    public static void PvERaidResult(
        AttackResults i_results, ScoutData i_scoutData, PoiStatus i_mission_type, string i_mission_name, string? matchGuid)
    {
        var draft = BeginResult("pve_raid_result", i_results, i_scoutData)
            .With("mission_level", SidesOf(i_scoutData).Defender.PlayerLevel)
            .With("mission_name", i_mission_name)
            .With("mission_type", Lower(i_mission_type))
            .With("victory_type", VictoryType(i_results));
        SendResult(AddVillainDeaths(draft, i_results), i_results, matchGuid);
    }

    public static void SawBaseWasAttacked(long timeOfAttack) =>
        Begin("saw_base_was_attacked", c_engagementTable).With("time_of_attack", timeOfAttack).Send();

    /// <summary>
    /// The invariant format keeps the position the same in every culture, including the minus sign:
    /// x 3 and y -4 give "3,-4".
    /// </summary>
    public static void DoorOpened(string i_doorType, int i_x, int i_y) =>
        Begin("door_open").With("door_type", i_doorType).With("door_position", FormattableString.Invariant($"{i_x},{i_y}")).Send();

    /// <summary>
    /// Goes to the gameplay table, unlike the raid events. Unit, foe and team are lowercased
    /// through Lower, while the ids and levels stay numbers.
    /// </summary>
    public static void UnitDefeated(
        int i_attacker_level, AttackerType i_unit_type, int i_unit_level, eTeam i_team, AttackerType i_foe_type, int i_foe_uid,
        int i_foe_skill_id) =>
        Begin("unit_defeated")
            .With("attacker_level", i_attacker_level)
            .With("unit_type", Lower(i_unit_type))
            .With("unit_level", i_unit_level)
            .With("team_id", Lower(i_team))
            .With("foe_type", Lower(i_foe_type))
            .With("foe_uid", i_foe_uid)
            .With("foe_skill_id", i_foe_skill_id)
            .Table(c_gameplayTable)
            .Send();

    /// <summary>How many such missions each territory has, up to the last territory that has one: "1,0,2".</summary>
    private static string CountByTerritory(params PoiStatus[] i_statuses)
    {
        // Keys without an entry on the player's map are dropped, as are entries of other statuses;
        // the rest are grouped by territory index, which counts from 0.
        var territories = Profile.StaticData.m_mapDefinition.MapDefinition.AllMapKeys
            .Where(key => Profile.Map.TryGetEntry(key, out var entry) && i_statuses.Contains(entry.Status))
            .ToLookup(MapDataUtils.TerritoryOf);
        // The highest index plus one gives the length of the list. With no matches DefaultIfEmpty
        // supplies 0, so Max does not throw and the text comes out empty.
        var count = territories.Select(territory => territory.Key + 1).DefaultIfEmpty().Max();
        // A lookup returns an empty group for an absent key, which gives the zeros. Missions in
        // territories 0, 2 and 2 make count 3 and the text "1,0,2".
        return string.Join(',', Enumerable.Range(0, count).Select(index => territories[index].Count()));
    }

    /// <summary>
    /// Named tuple members keep the two profiles from being mixed up, since they have the same
    /// type.
    /// </summary>
    private static (PlayerProfile Attacker, PlayerProfile Defender) SidesOf(ScoutData i_scoutData) =>
        (i_scoutData.AttackerProfile, i_scoutData.DefenderInfo.DefenderProfile);

    /// <summary>
    /// One star is enough for a win; only a result without stars is a loss.
    /// </summary>
    private static string VictoryType(AttackResults i_results) => i_results.EarnedStars > 0 ? "win" : "loss";

    private static Draft BeginRaid(string i_name, ScoutData i_scoutData, int i_scoutPOI) =>
        Begin(i_name).Attach(draft => draft.AddPreAttackData(i_scoutData, i_scoutPOI));

    /// <summary>
    /// Adds what both kinds of result share, including the resources earned. Entries that only one
    /// kind needs are added by its caller before SendResult.
    /// </summary>
    private static Draft BeginResult(string i_name, AttackResults i_results, ScoutData i_scoutData) =>
        Begin(i_name)
            .Attach(draft => draft.AddPostAttackData(i_scoutData, i_results))
            .Amounts(i_results.EarnedCash, i_results.EarnedRespect, i_results.EarnedDiamonds)
            .With("star_amount", i_results.EarnedStars)
            .With("attacker_level", i_scoutData.AttackerProfile.PlayerLevel);

    /// <summary>
    /// The last step for both results: adds the match id, experience and losses, picks the economy
    /// table and sends. Nothing can be added to the draft afterwards.
    /// </summary>
    private static void SendResult(Draft i_draft, AttackResults i_results, string? i_matchGuid) =>
        AddAttackerLosses(i_draft.With("match_guid", i_matchGuid ?? "").With("xp_earned", i_results.EarnedXP), i_results)
            .Table(c_economyTable)
            .Send();

    private static Draft AddVillainDeaths(Draft i_draft, AttackResults i_results) => i_draft
        .With("was_defender_villain_killed", i_results.DefenderVillainKilled)
        .With("was_attacker_villain_killed", i_results.AttackerVillianDied);

    /// <summary>
    /// Entries are named after the attacker type and hold the count from the roster, not the number
    /// of roster entries.
    /// </summary>
    private static Draft AddRosterCounts(Draft i_draft) => i_draft.WithAll(
        Profile.Roster.Value.Select(entry => (entry.EntityType.ToString(), Profile.Roster.GetAttackerCountForType(entry.EntityType))));

    /// <summary>
    /// Losses are keyed by type name. Parsing turns the key into the enum's own spelling, so a
    /// numeric key also comes out as a name; a name that AttackerType does not have throws and is
    /// not skipped.
    /// </summary>
    private static Draft AddAttackerLosses(Draft i_draft, AttackResults i_results) => i_draft.WithAll(
        i_results.AttackerLossesByType.Select(losses => (Enum.Parse<AttackerType>(losses.Key).ToString(), losses.Value.Count)));
}
