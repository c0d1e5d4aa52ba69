/*
 * Links one bootstrapper to a list of services. Assigning ClientBootstrapper moves the event
 * subscriptions, and the handlers pass what they receive through Forward, which calls the matching
 * method on the services in list order. Initialize has to run before the bootstrapper is started,
 * or the early events are missed; disposal undoes the link.
 */
using Caldrix.DependencyInjection;

namespace Caldrix.Client;

/// <summary>Forwards the bootstrapper's events to every registered <see cref="ClientBootstrapperManaged"/>.</summary>
public class ClientBootstrapperDependencyManager : DisposableObject, IServiceProviderAware
{
    public ClientBootstrapper? ClientBootstrapper
    {
        get;
        set
        {
            // Assigning the same instance must do nothing, or its handlers would be attached twice
            // and the services told twice.
            if (field == value)
            {
                return;
            }

            // The old bootstrapper is released first, so that its events no longer reach the
            // services.
            if (field is not null)
            {
                Unsubscribe(field);
            }

            field = value;
            if (value is not null)
            {
                Subscribe(value);
            }
        }
    }

    public List<ClientBootstrapperManaged>? Dependencies { get; set; }

    public virtual void Initialize(IServiceProvider initializationServiceProvider)
    {
        // Subscribed before the services are resolved. On a first call, an event raised during
        // their creation finds Dependencies null and is not passed on.
        ClientBootstrapper = initializationServiceProvider.GetRequiredService<ClientBootstrapper>();
        Dependencies = [.. initializationServiceProvider.GetServices<ClientBootstrapperManaged>()];
    }

    protected override void OnDisposed(EventArgs args)
    {
        base.OnDisposed(args);
        // Assigning null runs the setter, which detaches the handlers; otherwise the bootstrapper
        // would keep this object alive.
        ClientBootstrapper = null;
        Dependencies = null;
    }

    /// <summary>
    /// Must list the same events as Unsubscribe, or a handler would remain attached after a change
    /// of bootstrapper.
    /// </summary>
    private void Subscribe(ClientBootstrapper bootstrapper)
    {
        bootstrapper.Initialized += OnInitialized;
        bootstrapper.InitializationError += OnInitializationError;
        bootstrapper.EnvironmentConfigured += OnEnvironmentConfigured;
        bootstrapper.EnvironmentInitialized += OnEnvironmentInitialized;
        bootstrapper.UnsupportedDeviceDetected += OnUnsupportedDeviceDetected;
    }

    private void Unsubscribe(ClientBootstrapper bootstrapper)
    {
        bootstrapper.Initialized -= OnInitialized;
        bootstrapper.InitializationError -= OnInitializationError;
        bootstrapper.EnvironmentConfigured -= OnEnvironmentConfigured;
        bootstrapper.EnvironmentInitialized -= OnEnvironmentInitialized;
        bootstrapper.UnsupportedDeviceDetected -= OnUnsupportedDeviceDetected;
    }

    private void OnInitialized(object? sender, EventArgs e) => Forward((service, source) => service.OnInitialized(source));

    private void OnInitializationError(object? sender, InitializationErrorEventArgs e) =>
        Forward((service, source) => service.OnInitializationError(source, e));

    private void OnEnvironmentConfigured(object? sender, EnvironmentConfiguredEventArgs e) =>
        Forward((service, source) => service.OnEnvironmentConfigured(source, e));

    private void OnEnvironmentInitialized(object? sender, EventArgs e) =>
        Forward((service, source) => service.OnEnvironmentInitialized(source));

    private void OnUnsupportedDeviceDetected(object? sender, EventArgs e) =>
        Forward((service, source) => service.OnUnsupportedDeviceDetected(source));

    private void Forward(Action<ClientBootstrapperManaged, ClientBootstrapper> tell)
    {
        // The source is held for the whole round, so the services are told of the same one even if
        // the property changes meanwhile. A service that throws stops the round, and one that
        // alters the list makes ForEach throw.
        if (ClientBootstrapper is { } source)
        {
            Dependencies?.ForEach(service => tell(service, source));
        }
    }
}
