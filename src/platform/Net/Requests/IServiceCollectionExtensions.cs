using Caldrix.DependencyInjection;

namespace Caldrix.Net;

/// <summary>Registers one of the two request factories.</summary>
public static class IServiceCollectionExtensions
{
    public static IServiceCollection AddWebRequestFactory(
        this IServiceCollection serviceCollection,
        Action<WebRequestFactoryOptions>? configure = null)
    {
        Guard.Argument.IsNotNull(serviceCollection);
        if (configure is null)
        {
            return serviceCollection.AddSingleton<IWebRequestFactory, WebRequestFactory>();
        }

        return serviceCollection.AddSingleton<IWebRequestFactory>(_ =>
        {
            var options = new WebRequestFactoryOptions();
            configure(options);
            return new WebRequestFactory(options);
        });
    }

    /// <summary>
    /// For a platform where only the engine's requests run. The game registers <see cref="AddWebRequestFactory"/>, so nothing in the
    /// game calls this.
    /// </summary>
    public static IServiceCollection AddEngineWWWFactory(this IServiceCollection serviceCollection)
    {
        Guard.Argument.IsNotNull(serviceCollection);
        return serviceCollection.AddSingleton<IWebRequestFactory, EngineRequestFactory>();
    }
}
