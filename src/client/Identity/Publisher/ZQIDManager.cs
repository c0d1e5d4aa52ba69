namespace Halvoran.Client;

public enum LoginResult
{
    Success,
    Failure,
    NotLinked,
    DifferentProfile,
    BadPassword,
    NonexistantProfile,
    AlreadyLinkedProfile,
}

public delegate void LinkAccountComplete(bool success, int statusCode);

/// <summary>The player's account with the publisher: what is stored of it, and the hooks through which screens reach its plugin.</summary>
public static class ZQIDManager
{
    private static LaunchState s_launch = new();

    /// <summary>The plugin that answers the calls lives on an object of the launch.</summary>
    static ZQIDManager() => GameEngine.Ended += () => s_launch = new();

    public static event Action? OnLoginCompleteEvent { add => s_launch.OnLoginCompleteEvent += value; remove => s_launch.OnLoginCompleteEvent -= value; }

    /// <summary>Switched on by the remote settings.</summary>
    public static bool IsEnabled { get => s_launch.IsEnabled; set => s_launch.IsEnabled = value; }

    public static bool IsLoggedIn => IsEnabled && ZqidLoginToken.Length > 0;

    public static string ZqidUserName
    {
        get => Preferences.GetString(ZqidUserNameKey);
        set => Preferences.SetString(ZqidUserNameKey, value);
    }

    public static string ZqidAccountId => Preferences.GetString(ZqidAccountKey);

    public static string ZqidLoginToken => Preferences.Protected.GetString(ZqidAuthKey);

    /// <summary>Announces that the stored token is no longer accepted.</summary>
    public static Action? AuthTokenExpired { get => s_launch.AuthTokenExpired; set => s_launch.AuthTokenExpired = value; }

    public static Action<Action<LoginResult>, string, string>? LoginRequest { get => s_launch.LoginRequest; set => s_launch.LoginRequest = value; }

    /// <summary>Links the account that was signed in to last to the current profile.</summary>
    public static Action<LinkAccountComplete>? LinkAccount { get => s_launch.LinkAccount; set => s_launch.LinkAccount = value; }

    /// <summary>Takes over the profile that owns the account that was signed in to last, and calls back once that has succeeded.</summary>
    public static Action<Action>? OverwriteProfileGuidAndContinue { get => s_launch.OverwriteProfileGuidAndContinue; set => s_launch.OverwriteProfileGuidAndContinue = value; }

    /// <summary>Set while a first launch recovers a profile: it then goes on from a takeover, in place of a plain relaunch.</summary>
    public static Action? PreTutorialRecoverComplete { get => s_launch.PreTutorialRecoverComplete; set => s_launch.PreTutorialRecoverComplete = value; }

    private static string ZqidUserNameKey => $"{SkelnConstants.ENVIRONMENT_TYPE}_zqid_user_name";

    private static string ZqidAccountKey => $"{SkelnConstants.ENVIRONMENT_TYPE}_zqid_account_id";

    private static string ZqidAuthKey => $"{SkelnConstants.ENVIRONMENT_TYPE}_zqid_auth_token";

    public static void LoginToZQID(Action<LoginResult> i_resultCallback, string i_userName, string i_password)
    {
        Guard.Argument.IsNotNull(i_resultCallback, nameof(i_resultCallback), "Can't login to ZQ Play! No callback set!");
        if (LoginRequest is null)
        {
            i_resultCallback(LoginResult.Failure);
        }
        else
        {
            LoginRequest(i_resultCallback, i_userName, i_password);
        }
    }

    public static void CompleteLogin(string i_accountId, string i_token)
    {
        Preferences.SetString(ZqidAccountKey, i_accountId);
        Preferences.Protected.SetString(ZqidAuthKey, i_token);
        s_launch.OnLoginCompleteEvent?.Invoke();
    }

    /// <summary>Forgets the token. The user name and the account's id stay.</summary>
    public static void ResetCredentials() => Preferences.Protected.Delete(ZqidAuthKey);

    /// <summary>A setting of the account service, for this build and environment.</summary>
    public static string Setting(AnalyticConfigKey i_key) => AnalyticsConfig.GetValue(
            LaunchSettings.Current.Analytics,
            GameConstants.GetAudience(AppInfo.Version.BundleIdentifier),
            Services.Bootstrapper.EnvironmentName,
            i_key,
            SupportedPlatform.Unknown)
        ?? "";

    /// <summary>Fails, with all that could explain the failure put into the crash report, except the token.</summary>
    [DoesNotReturn]
    public static void MissingAccountInfo()
    {
        CrashCollector.SetExtraReportData("ZQID Auth Info Acct. ID", ZqidAccountId);
        CrashCollector.SetExtraReportData("ZQID Auth Username", ZqidUserName);
        CrashCollector.SetExtraReportData("ZQID Auth Bundle ID", AppInfo.Version.BundleIdentifier);
        CrashCollector.SetExtraReportData("ZQID Auth Product", Setting(AnalyticConfigKey.AC_ZQPLAY_AUTH_SERVICE_PRODUCT));
        CrashCollector.SetExtraReportData("ZQID Auth Realm", Setting(AnalyticConfigKey.AC_ZQPLAY_REALM));
        CrashCollector.SetExtraReportData("ZQID Auth URL", Setting(AnalyticConfigKey.AC_ZQPLAY_AUTHENTICATE_ENDPOINT));
        throw new InvalidOperationException("Missing account or token information");
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public Action? OnLoginCompleteEvent;

        public bool IsEnabled;

        public Action? AuthTokenExpired;

        public Action<Action<LoginResult>, string, string>? LoginRequest;

        public Action<LinkAccountComplete>? LinkAccount;

        public Action<Action>? OverwriteProfileGuidAndContinue;

        public Action? PreTutorialRecoverComplete;
    }
}
