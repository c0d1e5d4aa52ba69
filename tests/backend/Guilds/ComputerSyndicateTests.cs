using System.Text.Json.Nodes;
using Halvoran.Backend.Guilds;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Tests.Guilds;

/// <summary>The syndicates that the city's 120 computer players start with, and how they answer a person's petition.</summary>
public sealed class ComputerSyndicateTests : CityTest
{
    [Fact]
    public void Three_in_four_computer_players_are_dealt_into_the_six_syndicates_each_with_a_leader_and_one_officer()
    {
        var computers = Backend.Get<PlayerDirectory>().ComputerPlayers().ConvertAll(card => card.Id);
        var guilds = Backend.Get<GuildDirectory>();

        var syndicates = guilds.All().OrderBy(guild => guild.Logo, StringComparer.Ordinal).ToList();

        Assert.Equal(120, computers.Count);
        Assert.Equal(
            [
                ("Night Shift", "emblem_03", false), ("Dockside Union", "emblem_08", false), ("The Loose Ends", "emblem_14", false),
                ("Copper Alley", "emblem_21", false), ("Velvet Hammer", "emblem_27", true), ("The Quiet Floor", "emblem_33", true),
            ],
            syndicates.Select(guild => (guild.Name, guild.Logo, guild.IsPrivate)));
        Assert.All(syndicates, guild =>
        {
            var ranks = guilds.Members(guild.Id).ConvertAll(member => member.Rank);
            Assert.Equal([Rank.Leader, Rank.Officer, .. Enumerable.Repeat(Rank.Member, 13)], ranks);
        });
        var dealt = syndicates.SelectMany(guild => guilds.Members(guild.Id)).Select(member => computers.IndexOf(member.PlayerId)).ToList();
        Assert.Equal(90, dealt.Distinct().Count());
        Assert.All(syndicates, guild => Assert.InRange(
            guilds.Members(guild.Id).Select(member => computers.IndexOf(member.PlayerId)).Max()
                - guilds.Members(guild.Id).Select(member => computers.IndexOf(member.PlayerId)).Min(),
            100,
            119));

        Pass(TimeSpan.FromMinutes(1));
        Assert.Equal(90, syndicates.Sum(guild => guilds.Get(guild.Id).Size));
    }

    [Fact]
    public void A_computer_player_answers_an_invitation_to_it_but_never_a_petition_to_a_persons_guild()
    {
        var (founder, petitioner) = (NewPlayer("Founder"), NewPlayer("Petitioner"));
        var (guilds, offers) = (Backend.Get<GuildDirectory>(), Backend.Get<GuildOffers>());
        var own = Backend.Get<GuildAdministration>().Found(founder.Id, new("Own Crew") { IsPrivate = true });
        var free = Backend.Get<PlayerDirectory>().ComputerPlayers().First(card => guilds.GuildOf(card.Id) is null).Id;
        var start = Backend.Clock.GetUtcNow();
        Assert.False(offers.Petition(own.Id, petitioner.Id));
        offers.Invite(own.Id, founder.Id, free);

        Backend.Get<ComputerSyndicates>().RunDue(start + TimeSpan.FromSeconds(15));

        Assert.Equal(own.Id, guilds.GuildOf(free)?.Id);
        Assert.Null(guilds.GuildOf(petitioner.Id));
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
        Backend.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.False(offers.Petition(hammer.Id, second.Id));

        syndicates.RunDue(start + TimeSpan.FromSeconds(14));
        Assert.Equal(2, offers.OfGuild(hammer.Id).Count);
        var administration = Backend.Get<GuildAdministration>();
        Enumerable.Range(0, 25 - 15 - 1).ToList().ForEach(_ => administration.Admit(hammer, Guid.NewGuid(), Guid.Empty));
        syndicates.RunDue(start + TimeSpan.FromSeconds(15));
        Assert.Equal((hammer.Id, Rank.Member), (guilds.GuildOf(first.Id)?.Id, guilds.RankOf(hammer.Id, first.Id)));
        Assert.Equal([second.Id], offers.OfGuild(hammer.Id).Select(offer => offer.PlayerId));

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
        Backend.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.False(offers.Petition(floor.Id, petitioner.Id));

        Backend.Get<ComputerSyndicates>().RunDue(start + TimeSpan.FromSeconds(16));

        Assert.Equal(hammer.Id, guilds.GuildOf(petitioner.Id)?.Id);
        Assert.Equal((0, false), (offers.OfGuild(floor.Id).Count, offers.IsCoolingDown(floor.Id, petitioner.Id)));
        Assert.Equal(15, guilds.Get(floor.Id).Size);
    }

    /// <summary>The 30 computer players that the city leaves out of its syndicates all join one person's, so none is free for another's.</summary>
    [Fact]
    public void No_computer_player_volunteers_once_all_of_them_are_in_syndicates()
    {
        var (host, founder) = (NewPlayer("Host"), NewPlayer("Founder"));
        var (guilds, administration) = (Backend.Get<GuildDirectory>(), Backend.Get<GuildAdministration>());
        var crowded = administration.Found(host.Id, new("Crowded Crew") { Capacity = 50 });
        var free = Backend.Get<PlayerDirectory>().ComputerPlayers().Where(card => guilds.GuildOf(card.Id) is null).ToList();
        free.ForEach(card => administration.Admit(crowded, card.Id, accepter: host.Id));
        var lonely = administration.Found(founder.Id, new("Lonely Crew"));
        var start = Backend.Clock.GetUtcNow();

        Backend.Get<ComputerSyndicates>().RunDue(start);
        Backend.Get<ComputerSyndicates>().RunDue(start + TimeSpan.FromMinutes(7));

        Assert.Equal((30, 31), (free.Count, guilds.Get(crowded.Id).Size));
        Assert.Equal((1, 0), (guilds.Get(lonely.Id).Size, Backend.Get<GuildOffers>().OfGuild(lonely.Id).Count));
    }

    [Fact]
    public void Each_person_who_joins_a_computer_syndicate_is_welcomed_once_by_name()
    {
        var (first, second) = (NewPlayer("Newcomer"), NewPlayer("Latecomer"));
        var night = Backend.Get<GuildDirectory>().All().Single(guild => guild.Name == "Night Shift");
        var offers = Backend.Get<GuildOffers>();
        Assert.True(offers.Petition(night.Id, first.Id));
        Assert.True(offers.Petition(night.Id, second.Id));

        var start = Backend.Clock.GetUtcNow();
        Backend.Get<ComputerSyndicates>().RunDue(start);
        Backend.Get<ComputerSyndicates>().RunDue(start + TimeSpan.FromSeconds(1));

        var lines = Backend.Get<GuildFeeds>().Read(night.Id, Feed.Chat, first.Id, 0, 10)
            .ConvertAll(entry => (string)JsonNode.Parse(entry.Json)!["message"]!);
        Assert.Equal(2, lines.Count);
        Assert.Equal([1, 1], new[] { "Newcomer", "Latecomer" }.Select(name => lines.Count(line => line.Contains(name, StringComparison.Ordinal))));
    }
}
