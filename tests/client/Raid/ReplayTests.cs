namespace Halvoran.Client.Tests;

/// <summary>The replay of a raid: its fast forward while held, and its end on the results of the fight that it plays again.</summary>
public sealed class ReplayTests
{
    // Held, the button ramps the speed from 1 to 3 in three seconds and keeps it there; let go, it falls back in a quarter of one.
    // Read after each wait, in turn, and the ticks of the world (ten to a second) counted over the four seconds held.
    private static readonly (bool IsHeld, double Wait, float Low, float High)[] Speeds =
    [
        (true, 0, 1, 1),
        (true, 1.5, 1.95f, 2.05f),
        (true, 1.5, 3, 3),
        (true, 1, 3, 3),
        (false, 0, 1.01f, 2.99f),
        (false, 0.3, 1, 1),
    ];

    [Fact]
    public void AReplayGoesFasterWhileHeldAndEndsOnTheResultsOfTheFight()
    {
        using var raid = StandInRaid.Scout(StandInRaid.OfflineTarget, StandInRaid.WinningGang);
        raid.Attack();
        raid.DeployWinningGang();
        raid.AwaitResults();

        var replay = raid.PlayBack();
        raid.Host.Press(raid.Host.Find("FastForwardButton").Require<Button>());
        var firstTick = replay.World.TickNumber;
        var ticksHeld = 0L;
        foreach (var (isHeld, wait, low, high) in Speeds)
        {
            if (!isHeld && ticksHeld == 0)
            {
                ticksHeld = replay.World.TickNumber - firstTick;
                raid.Host.Release();
            }

            raid.Host.Wait(TimeSpan.FromSeconds(wait));
            Assert.InRange(GameTime.Scale, low, high);
        }

        // 2 × 3 seconds of the ramp and 3 × 1 at full speed, give or take the frames of the press.
        Assert.InRange(ticksHeld, 90, 96);

        // Held to its end, the replay comes back to normal speed at once for its results.
        raid.Host.Press(raid.Host.Find("FastForwardButton").Require<Button>());
        raid.Host.WaitUntil(() => raid.Host.Texts().Contains("End of the raid"), "the replay's end", TimeSpan.FromMinutes(3));
        raid.Host.WaitFrames(2);
        Assert.Equal(1, GameTime.Scale);
        raid.Host.Release();
        raid.Host.Wait(TimeSpan.FromSeconds(2));
        Assert.Equal(3, Enumerable.Range(1, 3).Count(star => raid.Host.Sees($"ResultsPanel/Won{star}")));
        Assert.Equal("300", raid.Host.Read("ResultsPanel/Takings/Cash/Label"));
    }

    // The defender who watches his own hideout raided reads whose the takings were and what he lost, which the raid table makes less,
    // and why; the attacker reads his takings alone.
    [Theory]
    [InlineData(false, false, "", "")]
    [InlineData(true, true, "The raid paid Iron Gulls", "73 103")]
    public void AReplayEndsOnWhoseTheTakingsWereForTheDefender(bool isDefender, bool isLossShown, string takenBy, string lost)
    {
        using var raid = StandInRaid.Scout(StandInRaid.OfflineTarget, StandInRaid.WinningGang);
        raid.Attack();
        raid.DeployWinningGang();
        raid.AwaitResults();

        var player = PersistenceModel.Required.ProfileGUID;
        raid.PlayBack(record =>
        {
            (record.AttackerGUID, record.DefenderGUID) = isDefender ? (Guid.NewGuid(), player) : (player, Guid.NewGuid());
            record.Metadata = new MatchMetadata { AttackerName = "Iron Gulls", DefenderCashDelta = -73, DefenderRespectDelta = -103 };
        });
        raid.Host.Press(raid.Host.Find("FastForwardButton").Require<Button>());
        raid.Host.WaitUntil(() => raid.Host.Sees("ResultsPanel"), "the replay's end", TimeSpan.FromMinutes(3));
        raid.Host.Release();
        raid.Host.Wait(TimeSpan.FromSeconds(2));

        Assert.Equal(
            ("End of the raid", "300", isLossShown, isLossShown),
            (raid.Host.Read("ResultsPanel/Title"), raid.Host.Read("ResultsPanel/Takings/Cash/Label"), raid.Host.Sees("ResultsPanel/Lost"),
                raid.Host.Sees("ResultsPanel/YourLoss")));
        Assert.Equal(takenBy, raid.Host.Sees("ResultsPanel/TakenBy") ? raid.Host.Read("ResultsPanel/TakenBy") : "");
        Assert.Equal(lost, isLossShown ? raid.Host.Read("ResultsPanel/Lost") : "");
        Assert.Equal(
            isLossShown ? "The raider was paid more: a raid pays by how big and how full your stores are, but you lose only a share of what they held, less with each raid since your last visit, and the city's fences pay the rest." : "",
            raid.Host.Sees("ResultsPanel/OnlyAShare") ? raid.Host.Read("ResultsPanel/OnlyAShare") : "");
    }

    // What the match service is sent and keeps is the bare replay: no mark of its encoding before it and no declaration, its
    // first element at the very start.
    [Fact]
    public void TheReplaySentIsBareOfAnyDeclaration()
    {
        using var raid = StandInRaid.Scout();
        raid.Attack();
        raid.Deploy("ThugRiflemanButton");
        Assert.StartsWith("<Replay n=\"", raid.Replay(), StringComparison.Ordinal);
    }
}
