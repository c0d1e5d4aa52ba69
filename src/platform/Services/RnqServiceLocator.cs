namespace Caldrix.Rnq;

/// <summary>Keeps service addresses in memory. Fill it before the services are used: it takes no lock.</summary>
public sealed class RnqServiceLocator : IRnqServiceLocator
{
    private readonly Dictionary<string, Uri> endpoints = [];

    public RnqServiceLocator()
    {
    }

    public RnqServiceLocator(IEnumerable<KeyValuePair<string, Uri>> serviceEndpoints)
    {
        Guard.Argument.IsNotNull(serviceEndpoints);
        foreach (var (name, address) in serviceEndpoints)
        {
            this[name] = address;
        }
    }

    public ICollection<string> RegisteredServices => endpoints.Keys;

    public Uri this[string serviceName]
    {
        get => endpoints.GetValueOrDefault(serviceName) ?? throw new RnqServiceNotFoundException(RnqServiceError.Empty, serviceName);
        set => endpoints[serviceName] = value;
    }
}
