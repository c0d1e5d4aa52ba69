/*
 * Covers a raid made on the player while he is away, and a look at a hideout where no fight may
 * break out. Both tests start from the same established gang. The first needs two sittings with
 * hours between them, and holds the report's stars against those of the replay.
 */
namespace Halvoran.Journeys;

/// <summary>Other players' doings, which the player only watches.</summary>
public sealed class RivalJourney : Journey
{
    private static readonly Prepared Established = new() { HideoutLevel = 4, Villains = [Villain.Jestra] };

    [Fact]
    public void ARivalsRaidIsReportedAndCanBeWatched()
    {
        // The first sitting only sets the gang up and syncs it, so that there is a hideout to raid
        // during the hours that follow.
        PlayAtHideout(Established, player => player.Sync());
        Clock.Advance(TimeSpan.FromHours(7));
        PlayAtHideout(player =>
        {
            player.Click("RaidedNotice/OkButton");
            Assert.Equal(1, player.Session.NumNewDefenseHistories);
            player.Click("HistoryButton");
            player.Find("WatchButton");
            player.Snapshot("report");
            // Won1 to Won3 are seen one for each star, so two of them in sight count as 2.
            var stars = Enumerable.Range(1, 3).Count(star => player.Sees($"Details/Won{star}"));
            // Opening the history marks the raid as seen.
            Assert.Equal(0, player.Session.NumNewDefenseHistories);

            player.Click("WatchButton");
            player.WaitForScene(SceneTransitionManager.c_playbackScene);
            player.Wait(TimeSpan.FromSeconds(12));
            player.Snapshot("watching");
            Assert.Equal(stars, player.AwaitResults());
            player.GoHomeFromResults();
        });
    }

    [Fact]
    public void AVisitedHideoutStaysAtPeace() => PlayAtHideout(Established, player =>
    {
        // The player visits his own id, so the name shown must be his own gang's.
        player.Session.ViewFriend(player.Id);
        player.WaitForScene(SceneTransitionManager.c_viewFriend);
        Assert.Equal(player.Profile.Gang, player.Read("EnemyName"), ignoreCase: true);

        // Longer than the grace after which a raid begins by itself.
        player.Wait(TimeSpan.FromSeconds(35));
        Assert.False(SimWorldManagerObject.RequiredWorld.GlobalVariables.Flag("attackScene_GameStarted"));
        player.Snapshot("visit");
        player.Click("HomeButton");
        player.WaitForScene(SceneTransitionManager.c_builderScene);
    });
}
