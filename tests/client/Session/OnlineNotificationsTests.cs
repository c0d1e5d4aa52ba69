namespace Halvoran.Client.Tests;

public sealed class OnlineNotificationsTests : IDisposable
{
    private readonly OnlineSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// At the start of a session the device is told of each running timer, in the order in which they end; jobs that have ended, and
    /// builds of objects that the layout lacks, are not announced.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryRunningTimerOfTheSessionIsAnnouncedWhenItEnds(bool i_loggedIn)
    {
        var now = OnlineSession.ServerUtc;
        var profile = session.Model.PlayerProfile;
        var upgrades = new Upgrades();
        upgrades.Records.AddRange(
        [
            new UpgradeEntry { BuildType = UpgradeType.Roster, EntityType = AttackerType.Rifleman, QueueId = 2_001, FinishedUtc = now + 60 },
            new UpgradeEntry { BuildType = UpgradeType.RosterLevelUp, EntityType = AttackerType.Breaker, FinishedUtc = now + 120 },
            new UpgradeEntry { BuildType = UpgradeType.VillainSkill, IID = 77, FinishedUtc = now + 90 },
            new UpgradeEntry { BuildType = UpgradeType.Defensive, IID = 3_001, FinishedUtc = now + 45 },
            new UpgradeEntry { BuildType = UpgradeType.Roster, EntityType = AttackerType.Breaker, QueueId = 2_001, FinishedUtc = now - 5 },
        ]);
        profile.Adopt(Names.Upgrades, upgrades);
        profile.FreeLockboxTokens = new() { m_utcNextTimeForDaily = now + 30 };

        // Of the devices only the one that is still being built.
        Chamber.Device(profile, 52, IsoColor.Red, 1, 0).m_buildFinishUtc = now - 5;
        Chamber.Device(profile, 51, IsoColor.Red, 1, 0).m_buildFinishUtc = now + 150;
        if (i_loggedIn)
        {
            session.LogIn();
        }

        var notifications = SceneTransitionManager.Instance.Notifications;
        session.Model.InitializeGameNotifications(new LevelDefinition(SceneTransitionManager.Instance.StaticData.VariableDefinitionManager));
        session.Wait(TimeSpan.FromSeconds(200));
        notifications.AnnounceDueNotifications();

        var announced = new List<eNotificationType>();
        while (notifications.GetReadyNotification() is { } ready)
        {
            announced.Add(ready.Type);
        }

        Assert.Equal(
            i_loggedIn
                ? [eNotificationType.DAILY_LOCKBOX_AVAILABLE, eNotificationType.THUG_RECRUIT, eNotificationType.VILLAIN_SKILL_UPGRADE, eNotificationType.THUG_TRAIN, eNotificationType.ISOTOPE_DEVICE_FINISHED]
                : [],
            announced);
    }

    /// <summary>
    /// A build of an object of the layout is announced when it ends; one that ended while the player was away is announced a second
    /// after the session's start, not as if it were long due.
    /// </summary>
    [Theory]
    [InlineData(45, 0, 0, 1)]
    [InlineData(-100, 0, 1, 1)]
    public void ABuildIsAnnouncedWhenItEndsOrAtOnceIfItEndedMeanwhile(long i_endsIn, int i_atStart, int i_soon, int i_later)
    {
        var now = OnlineSession.ServerUtc;
        var data = SceneTransitionManager.Instance.StaticData;
        var layout = new LevelDefinition(data.VariableDefinitionManager);
        var lair = layout.AllocateAndRegisterNewSimEntityInstanceDefinition(GameConstants.VillainsLair, data.VariableDefinitionManager, i_isRoom: true);
        var upgrades = new Upgrades();
        upgrades.Records.Add(new UpgradeEntry { BuildType = UpgradeType.Defensive, IID = lair.IID, FinishedUtc = now + i_endsIn });
        session.Model.PlayerProfile.Adopt(Names.Upgrades, upgrades);
        session.LogIn();
        session.Model.InitializeGameNotifications(layout);

        var notifications = SceneTransitionManager.Instance.Notifications;
        int Announced()
        {
            notifications.AnnounceDueNotifications();
            var count = 0;
            while (notifications.GetReadyNotification() is { Type: eNotificationType.HIDEOUT_OBJECT_UPGRADE, ID: var id } && id == lair.IID)
            {
                count++;
            }

            return count;
        }

        Assert.Equal(i_atStart, Announced());
        session.Wait(TimeSpan.FromSeconds(3));
        Assert.Equal(i_soon, Announced());
        session.Wait(TimeSpan.FromSeconds(60));
        Assert.Equal(i_later - i_soon, Announced());
    }
}
