namespace Caldrix.DependencyInjection;

/// <summary>Keeps nothing, so every request makes a new service.</summary>
public sealed class TransientLifetimeManager : LifetimeManager
{
    public static readonly TransientLifetimeManager Default = new();

    public override object? Value
    {
        get => Undefined;
        set { }
    }
}
