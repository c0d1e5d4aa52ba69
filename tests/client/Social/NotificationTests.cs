/*
 * Checks what GameNotificationSystem puts on the device, what it announces in the game and what a
 * cancel brings back. NotificationTests is itself the device: it hands itself to the system as
 * ILocalNotifications, and the system's calls fill and empty the lists that the tests read. Time
 * is a plain number of seconds that the system asks for through a delegate, so a test sets it
 * before the call that should see it. AnnounceDueNotifications makes ended jobs ready, and
 * GetReadyNotification takes them one at a time. NotificationFrameTests checks when UseTime lets a
 * frame do that announcing.
 */
using static Halvoran.Client.eNotificationType;
using static Halvoran.Client.GameNotificationSystem;

namespace Halvoran.Client.Tests;

public sealed class NotificationTests : EngineTest, ILocalNotifications
{
    /// <summary>
    /// What the device holds now. The order is that of scheduling, so tests that expect several
    /// entries sort by time first.
    /// </summary>
    private readonly List<BaseNotification> onDevice = [];
    /// <summary>
    /// Only ever added to, so a test can prove that a job was not scheduled even for a moment,
    /// which onDevice would no longer show.
    /// </summary>
    private readonly List<BaseNotification> everScheduled = [];
    private readonly GameNotificationSystem system;
    /// <summary>
    /// Starts at 0 for each test case, since xUnit makes a new instance for each, so any positive
    /// end lies in the future until a test moves it.
    /// </summary>
    private long now;

    /// <summary>
    /// The lambda reads the field at each call, so a later change of now reaches the system without
    /// telling it.
    /// </summary>
    public NotificationTests() => system = new GameNotificationSystem(this, () => now);

    [Theory]
    [InlineData(100, 200)]
    [InlineData(200, 100)]
    public void OfTwoTrainingsOnlyTheLaterIsAnnounced(long first, long second)
    {
        system.RegisterNotification(new(THUG_TRAIN, 1, first, ""));
        system.RegisterNotification(new(THUG_TRAIN, 2, second, ""));
        Assert.Equal(200, Assert.Single(onDevice).TimeStamp);

        // At 101 nothing comes, because the job ending at 100 stands behind the later one. At 200
        // the end is not yet past, 201 announces it, and by 202 it has been taken. Select runs in
        // array order, so the clock only moves forward.
        Assert.Equal([null, null, 200, null], new long[] { 101, 200, 201, 202 }.Select(AnnouncedAt));
    }

    [Theory]
    [InlineData(THUG_TRAIN, 2, new long[] { 100, 300 })]
    [InlineData(THUG_TRAIN, 1, new long[] { 200, 300 })]
    [InlineData(THUG_RECRUIT, 2, new long[] { 200 })]
    [InlineData(THUG_RECRUIT, 1, new long[] { 200, 300 })]
    public void CancellingAJobTouchesOnlyItsOwnTypeAndPromotesTheOneBefore(eNotificationType type, long id, long[] left)
    {
        system.RegisterNotification(new(THUG_TRAIN, 1, 100, ""));
        system.RegisterNotification(new(THUG_TRAIN, 2, 200, ""));
        // Shares ID 2 with a training, so a cancel that matched by ID alone would remove both.
        // Cancelling recruitment 1 must likewise leave training 1 alone.
        system.RegisterNotification(new(THUG_RECRUIT, 2, 300, ""));
        system.UnregisterNotificationsByTypeAndID(type, id);

        // Sorted because a promoted job is scheduled last: cancelling training 2 leaves 300 on the
        // device and then adds 100.
        Assert.Equal(left, onDevice.Select(notification => notification.TimeStamp).Order());
    }

