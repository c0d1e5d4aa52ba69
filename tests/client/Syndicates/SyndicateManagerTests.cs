using System.Xml.Linq;
using Caldrix.ComponentModel;
using Caldrix.DependencyInjection;
using Caldrix.Rnq.Feeds;
using Caldrix.Rnq.Guild;
using static Caldrix.Rnq.Guild.GuildMember;
using static Halvoran.Client.Tests.SyndicateWorld;

namespace Halvoran.Client.Tests;

/// <summary>
/// The client's one way to the syndicates' service: whom each request names, which call a question takes by the player's membership,
/// what it refuses before asking, and whose handler hears the answer.
/// </summary>
public sealed class SyndicateManagerTests
{
    private static readonly Guild Foxes = Syndicate(0xf1, "Fox Den", 25);

    [Fact]
    public void WithoutTheServiceInTheEnvironmentTheManagerIsNeverReadyAndRefusesEveryCall()
    {
        // The service is registered here, so a missing registration cannot be what keeps the
        // manager from becoming ready.
        using var host = new ScreenHost(outside: services => services.AddSingleton<IGuildService>(_ => new SyndicateServiceStandIn()));
        host.Session.Login();
        Manager.Initialize();
        Manager.Update();

        // Ready and IsInGuild can be read at any time and give false, whereas Rank throws until
        // the manager is ready.
        Assert.Equal((false, false), (Manager.Ready, Manager.IsInGuild));
        Assert.Throws<InvalidOperationException>(() => Manager.Rank);
        // The refusal is thrown at the caller; it does not come to the handler as a failed answer.
        Assert.Throws<InvalidOperationException>(() => Manager.LeaveGuild(_ => { }, new Owner()));
    }

    /// <summary>
    /// Before the service has said which syndicate the player is in, each call is refused as not ready, asking nothing: a search, a
    /// refresh, a petition deleted without a name, a founding's settings and the founding itself (which would otherwise go to the
    /// game server or fail for another reason).
    /// </summary>
    [Theory]
    [InlineData("search")]
    [InlineData("refresh")]
    [InlineData("delete")]
    [InlineData("settings")]
    [InlineData("found")]
    public void BeforeTheServiceHasAnsweredEachCallIsRefusedAsNotReady(string call)
    {
        using var host = new ScreenHost(outside: services => services.AddSingleton<IGuildService>(_ => new SyndicateServiceStandIn()));
        host.Session.Login();
        Manager.Initialize();
        var owner = new Owner();
        // The switch only builds the call, which runs inside the assertion below. A deletion
        // without ids would give an ArgumentNullException from a ready manager, so the type
        // expected there shows that readiness is checked before the arguments.
        Action act = call switch
        {
            "search" => () => Manager.SearchForGuild("Fox", _ => { }, owner),
            "refresh" => () => Manager.RefreshCurrentPlayersGuild(_ => { }, owner),
            "delete" => () => Manager.DeleteSyndicateInviteOrPetition(_ => { }, owner),
            "settings" => () => Manager.CreateSettingsForCreatingGuild("Fox", "", "", SyndicateManager.GuildType.Public, "emblem_01", 25),
            _ => () => Manager.CreateGuild(new CreateGuildRequest { Name = "Fox", Capacity = 25 }, _ => { }, owner),
        };

        // Assert.Throws accepts this exact type only, so an exception derived from it would fail
        // the test too.
        Assert.Throws<InvalidOperationException>(act);
        var service = (SyndicateServiceStandIn)Services.Get<IGuildService>();
        // This reads Asked and not Calls, because Calls would hide the login look-ups, and those
        // must not have been made either.
        Assert.Empty(service.Asked);
    }

    /// <summary>The founding's settings cannot be altered once made, so what the player confirmed is what is sent.</summary>
    [Fact]
    public void TheFoundingSettingsAreSealedOnceMade()
    {
        // Vic leads the Foxes and the player is in no syndicate, so the manager is ready but
        // without a syndicate of its own. Settings can be made only in a ready manager and with a
        // capacity on offer, such as 25.
        using var world = new SyndicateWorld(world => world.Service.Add(Foxes, Member(Vic, GuildRank.LEADER, "Vic", 1)));
        var founding = Manager.CreateSettingsForCreatingGuild("Fox", "m", "n", SyndicateManager.GuildType.Public, "emblem_03", 25);

        // The setter itself throws, and the next assertion makes sure that it did so before
        // writing the name.
        Assert.Throws<ObjectSealedException>(() => founding.Name = "Wolf");
        Assert.Equal("Fox", founding.Name);
    }

