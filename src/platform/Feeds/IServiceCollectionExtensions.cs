/*
 * Binds IFeedService to one shared FeedService per container and hands the optional settings
 * callback, null included, to Configure.
 */
using Caldrix.DependencyInjection;
using Caldrix.Options;

namespace Caldrix.Rnq.Feeds;

/// <summary>Registers the feed service.</summary>
public static class IServiceCollectionExtensions
{
    public static IServiceCollection AddRnqFeedService(
        this IServiceCollection serviceCollection,
        Action<FeedServiceOptions>? configure = null) =>
        serviceCollection.Configure(configure).AddSingleton<IFeedService, FeedService>();
}
