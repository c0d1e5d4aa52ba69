using System.Collections;
using System.Collections.Concurrent;

namespace Caldrix.DependencyInjection;

/// <summary>
/// Resolves services from a fixed set of registrations. A request for a type gives its last registration; a request for a
/// sequence of it gives all of them, lazily and in order. Services are made one at a time, under one lock.
/// </summary>
public sealed class BasicServiceProvider : IServiceProvider
{
    private readonly ILookup<Type, ServiceRegistrationEntry> registrationsMap;
    private readonly ConcurrentDictionary<Type, Func<IEnumerable, IEnumerable>> enumerableCastLookup = new();
    private readonly Lock syncLock = new();

    // One stack for the whole provider, so that a cycle through factories or constructors is reported too.
    private readonly Stack<ServiceDescriptor> buildStack = new();

    public BasicServiceProvider(IEnumerable<ServiceDescriptor> registrations)
    {
        Guard.Argument.IsNotNull(registrations);
        registrationsMap = new BasicServiceCollection(registrations)
            .AddSingleton<IServiceProvider>(this)
            .Select(CreateEntry)
            .ToLookup(entry => entry.Registration.TargetType);

        foreach (var entry in registrationsMap.SelectMany(entries => entries).Where(entry => entry.Registration.AutoResolve))
        {
            GetRegistrationValue(entry, builder: null);
        }
    }

    public object? GetService(Type serviceType) => GetService(serviceType, builder: null);

    private static ServiceRegistrationEntry CreateEntry(ServiceDescriptor registration)
    {
        Guard.Argument.IsNotNull(registration);
        var manager = registration.LifetimeManagerInstance ?? (LifetimeManager?)Activator.CreateInstance(registration.LifetimeManagerType);
        Guard.State.IsNotNull(manager, "Lifetime manager failed to be created.");
        return new ServiceRegistrationEntry(registration, manager);
    }

    private static Type? ElementTypeOf(Type type)
    {
        if (type == typeof(IEnumerable))
        {
            return typeof(object);
        }

        return type.IsConstructedGenericType && type.GetGenericTypeDefinition() == typeof(IEnumerable<>)
            ? type.GenericTypeArguments[0]
            : null;
    }

    private static Func<IEnumerable, IEnumerable> CreateCast(Type elementType) =>
        typeof(Enumerable).GetMethod(nameof(Enumerable.Cast))!
            .MakeGenericMethod(elementType)
            .CreateDelegate<Func<IEnumerable, IEnumerable>>();

    private object? GetService(Type type, BuilderServiceProvider? builder)
    {
        var elementType = ElementTypeOf(type);
        var entries = registrationsMap[elementType ?? type];
        if (!entries.Any())
        {
            return null;
        }

        if (elementType is null)
        {
            return GetRegistrationValue(entries.Last(), builder);
        }

        var cast = enumerableCastLookup.GetOrAdd(elementType, CreateCast);
        return cast(entries.Select(entry => GetRegistrationValue(entry, builder)));
    }

    private object? GetRegistrationValue(ServiceRegistrationEntry entry, BuilderServiceProvider? builder)
    {
        lock (syncLock)
        {
            var value = entry.LifetimeManager.Value;
            if (!ReferenceEquals(value, LifetimeManager.Undefined))
            {
                return value;
            }

            // A lazy sequence may be walked after the build that asked for it has ended.
            if (builder is { IsDisposed: false })
            {
                return entry.LifetimeManager.Value = Build(entry.Registration, builder);
            }

            using var ownBuilder = new BuilderServiceProvider(this, entry.Registration);
            return entry.LifetimeManager.Value = Build(entry.Registration, ownBuilder);
        }
    }

    private object? Build(ServiceDescriptor registration, BuilderServiceProvider builder)
    {
        if (buildStack.Contains(registration))
        {
            throw new CircularDependencyException(
                builder.RequestedService.TargetType,
                buildStack.Peek().TargetType,
                registration.TargetType);
        }

        buildStack.Push(registration);
        try
        {
            var service = registration.ImplementationFactory(this);
            (service as IServiceProviderAware)?.Initialize(builder);
            return service;
        }
        finally
        {
            buildStack.Pop();
        }
    }

    private readonly record struct ServiceRegistrationEntry(ServiceDescriptor Registration, LifetimeManager LifetimeManager);

    /// <summary>The short-lived provider that services are initialized with.</summary>
    private sealed class BuilderServiceProvider(BasicServiceProvider parentServiceProvider, ServiceDescriptor requestedService)
        : DisposableObject, IServiceProvider
    {
        public ServiceDescriptor RequestedService { get; } = requestedService;

        public object? GetService(Type serviceType)
        {
            CheckDisposed();
            return parentServiceProvider.GetService(serviceType, this);
        }
    }
}