    /// <summary>
    /// A screen hears the feeds' pages while it listens and not after; once the player logs out no page reaches any screen, even one that
    /// the service was already delivering.
    /// </summary>
    [Fact]
    public void FeedPagesReachOnlyListeningScreensAndNoneAfterLogout()
    {
        using var world = new SyndicateWorld(world => world.Service.Add(Foxes, Member(world.Me, GuildRank.MEMBER, "Me", 10)));
        const string Page = """{"events":[{"data":{"type":"plaintext","message":"hi"},"created":"2026-03-02T11:00:00Z"}]}""";
        const string Joined = """{"events":[{"data":{"type":"RNQ.JoinGuild"},"created":"2026-03-02T11:00:00Z"}]}""";
        var (chats, activities) = (0, 0);
        // Delegates made from the same local function over the same captured variables are equal,
        // so naming OnChat again when unsubscribing finds the handler that was subscribed.
        void OnChat(FeedResult<PlayerMetadata> _) => chats++;
        void OnActivity(FeedResult<PlayerMetadata> _) => activities++;
        Manager.SubscribeForChatUpdates(OnChat);
        Manager.SubscribeForActivityUpdates(OnActivity);
        world.Service.SendChat(Page);
        world.Service.SendActivity(Joined);
        Assert.Equal((1, 1), (chats, activities));

        // The feeds are left separately: without the chat handler the next two pages raise only
        // the activity count, from (1, 1) to (1, 2).
        Manager.UnsubscribeFromChatUpdates(OnChat);
        world.Service.SendChat(Page);
        world.Service.SendActivity(Joined);
        Assert.Equal((1, 2), (chats, activities));

        Manager.UnsubscribeFromActivityUpdates(OnActivity);
        world.Service.SendActivity(Joined);
        Assert.Equal((1, 2), (chats, activities));

        Manager.SubscribeForChatUpdates(OnChat);
        // Keeps the delegate that the manager gave to the service. Cleanup empties the service's
        // subscribers, after which SendChat would reach nobody and prove nothing about the
        // manager.
        var delivering = world.Service.ChatSubscriber!;
        Manager.Cleanup();
        Assert.Equal((null, null), (world.Service.ChatSubscriber, world.Service.ActivitySubscriber));
        // Plays a page already on its way at logout. OnChat was subscribed again and never
        // removed, so only the manager can keep the count at 1.
        delivering(SyndicateServiceStandIn.ChatPage(Page));
        Assert.Equal(1, chats);
    }

    /// <summary>
    /// Syndicates are offered (the consigliere's desk among the builds, the hideout's button) in the hideout, to a player logged in, where
    /// the environment names the syndicates' service; the developers' switch offers them anywhere.
    /// </summary>
    [Theory]
    [InlineData(true, true, "https://guilds.example.org/", false, true)]
    [InlineData(true, true, "", false, false)]
    [InlineData(true, false, "https://guilds.example.org/", false, false)]
    [InlineData(false, true, "https://guilds.example.org/", false, false)]
    [InlineData(false, false, "", true, true)]
    public void SyndicatesAreOfferedInTheHideoutOnceLoggedInWhereTheServiceIsNamed(
        bool hideout, bool loggedIn, string service, bool development, bool offered)
    {
        using var host = new ScreenHost();
        if (hideout)
        {
            // The hideout is represented by a GameSettings component on an object tagged
            // GameSystems, and frames pass before the question is put.
            new SceneObject("GameSystems") { Tag = "GameSystems" }.Add<GameSettings>();
            host.WaitFrames();
        }

        if (loggedIn)
        {
            host.Session.Login();
        }

        // The whole cached node is replaced, so the guild attribute of this row is the only
        // setting that the environment holds.
        Services.Bootstrapper.Environment.CachedEnvironmentNode = new XElement("Environment", new XAttribute("guild", service));
        SyndicatesHider.development = development;
        try
        {
            Assert.Equal(offered, SyndicatesHider.SyndicatesEnabled());
        }
        finally
        {
            // The switch is static and outlives the test. Without the reset in the finally block,
            // a failed assertion would leave syndicates offered everywhere to the tests that
            // follow.
            SyndicatesHider.development = false;
        }
    }

