namespace Halvoran.Client;

/// <summary>Asks the server for a new map whenever a mission refresh falls due, and when the gang comes of age for rivals.</summary>
public sealed class MissionUpdateManager
{
    private const long c_unscheduled = -1;

    private readonly ClientPlayerProfile m_profile;
    private MapData? m_watchedMap;
    private long m_nextUpdateTime = c_unscheduled;
    private long m_lastRequestTime;
    private bool m_wasTooYoungForRivals;

    public MissionUpdateManager(ClientPlayerProfile playerProfile)
    {
        m_profile = playerProfile;
        m_wasTooYoungForRivals = IsTooYoungForRivals;
        Init();
    }

    // The server puts a gang's first rivals on its map as soon as it hears that the gang is old enough, so that it need not wait for the
    // next refresh.
    private bool IsTooYoungForRivals => m_profile.PlayerLevel < m_profile.StaticData.m_missionGenerationSettings.MinPvPLevel;

    /// <summary>The first refresh after a moment, on the grid that starts at the last one.</summary>
    public static long NextRefreshAfter(long i_utc, long i_lastRefresh, long i_interval) =>
        i_lastRefresh + ((i_utc - i_lastRefresh) / i_interval * i_interval) + i_interval;

    public static void UpdateMissions(PersistenceModel persistence, bool updateSwrve)
    {
        var op = new UpdateMissions_BaseModeOp(persistence.UtcNowInt);
        if (updateSwrve)
        {
            (op.UpdateParamsFromSwrve, op.SwrveAudience) = (true, GameConstants.GetAudience(AppInfo.Version.BundleIdentifier));
        }

        persistence.EnqueueBaseModeOperation(op);
    }

    public static void UpdateMissionsForSwrve(SwrvePlugin i_plugin, SWRVEResult i_result)
    {
        if (i_result == SWRVEResult.Success)
        {
            UpdateMissions(PersistenceModel.Required, updateSwrve: true);
        }
    }

    public void Unregister() => m_watchedMap?.UnregisterOnModifiedListener(MapUpdated);

    public void UseTime(PersistenceModel persistence)
    {
        // Every reply and correction puts a new record in the profile.
        if (!ReferenceEquals(m_watchedMap, m_profile.Map))
        {
            Init();
        }

        var cameOfAge = m_wasTooYoungForRivals && !IsTooYoungForRivals;
        m_wasTooYoungForRivals = IsTooYoungForRivals;
        if (m_nextUpdateTime > 0 && persistence.UtcNowInt > m_nextUpdateTime)
        {
            m_lastRequestTime = persistence.UtcNowInt;
            FindNextMissionUpdateTime();
            UpdateMissions(persistence, updateSwrve: false);
        }
        else if (cameOfAge)
        {
            // Behind the operation that raised the level, which the server must apply first.
            UpdateMissions(persistence, updateSwrve: false);
        }
    }

    private void Init()
    {
        Unregister();
        // A profile may have no map yet, as at a first login: the record that brings one is watched from the next step.
        m_watchedMap = m_profile.Map;
        m_watchedMap?.RegisterOnModifiedListener(MapUpdated);
        FindNextMissionUpdateTime();
    }

    private void MapUpdated(string key) => FindNextMissionUpdateTime();

    // Never before the last request, or a reply that leaves the refresh time alone would be asked for again at once.
    private void FindNextMissionUpdateTime() => m_nextUpdateTime =
        m_profile is { Map: { LastMissionRefreshTime: not 0, MissionInterval: > 0 } map, UnlockedNeighborhoods.Count: > 0 }
            ? NextRefreshAfter(Math.Max(m_lastRequestTime, map.LastMissionRefreshTime), map.LastMissionRefreshTime, map.MissionInterval)
            : c_unscheduled;
}
