using Caldrix.DependencyInjection;

namespace Caldrix.Logging.LogFramework;

/// <summary>Installs a <see cref="LogFrameworkLogManager"/> as the current log manager and as a service.</summary>
public static class IServiceCollectionExtensions
{
    public static LogFrameworkBuilder AddLogFramework(this IServiceCollection serviceCollection)
    {
        Guard.Argument.IsNotNull(serviceCollection);
        serviceCollection.AddLogManager(new LogFrameworkLogManager());
        return LogFrameworkBuilder.Instance;
    }
}
