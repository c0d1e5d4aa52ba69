using System.Diagnostics;

namespace Halvoran.Journeys;

/// <summary>
/// Two friends who begin on the same day, each on a computer of his own, play to the level at which raids on rivals open, and find
/// each other in the city: one raids the other, who learns of it, watches it and pays it back.
/// </summary>
public sealed class TwoPlayersJourney : Journey
{
    private const string Herons = "Red Herons";
    private const string Jackals = "Grey Jackals";

    // As in the campaign: so many turns in a row without a gain mean that the player is stuck.
    private const int TurnsWithoutAGain = 150;

    // A rival must be on the map within this much of the game's time once raids on rivals are open.
    private static readonly TimeSpan RivalWithin = TimeSpan.FromMinutes(10);

    private readonly Computer laptop = new("laptop");

    [Fact]
    public void FriendsWhoBeginTogetherRaidEachOther()
    {
        var started = Stopwatch.StartNew();
        var tally = new Dictionary<string, long>();
        Play(player => BeginAsNew(player, Herons));
        var jackals = Guid.Empty;
        Play(player => jackals = BeginAsNew(player, Jackals), laptop);

        // The friend is the first to meet rivals, gangs that nobody plays, and stops for the evening: a gang whose player is in the
        // game cannot be raided.
        PlayAtHideout(player => PlayToRivals(player, tally, "jackals"), laptop);
        Clock.Advance(TimeSpan.FromHours(1));

        // The other meets him among his first rivals, and raids him at once.
        var jackalsCash = Server.Read(jackals, profile => profile.Cash);
        var stars = 0;
        PlayAtHideout(player =>
        {
            PlayToRivals(player, tally, "herons", Jackals);
            stars = Raid(player, Jackals, tally, "herons");
        });
        var lost = jackalsCash - Server.Read(jackals, profile => profile.Cash);
        Assert.True(lost > 0, $"The raid took {lost} of the friend's cash.");

        // The friend comes back later, and pays it back at once.
        Clock.Advance(TimeSpan.FromHours(1));
        PlayAtHideout(
            player =>
            {
                Assert.Equal(stars, SeeTheDefence(player, Herons, stars, lost, "jackals"));
                Raid(player, Herons, tally, "jackals");
            },
            laptop);
        var level = Server.Read(jackals, profile => profile.PlayerLevel);

        // Back home, the first finds his own raid and the friend's answer to it.
        Clock.Advance(TimeSpan.FromHours(1));
        PlayAtHideout(player =>
        {
            player.Click("RaidedNotice/OkButton");
            player.Click("HistoryButton");
            player.Find("WatchButton");
            player.Snapshot("herons-history");
            // The newest is open.
            Assert.Equal(
                (Localization.Get("HIDEOUT_RAID_BY"), Jackals), (player.Read("Details/Outcome"), player.Read("Details/Opponent")));
            var rows = player.FindAll("MatchHistoryItem/Outcome").Zip(player.FindAll("MatchHistoryItem/Opponent"))
                .Select(row => $"{player.Read(row.First)} {player.Read(row.Second)}").Order();
            var friend = $"{Jackals} [{level}]";
            Assert.Equal([$"{Localization.Get("RAID_SUCCESS_VS")} {friend}", $"{Localization.Get("HIDEOUT_RAID_BY")} {friend}"], rows);
        });

        var tallied = string.Join(", ", tally.Select(entry => $"{entry.Value} {entry.Key}"));
        Console.WriteLine($"The two played for {started.Elapsed:m\\:ss}: {tallied}.");
    }

    /// <summary>From the first launch, past the tutorial as a newcomer in a hurry skips it, to a gang with a name.</summary>
    private static Guid BeginAsNew(GamePlayer player, string gang)
    {
        player.WaitForScene(SceneTransitionManager.c_mainMenu);
        player.Click("PlayButton");
        player.ClickText("I am new");
        player.WaitForScene(SceneTransitionManager.c_attackScene);
        player.FindText(Localization.Get("MISSION_QUIZZANS1STHEIST_OPEN"));
        player.Click("SkipTutorialButton");
        player.NameGang(gang);
        player.Sync();
        Assert.Equal(gang, player.Profile.Gang);
        return player.Id;
    }

