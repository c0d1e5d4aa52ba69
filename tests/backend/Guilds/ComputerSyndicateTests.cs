/*
 * Tests how the computer players' syndicates are dealt out, answer petitions, recruit, ask for
 * troops and talk. ComputerSyndicates.RunDue does the work for the moment it is given, so many
 * tests pass it a later time and leave the backend's clock alone; others use Pass, which moves the
 * clock and runs the scheduler. Results are read back from the guild directory, the offers, the
 * feeds and the table of chores. Waits and limits are tested on both sides of their edge where the
 * time is known, and by a range where it is drawn by chance.
 */
using System.Text.Json.Nodes;
using Halvoran.Backend.Guilds;
using Halvoran.Backend.Players;
using Halvoran.Backend.Storage;
using Halvoran.Platform.Tests;

namespace Halvoran.Backend.Tests.Guilds;

/// <summary>The syndicates that the city's 120 computer players start with, and how they answer a person's petition.</summary>
public sealed class ComputerSyndicateTests : CityTest
{
    [Fact]
    public void Three_in_four_computer_players_are_dealt_into_the_six_syndicates_each_with_a_leader_and_one_officer()
    {
        // The position in this list serves below as each computer player's number, from 0 to 119.
        var computers = Backend.Get<PlayerDirectory>().ComputerPlayers().ConvertAll(card => card.Id);
        var guilds = Backend.Get<GuildDirectory>();

        // Sorted by emblem, so the comparison does not depend on the order in which the directory
        // gives the guilds.
        var syndicates = guilds.All().OrderBy(guild => guild.Logo, StringComparer.Ordinal).ToList();

        Assert.Equal(120, computers.Count);
        Assert.Equal(
            [
                ("Night Shift", "emblem_03", false), ("Dockside Union", "emblem_08", false), ("The Loose Ends", "emblem_14", false),
                ("Copper Alley", "emblem_21", false), ("Velvet Hammer", "emblem_27", true), ("The Quiet Floor", "emblem_33", true),
            ],
            syndicates.Select(guild => (guild.Name, guild.Logo, guild.IsPrivate)));
        // One leader, one officer and 13 members make 15, and six times 15 is 90, three quarters
        // of 120.
        Assert.All(syndicates, guild =>
        {
            var ranks = guilds.Members(guild.Id).ConvertAll(member => member.Rank);
            Assert.Equal([Rank.Leader, Rank.Officer, .. Enumerable.Repeat(Rank.Member, 13)], ranks);
        });
        var dealt = syndicates.SelectMany(guild => guilds.Members(guild.Id)).Select(member => computers.IndexOf(member.PlayerId)).ToList();
        // Ninety different numbers mean that nobody has been dealt into two syndicates.
        Assert.Equal(90, dealt.Distinct().Count());
        // The gap between a syndicate's highest and lowest number shows that it is drawn from the
        // whole list. A block of 15 neighbours would give 14, and 119 is the widest gap possible.
        Assert.All(syndicates, guild => Assert.InRange(
            guilds.Members(guild.Id).Select(member => computers.IndexOf(member.PlayerId)).Max()
                - guilds.Members(guild.Id).Select(member => computers.IndexOf(member.PlayerId)).Min(),
            100,
            119));

        // A minute of scheduled work must not deal the players again or add to the syndicates.
        Pass(TimeSpan.FromMinutes(1));
        Assert.Equal(90, syndicates.Sum(guild => guilds.Get(guild.Id).Size));
    }

