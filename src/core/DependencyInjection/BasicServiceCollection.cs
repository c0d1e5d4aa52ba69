using System.Collections.ObjectModel;

namespace Caldrix.DependencyInjection;

/// <summary>A plain list of registrations.</summary>
public sealed class BasicServiceCollection : Collection<ServiceDescriptor>, IServiceCollection
{
    public BasicServiceCollection()
    {
    }

    /// <summary>Starts from a copy of <paramref name="registrations"/>.</summary>
    public BasicServiceCollection(IEnumerable<ServiceDescriptor> registrations)
        : base([.. registrations])
    {
    }
}
