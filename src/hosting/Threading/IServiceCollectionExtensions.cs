/*
 * Registers one MainThreadTaskScheduler for the container, so its consumers share the same event
 * relays, and returns the collection for chaining.
 */
using Caldrix.DependencyInjection;

namespace Caldrix.Threading.Tasks;

/// <summary>Registers the main-thread scheduler as a service.</summary>
public static class IServiceCollectionExtensions
{
    public static IServiceCollection AddMainThreadTaskScheduler(this IServiceCollection serviceCollection)
    {
        Guard.Argument.IsNotNull(serviceCollection);
        return serviceCollection.AddSingleton<IMainThreadTaskScheduler, MainThreadTaskScheduler>();
    }
}
