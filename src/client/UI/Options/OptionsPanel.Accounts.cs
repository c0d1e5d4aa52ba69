/*
 * Runs the account rows of the options panel: ZQ, Facebook and the platform's game service.
 * SetUpAccounts attaches the handlers, and UpdateAccounts brings each row and the instructions in
 * line with the current login states. The platform button starts a login or a logout routine; both
 * store the player's choice in the preferences, wait for a relog and then refresh the button.
 */
using Caldrix;

namespace Halvoran.Client;

public sealed partial class OptionsPanel
{
    [Authored] private Label m_instructions = null!;

    [Authored] private Button platformLoginButton = null!;
    [Authored] private SceneObject googlePlayGamesNativeUiButton = null!;

    [Authored] private SceneObject zqPlayLabel = null!;
    [Authored] private SceneObject zqPlayButton = null!;
    [Authored] private SceneObject zqMoreButton = null!;
    [Authored] private SceneObject zqLoggedInSprite = null!;

    /// <summary>
    /// The event belongs to the manager's type and outlives the panel, so without this a later
    /// login would call into a destroyed panel.
    /// </summary>
    protected override void OnDestroy() => ZQIDManager.OnLoginCompleteEvent -= UpdateZQPlayLoggedInState;

    /// <summary>
    /// A disabled service hides all three objects, even when logged in. An enabled one shows its
    /// row with either the connect or the connected object, never both.
    /// </summary>
    private static void ShowLink(bool i_isEnabled, bool i_isLoggedIn, SceneObject i_row, SceneObject i_connect, SceneObject i_connected) =>
        (i_row.Active, i_connect.Active, i_connected.Active) = (i_isEnabled, i_isEnabled && !i_isLoggedIn, i_isEnabled && i_isLoggedIn);

    private void SetUpAccounts()
    {
        ZQIDManager.OnLoginCompleteEvent += UpdateZQPlayLoggedInState;
        fbButton.Require<FacebookAccessPoint>().OnLoginSuccess.Add(OnFbLoggedIn);
        // The login state is read at each click, so the one handler serves both directions.
        platformLoginButton.Click.Set(() => StartRoutine(GooglePlayManager.LoggedInSocial ? OnLogOutClicked() : OnLogInClicked()));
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
        ShowLink(ZQIDManager.IsEnabled, ZQIDManager.IsLoggedIn, zqPlayLabel, zqPlayButton, zqLoggedInSprite);
        // Must follow ShowLink, which has just set the sprite this copies.
        zqMoreButton.Active = zqLoggedInSprite.Active;
    }

    private void UpdatePlatformLoggedInState()
    {
        platformLoginButton.GetInChildren<LocalizedLabel>()?.Key = GooglePlayManager.LoggedInSocial ? "LOGOUT" : "SETTINGS_CONNECTED";
        googlePlayGamesNativeUiButton.Active = GooglePlayManager.LoggedInSocial;
    }

    private void UpdateInstructions()
    {
        // The name goes into the instruction text; on any other platform that is "N/A".
        var services = OperatingSystem.IsIOS() ? Localization.Get("SETTINGS_GAMECENTER")
            : OperatingSystem.IsAndroid() ? Localization.Get("SETTINGS_GOOGLE_PLAY_GAMES")
            : "N/A";
        m_instructions.Text = Localization.Format(ZQIDManager.IsEnabled ? "SETTINGS_INFO" : "SETTINGS_INFO_MINUS_ZQ", services);
    }

    private IEnumerator OnLogInClicked()
    {
        // However often the player has refused before, the plugin is to ask once more.
        var refusals = Preferences.GetInt(GooglePlay_IDPlugin.PlatformAuthRefusalPrefKey);
        // Caps the count one below the limit at which the plugin gives up, and leaves a lower
        // count alone. If the limit were 3, a count of 5 would become 2 and a count of 1 would
        // stay.
        Preferences.SetInt(
            GooglePlay_IDPlugin.PlatformAuthRefusalPrefKey, Math.Min(refusals, GooglePlay_IDPlugin.GiveupPlatformAuthRetryCount - 1));
        Preferences.SetInt(GooglePlay_IDPlugin.LoggedOutIntentionallyPrefKey, 0);
        yield return Relog();
        UpdatePlatformLoggedInState();
    }

    private IEnumerator OnLogOutClicked()
    {
        // Stored before the relog starts, so that it already counts as a wanted logout while the
        // relog runs.
        Preferences.SetInt(GooglePlay_IDPlugin.LoggedOutIntentionallyPrefKey, 1);
        yield return Relog();
        // Signing out waits until the relog has ended, and the button is refreshed last because it
        // shows the state these two calls leave.
        GooglePlayManager.SignOut();
        GooglePlayManager.ResetLogin();
        UpdatePlatformLoggedInState();
    }

    /// <summary>
    /// Without an AuthenticationManager, a new plugin is initialised directly, with this panel
    /// passed to it.
    /// </summary>
    private IEnumerator Relog() => AuthenticationManager.Instance?.BeginGooglePlayRelog() ?? new GooglePlay_IDPlugin().Initialize(this);

    private void OnOpenGooglePlayNativeUiClicked() => Social.ShowAchievementsUI();

    private void OnZQPlayClick() => UISceneAssetManager.Instance?.ShowAsset("ZQPlayPanel");
}
