namespace Caldrix.Rnq;

/// <summary>The base address of each platform service, by the names in <see cref="RnqServices"/>.</summary>
public interface IRnqServiceLocator
{
    ICollection<string> RegisteredServices { get; }

    /// <exception cref="RnqServiceNotFoundException">The name has no address.</exception>
    Uri this[string serviceName] { get; set; }
}
