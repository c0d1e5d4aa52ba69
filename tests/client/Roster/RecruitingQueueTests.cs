namespace Halvoran.Client.Tests;

/// <summary>
/// The queue of a garage on the recruiting panel: a card for each run of equal thugs, each counting down to its next thug, and the
/// wait of the whole queue, which ends with its last run. A rifleman comes in 5 seconds.
/// </summary>
public sealed class RecruitingQueueTests
{
    private const long Garage = RecruitingPanelHost.Garage;

    // Two riflemen due after 5 and 10 seconds and a breaker after 30: the queue waits 30 seconds, not the 40 of its runs added. A
    // rifleman arrives on the second that he is due, and his card goes with the last of its run. The riflemen's bar fills over the
    // five seconds of each of them.
    [Theory]
    [InlineData(0, "30s", "2", 0, 0f)]
    [InlineData(4, "26s", "2", 0, 0.8f)]
    [InlineData(5, "25s", "1", 1, 0f)]
    [InlineData(9, "21s", "1", 1, 0.8f)]
    [InlineData(10, "20s", null, 2, 0f)]
    public void TheQueueCountsEachRunDownAndWaitsForItsLastThug(int seconds, string wait, string? riflemen, int arrived, float filled)
    {
        using var host = Open();
        host.Session.PlayerProfile.Utc += seconds;
        host.WaitFrames(10);

        Assert.Equal(wait, host.Read("label_time_remaining"));
        Assert.True(host.Sees("Instant"));
        var cards = host.Find("queue_scrollview").Transform.GetAllInChildren<ThugQueueButton>()
            .Where(card => card.SceneObject.ActiveInScene).ToList();
        Assert.Equal(
            riflemen is null ? ["1"] : ["1", riflemen],
            cards.Select(card => card.Transform.FindDeep("label_num_thugs")!.SceneObject.Require<Label>().Text).ToList());
        Assert.Equal(arrived, host.Session.PlayerProfile.Roster.GetAttackerCount(AttackerType.Rifleman, Garage));
        if (riflemen is not null)
        {
            Assert.Equal(filled, cards[1].Transform.GetAllInChildren<ProgressBar>().Single().Value, 0.001f);
        }
    }

    [Fact]
    public void AnEmptyQueueShowsItsNoteInsteadOfAWait()
    {
        using var host = Open();
        host.Session.PlayerProfile.Utc += 30;
        host.WaitFrames(10);

        Assert.False(host.Sees("Instant"));
        Assert.True(host.Sees("EmptyQueueNote"));
        Assert.Equal(1, host.Session.PlayerProfile.Roster.GetAttackerCount(AttackerType.Breaker, Garage));
    }

    private static ScreenHost Open() =>
        RecruitingPanelHost.Open(profile =>
        {
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Rifleman, 5, 10, Garage);
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Rifleman, 10, 10, Garage);
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Breaker, 30, 20, Garage);
        });
}
