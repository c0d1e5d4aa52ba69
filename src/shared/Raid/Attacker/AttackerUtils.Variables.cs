/*
 * Writes what a fight needs to know about its attacker into global variables. ApplyVariables runs
 * the steps on one level definition, before the fight. When the player sends another villain,
 * ReapplyVariablesOnVillainRescout loads the level from the scout data, redoes the experience
 * bonuses, stores the level again and repeats the bonuses in the running world, if there is one.
 * Level and world go through the same ApplyApplyBonusXPVariables, so both get their values by the
 * same rules.
 */
namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>Carries the attacker's state into a fight: as global variables of the level, and as imbuers of its world.</summary>
public static partial class AttackerUtils
{
    private const uint c_dailyBonusToken = (uint)GlobalVariableToken.const_dailyBonusAtVillainLevel0;
    private const long c_secondsPerDay = 24 * 60 * 60;
    /// <summary>
    /// Noon as seconds after midnight: 12 * 3600 = 43200.
    /// </summary>
    private const long c_dailyBonusResetSecond = 12 * 60 * 60;

    /// <param name="i_attackerProfile">The attacker's whole profile. Only its map is read; all else comes from the snapshot.</param>
    public static void ApplyVariables(
        ScoutData i_scoutData, LevelDefinition io_level, StaticGameData i_staticData, PlayerProfile i_attackerProfile)
    {
        ApplyRedirectVariables(i_scoutData, io_level, i_staticData);
        ApplyBonusXPVariablesToLevelDef(i_scoutData, io_level);
        ApplyAttackerRosterVariables(i_scoutData, io_level);
        ApplyMissionTableVariables(i_scoutData, io_level);
        ApplyAttackerLevelVariables(i_scoutData, io_level);
        ApplyNeighborhoodVariables(i_scoutData, io_level);
        ApplyDiamondVariables(i_scoutData, io_level, i_attackerProfile);
    }

    /// <summary>The bonuses depend on the villain, so they change when the player sends another one.</summary>
    public static void ReapplyVariablesOnVillainRescout(ScoutData io_scoutData, StaticGameData i_staticData, SimWorld? io_world)
    {
        // This is a separate copy parsed from the scout data's XML. The bonuses must be written
        // before it is saved back, or the scout data would keep those of the former villain.
        var level = new LevelDefinition(i_staticData.VariableDefinitionManager);
        level.LoadFromXML(io_scoutData.GetLevel());
        ApplyBonusXPVariablesToLevelDef(io_scoutData, level);
        io_scoutData.LevelDefinition = level.SaveToXMLString();
        if (io_world is not null)
        {
            ApplyBonusXPVariablesToSimWorld(io_scoutData, io_world);
        }
    }

    /// <summary>
    /// The stat belongs to the lab but is looked up at the villain's level.
    /// </summary>
    public static void ApplyRedirectVariables(ScoutData i_scoutData, LevelDefinition io_level, StaticGameData i_staticData) =>
        io_level.SetGlobal(
            GlobalVariableToken.attackScene_MinionRedirects_Remaining,
            i_staticData.m_stats.GetStat(GameConstants.Lab, i_scoutData.AttackerProfile.VillainLevel, "redirectCount"));

    public static void ApplyBonusXPVariablesToLevelDef(ScoutData i_scoutData, LevelDefinition io_level) =>
        ApplyApplyBonusXPVariables(i_scoutData, io_level.GlobalVariables);

    public static void ApplyBonusXPVariablesToSimWorld(ScoutData i_scoutData, SimWorld io_world) =>
        ApplyApplyBonusXPVariables(i_scoutData, io_world.GlobalVariables.Variables);

    public static void ApplyApplyBonusXPVariables(ScoutData i_scoutData, VariableCollection io_globals)
    {
        // The amount of the bonus is the default value in the variable's definition, not a value
        // from these globals. It is 0 when the villain has already had the bonus since the last
        // noon.
        var dailyBonus = HasMetDailyBonusRequirements(i_scoutData)
            ? ((LongVariable)io_globals.VDC.GetRequiredDefinition(c_dailyBonusToken).CreateDefault()).Value
            : 0;
        // Both variables are written even when they are 0, which clears what an earlier villain
        // left behind. Negative values become 0.
        io_globals.SetLong((uint)GlobalVariableToken.attackScene_DailyBonus, Math.Max(dailyBonus, 0));
        io_globals.SetLong((uint)GlobalVariableToken.eventVillainXPBonus, Math.Max(GetVillainEventXP(i_scoutData), 0));
    }

