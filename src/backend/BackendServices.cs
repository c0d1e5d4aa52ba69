using Halvoran.Backend.Accounts;
using Halvoran.Backend.Authentication;
using Halvoran.Backend.Content;
using Halvoran.Backend.Guilds;
using Halvoran.Backend.Players;
using Halvoran.Backend.Telemetry;

namespace Halvoran.Backend;

/// <summary>Everything that the backend is made of.</summary>
internal static class BackendServices
{
    public static void AddBackendServices(this IServiceCollection services)
    {
        services.AddSingleton(provider => new PackagedTexts(provider.GetRequiredService<BackendOptions>().ContentFolder));
        services.AddPart<ContentRoutes>();
        services.AddPart<SessionTokens>();
        services.AddPart<Intake>();
        services.AddPart<DeviceKeys>();
        services.AddPart<AuthenticationRoutes>();
        services.AddPart<AccountLinks>();
        services.AddPart<AccountProofs>();
        services.AddPart<IdMapRoutes>();
        services.AddPart<PublisherAccounts>();
        services.AddPart<PublisherRoutes>();
        services.AddPart<PlayerDirectory>();
        services.AddGuilds();
    }

    private static void AddGuilds(this IServiceCollection services)
    {
        services.AddPart<GuildDirectory>();
        services.AddPart<GuildFeeds>();
        services.AddPart<GuildAdministration>();
        services.AddPart<GuildOffers>();
        services.AddPart<GuildWire>();
        services.AddPart<GuildRoutes>();
    }

    /// <summary>Registers a singleton, and with it any routes that it serves and work that it does by the clock.</summary>
    private static void AddPart<T>(this IServiceCollection services)
        where T : class
    {
        services.AddSingleton<T>();
        foreach (var role in new[] { typeof(IRouteProvider), typeof(IScheduledWork) }.Where(typeof(T).IsAssignableTo))
        {
            services.AddSingleton(role, provider => provider.GetRequiredService<T>());
        }
    }
}
