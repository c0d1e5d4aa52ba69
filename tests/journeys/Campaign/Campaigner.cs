namespace Halvoran.Journeys;

/// <summary>
/// The campaign's player, within one sitting. Each turn he collects, builds, trains and recruits, then raids the next story
/// mission, or a side mission while the story waits for his level, or else lets the time go by until the builder is done.
/// </summary>
internal sealed partial class Campaigner(GamePlayer player, Dictionary<string, long> tally)
{
    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    private bool hasRaidedSinceWaiting;

    // A new level of the hideout, a new kind of thug, a raid on the hideout and a villain who has joined each say so.
    private static readonly string[] Notices =
        ["WelcomeButton", "HideoutLevelUpScreen/ContinueButton", "RaidedNotice/OkButton", "VillainJoined/Buttons/OkButton"];

    private static PersistenceModel Session => PersistenceModel.Required;

    private ClientPlayerProfile Profile => player.Profile;

    /// <summary>Plays until the goal is reached, or fails once so many turns in a row have brought the player no further.</summary>
    public void PlayUntil(Func<bool> isDone, int turns)
    {
        var (stood, standing) = (0, Standing());
        while (!isDone())
        {
            if (stood == turns)
            {
                throw new JourneyException($"Stuck for {turns} turns: {Progress()}. {Plan()}.");
            }

            PlayTurn();
            (stood, standing) = Standing() == standing ? (stood + 1, standing) : (0, Standing());
        }

        player.Sync();
    }

    // What counts as getting on: experience, missions won and neighbourhoods opened.
    private (long, int, int) Standing() => (Profile.PlayerXP, Profile.CompletedMissions.Count, Profile.UnlockedNeighborhoods.Count);

    private void PlayTurn()
    {
        SettleDown();
        Collect();
        Build();
        Train();
        Recruit();
        LetTheMapRefresh();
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
        else if (!hasRaidedSinceWaiting && IsWaitingForLevel() && BestSideMission() is { } side)
        {
            // One raid for the cash between waits: the level comes from the builder alone.
            Raid(side, "side raids");
            hasRaidedSinceWaiting = true;
        }
        else
        {
            player.Skip(Wait());
            hasRaidedSinceWaiting = false;
            Count("waits");
        }
    }

    /// <summary>Until the builder is done, as nothing else will bring the level; an hour at least, which the stores fill in.</summary>
    private static TimeSpan Wait() =>
        Session.GetDefensiveUpgradesInProgress().Select(job => TimeSpan.FromSeconds(job.FinishedUtc - Session.UtcNowInt + 1))
            .Append(Hour).Max();

    /// <summary>Clicks away whatever the hideout says or shows on arrival.</summary>
    public void SettleDown()
    {
        // A stray tap may have set off for the map; the hideout is where the turn is played.
        player.WaitUntil(() => Scenes.Find<TransitionLoadingScreen>() is null, "a change of scene to end", TimeSpan.FromMinutes(1));
        if (Scenes.ActiveName == SceneTransitionManager.c_mapScene)
        {
            player.Click("HomeButton");
            player.WaitForScene(SceneTransitionManager.c_builderScene);
            Count("returns from the map");
        }

        // A shop left open, as after a thing that fitted nowhere, covers the menus.
        if (player.Sees("Shop/CloseButton"))
        {
            player.Click("Shop/CloseButton");
            player.WaitUntilGone("Shop/CloseButton");
        }

        player.SkipDialog();
        DeclineTheOffer();
        while (Notices.FirstOrDefault(player.Sees) is { } button)
        {
            // One may follow another.
            player.Click(button);
            player.Wait(TimeSpan.FromSeconds(2.5));
        }

        // A panel that covered the hideout slides the lower bar back in as it closes, and a tap on the hideout where the bar is coming
        // back would press one of its buttons.
        player.WaitUntil(
            () => Scenes.Find(InvalidLayoutUI.LowerUiName)?.Get<PositionTween>() is not { Enabled: true }, "the lower bar to come to rest");
    }

    private void Count(string what, long amount = 1) => tally[what] = tally.GetValueOrDefault(what) + amount;

    private string Progress() =>
        $"hideout {Profile.HideoutLevel}, player {Profile.PlayerLevel} ({Profile.PlayerXP} xp), "
        + $"cash {Profile.Cash}, respect {Profile.Respect}, "
        + $"builders {Session.GetDefensiveUpgradesInProgress().Count()} of {Session.DefensiveQueueCount} at work, "
        + $"neighbourhoods {string.Join(" ", Profile.UnlockedNeighborhoods)}, missions won {Profile.CompletedMissions.Count}, "
        + string.Join(", ", tally.Select(entry => $"{entry.Value} {entry.Key}"));
}
