using System.Xml.Linq;
using Reply = Halvoran.Platform.Tests.LoopbackServer.Reply;

namespace Halvoran.Client.Tests;

/// <summary>
/// The environment's match service, beside a game server that the client has logged in to. It answers the list of the player's
/// raids and the list of the raids on him with the records that a test gives, and a record's replay and scouting from the bodies
/// that a test gives by path; anything else it fails.
/// </summary>
internal sealed class HistoryService : IDisposable
{
    public const string Player = OnlineSession.Guid;
    public const string Rival = "5b0c2f7e-1d3a-4c8e-9f60-7a2b4d6e8c11";

    /// <param name="i_beforeLogin">What the client holds before it logs in.</param>
    public HistoryService(Action? i_beforeLogin = null)
    {
        try
        {
            Services.Bootstrapper.Environment.CachedEnvironmentNode = new XElement("environment", new XAttribute("match", Online.Server.Url("/match")));
            Online.Other = Serve;
            i_beforeLogin?.Invoke();
            Online.LogIn();
        }
        catch
        {
            Online.Dispose();
            throw;
        }
    }

    public OnlineSession Online { get; } = new();

    public ScreenHost Host => Online.Host;

    /// <summary>The answer to the list of the player's raids: the records' JSON, or a failure.</summary>
    public Reply Offenses { get; set; } = new("[]");

    /// <summary>The answer to the list of the raids on the player.</summary>
    public Reply Defenses { get; set; } = new("[]");

    /// <summary>The bodies of the other addresses on the service, by path.</summary>
    public Dictionary<string, Reply> Files { get; } = [];

    /// <summary>Every request's path and query, in order, with the header that names the player.</summary>
    public List<(string Path, string? RequestedBy)> Asked { get; } = [];

    /// <summary>Every request whole, in order.</summary>
    public List<Platform.Tests.LoopbackServer.Request> Requests { get; } = [];

    /// <summary>Where a record's data lie on the service.</summary>
    public string Address(string i_path) => Online.Server.Url("/match" + i_path);

    /// <summary>Opens the raid history, and waits until the service has answered every request.</summary>
    public SceneObject Open()
    {
        Host.PlaceFromScene("Builder", "Notifications");
        var panel = Host.Show("PvPInfoPanel");
        Settle();
        return panel;
    }

    /// <summary>Lets frames pass until the client has had no request in flight for a few frames running.</summary>
    public void Settle() => Online.Settle();

    /// <summary>The rows listed, top first: each one's outcome and opponent.</summary>
    public List<string> Rows() => [.. RowObjects().Select(row => $"{Text(row.Transform, "Outcome")} {Text(row.Transform, "Opponent")}")];

    /// <summary>The listed rows themselves, top first; none while the list is out of sight.</summary>
    public List<SceneObject> RowObjects() => Host.Sees("Matches")
        ? [.. Host.Find("Matches").Transform.Descendants().Where(row => row.SceneObject is { Name: "MatchHistoryItem", Active: true }).Select(row => row.SceneObject)]
        : [];

    /// <summary>A record of the match service's list, as it gives one.</summary>
    public static string Record(
        bool i_playerAttacked, string i_opponent, string i_finalized, int i_objectives, string i_id = "3c1e5a70-2b4d-4f6a-8c9e-0d1f2a3b4c5d",
        string? i_matchUrl = null, string? i_scoutUrl = null, long i_checksum = 0, bool i_retreated = false)
    {
        var (attacker, defender) = i_playerAttacked ? ("Ashcroft", i_opponent) : (i_opponent, "Ashcroft");
        var urls = i_matchUrl is null ? "" : $",\"match_url\":\"{i_matchUrl}\",\"scout_url\":\"{i_scoutUrl}\"";
        var retreat = i_retreated ? ",\"AttackerRetreated\":\"True\"" : "";
        return $"{{\"id\":\"{i_id}\",\"attacker_id\":\"{(i_playerAttacked ? Player : Rival)}\",\"defender_id\":\"{(i_playerAttacked ? Rival : Player)}\"," +
            $"\"finalize_time\":\"{i_finalized}\",\"game_version\":\"6\"{urls},\"metadata\":{{\"AttackerName\":\"{attacker}\",\"AttackerLevel\":12," +
            $"\"DefenderName\":\"{defender}\",\"DefenderLevel\":8,\"Objectives\":{i_objectives}{retreat},\"StaticDataChecksum\":{i_checksum}}}}}";
    }

    public static Reply List(params string[] i_records) => new("[" + string.Join(',', i_records) + "]");

    public void Dispose() => Online.Dispose();

    private static string Text(Transform i_row, string i_name) => i_row.FindDeep(i_name)!.SceneObject.Require<Label>().Text;

    private Reply? Serve(Platform.Tests.LoopbackServer.Request i_request)
    {
        lock (Asked)
        {
            Asked.Add((i_request.Path, i_request.Headers.GetValueOrDefault("X-Requested-By")));
            Requests.Add(i_request);
        }

        var path = i_request.Path.Split('?')[0];
        return path switch
        {
            "/match/v1/match" when i_request.Path.Contains("attack=True", StringComparison.Ordinal) => Offenses,
            "/match/v1/match" => Defenses,
            _ => Files.GetValueOrDefault(path) ?? new Reply("ERROR_NOT_FOUND", Status: 404),
        };
    }
}

internal static class HistoryTransforms
{
    /// <summary>Every transform under this one, depth first in the order of the children.</summary>
    public static IEnumerable<Transform> Descendants(this Transform i_parent) =>
        i_parent.Children.SelectMany(child => (IEnumerable<Transform>)[child, .. child.Descendants()]);
}