    /// <summary>Those that can be joined at once come first, the public before the private, the larger before, then by name.</summary>
    [Fact]
    public async Task A_newcomers_search_shows_the_six_syndicates_each_with_its_emblem_note_and_message_of_the_day()
    {
        var player = NewPlayer("Newcomer");

        var found = await player.Service.SearchForGuildDeferred(null).AsTask();

        // Compared in order, so the ranking is tested along with the texts: all six have 15
        // members, which leaves four public ones by name and then two private ones by name.
        Assert.Equal(
            [
                ("Copper Alley", "PUBLIC", 15, 25, "emblem_21", "Small crew, long memory.", "Raid daily, donate often."),
                ("Dockside Union", "PUBLIC", 15, 25, "emblem_08", "If it fell off a boat, it is ours.", "Dues are paid in riflemen."),
                ("Night Shift", "PUBLIC", 15, 25, "emblem_03", "Beginners welcome. Bring your own crowbar.",
                    "Ask for thugs before every big job."),
                ("The Loose Ends", "PUBLIC", 15, 25, "emblem_14", "Nobody has tied us up yet.", "Whoever took the van: we need it back."),
                ("The Quiet Floor", "PRIVATE", 15, 25, "emblem_33", "You have not heard of us.", "First place this week. No excuses."),
                ("Velvet Hammer", "PRIVATE", 15, 25, "emblem_27", "By introduction only.", "Manners first, then the vault door."),
            ],
            found.Select(guild =>
                (guild.Name, guild.TypeString, guild.CurrentMemberCount, guild.MaxSize, guild.Logo, guild.Note, guild.MOTD)));
    }

    [Fact]
    public void A_computer_player_answers_an_invitation_to_it_but_never_a_petition_to_a_persons_guild()
    {
        var (founder, petitioner) = (NewPlayer("Founder"), NewPlayer("Petitioner"));
        var (guilds, offers) = (Backend.Get<GuildDirectory>(), Backend.Get<GuildOffers>());
        var own = Backend.Get<GuildAdministration>().Found(founder.Id, new("Own Crew") { IsPrivate = true });
        // The deal leaves 30 computer players without a guild; the first of them is free to be
        // invited.
        var free = Backend.Get<PlayerDirectory>().ComputerPlayers().First(card => guilds.GuildOf(card.Id) is null).Id;
        var start = Backend.Clock.GetUtcNow();
        // Petition gives false when the guild is private and the request has to wait for an
        // answer.
        Assert.False(offers.Petition(own.Id, petitioner.Id));
        offers.Invite(own.Id, founder.Id, free);

        // The invitation and the petition are equally old and both past the wait, so what
        // separates them is whether a computer player is the one to answer.
        Backend.Get<ComputerSyndicates>().RunDue(start + TimeSpan.FromSeconds(15));

        Assert.Equal(own.Id, guilds.GuildOf(free)?.Id);
        Assert.Null(guilds.GuildOf(petitioner.Id));
        // A person leads this guild, so the petition stays open for that person to decide.
        Assert.Equal([petitioner.Id], offers.OfGuild(own.Id).Select(offer => offer.PlayerId));
    }

    [Fact]
    public void A_private_syndicate_answers_a_petition_after_fifteen_seconds_and_turns_it_down_when_full()
    {
        var (first, second) = (NewPlayer("First"), NewPlayer("Second"));
        var guilds = Backend.Get<GuildDirectory>();
        var hammer = guilds.All().Single(guild => guild.Name == "Velvet Hammer");
        var offers = Backend.Get<GuildOffers>();
        var syndicates = Backend.Get<ComputerSyndicates>();
        var start = Backend.Clock.GetUtcNow();
        Assert.False(offers.Petition(hammer.Id, first.Id));
        // The second petition is a second younger, so the two fall due at 15 and 16 seconds after
        // the start and can be answered apart.
        Backend.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.False(offers.Petition(hammer.Id, second.Id));

        // One second before the first is due, both must still be waiting.
        syndicates.RunDue(start + TimeSpan.FromSeconds(14));
        Assert.Equal(2, offers.OfGuild(hammer.Id).Count);
        var administration = Backend.Get<GuildAdministration>();
        // The syndicate has 15 of 25 places taken. Nine strangers fill all but one, which leaves
        // room for the first petitioner and none for the second.
        Enumerable.Range(0, 25 - 15 - 1).ToList().ForEach(_ => administration.Admit(hammer, Guid.NewGuid(), Guid.Empty));
        // The first takes the last place. The second petition is 14 seconds old here, so it must
        // stay open even though the syndicate is now full.
        syndicates.RunDue(start + TimeSpan.FromSeconds(15));
        Assert.Equal((hammer.Id, Rank.Member), (guilds.GuildOf(first.Id)?.Id, guilds.RankOf(hammer.Id, first.Id)));
        Assert.Equal([second.Id], offers.OfGuild(hammer.Id).Select(offer => offer.PlayerId));

        // Now the second is due and meets a full syndicate. It is turned down, which also starts a
        // cooling-down time before this player can be heard again.
        syndicates.RunDue(start + TimeSpan.FromSeconds(16));
        Assert.Null(guilds.GuildOf(second.Id));
        Assert.Empty(offers.OfGuild(hammer.Id));
        Assert.True(offers.IsCoolingDown(hammer.Id, second.Id));
    }

