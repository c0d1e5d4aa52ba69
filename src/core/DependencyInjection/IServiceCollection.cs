namespace Caldrix.DependencyInjection;

/// <summary>The registrations from which a provider is built, in order.</summary>
public interface IServiceCollection : IList<ServiceDescriptor>;
