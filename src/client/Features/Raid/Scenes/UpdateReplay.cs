using System.Text;
using System.Xml;

namespace Halvoran.Client;

/// <summary>
/// Keeps the match service informed of the replay so far. The validation carries the whole replay too, so a failed upload loses
/// nothing while the line comes back before the fight ends; but no heartbeat goes out during a raid, so the uploads are the player's
/// only word of the line, and the session hears how each went.
/// </summary>
public static class UpdateReplay
{
    public const float kTimeBetweenPartialReplays = 5;

    private const float c_timeout_SEC = 5;
    private const int c_expectedBytes = 10000;

    private static LaunchState s_launch = new();

    static UpdateReplay() => GameEngine.Ended += () => s_launch = new();

    /// <summary>Called when an upload has answered, failed or timed out, or at once when there is nothing to upload.</summary>
    public delegate void OnResponseHandler();

    public static void UpdateReplayData(OnResponseHandler? i_handler)
    {
        if (!SceneTransitionManager.Exists)
        {
            return;
        }

        var match = SceneTransitionManager.Instance.CurrentMatchGUID;
        if (!GameSettings.IsMode(eGameMode.GameModeCombat)
            || string.IsNullOrEmpty(match)
            || MatchService.Url is not { Length: > 0 } service)
        {
            i_handler?.Invoke();
            return;
        }

        using var replay = new MemoryStream(c_expectedBytes);
        WriteReplayData(replay);
        var headers = MatchService.Headers();
        headers["Content-Type"] = "application/octet-stream";

        s_launch.UpdateMatchRequest?.Abandon();
        s_launch.UpdateMatchRequest = new WWWRequest(c_timeout_SEC);
        s_launch.UpdateMatchRequest.MakePOSTRequest(
            $"{service}/v1/match/{match}/data",
            Encoding.UTF8.GetString(replay.ToArray()),
            headers,
            response =>
            {
                (SceneTransitionManager.Session as ClientServerPersistenceModel)?.OnRaidUploadAnswered(response);
                OnUpdateReplayResponse(i_handler);
            },
            "PUT");
    }

    public static void UseTime() => s_launch.UpdateMatchRequest?.UseTime();

    public static void WriteReplayData(Stream io_stream)
    {
        if (RaidOrders.World is { } world)
        {
            using var writer = XmlWriter.Create(io_stream, new() { OmitXmlDeclaration = true, Encoding = new UTF8Encoding(false) });
            world.GenerateReplay(writer);
        }
    }

    private static void OnUpdateReplayResponse(OnResponseHandler? i_handler)
    {
        s_launch.UpdateMatchRequest = null;
        i_handler?.Invoke();
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public WWWRequest? UpdateMatchRequest;
    }
}
