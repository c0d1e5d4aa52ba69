using Caldrix.DependencyInjection;

namespace Caldrix.Logging;

/// <summary>Registers the log manager as a service.</summary>
public static class IServiceCollectionExtensions
{
    /// <summary>Each request gives whatever <see cref="LogManager.Current"/> is at that moment.</summary>
    public static IServiceCollection AddLogManager(this IServiceCollection serviceCollection)
    {
        Guard.Argument.IsNotNull(serviceCollection);
        return serviceCollection.AddTransient(_ => LogManager.Current);
    }

    /// <summary>Also makes <paramref name="logManager"/> the current manager, at once.</summary>
    public static IServiceCollection AddLogManager(this IServiceCollection serviceCollection, ILogManager logManager)
    {
        Guard.Argument.IsNotNull(serviceCollection);
        LogManager.Current = logManager;
        return serviceCollection.AddSingleton(logManager);
    }
}
