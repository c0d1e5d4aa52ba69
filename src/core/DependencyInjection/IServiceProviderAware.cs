namespace Caldrix.DependencyInjection;

/// <summary>A service with a second set-up step, run after it is made and before it is handed out.</summary>
public interface IServiceProviderAware
{
    /// <summary>The provider is valid only until the outermost request ends: do not keep it.</summary>
    void Initialize(IServiceProvider initializationServiceProvider);
}