    [Fact]
    public void A_petition_that_lapsed_when_its_petitioner_joined_another_syndicate_is_left_unanswered()
    {
        var petitioner = NewPlayer("Petitioner");
        var (guilds, offers) = (Backend.Get<GuildDirectory>(), Backend.Get<GuildOffers>());
        var hammer = guilds.All().Single(guild => guild.Name == "Velvet Hammer");
        var floor = guilds.All().Single(guild => guild.Name == "The Quiet Floor");
        var start = Backend.Clock.GetUtcNow();
        Assert.False(offers.Petition(hammer.Id, petitioner.Id));
        // The petition to the second syndicate is sent a second later, so the older one is the
        // first to be answered.
        Backend.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.False(offers.Petition(floor.Id, petitioner.Id));

        // At 16 seconds both petitions are old enough, so a single run has to notice that
        // answering one has settled the other.
        Backend.Get<ComputerSyndicates>().RunDue(start + TimeSpan.FromSeconds(16));

        Assert.Equal(hammer.Id, guilds.GuildOf(petitioner.Id)?.Id);
        // The petition is gone without a cooling-down time, so it lapsed and was not refused.
        Assert.Equal((0, false), (offers.OfGuild(floor.Id).Count, offers.IsCoolingDown(floor.Id, petitioner.Id)));
        Assert.Equal(15, guilds.Get(floor.Id).Size);
    }

    /// <summary>The 30 computer players that the city leaves out of its syndicates all join one person's, so none is free for another's.</summary>
    [Fact]
    public void No_computer_player_volunteers_once_all_of_them_are_in_syndicates()
    {
        var (host, founder) = (NewPlayer("Host"), NewPlayer("Founder"));
        var (guilds, administration) = (Backend.Get<GuildDirectory>(), Backend.Get<GuildAdministration>());
        // A capacity of 50 is asked for because 30 computer players and the host would not fit
        // into 25 places.
        var crowded = administration.Found(host.Id, new("Crowded Crew") { Capacity = 50 });
        // The list is completed before anyone is admitted, since each admission changes what
        // GuildOf answers.
        var free = Backend.Get<PlayerDirectory>().ComputerPlayers().Where(card => guilds.GuildOf(card.Id) is null).ToList();
        free.ForEach(card => administration.Admit(crowded, card.Id, accepter: host.Id));
        var lonely = administration.Found(founder.Id, new("Lonely Crew"));
        var start = Backend.Clock.GetUtcNow();

        Backend.Get<ComputerSyndicates>().RunDue(start);
        // Seven minutes is longer than the six that may pass between two arrivals in a person's
        // syndicate, so a free computer player would have come by now.
        Backend.Get<ComputerSyndicates>().RunDue(start + TimeSpan.FromMinutes(7));

        // Thirty and the host make 31, which confirms that nobody was left over for the second
        // guild.
        Assert.Equal((30, 31), (free.Count, guilds.Get(crowded.Id).Size));
        Assert.Equal((1, 0), (guilds.Get(lonely.Id).Size, Backend.Get<GuildOffers>().OfGuild(lonely.Id).Count));
    }

