namespace Halvoran.Client;

/// <summary>The services of the game's container that the client asks for most.</summary>
public static class Services
{
    public static ClientBootstrapper Bootstrapper => Get<ClientBootstrapper>();

    public static IResourceDatabase ResourceDatabase => Get<IResourceDatabase>();

    public static IResourceManager ResourceManager => Get<IResourceManager>();

    public static T Get<T>()
        where T : class => Find<T>() ?? throw new InvalidOperationException($"The game has no {typeof(T).Name} service.");

    public static T? Find<T>()
        where T : class => ServiceProvider.Current?.GetService<T>();
}