    /// <summary>Until the service has told the player's own syndicate, the manager asks again every ten seconds, and then no more.</summary>
    [Fact]
    public void TheOwnSyndicateIsAskedForAgainEveryTenSecondsUntilTheServiceAnswers()
    {
        using var world = new SyndicateWorld(world =>
        {
            world.Service.Add(Foxes, Member(world.Me, GuildRank.MEMBER, "Me", 10));
            world.Service.Refusals[nameof(IGuildService.GetMyGuildDeferred)] = new InvalidOperationException("The service is down");
        });
        int Asked() => world.Service.AskedFor<PlayerGuildRequest>().Count();
        Assert.Equal((1, false), (Asked(), Manager.Ready));

        // Nine seconds fall short of the interval; the further 1.5 bring the total to 10.5, past
        // the second request but well before a third.
        world.Host.Wait(TimeSpan.FromSeconds(9));
        Assert.Equal(1, Asked());
        world.Host.Wait(TimeSpan.FromSeconds(1.5));
        Assert.Equal((2, false), (Asked(), Manager.Ready));

        world.Service.Refusals.Clear();
        // The total is now 20.5 seconds, so the third request, due at about 20, is the first to be
        // answered.
        world.Host.Wait(TimeSpan.FromSeconds(10));
        Assert.Equal((3, true, Foxes.Id), (Asked(), Manager.Ready, Manager.Guild.Id));
        // Three more intervals pass, which would bring the count to 6 if the manager went on
        // asking.
        world.Host.Wait(TimeSpan.FromSeconds(30));
        Assert.Equal(3, Asked());
    }

    /// <summary>
    /// Single fails on none as well as on several, so these checks hold the look-ups to exactly one
    /// each.
    /// </summary>
    [Fact]
    public void AtLoginTheManagerLearnsTheOwnSyndicateAndTheCapacitiesOnce()
    {
        using var world = new SyndicateWorld(world => world.Service.Add(Foxes, Member(world.Me, GuildRank.OFFICER, "Me", 10)));
        // The world has already made the manager ask, so this is a repeated initialisation, and it
        // must not send the look-ups again.
        Manager.Initialize();

        Assert.Equal((true, true, GuildRank.OFFICER, Foxes.Id), (Manager.Ready, Manager.IsInGuild, Manager.Rank, Manager.Guild.Id));
        Assert.Equal([10, 25, 50], Manager.GuildCapacitySizes!);
        var own = world.Service.AskedFor<PlayerGuildRequest>().Single();
        Assert.Equal((world.Me, world.Me), (own.PlayerId, own.RequestedByPlayerId));
        Assert.Single(world.Service.Asked, call => call.Call == nameof(IGuildService.GetGuildCapacitiesDeferred));
        Assert.NotNull(world.Service.ChatSubscriber);
        Assert.NotNull(world.Service.ActivitySubscriber);
    }

    /// <summary>A member asks for the petitions to their syndicate; a player without one for their own petitions.</summary>
    [Theory]
    [InlineData(true, nameof(IGuildService.GetGuildPetitionsDeferred))]
    [InlineData(false, nameof(IGuildService.GetPlayerPetitionsDeferred))]
    public void OutstandingPetitionsAreAskedOfTheSyndicateOrOfThePlayer(bool member, string call)
    {
        // The Foxes exist in both rows; only their member list differs. With an empty list the
        // service answers Guild.Empty as the player's syndicate, and the manager is still ready.
        using var world = new SyndicateWorld(world => world.Service.Add(Foxes, member ? [Member(world.Me, GuildRank.MEMBER, "Me", 10)] : []));
        var heard = new List<GetOffersResponse>();
        Manager.GetOutstandingSyndicateInvitesAndPetitions(answer => heard.Add(answer.Result), new Owner());
        world.Host.WaitFrames();

        Assert.Equal([call], world.Service.Calls);
        Assert.Equal([world.Service.Offers], heard);
        // Both questions carry a GuildRequest, and the player's own leaves its GuildId empty. The
        // login look-up is a plain PlayerGuildRequest, so Single does not count it.
        Assert.Equal(member ? Foxes.Id : Guid.Empty, world.Service.AskedFor<GuildRequest>().Single().GuildId);
    }

