using Caldrix.ComponentModel;
using Caldrix.DependencyInjection;

namespace Caldrix.Options;

/// <summary>Registers option objects.</summary>
public static class IServiceCollectionExtensions
{
    /// <summary>The options are created and configured on first request, and sealed then if they are sealable.</summary>
    public static IServiceCollection Configure<T>(this IServiceCollection serviceCollection, Action<T>? configure = null)
        where T : class, new()
    {
        Guard.Argument.IsNotNull(serviceCollection);
        return serviceCollection.AddSingleton<T>(_ =>
        {
            var options = new T();
            configure?.Invoke(options);
            (options as ISealable)?.Seal();
            return options;
        });
    }
}
