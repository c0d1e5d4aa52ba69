/*
 * Gives the guild operations their addresses, as format strings whose numbered places take ids or
 * search values. An operation fills its string through Fill, adds query parameters where it needs
 * them, and hands the result to the sending code, which resolves it against GuildServiceLocation.
 * ForThisGame is for a lookup that must name the game in the query because it has no body to carry
 * it.
 */
using System.Globalization;

namespace Caldrix.Rnq.Guild;

public partial class GuildService
{
    public const string CreateGuildEndpoint = "/v1/guild";
    public const string GetPlayersGuildEndpoint = "/v1/player/{0}/guild";
    public const string GetMembersEndpoint = "/v1/guild/{0}/player";
    public const string GetGuildEndpoint = "/v1/guild/{0}";
    public const string GetPlayerGuildsEndpoint = "/v1/search/player";
    public const string GetCapacityEndpoint = "/v1/static/capacity";
    /// <summary>
    /// The question mark is already here and both arguments start with an ampersand, so either can
    /// be left out: a limit of 5 alone gives "/v1/search/guild?&amp;max_results=5".
    /// </summary>
    public const string SearchForGuildsEndpoint = "/v1/search/guild?";
    public const string SearchForGuildsNameArg = "&name={0}";
    public const string SearchForGuildsMaxResultArg = "&max_results={0}";
    public const string ChangeLeaderEndpoint = "/v1/guild/{0}/leader/{1}";
    public const string LeaveGuildEndpoint = "/v1/guild/{0}/player/{1}";
    public const string UpdateRankEndpoint = LeaveGuildEndpoint;
    public const string CapacityUpdateEndpoint = "/v1/guild/{0}/capacity";
    public const string UpdateMotdEndpoint = "/v1/guild/{0}/motd";
    public const string UpdateGuildTypeEndpoint = "/v1/guild/{0}/type";
    public const string UpdateGuildLogoEndpoint = "/v1/guild/{0}/logo";
    public const string UpdateGuildRequirementsEndpoint = "/v1/guild/{0}/requirement";
    public const string CreateOfferEndpoint = "/v1/offer/player/{0}/guild/{1}";
    /// <summary>
    /// Offers share one address, and the HTTP method decides: POST creates, PUT accepts, DELETE
    /// removes.
    /// </summary>
    public const string AcceptOfferEndpoint = CreateOfferEndpoint;
    public const string GetGuildOffersEndpoint = "/v1/offer/guild/{0}";
    public const string GetPlayerOffersEndpoint = "/v1/offer/player/{0}";
    public const string GetGuildChatEndpoint = "/v1/guild/{0}/chat";
    public const string CreateGuildChatEventEndpoint = GetGuildChatEndpoint;
    public const string GetGuildActivityEndpoint = "/v1/guild/{0}/activity";
    public const string CreateGuildActivityEventEndpoint = GetGuildActivityEndpoint;
    public const string ClearTestDataEndpoint = "/v1/test/data";
    public const string GetLeaderboardGroupDataByPlayerIdEndpoint = "/v1/leaderboard/guild/{0}";
    public const string GetRecentlyUpdatedLeaderboardGroupDataEndpoint = "/v1/leaderboard/guild?since={0}&limit={1}";
    public const string GetGuildMetadataEndpoint = "/v1/leaderboard/guild/metadata";

    protected Uri GuildServiceLocation => ServiceLocator[RnqServices.Guild];

    /// <summary>
    /// Values go in unescaped, so free text must be escaped by the caller. The invariant culture
    /// keeps numbers the same on every machine.
    /// </summary>
    private static string Fill(string endpoint, params ReadOnlySpan<object?> values) =>
        string.Format(CultureInfo.InvariantCulture, endpoint, values);

    private string ForThisGame(string path) => BuildEndpoint(path, new ParameterDictionary { ["game"] = Options.Game });
}