    /// <summary>A member deletes a petition by its player, anyone else by its syndicate; without the one that counts, nothing is asked.</summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, true, true)]
    [InlineData(false, true, false, false)]
    public void APetitionIsDeletedByThePlayerOrBySyndicateAsMembershipSays(bool member, bool byPlayer, bool byGuild, bool asked)
    {
        using var world = new SyndicateWorld(world => world.Service.Add(Foxes, member ? [Member(world.Me, GuildRank.LEADER, "Me", 10)] : []));
        // Exactly one id is given in each row. A member needs the player's, because the syndicate
        // is their own; anyone else needs the syndicate's, because the player is themselves.
        void Delete() => Manager.DeleteSyndicateInviteOrPetition(_ => { }, new Owner(), byPlayer ? Tess : null, byGuild ? Id(0xf9) : null);

        if (!asked)
        {
            // Thrown before the service is called: a leader who gives only the syndicate Id(0xf9)
            // gets this, and so does an outsider who gives only Tess.
            Assert.Throws<ArgumentNullException>(Delete);
            Assert.Empty(world.Service.Calls);
            return;
        }

        Delete();
        var request = world.Service.AskedFor<GuildRequest>().Single();
        Assert.Equal(
            (nameof(IGuildService.DeleteGuildPetitionDeferred), member ? Tess : world.Me, member ? Foxes.Id : Id(0xf9)),
            (world.Service.Asked[^1].Call, request.PlayerId, request.GuildId));
    }

    [Theory]
    [InlineData(25, true)]
    [InlineData(50, true)]
    [InlineData(30, false)]
    public void OnlyACapacityThatTheServiceOffersIsAskedFor(int capacity, bool asked)
    {
        using var world = new SyndicateWorld(world => world.Service.Add(Foxes, Member(world.Me, GuildRank.LEADER, "Me", 10)));
        if (!asked)
        {
            Assert.Throws<ArgumentException>(() => Manager.UpdateGuildCapacity(capacity, _ => { }, new Owner()));
            // The founding's settings go through the same check as the update, and neither refusal
            // reaches the service.
            Assert.Throws<ArgumentException>(() => Manager.CreateSettingsForCreatingGuild("Fox", "", "", SyndicateManager.GuildType.Public, "emblem_01", capacity));
            Assert.Empty(world.Service.Calls);
            return;
        }

        Manager.UpdateGuildCapacity(capacity, _ => { }, new Owner());
        Assert.Equal(capacity, world.Service.AskedFor<UpdateCapacityRequest>().Single().Capacity);
        // The manager fills in what the arguments lack or word differently: PlayerId becomes the
        // player's own id, and the Private of its enum becomes the service's GuildTypePrivate.
        var founding = Manager.CreateSettingsForCreatingGuild("Fox", "m", "n", SyndicateManager.GuildType.Private, "emblem_03", capacity);
        Assert.Equal(
            ("Fox", "m", "n", GuildService.GuildTypePrivate, "emblem_03", capacity, world.Me),
            (founding.Name, founding.Motd, founding.Note, founding.Type, founding.Logo, founding.Capacity, founding.PlayerId));
    }

