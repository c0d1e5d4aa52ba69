namespace Caldrix.DependencyInjection;

/// <summary>Shorthands that append one registration each and return the collection.</summary>
public static class IServiceCollectionExtensions
{
    public static IServiceCollection Add(
        this IServiceCollection serviceCollection,
        Type targetType,
        Func<IServiceProvider, object?> implementationFactory,
        Type lifetimeManagerType)
    {
        serviceCollection.Add(new ServiceDescriptor(targetType, implementationFactory, lifetimeManagerType));
        return serviceCollection;
    }

    public static IServiceCollection Add(
        this IServiceCollection serviceCollection,
        Type targetType,
        Type implementationType,
        Type lifetimeManagerType) =>
        serviceCollection.Add(targetType, provider => ActivatorUtilities.CreateInstance(provider, implementationType), lifetimeManagerType);

    public static IServiceCollection AddSingleton(this IServiceCollection serviceCollection, Type targetType, Type implementationType) =>
        serviceCollection.Add(targetType, implementationType, typeof(SingletonLifetimeManager));

    public static IServiceCollection AddSingleton(
        this IServiceCollection serviceCollection,
        Type targetType,
        Func<IServiceProvider, object?> implementationFactory) =>
        serviceCollection.Add(targetType, implementationFactory, typeof(SingletonLifetimeManager));

    public static IServiceCollection AddSingleton(this IServiceCollection serviceCollection, Type targetType, object? singletonInstance) =>
        serviceCollection.AddSingleton(targetType, _ => singletonInstance);

    public static IServiceCollection AddSingleton(this IServiceCollection serviceCollection, Type targetType) =>
        serviceCollection.AddSingleton(targetType, targetType);

    public static IServiceCollection AddSingleton<TService, TImplementation>(this IServiceCollection serviceCollection)
        where TImplementation : TService =>
        serviceCollection.AddSingleton(typeof(TService), typeof(TImplementation));

    public static IServiceCollection AddSingleton<TService>(this IServiceCollection serviceCollection) =>
        serviceCollection.AddSingleton(typeof(TService));

    public static IServiceCollection AddSingleton<TService>(
        this IServiceCollection serviceCollection,
        Func<IServiceProvider, TService?> implementationFactory)
        where TService : class =>
        serviceCollection.AddSingleton(typeof(TService), implementationFactory);

    public static IServiceCollection AddSingleton<TService>(this IServiceCollection serviceCollection, TService? singletonInstance)
        where TService : class =>
        serviceCollection.AddSingleton(typeof(TService), singletonInstance);

    public static IServiceCollection AddTransient(
        this IServiceCollection serviceCollection,
        Type targetType,
        Func<IServiceProvider, object?> implementationFactory) =>
        serviceCollection.Add(targetType, implementationFactory, typeof(TransientLifetimeManager));

    public static IServiceCollection AddTransient<TService>(
        this IServiceCollection serviceCollection,
        Func<IServiceProvider, TService?> implementationFactory)
        where TService : class =>
        serviceCollection.AddTransient(typeof(TService), implementationFactory);
}
