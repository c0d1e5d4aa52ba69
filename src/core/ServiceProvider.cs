namespace Caldrix;

/// <summary>Finds the application's services from code that has no provider at hand.</summary>
public static class ServiceProvider
{
    public static Func<IServiceProvider?>? Locator { get; set; }

    public static IServiceProvider? Current => Locator?.Invoke();
}
