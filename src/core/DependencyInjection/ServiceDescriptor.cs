namespace Caldrix.DependencyInjection;

/// <summary>One registration: a service type, how to make the service, and how long to keep it.</summary>
public sealed class ServiceDescriptor
{
    public ServiceDescriptor(
        Type targetType,
        Func<IServiceProvider, object?> implementationFactory,
        Type lifetimeManagerType,
        bool autoResolve = false)
    {
        Guard.Argument.IsNotNull(targetType);
        Guard.Argument.IsNotNull(implementationFactory);
        Guard.Argument.IsNotNull(lifetimeManagerType);
        Guard.Argument.IsTrue(
            lifetimeManagerType.IsAssignableTo(typeof(LifetimeManager)),
            nameof(lifetimeManagerType),
            "Provided type \"{0}\" is not a lifetime manager type.",
            lifetimeManagerType);

        TargetType = targetType;
        ImplementationFactory = implementationFactory;
        LifetimeManagerType = lifetimeManagerType;
        AutoResolve = autoResolve;
    }

    public Type TargetType { get; }

    /// <summary>Whether the service is created while the provider is built, rather than on first request.</summary>
    public bool AutoResolve { get; }

    public Func<IServiceProvider, object?> ImplementationFactory { get; }

    public Type LifetimeManagerType { get; }

    /// <summary>A ready lifetime manager, used in place of a new <see cref="LifetimeManagerType"/>.</summary>
    public LifetimeManager? LifetimeManagerInstance { get; init; }
}
