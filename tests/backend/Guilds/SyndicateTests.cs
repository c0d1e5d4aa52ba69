/*
 * Tests syndicates through the operations that a client sends: founding and its price, asking for
 * thugs and giving them, and life among computer players. Each test makes its own players, brings
 * them into a syndicate, sends operations through the helpers at the end of the class, and checks
 * the replies against what profiles, feeds and request status then show. Time is the backend's
 * clock, which the tests move themselves, so a week passes at once. A player's GuildId only names
 * the guild in operations; membership comes from founding or from a petition.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;
using Caldrix.Halvoran.GameShared.Inventory;
using Caldrix.Rnq.Guild;
using Caldrix.Rnq.Guild.Events;
using Halvoran.Backend.Guilds;
using Halvoran.Platform.Tests;
using static Caldrix.Halvoran.GameShared.BaseModeOperations.Catalog_BaseModeOp_CreateSyndicate;

namespace Halvoran.Backend.Tests.Guilds;

/// <summary>
/// Many counts below rest on a new player's roster, which holds five riflemen of level 3 and five
/// breakers.
/// </summary>
public sealed class SyndicateTests : CityTest
{
    [Fact]
    public async Task Founding_costs_its_price_once_a_week_and_a_refusal_costs_nothing()
    {
        var player = NewPlayer("Founder");
        // Founding costs 10000 respect. The player gets 6000, and exactly the gems that the game's
        // own conversion asks for the missing 4000.
        var shortfall = CurrencyConversion.CurrencyToDiamondsForResources(CurrencyType.eCTRespect, 4000, ProfileOf(player).StaticData);
        Profiles.Edit(player.Id, profile => (profile.Respect, profile.Gems) = (6000, shortfall));

        // Three refusals come first: an offer below the price, an offer of respect that the player
        // does not hold, and a name already taken. The founding after them needs all that the
        // player owns, so it passes only if none of them cost anything.
        Assert.Equal("""{"httpStatus":400,"errorCode":"ERROR_CLIENT"}""", Found("Own Crew", respect: 6000, gems: 0).m_errorString);
        Assert.Contains("\"httpStatus\":400", Found("Own Crew", respect: 10000, gems: 0).m_errorString);
        Assert.Equal("""{"httpStatus":409,"errorCode":"ERROR_GUILD_NAME_EXISTS"}""", Found("night shift", 6000, shortfall).m_errorString);
        Assert.True(Found("Own Crew", 6000, shortfall).m_guildSuccessfullyCreated);

        Assert.Equal((0, 0), (ProfileOf(player).Respect, ProfileOf(player).Gems));
        var guild = await player.LookUpOwnGuild();
        Assert.Equal(("Own Crew", "PRIVATE", "emblem_05"), (guild.Name, guild.TypeString, guild.Logo));

        player.GuildId = guild.Id;
        // Out of the guild and with the full price in hand, the player has only the recent
        // founding against them.
        await player.Service.LeaveGuildDeferred(player.About()).AsTask();
        Profiles.Edit(player.Id, profile => profile.Respect = 10000);
        Assert.Contains("\"httpStatus\":403", Found("Second Crew", 10000, 0).m_errorString);

        // A week from the first, less the five seconds that a client's clock may run ahead.
        Backend.Clock.Advance(TimeSpan.FromSeconds((7 * 24 * 60 * 60) - 5));
        // At 604,795 seconds after the first founding the second is still refused; one second
        // later, at 604,796, it passes. The bound itself therefore still counts as too soon.
        Assert.Contains("\"httpStatus\":403", Found("Second Crew", 10000, 0).m_errorString);
        Backend.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(Found("Second Crew", 10000, 0).m_guildSuccessfullyCreated);
        Assert.Equal(0, ProfileOf(player).Respect);

        // Respect and gems are what the client offers to pay, which may differ from what the
        // profile holds.
        CreateSyndicateReply Found(string name, long respect, long gems) =>
            Run<CreateSyndicateReply>(player, Create(name, "Hello", "emblem_05", "", 25, GuildType.PRIVATE, 0, respect, gems));
    }

    [Fact]
    public async Task A_donation_moves_no_more_than_was_asked_for_between_members_at_the_donors_level()
    {
        var (asker, donor, outsider) = (NewPlayer("Asker"), NewPlayer("Donor"), NewPlayer("Outsider"));
        // The outsider names this guild in operations but never petitions it, so the refusals
        // below show that the backend looks at membership and not at the guild named.
        asker.GuildId = outsider.GuildId = Backend.Get<GuildAdministration>().Found(asker.Id, new("Own Crew")).Id;
        await donor.Petition(asker.GuildId);
        Assert.False(AskForRiflemen(outsider, 3));
        // Thirty are too many where three pass, and another request is refused while the one for
        // three is still fresh.
        Assert.False(AskForRiflemen(asker, 30));
        Assert.True(AskForRiflemen(asker, 3));
        Assert.False(AskForRiflemen(asker, 2));

        // Refused in turn: a donor who is no member, a gift to oneself, and a kind that was not
        // asked for.
        Assert.False(Donate(outsider, asker.Id, AttackerType.Rifleman, 1));
        Assert.False(Donate(asker, asker.Id, AttackerType.Rifleman, 1));
        Assert.False(Donate(donor, asker.Id, AttackerType.Breaker, 1));
        Assert.True(Donate(donor, asker.Id, AttackerType.Rifleman, 2));
        // One rifleman is still wanted, so a gift of two is refused whole and not cut down to one.
        // The donor's count shows it: 5 - 2 = 3.
        Assert.False(Donate(donor, asker.Id, AttackerType.Rifleman, 2));

        Assert.Equal(3, ProfileOf(donor).Roster.GetAttackerCountForType(AttackerType.Rifleman));
        var items = Status(donor, asker.Id);
        Assert.Equal(1, items.OfType<SyndicateItemRequestEffectProvider>().Single().Amount);
        // The level is that of the donor's roster, 3, although Donate sends 99.
        Assert.Equal([(2, 3)], items.OfType<SyndicateItemDonatedEffectProvider>().Select(given => (given.Amount, given.m_thugLevel)));
        Assert.Empty(Status(outsider, asker.Id));
        // Only the accepted request and the accepted donation leave an event. A request carries no
        // thugs, so its null list becomes an empty string for the comparison.
        var events = (await donor.Activity()).Events.OfType<GameEvent>()
            .Select(entry => (entry.Subtype, entry.ActorID, entry.SubjectID, Thugs: string.Join(",", entry.Thugs ?? [])));
        Assert.Equal([("TroopRequest", asker.Id, asker.Id, ""), ("TroopDonation", donor.Id, asker.Id, "[Rifleman, 2]")], events);

        // After 21 minutes a new request is taken although the old one still lacked a rifleman. It
        // replaces the old one: the status holds a single item of four, with neither the missing
        // one added nor the two gifts kept.
        Backend.Clock.Advance(TimeSpan.FromMinutes(21));
        Assert.True(AskForRiflemen(asker, 4));
        Assert.Equal(4, Assert.IsType<SyndicateItemRequestEffectProvider>(Assert.Single(Status(asker, asker.Id))).Amount);
    }

    /// <summary>A mate who has left keeps his request's line in the others' chats: asked after, it wants nothing, and nothing is warned.</summary>
    [Fact]
    public async Task The_request_of_a_mate_who_has_left_is_answered_as_none_without_a_warning()
    {
        var (asker, donor) = (NewPlayer("Asker"), NewPlayer("Donor"));
        asker.GuildId = donor.GuildId = Backend.Get<GuildAdministration>().Found(asker.Id, new("Own Crew")).Id;
        await donor.Petition(asker.GuildId);
        Assert.True(AskForRiflemen(donor, 3));
        // Shows that the request can be seen while its owner is a member, so the empty answer
        // further down comes from leaving and not from a request that never stood.
        Assert.Equal(3, Assert.IsType<SyndicateItemRequestEffectProvider>(Assert.Single(Status(asker, donor.Id))).Amount);

        await donor.Service.LeaveGuildDeferred(donor.About()).AsTask();
        var warnings = Warnings.Of(Backend);
        Assert.Empty(Status(asker, donor.Id));
        Assert.Empty(warnings.Lines);
    }

    [Fact]
    public async Task A_donor_may_give_the_last_thugs_of_a_kind_but_not_one_more_than_they_hold()
    {
        var (asker, other, donor) = (NewPlayer("Asker"), NewPlayer("Other"), NewPlayer("Donor"));
        asker.GuildId = other.GuildId = donor.GuildId = Backend.Get<GuildAdministration>().Found(asker.Id, new("Own Crew")).Id;
        await other.Petition(asker.GuildId);
        await donor.Petition(asker.GuildId);
        // This first gift only brings the donor from five riflemen down to three, fewer than the
        // four that the asker then wants. What is asked for would allow a gift of four, so the
        // donor's own stock is what refuses it.
        Assert.True(AskForRiflemen(other, 2));
        Assert.True(Donate(donor, other.Id, AttackerType.Rifleman, 2));
        Assert.True(AskForRiflemen(asker, 4));

        Assert.False(Donate(donor, asker.Id, AttackerType.Rifleman, 4));
        // The refused gift took nothing, not even the three that were there.
        Assert.Equal(3, ProfileOf(donor).Roster.GetAttackerCountForType(AttackerType.Rifleman));
        Assert.True(Donate(donor, asker.Id, AttackerType.Rifleman, 3));

        Assert.Equal(0, ProfileOf(donor).Roster.GetAttackerCountForType(AttackerType.Rifleman));
        Assert.Equal(5, ProfileOf(donor).Roster.GetAttackerCountForType(AttackerType.Breaker));
        var items = Status(asker, asker.Id);
        // Four asked for less three given leaves one.
        Assert.Equal(1, items.OfType<SyndicateItemRequestEffectProvider>().Single().Amount);
        Assert.Equal([(3, 3)], items.OfType<SyndicateItemDonatedEffectProvider>().Select(given => (given.Amount, given.m_thugLevel)));
    }

    [Fact]
    public async Task A_donation_goes_only_to_a_member_and_a_request_names_some_thugs()
    {
        var (asker, donor, stranger) = (NewPlayer("Asker"), NewPlayer("Donor"), NewPlayer("Stranger"));
        var administration = Backend.Get<GuildAdministration>();
        asker.GuildId = donor.GuildId = administration.Found(asker.Id, new("Own Crew")).Id;
        stranger.GuildId = administration.Found(stranger.Id, new("Other Crew")).Id;
        await donor.Petition(asker.GuildId);
        Assert.True(AskForRiflemen(stranger, 2));
        // No AddRequest is called, so the request names no thugs and is refused.
        Assert.False(Run<SyndicateDonation_Reply>(asker, new SyndicateTroopRequest_BaseModeOp { GuildGuid = asker.GuildId }).m_success);

        // The stranger wants two riflemen and the donor holds five, so only their different
        // syndicates stand against this gift. The two checks after it show that neither side
        // changed.
        Assert.False(Donate(donor, stranger.Id, AttackerType.Rifleman, 1));
        Assert.Equal(2, Assert.IsType<SyndicateItemRequestEffectProvider>(Assert.Single(Status(stranger, stranger.Id))).Amount);
        Assert.Equal(5, ProfileOf(donor).Roster.GetAttackerCountForType(AttackerType.Rifleman));
    }

    [Fact]
    public async Task Thugs_given_later_join_the_first_given_at_their_level()
    {
        var (asker, first, second) = (NewPlayer("Asker"), NewPlayer("First"), NewPlayer("Second"));
        asker.GuildId = first.GuildId = second.GuildId = Backend.Get<GuildAdministration>().Found(asker.Id, new("Own Crew")).Id;
        await first.Petition(asker.GuildId);
        await second.Petition(asker.GuildId);
        // Sets the second donor's riflemen apart from the first donor's, which stay at level 3.
        Profiles.Edit(second.Id, profile => profile.Roster.Find(AttackerType.Rifleman)!.Level = 5);
        Assert.True(AskForRiflemen(asker, 4));

        Assert.True(Donate(first, asker.Id, AttackerType.Rifleman, 1));
        Assert.True(Donate(second, asker.Id, AttackerType.Rifleman, 3));

        // One of level 3 and then three of level 5 make a single entry of four at level 3: the
        // first gift settles the level for those that join it.
        var given = Assert.Single(Status(asker, asker.Id).OfType<SyndicateItemDonatedEffectProvider>());
        Assert.Equal((4, 3), (given.Amount, given.m_thugLevel));
        // A request that has been met in full no longer appears in the status.
        Assert.Empty(Status(asker, asker.Id).OfType<SyndicateItemRequestEffectProvider>());
    }

    [Fact]
    public async Task Computer_players_admit_a_petitioner_talk_and_trade_thugs()
    {
        var (player, exclusive) = await NewcomerInAComputerSyndicate();
        Assert.Equal(exclusive, (await player.LookUpOwnGuild()).Id);
        Assert.Contains("Newcomer", ((ChatEvent)Assert.Single((await player.Chat()).Events)).Message);

        // The only game event so far was made by a computer player, and the donation passes only
        // if that mate has an open request for riflemen.
        var mate = (await player.Activity()).Events.OfType<GameEvent>().Single().EventCreator;
        Assert.True(Donate(player, mate, AttackerType.Rifleman, 1));

        Assert.True(AskForRiflemen(player, 3));
        // After ten seconds the request still stands alone. Twenty minutes later the single item
        // left is a donation of all three, so the mates have filled it.
        Pass(TimeSpan.FromSeconds(10));
        Assert.IsType<SyndicateItemRequestEffectProvider>(Assert.Single(Status(player, player.Id)));
        Pass(TimeSpan.FromMinutes(20));
        Assert.Equal(3, Assert.IsType<SyndicateItemDonatedEffectProvider>(Assert.Single(Status(player, player.Id))).Amount);
        Assert.Equal(2, (await player.Chat()).Events.Count);
    }

    [Fact]
    public async Task A_computer_players_request_shows_what_was_given_and_starts_afresh_with_the_next()
    {
        var (player, exclusive) = await NewcomerInAComputerSyndicate();
        var mate = (await player.Activity()).Events.OfType<GameEvent>().Single().EventCreator;
        var troops = Backend.Get<TroopExchange>();
        // Places a request of known size in the mate's name, so that the sums below do not depend
        // on what the computer player asked for.
        troops.Request(exclusive, mate, new() { [AttackerType.Rifleman] = 3, [AttackerType.Breaker] = 1 });

        // Two gifts of one rifleman add up to one entry of two, which leaves 3 - 2 = 1 rifleman
        // and the untouched breaker missing.
        Assert.True(Donate(player, mate, AttackerType.Rifleman, 1));
        Assert.True(Donate(player, mate, AttackerType.Rifleman, 1));

        var status = Status(player, mate);
        Assert.Equal([(AttackerType.Rifleman, 2)], Given(status));
        Assert.Equal(new() { [AttackerType.Rifleman] = 1, [AttackerType.Breaker] = 1 }, Missing(status));

        // The next request begins with nothing given, even though the clock has not moved and the
        // last one was not filled.
        troops.Request(exclusive, mate, new() { [AttackerType.Breaker] = 2 });
        Assert.Empty(Given(Status(player, mate)));
    }

    [Fact]
    public async Task A_few_computer_players_join_a_persons_syndicate()
    {
        var player = NewPlayer("Founder");
        player.GuildId = Backend.Get<GuildAdministration>().Found(player.Id, new("Own Crew")).Id;

        // Lets 100 minutes pass in ten steps. The five members expected afterwards are the founder
        // and four who joined.
        for (var step = 0; step < 10; step++)
        {
            Pass(TimeSpan.FromMinutes(10));
        }

        Assert.Equal(5, (await player.Members()).Count);
    }

    /// <summary>A private syndicate of computer players, petitioned and let in.</summary>
    private async Task<(GuildPlayer Player, Guid Guild)> NewcomerInAComputerSyndicate()
    {
        var player = NewPlayer("Newcomer");
        // Relies on the search listing a private syndicate of computer players last.
        var exclusive = (await player.Service.SearchForGuildDeferred(null).AsTask())[^1];
        Assert.Equal(PetitionGuildStatus.PetitionSuccess, await player.Petition(exclusive.Id));
        // The petition's success does not yet make the player a member; these twenty seconds give
        // the computer players time to let them in.
        Pass(TimeSpan.FromSeconds(20));
        return (player, exclusive.Id);
    }

    /// <summary>
    /// Returns the reply's success, so that a test can assert a refusal as well as a pass.
    /// </summary>
    private bool AskForRiflemen(GuildPlayer player, int count)
    {
        var request = new SyndicateTroopRequest_BaseModeOp { GuildGuid = player.GuildId };
        request.AddRequest(AttackerType.Rifleman, count);
        return Run<SyndicateDonation_Reply>(player, request).m_success;
    }

    private bool Donate(GuildPlayer donor, Guid recipient, AttackerType type, int count)
    {
        var donation = new SyndicateTroopDonate_BaseModeOp { GuildGuid = donor.GuildId, SubjectPlayerGuid = recipient };
        // The level of 99 belongs to no thug in these tests, so a backend that believed the client
        // would show it in the status.
        donation.AddDonation(type, i_level: 99, count);
        return Run<SyndicateDonation_Reply>(donor, donation).m_success;
    }

    /// <summary>
    /// What is still wanted, by kind. ToDictionary throws on a repeated key, so a status with two
    /// request items of one kind fails the test.
    /// </summary>
    private static Dictionary<AttackerType, int> Missing(List<IEffectsProvider> status) =>
        status.OfType<SyndicateItemRequestEffectProvider>().ToDictionary(item => item.ThugType, item => (int)item.Amount);

    /// <summary>
    /// Stays a list, so that gifts of one kind kept as two entries would show up in the comparison.
    /// </summary>
    private static List<(AttackerType, int)> Given(List<IEffectsProvider> status) =>
        [.. status.OfType<SyndicateItemDonatedEffectProvider>().Select(item => (item.ThugType, (int)item.Amount))];

    /// <summary>
    /// The answer mixes two kinds of item, thugs still wanted and thugs given, which callers tell
    /// apart by type. It is empty where the asker may see no request.
    /// </summary>
    private List<IEffectsProvider> Status(GuildPlayer asker, Guid subject) =>
        Run<InventoryBaseModeOp_Reply>(asker, new SyndicateTroopRequestStatus_BaseModeOp { SubjectPlayerGuid = subject })
            .EffectProviders.ToList();
}
