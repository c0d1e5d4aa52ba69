using System.Globalization;
using System.Text.Json;
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Authentication;

namespace Halvoran.Backend.Hosting;

/// <summary>One request, read whole. Whatever is missing or malformed in it is a <see cref="Refusal"/>.</summary>
public sealed class Call(HttpRequest request, SessionTokens tokens)
{
    private Guid? player;
    private string[]? networks;
    private bool isAuthenticated;

    public HttpRequest Request => request;

    public byte[] Body { get; internal set; } = [];

    /// <summary>The caller, as the verified token names them. Asking makes the route one that needs a token.</summary>
    public Guid Player => Caller ?? throw NoToken();

    /// <summary>The networks that the request comes from, as every share counts them.</summary>
    public string[] Networks => networks ??= Hosting.Networks.Of(request);

    /// <summary>Who pays for the request's work: the caller, behind the networks that the request comes from.</summary>
    public Payer Payer => new(Player, Networks);

    /// <summary>The player whom the request's token names, if it names one and is valid.</summary>
    internal Guid? Caller
    {
        get
        {
            if (!isAuthenticated)
            {
                (player, isAuthenticated) = (Authenticate(), true);
            }

            return player;
        }
    }

    /// <summary>What refuses a request that needs a caller and names none.</summary>
    internal static Refusal NoToken() => Refusal.Unauthorized("A valid token is needed.");

    /// <summary>Refuses a request that speaks for anyone but the caller.</summary>
    public void RequireSelf(Guid named)
    {
        if (named != Player)
        {
            throw Refusal.Forbidden("The request names another player.");
        }
    }

    public string Route(string name) => (string)request.RouteValues[name]!;

    public Guid RouteGuid(string name) => Parse<Guid>(name, Route(name));

    public string? Query(string name) => request.Query[name].FirstOrDefault() is { Length: > 0 } text ? text : null;

    public T? Query<T>(string name)
        where T : struct, IParsable<T> => Query(name) is { } text ? Parse<T>(name, text) : null;

    public T Json<T>()
    {
        try
        {
            return JsonSerializer.Deserialize<T>(Body, WireJson.Options) ?? throw new JsonException();
        }
        catch (JsonException)
        {
            throw Refusal.BadRequest("The body is not the JSON that this request takes.");
        }
    }

    private static T Parse<T>(string name, string text)
        where T : IParsable<T> =>
        T.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : throw Refusal.BadRequest($"\"{name}\" is malformed.");

    private Guid? Authenticate()
    {
        // The guild client sends the bare token, the others put the scheme before it.
        const string Scheme = "Bearer ";
        var header = request.Headers.Authorization.ToString();
        var token = header.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase) ? header[Scheme.Length..] : header;
        return header.Length == 0 ? null : tokens.Verify(token);
    }
}