    // The reminders to come back go to the device alone; every job's end is also announced in the game.
    [Theory]
    [InlineData(PLAYER_REMINDER, true)]
    [InlineData(THUG_TRAIN, false)]
    [InlineData(VILLAIN_SKILL_UPGRADE, false)]
    [InlineData(THUG_RECRUIT, false)]
    [InlineData(HIDEOUT_OBJECT_UPGRADE, false)]
    [InlineData(HIDEOUT_ATTACKED, false)]
    [InlineData(DAY_1_PLAYER_REMINDER, true)]
    [InlineData(DAY_2_PLAYER_REMINDER, true)]
    [InlineData(DAY_3_PLAYER_REMINDER, true)]
    [InlineData(DAY_7_PLAYER_REMINDER, true)]
    [InlineData(FULL_RESOURCES_PLAYER_REMINDER, true)]
    [InlineData(DAY_5_PLAYER_REMINDER, true)]
    [InlineData(ISOTOPE_DEVICE_FINISHED, false)]
    [InlineData(DAILY_LOCKBOX_AVAILABLE, false)]
    public void OnlyJobsAreAnnouncedInTheGameAndEveryKindReachesTheDevice(eNotificationType type, bool deviceOnly)
    {
        system.RegisterNotification(new(type, 4, 500, "done"));
        // Registered second but ending first: a job ending at 400 waits behind the one at 500,
        // while a reminder is scheduled beside it.
        system.RegisterNotification(new(type, 5, 400, "earlier"));

        // A reminder is scheduled whatever else is scheduled of its kind.
        Assert.Equal(deviceOnly ? [400, 500] : [500], onDevice.Select(notification => notification.TimeStamp).Order());
        Assert.Equal(deviceOnly, IsLocalOnlyNotification(type));
        // Both ends are past at 501, yet only 500 is announced, since a job still waiting behind
        // another of its kind is not announced.
        Assert.Equal(deviceOnly ? [] : [500], AllAnnouncedAt(501));
    }

