/*
 * Registers the backend's singletons with the dependency container. AddBackendServices is the
 * entry point: it registers the content, authentication and account services itself, then calls
 * the groups for the game server, guilds and leaderboards. Classes mostly go through AddPart,
 * which makes them resolvable by their own type and by each interface in Roles that they
 * implement, so that code asking for a role needs no list of its own. Nothing is constructed here:
 * the container builds an instance when it is first asked for, so these lines need not follow the
 * dependencies between constructors.
 */
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Authentication;
using Halvoran.Backend.Content;
using Halvoran.Backend.Game;
using Halvoran.Backend.Guilds;
using Halvoran.Backend.Leaderboards;
using Halvoran.Backend.Players;
using Halvoran.Backend.Telemetry;
using Microsoft.AspNetCore.Identity;

namespace Halvoran.Backend;

/// <summary>Everything that the backend is made of.</summary>
internal static class BackendServices
{
    /// <summary>
    /// A part can be found through an interface only if that interface stands here. Leaving one out
    /// raises no error at registration; the part is just missing for whoever asks for the role.
    /// </summary>
    private static readonly Type[] Roles =
        [typeof(IRouteProvider), typeof(IScheduledWork), typeof(IOperationHandler), typeof(ILoginObserver), typeof(IRaidObserver)];

    /// <summary>
    /// The container enumerates a role's implementations in the order of their registration, so
    /// moving a line here or in the groups can change the order in which they are visited.
    /// </summary>
    public static void AddBackendServices(this IServiceCollection services)
    {
        // Needs a factory because the constructor takes a folder path, a plain string that the
        // container cannot supply by type. The packages are read when this is first resolved.
        services.AddSingleton(provider => new PackagedTexts(provider.GetRequiredService<BackendOptions>().ContentFolder));
        services.AddPart<ContentRoutes>();
        services.AddPart<BodyRoom>();
        services.AddPart<SessionTokens>();
        services.AddPart<Intake>();
        services.AddPart<Registrations>();
        services.AddPart<DeviceKeys>();
        services.AddPart<AuthenticationRoutes>();
        services.AddPart<AccountLinks>();
        services.AddPart<AccountProofs>();
        services.AddPart<IdMapRoutes>();
        services.AddPart<SignInLimits>();
        services.AddPart<PasswordHashing>();
        services.AddSingleton<IPasswordHasher<string>, PasswordHasher<string>>();
        services.AddPart<DeviceCookies>();
        services.AddPart<PublisherAccounts>();
        services.AddPart<PublisherRoutes>();
        services.AddPart<PlayerDirectory>();
        services.AddGameServer();
        services.AddGuilds();
        services.AddLeaderboards();
    }

    private static void AddGuilds(this IServiceCollection services)
    {
        services.AddPart<GuildDirectory>();
        services.AddPart<GuildFeeds>();
        services.AddPart<GuildAdministration>();
        services.AddPart<GuildOffers>();
        services.AddPart<GuildWire>();
        services.AddPart<GuildRoutes>();
        services.AddPart<TroopExchange>();
        services.AddPart<SyndicateOperations>();
        services.AddPart<ComputerSyndicates>();
    }

    private static void AddLeaderboards(this IServiceCollection services)
    {
        services.AddPart<WeeklyScores>();
        services.AddPart<Standings>();
        services.AddPart<ChallengeEntries>();
        services.AddPart<ChallengeResults>();
        services.AddPart<LeaderboardRoutes>();
    }

    private static void AddGameServer(this IServiceCollection services)
    {
        services.AddPart<GameData>();
        services.AddPart<RemoteSettings>();
        services.AddPart<ScheduledEvents>();
        services.AddPart<ProfileStore>();
        services.AddPart<NewProfiles>();
        services.AddPart<SessionStore>();
        services.AddPart<LoginRoutes>();
        services.AddPart<HeartbeatRoutes>();
        services.AddPart<CommandRoutes>();
        services.AddPart<DeveloperRoutes>();

        services.AddPart<OperationRunner>();
        services.AddPart<HideoutOperations>();
        services.AddPart<DeviceOperations>();
        services.AddPart<RewardOperations>();
        services.AddPart<IdentityOperations>();
        services.AddPart<CheatOperations>();

        services.AddPart<CityMap>();
        services.AddPart<MapOperations>();
        services.AddPart<Scouts>();
        services.AddPart<ScoutOperations>();
        services.AddPart<MatchStore>();
        services.AddPart<RaidReferee>();
        services.AddPart<RaidRoutes>();
        services.AddPart<MatchRoutes>();
        services.AddPart<ComputerPlayers>();
        services.AddPart<ComputerRaids>();

        services.AddPart<Shop>();
        services.AddPart<AdRewards>();
    }

    /// <summary>Registers a singleton, and with it each of the roles that it plays.</summary>
    private static void AddPart<T>(this IServiceCollection services)
        where T : class
    {
        services.AddSingleton<T>();
        foreach (var role in Roles.Where(typeof(T).IsAssignableTo))
        {
            // Forwards to the singleton above, since registering the class again under the role
            // would create a second instance with state of its own. AuthenticationRoutes, for
            // example, plays only the IRouteProvider role, so it gets two registrations that yield
            // one object.
            services.AddSingleton(role, provider => provider.GetRequiredService<T>());
        }
    }
}
