/*
 * Holds the game's start back until the storage permission is settled. OnStart either continues at
 * once or shows an alert, whose answer goes to OnAskOrQuit, which requests the permission or
 * quits. The platform's reply arrives as text in OnPermissionResult and leads to Continue, back to
 * the alert, or to the app's settings. Continue is the one place here that calls the base OnStart.
 */
using Caldrix.AppInfo.Android;
using Caldrix.Game;
using Caldrix.NativePopup;
using Caldrix.NativePopup.Android;

namespace Halvoran.Client;

/// <summary>Sits in the boot scene. It asks for the storage permission where the platform wants one, and then starts the game.</summary>
public sealed class HalvoranGameComponent : GameComponent<HalvoranGame>
{
    private const string writeStoragepermission = "android.permission.WRITE_EXTERNAL_STORAGE";
    /// <summary>
    /// An APIVersion of 20 continues without a permission check; from 21 on the platform is asked.
    /// </summary>
    private const int FirstLevelWithPermissions = 21;
    private const string NotABoolean = "OnPermissionResult callback only supports a string with 'true' or 'false'";

    [Authored] public string MainScene { get; set; } = SceneTransitionManager.c_mainMenu;

    private AndroidAppInfoProvider appinfoPlugin => field ??= new AndroidAppInfoProvider();

    /// <summary>The platform's answer, "granted-may ask again", as two boolean words.</summary>
    public void OnPermissionResult(string data)
    {
        EngineLog.Info($"Got OnPermissionResult with: {data}");
        // "false-true" becomes a refusal that may be asked again. An empty string still splits
        // into one empty word, so reading words[0] cannot fail, and such a reply is ignored.
        var words = data.Split('-');
        if (words[0].Length == 0)
        {
            return;
        }

        // The second word is parsed only after a refusal, so a bare "true" is enough, while a bare
        // "false" passes null to ParseWord, which throws NotSupportedException.
        if (ParseWord(words[0], NotABoolean))
        {
            EngineLog.Info("We have permissions! Start obb download");
            Continue();
        }
        else if (ParseWord(words.ElementAtOrDefault(1), $"{NotABoolean}, expecting a bool string as a sec param"))
        {
            EngineLog.Info("We don't permissions! Retrigger the 'ask' UI");
            AskForPermission();
        }
        else
        {
            EngineLog.Info("We don't permissions! And the user has selected to always ignore! Redirect them to the app's settings");
            PointToSettings();
        }
    }

    protected override void OnStart()
    {
        // Set ahead of Continue, because the game reads MainScene while it initialises and a later
        // value would not change which scene is loaded.
        Game.MainScene = MainScene;
        if (appinfoPlugin.APIVersion < FirstLevelWithPermissions || appinfoPlugin.IsPermissionGranted(writeStoragepermission))
        {
            Continue();
        }
        else
        {
            AskForPermission();
        }
    }

    /// <summary>
    /// The value of paused is not consulted. The check only tests for the content folder and logs
    /// its absence, so repeating it is harmless.
    /// </summary>
    protected override void OnPauseChanged(bool paused)
    {
        EngineLog.Info("HalvoranGameComponent :: OnApplicationPause");
        OBBManager.CheckAndDownloadOBB();
    }

    private static bool ParseWord(string? i_word, string i_complaint) =>
        bool.TryParse(i_word, out var value) ? value : throw new NotSupportedException(i_complaint);

    private static string SafeLocalize(string i_key, string i_backup) => Localization.Exists(i_key) ? Localization.Get(i_key) : i_backup;

    private void Continue()
    {
        OBBManager.CheckAndDownloadOBB();
        // A permission result can arrive when the game is already running; the content is then
        // checked again, but the base start is not repeated.
        if (!Game.IsInitialized)
        {
            base.OnStart();
        }
    }

    private void AskForPermission() => NativeAlert.ShowAlertWithCallbackSuccessOrFail(
        SafeLocalize("PERMISSION_TITLE", "Permission Required:"),
        SafeLocalize(
            "PERMISSIONS_REQUEST_STORAGE",
            "Korvex: Dunmor Quennavork needs permission to access the devices storage to store required game files. "
            + "With out access the game will not be playable."),
        SafeLocalize("OK_PERMISSIONS", "Ok"),
        SafeLocalize("QUIT_PERMISSIONS", "Quit?"),
        OnAskOrQuit);

    private void PointToSettings() => NativeAlert.ShowAlertWithCallback(
        SafeLocalize("REJECTED_PERMISSIONS_TITLE", "Permission Rejected:"),
        SafeLocalize(
            "REJECTED_PERMISSIONS",
            "Because you've selected 'Always ignore', you MUST enable the Storage Permission via the Settings panel in order to play "
            + "Korvex Dunmor Quennavork. We only need this permission to store game files, we do not read any personal data."),
        SafeLocalize("OK_PERMISSIONS", "Ok"),
        appinfoPlugin.LaunchAppSettings);

    private void OnAskOrQuit(bool success)
    {
        // Taken off before acting: a refusal can bring the same alert back with the same handler,
        // and one still attached would answer that alert too.
        AndroidNativePopupProvider.CallbackHandler?.CallBackWithSuccesOrFail -= OnAskOrQuit;
        if (success)
        {
            appinfoPlugin.RequestPermission(writeStoragepermission);
        }
        else
        {
            App.Quit();
        }
    }
}
