namespace Halvoran.Client;

/// <summary>A component with a logger of its own, whose errors are fatal.</summary>
public abstract class LoggableComponent : Component
{
    public ALoggable Log => field ??= new EngineGameLogger(this);
}
