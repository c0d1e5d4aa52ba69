using Caldrix.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Caldrix.Rnq.Accounts;

/// <summary>What all providers do alike, given their name and their two kinds of record.</summary>
public abstract class AccountProvider<TAccessInfo>(string name) : IAccountProvider, IAccountProviderParser
    where TAccessInfo : AccountAccessInfo
{
    public string Name => name;

    public string RecoveryEndpoint => $"v1/recovery/{Name.ToLowerInvariant()}";

    /// <summary>Empty credentials for this provider.</summary>
    public abstract TAccessInfo CreateRecoveryOptions();

    public virtual AccountInfo? ParseAccountInfo(JsonSerializer serializer, JToken json) => Fill(CreateAccountInfo(), serializer, json);

    public virtual AccountAccessInfo? ParseAccountAccessInfo(JsonSerializer serializer, JToken json) =>
        Fill(CreateRecoveryOptions(), serializer, json);

    AccountAccessInfo IAccountProvider.CreateAccountAccessInfo() => CreateRecoveryOptions();

    protected abstract AccountInfo CreateAccountInfo();

    private static T Fill<T>(T record, JsonSerializer serializer, JToken json)
        where T : class
    {
        Guard.Argument.IsNotNull(json);
        json.PopulateObject(serializer, record);
        return record;
    }
}
