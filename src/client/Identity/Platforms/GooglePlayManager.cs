using Caldrix.Authentication;

namespace Halvoran.Client;

/// <summary>This platform's game services.</summary>
public static class GooglePlayManager
{
    private static LaunchState s_launch = new();


    /// <summary>The service starts signed out with every launch, and the account as it stands to no profile yet.</summary>
    static GooglePlayManager() => GameEngine.Ended += () => s_launch = new();

    public static PlatformAccount Account => s_launch.Account;

    public static bool Enabled { get => Account.Enabled; set => Account.Enabled = value; }

    /// <summary>Signed in with the account that is linked to the current profile.</summary>
    public static bool LoggedIn => Account.IsLinked;

    /// <summary>Signed in with any account.</summary>
    public static bool LoggedInSocial => Social.localUser.IsAuthenticated;

    public static string GooglePlayId => Social.localUser.Id;

    public static void LoginToGooglePlay(Action<bool> i_callback)
    {
        Social.Active = s_launch.Sdk;
        Social.localUser.Authenticate(success =>
        {
            EngineLog.Info(success ? "Local user authentication success" : "Local user authentication failed");
            i_callback(success);
        });
    }

    public static void SignOut() => s_launch.Sdk.SignOut();

    public static void ResetLogin() => Account.IsLinked = false;

    public static void ShowLeaderboardUI() => Social.ShowLeaderboardUI();

    private static PlatformAccount NewAccount() => new("GooglePlay", LoginToGooglePlay, () => GooglePlayId, RequestProof);

    private static void RequestProof(Action<PlatformProof?> i_callback) => i_callback(
        s_launch.Sdk.ServerAuthCode is { } code ? new PlatformProof(IDMap.Spaced(("token", code)), new GooglePlayRecoveryOptions(code)) : null);

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public readonly SimulatedGameServices Sdk = new();

        public readonly PlatformAccount Account = NewAccount();
    }
}
