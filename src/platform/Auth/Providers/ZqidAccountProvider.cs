using Caldrix.DependencyInjection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Caldrix.Rnq.Accounts.Zqid;

/// <summary>The publisher's own accounts.</summary>
public sealed class ZqidAccountProvider() : AccountProvider<ZqidAccountAccessInfo>(ProviderName)
{
    internal const string ProviderName = "ZQID";

    public override ZqidAccountAccessInfo CreateRecoveryOptions() => new(this);

    protected override AccountInfo CreateAccountInfo() => new ZqidAccountInfo(this);
}

public sealed class ZqidAccountAccessInfo(IAccountProvider provider) : AccountAccessInfo(provider)
{
    public const string VqsAccountIdProperty = "vqs_account_id";
    public const string TokenProperty = "token";

    [JsonProperty(VqsAccountIdProperty)]
    public string? VqsAccountId { get; set => SetProperty(ref field, value); }

    [JsonProperty(TokenProperty)]
    public string? Token { get; set => SetProperty(ref field, value); }
}

public sealed class ZqidAccountInfo(IAccountProvider accountProvider) : AccountInfo(accountProvider)
{
    [JsonProperty("user_id")]
    public string? VqsAccountId { get; set; }

    [JsonProperty("token")]
    public string? Token { get; set; }

    [JsonProperty("expiration_time")]
    public DateTime? Expiration { get; set; }

    public override string ToString() => $"ZQID account: VqsAccountId={VqsAccountId}, Expiration={Expiration:O}";
}

public sealed class ZqidFindAssociatedPlayerSearchCriteria : FindAssociatedPlayerSearchCriteria
{
    public override string Name => ZqidAccountProvider.ProviderName;

    public List<Guid> VqsAccountIds { get; } = [];

    public override JToken ToJson() => new JArray(VqsAccountIds);
}

public static class ZqidExtensions
{
    public static IServiceCollection AddZqidAccountProvider(this IServiceCollection serviceCollection) =>
        serviceCollection.AddProvider<ZqidAccountProvider>();

    public static ZqidFindAssociatedPlayerSearchCriteria GetZqidSearchCriteria(this FindAssociatedPlayersRequest request) =>
        FindAssociatedPlayersRequest.CriteriaOf<ZqidFindAssociatedPlayerSearchCriteria>(request);

    public static void FindVqsAccount(this FindAssociatedPlayersRequest request, params IEnumerable<Guid> accountIds) =>
        request.GetZqidSearchCriteria().VqsAccountIds.AddRange(accountIds);
}
