/*
 * Answers the login command, checking the client's versions before anything of the player's is
 * touched. A locked player gets only the seconds left to wait; for anyone else Open settles what
 * happened while the player was away, lets the observers add to the reply, and runs Refresh within
 * one edit of the profile. The client's copy is read after that edit, since the session is opened
 * with the LoginSessionId that this copy carries, and before the raid news is reset, since the
 * copy must still hold it.
 */
using Caldrix.Halvoran.GameShared.Auth;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Leaderboard;
using Caldrix.Halvoran.GameShared.Profile;
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Content;

namespace Halvoran.Backend.Game;

/// <summary>A service that adds to what a login brings. It is called while no profile is open, before the reply gets its own.</summary>
public interface ILoginObserver
{
    void OnLogin(Guid player, LoginProfile reply);
}

/// <summary>The login: makes a new player's profile, catches up with what happened since the last session, and opens the next.</summary>
public sealed class LoginRoutes(
    GameData data,
    ProfileStore profiles,
    NewProfiles newProfiles,
    SessionStore sessions,
    MatchStore matches,
    RaidReferee referee,
    ComputerRaids computerRaids,
    CityMap city,
    RewardOperations rewards,
    AccountLinks links,
    IEnumerable<ILoginObserver> observers,
    Database database,
    TimeProvider clock) : IRouteProvider
{
    /// <summary>
    /// Taken from a newly constructed Login_Call, so the number expected is the one that the shared
    /// class sets by itself.
    /// </summary>
    private static readonly int CompatibilityVersion = new Login_Call().compatibilityVersion;

    public void Map(Routes routes) => routes.Group(DescribeError).Post(GameServerPath.Commands + Login_Call.Command, LogIn);

    /// <summary>
    /// The reply keeps the refusal's HTTP status beside the exception code; a status not listed
    /// here falls to UNKNOWN_EXCEPTION.
    /// </summary>
    private static IResult DescribeError(Call call, Refusal refusal)
    {
        var code = refusal.Status switch
        {
            StatusCodes.Status409Conflict => (int)QXServerException.ExceptionCode.ClientServerIncompat,
            StatusCodes.Status401Unauthorized or StatusCodes.Status403Forbidden => AuthExceptions.ANONYMOUS_AUTH_REQUEST_FAILED,
            _ => AuthExceptions.UNKNOWN_EXCEPTION,
        };
        return GameWire.Reply(new Skeln_ErrorReply { ExceptionCode = code, ExceptionString = refusal.Message }, refusal.Status);
    }

    // The address from which the client fetches its remote settings. It reads only the parameters that follow an ampersand.
    private static string SettingsPath(Login_Call login) =>
        $"{RemoteSettings.Path}?v=1&user={Uri.EscapeDataString(login.swrve_user_id)}&joined={Uri.EscapeDataString(login.swrve_joined)}";

    /// <summary>
    /// Leaves out an attribute that has no value or whose CreateClientVersion gives null, so the
    /// client gets no entry for it.
    /// </summary>
    private static PlayerProfile ClientCopyOf(PlayerProfile profile)
    {
        var copy = new PlayerProfile();
        foreach (var (key, attribute) in profile.PlayerProfileAttributes)
        {
            if (attribute.Value?.CreateClientVersion() is { } record)
            {
                copy[key] = record;
            }
        }

        return copy;
    }

    private IResult LogIn(Call call)
    {
        var login = call.Packed<Login_Call>(sent => sent.profile_guid);
        // The cast keeps the checksum's bits and lets the sign change: 0xFFFFFFFF compares as -1
        // instead of overflowing.
        if (login.compatibilityVersion != CompatibilityVersion || login.dataVersion != unchecked((int)data.Tables.checksum))
        {
            throw Refusal.Conflict("The game or its data is not of this server's version.");
        }

        var reply = new Login_Reply { profile_guid = login.profile_guid };
        // Null and zero both fail this pattern and go on to Open.
        if (matches.LockOn(call.Player, clock.Utc()) is > 0 and var seconds)
        {
            reply.max_lock_life = (int)seconds;
        }
        else
        {
            reply.profileData = Open(call.Player, login);
        }

        return GameWire.Reply(reply);
    }

    private LoginProfile Open(Guid player, Login_Call login)
    {
        var now = clock.Utc();
        if (!profiles.Exists(player))
        {
            profiles.Put(player, newProfiles.Create());
        }

        referee.SettleAbandoned(player);
        // Without an earlier session the span runs from now to now, so it is empty. SeenUtc must
        // be read before sessions.Open below makes this login the latest.
        computerRaids.CatchUp(player, sessions.Find(player)?.SeenUtc ?? now, now);
        var reply = new LoginProfile
        {
            server_time_utc = now,
            leaderboards = new LeaderboardInfo(),
            account_id = links.AccountsOf(player).Find(account => account.Provider == AccountProviders.Publisher)?.UserId ?? "",
        };
        // Observers run outside Edit, and before the profile is read for the reply, so that what
        // they store reaches the client's copy.
        foreach (var observer in observers)
        {
            observer.OnLogin(player, reply);
        }

        profiles.Edit(player, profile => Refresh(player, profile, login));
        reply.profile = ClientCopyOf(profiles.Read(player));
        reply.lock_count = sessions.Open(player, reply.profile.LoginSessionId).LockCount;

        // The news of raids on the player is delivered once.
        profiles.Edit(player, profile => { (profile.RecentDefenseCount, profile.RecentDefenseLoss) = (0, new()); });
        return reply;
    }

    /// <summary>
    /// Runs inside the caller's edit. The hideout is tidied first because the achievements are
    /// resolved against the same object.
    /// </summary>
    private void Refresh(Guid player, PlayerProfile profile, Login_Call login)
    {
        var hideout = new StoredHideout(player, profile, database);
        hideout.Tidy();
        rewards.ResolveAchievements(player, profile, hideout);
        city.Update(player, profile);
        profile.SwrvePath = SettingsPath(login);
        profile.IncrementLoginSession();
    }
}
