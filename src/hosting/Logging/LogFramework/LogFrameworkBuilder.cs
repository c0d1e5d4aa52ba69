using NLog;
using NLog.Config;

namespace Caldrix.Logging.LogFramework;

/// <summary>Configures NLog and its internal diagnostics, in a chain of calls.</summary>
public sealed class LogFrameworkBuilder
{
    // Lets configuration files name our targets, layouts and renderers without saying which assembly holds them.
    private LogFrameworkBuilder() =>
        NLog.LogManager.Setup().SetupExtensions(extensions => extensions.RegisterAssembly(typeof(LogFrameworkBuilder).Assembly));

    public static LogFrameworkBuilder Instance { get; } = new();

    public LogFrameworkBuilder WithConfiguration(LoggingConfiguration loggingConfiguration)
    {
        Guard.Argument.IsNotNull(loggingConfiguration);
        NLog.LogManager.Configuration = loggingConfiguration;
        return this;
    }

    public LogFrameworkBuilder WithConfiguration(Action<LoggingConfiguration> configureLogFramework)
    {
        Guard.Argument.IsNotNull(configureLogFramework);
        var configuration = new LoggingConfiguration();
        configureLogFramework(configuration);
        return WithConfiguration(configuration);
    }

    public LogFrameworkBuilder WithXmlConfiguration(string xmlConfigurationPath)
    {
        Guard.Argument.IsNotNullOrEmpty(xmlConfigurationPath);
        return WithConfiguration(new XmlLoggingConfiguration(xmlConfigurationPath));
    }

    public LogFrameworkBuilder WithInternalLogLevel(LogLevel logLevel) => WithInternalLogger(logger => logger.LogLevel = logLevel);

    /// <summary>Changes nothing: the diagnostics go only to a file or a writer.</summary>
    public LogFrameworkBuilder WithInternalLogToConsole(bool value) => this;

    public LogFrameworkBuilder WithInternalLogFile(string path) => WithInternalLogger(logger => logger.LogFile = path);

    public LogFrameworkBuilder WithInternalLogger(Action<InternalLoggerProxy> internalLoggerConfigure)
    {
        Guard.Argument.IsNotNull(internalLoggerConfigure);
        internalLoggerConfigure(InternalLoggerProxy.Instance);
        return this;
    }
}
