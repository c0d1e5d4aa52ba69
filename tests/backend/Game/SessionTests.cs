/*
 * Checks a player's session through the running test server: login, batches of operations, tokens,
 * refused bodies, gang names and scheduled events. GameTest supplies a player who has already
 * joined, the backend with its clock, and the stored profile. Most tests send calls through a
 * GameClient and then compare the reply with what was stored; the operation table and the later
 * mission event are taken from the backend's services instead. A batch takes its lock count when
 * it is built, not when it is sent, so the order of building and sending matters.
 */
using System.Net;
using Avro.Specific;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Auth;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Halvoran.GameShared.ScheduledEvents;
using Caldrix.Halvoran.GameShared.Subprocess;
using Caldrix.Halvoran.GameShared.Subprocess.CloneProfileUtils;
using Caldrix.Halvoran.GameShared.Subprocess.ScheduledEvents;
using Halvoran.Backend.Content;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

public sealed class SessionTests : GameTest
{
    [Fact]
    public void A_new_player_starts_with_the_starter_hideout_and_a_story_mission()
    {
        var profile = Player.Profile;

        Assert.Equal((300, 900, 25), (profile.Cash, profile.Respect, profile.Gems));
        Assert.Equal(GameConstants.Garage, profile.Hideout().GetDefinition(Garage)?.EntityDefinitionName);
        Assert.Equal(4, profile.Roster.GetAttackerCountForGarage(Garage));
        Assert.NotEmpty(profile.HarvestInfo.Value);
        Assert.Contains(profile.Map.MissionsByPoi.Values, entry => entry.Status == PoiStatus.Story);
    }

    [Fact]
    public async Task A_retry_applies_only_what_is_new_and_repeats_the_old_replies()
    {
        await PrepareAsync(profile => profile.Roster = new());
        var (reward, first, layout) = (Catalog_BaseModeOp_TimedReward.Create("", 0), Recruit(), Save(Player.Profile.Hideout()));
        // Both batches are built before either is sent, so they carry the same lock count and the
        // second counts as a retry of the first. The retry slips one more recruit in before the
        // layout, so it is not simply the old batch with something added at its end.
        var (batch, retry) = (Player.Batch(reward, first, layout), Player.Batch(reward, first, Recruit(), layout));

        var answer = await Player.SendAsync(batch);
        var repeated = await Player.SendAsync(batch);
        var extended = await Player.SendAsync(retry);

        // Packed bytes are compared because that covers the whole reply, not just chosen fields.
        Assert.Equal(GameWire.Pack(answer), GameWire.Pack(repeated));
        // Only the added recruit is paid for. Had the first been applied again, the respect would
        // have dropped by twice its price.
        Assert.Equal(answer.ProfileAttributesByName[Names.Respect] - first.respect_spent, extended.ProfileAttributesByName[Names.Respect]);
        Assert.False(Assert.IsType<TimedRewardReply>(extended.replies![0]).IsEmpty);
        // Two recruits, one from each sending, and a lock count that the retry has not moved.
        Assert.Equal((2, answer.lock_count), (extended.Upgrades!.Records.Count, extended.lock_count));
    }

    [Fact]
    public async Task A_second_login_ends_the_first_and_an_old_count_is_stale()
    {
        var second = await JoinAsync(Player.Id);
        var old = second.Batch(Recruit());
        // Two sends are needed. After one, the old batch would still carry the count of the last
        // command and could be taken for a retry; after two, it is out of reach.
        await second.SendAsync();
        await second.SendAsync();

        // The second login replaced the first session, so the first client gets 0, which differs
        // from the negative count that a stale batch gets in the current session.
        Assert.Equal(0, (await Player.SendAsync(Recruit())).lock_count);
        Assert.True((await second.SendAsync(old)).lock_count < 0);
        // 900 is the respect a new player starts with, so neither of the refused recruits was
        // charged.
        Assert.Equal(900, Stored.Respect);
    }

    [Fact]
    public async Task Every_command_needs_the_token_of_the_player_it_names()
    {
        var id = Player.Id.ToString();
        ISpecificRecord[] calls =
        [
            Player.LoginCall, Player.Batch(), new AttackBase_Call { attacker_guid = id }, new Validate_Call { profile_guid = id },
            new HasProfileBeenCreated_Call { profile_guid = id }, new GetZUMRewards_Call { profile_guid = id },
            new GetScheduledEventList_Call { m_playerID = id }, new GetJsonFromProfileGuid_Call { profile_guid = id },
        ];
        // Taken before three days pass, so its age alone spoils it. The damaged token in the loop
        // is made after the wait and is fresh, so only its altered ending can be the reason for
        // its refusal.
        var expired = Backend.TokenOf(Player.Id);
        Wait(3 * 24 * 60 * 60);

        foreach (var token in new[] { null, expired, Backend.TokenOf(Player.Id)[..^4] + "AAAA" })
        {
            Player.Http = Backend.Client(token);
            await AllAreAnswered(HttpStatusCode.Unauthorized);
            // The dotted names lead out of the command route to its neighbours, which must ask for
            // a token as well.
            string[] commands = ["set_gang_name", "get_product_list", "../match/get", "../../sandbox/purchase", "../../sandbox/ad"];
            foreach (var command in commands)
            {
                Assert.Equal(HttpStatusCode.Unauthorized, (await Player.PostAsync(command, "[]"u8.ToArray())).StatusCode);
            }
        }

        // A good token of somebody else: the caller is known but names another player, so the
        // answer is Forbidden and no longer Unauthorized.
        Player.Http = Backend.Client(Backend.TokenOf(Guid.NewGuid()));
        await AllAreAnswered(HttpStatusCode.Forbidden);
        Assert.Equal(HttpStatusCode.Forbidden, (await Player.Http.GetAsync($"/v1/match?player_id={id}")).StatusCode);

        // Reads Player.Http on each call, so the client assigned last decides which token is
        // tried.
        async Task AllAreAnswered(HttpStatusCode status)
        {
            foreach (var call in calls)
            {
                Assert.Equal(status, (await Player.PostAsync(((Command)call).GetCommandString(), GameWire.Pack(call))).StatusCode);
            }
        }
    }

