/*
 * Offers the same kind of account as the platform's own game service, but with a login that
 * reports failure and a proof that comes out as null. A request for proof still takes the full
 * path: a listener component receives a fixed answer, splits it into five fields and calls back,
 * and ToProof judges the result. The account and the listener live in a launch state that is
 * replaced when the game ends.
 */
using Caldrix.Authentication;

namespace Halvoran.Client;

/// <summary>Another platform's game service. Here nobody can sign in to it, and it vouches for nobody.</summary>
public static class GameCenterManager
{
    public const string GameCenterId = "";

    /// <summary>
    /// Four empty fields and then the error, whose text is 40 characters long. The number must
    /// match the text, or Read reports a failed parse instead of this message.
    /// </summary>
    private const string c_unsupportedAnswer = "0:0:0:0:40:GameCenter authentication not supported!";

    private static LaunchState s_launch = new();

    static GameCenterManager() => GameEngine.Ended += () => s_launch = new();

    public static PlatformAccount Account => s_launch.Account;

    public static bool LoggedIn => Account.IsLinked;

    public static void LoginToGameCenter(Action<bool> i_callback) => i_callback(false);

    public static void generateIdentityVerificationSignatureWithCompletionHandler(Action<GameCenterData> i_callback)
    {
        // Made on first use, and again if the earlier one is gone. It is kept across scenes so
        // that a scene change does not remove it.
        if (!s_launch.NativeListener.IsAlive())
        {
            s_launch.NativeListener =
                new SceneObject(nameof(GameCenterAuthenticationNativeDelegate)).Add<GameCenterAuthenticationNativeDelegate>();
            s_launch.NativeListener.SceneObject.KeepAcrossScenes();
        }

        // Must be set before the next call, which invokes it at once. The listener holds one
        // callback, so each request replaces the one before.
        s_launch.NativeListener.Callback = i_callback;
        s_launch.NativeListener.AuthenticationResult(c_unsupportedAnswer);
    }

    private static void RequestProof(Action<PlatformProof?> i_callback) =>
        generateIdentityVerificationSignatureWithCompletionHandler(data => i_callback(ToProof(data)));

    /// <summary>None for an answer with an error, or with a timestamp that is no 64-bit integer.</summary>
    internal static PlatformProof? ToProof(GameCenterData i_data)
    {
        // The error is checked first, so the fixed answer gives null before its empty timestamp is
        // looked at.
        var (address, signature, salt, timestamp, error) = i_data;
        if (error.Length > 0 || !long.TryParse(timestamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out var time))
        {
            return null;
        }

        var bundle = AppInfo.Version.BundleIdentifier;
        return new PlatformProof(
            IDMap.Spaced(
                ("public_key_url", address), ("signature", signature), ("salt", salt), ("timestamp", time), ("player_id", GameCenterId),
                ("bundle_id", bundle)),
            new GamecenterRecoveryOptions(address, signature, salt, time, GameCenterId, bundle));
    }

    private static PlatformAccount NewAccount() => new("GameCenter", LoginToGameCenter, () => GameCenterId, RequestProof);

    public sealed record GameCenterData(string publicKeyUrl, string signature, string salt, string timestamp, string error);

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public readonly PlatformAccount Account = NewAccount();

        public GameCenterAuthenticationNativeDelegate? NativeListener;
    }
}

/// <summary>Receives the native answer: five fields, each written as its length, a colon and its text.</summary>
public sealed class GameCenterAuthenticationNativeDelegate : Component
{
    public Action<GameCenterManager.GameCenterData>? Callback { get; set; }

    public void AuthenticationResult(string i_message) => Callback?.Invoke(Read(i_message));

    /// <summary>
    /// The parameter doubles as the read position: each call of NextField cuts its field off the
    /// front. Arguments are evaluated from left to right, so the order of the record's parameters
    /// is the order of the fields in the message.
    /// </summary>
    private static GameCenterManager.GameCenterData Read(string i_rest)
    {
        try
        {
            // Text left over after the fifth field is ignored.
            return new(NextField(), NextField(), NextField(), NextField(), NextField());
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            // OverflowException comes from a length too large for an int. Every damaged message
            // ends as a record with an error, so the callback is still invoked.
            EngineLog.Info($"GameCenter_AuthenticationPlugin::AuthenticationResult> Exception: {error.Message}");
            return new("", "", "", "", "GameCenter Authentication failed.");
        }

        string NextField()
        {
            // Splits at the first colon alone, so a field's text may contain colons itself.
            if (i_rest.Split(':', 2) is not [var lengthText, var rest])
            {
                throw new FormatException("Invalid message received. Next divider not found.");
            }

            // NumberStyles.None allows digits only, so the length cannot be negative and the
            // ranges below cannot start before the text.
            var length = int.Parse(lengthText, NumberStyles.None, CultureInfo.InvariantCulture);
            // From "3:abc2:de" the length is 3 and rest is "abc2:de"; "2:de" stays for the next
            // call and "abc" is returned. A length beyond the remaining text throws before
            // anything is cut.
            i_rest = length <= rest.Length
                ? rest[length..]
                : throw new FormatException($"Invalid message received! Length[{rest.Length}] != Count[{length}]");
            return rest[..length];
        }
    }
}
