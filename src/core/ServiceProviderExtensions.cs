namespace Caldrix;

/// <summary>Typed and required requests to a service provider.</summary>
public static class ServiceProviderExtensions
{
    public static T? GetService<T>(this IServiceProvider provider)
        where T : class
    {
        Guard.Argument.IsNotNull(provider);
        return (T?)provider.GetService(typeof(T));
    }

    public static object GetRequiredService(this IServiceProvider provider, Type serviceType)
    {
        Guard.Argument.IsNotNull(provider);
        Guard.Argument.IsNotNull(serviceType);
        var service = provider.GetService(serviceType);
        Guard.State.IsNotNull(service, "No service is registered for type \"{0}\".", serviceType);
        return service;
    }

    public static T GetRequiredService<T>(this IServiceProvider provider) => (T)provider.GetRequiredService(typeof(T));

    /// <summary>Every registration of <typeparamref name="T"/>, in order. There must be at least one.</summary>
    public static IEnumerable<T> GetServices<T>(this IServiceProvider provider) => provider.GetRequiredService<IEnumerable<T>>();
}
