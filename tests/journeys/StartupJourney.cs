namespace Halvoran.Journeys;

public sealed class StartupJourney : Journey
{
    [Fact]
    public void ANewPlayerReachesTheHideoutAndComesBackToIt()
    {
        var id = Guid.Empty;
        PlayAtHideout(player =>
        {
            Assert.Equal((300, 900, 25), (player.Profile.Cash, player.Profile.Respect, player.Profile.Gems));
            player.Snapshot("hideout");
            id = player.Id;
        });
        PlayAtHideout(player => Assert.Equal(id, player.Id));
    }

    [Fact]
    public void APreparedProfileLastsADay() => PlayAtHideout(
        new Prepared { HideoutLevel = 5, Cash = 1234, Thugs = [(AttackerType.Rifleman, 6)], Villains = [Villain.Quizzan], Then = profile => profile.Respect = 77 },
        player =>
        {
            player.Skip(TimeSpan.FromDays(1));
            Assert.Equal((5, 1234, 77), (player.Profile.HideoutLevel, player.Profile.Cash, player.Profile.Respect));
            Assert.Equal(1234, Server.Read(player.Id, profile => profile.Cash));
            PlayAtHideout(other => Assert.Equal(300, other.Profile.Cash), new Computer("laptop"));
        });
}