    /// <summary>
    /// Plays the story, builds and collects until raids on rivals open: at their level, once the city offers missions of its own, which
    /// it does from the second villain on. Then a rival soon stands on the map.
    /// </summary>
    private static void PlayToRivals(GamePlayer player, Dictionary<string, long> tally, string snapshots, string? rival = null)
    {
        var level = SceneTransitionManager.Instance.StaticData.m_missionGenerationSettings.MinPvPLevel;
        var campaigner = new Campaigner(player, tally);
        campaigner.PlayUntil(
            () => player.Profile.PlayerLevel >= level
                && MissionCzar.IsMissionGenerationUnlocked(MissionCzar.CreateMissionGenerationInfo(
                    SceneTransitionManager.Instance.StaticData, player.Profile, MissionGenerationInfo.WholeMap)),
            TurnsWithoutAGain);
        player.Snapshot($"{snapshots}-rivals-open");
        var (point, waited) = player.AwaitRival(RivalWithin, rival, campaigner.SettleDown);
        Console.WriteLine($"{player.Profile.Gang} saw {player.RivalsOnTheMap()[point]} on the map {waited:m\\:ss} after rivals opened.");
        player.SelectMission(point);
        player.Snapshot($"{snapshots}-first-rival");
    }

    /// <summary>
    /// Waits for the rival to stand on the map, looks at him there and in the scouting, and raids him with all that the gang has.
    /// </summary>
    private static int Raid(GamePlayer player, string rival, Dictionary<string, long> tally, string snapshots)
    {
        var (point, waited) = player.AwaitRival(RivalWithin, rival, new Campaigner(player, tally).SettleDown);
        Console.WriteLine($"{player.Profile.Gang} found {rival} on the map after {waited:m\\:ss} of the game's time.");
        player.SelectMission(point);
        player.FindText(rival);
        player.Snapshot($"{snapshots}-map");
        player.Click("ScoutButton");
        player.WaitForScene(SceneTransitionManager.c_attackScoutScene);
        player.Wait(TimeSpan.FromSeconds(1.5));
        player.SkipDialog();
        Assert.Equal(rival, player.Read("EnemyName"), ignoreCase: true);
        player.Snapshot($"{snapshots}-scouting");

        var stars = new Campaigner(player, tally).Fight(rival);
        Assert.InRange(stars, 1, 3);
        player.Snapshot($"{snapshots}-results");
        player.GoHomeFromResults();
        return stars;
    }

    /// <summary>
    /// At the first sitting after the raid: the notice, the history's entry with what was lost, and its replay. Gives the replay's
    /// stars.
    /// </summary>
    private static int SeeTheDefence(GamePlayer player, string attacker, int stars, long lost, string snapshots)
    {
        player.Click("RaidedNotice/OkButton");
        Assert.Equal(1, player.Session.NumNewDefenseHistories);
        player.Click("HistoryButton");
        player.Find("WatchButton");
        player.Snapshot($"{snapshots}-history");
        Assert.Equal(attacker, player.Read("Details/Opponent"));
        Assert.Equal(Localization.Get(stars > 0 ? "HIDEOUT_RAID_BY" : "HIDEOUT_DEFENSE_FROM"), player.Read("Details/Outcome"));
        Assert.Equal(Localization.Get("LOSSES"), player.Read("Details/Balance"));
        Assert.Equal(lost, Number(player.Read("Details/Cash/Label")));
        Assert.Equal(stars, Enumerable.Range(1, 3).Count(star => player.Sees($"Details/Won{star}")));

        player.Click("WatchButton");
        player.WaitForScene(SceneTransitionManager.c_playbackScene);
        player.Wait(TimeSpan.FromSeconds(12));
        player.Snapshot($"{snapshots}-replay");
        var replayed = player.AwaitResults();
        player.GoHomeFromResults();
        return replayed;
    }

    private static long Number(string i_digits) => long.Parse(i_digits, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
}