    // Each job is announced once the second after its end has begun, the earliest first, and what is past when it is registered never.
    [Fact]
    public void JobsOfSeveralKindsAreAnnouncedInTheOrderTheyEnd()
    {
        var raised = 0;
        system.GameNotificiationsReady += () => raised++;
        system.RegisterNotification(new(THUG_TRAIN, 1, 300, "train"));
        system.RegisterNotification(new(THUG_RECRUIT, 2, 200, "recruit"));
        system.RegisterNotification(new(HIDEOUT_OBJECT_UPGRADE, 3, 250, "build"));

        Assert.Equal([[], [200], [], [250]], new long[] { 200, 201, 250, 251 }.Select(AllAnnouncedAt));
        // Four looks at the clock raised the event twice, so a look that finds nothing due raises
        // nothing.
        Assert.Equal(2, raised);
        Assert.Equal([300], AllAnnouncedAt(900));
        Assert.Equal(3, raised);
        // Announcing a job also takes it off the device, so the player is not told twice.
        Assert.Empty(onDevice);

        // The clock stands at 900 since the last look, so these three ends are still to come. They
        // are registered out of order to show that announcing sorts by end.
        system.RegisterNotification(new(THUG_TRAIN, 4, 950, "later"));
        system.RegisterNotification(new(VILLAIN_SKILL_UPGRADE, 5, 930, "skill"));
        system.RegisterNotification(new(ISOTOPE_DEVICE_FINISHED, 6, 960, "device"));
        Assert.Equal([930, 950], AllAnnouncedAt(955));
        Assert.Equal([960], onDevice.Select(notification => notification.TimeStamp));
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, false)]
    [InlineData(101, true)]
    public void AJobThatHasEndedByItsRegistrationIsNeitherScheduledNorAnnounced(long end, bool scheduled)
    {
        // Set before the registration, because that is when the end is compared with the clock. An
        // end equal to now counts as over: 100 is dropped and 101 is kept.
        now = 100;
        system.RegisterNotification(new(THUG_RECRUIT, 1, end, ""));

        Assert.Equal(scheduled, onDevice.Count == 1);
        Assert.Equal(scheduled ? [end] : [], AllAnnouncedAt(200));
    }

    // Of two jobs that end together the first stays scheduled; cancelling it schedules the latest of the others, not the first waiting.
    [Fact]
    public void AnEqualEndKeepsTheFirstAndACancelPromotesTheLatestWaiting()
    {
        system.RegisterNotification(new(THUG_TRAIN, 1, 200, ""));
        system.RegisterNotification(new(THUG_TRAIN, 2, 200, ""));
        system.RegisterNotification(new(THUG_TRAIN, 3, 120, ""));
        system.RegisterNotification(new(THUG_TRAIN, 4, 150, ""));
        system.RegisterNotification(new(THUG_TRAIN, 5, 110, ""));
        // Job 2 has the same end and does not displace job 1; a later job must end strictly later
        // to take its place.
        Assert.Equal(1, Assert.Single(onDevice).ID);

        system.UnregisterNotificationsByTypeAndID(THUG_TRAIN, 1);
        Assert.Equal(2, Assert.Single(onDevice).ID);
        system.UnregisterNotificationsByTypeAndID(THUG_TRAIN, 2);
        // Job 4 ends at 150 and goes ahead of job 3, which ends at 120 though it was registered
        // earlier.
        Assert.Equal(4, Assert.Single(onDevice).ID);

        // A waiting job that is cancelled is never promoted; one unknown changes nothing.
        system.UnregisterNotificationsByTypeAndID(THUG_TRAIN, 3);
        system.UnregisterNotificationsByTypeAndID(THUG_TRAIN, 9);
        system.UnregisterNotificationsByTypeAndID(THUG_TRAIN, 4);
        // Job 3, at 120, would have come before job 5, at 110, had its cancel while waiting been
        // ignored.
        Assert.Equal(5, Assert.Single(onDevice).ID);
    }

    [Fact]
    public void CancellingAKindOrStartingAfreshForgetsEveryJobOfIt()
    {
        system.RegisterNotification(new(THUG_TRAIN, 1, 100, ""));
        system.RegisterNotification(new(THUG_TRAIN, 2, 200, ""));
        system.RegisterNotification(new(THUG_RECRUIT, 3, 300, ""));
        system.UnregisterAllNotificationsByType(THUG_TRAIN);

        Assert.Equal([300], onDevice.Select(notification => notification.TimeStamp));
        // At 250 both training ends are past and the recruitment's 300 is not, so anything
        // announced here would be a cancelled training.
        Assert.Equal([], AllAnnouncedAt(250));

        system.RegisterNotification(new(VILLAIN_SKILL_UPGRADE, 4, 400, ""));
        system.Initialize();
        Assert.Empty(onDevice);
        Assert.False(system.IsReadyNotificationAvailable());
        Assert.Equal([], AllAnnouncedAt(500));
    }

    // A job of another kind that ends on the second when an earlier one is announced is announced with it, not dropped.
    [Theory]
    [InlineData(300, 300, new long[] { 299, 300 })]
    [InlineData(301, 300, new long[] { 299 })]
    public void AJobEndingOnTheSecondOfAnAnnouncementIsAnnouncedWithIt(long later, long second, long[] announced)
    {
        system.RegisterNotification(new(THUG_TRAIN, 1, 299, ""));
        system.RegisterNotification(new(VILLAIN_SKILL_UPGRADE, 2, later, ""));

        // A job is normally due one second after its end. With 299 due at 300, a job ending at 300
        // goes along with it, but one ending at 301 does not.
        Assert.Equal(announced, AllAnnouncedAt(second));
        // Looks again one second after the later end: the job must come now if it did not come
        // before, and must not come twice.
        Assert.Equal(announced.Contains(later) ? [] : [later], AllAnnouncedAt(later + 1));
    }

    // Once one is cancelled, the job waiting behind it is announced when it ends; one that has ended by then never is.
    [Fact]
    public void APromotedJobIsAnnouncedAndOneEndedMeanwhileIsNeverScheduled()
    {
        system.RegisterNotification(new(THUG_TRAIN, 1, 200, ""));
        system.RegisterNotification(new(THUG_TRAIN, 2, 100, ""));
        // The clock is still 0, so job 2, ending at 100, is in the future and can be promoted.
        system.UnregisterNotificationsByTypeAndID(THUG_TRAIN, 1);
        Assert.Equal([100], AllAnnouncedAt(150));

        system.RegisterNotification(new(THUG_RECRUIT, 3, 400, ""));
        system.RegisterNotification(new(THUG_RECRUIT, 4, 250, ""));
        // Job 4 ends at exactly this second and so counts as ended before the cancel of job 3
        // could promote it.
        now = 250;
        system.RegisterNotification(new(HIDEOUT_ATTACKED, 5, 252, ""));
        system.UnregisterNotificationsByTypeAndID(THUG_RECRUIT, 3);
        Assert.DoesNotContain(everScheduled, notification => notification.ID == 4);
    }

    [Fact]
    public void AfterAKindIsCancelledOrAllIsForgottenNothingOfItComesBack()
    {
        system.RegisterNotification(new(THUG_TRAIN, 1, 2000, ""));
        system.RegisterNotification(new(THUG_TRAIN, 2, 1000, ""));
        system.UnregisterAllNotificationsByType(THUG_TRAIN);
        system.RegisterNotification(new(THUG_TRAIN, 3, 3000, ""));
        // This cancel would promote a waiting training. Job 2, ending at 1000 with the clock at 0,
        // would appear here had the cancel of its kind left it waiting.
        system.UnregisterNotificationsByTypeAndID(THUG_TRAIN, 3);

        system.RegisterNotification(new(THUG_RECRUIT, 4, 2000, ""));
        system.RegisterNotification(new(THUG_RECRUIT, 5, 1000, ""));
        system.RegisterNotification(new(HIDEOUT_ATTACKED, 6, 10, ""));
        now = 11;
        // Makes the raid ready but does not take it, so that Initialize has a ready announcement
        // to forget as well as scheduled and waiting jobs.
        system.AnnounceDueNotifications();
        system.Initialize();
        Assert.False(system.IsReadyNotificationAvailable());
        system.RegisterNotification(new(THUG_RECRUIT, 7, 3000, ""));
        system.UnregisterNotificationsByTypeAndID(THUG_RECRUIT, 7);

        Assert.Empty(onDevice);
        Assert.DoesNotContain(everScheduled, notification => notification.ID is 2 or 5);
    }

    [Fact]
    public void AnAnnouncementIsTakenOnce()
    {
        system.RegisterNotification(new(DAILY_LOCKBOX_AVAILABLE, 0, 10, "box"));
        now = 11;
        system.AnnounceDueNotifications();

        Assert.True(system.IsReadyNotificationAvailable());
        Assert.Equal("box", system.GetReadyNotification()?.Message);
        Assert.False(system.IsReadyNotificationAvailable());
        Assert.Null(system.GetReadyNotification());
    }

    void ILocalNotifications.ScheduleNotification(BaseNotification i_notification)
    {
        onDevice.Add(i_notification);
        everScheduled.Add(i_notification);
    }

    void ILocalNotifications.UnscheduleNotification(BaseNotification i_notification) => onDevice.Remove(i_notification);

    void ILocalNotifications.RemoveNotificationsByCategory(eNotificationType i_type) => onDevice.RemoveAll(each => each.Type == i_type);

    void ILocalNotifications.RemoveAllNotifications() => onDevice.Clear();

    /// <summary>
    /// Moves the clock, announces and takes at most one announcement, or gives null if none is
    /// ready. Any others stay ready for the next call.
    /// </summary>
    private long? AnnouncedAt(long second)
    {
        now = second;
        system.AnnounceDueNotifications();
        return system.GetReadyNotification()?.TimeStamp;
    }

    /// <summary>
    /// Takes announcements until GetReadyNotification gives null, so nothing is left over for the
    /// next look; the result is empty if nothing was due.
    /// </summary>
    private long[] AllAnnouncedAt(long second)
    {
        now = second;
        system.AnnounceDueNotifications();
        List<long> announced = [];
        while (system.GetReadyNotification() is { } notification)
        {
            announced.Add(notification.TimeStamp);
        }

        return [.. announced];
    }
}

