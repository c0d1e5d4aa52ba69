/*
 * Fills the random advisor's supply from the static mission table, keeping released missions that
 * are not in use and whose level fits the player's window. Its weight is the share that the raid
 * bias leaves over, and a mission's tags narrow the points where it may go.
 */
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>Offers the repeatable missions against computer-controlled targets.</summary>
public sealed class RandomPopcornMissionAdvisor(MissionGenerationSettings i_settings)
    : RandomMissionAdvisor(i_settings, MissionType.Popcorn, PoiStatus.Popcorn)
{
    public override int GetConfidence(MapData i_mapData) => base.GetConfidence(i_mapData) * Settings.PvEMissionAdvisorBias;

    public override void PrepareMissionsList(ref List<int> io_missions, MissionGenerationInfo i_info, ICollection<int> i_usedKeys)
    {
        var table = i_info.staticData.m_missionTable;
        var (minLevel, maxLevel) = GetLevelWindow(i_info);

        // A player who has outgrown the table gets its top levels.
        var excess = Math.Max(0, maxLevel - table.MaxPlayerLevel);
        // Both bounds move down by the same excess, so the window keeps its width: with a top
        // level of 50, a window of 48 to 53 becomes 45 to 50.
        io_missions =
        [
            .. from mission in table.AllMissions
               where mission.LiveStatus == MissionStatus.Released && !i_usedKeys.Contains(mission.Key)
               where mission.PlayerLevel >= minLevel - excess && mission.PlayerLevel <= maxLevel - excess
               select mission.Key,
        ];
    }

    protected override IPoIFilter ModifyPoIFilter(MissionGenerationInfo i_info, int i_missionKey, BasePoIFilter i_filter) =>
        i_info.staticData.m_missionTable.TryGetMission(i_missionKey, out var mission)
            ? WithTagsOf(mission, i_filter)
            : throw new KeyNotFoundException(Invariant($"Error: No mission found for mission key: {i_missionKey}"));
}
