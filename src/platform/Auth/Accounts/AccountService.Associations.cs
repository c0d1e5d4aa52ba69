using System.Net;
using Caldrix.Json;
using Caldrix.Net;
using Caldrix.Security.Cryptography;
using Caldrix.Threading.Deferrable;
using Newtonsoft.Json.Linq;
using static System.Net.HttpStatusCode;

namespace Caldrix.Rnq.Accounts;

public partial class AccountService
{
    public IPromise<IList<AccountInfo>> GetAssociatedAccountsDeferred()
    {
        const string Failed = "Failed to get associated accounts.";
        var accounts = WithToken(token =>
            {
                var path = BuildEndpoint($"{GetAssociatedAccountsEndpoint}{token.PlayerId}", new() { [GameProperty] = Options.Game });
                return OnBehalfOf(token, IdMapServiceLocation, path).GetResponseDeferred();
            })
            .ThenWaitFor(response => response.ContentLength > 0
                ? ReadJson(response).Then(ParseAccounts)
                : Promise<IList<AccountInfo>>.FromValue([]));
        return Explained(accounts, failure => CommonMessage(Failed, failure.Status) ?? Failed);
    }

    public IPromise AssociateAccountDeferred(AccountAccessInfo options)
    {
        Guard.Argument.IsNotNull(options);
        const string Failed = "Failed to associate account.";
        var linked = WithToken(token =>
        {
            var path = BuildEndpoint($"{GetAssociatedAccountsEndpoint}{token.PlayerId}/{WireName(options)}");
            return Post(OnBehalfOf(token, IdMapServiceLocation, path), ProofBody(options));
        });
        return Explained(linked, failure => failure.Status switch
        {
            Forbidden => $"{Failed} Permission was denied.",
            Conflict => $"{Failed} The account is already associated with a different player.",
            _ => CommonMessage(Failed, failure.Status) ?? $"Failed to associate account for \"{options.Provider.Name}\".",
        }).Then(response => response.Dispose());
    }

    public IPromise<Guid?> GetPlayerId(AccountAccessInfo accountAccessInfo)
    {
        Guard.Argument.IsNotNull(accountAccessInfo);
        const string Failed = "Failed to get the player id.";
        var provider = accountAccessInfo.Provider.Name;
        var owner = WithToken(token =>
            {
                var path = BuildEndpoint(GetAssociatedAccountsEndpoint + WireName(accountAccessInfo));
                return Post(Authorized(token, IdMapServiceLocation, path), ProofBody(accountAccessInfo));
            })
            .ThenWaitFor(ReadJson)
            .Then(json => ParsePlayerId(json, provider));
        return Explained(owner, failure => failure.Status switch
        {
            Forbidden => $"{Failed} Permission was denied.",
            _ => CommonMessage(Failed, failure.Status) ?? $"Failed to get the player id for \"{provider}\": {failure.Cause.Message}",
        }).Catch(Guid? (failure) => failure is AccountException { StatusCode: NotFound } ? null : throw failure);
    }

    public IPromise<IDictionary<Guid, AccountMetadata>> FindAssociatedPlayers(FindAssociatedPlayersRequest request)
    {
        Guard.Argument.IsNotNull(request);
        const string Failed = "Failed to find associated accounts.";
        var players = WithToken(token =>
            {
                var body = new JObject(GameMember());
                request.SearchCriteria.ForEach(criteria => body[criteria.Name.ToLowerInvariant()] = criteria.ToJson());
                return Post(OnBehalfOf(token, IdMapServiceLocation, GetAssociatedAccountsEndpoint), body);
            })
            .ThenWaitFor(ReadJson)
            .Then(ParsePlayers);
        return Explained(players, failure => CommonMessage(Failed, failure.Status) ?? Failed);
    }

