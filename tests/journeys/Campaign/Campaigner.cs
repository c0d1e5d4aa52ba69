namespace Halvoran.Journeys;

/// <summary>
/// The campaign's player, within one sitting. Each turn he collects, builds, trains and recruits, then raids the next story
/// mission, or a side mission while the story waits for his level, or else lets an hour go by.
/// </summary>
internal sealed partial class Campaigner(GamePlayer player, Dictionary<string, long> tally)
{
    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    // A new level of the hideout, a new kind of thug and a raid on the hideout each say so.
    private static readonly string[] Notices = ["WelcomeButton", "HideoutLevelUpScreen/ContinueButton", "RaidedNotice/OkButton"];

    private static PersistenceModel Session => PersistenceModel.Required;

    private ClientPlayerProfile Profile => player.Profile;

    public void PlayUntil(Func<bool> isDone, int turns)
    {
        for (var turn = 0; !isDone(); turn++)
        {
            if (turn == turns)
            {
                throw new JourneyException($"Stuck after {turns} turns: {Progress()}.");
            }

            PlayTurn();
        }

        player.Sync();
    }

    private void PlayTurn()
    {
        SettleDown();
        Collect();
        Build();
        Train();
        Recruit();
        if (VillainWait.Of(Session.Villain) is { Remaining: > 0 } jail)
        {
            // He would pay the bail in diamonds; the patient player lets the time go by instead.
            player.Skip(TimeSpan.FromSeconds(jail.Remaining + 1));
            Count("waits for the villain");
        }
        else if (NextStoryMission() is { } story)
        {
            Raid(story, "story raids");
        }
        else if (IsWaitingForLevel() && BestSideMission() is { } side)
        {
            Raid(side, "side raids");
        }
        else
        {
            player.Skip(Hour);
            Count("hours waited");
        }
    }

    /// <summary>Clicks away whatever the hideout says or shows on arrival.</summary>
    private void SettleDown()
    {
        player.SkipDialog();
        while (Notices.FirstOrDefault(player.Sees) is { } button)
        {
            // One may follow another.
            player.Click(button);
            player.Wait(TimeSpan.FromSeconds(2.5));
        }
    }

    private void Count(string what, long amount = 1) => tally[what] = tally.GetValueOrDefault(what) + amount;

    private string Progress() =>
        $"hideout {Profile.HideoutLevel}, player {Profile.PlayerLevel}, cash {Profile.Cash}, respect {Profile.Respect}, "
        + $"neighbourhoods {string.Join(" ", Profile.UnlockedNeighborhoods)}, missions won {Profile.CompletedMissions.Count}, "
        + string.Join(", ", tally.Select(entry => $"{entry.Value} {entry.Key}"));
}
