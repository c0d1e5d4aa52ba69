using System.Diagnostics;
using Halvoran.Backend.Guilds;

namespace Halvoran.Journeys;

/// <summary>
/// Two friends who begin on the same day, each on a computer of his own, play to the level at which raids on rivals open, and find
/// each other in the city: one raids the other, who learns of it, watches it and pays it back. Each side's screens agree on what a
/// raid moved. Once they share a syndicate, neither is the other's rival any more.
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
        var herons = Guid.Empty;
        Play(player => herons = BeginAsNew(player, Herons));
        var jackals = Guid.Empty;
        Play(player => jackals = BeginAsNew(player, Jackals), laptop);

        // The friend is the first to meet rivals, gangs that nobody plays, and stops for the evening.
        PlayAtHideout(player => PlayToRivals(player, tally, "jackals"), laptop);
        Clock.Advance(TimeSpan.FromHours(1));

        // The other meets him among his first rivals, and raids him at once; but the friend looks in on his hideout just then, and a
        // gang whose player is in the game cannot be raided. A minute later the same scouting's Attack starts the raid.
        var jackalsPurse = Purse(jackals);
        // Of the framework's types, as what a sitting hands back must be.
        (int Stars, (long Cash, long Respect) Taken) heronsRaid = default;
        PlayAtHideout(player =>
        {
            PlayToRivals(player, tally, "herons", Jackals);
            heronsRaid = Raid(player, Jackals, tally, "herons", () => PlayAtHideout(friend => friend.Sync(), laptop));
        });
        var jackalsLost = Lost(jackalsPurse, Purse(jackals));
        Assert.True(jackalsLost.Cash > 0, $"The raid took {jackalsLost.Cash} of the friend's cash.");

        // The friend comes back later: his history shows what his purse lost. He pays it back at once.
        Clock.Advance(TimeSpan.FromHours(1));
        var heronsPurse = Purse(herons);
        (int Stars, (long Cash, long Respect) Taken) jackalsRaid = default;
        PlayAtHideout(
            player =>
            {
                Assert.Equal(heronsRaid.Stars, SeeTheDefence(player, Herons, heronsRaid.Stars, jackalsLost, "jackals"));
                jackalsRaid = Raid(player, Herons, tally, "jackals");
            },
            laptop);
        var heronsLost = Lost(heronsPurse, Purse(herons));
        var level = Server.Read(jackals, profile => profile.PlayerLevel);

        // Back home, the first finds his own raid, with what its results said he took, and the friend's answer to it, with what his
        // purse lost.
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
            Assert.Equal(heronsLost, player.Figures("Details"));
            var rows = player.FindAll("MatchHistoryItem/Outcome").Zip(player.FindAll("MatchHistoryItem/Opponent"))
                .Select(row => $"{player.Read(row.First)} {player.Read(row.Second)}").Order();
            var friend = $"{Jackals} [{level}]";
            Assert.Equal([$"{Localization.Get("RAID_SUCCESS_VS")} {friend}", $"{Localization.Get("HIDEOUT_RAID_BY")} {friend}"], rows);

            player.OpenHistoryEntry(Localization.Get("RAID_SUCCESS_VS"), Jackals);
            Assert.Equal(Localization.Get("PROFITS"), player.Read("Details/Balance"));
            Assert.Equal(heronsRaid.Taken, player.Figures("Details"));
            player.Snapshot("herons-history-raid");
        });
        Console.WriteLine($"{Herons} took {heronsRaid.Taken} and {Jackals} lost {jackalsLost}.");
        Console.WriteLine($"{Jackals} took {jackalsRaid.Taken} and {Herons} lost {heronsLost}.");

        // The two found a syndicate together. From the next update of the map on, neither is offered as the other's rival.
        Server.Use<GuildAdministration>(syndicates => syndicates.Admit(syndicates.Found(herons, new("Night Crew")), jackals, herons));
        Clock.Advance(TimeSpan.FromHours(1));
        PlayAtHideout(player => SeeNoRival(player, Herons, "jackals"), laptop);
        PlayAtHideout(player => SeeNoRival(player, Jackals, "herons"));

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
    /// Waits for the rival to stand on the map, looks at him there and in the scouting, and raids him with all that the gang has. If
    /// the rival comes into the game while he is scouted, the raid is refused with the reason, and Attack is pressed again a minute
    /// later, when he may be raided again.
    /// </summary>
    /// <returns>The stars, and the cash and respect that the results said were taken.</returns>
    private static (int Stars, (long Cash, long Respect) Taken) Raid(
        GamePlayer player, string rival, Dictionary<string, long> tally, string snapshots, Action? rivalLooksIn = null)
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
        if (rivalLooksIn is not null)
        {
            rivalLooksIn();
            player.Click("AttackButton");
            player.FindText(Localization.Get("PVP_RIVAL_OUT"));
            Assert.False(player.Sees("RetreatButton"));
            player.Snapshot($"{snapshots}-rival-out");
            player.Wait(TimeSpan.FromMinutes(1));
        }

        var stars = new Campaigner(player, tally).Fight(rival);
        Assert.InRange(stars, 1, 3);
        var taken = player.Figures("Takings");
        player.Snapshot($"{snapshots}-results");
        player.GoHomeFromResults();
        return (stars, taken);
    }

    /// <summary>
    /// At the first sitting after the raid: the notice, the history's entry with what was lost, and its replay. Gives the replay's
    /// stars.
    /// </summary>
    private static int SeeTheDefence(GamePlayer player, string attacker, int stars, (long Cash, long Respect) lost, string snapshots)
    {
        player.Click("RaidedNotice/OkButton");
        Assert.Equal(1, player.Session.NumNewDefenseHistories);
        player.Click("HistoryButton");
        player.Find("WatchButton");
        player.Snapshot($"{snapshots}-history");
        Assert.Equal(attacker, player.Read("Details/Opponent"));
        Assert.Equal(Localization.Get(stars > 0 ? "HIDEOUT_RAID_BY" : "HIDEOUT_DEFENSE_FROM"), player.Read("Details/Outcome"));
        Assert.Equal(Localization.Get("LOSSES"), player.Read("Details/Balance"));
        Assert.Equal(lost, player.Figures("Details"));
        Assert.Equal(stars, Enumerable.Range(1, 3).Count(star => player.Sees($"Details/Won{star}")));

        player.Click("WatchButton");
        player.WaitForScene(SceneTransitionManager.c_playbackScene);
        player.Wait(TimeSpan.FromSeconds(12));
        player.Snapshot($"{snapshots}-replay");
        var replayed = player.AwaitResults();
        player.GoHomeFromResults();
        return replayed;
    }

    /// <summary>Past the next update of the map, the mate is not among the rivals on it.</summary>
    private static void SeeNoRival(GamePlayer player, string mate, string snapshots)
    {
        player.Skip(TimeSpan.FromMinutes(21));
        player.Sync();
        player.OpenMap();
        player.Wait(TimeSpan.FromSeconds(1));
        player.Snapshot($"{snapshots}-map-of-mates");
        Assert.DoesNotContain(mate, player.RivalsOnTheMap().Values);
        Assert.DoesNotContain(mate, player.Session.NeighborhoodData.Select(rival => rival.FriendlyName));
    }

    private (long Cash, long Respect) Purse(Guid player) => Server.Read(player, profile => (profile.Cash, profile.Respect));

    private static (long Cash, long Respect) Lost((long Cash, long Respect) before, (long Cash, long Respect) after) =>
        (before.Cash - after.Cash, before.Respect - after.Respect);
}
