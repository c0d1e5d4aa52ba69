namespace Caldrix.DependencyInjection;

/// <summary>Keeps the service for the life of the provider.</summary>
public sealed class SingletonLifetimeManager : LifetimeManager
{
    public override object? Value { get; set; } = Undefined;
}
