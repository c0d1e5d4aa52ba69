/*
 * Packs commands into the game's wire form, posts them and unpacks the answers, carrying the
 * session from call to call. LogInAsync must come first, because it sets the Profile whose
 * LoginSessionId the heartbeat, attack and report calls send. LockCount is taken from the login,
 * heartbeat and attack replies and sent with the next call, so calls are to be awaited one after
 * another.
 */
using System.Net.Http.Json;
using Avro.Specific;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Content;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>Speaks the game server's protocol for one player, and keeps the profile of the last login.</summary>
public sealed class GameClient(HttpClient http, Guid id, StaticGameData tables, TimeProvider clock)
{
    public HttpClient Http { get; set; } = http;
    public Guid Id => id;
    public StaticGameData Tables => tables;
    public long Now => clock.Utc();
    public PlayerProfile Profile { get; private set; } = null!;
    public long LockCount { get; set; }

    public Login_Call LoginCall => new() { profile_guid = id.ToString(), dataVersion = (int)tables.checksum };

    public async Task<Login_Reply> LogInAsync()
    {
        var reply = await CallAsync<Login_Reply>(LoginCall);
        // A reply without a profile leaves the previous profile and lock count in place.
        if (reply.profileData is { profile: { } profile } login)
        {
            (Profile, LockCount) = (profile, login.lock_count);
            (profile.StaticData, profile.Utc) = (tables, login.server_time_utc);
            // Runs once the tables are attached, and over a copy of the keys, so that the loop
            // does not walk the collection itself while the profile is being finished.
            profile.PlayerProfileAttributes.Keys.ToList().ForEach(profile.FinalizeLoad);
        }

        return reply;
    }

    /// <summary>Stamps the operations that have no stamp yet.</summary>
    public Heartbeat_Call Batch(params BaseModeOperation[] operations)
    {
        // A time that the test has set is kept; zero or less counts as unstamped. The caller's own
        // objects are changed.
        foreach (var operation in operations.Where(operation => operation.Utc <= 0))
        {
            operation.Utc = Now;
        }

        return new() { profile_guid = id.ToString(), session_id = Profile.LoginSessionId, lock_count = LockCount, batch = [.. operations] };
    }

    public Task<Heartbeat_Reply> SendAsync(params BaseModeOperation[] operations) => SendAsync(Batch(operations));

    /// <summary>
    /// Also takes calls built elsewhere, such as the one from Report, as long as they are answered
    /// with a Heartbeat_Reply.
    /// </summary>
    public async Task<Heartbeat_Reply> SendAsync(Command call)
    {
        var reply = await CallAsync<Heartbeat_Reply>(call);
        LockCount = reply.lock_count;
        return reply;
    }

    /// <summary>
    /// One operation is sent, so its answer is the first; a reply of another type fails the cast.
    /// </summary>
    public async Task<T> AskAsync<T>(BaseModeOperation operation) => (T)(await SendAsync(operation)).replies![0]!;

    public async Task<AttackBase_Reply.Status> AttackAsync()
    {
        var reply = await CallAsync<AttackBase_Reply>(
            new AttackBase_Call { attacker_guid = id.ToString(), session_id = Profile.LoginSessionId, lock_count = LockCount, Utc = Now });
        LockCount = reply.lock_count;
        return reply.Result;
    }

    /// <summary>
    /// Takes the lock count and the time at the moment of the call, so build it after AttackAsync
    /// and just before sending.
    /// </summary>
    public Validate_Call Report(ScoutBase_Reply scout, AttackResults results, byte[] replay) => new()
    {
        profile_guid = id.ToString(),
        match_guid = scout.match_guid!,
        session_id = Profile.LoginSessionId,
        lock_count = LockCount,
        Utc = Now,
        attack_results = results,
        client_replay = replay,
    };

    /// <summary>
    /// Throws on any status outside 2xx; a test that expects a refusal calls PostAsync and disposes
    /// of the response itself.
    /// </summary>
    public async Task<T> CallAsync<T>(Command call)
        where T : ISpecificRecord, new()
    {
        using var response = await PostAsync(call.GetCommandString(), GameWire.Pack((ISpecificRecord)call));
        return GameWire.Unpack<T>(await response.EnsureSuccessStatusCode().Content.ReadAsByteArrayAsync());
    }

    public Task<HttpResponseMessage> PostAsync(string command, byte[] body) =>
        Http.PostAsync(GameServerPath.Commands + command, new ByteArrayContent(body));

    public async Task<string> PostJsonAsync(string path, object body)
    {
        using var response = await Http.PostAsJsonAsync(path, body);
        return await response.EnsureSuccessStatusCode().Content.ReadAsStringAsync();
    }
}
