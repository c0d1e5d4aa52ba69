namespace Halvoran.Client;

/// <summary>Where raids are stored, and how the client speaks to that service.</summary>
public static class MatchService
{
    /// <summary>Empty when the environment has none.</summary>
    public static string Url => ClientServerPersistenceModel.GetEnvironmentUrl("match");

    public static Dictionary<string, string> Headers() => new()
    {
        ["X-Requested-By"] = PersistenceModel.Required.ProfileGuidString,
        [WWWRequest.AuthorizationHeaderTag] = WWWRequest.AuthorizationHeaderBody,
    };

    /// <summary>A match record names where its data lie; only web addresses on the service's own host are followed.</summary>
    public static bool IsOwnAddress(string? i_address, string i_serviceUrl) =>
        Uri.TryCreate(i_address, UriKind.Absolute, out var address)
        && Uri.TryCreate(i_serviceUrl, UriKind.Absolute, out var service)
        && address.Scheme is "http" or "https"
        && address.Host == service.Host;

    /// <summary>The match service's list of matches; null for a list that cannot be read.</summary>
    public static List<MatchRecord>? ReadMatches(byte[]? i_body)
    {
        try
        {
            return MatchRecord.ParseCollection(i_body ?? []);
        }
        catch (Exception error) when (ReplyJson.IsDamage(error))
        {
            EngineLog.Warning($"The match service's list of matches cannot be read: {error.Message}");
            return null;
        }
    }

    public static void Get(string i_url, Dictionary<string, string>? i_headers, WWWResponseHandler i_handler) =>
        (SceneTransitionManager.Session as ClientServerPersistenceModel)?.MakePooledRESTRequest(i_url, i_headers, i_handler);
}