    [Fact]
    public async Task Bad_bodies_are_refused_in_the_form_that_the_client_reads()
    {
        var garbage = await Player.PostAsync("heartbeat", [0xFF, 0xFF, 0xFF, 0x7F, 1, 2]);
        var oversized = await Player.PostAsync("attack", new byte[70_000]);
        var outdated = await Player.PostAsync(
            "login", GameWire.Pack(new Login_Call { profile_guid = Player.Id.ToString(), dataVersion = 1 }));

        Assert.Equal((HttpStatusCode.BadRequest, HttpStatusCode.RequestEntityTooLarge), (garbage.StatusCode, oversized.StatusCode));
        Assert.NotEmpty(GameWire.Unpack<Generic_ErrorReply>(await garbage.Content.ReadAsByteArrayAsync()).ErrorString);
        Assert.Equal(1, GameWire.Unpack<Skeln_ErrorReply>(await outdated.Content.ReadAsByteArrayAsync()).ExceptionCode);
        // None of the three refusals, not even that of the login, has ended the session: a count
        // above zero means that the batch was accepted.
        Assert.True((await Player.SendAsync()).lock_count > 0);
    }

    [Fact]
    public async Task A_gang_name_must_be_plain_and_free()
    {
        const string Route = GameServerPath.Commands + "set_gang_name";
        var other = await JoinAsync(Guid.NewGuid());

        Assert.Equal("[true]", await Player.PostJsonAsync(Route, new List<string> { "False Friends", "" }));
        // Names are compared without regard to case. A taken name answers false, while a name with
        // markup in it answers with an error text, so the two cases can be told apart.
        Assert.Equal("[false]", await other.PostJsonAsync(Route, new List<string> { "false friends", "" }));
        Assert.Contains("Invalid", await other.PostJsonAsync(Route, new List<string> { "[ff0000]Red", "" }));
        Assert.Equal(("False Friends", ""), (Stored.Gang, Backend.Get<ProfileStore>().Read(other.Id).Gang));
    }

    [Fact]
    public void Every_operation_that_a_batch_can_carry_has_a_handler()
    {
        var table = new OperationTable();
        Backend.Get<IEnumerable<IOperationHandler>>().ToList().ForEach(handler => handler.Register(table));
        table.Seal();
        // Operations listed here are exempt from needing a handler. Any other concrete operation
        // type in the shared assembly is picked up by reflection, so a new one fails this test
        // until a handler registers it.
        Type[] neverSent = [typeof(Reserved_BaseModeOp), typeof(GetScheduledEventList_BaseModeOp)];
        var plain = typeof(BaseModeOperation).Assembly.GetTypes()
            .Where(type => !type.IsAbstract && type.IsAssignableTo(typeof(BaseModeOperation)))
            .Except([.. neverSent, typeof(Catalog_BaseModeOp)])
            .Select(type => (BaseModeOperation)Activator.CreateInstance(type)!);
        var purchases = Enum.GetValues<CatalogVerb>().Except([CatalogVerb.Invalid, CatalogVerb.Currency])
            .Select(verb => new Catalog_BaseModeOp(verb, null, PurchaseStyle.Normal, 0, 0, 0));

        Assert.All(plain.Concat(purchases), operation => Assert.NotNull(table.Find(operation)));
    }

    [Fact]
    public async Task A_mission_event_is_always_running()
    {
        var list = await Player.CallAsync<GetScheduledEventList_Reply>(
            new GetScheduledEventList_Call { m_playerID = Player.Id.ToString() });
        var running = Assert.Single(list.Attributes, scheduled => scheduled.Type == ScheduledEventData.EventType.Mission);
        // One second past the end there must again be exactly one mission event, or Single throws.
        // The differing ids below show that it is a new event and not the old one prolonged.
        var next = Backend.Get<ScheduledEvents>().RunningAt(running.EndTime + 1).Single(scheduled => scheduled.Type == running.Type);

        Assert.True(running.IsActive(Player.Now) && next.IsActive(running.EndTime + 1));
        Assert.NotEqual(running.EventID, next.EventID);
    }

    [Fact]
    public async Task The_developer_tools_need_their_switch()
    {
        // The player's own id goes with the player's own token, so the refusal cannot come from
        // naming somebody else.
        var import = new SetProfileDataFromJson_Call { profile_guid = Player.Id.ToString() };

        Assert.Equal(HttpStatusCode.Forbidden, (await Player.PostAsync(import.GetCommandString(), GameWire.Pack(import))).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await Player.Http.GetAsync("/level/index.php?listlevels")).StatusCode);
    }
}
