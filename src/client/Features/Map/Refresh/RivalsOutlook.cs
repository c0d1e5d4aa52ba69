namespace Halvoran.Client;

/// <summary>
/// Says on the map what brings new jobs and rival gangs while they are still to come: nothing else there shows why none arrive.
/// </summary>
public sealed class RivalsOutlook : Component
{
    private DateTime m_lastUpdate = DateTime.MinValue;

    /// <summary>Empty once both come.</summary>
    internal static string Describe(StaticGameData i_tables, PlayerProfile i_profile)
    {
        var info = MissionCzar.CreateMissionGenerationInfo(i_tables, i_profile, MissionGenerationInfo.WholeMap);
        if (!MissionCzar.IsMissionGenerationUnlocked(info))
        {
            var opener = MissionCzar.RandomMissionsOpener;
            var freeing = i_tables.m_storyTable.AllMissions.FirstOrDefault(mission => mission.AvailableVillain == opener);
            return Localization.Format(
                "MAP_JOBS_AFTER_STORY", ClientVillainUtils.GetVillainName(opener), Localization.Get(freeing?.Name ?? ""));
        }

        var level = i_tables.m_missionGenerationSettings.MinPvPLevel;
        return i_profile.PlayerLevel < level ? Localization.Format("MAP_RIVALS_AT_LEVEL", level) : "";
    }

    protected override void OnUpdate()
    {
        if (GameTime.UtcNow - m_lastUpdate < TimeSpan.FromSeconds(1))
        {
            return;
        }

        m_lastUpdate = GameTime.UtcNow;
        Require<Label>().Text = PersistenceModel.Required.IsLoggedIn ? Describe(CityMap.Tables, CityMap.Profile) : "";
    }
}