    /// <summary>
    /// Computer players ask a person's private syndicate one at a time, though four might come; once its boss turns one away they all
    /// leave him in peace for twelve hours, long after the rebuff itself is forgotten, and then ask again.
    /// </summary>
    [Fact]
    public void A_private_syndicates_boss_is_asked_by_one_computer_player_at_a_time_and_left_in_peace_after_turning_one_away()
    {
        var founder = NewPlayer("Founder");
        var offers = Backend.Get<GuildOffers>();
        var own = Backend.Get<GuildAdministration>().Found(founder.Id, new("Own Crew") { IsPrivate = true });
        List<int> waiting = [];
        // Forty steps of a minute, with the open petitions counted after each, so a moment with
        // two at once cannot be missed between samples.
        for (var minute = 0; minute < 40; minute++)
        {
            Pass(TimeSpan.FromMinutes(1));
            waiting.Add(offers.OfGuild(own.Id).Count);
        }

        // Never more than one was open, and one is still open at the end, as the refusal below
        // needs.
        Assert.Equal((1, 1), (waiting.Max(), waiting[^1]));
        offers.Delete(own.Id, founder.Id, offers.OfGuild(own.Id)[0].PlayerId);
        var peace = Backend.Clock.GetUtcNow() + TimeSpan.FromHours(12);
        // Steps of ten minutes, stopping while the next one would still end before the twelve
        // hours are over, so the edge itself is left for the finer steps below.
        while (Backend.Clock.GetUtcNow() + TimeSpan.FromMinutes(10) < peace)
        {
            Pass(TimeSpan.FromMinutes(10));
            Assert.Empty(offers.OfGuild(own.Id));
        }

        var syndicates = Backend.Get<ComputerSyndicates>();
        // Moves the clock to one millisecond before the end of the peace. RunDue is then called
        // directly, so the scheduler's own timing has no part in the result.
        Backend.Clock.Advance(peace - TimeSpan.FromMilliseconds(1) - Backend.Clock.GetUtcNow());
        syndicates.RunDue(Backend.Clock.GetUtcNow());
        Assert.Empty(offers.OfGuild(own.Id));
        // The last millisecond ends the twelve hours, and one computer player, not several, asks
        // at once.
        Backend.Clock.Advance(TimeSpan.FromMilliseconds(1));
        syndicates.RunDue(peace);
        Assert.Single(offers.OfGuild(own.Id));
    }

    /// <summary>
    /// A public syndicate has no petitions to answer: computer players join it, one every few minutes, until four have. The members'
    /// details and the feed's say which gangs the computer plays.
    /// </summary>
    [Fact]
    public async Task Four_computer_players_join_a_persons_public_syndicate_a_few_minutes_apart()
    {
        var founder = NewPlayer("Founder");
        var guilds = Backend.Get<GuildDirectory>();
        var own = Backend.Get<GuildAdministration>().Found(founder.Id, new("Own Crew"));
        List<int> sizes = [];
        // Sixty single minutes, so the sizes record how the syndicate grew and not just where it
        // ended.
        for (var minute = 0; minute < 60; minute++)
        {
            Pass(TimeSpan.FromMinutes(1));
            sizes.Add(guilds.Get(own.Id).Size);
        }

        // The founder and four computer players; the long run after the fourth shows that no fifth
        // one comes.
        Assert.Equal(5, sizes[^1]);
        // The index of the first 5 tells when the fourth arrived. Four waits of two to six minutes
        // each put it between 8 and 24.
        Assert.InRange(sizes.IndexOf(5), 4 * 2, 4 * 6);

        // Set by hand, because the guild was founded through the server's own service and not
        // through this player's calls.
        founder.GuildId = own.Id;
        var members = await founder.Members();
        // Sorted by text, so the one "false" of the founder comes first wherever he stands in the
        // list.
        Assert.Equal(
            ["false", "true", "true", "true", "true"],
            members.Select(member => member.Metadata["is_computer"]).Order(StringComparer.Ordinal));
        var joined = (await founder.Activity()).Metadata!;
        Assert.Equal((false, 4), (joined[founder.Id].IsComputer, joined.Values.Count(player => player.IsComputer)));
    }

