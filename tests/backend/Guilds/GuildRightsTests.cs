/*
 * Checks over HTTP who may do what in a guild, and the limits on what a request may contain.
 * InitializeAsync builds a fresh backend and crew for each test case, ending with a change whose
 * activity entry is held in SetUp. A test then sends requests through SendAsync under a name from
 * the people dictionary, and compares the status and error code. Many go on to read the directory
 * and the newest activity entry, so that a refusal is shown to have changed nothing: the entry
 * must still be SetUp. Time moves by the backend's clock or by an explicit time given to RunDue.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Halvoran.Backend.Guilds;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Tests.Guilds;

/// <summary>
/// Each right of a guild's ranks, sent over HTTP by each rank: by the one just above and the one just below the rank that it needs,
/// and between equals. The crew has a leader, two officers and two members; the outsider is in no guild.
/// </summary>
public sealed class GuildRightsTests : IAsyncLifetime
{
    /// <summary>
    /// Names stand in for ids because InlineData takes only constants. Tests may add people, which
    /// affects no other test since xUnit makes an instance for each case. Whoever acts through
    /// SendAsync, or appears in an activity that Changes reads, has to be in here.
    /// </summary>
    private readonly Dictionary<string, Guid> people =
        new[] { "Leader", "Officer", "Officer2", "Member", "Member2", "Outsider" }.ToDictionary(name => name, _ => Guid.NewGuid());

    /// <summary>The newest entry of the activity once the crew is set up.</summary>
    private static readonly (string, string, string, string?) SetUp = ("RNQ.UpdateRank", "Leader", "Officer2", "OFFICER");

    private TestBackend backend = null!;
    private Guid crew;

    private GuildAdministration Administration => backend.Get<GuildAdministration>();

    private Guid Leader => people["Leader"];

    public async Task InitializeAsync()
    {
        backend = await TestBackend.StartAsync(city: false);
        var guild = Administration.Found(Leader, new("Crew"));
        crew = guild.Id;
        foreach (var name in new[] { "Officer", "Officer2", "Member", "Member2" })
        {
            Administration.Admit(guild, people[name], accepter: Leader);
        }

        // The promotions come after the admissions, and Officer2's comes last, because SetUp
        // describes exactly that entry. Another change after it would break the tests that compare
        // with SetUp.
        Administration.SetRank(crew, Leader, people["Officer"], Rank.Officer);
        Administration.SetRank(crew, Leader, people["Officer2"], Rank.Officer);
    }

    public async Task DisposeAsync() => await backend.DisposeAsync();

    /// <summary>
    /// Lacking the rank gives 409 here, where the other rights give 403. An outsider as the subject
    /// gives 404 when an officer asks, while an outsider as the actor is refused for rank.
    /// </summary>
    [Theory]
    [InlineData("Member", "Member2", HttpStatusCode.Conflict, "ERROR_PERMISSION_DENIED")]
    [InlineData("Officer", "Officer2", HttpStatusCode.Conflict, "ERROR_PERMISSION_DENIED")]
    [InlineData("Member", "Officer", HttpStatusCode.Conflict, "ERROR_PERMISSION_DENIED")]
    [InlineData("Officer", "Leader", HttpStatusCode.Conflict, "ERROR_PERMISSION_DENIED")]
    [InlineData("Outsider", "Member", HttpStatusCode.Conflict, "ERROR_PERMISSION_DENIED")]
    [InlineData("Officer", "Outsider", HttpStatusCode.NotFound, "ERROR_NO_SUCH_PLAYER")]
    [InlineData("Officer", "Member", HttpStatusCode.NoContent, null)]
    [InlineData("Leader", "Officer", HttpStatusCode.NoContent, null)]
    public async Task Only_a_higher_rank_removes_a_member(string actor, string subject, HttpStatusCode expected, string? expectedCode)
    {
        // Ranks builds a new dictionary at each call, so this remains the state before the
        // request.
        var ranks = Ranks();

        var reply = await SendAsync(actor, HttpMethod.Delete, $"/v1/guild/{crew}/player/{people[subject]}");

        Assert.Equal((expected, expectedCode), reply);
        // A removal takes out the subject and leaves the other ranks as they were; a refusal
        // leaves them all.
        Assert.Equal(expectedCode is null ? ranks.Where(pair => pair.Key != people[subject]) : ranks, Ranks());
        // A removal is recorded as leaving, with the remover as actor and the removed player as
        // subject, and it carries no value.
        Assert.Equal(expectedCode is null ? ("RNQ.LeaveGuild", actor, subject, null) : SetUp, LastChange());
    }

    /// <summary>
    /// The rank is read without regard to case, as the row with "member" shows. Giving an officer
    /// the rank of officer succeeds and is still recorded; its subject is Officer rather than
    /// Officer2, so that its entry differs from SetUp. The leadership can be neither given nor
    /// taken this way, and an unknown rank is a bad request.
    /// </summary>
    [Theory]
    [InlineData("Leader", "Member", "OFFICER", HttpStatusCode.OK, Rank.Officer)]
    [InlineData("Leader", "Officer", "member", HttpStatusCode.OK, Rank.Member)]
    [InlineData("Leader", "Officer", "OFFICER", HttpStatusCode.OK, Rank.Officer)]
    [InlineData("Officer", "Member", "OFFICER", HttpStatusCode.Forbidden, Rank.Member)]
    [InlineData("Officer", "Officer2", "MEMBER", HttpStatusCode.Forbidden, Rank.Officer)]
    [InlineData("Member", "Member2", "OFFICER", HttpStatusCode.Forbidden, Rank.Member)]
    [InlineData("Leader", "Member", "LEADER", HttpStatusCode.BadRequest, Rank.Member)]
    [InlineData("Leader", "Leader", "OFFICER", HttpStatusCode.BadRequest, Rank.Leader)]
    [InlineData("Leader", "Member", "CAPTAIN", HttpStatusCode.BadRequest, Rank.Member)]
    [InlineData("Leader", "Outsider", "OFFICER", HttpStatusCode.NotFound, null)]
    public async Task Only_the_leader_changes_ranks_and_never_the_leadership(
        string actor, string subject, string rank, HttpStatusCode expected, Rank? after)
    {
        var (status, _) = await SendAsync(actor, HttpMethod.Put, $"/v1/guild/{crew}/player/{people[subject]}", new { NewRank = rank });

        Assert.Equal(expected, status);
        // The second half holds in all rows: whatever was asked, the leader still leads. For the
        // outsider the rank is null, before and after.
        Assert.Equal((after, Rank.Leader), (RankOf(subject), RankOf("Leader")));
        var isChanged = expected == HttpStatusCode.OK;
        // The entry holds the rank in capitals, however the request wrote it.
        Assert.Equal(isChanged ? ("RNQ.UpdateRank", actor, subject, rank.ToUpperInvariant()) : SetUp, LastChange());
    }

    /// <summary>
    /// A leader who names himself gets 204 like a real handover, but nothing changes and nothing is
    /// recorded.
    /// </summary>
    [Theory]
    [InlineData("Leader", "Officer", HttpStatusCode.NoContent)]
    [InlineData("Leader", "Member", HttpStatusCode.NoContent)]
    [InlineData("Leader", "Leader", HttpStatusCode.NoContent)]
    [InlineData("Officer", "Officer2", HttpStatusCode.Forbidden)]
    [InlineData("Officer", "Member", HttpStatusCode.Forbidden)]
    [InlineData("Leader", "Outsider", HttpStatusCode.NotFound)]
    public async Task Only_the_leader_hands_the_leadership_over_and_stays_an_officer(
        string actor, string successor, HttpStatusCode expected)
    {
        // This copy is edited below into the ranks that are expected afterwards, then compared
        // with the real ones.
        var ranks = Ranks();

        var (status, _) = await SendAsync(actor, HttpMethod.Put, $"/v1/guild/{crew}/leader/{people[successor]}");

        Assert.Equal(expected, status);
        // On a real handover the two ranks are set at once: the old leader becomes an officer,
        // even if the successor was a plain member, and the successor leads.
        if (expected == HttpStatusCode.NoContent && successor != actor)
        {
            (ranks[Leader], ranks[people[successor]]) = (Rank.Officer, Rank.Leader);
            Assert.Equal(("RNQ.UpdateLeader", "Leader", successor, null), LastChange());
        }
        else
        {
            Assert.Equal(SetUp, LastChange());
        }

        Assert.Equal(ranks, Ranks());
    }

    /// <summary>
    /// An outsider gets 403 for a setting, the same as a member, rather than 404.
    /// </summary>
    [Theory]
    [InlineData("motd", "Officer", HttpStatusCode.OK)]
    [InlineData("motd", "Member", HttpStatusCode.Forbidden)]
    [InlineData("logo", "Officer", HttpStatusCode.OK)]
    [InlineData("logo", "Member", HttpStatusCode.Forbidden)]
    [InlineData("type", "Officer", HttpStatusCode.OK)]
    [InlineData("type", "Member", HttpStatusCode.Forbidden)]
    [InlineData("capacity", "Officer", HttpStatusCode.OK)]
    [InlineData("capacity", "Member", HttpStatusCode.Forbidden)]
    [InlineData("capacity", "Outsider", HttpStatusCode.Forbidden)]
    public async Task Settings_are_an_officers_to_change(string setting, string actor, HttpStatusCode expected)
    {
        // Each new value differs from what the crew was founded with, so that a change cannot be
        // mistaken for the old state.
        object body = setting switch
        {
            "motd" => new { Motd = "Meet at dusk" },
            "logo" => new { Logo = "emblem_12" },
            "type" => new { Type = "private" },
            _ => new { Capacity = 50 },
        };

        var (status, _) = await SendAsync(actor, HttpMethod.Put, $"/v1/guild/{crew}/{setting}", body);

        Assert.Equal(expected, status);
        // Read back from the directory, because the reply's status alone would not show that the
        // setting was stored.
        var guild = backend.Get<GuildDirectory>().Get(crew);
        var changed = expected == HttpStatusCode.OK;
        // All four settings are compared at once: the one addressed has its new value and the
        // other three keep their defaults of an empty message, emblem_01, public and 25 places.
        // After a refusal all four are at their defaults.
        Assert.Equal(
            (changed && setting == "motd" ? "Meet at dusk" : "", changed && setting == "logo" ? "emblem_12" : "emblem_01",
                changed && setting == "type", changed && setting == "capacity" ? 50 : 25),
            (guild.Motd, guild.Logo, guild.IsPrivate, guild.Capacity));
        (string, string, string, string?) change = setting switch
        {
            "motd" => ("RNQ.UpdateMOTD", actor, actor, "Meet at dusk"),
            "logo" => ("RNQ.UpdateLogo", actor, actor, "emblem_12"),
            "type" => ("RNQ.UpdateType", actor, actor, "private"),
            _ => ("RNQ.UpdateCapacity", actor, actor, "50"),
        };
        // A setting has no other player as its subject, so the entry names the actor twice. Its
        // value is text, also for the capacity: "50".
        Assert.Equal(changed ? change : SetUp, LastChange());
    }

    /// <summary>
    /// The rows are an unknown type, a null, a missing field and a text that is too long.
    /// </summary>
    [Theory]
    [InlineData("type", """{"type":"secret"}""")]
    [InlineData("motd", """{"motd":null}""")]
    [InlineData("logo", "{}")]
    [InlineData("motd", "long")]
    public async Task A_setting_that_is_no_setting_is_refused(string setting, string json)
    {
        // The leader asks, so that the refusal can only be due to the body and not to a lacking
        // right.
        using var http = backend.Client(backend.TokenOf(Leader));

        // The word "long" marks the case whose text is built here, as an attribute cannot hold a
        // computed string. With 513 characters the message is one over the limit of 512.
        var body = json == "long" ? $$"""{"motd":"{{new string('m', 513)}}"}""" : json;

        using var response = await http.PutAsync($"/v1/guild/{crew}/{setting}", new StringContent(body));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(SetUp, LastChange());
    }

    /// <summary>
    /// An id that does not parse gives 400 and a well-formed one of nothing gives 404. A guild is
    /// looked up within a game, so the member has none in test_other. A player's offers are open to
    /// that player, and another's give 403.
    /// </summary>
    [Fact]
    public async Task A_lookup_needs_a_well_formed_id_of_what_there_is()
    {
        using var http = backend.Client(backend.TokenOf(people["Member"]));

        // The words crew, member and outsider in the paths are placeholders, which the function at
        // the end turns into ids. An id has only hexadecimal digits and dashes, so no replacement
        // can hit what an earlier one put in.
        await Answers.AssertAsync(
            http,
            """
            200 /v1/guild/crew
            400 /v1/guild/0000
            404 /v1/guild/00000000-0000-0000-0000-000000000001
            200 /v1/guild/crew/player
            404 /v1/guild/00000000-0000-0000-0000-000000000001/player
            200 /v1/player/member/guild
            404 /v1/player/member/guild?game=test_other
            404 /v1/player/outsider/guild
            400 /v1/player/0000/guild
            200 /v1/offer/guild/crew
            404 /v1/offer/guild/00000000-0000-0000-0000-000000000001
            200 /v1/offer/player/member
            403 /v1/offer/player/outsider
            """,
            path => path.Replace("crew", $"{crew}", StringComparison.Ordinal)
                .Replace("member", $"{people["Member"]}", StringComparison.Ordinal)
                .Replace("outsider", $"{people["Outsider"]}", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_guild_goes_private_and_public_again_and_one_of_its_members_cannot_petition_another_nor_found_one()
    {
        var type = $"/v1/guild/{crew}/type";
        // The type is read without regard to case, here in capitals and next in mixed case, and is
        // recorded in lower case.
        Assert.Equal(HttpStatusCode.OK, (await SendAsync("Officer", HttpMethod.Put, type, new { Type = "PRIVATE" })).Status);
        Assert.Equal(HttpStatusCode.OK, (await SendAsync("Officer", HttpMethod.Put, type, new { Type = "Public" })).Status);
        Assert.Equal(("RNQ.UpdateType", "Officer", "Officer", "public"), LastChange());
        Assert.False(backend.Get<GuildDirectory>().Get(crew).IsPrivate);

        // Private, so that a petition which wrongly got past the check would stay open and show up
        // in the last assertion.
        var other = Administration.Found(Guid.NewGuid(), new("Other Crew") { IsPrivate = true });
        Assert.Equal((HttpStatusCode.Conflict, "ERROR_ALREADY_IN_GUILD"), await PetitionAsync("Member", other.Id));
        Assert.Throws<Refusal>(() => Administration.Found(people["Member"], new("Breakaway")));
        // Both attempts must leave nothing behind: no guild named Breakaway here, and no offer to
        // the other guild below.
        Assert.Equal(["Crew", "Other Crew"], backend.Get<GuildDirectory>().All().Select(guild => guild.Name).Order(StringComparer.Ordinal));
        Assert.Empty(backend.Get<GuildOffers>().OfGuild(other.Id));
    }

    [Fact]
    public async Task A_guild_shrinks_to_no_fewer_places_than_members_and_admits_up_to_its_capacity()
    {
        // The crew of 5 would fit into 26 places, so this is refused only because guilds do not
        // come in that size. Here that is a 409, where a founding with such a size gets a 400.
        Assert.Equal(HttpStatusCode.Conflict, (await SetCapacityAsync(26)).Status);
        Assert.Equal(HttpStatusCode.OK, (await SetCapacityAsync(50)).Status);
        var guild = backend.Get<GuildDirectory>().Get(crew);
        // 5 members and 21 more make 26, one too many for 25 places.
        var extras = Enumerable.Range(0, 21).Select(_ => Guid.NewGuid()).ToList();
        extras.ForEach(extra => Administration.Admit(guild, extra, Leader));

        Assert.Equal((HttpStatusCode.Conflict, "ERROR_INVALID_CAPACITY"), await SetCapacityAsync(25));
        // One removal brings the crew to 25, so that shrinking to 25 is allowed and leaves it
        // exactly full.
        Assert.Equal(HttpStatusCode.NoContent, (await KickAsync(extras[0])).Status);
        Assert.Equal(HttpStatusCode.OK, (await SetCapacityAsync(25)).Status);

        // The crew is public, so a petition would join at once; being full, it refuses the
        // petition itself.
        Assert.Equal((HttpStatusCode.Conflict, "ERROR_GUILD_FULL"), await PetitionAsync("Outsider", crew));
        // With the crew private and at 24 members, a petition can be opened and left waiting while
        // the free place is taken again.
        Administration.SetPrivate(crew, Leader, isPrivate: true);
        Assert.Equal(HttpStatusCode.NoContent, (await KickAsync(extras[1])).Status);
        people["Petitioner"] = Guid.NewGuid();
        Assert.Equal((HttpStatusCode.Created, null), await PetitionAsync("Petitioner", crew));
        // The 25th member is back before the acceptance is sent. The room therefore has to be
        // checked when a petition is accepted, and not only when it is made.
        Administration.Admit(guild, extras[1], Leader);
        var acceptance = $"/v1/offer/player/{people["Petitioner"]}/guild/{crew}";
        Assert.Equal((HttpStatusCode.Conflict, "ERROR_GUILD_FULL"), await SendAsync("Officer", HttpMethod.Put, acceptance));
        // Public again and with 24 members, the crew takes the outsider in at once, which 204
        // tells apart from the 201 of a petition left open. The last place is then filled, for a
        // size of 25.
        Administration.SetPrivate(crew, Leader, isPrivate: false);
        Assert.Equal(HttpStatusCode.NoContent, (await KickAsync(extras[1])).Status);
        Assert.Equal((HttpStatusCode.NoContent, null), await PetitionAsync("Outsider", crew));
        Assert.Equal(25, backend.Get<GuildDirectory>().Get(crew).Size);
    }

    [Fact]
    public async Task An_officer_takes_petitions_and_invites_and_a_member_does_neither()
    {
        // In a public guild the petition would join at once and leave an officer nothing to
        // accept.
        Administration.SetPrivate(crew, Leader, isPrivate: true);
        var (petitioner, invitee) = (Guid.NewGuid(), Guid.NewGuid());
        people["Petitioner"] = petitioner;
        // Someone invited has to be known to the player directory, or the invitation gets a 404,
        // as the random id further down does. The petitioner is not saved there and can petition
        // all the same.
        backend.Get<PlayerDirectory>().Save(new(invitee, "Invitee", Level: 3, Rating: 900, "Boss"));
        Assert.Equal((HttpStatusCode.Created, null), await PetitionAsync("Petitioner", crew));

        var acceptance = $"/v1/offer/player/{petitioner}/guild/{crew}";
        Assert.Equal(HttpStatusCode.Forbidden, (await SendAsync("Member", HttpMethod.Put, acceptance)).Status);
        // A petitioner cannot let himself in: a petition is for the guild's side to accept.
        Assert.Equal(HttpStatusCode.Forbidden, (await SendAsync("Petitioner", HttpMethod.Put, acceptance)).Status);
        Assert.Equal(HttpStatusCode.NoContent, (await SendAsync("Officer", HttpMethod.Put, acceptance)).Status);
        Assert.Equal(Rank.Member, RankOf("Petitioner"));

        var invitation = $"/v1/offer/player/{invitee}/guild/{crew}";
        var offer = new { OfferType = "INVITE" };
        Assert.Equal(HttpStatusCode.Forbidden, (await SendAsync("Member", HttpMethod.Post, invitation, offer)).Status);
        var nobody = $"/v1/offer/player/{Guid.NewGuid()}/guild/{crew}";
        Assert.Equal(HttpStatusCode.NotFound, (await SendAsync("Officer", HttpMethod.Post, nobody, offer)).Status);
        Assert.Equal(HttpStatusCode.Created, (await SendAsync("Officer", HttpMethod.Post, invitation, offer)).Status);
        // The code is the same as for a second petition, because what counts is that an offer
        // between the two is open, whoever made it.
        var again = await SendAsync("Officer2", HttpMethod.Post, invitation, offer);
        Assert.Equal((HttpStatusCode.Conflict, "ERROR_ALREADY_PETITIONED"), again);
        // An invitation is the player's to accept, so even an officer is refused.
        Assert.Equal(HttpStatusCode.Forbidden, (await SendAsync("Officer2", HttpMethod.Put, invitation)).Status);
        // After the refused attempts the one invitation is still open, neither doubled nor used
        // up.
        Assert.Equal([OfferKind.Invite], backend.Get<GuildOffers>().OfPlayer(invitee).Select(one => one.Kind));
    }

    /// <summary>
    /// The steps build on each other: a withdrawal, a rejection, an invitation during the cooldown,
    /// a petition when it has run out, and last a petition that meets an invitation.
    /// </summary>
    [Fact]
    public async Task A_declined_petition_waits_out_the_cooldown_and_a_withdrawn_one_or_an_invitation_does_not()
    {
        Administration.SetPrivate(crew, Leader, isPrivate: true);
        people["Petitioner"] = Guid.NewGuid();
        // The officer's invitations below need the player to be in the directory.
        backend.Get<PlayerDirectory>().Save(new(people["Petitioner"], "Petitioner", Level: 3, Rating: 900, "Boss"));
        var offer = $"/v1/offer/player/{people["Petitioner"]}/guild/{crew}";
        var invitation = new { OfferType = "INVITE" };

        await PetitionAsync("Petitioner", crew);
        // The petitioner withdraws, which starts no cooldown, so the next petition opens at once.
        Assert.Equal(HttpStatusCode.NoContent, (await SendAsync("Petitioner", HttpMethod.Delete, offer)).Status);
        Assert.Equal((HttpStatusCode.Created, null), await PetitionAsync("Petitioner", crew));
        Assert.Equal(HttpStatusCode.Forbidden, (await SendAsync("Member", HttpMethod.Delete, offer)).Status);
        // The same request from an officer is a rejection and starts the cooldown. The petition is
        // gone with it, so repeating the request finds no offer.
        Assert.Equal(HttpStatusCode.NoContent, (await SendAsync("Officer", HttpMethod.Delete, offer)).Status);
        Assert.Equal((HttpStatusCode.NotFound, "ERROR_NO_SUCH_OFFER"), await SendAsync("Officer", HttpMethod.Delete, offer));

        // One second short of the cooldown a petition is still refused. The guild may invite the
        // player meanwhile, and the player's own refusal of that invitation does not start the
        // wait anew.
        backend.Clock.Advance(GuildOffers.Cooldown - TimeSpan.FromSeconds(1));
        Assert.Equal((HttpStatusCode.Conflict, "ERROR_COOLDOWN"), await PetitionAsync("Petitioner", crew));
        Assert.Equal(HttpStatusCode.Created, (await SendAsync("Officer", HttpMethod.Post, offer, invitation)).Status);
        Assert.Equal(HttpStatusCode.NoContent, (await SendAsync("Petitioner", HttpMethod.Delete, offer)).Status);
        // This second completes the cooldown, which is over at its very end and not only after it.
        backend.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal((HttpStatusCode.Created, null), await PetitionAsync("Petitioner", crew));

        Assert.Equal(HttpStatusCode.NoContent, (await SendAsync("Officer", HttpMethod.Delete, offer)).Status);
        Assert.Equal(HttpStatusCode.Created, (await SendAsync("Officer", HttpMethod.Post, offer, invitation)).Status);
        // The officer has just rejected a petition, so the cooldown is running again, but the open
        // invitation counts for more. Asking to join meets it, and the player is in at once: 204
        // rather than 201, though the guild is private.
        Assert.Equal((HttpStatusCode.NoContent, null), await PetitionAsync("Petitioner", crew));
        Assert.Equal(Rank.Member, RankOf("Petitioner"));
        // One entry for each request that succeeded, in order, with the actor telling a withdrawal
        // from a rejection. Refused requests leave none, and the petition that met the invitation
        // is recorded only as joining.
        string[] changes =
        [
            "NewPetition Petitioner", "DeletePetition Petitioner", "NewPetition Petitioner", "DeletePetition Officer",
            "NewInvitation Officer", "DeleteInvitation Petitioner", "NewPetition Petitioner", "DeletePetition Officer",
            "NewInvitation Officer", "JoinGuild Petitioner",
        ];
        // The slice drops the four characters "RNQ." from the type. Only the tail is compared,
        // since the entries of the set-up and of going private come before it.
        Assert.Equal(changes, Changes().TakeLast(changes.Length).Select(change => $"{change.Type[4..]} {change.Actor}"));
    }

    [Fact]
    public async Task A_player_keeps_at_most_five_petitions_open_for_a_week()
    {
        // All are private, so that petitions stay open and count, and there is one guild more than
        // the limit.
        var guilds = Enumerable.Range(1, 6)
            .Select(number => Administration.Found(Guid.NewGuid(), new($"Private {number}") { IsPrivate = true }).Id)
            .ToList();
        foreach (var guild in guilds.Take(GuildOffers.MaxOpenPetitions))
        {
            Assert.Equal((HttpStatusCode.Created, null), await PetitionAsync("Outsider", guild));
        }

        Assert.Equal((HttpStatusCode.Conflict, "ERROR_TOO_MANY_PETITIONS"), await PetitionAsync("Outsider", guilds[5]));
        // The fifth guild has a petition already, and that is what the refusal names, although the
        // player is at the limit as well.
        Assert.Equal((HttpStatusCode.Conflict, "ERROR_ALREADY_PETITIONED"), await PetitionAsync("Outsider", guilds[4]));

        var offers = backend.Get<GuildOffers>();
        // The clock has not been advanced since the petitions were made, so this is also the time
        // at which they were opened.
        var opened = backend.Clock.GetUtcNow();
        // RunDue takes the time as an argument, so the clock can stay where it is. One second
        // before the end of the lifetime all five petitions remain; at the end itself they are
        // gone.
        offers.RunDue(opened + Offer.Lifetime - TimeSpan.FromSeconds(1));
        Assert.Equal(5, offers.OfPlayer(people["Outsider"]).Count);
        offers.RunDue(opened + Offer.Lifetime);
        Assert.Empty(offers.OfPlayer(people["Outsider"]));
        // Expired petitions no longer count, so the guild that was refused for their number can
        // now be asked.
        Assert.Equal((HttpStatusCode.Created, null), await PetitionAsync("Outsider", guilds[5]));
    }

    /// <summary>
    /// The limits 1 and 100 are allowed, and 0 and 101 are refused. In the name, %25 is an encoded
    /// percent sign, so the service gets "Second%", which finds the guild whose name begins that
    /// way.
    /// </summary>
    [Theory]
    [InlineData("max_results=0", HttpStatusCode.BadRequest, 0)]
    [InlineData("max_results=1", HttpStatusCode.OK, 1)]
    [InlineData("max_results=100", HttpStatusCode.OK, 3)]
    [InlineData("max_results=101", HttpStatusCode.BadRequest, 0)]
    [InlineData("name=Second%25", HttpStatusCode.OK, 1)]
    public async Task A_search_gives_one_to_a_hundred_guilds(string query, HttpStatusCode expected, int found)
    {
        Administration.Found(Guid.NewGuid(), new("Second Crew"));
        // This guild belongs to another game and must stay out of the results: a limit of 100
        // finds Crew, Second Crew and Fourth Crew, which makes 3.
        Administration.Found(Guid.NewGuid(), new("Third Crew") { Game = "test_other" });
        Administration.Found(Guid.NewGuid(), new("Fourth Crew"));
        using var http = backend.Client(backend.TokenOf(people["Outsider"]));

        using var response = await http.GetAsync($"/v1/search/guild?{query}");

        Assert.Equal(expected, response.StatusCode);
        var text = await response.Content.ReadAsStringAsync();
        // The body of a refusal is not read as a list; its rows expect 0 only to match this.
        Assert.Equal(found, expected == HttpStatusCode.OK ? JsonNode.Parse(text)!.AsArray().Count : 0);
    }

    [Theory]
    [InlineData(100, HttpStatusCode.OK)]
    [InlineData(101, HttpStatusCode.BadRequest)]
    public async Task The_guilds_of_at_most_a_hundred_players_are_looked_up_at_once(int count, HttpStatusCode expected)
    {
        // The leader is listed twice, and count - 3 random ids bring the list to the count. With
        // 101 entries there are only 100 different players, and the request is still refused:
        // entries are counted, not players.
        List<Guid> ids = [Leader, people["Member"], Leader, .. Enumerable.Range(3, count - 3).Select(_ => Guid.NewGuid())];
        var other = Administration.Found(Guid.NewGuid(), new("Other Crew"));
        // The last id of the list is given a guild, so that a lookup which stopped early would be
        // noticed.
        Administration.Admit(other, ids[^1], accepter: Guid.Empty);
        using var http = backend.Client(backend.TokenOf(people["Outsider"]));

        var lookup = new { PlayerIds = ids, Game = Guild.LiveGame };

        using var response = await http.PostAsJsonAsync("/v1/search/player", lookup, WireJson.Options);

        Assert.Equal(expected, response.StatusCode);
        if (expected == HttpStatusCode.OK)
        {
            var found = JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
            // The guilds come as an object keyed by id. The pairs sort by name first, so the
            // expected order is fixed although the ids are random.
            Assert.Equal(
                [("Crew", crew), ("Other Crew", other.Id)],
                found["guilds"]!.AsObject().Select(pair => ((string)pair.Value!["name"]!, Guid.Parse(pair.Key))).Order());
            // The players come as an object from player to guild. The leader is there once despite
            // being asked for twice, and those without a guild are left out. Both sides are
            // sorted, as random ids have no order known beforehand.
            Assert.Equal(
                new[] { (Leader, crew), (people["Member"], crew), (ids[^1], other.Id) }.Order(),
                found["players"]!.AsObject().Select(pair => (Guid.Parse(pair.Key), (Guid)pair.Value!)).Order());
        }
    }

    /// <summary>
    /// Zero is allowed for either parameter. Giving both is a conflict, even when each would do
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("last_seen_id=-1", HttpStatusCode.BadRequest)]
    [InlineData("last_n_events=-1", HttpStatusCode.BadRequest)]
    [InlineData("last_seen_id=1&last_n_events=1", HttpStatusCode.Conflict)]
    [InlineData("last_seen_id=0", HttpStatusCode.OK)]
    [InlineData("last_n_events=0", HttpStatusCode.OK)]
    public async Task A_feed_page_is_asked_for_by_a_position_or_a_count_that_is_not_negative(string query, HttpStatusCode expected)
    {
        using var http = backend.Client(backend.TokenOf(people["Member"]));

        using var response = await http.GetAsync($"/v1/guild/{crew}/activity?{query}");

        Assert.Equal(expected, response.StatusCode);
    }

    // A negative length is the note's rather than the message's.
    [Theory]
    [InlineData(40, 512, "emblem_36", 50, HttpStatusCode.OK)]
    [InlineData(41, 0, "emblem_01", 25, HttpStatusCode.BadRequest)]
    [InlineData(0, 0, "emblem_01", 25, HttpStatusCode.BadRequest)]
    [InlineData(10, 513, "emblem_01", 25, HttpStatusCode.BadRequest)]
    [InlineData(10, -512, "emblem_01", 25, HttpStatusCode.OK)]
    [InlineData(10, -513, "emblem_01", 25, HttpStatusCode.BadRequest)]
    [InlineData(10, 0, "emblem_00", 25, HttpStatusCode.BadRequest)]
    [InlineData(10, 0, "emblem_09", 25, HttpStatusCode.OK)]
    [InlineData(10, 0, "emblem_10", 25, HttpStatusCode.OK)]
    [InlineData(10, 0, "emblem_29", 25, HttpStatusCode.OK)]
    [InlineData(10, 0, "emblem_30", 25, HttpStatusCode.OK)]
    [InlineData(10, 0, "emblem_37", 25, HttpStatusCode.BadRequest)]
    [InlineData(10, 0, "emblem_1", 25, HttpStatusCode.BadRequest)]
    [InlineData(10, 0, "emblem_011", 25, HttpStatusCode.BadRequest)]
    [InlineData(10, 0, "emblem_01", 26, HttpStatusCode.BadRequest)]
    public async Task A_founding_names_a_guild_in_one_line_with_a_known_emblem_and_size(
        int nameLength, int motdLength, string logo, int capacity, HttpStatusCode expected)
    {
        // A length of 0 leaves only the blanks that are put around the name below, so that row is
        // a name of nothing but blanks.
        var name = new string('n', nameLength);
        // Three blanks surround the name, so the longest accepted one is sent as 43 characters:
        // the limit of 40 applies after trimming. Math.Max splits the one length in two, so that
        // -513 gives an empty message and a note of 513.
        var founding = new
        {
            PlayerId = people["Outsider"],
            Name = $"  {name} ",
            Type = "public",
            Game = "test_founding",
            Motd = new string('m', Math.Max(motdLength, 0)),
            Note = new string('n', Math.Max(-motdLength, 0)),
            Logo = logo,
            Capacity = capacity,
        };

        var (status, _) = await SendAsync("Outsider", HttpMethod.Post, "/v1/guild", founding);

        Assert.Equal(expected, status);
        // A refused founding must leave the player without a guild in that game. An accepted one
        // must have stored the trimmed name, the capacity and the emblem.
        var founded = backend.Get<GuildDirectory>().GuildOf(people["Outsider"], "test_founding");
        (string, int, string)? expectedGuild = expected == HttpStatusCode.OK ? (name, capacity, logo) : null;
        Assert.Equal(expectedGuild, founded is null ? null : (founded.Name, founded.Capacity, founded.Logo));
    }

    [Theory]
    [InlineData("Tab\tin the name", HttpStatusCode.BadRequest)]
    [InlineData("Crew", HttpStatusCode.Conflict)]
    [InlineData("Crew of the test game", HttpStatusCode.OK)]
    public async Task A_name_is_one_line_and_the_games_own(string name, HttpStatusCode expected)
    {
        var founding = new { PlayerId = people["Outsider"], Name = name, Type = "public", Game = "test_naming" };
        // The crew of the set-up has the same name in another game, and this founding succeeds all
        // the same. The row with "Crew" then collides with this guild.
        Administration.Found(Guid.NewGuid(), new("Crew") { Game = "test_naming" });

        Assert.Equal(expected, (await SendAsync("Outsider", HttpMethod.Post, "/v1/guild", founding)).Status);
    }

    [Theory]
    [InlineData(256, HttpStatusCode.NoContent)]
    [InlineData(257, HttpStatusCode.BadRequest)]
    [InlineData(0, HttpStatusCode.BadRequest)]
    public async Task A_chat_line_holds_one_to_256_characters_and_not_only_blanks(int length, HttpStatusCode expected)
    {
        // The text for 0 has three characters, all of them white space, so it passes a check of
        // the length and must fail for being blank.
        var line = length == 0 ? " \n\t" : new string('x', length);

        var (status, _) = await SendAsync("Member", HttpMethod.Post, $"/v1/guild/{crew}/chat", new { Type = "plaintext", Message = line });

        Assert.Equal(expected, status);
        // Read back as the leader: an accepted line is in the chat feed once, and a refused one is
        // not there at all.
        Assert.Equal(expected == HttpStatusCode.NoContent ? 1 : 0, backend.Get<GuildFeeds>().Read(crew, Feed.Chat, Leader, 0, 10).Count);
    }

    /// <summary>Requests that a modified client could send, each refused with the code that the client tells it by, beside honest ones.</summary>
    [Fact]
    public async Task Each_malformed_or_forged_request_is_refused_with_its_code()
    {
        var activity = $"/v1/guild/{crew}/activity";
        (string Actor, HttpMethod Method, string Path, object? Body, HttpStatusCode Status, string? Code)[] table =
        [
            ("Member", HttpMethod.Get, "/v1/guild/crew", null, HttpStatusCode.BadRequest, "ERROR_INVALID_GUILD_ID"),
            ("Member", HttpMethod.Get, "/v1/player/member/guild", null, HttpStatusCode.BadRequest, "ERROR_INVALID_PLAYER_ID"),
            ("Officer", HttpMethod.Post, $"/v1/offer/player/{Guid.NewGuid()}/guild/{crew}", new { OfferType = "INVITE" },
                HttpStatusCode.NotFound, "ERROR_PLAYER_NOT_FOUND"),
            ("Member", HttpMethod.Post, $"/v1/guild/{crew}/chat", new { Type = "html", Message = "Hi" },
                HttpStatusCode.BadRequest, "ERROR_INVALID_EVENT_TYPE"),
            ("Member", HttpMethod.Post, activity, """{"type":""}""", HttpStatusCode.BadRequest, "ERROR_INVALID_TYPE"),
            ("Member", HttpMethod.Post, activity, """{"type":" \t"}""", HttpStatusCode.BadRequest, "ERROR_INVALID_TYPE"),
            ("Member", HttpMethod.Post, activity, """{"type":5}""", HttpStatusCode.BadRequest, "ERROR_INVALID_TYPE"),
            ("Member", HttpMethod.Post, activity, """{"type":"Assist","x":"\uD800"}""", HttpStatusCode.BadRequest, "ERROR_CLIENT"),
            ("Member", HttpMethod.Post, activity, Nested(62), HttpStatusCode.BadRequest, "ERROR_CLIENT"),
            ("Member", HttpMethod.Post, activity, Nested(61), HttpStatusCode.NoContent, null),
            ("Member", HttpMethod.Post, activity, Uneven(62), HttpStatusCode.BadRequest, "ERROR_CLIENT"),
            ("Member", HttpMethod.Post, "/v1/guild", new { PlayerId = people["Outsider"], Name = "Theirs", Type = "public", Game = "test_a" },
                HttpStatusCode.Forbidden, "ERROR_PERMISSION_DENIED"),
            ("Outsider", HttpMethod.Post, "/v1/guild", new { PlayerId = people["Outsider"], Name = "Live", Type = "public", Game = "qx" },
                HttpStatusCode.Forbidden, "ERROR_PERMISSION_DENIED"),
            ("Outsider", HttpMethod.Post, "/v1/guild", new { PlayerId = people["Outsider"], Name = "Own", Type = "public", Game = "test_a" },
                HttpStatusCode.OK, null),
            ("Member", HttpMethod.Delete, "/v1/test/data?game=qx", null, HttpStatusCode.Forbidden, "ERROR_PERMISSION_DENIED"),
            ("Member", HttpMethod.Delete, "/v1/test/data", null, HttpStatusCode.Forbidden, "ERROR_PERMISSION_DENIED"),
            ("Member", HttpMethod.Delete, "/v1/test/data?game=test_a", null, HttpStatusCode.NoContent, null),
        ];

        List<string> wrong = [];
        foreach (var (actor, method, path, body, status, code) in table)
        {
            // The reply is caught in a variable inside the condition, so that it can be compared
            // as a pair and also quoted in the message.
            if (await SendAsync(actor, method, path, body) is var answer && answer != (status, code))
            {
                wrong.Add($"{answer} for {body ?? path}");
            }
        }

        Assert.Empty(wrong);
        // The founding of Own succeeded in test_a, and the table's last row then cleared that
        // game's data, so that row has to stay last. The refused foundings left no guild.
        Assert.Equal(["Crew"], backend.Get<GuildDirectory>().All().Select(guild => guild.Name));

        // An event that nests so many levels deep, itself the first and its data in arrays.
        static string Nested(int depth) =>
            """{"type":"Assist","x":""" + new string('[', depth - 1) + "1" + new string(']', depth - 1) + "}";

        // The same depth in the second item of an array whose first is flat.
        static string Uneven(int depth) =>
            """{"type":"Assist","x":[1,""" + new string('[', depth - 2) + "1" + new string(']', depth - 2) + "]}";
    }

    /// <param name="requestedBy">Whom the request says it is from: one of the people, or a text.</param>
    [Theory]
    [InlineData(null, HttpStatusCode.OK)]
    [InlineData("Member", HttpStatusCode.OK)]
    [InlineData("Leader", HttpStatusCode.Forbidden)]
    [InlineData("nobody", HttpStatusCode.Forbidden)]
    public async Task A_request_said_to_be_from_another_than_the_tokens_player_is_refused(string? requestedBy, HttpStatusCode expected)
    {
        // The token is the member's in all cases; only the header changes, which may be missing
        // but must not name somebody else.
        using var http = backend.Client(backend.TokenOf(people["Member"]));
        using var request = new HttpRequestMessage(HttpMethod.Get, $"/v1/guild/{crew}");
        if (requestedBy is not null)
        {
            // A known name is sent as that player's id and anything else as it is, so "nobody"
            // arrives as text that is no id.
            request.Headers.Add("X-Requested-By", people.TryGetValue(requestedBy, out var named) ? named.ToString() : requestedBy);
        }

        using var response = await http.SendAsync(request);

        Assert.Equal(expected, response.StatusCode);
    }

    /// <summary>The service's entries in the activity, with the people named.</summary>
    private List<(string Type, string Actor, string Subject, string? Value)> Changes()
    {
        // The dictionary turned round, from id to name. An actor or subject who is not in people
        // makes the lookups below throw, so a test that has strangers join the crew cannot use
        // this.
        var names = people.ToDictionary(pair => pair.Value, pair => pair.Key);
        // Reading from position 0 with the number of entries kept as the limit fetches the whole
        // feed, oldest first.
        return backend.Get<GuildFeeds>().Read(crew, Feed.Activity, Leader, 0, GuildFeeds.EntriesKept)
            .Select(entry => JsonNode.Parse(entry.Json)!)
            .Select(data => (
                (string)data["type"]!, names[(Guid)data["actor_id"]!], names[(Guid)data["subject_id"]!], data["value"]?.ToString()))
            .ToList();
    }

    /// <summary>
    /// The set-up has left entries by the time a test runs, so there is a last one.
    /// </summary>
    private (string Type, string Actor, string Subject, string? Value) LastChange() => Changes()[^1];

    /// <summary>
    /// Callers may edit the result, as the handover test does, because it is a new dictionary each
    /// time.
    /// </summary>
    private Dictionary<Guid, Rank> Ranks() =>
        backend.Get<GuildDirectory>().Members(crew).ToDictionary(one => one.PlayerId, one => one.Rank);

    /// <summary>
    /// Takes an id rather than a name, so that it also works for members who are not in people.
    /// </summary>
    private Task<(HttpStatusCode Status, string? Code)> KickAsync(Guid member) =>
        SendAsync("Leader", HttpMethod.Delete, $"/v1/guild/{crew}/player/{member}");

    /// <summary>
    /// Null for somebody outside the crew. The name itself must be in people, or the lookup throws.
    /// </summary>
    private Rank? RankOf(string name) => backend.Get<GuildDirectory>().RankOf(crew, people[name]);

    private Task<(HttpStatusCode Status, string? Code)> SetCapacityAsync(int capacity) =>
        SendAsync("Leader", HttpMethod.Put, $"/v1/guild/{crew}/capacity", new { Capacity = capacity });

    /// <summary>
    /// The player's own token is sent with the player's own id in the path. The status tells how it
    /// went: 201 for a petition left open, 204 for having joined at once.
    /// </summary>
    private Task<(HttpStatusCode Status, string? Code)> PetitionAsync(string name, Guid guild) =>
        SendAsync(name, HttpMethod.Post, $"/v1/offer/player/{people[name]}/guild/{guild}", new { OfferType = "PETITION" });

    /// <summary>The status of the reply and, for a refusal, its error code.</summary>
    private async Task<(HttpStatusCode Status, string? Code)> SendAsync(string actor, HttpMethod method, string path, object? body = null)
    {
        using var http = backend.Client(backend.TokenOf(people[actor]));
        // A string is sent untouched, which lets a test send JSON that no object would serialize
        // to. Other bodies are serialized by their runtime type, since their declared type is only
        // object.
        using var request = new HttpRequestMessage(method, path)
        {
            Content = body switch
            {
                null => null,
                string json => new StringContent(json),
                _ => JsonContent.Create(body, body.GetType(), options: WireJson.Options),
            },
        };
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // A reply that succeeded is not parsed, as it may have no body. A refusal must carry JSON,
        // or Parse throws and the test fails; if it has no errorCode, the code is null.
        var code = response.IsSuccessStatusCode ? null : JsonNode.Parse(text)?["errorCode"]?.GetValue<string>();
        return (response.StatusCode, code);
    }
}