    public IPromise SwitchAccountDeferred(AccountAccessInfo options)
    {
        Guard.Argument.IsNotNull(options);
        const string Failed = "Failed to switch accounts.";
        var switched = WithToken(token => RequestToken(
            $"Switch Account ({options.Provider.Name})",
            OnBehalfOf(token, AuthenticationServiceLocation, options.Provider.RecoveryEndpoint),
            new JObject(
                new JProperty(PublicKeyProperty, RsaKey.ExportPem()),
                new JProperty(PlayerIdProperty, token.PlayerId),
                GameMember(),
                new JProperty(WireName(options), JObject.FromObject(options)))));

        // The token request has read the error reply already, and passes its status on in its own exception.
        return Explained(switched, failure => (failure.Cause as AccountException)?.StatusCode switch
        {
            Unauthorized => $"{Failed} Invalid credentials.",
            Forbidden => $"{Failed} Permission was denied.",
            var status => CommonMessage(Failed, status) ?? $"Failed to switch accounts using \"{options.Provider.Name}\".",
        }).Then(() => { });
    }

    private static string? CommonMessage(string failed, HttpStatusCode? status) => status switch
    {
        BadRequest => $"{failed} The request to the server was not valid.",
        InternalServerError or ServiceUnavailable => $"{failed} An internal server error occured.",
        _ => null,
    };

    private static string WireName(AccountAccessInfo account) => account.Provider.Name.ToLowerInvariant();

    private static bool IsCalled(IAccountProvider provider, string? name) => provider.Name.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static Guid? ParsePlayerId(JToken? json, string provider)
    {
        const string Failed = "Failed to parse association lookup for \"{0}\". ";
        var reply = json as JObject ?? throw AccountParseException.Create(Failed + "Response did not return a JSON object.", provider);
        var id = reply[PlayerIdProperty] ?? throw AccountParseException.Create(Failed + "Response did not return a player_id.", provider);
        try
        {
            return (Guid?)id;
        }
        catch (Exception failure) when (failure is FormatException or ArgumentException)
        {
            throw AccountParseException.Create(failure, Failed + "The player_id was not a valid GUID.", provider);
        }
    }

    private IList<AccountInfo> ParseAccounts(JToken? json)
    {
        const string NoRoot = "Failed to process the response for account association from \"{0}\". "
            + "The response JSON did not provide a root object containing the associations.";
        var links = json as JObject ?? throw AccountParseException.Create(NoRoot, GetAssociatedAccountsEndpoint);
        return
        [
            .. from link in links.Properties()
               let parser = AccountProviders.FirstOrDefault(provider => IsCalled(provider, link.Name)) as IAccountProviderParser
               let account = parser?.ParseAccountInfo(JsonSerializer, link.Value)
               where account is not null
               select account,
        ];
    }

    private IDictionary<Guid, AccountMetadata> ParsePlayers(JToken? json)
    {
        var players = json as JObject
            ?? throw new AccountParseException("Failed to parse associations. Response did not return a JSON object.");
        return players.Properties().ToDictionary(player => Guid.Parse(player.Name), player => ParseMetadata((JObject)player.Value));
    }

    private AccountMetadata ParseMetadata(JObject player)
    {
        var types = player[TypesProperty] as JArray ?? throw new AccountParseException("A player was listed without account types.");
        var providers = AccountProviders.Where(provider => types.Any(type => IsCalled(provider, (string?)type)));
        return new AccountMetadata([.. providers], player[MetadataProperty]);
    }

    private IPromise<T> WithToken<T>(Func<ISessionToken, IPromise<T>> send) => CurrentToken().ThenWaitFor(token =>
    {
        CheckRateLimit();
        return send(token);
    });

    // A player id alone proves nothing, so these requests carry the token too.
    private IWebRequest Authorized(ISessionToken token, Uri service, string path)
    {
        var request = WebRequestFactory.Create(new Uri(service, path));
        request.Headers["Authorization"] = $"Bearer {token.RawToken}";
        return request;
    }

    private IWebRequest OnBehalfOf(ISessionToken token, Uri service, string path)
    {
        var request = Authorized(token, service, path);
        request.Headers[RequestedByHeader] = token.PlayerId.ToString();
        return request;
    }

    private JObject ProofBody(AccountAccessInfo account) => new(JObject.FromObject(account).Properties().Append(GameMember()));

    private IPromise<JToken?> ReadJson(IWebResponse response) =>
        response.GetResponseStreamDeferred().Then(body => JsonSerializer.Deserialize<JToken>(body));
}