    /// <summary>
    /// Ten people in each of the six syndicates, and rounds forty minutes apart, longer than either chore's longest wait: each round
    /// every syndicate asks for thugs and makes a remark, and draws when it will next. A line that the chat refuses (an empty one)
    /// stops the round. With 60 welcomes among three lines and 204 remarks among twelve, each line of the lore is said with near
    /// certainty: one of them is left out with a chance of (2/3)^60 or (11/12)^204, below one in ten million.
    /// </summary>
    [Fact]
    public void Each_round_welcomes_newcomers_by_name_and_a_syndicate_asks_and_remarks_again_within_half_to_one_and_a_half_intervals()
    {
        var (guilds, administration) = (Backend.Get<GuildDirectory>(), Backend.Get<GuildAdministration>());
        var syndicates = guilds.All();
        // Ten newcomers bring each syndicate from 15 to its full 25. Their cards are saved before
        // they are admitted, because the welcome takes the name from the directory.
        var newcomers = syndicates.ToDictionary(guild => guild.Id, guild => Enumerable.Range(1, 10).Select(number =>
        {
            var card = new PlayerCard(Guid.NewGuid(), $"{guild.Name} {number}", Level: 7, Rating: 1200, "Boss");
            Backend.Get<PlayerDirectory>().Save(card);
            administration.Admit(guild, card.Id, accepter: Guid.Empty);
            return card;
        }).ToList());
        var start = Backend.Clock.GetUtcNow();
        List<(string Chore, TimeSpan Wait)> waits = [];

        for (var round = 0; round < 35; round++)
        {
            // The round's time is passed on as an argument and the backend's clock stays put.
            // Forty minutes exceed the longest wait of 37.5, so both chores are due in each later
            // round.
            var now = start + (round * TimeSpan.FromMinutes(40));
            Backend.Get<ComputerSyndicates>().RunDue(now);
            // Read after the run, the stored due times are the newly drawn ones, and subtracting
            // the round's time gives the waits.
            waits.AddRange(syndicates.SelectMany(guild =>
                new[] { "request", "remark" }.Select(chore => (chore, DueOf(guild, chore)!.Value - now))));
        }

        (string Chore, double Least, double Most)[] intervals = [("request", 12.5, 37.5), ("remark", 6, 18)];
        // Six syndicates, 35 rounds and two chores give 420 waits, so no round may have been cut
        // short.
        Assert.Equal(6 * 35 * 2, waits.Count);
        Assert.All(waits, wait =>
        {
            // The bounds are half and one and a half times the interval: 25 minutes gives 12.5 to
            // 37.5, and 12 minutes gives 6 to 18.
            var (_, least, most) = intervals.Single(interval => interval.Chore == wait.Chore);
            Assert.InRange(wait.Wait, TimeSpan.FromMinutes(least), TimeSpan.FromMinutes(most));
        });
        Assert.All(syndicates, guild =>
        {
            // The limit of 100 is well above the 44 lines expected, so surplus lines would be
            // seen.
            var lines = Backend.Get<GuildFeeds>().Read(guild.Id, Feed.Chat, newcomers[guild.Id][0].Id, 0, 100)
                .ConvertAll(entry => (string)JsonNode.Parse(entry.Json)!["message"]!);
            // Ten welcomes, and 34 remarks from 35 rounds, because the first round draws a time
            // and makes no remark.
            Assert.Equal(10 + 34, lines.Count);
            // Zip stops at the tenth newcomer, so it pairs the first ten lines with the newcomers
            // in the order they joined, and each line must hold that one's name.
            Assert.All(newcomers[guild.Id].Zip(lines), pair => Assert.Contains(pair.First.Name, pair.Second, StringComparison.Ordinal));
        });
    }

    /// <summary>A chore of a syndicate with a person in it runs once the time drawn for it has come, not a millisecond before.</summary>
    [Fact]
    public void A_syndicates_request_and_remark_fall_due_at_the_millisecond_drawn_for_them()
    {
        var person = NewPlayer("Regular");
        var night = Backend.Get<GuildDirectory>().All().Single(guild => guild.Name == "Night Shift");
        // A person has to belong to the syndicate, or its chores would not be run.
        Backend.Get<GuildAdministration>().Admit(night, person.Id, accepter: Guid.Empty);
        var syndicates = Backend.Get<ComputerSyndicates>();
        // This first run draws the times that the test then reads; it also gets the welcome out of
        // the way before the lines are counted.
        syndicates.RunDue(Backend.Clock.GetUtcNow());
        (string Chore, Func<int> Count)[] table =
        [
            ("request", () => Backend.Get<GuildFeeds>().Read(night.Id, Feed.Activity, person.Id, 0, 200)
                .Count(entry => entry.Json.Contains("\"TroopRequest\"", StringComparison.Ordinal))),
            ("remark", () => Backend.Get<GuildFeeds>().Read(night.Id, Feed.Chat, person.Id, 0, 200).Count),
        ];

        // Failures are gathered and reported together, so a fault in one chore does not hide the
        // result of the other.
        List<string> wrong = [];
        foreach (var (chore, count) in table)
        {
            // Both values are read afresh for each chore. The run for the request may already have
            // made a remark and drawn a new time for it, so values taken before the loop could be
            // out of date.
            var (due, before) = (DueOf(night, chore)!.Value, count());
            syndicates.RunDue(due - TimeSpan.FromMilliseconds(1));
            var early = count() - before;
            syndicates.RunDue(due);
            // The second count is the total of both runs: nothing early and one in all means that
            // the chore ran exactly at its time.
            if ((early, count() - before) != (0, 1))
            {
                wrong.Add($"{chore}: {early} a millisecond early and {count() - before - early} on time, not 0 and 1");
            }
        }

        Assert.Empty(wrong);
    }

