/*
 * Plays the guild rules through the game's own client service against a running backend, with a
 * leader, a member and a stranger each sending requests in their own name. The setup founds a crew
 * and lets the member join; each test then changes that state step by step, so the order of its
 * calls matters. Calls that must fail go through the Refused helpers, which check the status
 * carried by the exception. A few requests are posted directly over HTTP, where the test needs a
 * body or a missing token of its own choosing.
 */
using System.Net;
using Caldrix.Rnq.Guild;
using Caldrix.Rnq.Guild.Events;
using Caldrix.Threading.Deferrable;
using Halvoran.Backend.Guilds;
using Halvoran.Platform.Tests;
using static Caldrix.Rnq.Guild.GuildMember;
using Guild = Caldrix.Rnq.Guild.Guild;
using Offer = Caldrix.Rnq.Guild.Offer;

namespace Halvoran.Backend.Tests.Guilds;

public sealed class GuildRouteTests : IAsyncLifetime
{
    private TestBackend backend = null!;
    private GuildPlayer leader = null!;
    private GuildPlayer member = null!;
    private GuildPlayer stranger = null!;

    /// <summary>
    /// Read from the leader on each use, so it is valid only after InitializeAsync has stored the
    /// id of the founded guild.
    /// </summary>
    private Guid Crew => leader.GuildId;

    public async Task InitializeAsync()
    {
        backend = await TestBackend.StartAsync();
        (leader, member, stranger) = (new(backend, "Leader"), new(backend, "Member"), new(backend, "Stranger"));
        // The stranger is given the crew's id without being admitted. Its requests can then
        // address the crew, and a refusal comes from not belonging rather than from a missing id.
        leader.GuildId = stranger.GuildId = backend.Get<GuildAdministration>().Found(leader.Id, new("Zed's 100% Crew")).Id;
        // JoinSuccess shows that a newly founded guild is open: the petition admits at once and
        // leaves nothing to accept.
        Assert.Equal(PetitionGuildStatus.JoinSuccess, await member.Petition(Crew));
    }

    public async Task DisposeAsync() => await backend.DisposeAsync();

    [Fact]
    public async Task A_private_guild_admits_only_whom_an_officer_accepts()
    {
        // Once the guild is private the same petition only waits for an answer, hence
        // PetitionSuccess below where the setup got JoinSuccess.
        await leader.Service.UpdateTypeDeferred(leader.About(new UpdateTypeRequest { Type = "private" })).AsTask();
        Assert.Equal(PetitionGuildStatus.PetitionSuccess, await stranger.Petition(Crew));
        await Refused(PetitionGuildStatus.AlreadyPetitioned, stranger.Petition(Crew));
        // A plain member may read the waiting petitions, though the refusals below show that
        // accepting one takes a higher rank.
        var offer = Assert.Single((await member.Service.GetGuildPetitionsDeferred(member.About()).AsTask()).Offers!);
        Assert.Equal((stranger.Id, Offer.OfferType.PETITION), (offer.PlayerId, offer.Type));
        await Refused(AcceptGuildPetitionStatus.PermissionDenied, stranger.Service.AcceptGuildPetitionDeferred(stranger.About()));
        await Refused(AcceptGuildPetitionStatus.PermissionDenied, member.Service.AcceptGuildPetitionDeferred(member.About(stranger)));

        // Declining removes the offer, so it can no longer be accepted, and it starts a cooldown
        // for the petitioner. Moving the backend's clock on by that cooldown lets the stranger ask
        // again without a real wait.
        await leader.Service.DeleteGuildPetitionDeferred(leader.About(stranger)).AsTask();
        await Refused(AcceptGuildPetitionStatus.OfferNotFound, leader.Service.AcceptGuildPetitionDeferred(leader.About(stranger)));
        await Refused(PetitionGuildStatus.PetitionCooldown, stranger.Petition(Crew));
        backend.Clock.Advance(GuildOffers.Cooldown);
        await stranger.Petition(Crew);
        await leader.Service.AcceptGuildPetitionDeferred(leader.About(stranger)).AsTask();

        Assert.Equal(Crew, (await stranger.LookUpOwnGuild()).Id);
        Assert.Empty((await stranger.Service.GetPlayerPetitionsDeferred(stranger.About()).AsTask()).Offers!);
        var page = await member.Activity();
        // The stranger petitioned twice with success, so there are two petition events and First
        // takes the declined one. Single holds because accepting the second petition adds no
        // delete event.
        var (asked, declined) = (page.Events.OfType<NewPetitionEvent>().First(), page.Events.OfType<DeletePetitionEvent>().Single());
        Assert.True(asked.Created < declined.Created);
        Assert.Equal(("Stranger", 7), (page.Metadata![asked.RequestingPlayer].Name, page.Metadata[asked.RequestingPlayer].Level));
    }

