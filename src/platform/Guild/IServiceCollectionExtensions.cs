/*
 * Binds IGuildService to one GuildService per container, so its users share the same
 * subscriptions, polling and known guild.
 */
using Caldrix.DependencyInjection;
using Caldrix.Options;
using Caldrix.Rnq.Guild;

namespace Caldrix.Rnq;

public static partial class IServiceCollectionExtensions
{
    public static IServiceCollection AddRnqGuildService(
        this IServiceCollection serviceCollection,
        Action<GuildServiceOptions>? configure = null) =>
        serviceCollection.Configure(configure).AddSingleton<IGuildService, GuildService>();
}
