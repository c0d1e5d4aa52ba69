using Caldrix.DependencyInjection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Caldrix.Rnq.Accounts.Facebook;

/// <summary>Accounts at the social network.</summary>
public sealed class FacebookAccountProvider() : AccountProvider<FacebookAccountAccessInfo>(ProviderName)
{
    internal const string ProviderName = "Facebook";

    public override FacebookAccountAccessInfo CreateRecoveryOptions() => new(this);

    protected override AccountInfo CreateAccountInfo() => new FacebookAccountInfo(this);
}

public sealed class FacebookAccountAccessInfo(IAccountProvider provider) : AccountAccessInfo(provider)
{
    [JsonProperty("user_id")]
    public string? UserId { get; set => SetProperty(ref field, value); }

    [JsonProperty("access_token")]
    public string? AccessToken { get; set => SetProperty(ref field, value); }
}

public sealed class FacebookAccountInfo(IAccountProvider accountProvider) : AccountInfo(accountProvider)
{
    [JsonProperty("user_id")]
    public string? UserId { get; set; }

    [JsonProperty("access_token")]
    public string? AccessToken { get; set; }

    [JsonProperty("expiration")]
    public DateTime? Expiration { get; set; }

    public override string ToString() => $"Facebook account: UserId={UserId}, Expiration={Expiration:O}";
}

public sealed class FacebookFindAssociatedPlayerSearchCriteria : FindAssociatedPlayerSearchCriteria
{
    public override string Name => FacebookAccountProvider.ProviderName;

    public List<string> UserIds { get; } = [];

    public override JToken ToJson() => new JArray(UserIds);
}

public static class FacebookExtensions
{
    public static IServiceCollection AddFacebookAccountProvider(this IServiceCollection serviceCollection) =>
        serviceCollection.AddProvider<FacebookAccountProvider>();

    public static FacebookFindAssociatedPlayerSearchCriteria GetFacebookSearchCriteria(this FindAssociatedPlayersRequest request) =>
        FindAssociatedPlayersRequest.CriteriaOf<FacebookFindAssociatedPlayerSearchCriteria>(request);

    public static void FindFacebookUser(this FindAssociatedPlayersRequest request, string userId) => request.FindFacebookUsers([userId]);

    public static void FindFacebookUsers(this FindAssociatedPlayersRequest request, IEnumerable<string> userIds) =>
        request.GetFacebookSearchCriteria().UserIds.AddRange(userIds);
}
