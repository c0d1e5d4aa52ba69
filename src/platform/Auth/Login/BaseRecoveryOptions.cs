using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Caldrix.Authentication;

/// <summary>The proof with which a device asks to become the player who owns an outside account. Never log its JSON.</summary>
public abstract class BaseRecoveryOptions(string name, JObject proof)
{
    public string Name => name;

    public string Endpoint => $"v1/recovery/{Name}";

    public string ToRequestJson(string publicKey, string playerId)
    {
        using var text = new StringWriter { NewLine = "\r\n" };
        using var writer = new JsonTextWriter(text) { Formatting = Formatting.Indented, Indentation = 4 };
        new JObject { ["public_key"] = publicKey, ["player_id"] = playerId, [Name] = proof }.WriteTo(writer);
        return text.ToString();
    }
}

public sealed class AnonymousRecoveryOptions(string oldPlayerId) : BaseRecoveryOptions("anonymous", new() { ["player_id"] = oldPlayerId });

public sealed class FacebookRecoveryOptions(string userId, string accessToken)
    : BaseRecoveryOptions("facebook", new() { ["user_id"] = userId, ["access_token"] = accessToken });

public sealed class GooglePlayRecoveryOptions(string serverAuthCode)
    : BaseRecoveryOptions("googleplay", new() { ["token"] = serverAuthCode });

public sealed class ZQIDRecoveryOptions(string accountId, string token)
    : BaseRecoveryOptions("zqid", new() { ["vqs_account_id"] = accountId, ["token"] = token });

public sealed class GamecenterRecoveryOptions(
    string publicKeyUrl, string signature, string salt, long timestamp, string playerId, string bundleId)
    : BaseRecoveryOptions("gamecenter", new()
    {
        ["public_key_url"] = publicKeyUrl,
        ["signature"] = signature,
        ["salt"] = salt,
        ["timestamp"] = timestamp,
        ["player_id"] = playerId,
        ["bundle_id"] = bundleId,
    });
