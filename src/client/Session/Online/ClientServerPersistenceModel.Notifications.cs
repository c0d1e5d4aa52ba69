/*
 * Schedules device notifications for the player's timers. Initialize runs in either case, but only
 * a logged-in player gets new ones, each registered with the UTC time at which its timer ends.
 * NotifyOfBuilds handles defensive upgrades apart, since it needs the level layout to name what
 * was built.
 */
using static Halvoran.Client.GameNotificationSystem;

namespace Halvoran.Client;

public sealed partial class ClientServerPersistenceModel
{
    /// <summary>Replaces the device's notifications by one for each of the player's running timers.</summary>
    public override void InitializeGameNotifications(LevelDefinition levelDef)
    {
        Notifications.Initialize();
        if (!IsLoggedIn)
        {
            return;
        }

        foreach (var job in GetSkillTrainingInProgress(includeFinished: false))
        {
            Notifications.RegisterNotification(CreateVillainSkillUpgradeNotification(job.IID, job.FinishedUtc));
        }

        var devices = m_playerState.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>();
        // Only the first unfinished device is announced, even if the provider lists several.
        if (devices.FirstOrDefault(device => !device.IsBuildFinished(UtcNowInt)) is { } building)
        {
            NotifyWhenBuilt(building);
        }

        // Zero or less means that the lockbox can be had already, so there is nothing to wait for.
        if (m_playerState.FreeLockboxTokens is { TimeRemainingBeforeEligible: > 0 } lockbox)
        {
            Notifications.RegisterNotification(CreateDailyLockboxReadyNotification(lockbox.m_utcNextTimeForDaily));
        }

        NotifyOfBuilds(levelDef);
        foreach (var job in GetRecruitmentInProgress())
        {
            Notifications.RegisterNotification(CreateRosterRecruitNotification(job.EntityType, job.QueueId, job.FinishedUtc));
        }

        foreach (var job in GetRosterUpgradesInProgress())
        {
            Notifications.RegisterNotification(CreateRosterUpgradeNotification(job.EntityType, job.FinishedUtc));
        }
    }

    private void NotifyOfBuilds(LevelDefinition i_layout)
    {
        // With the time at 1500, an upgrade that ended at 1000 falls due at 1501, while one ending
        // at 2000 keeps 2000. Jobs that the layout does not know are skipped.
        var finished = CurrentUpgrades.GetCompletedUpgradesByType(UpgradeType.Defensive, UtcNowInt);
        foreach (var job in GetDefensiveUpgradesInProgress().Concat(finished))
        {
            if (i_layout.GetDefinition(job.IID) is { } built)
            {
                // One that ended while the player was away is announced at once.
                var due = Math.Max(job.FinishedUtc, UtcNowInt + 1);
                var level = built.GetVariableOrDefaultValue<LongVariable>((uint)EntityVariableToken.level)?.Value ?? 0;
                Notifications.RegisterNotification(CreateHideoutObjectUpgradeNotification(job.IID, due, built.EntityDefinitionName, level));
            }
        }
    }
}
