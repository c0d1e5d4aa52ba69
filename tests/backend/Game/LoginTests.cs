/*
 * Sends logins and operation batches to the backend as the client would, and checks the reply
 * together with what the session store then holds. Where a refusal is expected, the call is posted
 * raw, because the status and the packed error are what matter; otherwise the reply is unpacked.
 * The raid test first puts a match into the store and moves the clock, since the lock depends on
 * the time since the raid's start.
 */
using System.Net;
using Caldrix.Halvoran.GameShared.Auth;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>What a login checks and brings, and how long a batch may be.</summary>
public sealed class LoginTests : GameTest
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public async Task A_client_of_another_game_or_data_version_is_told_so(int gameVersionOff, int dataVersionOff)
    {
        // One version is moved at a time, so each mismatch is shown to be enough for a refusal by
        // itself.
        var call = Player.LoginCall;
        (call.compatibilityVersion, call.dataVersion) = (call.compatibilityVersion + gameVersionOff, call.dataVersion + dataVersionOff);

        using var answer = await Player.PostAsync(call.GetCommandString(), GameWire.Pack(call));

        Assert.Equal(HttpStatusCode.Conflict, answer.StatusCode);
        var error = GameWire.Unpack<Skeln_ErrorReply>(await answer.Content.ReadAsByteArrayAsync());
        Assert.Equal((int)QXServerException.ExceptionCode.ClientServerIncompat, error.ExceptionCode);
    }

    [Fact]
    public async Task A_login_points_the_client_at_its_remote_settings_with_its_own_ids_escaped()
    {
        // The space and the ampersand must come back as %20 and %26; a bare ampersand would end
        // the user value and begin another parameter.
        var call = Player.LoginCall;
        (call.swrve_user_id, call.swrve_joined) = ("a b&c", "2030-01-01");

        var reply = await Player.CallAsync<Login_Reply>(call);

        Assert.Equal($"{RemoteSettings.Path}?v=1&user=a%20b%26c&joined=2030-01-01", reply.profileData!.profile!.SwrvePath);
        Assert.Equal(reply.profileData.profile.LoginSessionId, Backend.Get<SessionStore>().Find(Player.Id)!.Id);
    }

    // A raid holds its defender's hideout until it could have been fought and reported: 303 seconds from its start.
    [Theory]
    [InlineData(120, 183)]
    [InlineData(302, 1)]
    [InlineData(303, -1)]
    public async Task A_player_under_attack_is_told_how_long_the_raid_still_holds_the_hideout(int since, int seconds)
    {
        var raider = await JoinAsync(Guid.NewGuid());
        var scout = Backend.Get<Scouts>().OfHideout(Backend.Get<ProfileStore>().Read(raider.Id), Player.Id, Scouts.NewSeed());
        // The raid starts at the player's present time, so after Wait(120) there are 303 - 120 =
        // 183 seconds left.
        Backend.Get<MatchStore>().Add(new Match(Guid.NewGuid(), raider.Id, Player.Id, MapKey: 0, scout) { StartedUtc = Player.Now });
        Wait(since);

        var reply = await Player.LogInAsync();

        // At 302 seconds one second is left and no profile comes. At 303 the answer is -1, not 0,
        // and the login brings the profile.
        Assert.Equal((seconds, seconds < 0), (reply.max_lock_life, reply.profileData is not null));
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(501, false)]
    public async Task A_batch_holds_at_most_500_operations(int count, bool accepted)
    {
        var batch = Player.Batch([.. Enumerable.Range(0, count).Select(_ => new UpdateMissions_BaseModeOp())]);

        using var answer = await Player.PostAsync(batch.GetCommandString(), GameWire.Pack(batch));

        Assert.Equal(accepted ? HttpStatusCode.OK : HttpStatusCode.BadRequest, answer.StatusCode);
        // The first login leaves the count at 1. A batch that is taken raises it to 2, and one
        // refused for its length must leave it alone.
        Assert.Equal(accepted ? 2 : 1, Backend.Get<SessionStore>().Find(Player.Id)!.LockCount);
    }
}