    /// <summary>
    /// A missing roster writes nothing, and a thug type without an entry keeps the value that the
    /// level already has.
    /// </summary>
    public static void ApplyAttackerRosterVariables(ScoutData i_scoutData, LevelDefinition io_level)
    {
        foreach (var entry in i_scoutData.AttackerProfile.Roster?.Value ?? [])
        {
            var kind = ThugKinds.Find(entry.EntityType) ?? throw new InvalidOperationException("Unknown attacker type found in the roster.");
            // Garages are added up per type: counts of 3 and 4 write 7. The counts are widened
            // before the sum, so the total is a long.
            io_level.GlobalVariables.SetLong(kind.RosterCountToken, entry.CountsByGarageId.Values.Sum(count => (long)count));
        }
    }

    public static void ApplyMissionTableVariables(ScoutData i_scoutData, LevelDefinition io_level)
    {
        // Against another player the variable is left as it is.
        if (i_scoutData.DefenderInfo.IsPVE)
        {
            io_level.SetGlobal(GlobalVariableToken.pveMissionLevel, i_scoutData.DefenderInfo.DefenderProfile.PlayerLevel);
        }
    }

    public static void ApplyAttackerLevelVariables(ScoutData i_scoutData, LevelDefinition io_level)
    {
        io_level.SetGlobal(GlobalVariableToken.playerLevel, i_scoutData.AttackerProfile.PlayerLevel);
        io_level.SetGlobal(GlobalVariableToken.attackingVillainLevel, i_scoutData.AttackerProfile.VillainLevel);
    }

    public static void ApplyNeighborhoodVariables(ScoutData i_scoutData, LevelDefinition io_level) =>
        io_level.SetGlobal(
            GlobalVariableToken.missionNeighborhood, MapDataUtils.TerritoryOf(i_scoutData.AttackerProfile.UnfinalizedMatchID_POI));

    /// <summary>
    /// The map comes from the whole profile, but the key into it comes from the snapshot.
    /// </summary>
    public static void ApplyDiamondVariables(ScoutData i_scoutData, LevelDefinition io_level, PlayerProfile i_attackerProfile) =>
        io_level.GlobalVariables.SetBool(
            (uint)GlobalVariableToken.attackScene_Diamonds_GivenBySafe,
            GetDiamondsGivenValue(i_attackerProfile, i_scoutData.AttackerProfile.UnfinalizedMatchID_POI));

    /// <summary>
    /// A place without a map entry counts as not having given its diamonds.
    /// </summary>
    public static bool GetDiamondsGivenValue(PlayerProfile i_profile, int i_mapKey) =>
        i_profile.Map.TryGetEntry(i_mapKey, out var entry) && entry.DiamondsGiven;

    /// <summary>The best percentage that a running event grants the attacking villain.</summary>
    public static int GetVillainEventXP(ScoutData i_scoutData) => (i_scoutData.ScheduledEventList ?? [])
        .Where(scheduled => scheduled.Type == ScheduledEventData.EventType.VillainXP && scheduled.IsActive(i_scoutData.Utc))
        .Select(scheduled => scheduled.MetaData)
        .OfType<VillainXPEventMetaData>()
        .Where(bonus => bonus.HasVillain(i_scoutData.AttackerProfile.CurrentVillain))
        .Max(bonus => (int?)bonus.percentageIncrease) ?? 0;

    public static bool HasMetDailyBonusRequirements(ScoutData i_scoutData)
    {
        var attacker = i_scoutData.AttackerProfile;
        // Not a pure read: a villain without a sheet gets one added to the snapshot.
        var sheet = attacker.Villains.GetOrCreateRecruitedSheet(attacker.CurrentVillain);
        // The limit is the last noon, found by taking off the seconds since then. At 13:00 that is
        // (46800 + 86400 - 43200) % 86400 = 3600, so a bonus from before noon today is old. At
        // 11:00 it is 82800, which leads back to noon yesterday. A bonus taken exactly at noon is
        // not old, and a last time of 0 always qualifies.
        return HasMetDailyBonusRequirements(i_scoutData.Utc, sheet.LastBonusUtc);
    }

    /// <summary>The bonus comes back every day at noon, UTC.</summary>
    public static bool HasMetDailyBonusRequirements(long i_currentUtc, long i_lastBonusUtc) =>
        i_lastBonusUtc == 0
        || i_lastBonusUtc < i_currentUtc - ((i_currentUtc + c_secondsPerDay - c_dailyBonusResetSecond) % c_secondsPerDay);

    private static void SetGlobal(this LevelDefinition io_level, GlobalVariableToken i_token, long i_value) =>
        io_level.GlobalVariables.SetLong((uint)i_token, i_value);
}
