using Newtonsoft.Json;

namespace Halvoran.Client;

/// <summary>The client of the service that records which outside accounts are linked to which profile.</summary>
public static class IDMapPlugin
{
    public const int kConflictStatus = 409;

    private const string kIdMapEnvironmentKey = "idmap";
    private const string KApiBase = "v1/association";
    private const float c_timeoutSec = 20;

    public delegate void ResponseHandler(bool i_success, WWWResponse i_response);

    public static string? IdMapURL => ClientServerPersistenceModel.GetEnvironmentUrl(kIdMapEnvironmentKey);

    /// <summary>Sends the request from an object that outlives scenes. Yield the result to wait for the callback.</summary>
    public static Routine SendIDMapRequest(IDMapRequestData i_request, ResponseHandler i_callback) =>
        SceneTransitionManager.Instance.StartRoutine(IDMapRequestAsync(i_request, i_callback));

    /// <summary>Replaces the map's entries by the profile's links. A failure leaves it empty.</summary>
    public static IEnumerator GetAssociated3rdPartyAccounts(string i_profileGuid, Dictionary<string, object?> io_map)
    {
        EngineLog.Info("GetAssociated3rdPartyAccounts> Execute");
        yield return SendIDMapRequest(new IDMapRequestData($"/{i_profileGuid}", null), (success, response) =>
        {
            io_map.Clear();
            foreach (var (provider, link) in success ? ReadObject(response.body) : [])
            {
                io_map.Add(provider, link);
            }

            EngineLog.Info($"GetAssociated3rdPartyAccounts> Result: {success} | {{ {string.Join(", ", io_map.Keys)} }}");
        });
    }

    /// <summary>The id of the provider's account that is linked to the current profile; empty if there is none.</summary>
    public static string LinkedAccountId(string i_provider) =>
        (AuthenticationManager.Instance?.CurrentIDMap.GetValueOrDefault(i_provider) as Dictionary<string, object?>)
            ?.GetValueOrDefault("user_id") as string ?? "";

    /// <summary>The reply's members; none if it is no JSON object.</summary>
    public static Dictionary<string, object?> ReadObject(byte[]? i_body) => ReplyJson.ReadMembers(i_body) ?? [];

    private static IEnumerator IDMapRequestAsync(IDMapRequestData i_request, ResponseHandler i_callback)
    {
        if (IdMapURL is not { Length: > 0 } service)
        {
            i_callback(false, new WWWResponse(0, null, null));
            yield break;
        }

        var headers = new Dictionary<string, string> { [WWWRequest.AuthorizationHeaderTag] = WWWRequest.AuthorizationHeaderBody };
        if (Guid.TryParse(AuthenticationManager.ProfileGuid, out var profile))
        {
            headers["X-Requested-By"] = profile.ToString();
        }

        var request = new WWWRequest(c_timeoutSec);
        request.MakePOSTRequest(
            $"{service}/{KApiBase}{i_request.Path}",
            i_request.Body ?? "",
            headers,
            response => i_callback(string.IsNullOrEmpty(response.error_string), response),
            i_request.Body is null ? "GET" : "POST");
        yield return request.WaitForAnswer();
    }

    /// <summary>A path below the association resource, and what to post there. With no body it is a GET.</summary>
    public sealed record IDMapRequestData(string Path, string? Body);
}

/// <summary>The requests of the id map. A proof is the JSON by which a provider vouches for an account.</summary>
public static class IDMap
{
    public static IDMapPlugin.IDMapRequestData Associate(string i_provider, string i_proof) =>
        new($"/{AuthenticationManager.ProfileGuid}/{i_provider}", i_proof);

    public static IDMapPlugin.IDMapRequestData Find(string i_provider, string i_proof) => new($"/{i_provider}", i_proof);

    public static IDMapPlugin.IDMapRequestData AssociateZQID(string i_accountId, string i_token) =>
        Associate("zqid", Spaced(("vqs_account_id", i_accountId), ("token", i_token)));

    /// <summary>Answered with 200 when some profile is linked to the signed-in social account, else with 404.</summary>
    public static IDMapPlugin.IDMapRequestData FacebookIDMapGetProvidedFBID() => Find(FacebookManager.Provider, FacebookProof());

    /// <summary>Links the signed-in social account to the current profile. Answered with 409 when another profile has it.</summary>
    public static IDMapPlugin.IDMapRequestData FacebookIDMapRequestData() => Associate(FacebookManager.Provider, FacebookProof());

    /// <summary>Asks for the profiles behind the accounts of a player's friends.</summary>
    public static IDMapPlugin.IDMapRequestData FacebookIDMapAssociateData(
        IReadOnlyCollection<string> facebookIds, IReadOnlyCollection<string> gamecenterIds, IReadOnlyCollection<string> googleplayIds)
    {
        (string Provider, IReadOnlyCollection<string> Ids)[] lists =
            [("facebook", facebookIds), ("gamecenter", gamecenterIds), ("googleplay", googleplayIds)];
        var members = lists.Where(list => list.Ids.Count > 0)
            .Select(list => $"\"{list.Provider}\": {JsonConvert.SerializeObject(list.Ids)}");
        return new("", $"{{ {string.Join(", ", members)} }}");
    }

    /// <summary>A JSON object in the service's roomy style: <c>{ "a" : "b", "c" : 1 }</c>.</summary>
    public static string Spaced(params (string Name, object Value)[] i_members) =>
        $"{{ {string.Join(", ", i_members.Select(member => $"\"{member.Name}\" : {JsonConvert.SerializeObject(member.Value)}"))} }}";

    private static string FacebookProof() =>
        JsonConvert.SerializeObject(new { access_token = FacebookManager.Sdk.AccessToken, user_id = FacebookManager.Sdk.UserId });
}
