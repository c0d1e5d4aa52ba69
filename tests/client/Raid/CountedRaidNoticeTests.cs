namespace Halvoran.Client.Tests;

/// <summary>The hideout's news of a raid that was counted while its attacker was cut off, and never showed him its results.</summary>
public sealed class CountedRaidNoticeTests
{
    // The notice tells the rival, the stars, what was taken and the trophies won or lost, once: a second visit to the hideout says
    // nothing more.
    [Theory]
    [InlineData(2, 1020, "Grey Jackals", "2 of 3 stars, 560 cash and 476 respect taken, and +16 trophies")]
    [InlineData(0, 995, "Grey Jackals", "0 of 3 stars, 0 cash and 0 respect taken, and -9 trophies")]
    public void ARaidCountedWhileCutOffIsToldOnceWithItsResult(int stars, int eloAfter, string rival, string result)
    {
        var (cash, respect) = stars > 0 ? (560, 476) : (0, 0);
        var raid = new ParticipantRecord
        {
            OpponentName = rival,
            Objectives = stars,
            CurrencyChange = new() { Cash = cash, Respect = respect },
            EloBefore = 1004,
            EloAfter = eloAfter,
            PlayerIsAttacker = true,
        };
        using var host = new ScreenHost();
        host.Session.RaidCountedWhileCutOff = raid;
        host.PlaceFromScene("Builder", "News").Active = true;
        _ = new FurnishedHideout(host);
        host.WaitFrames(48);

        Assert.Equal(
            $"The line went dead before word of your raid on {rival} came back, but it was counted all the same: {result}.",
            host.Read("CountedRaidNotice/Text"));
        Assert.Null(host.Session.RaidCountedWhileCutOff);
    }

    [Fact]
    public void WithoutARaidCountedWhileCutOffThereIsNoNotice()
    {
        using var host = new ScreenHost();
        host.PlaceFromScene("Builder", "News").Active = true;
        _ = new FurnishedHideout(host);
        host.WaitFrames(48);
        Assert.False(host.Sees("CountedRaidNotice"));
    }
}
