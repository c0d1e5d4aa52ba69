/*
 * Fills the random advisor's supply from the rivals stored in the player's profile, weighted by
 * the raid bias. A rival must be off the map already and fit both the level window and the
 * dominance window, bounds included.
 */
namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>Offers raids on the player's stored rivals. The mission key is the rival's profile id.</summary>
public sealed class RandomPvPMissionAdvisor(MissionGenerationSettings i_settings)
    : RandomMissionAdvisor(i_settings, MissionType.PvP, PoiStatus.Pvp)
{
    public override int GetConfidence(MapData i_mapData) => base.GetConfidence(i_mapData) * Settings.PvPMissionAdvisorBias;

    public override void PrepareMissionsList(ref List<int> io_missions, MissionGenerationInfo i_info, ICollection<int> i_usedKeys)
    {
        var profile = i_info.profile;
        if (profile.PlayerLevel < Settings.MinPvPLevel)
        {
            // The list stays empty, so the confidence is 0 and no raid is offered.
            return;
        }

        var (minLevel, maxLevel) = GetLevelWindow(i_info);
        var (offset, table) = (i_info.territoryOffsetFromBestUnlocked, i_info.staticData.m_territoryTable);
        // Built like the level window: a score of 500 with offsets of -100 and 50 admits rivals
        // from 400 to 550.
        var minDominance = profile.DominanceScore + Settings.GetMinDominanceOffset(offset, i_info.territory, table);
        var maxDominance = profile.DominanceScore + Settings.GetMaxDominanceOffset(offset, i_info.territory, table);
        io_missions =
        [
            .. from rival in profile.Neighborhood.NeighborhoodEntries
               where !i_usedKeys.Contains(rival.ProfileId)
               where rival.PlayerLevel >= minLevel && rival.PlayerLevel <= maxLevel
               where rival.DominanceScore >= minDominance && rival.DominanceScore <= maxDominance
               select rival.ProfileId,
        ];
    }
}
