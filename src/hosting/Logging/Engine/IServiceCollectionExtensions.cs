using Caldrix.DependencyInjection;
using Halvoran.Engine;

namespace Caldrix.Logging.Engine;

/// <summary>Installs an <see cref="EngineLogManager"/> as the current log manager and as a service.</summary>
public static class IServiceCollectionExtensions
{
    public static IServiceCollection AddEngineLogManager(
        this IServiceCollection serviceCollection,
        Action<EngineLogManager>? configure = null)
    {
        Guard.Argument.IsNotNull(serviceCollection);
        var manager = new EngineLogManager();
        configure?.Invoke(manager);
        return serviceCollection.AddLogManager(manager);
    }

    public static IServiceCollection AddEditorEngineLogManager(
        this IServiceCollection serviceCollection,
        Action<EngineLogManager>? configure = null) =>
        serviceCollection.When(App.IsEditor, services => services.AddEngineLogManager(configure));

    public static IServiceCollection AddReleaseEngineLogManager(
        this IServiceCollection serviceCollection,
        Action<EngineLogManager>? configure = null) =>
        serviceCollection.When(!App.IsEditor, services => services.AddEngineLogManager(configure));
}
