using Caldrix.DependencyInjection;
using Halvoran.Engine;

namespace Caldrix.Logging;

/// <summary>Registers a log manager only inside an editor, or only outside one.</summary>
public static class EditorAndReleaseRegistrations
{
    public static IServiceCollection AddEditorLogManager(this IServiceCollection serviceCollection) =>
        serviceCollection.When(App.IsEditor, services => services.AddLogManager());

    public static IServiceCollection AddEditorLogManager(this IServiceCollection serviceCollection, ILogManager logManager) =>
        serviceCollection.When(App.IsEditor, services => services.AddLogManager(logManager));

    public static IServiceCollection AddReleaseLogManager(this IServiceCollection serviceCollection) =>
        serviceCollection.When(!App.IsEditor, services => services.AddLogManager());

    public static IServiceCollection AddReleaseLogManager(this IServiceCollection serviceCollection, ILogManager logManager) =>
        serviceCollection.When(!App.IsEditor, services => services.AddLogManager(logManager));

    internal static IServiceCollection When(
        this IServiceCollection serviceCollection,
        bool condition,
        Func<IServiceCollection, IServiceCollection> register)
    {
        Guard.Argument.IsNotNull(serviceCollection);
        return condition ? register(serviceCollection) : serviceCollection;
    }
}
