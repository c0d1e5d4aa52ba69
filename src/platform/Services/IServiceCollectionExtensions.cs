using Caldrix.DependencyInjection;

namespace Caldrix.Rnq;

/// <summary>Registers the platform services.</summary>
public static partial class IServiceCollectionExtensions
{
    /// <summary>Registers an empty locator, to be filled once the environment is known.</summary>
    public static IServiceCollection AddRnqServiceLocator(this IServiceCollection serviceCollection)
    {
        Guard.Argument.IsNotNull(serviceCollection);
        return serviceCollection.AddSingleton<IRnqServiceLocator, RnqServiceLocator>();
    }

    public static IServiceCollection AddRnqServiceLocator(
        this IServiceCollection serviceCollection,
        IEnumerable<KeyValuePair<string, Uri>> serviceEndpoints)
    {
        Guard.Argument.IsNotNull(serviceCollection);
        Guard.Argument.IsNotNull(serviceEndpoints);
        return serviceCollection.AddSingleton<IRnqServiceLocator>(_ => new RnqServiceLocator(serviceEndpoints));
    }
}