    /// <summary>Each call by whom it names: the player themselves, another player, or another syndicate.</summary>
    [Fact]
    public void EachRequestNamesThePlayerAsItsSenderAndTheOwnSyndicateUnlessItNamesAnother()
    {
        using var world = new SyndicateWorld(world => world.Service.Add(Foxes, Member(world.Me, GuildRank.LEADER, "Me", 10), Member(Nico, GuildRank.MEMBER, "Nico", 1)));
        var owner = new Owner();
        Manager.PetitionGuild(Id(0xf2), _ => { }, owner);
        // Kicking and leaving are the same service call, LeaveGuildDeferred, told apart by the
        // player named: Nico here, the player themselves in the last call.
        Manager.KickFromGuild(Nico, _ => { }, owner);
        Manager.PromoteNewSyndicateLeader(Nico, _ => { }, owner);
        // An invite and a petition are both accepted through AcceptGuildPetitionDeferred: the
        // invite names the player and the other syndicate, the petition names Tess and the Foxes.
        Manager.AcceptInviteToSyndicate(Id(0xf3), _ => { }, owner);
        Manager.AcceptPetitionToJoinSyndicate(Tess, _ => { }, owner);
        Manager.ChangeMemberRank(Nico, GuildRank.OFFICER, _ => { }, owner);
        Manager.ChangeGuildLogo("emblem_09", _ => { }, owner);
        Manager.UpdateGuildType(SyndicateManager.GuildType.Private, _ => { }, owner);
        Manager.LeaveGuild(_ => { }, owner);

        // Compares the calls in the order made. The filter on GuildRequest drops the login
        // look-ups, one a plain PlayerGuildRequest and the other recorded by name only.
        Assert.Equal(
            [
                (nameof(IGuildService.PetitionGuildDeferred), world.Me, Id(0xf2)), (nameof(IGuildService.LeaveGuildDeferred), Nico, Foxes.Id),
                (nameof(IGuildService.PromoteNewLeaderDeferred), Nico, Foxes.Id), (nameof(IGuildService.AcceptGuildPetitionDeferred), world.Me, Id(0xf3)),
                (nameof(IGuildService.AcceptGuildPetitionDeferred), Tess, Foxes.Id), (nameof(IGuildService.ChangeGuildMemberRankDeferred), Nico, Foxes.Id),
                (nameof(IGuildService.ChangeGuildLogoDeferred), world.Me, Foxes.Id), (nameof(IGuildService.UpdateTypeDeferred), world.Me, Foxes.Id),
                (nameof(IGuildService.LeaveGuildDeferred), world.Me, Foxes.Id),
            ],
            world.Service.Asked.Where(call => call.Request is GuildRequest).Select(call => (call.Call, ((GuildRequest)call.Request).PlayerId, ((GuildRequest)call.Request).GuildId)));
        // The sender is the player even where the request is about Nico or Tess.
        Assert.All(world.Service.AskedFor<GuildRequest>(), request => Assert.Equal(world.Me, request.RequestedByPlayerId));
        Assert.Equal(
            (Offer.OfferType.PETITION, "emblem_09", GuildService.GuildTypePrivate, GuildRank.OFFICER),
            (world.Service.AskedFor<GuildOfferRequest>().Single().OfferType, world.Service.AskedFor<GuildLogoRequest>().Single().Logo,
                world.Service.AskedFor<UpdateTypeRequest>().Single().Type, world.Service.AskedFor<ChangeGuildMemberRankRequest>().Single().GuildRank));
    }

    /// <summary>
    /// The player belongs to no syndicate here, so a call on the own syndicate fails while look-ups
    /// of others still work.
    /// </summary>
    [Fact]
    public void TheLogoOfNoSyndicateCannotBeChangedAndLookupsOfOthersNameThem()
    {
        using var world = new SyndicateWorld(world => world.Service.Add(Foxes, Member(Vic, GuildRank.LEADER, "Vic", 1)));
        // ThrowsAny takes any exception type, so the test fixes that the call fails but not how.
        Assert.ThrowsAny<Exception>(() => Manager.ChangeGuildLogo("emblem_02", _ => { }, new Owner()));

        var heard = new List<Guid>();
        Manager.RetrieveOtherPlayersGuild(Vic, answer => heard.Add(answer.Result.Id), new Owner());
        Manager.RetrieveGuildInfoByGuildId(Foxes.Id, answer => heard.Add(answer.Result.Id), new Owner());
        // The bulk answer has no single id to note, so its handler adds Guid.Empty as a mark that
        // it was called, and in which place.
        Manager.GetBulkGuilds([Vic, Nico], _ => heard.Add(Guid.Empty), new Owner());
        world.Host.WaitFrames();

        Assert.Equal([Foxes.Id, Foxes.Id, Guid.Empty], heard);
        // Last is needed because the login look-up is also a PlayerGuildRequest and comes first,
        // naming the player on both sides.
        Assert.Equal((Vic, world.Me), (world.Service.AskedFor<PlayerGuildRequest>().Last().PlayerId, world.Service.AskedFor<PlayerGuildRequest>().Last().RequestedByPlayerId));
        Assert.Equal([Vic, Nico], world.Service.AskedFor<GetBulkGuildsRequest>().Single().RequestedPlayerIds);
    }

