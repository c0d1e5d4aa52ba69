/*
 * Checks the notifications that GameNotificationSystem's factory methods make: their kind, ID, due
 * time and text. The ID matters because a job is later cancelled by kind and ID together.
 * Factories that take no end time count from the clock, so those tests start a ScreenHost and read
 * its clock before calling them. A recruitment's ID is its queue times 1000 plus a number for the
 * thug's kind, cut to 32 bits: queue 3,000,000 and 1 make 3,000,000,001, which wraps to
 * -1294967295.
 */
using static Halvoran.Client.eNotificationType;
using static Halvoran.Client.GameNotificationSystem;

namespace Halvoran.Client.Tests;

public sealed class NotificationTextTests
{
    /// <summary>
    /// 86400 seconds, constant so that the attributes below can use it.
    /// </summary>
    private const long Day = 24 * 60 * 60;

    // What each kind of job's end says, by whose id it is cancelled, and when it falls due.
    [Fact]
    public void EachJobIsAnnouncedWithItsTextItsIdAndItsEnd()
    {
        using var host = new ScreenHost();
        // The raid notice and the player reminder are given no end, so their expected times, 2
        // seconds and 5 days ahead, are counted from here.
        var now = host.Clock.GetUtcNow().ToUnixTimeSeconds();

        (BaseNotification Made, eNotificationType Type, long ID, long Due, string Message)[] cases =
        [
            (CreateRosterUpgradeNotification(AttackerType.Tank, 5000), THUG_TRAIN, 3, 5000, "Training is over. Your thugs hit harder now."),
            (CreateRosterRecruitNotification(AttackerType.Rifleman, 7, 6000), THUG_RECRUIT, 7004, 6000, "Your new thugs are waiting in the van."),
            (CreateVillainSkillUpgradeNotification(42, 7000), VILLAIN_SKILL_UPGRADE, 42, 7000, "Your supervillain has mastered a new skill."),
            (CreateHideoutObjectUpgradeNotification(9, 8000, GameConstants.Garage, 0), HIDEOUT_OBJECT_UPGRADE, 9, 8000, "Garage is built."),
            (CreateHideoutObjectUpgradeNotification(9, 8000, GameConstants.Garage, -1), HIDEOUT_OBJECT_UPGRADE, 9, 8000, "Garage is built."),
            (CreateHideoutObjectUpgradeNotification(9, 8000, GameConstants.Garage, 1), HIDEOUT_OBJECT_UPGRADE, 9, 8000, "Garage is upgraded."),
            (CreateIsotopeFinishedNotification(9000, IsoColor.Green, 11), ISOTOPE_DEVICE_FINISHED, 11, 9000, "Your green device is ready."),
            (CreateIsotopeFinishedNotification(9000, IsoColor.Red, 11), ISOTOPE_DEVICE_FINISHED, 11, 9000, "Your red device is ready."),
            (CreateIsotopeFinishedNotification(9000, IsoColor.Yellow, 11), ISOTOPE_DEVICE_FINISHED, 11, 9000, "Your yellow device is ready."),
            (CreateIsotopeFinishedNotification(9000, IsoColor.Orange, 11), ISOTOPE_DEVICE_FINISHED, 11, 9000, "Your orange device is ready."),
            (CreateIsotopeFinishedNotification(9000, IsoColor.Violet, 11), ISOTOPE_DEVICE_FINISHED, 11, 9000, "Your violet device is ready."),
            (CreateDailyLockboxReadyNotification(9500), DAILY_LOCKBOX_AVAILABLE, 0, 9500, "Your free lockbox has arrived."),
            (CreateHideoutAttackedNotification(), HIDEOUT_ATTACKED, 0, now + 2, "Your hideout was raided!"),
            (CreatePlayerReminderNotification(), PLAYER_REMINDER, 0, now + (5 * Day), "The gang is asking where the boss went."),
        ];

        // Compares just these four values. The garage cases show that level 0 or below reads as
        // built and level 1 as upgraded, and 7004 is queue 7 times 1000 plus 4 for a rifleman.
        Assert.All(cases, each => Assert.Equal(
            (each.Type, each.ID, each.Due, each.Message), (each.Made.Type, each.Made.ID, each.Made.TimeStamp, each.Made.Message)));
    }

    [Fact]
    public void ADeviceOfAColourWithoutANameIsStillAnnounced()
    {
        using var host = new ScreenHost();
        // Declared before the call that logs it.
        host.ExpectError("unknown color: Blue");

        // The colour's name is left empty, so the two spaces around it remain in the text.
        Assert.Equal("Your  device is ready.", CreateIsotopeFinishedNotification(9000, IsoColor.Blue, 11).Message);
    }

    // Each reminder to come back falls due after its own wait; a kind that is no such reminder makes none.
    [Theory]
    [InlineData(DAY_1_PLAYER_REMINDER, 1 * Day, "A whole day without a heist? The city is getting comfortable.")]
    [InlineData(DAY_2_PLAYER_REMINDER, 2 * Day, "Your thugs have started a card game. It is not going well.")]
    [InlineData(DAY_3_PLAYER_REMINDER, 3 * Day, "Rivals are eyeing your vault.")]
    [InlineData(DAY_5_PLAYER_REMINDER, 5 * Day, "The marshal says that crime is down. Prove him wrong.")]
    [InlineData(DAY_7_PLAYER_REMINDER, 7 * Day, "A week away, and the hideout is still yours. For now.")]
    [InlineData(FULL_RESOURCES_PLAYER_REMINDER, 37L * 60 * 60, "Your rackets are overflowing. Come and collect.")]
    [InlineData(PLAYER_REMINDER, null, null)]
    [InlineData(THUG_TRAIN, null, null)]
    public void AReminderToComeBackFallsDueAfterItsWait(eNotificationType type, long? wait, string? message)
    {
        using var host = new ScreenHost();
        var now = host.Clock.GetUtcNow().ToUnixTimeSeconds();

        // Gives null for a kind outside its set. PLAYER_REMINDER is among those, although it is a
        // reminder, because CreatePlayerReminderNotification makes it.
        var reminder = CreatePlayAgainReminder(type);

        // A null wait in the case data means that no reminder is expected, so both must be null or
        // neither.
        Assert.Equal(wait is null, reminder is null);
        if (reminder is not null)
        {
            // These reminders share the ID -1, so their kind is what tells them apart. The due
            // time is cast to long? because now + wait is nullable, which gives both tuples the
            // same type. For full resources the wait is 37 hours, or 133200 seconds.
            Assert.Equal((type, -1L, now + wait, message), (reminder.Type, reminder.ID, (long?)reminder.TimeStamp, reminder.Message));
        }
    }

    // A recruitment is cancelled by the id that its announcement got: its kind and its queue, the queue's low 32 bits in 32 bits.
    [Theory]
    [InlineData(AttackerType.Breaker, 0, 1)]
    [InlineData(AttackerType.Rifleman, 7, 7004)]
    [InlineData(AttackerType.Tank, (1L << 32) + 5, 5003)]
    [InlineData(AttackerType.Breaker, 3_000_000, -1294967295)]
    public void ARecruitmentsIdIsItsKindAndItsQueue(AttackerType type, long queue, int id) =>
        Assert.Equal(id, GenerateThugRecruitID(type, queue));
}
