using Caldrix.Authentication;

namespace Halvoran.Client;

/// <summary>What a platform says to vouch for its signed-in player: once for the id map, once for recovery.</summary>
public sealed record PlatformProof(string Json, BaseRecoveryOptions RecoveryOptions);

/// <summary>The player's account with a platform's game service, and how it stands to the current profile.</summary>
/// <param name="i_name">As in log lines and text keys; in lower case it is the id map's provider.</param>
public sealed class PlatformAccount(
    string i_name, Action<Action<bool>> i_signIn, Func<string> i_playerId, Action<Action<PlatformProof?>> i_requestProof)
{
    public string Name => i_name;

    public string Provider => i_name.ToLowerInvariant();

    public string PlayerId => i_playerId();

    /// <summary>False once the player has declined the service.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether the signed-in account is known to be the current profile's.</summary>
    public bool IsLinked { get; set; }

    /// <summary>Set when the player has asked for this account's profile: a conflict then switches to it without a question.</summary>
    public bool OverwritesProfile { get; set; }

    public IEnumerator SignIn(Action<bool> i_callback) => Await(i_signIn, i_callback);

    public IEnumerator GetProof(Action<PlatformProof?> i_callback) => Await(i_requestProof, i_callback);

    /// <summary>Links the account to the current profile.</summary>
    public IEnumerator Associate(Action<bool> i_callback)
    {
        EngineLog.Info($"Associate{Name}> Execute");
        return Send(IDMap.Associate, (success, _) =>
        {
            EngineLog.Info($"Associate{Name}> Link result: {success}");
            i_callback(success);
        });
    }

    /// <summary>Finds the profile that the account is linked to; the empty text if there is none or anything fails.</summary>
    public IEnumerator FindLinkedGuid(Action<string> i_callback) => Send(IDMap.Find, (success, body) =>
        i_callback(success ? IDMapPlugin.ReadObject(body).GetValueOrDefault("player_id") as string ?? "" : ""));

    private static IEnumerator Await<T>(Action<Action<T>> i_start, Action<T> i_callback)
    {
        var answered = false;
        i_start(answer =>
        {
            answered = true;
            i_callback(answer);
        });
        while (!answered)
        {
            yield return null;
        }
    }

    private IEnumerator Send(Func<string, string, IDMapPlugin.IDMapRequestData> i_request, Action<bool, byte[]?> i_callback)
    {
        PlatformProof? proof = null;
        yield return GetProof(answer => proof = answer);
        if (proof is null)
        {
            i_callback(false, null);
        }
        else
        {
            yield return IDMapPlugin.SendIDMapRequest(
                i_request(Provider, proof.Json), (success, response) => i_callback(success, response.body));
        }
    }
}
