using System.Diagnostics;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Inventory;
using Halvoran.Backend.Game;
using Halvoran.Backend.Guilds;
// Of the framework's types, as what a sitting hands back must be: the stars, what the results said was taken and the scouting said
// was there to take, and the attacker's level when he attacked.
using Raided = (int Stars, (long Cash, long Respect) Taken, (long Cash, long Respect) Offered, int Level);

namespace Halvoran.Journeys;

/// <summary>
/// Two friends who begin on the same day, each on a computer of his own, play to the level at which raids on rivals open, and find
/// each other in the city: one raids the other, who learns of it, watches it and pays it back. Each side's screens agree on what a
/// raid moved, and what a scouting offers and a defender loses is what the raid table makes of a purse that was set beforehand. The
/// answer is cut off as the backend dies in the middle of it, and is counted from the orders that reached it, syndicate thugs and
/// all. The friend's first job of the story was cut off in the same way, and each is told of once on the return, and never after a
/// raid whose end was seen. Once they share a syndicate, neither is the other's rival any more.
/// </summary>
public sealed partial class TwoPlayersJourney : Journey
{
    private const string Herons = "Red Herons";
    private const string Jackals = "Grey Jackals";

    // As in the campaign: so many turns in a row without a gain mean that the player is stuck.
    private const int TurnsWithoutAGain = 150;

    // A rival must be on the map within this much of the game's time once raids on rivals are open.
    private static readonly TimeSpan RivalWithin = TimeSpan.FromMinutes(10);

    // What the map shows for loot that only a scouting can tell.
    private const string Unknown = "???";

    // What each defender holds when he is raided, below what his storage takes.
    private static readonly (long Cash, long Respect) JackalsPurse = (600, 900);
    private static readonly (long Cash, long Respect) HeronsPurse = (500, 700);

    // The game's raid table, the same for cash and respect, by how many levels the attacker stands above the defender (the row of the
    // greatest key at or below the difference, the first row below them all): the least and the most percent of his open storage that
    // a raid offers, from an empty store to a full one, and the percent of his purse that he stands to lose. The first raid since a
    // defender's last visit takes that loss whole.
    private static readonly (int LevelsAbove, int Least, int Most, int Lost)[] RaidTable =
        [(-80, 9, 22, 16), (-5, 8, 19, 14), (-2, 6, 16, 12), (3, 5, 13, 9), (6, 3, 9, 6), (10, 2, 5, 3)];

    // Points that the defender's vault adds to both ends of the offer, by its level.
    private static readonly Dictionary<int, int> VaultPoints = new() { [1] = 8, [2] = 6, [3] = 4, [4] = 2 };

    // The thugs that the friend's syndicate has given him for his answer.
    private const int Donated = 2;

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

        // The friend's first job of the story is cut off as the backend dies, and told of on his return. He is the first to meet
        // rivals, gangs that nobody plays, and stops for the evening; the job is not told of again.
        PlayAtHideout(player => RaidAJobCutOff(player, tally, "jackals"), laptop);
        PlayAtHideout(
            player =>
            {
                SeeNoCountedRaid(player);
                PlayToRivals(player, tally, "jackals");
            },
            laptop);
        Clock.Advance(TimeSpan.FromHours(1));

        // The other meets him among his first rivals, and raids him at once; but the friend looks in on his hideout just then, and
        // again a little later, and a gang whose player is in the game cannot be raided. A minute after his last look the same
        // scouting's Attack starts the raid.
        Server.Edit(jackals, profile => (profile.Cash, profile.Respect) = JackalsPurse);
        Raided heronsRaid = default;
        PlayAtHideout(player =>
        {
            PlayToRivals(player, tally, "herons", Jackals);
            heronsRaid = Raid(player, Jackals, tally, "herons", () => PlayAtHideout(friend => friend.Sync(), laptop));
        });
        var jackalsLevel = Server.Read(jackals, profile => profile.PlayerLevel);
        Assert.Equal(ExpectedOffer(JackalsPurse, Storage(jackals), heronsRaid.Level, jackalsLevel), heronsRaid.Offered);
        var jackalsLost = Lost(JackalsPurse, Purse(jackals));
        Assert.True(jackalsLost.Cash > 0, $"The raid took {jackalsLost.Cash} of the friend's cash.");
        Assert.Equal(ExpectedLoss(JackalsPurse, heronsRaid, jackalsLevel), jackalsLost);

