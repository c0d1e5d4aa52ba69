namespace Halvoran.Client.Tests;

/// <summary>
/// One card of a garage's queue on its own: a run of equal riflemen, 5 seconds apart, the first of them due in 2 seconds. It tells how
/// long the run still waits, brings its thugs in one by one or all at once, and leaves after the last.
/// </summary>
public sealed class RecruitingQueueCardTests
{
    private const long Garage = 7;
    private const string Rifleman = "Sim_Attack_Rifleman";

    // The run waits for its next thug and then 5 seconds for each after him; a run that is over, or one whose thug is long overdue,
    // waits nothing.
    [Theory]
    [InlineData(3, 2, 12f)]
    [InlineData(1, 2, 2f)]
    [InlineData(2, -3, 2f)]
    [InlineData(2, -20, 0f)]
    [InlineData(0, 8, 0f)]
    public void TheRunWaitsForItsNextThugAndFiveSecondsForEachAfterHim(long thugs, long dueIn, float wait)
    {
        using var host = new ScreenHost();
        var card = Card(host, thugs, dueIn);

        Assert.Equal(wait, card.TotalTimeRemaining);
    }

    // A thug who is due is seated as his card counts him in, and the next of the run is due 5 seconds after him; a rush brings in the
    // rest, each told to the panel by his kind, and the card goes with the last.
    [Fact]
    public void EachThugFinishedIsSeatedAndTheRunLeavesWithItsLast()
    {
        using var host = new ScreenHost(profile: profile =>
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Rifleman, 2, 10, Garage));
        var card = Card(host, thugs: 3, dueIn: 2);
        var told = new List<string>();
        card.OnBuildCompleted += told.Add;

        host.Session.PlayerProfile.Utc += 2;
        card.HandleFinishBuilding();
        Assert.Equal((2L, 10f, 1), (card.NumThugs, card.TotalTimeRemaining, host.Session.PlayerProfile.Roster.GetAttackerCount(AttackerType.Rifleman, Garage)));
        Assert.Equal([Rifleman], told);
        Assert.True(card.SceneObject.Active);

        card.CompleteAll();
        Assert.Equal((0L, false, false), (card.NumThugs, card.Running, card.SceneObject.Active));
        Assert.Equal([Rifleman, Rifleman, Rifleman], told);
        host.WaitFrames(2);
        Assert.False(card.IsAlive());
    }

    // Its minus takes one thug off the run: the card stays while one is left, and stops and goes with the last.
    [Fact]
    public void TheMinusTakesOneOffTheRunAndTheLastTakesTheCard()
    {
        using var host = new ScreenHost();
        var card = Card(host, thugs: 2, dueIn: 2);

        card.OnMinusButtonPressed();
        Assert.Equal((1L, true, true), (card.NumThugs, card.Running, card.SceneObject.Active));

        card.OnMinusButtonPressed();
        Assert.Equal((0L, false, 0L, false), (card.NumThugs, card.Running, card.FinishedUtc, card.SceneObject.Active));
    }

    private static ThugQueueButton Card(ScreenHost host, long thugs, long dueIn)
    {
        var card = host.Place("ThugQueueButton").Require<ThugQueueButton>();
        card.Present(Rifleman);
        (card.NumThugs, card.TimePerThug, card.FinishedUtc) = (thugs, 5, host.Session.UtcNowInt + dueIn);
        card.Running = thugs > 0;
        return card;
    }
}
