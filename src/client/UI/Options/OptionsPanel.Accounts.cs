using Caldrix;

namespace Halvoran.Client;

public sealed partial class OptionsPanel
{
    public const string LoggedOutIntentionally = "LoggedOutIntentionallyPrefKey";

    private const string RefusalCountKey = "SocialAuthRefusalCount";

    /// <summary>One fewer than makes the identity plugin give up.</summary>
    private const int ForgivenRefusals = 2;

    [Authored] private Label m_instructions = null!;

    [Authored] private Button platformLoginButton = null!;
    [Authored] private SceneObject googlePlayGamesNativeUiButton = null!;

    [Authored] private SceneObject zqPlayLabel = null!;
    [Authored] private SceneObject zqPlayButton = null!;
    [Authored] private SceneObject zqMoreButton = null!;
    [Authored] private SceneObject zqLoggedInSprite = null!;

    [Authored] private SceneObject fbLabel = null!;
    [Authored] private SceneObject fbButton = null!;
    [Authored] private SceneObject fbLoggedInSprite = null!;

    // PENDING(ZQIDManager): its IsEnabled and IsLoggedIn.
    private static (bool IsEnabled, bool IsLoggedIn) PublisherAccount => default;

    // PENDING(FacebookManager): enabled when its IsEnabled holds and the id-map address is not empty; and whether it is logged in.
    private static (bool IsEnabled, bool IsLoggedIn) SocialNetwork => default;

    private static void ShowLink(
        (bool IsEnabled, bool IsLoggedIn) i_account, SceneObject i_row, SceneObject i_connect, SceneObject i_connected)
    {
        i_row.Active = i_account.IsEnabled;
        i_connect.Active = i_account is (true, false);
        i_connected.Active = i_account is (true, true);
    }

    private void SetUpAccounts()
    {
        // PENDING(ZQIDManager): add UpdateZQPlayLoggedInState to OnLoginCompleteEvent here, and remove it in OnDestroy.
        // PENDING(FacebookManager): add OnFbLoggedIn (post the score, link through the id map, offer recovery on a conflict) to the
        // success event of fbButton's login component here, and remove it in OnDestroy.
        platformLoginButton.Click.Set(() => StartRoutine(Social.localUser.IsAuthenticated ? OnLogOutClicked() : OnLogInClicked()));
    }

    private void UpdateAccounts()
    {
        UpdateZQPlayLoggedInState();
        UpdateFacebookLoggedInState();
        UpdatePlatformLoggedInState();
        UpdateInstructions();
    }

    private void UpdateZQPlayLoggedInState()
    {
        ShowLink(PublisherAccount, zqPlayLabel, zqPlayButton, zqLoggedInSprite);
        zqMoreButton.Active = zqLoggedInSprite.Active;
    }

    private void UpdateFacebookLoggedInState() => ShowLink(SocialNetwork, fbLabel, fbButton, fbLoggedInSprite);

    private void UpdatePlatformLoggedInState()
    {
        var isSignedIn = Social.localUser.IsAuthenticated;
        platformLoginButton.GetInChildren<LocalizedLabel>()?.Key = isSignedIn ? "LOGOUT" : "SETTINGS_CONNECTED";
        googlePlayGamesNativeUiButton.Active = isSignedIn;
    }

    private void UpdateInstructions()
    {
        var services = OperatingSystem.IsIOS() ? Localization.Get("SETTINGS_GAMECENTER")
            : OperatingSystem.IsAndroid() ? Localization.Get("SETTINGS_GOOGLE_PLAY_GAMES")
            : "N/A";
        m_instructions.Text = Localization.Format(PublisherAccount.IsEnabled ? "SETTINGS_INFO" : "SETTINGS_INFO_MINUS_ZQ", services);
    }

    private IEnumerator OnLogInClicked()
    {
        Preferences.SetInt(LoggedOutIntentionally, 0);
        Preferences.SetInt(RefusalCountKey, Math.Min(Preferences.GetInt(RefusalCountKey), ForgivenRefusals));
        yield return Relog();
        UpdatePlatformLoggedInState();
    }

    private IEnumerator OnLogOutClicked()
    {
        Preferences.SetInt(LoggedOutIntentionally, 1);
        yield return Relog();

        // PENDING(GooglePlayManager): sign out of the game services, then ResetLogin.
        UpdatePlatformLoggedInState();
    }

    private IEnumerator Relog()
    {
        // PENDING(GooglePlay_IDPlugin): run the authentication manager's BeginGooglePlayRelog, or without one a new plugin's initialization.
        yield break;
    }

    private void OnOpenGooglePlayNativeUiClicked() => Social.ShowAchievementsUI();

    private void OnZQPlayClick() => UISceneAssetManager.Instance?.ShowAsset("ZQPlayPanel");
}
