using System.Diagnostics;

namespace Halvoran.Journeys;

/// <summary>
/// A patient player who goes from the first launch to the end of the story, with neither cheats nor purchases: between raids he
/// collects, builds, recruits and trains, and lets the hours pass. It takes long, so the default run leaves it out.
/// </summary>
[Trait("Category", "Long")]
public sealed partial class CampaignJourney : Journey
{
    private const string LastMission = "last_word";
    private const int LastNeighbourhood = 5;

    // A sitting ends once a neighbourhood opens, so that the game is restarted on the way; it fails after so many turns in a row
    // without a gain.
    private const int TurnsWithoutAGain = 150;

    [Fact]
    public void TheStoryIsPlayedToItsLastMissionAndEveryNeighbourhoodOpens()
    {
        var started = Stopwatch.StartNew();
        var (startedOn, tally, gang) = (Clock.GetUtcNow(), new Dictionary<string, long>(), Guid.Empty);
        Play(player =>
        {
            player.WaitForScene(SceneTransitionManager.c_mainMenu);
            player.Click("PlayButton");
            player.ClickText("I am new");
            player.WaitForScene(SceneTransitionManager.c_attackScene);
            player.Click("SkipTutorialButton");
            player.NameGang("Long Haul");
            player.Sync();
            gang = player.Id;
        });

        for (var neighbourhood = 1; neighbourhood <= LastNeighbourhood + 1; neighbourhood++)
        {
            var goal = neighbourhood;
            PlayAtHideout(player => new Campaigner(player, tally).PlayUntil(
                () => goal > LastNeighbourhood ? HasWon(player, LastMission) : player.Profile.UnlockedNeighborhoods.Contains(goal),
                TurnsWithoutAGain));
        }

        PlayAtHideout(player =>
        {
            Assert.True(HasWon(player, LastMission));
            Assert.Contains(LastNeighbourhood, player.Profile.UnlockedNeighborhoods);
        });

        // Every raid was fought again by the backend, which would have complained of a result unlike the one reported.
        Assert.Equal(tally.GetValueOrDefault("story raids") + tally.GetValueOrDefault("side raids"), Server.SettledRaids(gang));
        Console.WriteLine(
            $"The campaign took {started.Elapsed:h\\:mm\\:ss} and {(Clock.GetUtcNow() - startedOn).TotalHours:0} hours of the game: "
            + string.Join(", ", tally.Select(entry => $"{entry.Value} {entry.Key}")));
    }

    private static bool HasWon(GamePlayer player, string mission) =>
        player.Profile.CompletedMissions.Contains(PveMissionBase.CreateMissionKeyHash(mission));
}
