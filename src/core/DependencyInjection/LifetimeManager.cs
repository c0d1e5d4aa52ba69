namespace Caldrix.DependencyInjection;

/// <summary>Holds the cached service of one registration inside one provider.</summary>
public abstract class LifetimeManager
{
    /// <summary>Stands for a service that has not been made; null is a service like any other.</summary>
    public static readonly object Undefined = new();

    public abstract object? Value { get; set; }
}