    [Fact]
    public async Task An_invitation_is_for_an_officer_to_make_and_the_invitee_to_accept()
    {
        var invitation = new GuildOfferRequest { OfferType = Offer.OfferType.INVITE };
        // Invitations use the same call as petitions and differ in the offer type, which is why
        // the refusal carries a PetitionGuildStatus.
        await Refused(PetitionGuildStatus.PermissionDenied, member.Service.PetitionGuildDeferred(member.About(invitation, stranger)));
        await leader.Service.PetitionGuildDeferred(leader.About(invitation, stranger)).AsTask();
        // The leader made the invitation and so cannot also accept it; consent has to come from
        // the invited player.
        await Refused(AcceptGuildPetitionStatus.PermissionDenied, leader.Service.AcceptGuildPetitionDeferred(leader.About(stranger)));

        await stranger.Service.AcceptGuildPetitionDeferred(stranger.About()).AsTask();

        Assert.Equal(["Leader", "Member", "Stranger"], (await leader.Members()).Select(one => one.Metadata["name"]));
    }

    [Fact]
    public async Task A_full_guild_and_a_second_guild_are_refused()
    {
        var administration = backend.Get<GuildAdministration>();
        var full = administration.Found(Guid.NewGuid(), new("Full House"));
        // The founder and 24 admitted players make 25, the size at which a guild of this kind is
        // full.
        Enumerable.Range(1, 24).ToList().ForEach(_ => administration.Admit(full, Guid.NewGuid(), Guid.Empty));

        await Refused(PetitionGuildStatus.GuildFull, stranger.Petition(full.Id));
        // This guild is full too, but the member already belongs to the crew, and that reason is
        // reported ahead of the missing room.
        await Refused(PetitionGuildStatus.AlreadyInGuild, member.Petition(full.Id));
        await Refused(PetitionGuildStatus.GuildNotFound, stranger.Petition(Guid.NewGuid()));
    }

    [Fact]
    public async Task Rights_follow_rank()
    {
        // Both requests are kept for reuse. The same motd request is refused now and accepted
        // after the promotion, so the rank is the one thing that differs.
        var motd = member.About(new UpdateMOTDRequest { Motd = "Mine now" });
        var promotion = new ChangeGuildMemberRankRequest { GuildRank = GuildRank.OFFICER };
        await Refused(UpdateStatus.PermissionDenied, member.Service.UpdateMotdDeferred(motd));
        await Refused(ChangeGuildMemberRankStatus.PermissionDenied, member.Service.ChangeGuildMemberRankDeferred(member.About(promotion)));
        await Refused(PromoteNewLeaderStatus.PermissionDenied, member.Service.PromoteNewLeaderDeferred(member.About()));
        // Leaving and kicking are one call: the player given to About is the one who goes. Here an
        // outsider tries to remove a member.
        await Refused(LeaveGuildStatus.PermissionDenied, stranger.Service.LeaveGuildDeferred(stranger.About(member)));
        await Refused(LeaveGuildStatus.LeaderCannotLeave, leader.Service.LeaveGuildDeferred(leader.About()));

        await leader.Service.ChangeGuildMemberRankDeferred(leader.About(promotion, member)).AsTask();
        Assert.Equal("Mine now", (await member.Service.UpdateMotdDeferred(motd).AsTask()).MOTD);
        // Even an officer cannot remove the leader.
        await Refused(LeaveGuildStatus.PermissionDenied, member.Service.LeaveGuildDeferred(member.About(leader)));

        await Refused(PromoteNewLeaderStatus.PlayerNotInGuild, leader.Service.PromoteNewLeaderDeferred(leader.About(stranger)));
        // Handing over the lead swaps the ranks: the member becomes leader and the former leader
        // stays as an officer. The list then starts with the new leader, although that player
        // joined later.
        await leader.Service.PromoteNewLeaderDeferred(leader.About(member)).AsTask();
        var ranks = (await leader.Members()).Select(one => (one.PlayerID, one.Rank));
        Assert.Equal([(member.Id, GuildRank.LEADER), (leader.Id, GuildRank.OFFICER)], ranks);

        await leader.Service.LeaveGuildDeferred(leader.About()).AsTask();
        // The leader may leave now because nobody else is left; earlier, with a member remaining,
        // it was refused. The guild ends with its last member, so the next look-up finds none.
        await member.Service.LeaveGuildDeferred(member.About()).AsTask();
        await Refused(GetGuildMembersStatus.GuildNotFound, leader.Members());
    }

