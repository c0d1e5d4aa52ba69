/*
 * Binds the catalogue and loader interfaces to their classes in two separate calls. Neither call
 * makes the other, so an application that resolves both interfaces needs both.
 */
using Caldrix.DependencyInjection;

namespace Caldrix.Assets;

/// <summary>Registers the catalogue and the content loader as singletons.</summary>
public static class IServiceCollectionExtensions
{
    public static IServiceCollection AddResourceDatabase(this IServiceCollection serviceCollection) =>
        serviceCollection.AddSingleton<IResourceDatabase, ResourceDatabase>();

    public static IServiceCollection AddResourceManager(this IServiceCollection serviceCollection) =>
        serviceCollection.AddSingleton<IResourceManager, ResourceManager>();
}
