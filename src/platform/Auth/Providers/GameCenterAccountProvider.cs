using Caldrix.DependencyInjection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Caldrix.Rnq.Accounts.GameCenter;

/// <summary>Accounts at the platform's game centre.</summary>
public sealed class GameCenterAccountProvider() : AccountProvider<GameCenterAccountAccessInfo>(ProviderName)
{
    internal const string ProviderName = "GameCenter";

    public override GameCenterAccountAccessInfo CreateRecoveryOptions() => new(this);

    protected override AccountInfo CreateAccountInfo() => new GameCenterAccountInfo(this);
}

public sealed class GameCenterAccountAccessInfo(IAccountProvider provider) : AccountAccessInfo(provider)
{
    [JsonProperty("public_key_url")]
    public string? PublicKeyUrl { get; set => SetProperty(ref field, value); }

    [JsonProperty("signature")]
    public string? Signature { get; set => SetProperty(ref field, value); }

    [JsonProperty("salt")]
    public string? Salt { get; set => SetProperty(ref field, value); }

    [JsonProperty("timestamp")]
    public long Timestamp { get; set => SetProperty(ref field, value); }

    [JsonProperty("player_id")]
    public string? PlayerId { get; set => SetProperty(ref field, value); }

    [JsonProperty("bundle_id")]
    public string? BundleId { get; set => SetProperty(ref field, value); }
}

public sealed class GameCenterAccountInfo(IAccountProvider accountProvider) : AccountInfo(accountProvider)
{
    [JsonProperty("user_id")]
    public string? UserId { get; set; }

    public override string ToString() => $"GameCenter account: UserId={UserId}";
}

public sealed class GameCenterFindAssociatedPlayerSearchCriteria : FindAssociatedPlayerSearchCriteria
{
    public override string Name => GameCenterAccountProvider.ProviderName;

    public List<string> PlayerIds { get; } = [];

    public override JToken ToJson() => new JArray(PlayerIds);
}

public static class GameCenterExtensions
{
    public static IServiceCollection AddGameCenterAccountProvider(this IServiceCollection serviceCollection) =>
        serviceCollection.AddProvider<GameCenterAccountProvider>();

    public static GameCenterFindAssociatedPlayerSearchCriteria GetGameCenterSearchCriteria(this FindAssociatedPlayersRequest request) =>
        FindAssociatedPlayersRequest.CriteriaOf<GameCenterFindAssociatedPlayerSearchCriteria>(request);

    public static void FindGameCenterPlayer(this FindAssociatedPlayersRequest request, string playerId) =>
        request.FindGameCenterPlayers([playerId]);

    public static void FindGameCenterPlayers(this FindAssociatedPlayersRequest request, IEnumerable<string> playerIds) =>
        request.GetGameCenterSearchCriteria().PlayerIds.AddRange(playerIds);
}
