/*
 * Gives services a base class with empty methods for the bootstrapper's events, so that a derived
 * service overrides just the stages it needs and must be registered as ClientBootstrapperManaged
 * to be found and called.
 */
namespace Caldrix.Client;

/// <summary>A service that the <see cref="ClientBootstrapperDependencyManager"/> tells of the stages of start-up.</summary>
public abstract class ClientBootstrapperManaged
{
    public virtual void OnInitialized(ClientBootstrapper clientBootstrapper)
    {
    }

    public virtual void OnInitializationError(ClientBootstrapper clientBootstrapper, InitializationErrorEventArgs e)
    {
    }

    public virtual void OnEnvironmentConfigured(ClientBootstrapper clientBootstrapper, EnvironmentConfiguredEventArgs e)
    {
    }

    public virtual void OnEnvironmentInitialized(ClientBootstrapper clientBootstrapper)
    {
    }

    public virtual void OnUnsupportedDeviceDetected(ClientBootstrapper clientBootstrapper)
    {
    }
}