public sealed class NotificationFrameTests
{
    // A frame announces what is due only while a session stands and no curtain hides the scene: before the curtain drops an
    // announcement would go unseen, so it waits for the frame after.
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void AFrameAnnouncesWhatIsDueOnlyWhereThePlayerSeesIt(bool curtain, bool dropped, bool announced)
    {
        using var host = new ScreenHost();
        long now = 100;
        var system = new GameNotificationSystem(new Device(), () => now);
        system.RegisterNotification(new(THUG_TRAIN, 1, 200, "done"));
        // Moved past the end only after the registration, since a job already over would be
        // dropped and no frame could announce it.
        now = 201;
        if (curtain)
        {
            var manager = new SceneObject("Curtain").Add<CurtainManager>();
            host.WaitFrames(1);
            if (dropped)
            {
                manager.ForceDrop();
                host.WaitUntil(() => manager.DroppedCurtain, "the curtain to drop");
            }
        }

        system.UseTime();

        Assert.Equal(announced, system.IsReadyNotificationAvailable());
    }

    // Without a session the game is not running, and nothing is announced.
    [Fact]
    public void WithoutASessionAFrameAnnouncesNothing()
    {
        using var engine = new GameEngine(new EngineOptions { RandomSeed = 1 });
        long now = 100;
        var system = new GameNotificationSystem(new Device(), () => now);
        system.RegisterNotification(new(THUG_TRAIN, 1, 200, "done"));
        now = 201;

        system.UseTime();

        Assert.False(system.IsReadyNotificationAvailable());
        // The same job at the same second is announced when asked for directly, so it was due and
        // still kept, and only the missing session held the frame back.
        system.AnnounceDueNotifications();
        Assert.True(system.IsReadyNotificationAvailable());
    }

    /// <summary>
    /// Ignores every call, since the frame tests look only at what is ready in the game.
    /// </summary>
    private sealed class Device : ILocalNotifications
    {
        public void ScheduleNotification(BaseNotification i_notification)
        {
        }

        public void UnscheduleNotification(BaseNotification i_notification)
        {
        }

        public void RemoveNotificationsByCategory(eNotificationType i_type)
        {
        }

        public void RemoveAllNotifications()
        {
        }
    }
}