    [Fact]
    public async Task Settings_are_checked_and_show_in_a_search()
    {
        var service = leader.Service;
        var oddSize = leader.About(new UpdateCapacityRequest { Capacity = 7 });
        var unknownLogo = leader.About(new GuildLogoRequest { Logo = "emblem_37" });
        await Refused(GuildCapacityStatus.InvalidCapacity, service.UpdateGuildCapacityDeferred(oddSize));
        await Refused(ChangeGuildLogoStatus.InvalidData, service.ChangeGuildLogoDeferred(unknownLogo));
        await service.ChangeGuildLogoDeferred(leader.About(new GuildLogoRequest { Logo = "emblem_36" })).AsTask();

        // The search text differs from the name in its lower case and its leading percent sign and
        // still finds the crew, and only the crew.
        var found = Assert.Single(await stranger.Service.SearchForGuildDeferred("%zed's 100%", 5).AsTask());

        // The size is still 25, so the refused capacity of 7 changed nothing, and the logo is the
        // accepted one.
        Assert.Equal((Crew, "emblem_36", 2, 25), (found.Id, found.Logo, found.CurrentMemberCount, found.MaxSize));
        // The quote and the condition are searched for as text. Had they been run as a condition
        // that is true for each row, the crew would have come back.
        Assert.Empty(await stranger.Service.SearchForGuildDeferred("' OR 1=1 --").AsTask());
    }

    [Fact]
    public async Task Chat_is_for_members_and_comes_in_pages()
    {
        for (var line = 1; line <= 32; line++)
        {
            // Each line is awaited before the next, so line n gets position n, on which the page
            // numbers below rely.
            await member.Say($"Line\n{line}");
        }

        var (first, rest) = (await leader.Chat(), await leader.Chat(after: 32));

        Assert.Equal((30, 32, "Line 3"), (first.Events.Count, first.LastSeenId, ((ChatEvent)first.Events[0]).SanitizedMessage));
        // Nothing follows position 32: the page is empty, keeps the position asked from and has no
        // metadata at all, so a reader must allow for null.
        Assert.Equal((0, 32, null), (rest.Events.Count, rest.LastSeenId, rest.Metadata));
        await Refused(CreateGuildChatEventStatus.MessageTooLong, member.Say(new string('x', 257)));
        await Refused(CreateGuildChatEventStatus.PermissionDenied, stranger.Say("Hello"));
        await Refused(GetGuildChatStatus.PermissionDenied, stranger.Chat());
        await Refused(GetGuildActivityStatus.PermissionDenied, stranger.Activity());
    }

