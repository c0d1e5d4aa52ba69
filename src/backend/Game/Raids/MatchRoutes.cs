/*
 * Registers the routes for raid data and answers them. Data sent during a raid goes to the match
 * store, which decides whether the player may save it, while the listing, the single fetch and the
 * downloads query the matches table directly and see only rows whose settled_utc is set. A listing
 * gives each raid two links built from its secret, and these lead back to the download routes, so
 * the paths in Map and Listing must change together.
 */
using System.Text;
using System.Text.Json;
using Caldrix.Halvoran.GameShared.Raid;
using Halvoran.Backend.Content;

namespace Halvoran.Backend.Game;

/// <summary>The match service: takes the replay of a running raid, and lists and hands out the settled ones.</summary>
public sealed class MatchRoutes(MatchStore matches, Database database) : IRouteProvider
{
    /// <summary>
    /// Both the default and the ceiling for count: 50 gives 10, and -3 is raised to 0, since SQLite
    /// takes a negative LIMIT as no limit.
    /// </summary>
    private const int MostListed = 10;

    public void Map(Routes routes)
    {
        var group = routes.Group(PlatformError.Describe, routes.Admission.ReplayBodyBytes);
        group.Put("/v1/match/{id}/data", SaveProgress);
        group.Get("/v1/match", List);
        group.Post($"/{GameServerPath.Key}/match/get", Fetch);

        // Clients fetch these without a token, so the address itself is the secret.
        group.Get("/v1/replay/{secret}/commands", call => Download(call, "replay"));
        group.Get("/v1/replay/{secret}/scout", call => Download(call, "scout"));
    }

    private static DateTimeOffset Time(Row row, string column) => DateTimeOffset.FromUnixTimeSeconds(row.Long(column));

    /// <summary>
    /// A mission has no defender, and is sent as an empty string rather than null.
    /// </summary>
    private static string DefenderOf(Row row) => row.IsNull("defender") ? "" : row.Text("defender");

    private static Dictionary<string, object> Listing(Row row, string origin) => new()
    {
        ["id"] = row.Text("id"),
        ["attacker_id"] = row.Text("attacker"),
        ["defender_id"] = DefenderOf(row),
        ["create_time"] = Time(row, "created_utc"),
        ["update_time"] = Time(row, "settled_utc"),
        ["finalize_time"] = Time(row, "settled_utc"),
        ["game_version"] = MatchRecord.kCurrentSerializationVersion,
        ["match_url"] = $"{origin}/v1/replay/{row.Text("secret")}/commands",
        ["scout_url"] = $"{origin}/v1/replay/{row.Text("secret")}/scout",
        ["metadata"] = JsonSerializer.Deserialize<JsonElement>(row.Bytes("metadata")).GetProperty("metadata"),
    };

    /// <summary>
    /// Results is read by position and Players puts the defender first, so the order of both arrays
    /// is part of the format.
    /// </summary>
    private static object Whole(Row row)
    {
        var results = GameWire.Unpack<AttackResults>(row.Bytes("results"));
        // Losses are keyed by the enum's names but sent as pairs of number and value; a name that
        // the enum lacks makes the parse throw.
        var losses = results.AttackerLossesByType.Select(lost => new object[] { (int)Enum.Parse<AttackerType>(lost.Key), lost.Value });
        return new
        {
            Guid = row.Text("id"),
            Valid = true,
            CreatedAt = Time(row, "created_utc"),
            PlayedAt = Time(row, "started_utc"),
            UpdatedAt = Time(row, "settled_utc"),
            Scout = Encoding.UTF8.GetString(row.Bytes("scout")),
            Replay = Encoding.UTF8.GetString(row.Bytes("replay")),
            Players = new[] { new { ProfileGuid = DefenderOf(row) }, new { ProfileGuid = row.Text("attacker") } },
            Results = new object[]
            {
                results.EarnedRespect, results.EarnedCash, results.EarnedDiamonds, results.EarnedXP, results.EarnedHeat, losses,
                results.DefenderLosses,
            },
        };
    }

    private IResult SaveProgress(Call call) => matches.SaveProgress(call.RouteGuid("id"), call.Player, call.Body)
        ? Results.NoContent()
        : throw Refusal.Forbidden("The player is not fighting this match.");

    // The history screens ask with a filter, and show only raids between players.
    private IResult List(Call call)
    {
        call.RequireSelf(call.Query("player_id"));
        var asAttacker = call.Query<bool>("attack") ?? true;
        var origin = ServerOrigin.Of(call.Request);
        // The side not asked for is compared with null, which SQL never finds true, so just one
        // half of the OR can match. The rowid orders raids settled in the same second.
        return WireJson.Reply(database.Query(
            $"""
            SELECT id, attacker, defender, secret, created_utc, settled_utc, metadata FROM matches
            WHERE (attacker = {(asAttacker ? call.Player : null)} OR defender = {(asAttacker ? null : call.Player)})
                AND settled_utc IS NOT NULL AND (defender IS NOT NULL OR {call.Query("filter") is null})
            ORDER BY settled_utc DESC, rowid DESC LIMIT {Math.Clamp(call.Query<int>("count") ?? MostListed, 0, MostListed)}
            """,
            row => Listing(row, origin)));
    }

    private IResult Fetch(Call call)
    {
        var player = call.Player;
        // Only the first id sent is looked up.
        var id = call.Json<Guid[]>().FirstOrDefault();
        // For a mission the defender is null, so the IN test holds for its attacker alone.
        var match = database.Find(
            $"SELECT * FROM matches WHERE id = {id} AND settled_utc IS NOT NULL AND {player} IN (attacker, defender)", Whole);
        return WireJson.Reply(new[] { match ?? throw Refusal.NotFound("The player has no such match.") });
    }

    /// <summary>
    /// The column name comes from Map, not from the request. A raid still running is answered like
    /// an unknown secret.
    /// </summary>
    private IResult Download(Call call, string column) => Results.Bytes(
        database.Find($"SELECT * FROM matches WHERE secret = {call.Route("secret")} AND settled_utc IS NOT NULL", row => row.Bytes(column))
        ?? throw Refusal.NotFound("There is no such replay."));
}
