using Caldrix.DependencyInjection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Caldrix.Rnq.Accounts.Anonymous;

/// <summary>The account that a device has without signing in anywhere. The platform reports nothing about it.</summary>
public sealed class AnonymousAccountProvider() : AccountProvider<AnonymousAccountAccessInfo>("Anonymous")
{
    public override AnonymousAccountAccessInfo CreateRecoveryOptions() => new(this);

    public override AccountInfo? ParseAccountInfo(JsonSerializer serializer, JToken json) => null;

    public override AccountAccessInfo? ParseAccountAccessInfo(JsonSerializer serializer, JToken json) => null;

    protected override AccountInfo CreateAccountInfo() => new AnonymousAccountInfo(this);
}

public sealed class AnonymousAccountAccessInfo(IAccountProvider provider) : AccountAccessInfo(provider)
{
    [JsonProperty("player_id")]
    public string? PlayerId { get; set => SetProperty(ref field, value); }
}

public sealed class AnonymousAccountInfo(IAccountProvider accountProvider) : AccountInfo(accountProvider)
{
    public override string ToString() => "Anonymous account";
}

public static class AnonymousExtensions
{
    public static IServiceCollection AddAnonymousAccountProvider(this IServiceCollection serviceCollection) =>
        serviceCollection.AddProvider<AnonymousAccountProvider>();
}