    [Fact]
    public void Each_person_who_joins_a_computer_syndicate_is_welcomed_once_by_name()
    {
        var (first, second) = (NewPlayer("Newcomer"), NewPlayer("Latecomer"));
        var night = Backend.Get<GuildDirectory>().All().Single(guild => guild.Name == "Night Shift");
        var offers = Backend.Get<GuildOffers>();
        // Petition gives true when the syndicate is public and takes the player in at once.
        Assert.True(offers.Petition(night.Id, first.Id));
        Assert.True(offers.Petition(night.Id, second.Id));

        var start = Backend.Clock.GetUtcNow();
        Backend.Get<ComputerSyndicates>().RunDue(start);
        // The second run must not welcome anyone again. One second is also too short for a remark,
        // which waits at least six minutes, so the chat holds the two welcomes alone.
        Backend.Get<ComputerSyndicates>().RunDue(start + TimeSpan.FromSeconds(1));

        var lines = Backend.Get<GuildFeeds>().Read(night.Id, Feed.Chat, first.Id, 0, 10)
            .ConvertAll(entry => (string)JsonNode.Parse(entry.Json)!["message"]!);
        Assert.Equal(2, lines.Count);
        // Each name must appear in exactly one line, which rules out a shared greeting and a
        // repeated one.
        Assert.Equal([1, 1], new[] { "Newcomer", "Latecomer" }.Select(name => lines.Count(line => line.Contains(name, StringComparison.Ordinal))));
    }

    /// <summary>
    /// A computer player who joins a person's syndicate after a member finds him there and does not greet him as new; a person who
    /// joins after the computer player is greeted by it.
    /// </summary>
    [Fact]
    public void A_computer_player_welcomes_only_those_who_join_after_it()
    {
        var (founder, early, late) = (NewPlayer("Founder"), NewPlayer("Early Bird"), NewPlayer("Late Comer"));
        var (guilds, administration) = (Backend.Get<GuildDirectory>(), Backend.Get<GuildAdministration>());
        var own = administration.Found(founder.Id, new("Own Crew"));
        // Admitted before the computer player, so this member is the one who must not be greeted.
        administration.Admit(own, early.Id, accepter: founder.Id);
        var computer = Backend.Get<PlayerDirectory>().ComputerPlayers().First(card => guilds.GuildOf(card.Id) is null);
        administration.Admit(own, computer.Id, accepter: founder.Id);
        var start = Backend.Clock.GetUtcNow();
        // This run falls between the two arrivals: the computer player is in and the late one is
        // not, so any greeting given now would go to a member it found there.
        Backend.Get<ComputerSyndicates>().RunDue(start);
        administration.Admit(own, late.Id, accepter: founder.Id);
        Backend.Get<ComputerSyndicates>().RunDue(start + TimeSpan.FromSeconds(1));

        var lines = Backend.Get<GuildFeeds>().Read(own.Id, Feed.Chat, founder.Id, 0, 10)
            .ConvertAll(entry => (entry.Actor, Text: (string)JsonNode.Parse(entry.Json)!["message"]!));
        // One line in all, spoken by the computer player, so the early member and the founder went
        // without a welcome.
        Assert.Equal([computer.Id], lines.Select(line => line.Actor));
        Assert.Contains("Late Comer", lines[0].Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reads when the chore is next to run, straight from the table. The callers take the value
    /// without a check, so a chore with no time stored makes the test fail.
    /// </summary>
    private DateTimeOffset? DueOf(Guild guild, string chore) => Backend.Get<Database>().Find<DateTimeOffset?>(
        $"SELECT due FROM syndicate_chores WHERE guild_id = {guild.Id} AND chore = {chore}", row => row.Time("due"));
}