    /// <summary>An answer reaches its handler, as a success or as the failure, only while the screen that asked is there.</summary>
    [Theory]
    [InlineData(true, false, "Success")]
    [InlineData(true, true, "failed: down")]
    [InlineData(false, false, "")]
    public void AnAnswerReachesOnlyAnOwnerThatIsStillThere(bool there, bool fails, string heard)
    {
        using var world = new SyndicateWorld(world => world.Service.Add(Foxes, Member(world.Me, GuildRank.MEMBER, "Me", 10)));
        if (fails)
        {
            world.Service.Refusals[nameof(IGuildService.LeaveGuildDeferred)] = new InvalidOperationException("down");
        }

        var answers = new List<string>();
        // Result is read only on success; a failure arrives in Exception through the same handler.
        Manager.LeaveGuild(answer => answers.Add(answer.HasSucceeded ? answer.Result.ToString() : $"failed: {answer.Exception?.Message}"), new Owner(there));
        world.Host.WaitFrames();

        // Joining the answers also catches a repeated one, which would read "Success,Success".
        // With the owner gone the list stays empty.
        Assert.Equal(heard, string.Join(',', answers));
    }

    /// <summary>
    /// The manager keeps past events itself, even with no screen subscribed, and must drop them
    /// when the player's syndicate is gone, whether a refresh finds it lost or the player leaves.
    /// </summary>
    [Fact]
    public void TheFeedsOfASyndicateLeftOrLostAreForgotten()
    {
        using var world = new SyndicateWorld(world => world.Service.Add(Foxes, Member(world.Me, GuildRank.MEMBER, "Me", 10)));
        world.Service.SendChat("""{"events":[{"data":{"type":"plaintext","message":"hi"},"created":"2026-03-02T11:00:00Z"}]}""");
        Assert.Single(Manager.GetPastChatEvents());

        // Still a member: the refresh keeps them.
        Manager.RefreshCurrentPlayersGuild(_ => { }, new Owner());
        world.Host.WaitFrames();
        Assert.Single(Manager.GetPastChatEvents());

        // Removes the player behind the manager's back, as if kicked: the manager learns of it
        // only from the refresh that follows.
        world.Service.Members[Foxes.Id].Clear();
        Manager.RefreshCurrentPlayersGuild(_ => { }, new Owner());
        world.Host.WaitFrames();
        Assert.Empty(Manager.GetPastChatEvents());

        world.Service.SendActivity("""{"events":[{"data":{"type":"RNQ.JoinGuild"},"created":"2026-03-02T11:00:00Z"}]}""");
        Assert.Single(Manager.GetPastActvityEvents());
        // Puts the player back, so that leaving is tried by a member.
        world.Service.Members[Foxes.Id].Add(Member(world.Me, GuildRank.MEMBER, "Me", 10));
        Manager.RefreshCurrentPlayersGuild(_ => { }, new Owner());
        Manager.LeaveGuild(_ => { }, new Owner());
        world.Host.WaitFrames();
        Assert.Empty(Manager.GetPastActvityEvents());
    }

    /// <summary>
    /// The manager turns its two named speeds into the service's single fast flag: two seconds is
    /// true, ten seconds is false.
    /// </summary>
    [Fact]
    public void TheUnseenCountsAndThePaceOfTheFeedsPassToTheService()
    {
        using var world = new SyndicateWorld(world => world.Service.Add(Foxes, Member(world.Me, GuildRank.MEMBER, "Me", 10)));
        world.Service.UnseenChat = 7;
        Manager.SetChatPollingFrequency(SyndicateManager.ChatPollingSpeed.FastEveryTwoSeconds);
        Assert.True(world.Service.FastPolling);
        Manager.SetChatPollingFrequency(SyndicateManager.ChatPollingSpeed.SlowEveryTenSeconds);
        Manager.FlagAllCurrentChatMessagesAsViewed();

        Assert.Equal((false, 1, 7u, 0u), (world.Service.FastPolling, world.Service.ChatViewed, Manager.GetUnseenChatEventCount(), Manager.GetUnseenActivityEventCount()));
    }
}