        // The friend comes back later: his history shows what his purse lost. He pays it back at once, with two thugs that a syndicate
        // gave him, and the backend dies under him.
        Clock.Advance(TimeSpan.FromHours(1));
        Server.Edit(herons, profile => (profile.Cash, profile.Respect) = HeronsPurse);
        Server.Edit(jackals, profile => profile.InventoryManager.AddEffectsProvider(
            new SyndicateItemDonatedEffectProvider { m_thugType = (int)AttackerType.Rifleman, m_thugLevel = 1, Amount = Donated }));
        Raided jackalsRaid = default;
        PlayAtHideout(
            player =>
            {
                Assert.Equal(heronsRaid.Stars, SeeTheDefence(player, Herons, heronsRaid.Stars, jackalsLost, "jackals"));
                jackalsRaid = Raid(player, Herons, tally, "jackals", isCutOff: true);
            },
            laptop);
        var heronsLevel = Server.Read(herons, profile => profile.PlayerLevel);
        Assert.Equal(ExpectedOffer(HeronsPurse, Storage(herons), jackalsRaid.Level, heronsLevel), jackalsRaid.Offered);
        var heronsLost = Lost(HeronsPurse, Purse(herons));
        Assert.Equal(ExpectedLoss(HeronsPurse, jackalsRaid, heronsLevel), heronsLost);
        var level = Server.Read(jackals, profile => profile.PlayerLevel);

