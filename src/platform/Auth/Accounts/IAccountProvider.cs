using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Caldrix.Rnq.Accounts;

/// <summary>One kind of outside account.</summary>
public interface IAccountProvider
{
    /// <summary>Requests carry it in lower case.</summary>
    string Name { get; }

    /// <summary>Where, on the authentication service, a device switches to the owner of such an account.</summary>
    string RecoveryEndpoint { get; }

    AccountAccessInfo CreateAccountAccessInfo();
}

/// <summary>Reads a provider's records. A provider that has nothing to read gives null.</summary>
public interface IAccountProviderParser
{
    AccountInfo? ParseAccountInfo(JsonSerializer serializer, JToken json);

    AccountAccessInfo? ParseAccountAccessInfo(JsonSerializer serializer, JToken json);
}
