/*
 * Holds the mediation's settings, the exception its failed requests carry, and the registration
 * that puts one shared mediation and its network into the service collection.
 */
using Caldrix.Advertisement;
using Caldrix.ComponentModel;
using Caldrix.DependencyInjection;
using Caldrix.Options;
using Halvoran.Platform.Vendors;

namespace Halvoran.Client;

public sealed class SuperSonicMediationConfiguration : SealableObject
{
    public string ApplicationKey { get; set => SetProperty(ref field, value); } = "";

    public string ProfileId { get; set => SetProperty(ref field, value); } = "";

    /// <summary>
    /// Keyed first by advertisement type, then by parameter name. InitializeSupersonic passes the
    /// inner dictionary on for video and offerwall, and does not read an entry for interstitials.
    /// </summary>
    public IReadOnlyDictionary<AdvertisementType, IReadOnlyDictionary<string, string>>? CustomParameters
    {
        get;
        set => SetProperty(ref field, value);
    }
}

/// <summary>An advertisement that the network could not show, or that a later request replaced.</summary>
public sealed class SuperSonicMediationException(string? message, AdError? superSonicError = null, Exception? innerException = null)
    : AdvertisementException(message ?? DefaultMessage, innerException)
{
    private const string DefaultMessage = "Caldrix SuperSonic exception.";

    /// <summary>
    /// Set when the network reported the failure, null when a later request replaced this one,
    /// which lets a caller tell the two apart.
    /// </summary>
    public AdError? SuperSonicError { get; } = superSonicError;
}

public static class SuperSonicRegistration
{
    /// <summary>
    /// Both are singletons because the pending request and the player binding live in the mediation
    /// instance.
    /// </summary>
    public static IServiceCollection AddSuperSonic(
        this IServiceCollection serviceCollection, Action<SuperSonicMediationConfiguration>? configuration = null) => serviceCollection
        .Configure(configuration)
        .AddSingleton<IAdNetwork, SimulatedAdNetwork>()
        .AddSingleton<IAdvertisementMediation, SuperSonicMediation>();
}
