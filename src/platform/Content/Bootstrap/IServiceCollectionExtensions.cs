using Caldrix.DependencyInjection;

namespace Caldrix.Client;

/// <summary>Registers the bootstrapper, which needs the resource database and the resource manager beside it.</summary>
public static class IServiceCollectionExtensions
{
    /// <param name="serviceCollection">Receives the registration.</param>
    /// <param name="configure">Adjusts the loaded configuration when the bootstrapper is made.</param>
    public static IServiceCollection AddClientBootstrapper(
        this IServiceCollection serviceCollection, Action<ClientBootstrapperConfiguration>? configure = null)
    {
        Guard.Argument.IsNotNull(serviceCollection);
        return serviceCollection.AddSingleton<ClientBootstrapper>(_ =>
        {
            // A configuration that cannot be read leaves the bootstrapper to report it when it starts.
            var bootstrapper = new ClientBootstrapper();
            if (configure is not null && bootstrapper.TryGetConfiguration(out var configuration))
            {
                configure(configuration);
            }

            return bootstrapper;
        });
    }

    public static IServiceCollection AddClientBootstrapperDependencyManager(this IServiceCollection serviceCollection)
    {
        Guard.Argument.IsNotNull(serviceCollection);
        serviceCollection.Add(new ServiceDescriptor(
            typeof(ClientBootstrapperDependencyManager),
            _ => new ClientBootstrapperDependencyManager(),
            typeof(SingletonLifetimeManager),
            autoResolve: true));
        return serviceCollection;
    }
}