        // Back home, the first finds his own raid, with what its results said he took, and the friend's answer to it, with what his
        // purse lost.
        Clock.Advance(TimeSpan.FromHours(1));
        PlayAtHideout(player =>
        {
            ReadTheNotice(player, Jackals, heronsLost, "herons");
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

        BecomeMates(herons, jackals, tally);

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
    /// the rival comes into the game while he is scouted, and again a little later, the raid is refused with the reason for as long as
    /// he counts as in the game, and the same scouting's Attack starts it once he no longer does.
    /// </summary>
    /// <param name="isCutOff">Has the backend die in the middle of the raid, as <see cref="FightCutOff"/> tells.</param>
    /// <returns>What the screens said of the raid.</returns>
    private Raided Raid(
        GamePlayer player, string rival, Dictionary<string, long> tally, string snapshots, Action? rivalLooksIn = null, bool isCutOff = false)
    {
        var (point, waited) = player.AwaitRival(RivalWithin, rival, new Campaigner(player, tally).SettleDown);
        Console.WriteLine($"{player.Profile.Gang} found {rival} on the map after {waited:m\\:ss} of the game's time.");
        player.SelectMission(point);
        player.FindText(rival);
        string[] onTheMap = [player.Read("Amounts/Cash/Label"), player.Read("Amounts/Respect/Label")];
        player.Snapshot($"{snapshots}-map");
        player.Click("ScoutButton");
        player.WaitForScene(SceneTransitionManager.c_attackScoutScene);
        player.Wait(TimeSpan.FromSeconds(1.5));
        player.SkipDialog();
        Assert.Equal(rival, player.Read("EnemyName"), ignoreCase: true);
        // The map names no loot for a rival that the scouting would then gainsay: it shows none, or what the scouting finds.
        var offered = player.Figures("Loot");
        Assert.True(
            onTheMap.SequenceEqual([Unknown, Unknown]) || onTheMap.SequenceEqual([Digits(offered.Cash), Digits(offered.Respect)]),
            $"The map offered {string.Join(" and ", onTheMap)}, the scouting {offered}.");
        player.Snapshot($"{snapshots}-scouting");
        if (rivalLooksIn is not null)
        {
            rivalLooksIn();
            var refusal = Localization.Get("PVP_RIVAL_OUT");
            player.Click("AttackButton");
            player.FindText(refusal);
            player.Snapshot($"{snapshots}-rival-out");
            // He plays on: looked in on again 40 s later, he stays out of reach for a minute from then, and Attack says why once more
            // when a minute has passed since he was first seen.
            player.WaitUntil(() => !player.SeesText(refusal), "the refusal to go");
            player.Wait(TimeSpan.FromSeconds(40));
            rivalLooksIn();
            player.Wait(TimeSpan.FromSeconds(30));
            player.Click("AttackButton");
            player.FindText(refusal);
            Assert.False(player.Sees("RetreatButton"));
            player.Wait(TimeSpan.FromMinutes(1));
        }

        var level = player.Profile.PlayerLevel;
        var (stars, taken) = isCutOff ? FightCutOff(player, rival, snapshots) : FightToTheResults(player, rival, tally, snapshots);
        Assert.InRange(stars, 1, 3);
        Assert.True(taken.Cash > 0 && taken.Cash <= offered.Cash, $"The raid took {taken.Cash} of the {offered.Cash} cash offered.");
        Assert.True(taken.Respect <= offered.Respect, $"The raid took {taken.Respect} of the {offered.Respect} respect offered.");
        return (stars, taken, offered, level);
    }

    /// <summary>Fights the raid with all that the gang has, and reads its results on the way home.</summary>
    private static (int Stars, (long Cash, long Respect) Taken) FightToTheResults(
        GamePlayer player, string rival, Dictionary<string, long> tally, string snapshots)
    {
        var stars = new Campaigner(player, tally).Fight(rival);
        var taken = player.Figures("Takings");
        player.Snapshot($"{snapshots}-results");
        player.GoHomeFromResults();
        SeeNoCountedRaid(player);
        return (stars, taken);
    }

    /// <summary>
    /// One thug goes in first; the syndicate's thugs follow as soon as they may, and then the rest of the gang. A few seconds later
    /// the backend dies, and the fight is played out to its end, where the report finds nobody to hear it and the connection is
    /// lost. Back in the game once the backend is up again, the hideout says, once, what the backend counted of the raid from the
    /// orders that reached it, and the syndicate's thugs are spent on both sides.
    /// </summary>
    /// <returns>The stars and takings that the hideout told of.</returns>
    private (int Stars, (long Cash, long Respect) Taken) FightCutOff(GamePlayer player, string rival, string snapshots)
    {
        player.Attack();
        var gang = GangAtHome(player).ToList();
        player.Deploy($"Thug{gang[0].Type}Button");
        player.Wait(TimeSpan.FromSeconds(31));
        Assert.Equal(Digits(Donated), player.Read("SyndicateButton/Count"));
        player.Deploy("SyndicateButton");
        foreach (var (type, count) in gang.Select(thugs => (thugs.Type, thugs.Type == gang[0].Type ? thugs.Count - 1 : thugs.Count)))
        {
            if (count > 0)
            {
                player.Deploy($"Thug{type}Button", count);
            }
        }

        player.Deploy("VillainButton");
        player.Snapshot($"{snapshots}-cut-off");

        CutOff(player);
        var (stars, cash, respect, trophies, lost) = Server.Read(
            player.Id,
            profile => profile.RecentOffense.Value[^1] is var raid
                ? (raid.Objectives, raid.CurrencyChange.Cash, raid.CurrencyChange.Respect, raid.EloAfter - raid.EloBefore,
                    raid.AttackerCasualties.Values.Sum())
                : default);
        // Every order had reached the backend, so it counted the whole gang in, and the syndicate's riflemen beside the gang's own.
        var sent = Server.Read(player.Id, profile => profile.RecentOffense.Value[^1].AttackerDeploymentByType.ToList());
        var expected = gang.ToDictionary(thugs => thugs.Type.ToString(), thugs => thugs.Count);
        expected[nameof(AttackerType.Rifleman)] = expected.GetValueOrDefault(nameof(AttackerType.Rifleman)) + Donated;
        Assert.Equal(
            expected.Select(each => (each.Key, each.Value)).Order(),
            sent.Where(each => each.Value > 0).Select(each => (each.Key, each.Value)).Order());
        player.Find("CountedRaidNotice");
        AssertCounted(
            string.Join(
                ' ',
                Localization.Format("RAID_COUNTED_CUT", rival),
                Localization.Format("RAID_COUNTED_TEXT", Digits(stars), Digits(cash), Digits(respect), $"+{Digits(trophies)}"),
                ThugsLost(lost)),
            player.Read("CountedRaidNotice/Text"),
            cash + respect > 0 ? Localization.Get("RAID_PAY_NOT_ALL_HIS") : null);
        player.Snapshot($"{snapshots}-counted-while-cut-off");
        player.Click("CountedRaidNotice/OkButton");
        Assert.Equal(
            (0, 0),
            (Server.Read(player.Id, DonatedThugs), DonatedThugs(player.Session.PlayerProfile)));
        return (stars, (cash, respect));
    }

    private static long DonatedThugs(PlayerProfile profile) =>
        profile.InventoryManager.GetEffectProviderOfType<SyndicateItemDonatedEffectProvider>().Sum(thug => thug.Amount);

    private static (int LevelsAbove, int Least, int Most, int Lost) RowFor(int attackerLevel, int defenderLevel) =>
        RaidTable.LastOrDefault(row => row.LevelsAbove <= attackerLevel - defenderLevel, RaidTable[0]);

    /// <summary>
    /// What the raid table offers of a defender's purse: a percentage of his open storage between the row's least and most, by how full
    /// it is (whole percents, the share of the span rounded half up), both ends raised by the vault's points.
    /// </summary>
    private static (long Cash, long Respect) ExpectedOffer(
        (long Cash, long Respect) purse, (long Cash, long Respect, int Vault) storage, int attackerLevel, int defenderLevel)
    {
        var row = RowFor(attackerLevel, defenderLevel);
        var points = VaultPoints.GetValueOrDefault(storage.Vault);
        return (Offer(purse.Cash, storage.Cash), Offer(purse.Respect, storage.Respect));

        long Offer(long held, long capacity)
        {
            var span = held * 100 / capacity * (row.Most - row.Least);
            var percent = row.Least + points + span / 100 + (span % 100 >= 50 ? 1 : 0);
            return capacity * percent / 100;
        }
    }

    /// <summary>
    /// What the raid table takes from a defender's purse for a raid that took a share of what was offered: that share of the percentage
    /// for the two gangs' levels, in whole units.
    /// </summary>
    private static (long Cash, long Respect) ExpectedLoss(
        (long Cash, long Respect) purse,
        Raided raid,
        int defenderLevel)
    {
        var lost = RowFor(raid.Level, defenderLevel).Lost;
        return (Share(purse.Cash, raid.Taken.Cash, raid.Offered.Cash), Share(purse.Respect, raid.Taken.Respect, raid.Offered.Respect));

        long Share(long held, long taken, long offered) => offered == 0 ? 0 : taken * (held * lost / 100) / offered;
    }

    /// <summary>The cash and respect that a player's hideout stores in the open, and the level of its vault, as a scouting finds them.</summary>
    private (long Cash, long Respect, int Vault) Storage(Guid player) => Server.Ask<IServiceProvider, (long, long, int)>(services =>
    {
        var (profile, data) = (services.GetRequiredService<ProfileStore>().Read(player), services.GetRequiredService<GameData>().Tables);
        var loot = new ScoutEntityRewardsParams { staticGameData = data, levelDefinition = profile.Hideout() };
        loot.defendingVillain = VillainUtils.StationVillain(profile, loot.levelDefinition, data);
        ScoutData.CalculateStorageTotals(loot, out var cash, out var respect, excludePrivateStorage: true);
        var vault = loot.levelDefinition.GetDefinitionsForEntityType(GameConstants.Vault)?.FirstOrDefault()
            ?.GetVariableOrDefaultValue<LongVariable>((uint)EntityVariableToken.level)?.Value ?? 0;
        return (cash, respect, (int)vault);
    });

    /// <summary>
    /// At the first sitting after the raid: the notice, which names the raider and what was lost, the history's entry with the same,
    /// and its replay. Gives the replay's stars.
    /// </summary>
    private static int SeeTheDefence(GamePlayer player, string attacker, int stars, (long Cash, long Respect) lost, string snapshots)
    {
        ReadTheNotice(player, attacker, lost, snapshots);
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

    /// <summary>The notice of a raid, which names the raider and what the defender lost, trophies too, read and put away.</summary>
    private static void ReadTheNotice(GamePlayer player, string attacker, (long Cash, long Respect) lost, string snapshots)
    {
        var defence = player.Session.PlayerProfile.RecentDefense.Value[^1];
        var trophies = Math.Max(0, defence.EloBefore - defence.EloAfter);
        var told = UIUtils.Counted("HIDEOUT_RAIDED_TEXT", trophies, attacker, Digits(lost.Cash), Digits(lost.Respect), Digits(trophies));
        Assert.Equal(
            lost.Cash + lost.Respect > 0 ? $"{told} {Localization.Get("RAID_LOSS_ONLY_A_SHARE")}" : told,
            player.Read("RaidedNotice/Text"));
        player.Snapshot($"{snapshots}-notice");
        player.Click("RaidedNotice/OkButton");
    }

    /// <summary>
    /// The two found a syndicate together while the first still has his friend on the map. He scouts him there once more, is told that
    /// the gang is one of his own syndicate, and goes back to the map and home without attacking. From the next update of the map on, neither
    /// is offered as the other's rival, the one looked at last too.
    /// </summary>
    private void BecomeMates(Guid herons, Guid jackals, Dictionary<string, long> tally)
    {
        PlayAtHideout(player =>
        {
            var (point, _) = player.AwaitRival(RivalWithin, Jackals, new Campaigner(player, tally).SettleDown);
            Server.Use<GuildAdministration>(syndicates => syndicates.Admit(syndicates.Found(herons, new("Night Crew")), jackals, herons));
            ScoutAMate(player, point, Jackals, "herons");
            SeeNoRival(player, Jackals, "herons");
        });
        Clock.Advance(TimeSpan.FromHours(1));
        PlayAtHideout(player => SeeNoRival(player, Herons, "jackals"), laptop);
    }

    /// <summary>
    /// From the map to the scouting of a mate who was a rival when the map was last updated: Attack is refused for the mate that he is,
    /// and the player goes back to the hideout by way of the map.
    /// </summary>
    private static void ScoutAMate(GamePlayer player, int point, string mate, string snapshots)
    {
        player.SelectMission(point);
        player.Click("ScoutButton");
        player.WaitForScene(SceneTransitionManager.c_attackScoutScene);
        player.Wait(TimeSpan.FromSeconds(1.5));
        player.SkipDialog();
        Assert.Equal(mate, player.Read("EnemyName"), ignoreCase: true);
        player.Click("AttackButton");
        player.FindText(Localization.Get("PVP_RIVAL_IS_MATE"));
        player.Snapshot($"{snapshots}-scouts-a-mate");
        Assert.False(player.Sees("RetreatButton"));
        player.Click("BackButton");
        player.WaitForScene(SceneTransitionManager.c_mapScene);
        player.Click("HomeButton");
        player.WaitForScene(SceneTransitionManager.c_builderScene);
    }

    /// <summary>
    /// Past the next update of the map, and the one after, the mate is not among the rivals on it, and others stand where rivals stood.
    /// </summary>
    private static void SeeNoRival(GamePlayer player, string mate, string snapshots)
    {
        foreach (var update in new[] { 1, 2 })
        {
            player.Skip(TimeSpan.FromMinutes(21));
            player.Sync();
            player.OpenMap();
            player.Wait(TimeSpan.FromSeconds(1));
            player.Snapshot($"{snapshots}-map-of-mates-{update}");
            Assert.DoesNotContain(mate, player.RivalsOnTheMap().Values);
            Assert.NotEmpty(player.RivalsOnTheMap());
            Assert.DoesNotContain(mate, player.Session.NeighborhoodData.Select(rival => rival.FriendlyName));
            player.Click("HomeButton");
            player.WaitForScene(SceneTransitionManager.c_builderScene);
        }
    }

    private static string Digits(long amount) => amount.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>The counted raid's notice says what the service counted; stores that the raid left full add how much they hold.</summary>
    /// <summary>The notice of a counted raid: what was counted, what full stores left behind if they did, and a closing line if any.</summary>
    private static void AssertCounted(string counted, string notice, string? closing = null)
    {
        Assert.StartsWith(counted, notice, StringComparison.Ordinal);
        var rest = notice[counted.Length..];
        if (closing is not null)
        {
            Assert.EndsWith(" " + closing, rest, StringComparison.Ordinal);
            rest = rest[..^(closing.Length + 1)];
        }

        if (rest.Length > 0)
        {
            Assert.Matches(@"^ Your stores hold only [0-9,]+ (cash|respect)( and [0-9,]+ respect)?, and what did not fit was left behind\.$", rest);
        }
    }

    private static string ThugsLost(int count) => count switch
    {
        0 => Localization.Get("RAID_NO_LOSSES"),
        1 => Localization.Get("RAID_COUNTED_LOST_1"),
        _ => Localization.Format("RAID_COUNTED_LOST", Digits(count)),
    };

    private (long Cash, long Respect) Purse(Guid player) => Server.Read(player, profile => (profile.Cash, profile.Respect));

    private static (long Cash, long Respect) Lost((long Cash, long Respect) before, (long Cash, long Respect) after) =>
        (before.Cash - after.Cash, before.Respect - after.Respect);
}