    [Fact]
    public async Task A_kicked_player_reads_the_activity_up_to_the_kick_and_then_empty_pages()
    {
        await leader.Service.LeaveGuildDeferred(leader.About(member)).AsTask();
        // Joins after the kick so that the crew has newer activity, which the kicked member must
        // not get to see.
        await stranger.Petition(Crew);

        var page = await member.Activity();

        // The kick is the last event on the page although the stranger's joining came later.
        var kick = Assert.IsType<LeaveEvent>(page.Events[^1]);
        Assert.Equal((leader.Id, "Member"), (kick.KickedBy, page.Metadata![kick.Member].Name));
        Assert.Empty((await member.Activity(page.LastSeenId)).Events);
        // A player without a guild gets the shared Empty instance rather than null or an
        // exception.
        Assert.Same(Guild.Empty, await member.LookUpOwnGuild());
        await Refused(PetitionGuildStatus.PetitionCooldown, member.Petition(Crew));
    }

    [Fact]
    public async Task Nobody_acts_in_anothers_name()
    {
        // The request is built by the leader but sent through the member's service, so the sender
        // and the named player do not match.
        await Refused(UpdateStatus.PermissionDenied, member.Service.UpdateMotdDeferred(leader.About(new UpdateMOTDRequest { Motd = "x" })));
        var petition = leader.About(new GuildOfferRequest { OfferType = Offer.OfferType.PETITION }, stranger);
        // Even the leader cannot petition for somebody else; bringing a player in from the guild's
        // side takes an invitation.
        await Refused(PetitionGuildStatus.PermissionDenied, leader.Service.PetitionGuildDeferred(petition));
        await Refused(OfferRetrievalStatus.PermissionDenied, leader.Service.GetPlayerPetitionsDeferred(leader.About(stranger)));

        using var http = backend.Client(backend.TokenOf(member.Id));
        Task<HttpResponseMessage> Post(string json) => http.PostAsync($"/v1/guild/{Crew}/activity", new StringContent(json));
        // Event types starting with RNQ. are not for members to post, and a body must be a JSON
        // object, so an array is refused as well.
        Assert.Equal(HttpStatusCode.BadRequest, (await Post("""{"type":"RNQ.UpdateLeader"}""")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await Post("[]")).StatusCode);
        // The body names the leader twice, in two spellings of the key, yet the stored event
        // carries the member's id: the player is taken from the token, not from the body.
        await Post($$"""{"type":"Assist","player_id":"{{leader.Id}}","PLAYER_ID":"{{leader.Id}}"}""");
        Assert.Equal(member.Id, Assert.IsType<AssistEvent>((await leader.Activity()).Events[^1]).PlayerID);
    }

    [Fact]
    public async Task The_live_game_cannot_be_wiped_or_joined_for_free_and_nothing_is_read_without_a_token()
    {
        await Refused(GuildService.ClearTestDataStatus.Failed, stranger.Service.ClearTestDataDeferred());
        var founding = new CreateGuildRequest { PlayerId = stranger.Id, Name = "Freeloaders", Type = "public" };
        await Refused(CreateGuildStatus.PermissionDenied, stranger.Service.CreateGuildDeferred(founding));

        using var anonymous = backend.Client();
        foreach (var path in new[] { $"guild/{Crew}", $"guild/{Crew}/player", $"guild/{Crew}/chat", "search/guild", "static/capacity" })
        {
            Assert.Equal(HttpStatusCode.Unauthorized, (await anonymous.GetAsync($"/v1/{path}")).StatusCode);
        }

        // Both members are still there, so the refused wipe removed nothing.
        Assert.Equal(2, (await leader.Members()).Count);
    }

    /// <summary>
    /// Turns the client's promise into a task so that both kinds of call share the check below.
    /// </summary>
    private static Task Refused<TStatus, T>(TStatus expected, IPromise<T> call)
        where TStatus : struct, Enum => Refused(expected, call.AsTask());

    /// <summary>
    /// The type of the expected status selects the exception type, so a refusal from another kind
    /// of request fails the test even if its status has the same name. A call that succeeds fails
    /// it too.
    /// </summary>
    private static async Task Refused<TStatus>(TStatus expected, Task call)
        where TStatus : struct, Enum =>
        Assert.Equal(expected, (await Assert.ThrowsAnyAsync<GuildException<TStatus>>(() => call)).Status);
}
