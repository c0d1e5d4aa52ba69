/*
 * Starts the client's initialisation, then loads the static data and leaves for the hideout by one
 * of two routes. OnClientInitialized decides once whether a login is needed: if so,
 * OnLoginComplete enters the hideout, otherwise the static-data callback does. Both go through
 * EnterHideout, which waits for the startup bundles. On the login route an expired token brings up
 * the sign-in panel, and OnAuthTokenReestablished takes it down.
 */
namespace Halvoran.Client;

/// <summary>
/// Between the main menu and the hideout: loads the static data and, once the tutorial is far enough, logs the player in. The
/// authentication that comes before the login goes on while the data loads.
/// </summary>
public sealed class LauncherSceneManager : Component
{
    private const string c_signInPanel = "ZQPlayPanel";

    private static readonly ILogger Logger = LogManager.GetLogger<LauncherSceneManager>();

    protected override void OnStart()
    {
        // An initialised client is handled directly instead of waiting for the event. Otherwise
        // the handler is attached before BeginInitialize, so an initialisation that completes at
        // once is still noticed.
        if (Services.Bootstrapper.IsInitialized)
        {
            OnClientInitialized(null, EventArgs.Empty);
        }
        else
        {
            SceneTransitionManager.Initialized += OnClientInitialized;
        }

        SceneTransitionManager.BeginInitialize(null, null, null);
        AnalyticEventUtils.SendGenericEvent("funnel_second_loading_screen", "engagement");
    }

    protected override void OnDestroy()
    {
        // These events are static and would keep calling a destroyed component. Removing a handler
        // that was not attached does nothing, so no route needs tracking here.
        SceneTransitionManager.Initialized -= OnClientInitialized;
        ZQIDManager.AuthTokenExpired -= OnAuthTokenExpired;
        OnAuthTokenReestablished();
    }

    private static void OnAuthTokenExpired() => UISceneAssetManager.Required.ShowAsset(c_signInPanel, (_, instance) =>
    {
        var panel = instance.Require<ZQPlayUI>();
        panel.SetRefreshAuthToken();
        panel.ZQPlayLoginComplete += OnAuthTokenReestablished;
        ZQIDManager.OnLoginCompleteEvent += OnAuthTokenReestablished;
    });

    /// <summary>
    /// Reached from the panel, from ZQIDManager or from OnDestroy, so it has to bear repeated
    /// calls: the second finds no panel to remove.
    /// </summary>
    private static void OnAuthTokenReestablished()
    {
        ZQIDManager.OnLoginCompleteEvent -= OnAuthTokenReestablished;
        if (UISceneAssetManager.Instance is { } screens && screens.TryGetInstantiatedAsset(c_signInPanel, out var panel))
        {
            screens.RemoveAsset(panel);
        }
    }

    private void OnClientInitialized(object? sender, EventArgs e)
    {
        SceneTransitionManager.Initialized -= OnClientInitialized;
        var manager = SceneTransitionManager.Instance;
        var persistence = manager.Persistence;
        // Kept in a local because the login may finish before the data does; reading IsLoggedIn
        // again in the callback would then enter the hideout a second time.
        var logsIn = TutorialUtils.IsTutorialValidForAccount() && !persistence.IsLoggedIn;
        if (logsIn)
        {
            persistence.AddSceneLoginHandler(OnLoginComplete);
            ZQIDManager.AuthTokenExpired += OnAuthTokenExpired;
            persistence.LoginAfterStaticData(this);
        }

        manager.LoadStaticData((i_bSuccess, _, _) =>
        {
            if (!i_bSuccess)
            {
                SceneTransitionManager.Instance.OnConnectionLoss("Failed to load static data");
            }
            else if (!logsIn && this.IsAlive())
            {
                EnterHideout();
            }
        });
    }

    // A failure is the persistence model's to report.
    private void OnLoginComplete(string? i_error, ClientPlayerProfile i_profile)
    {
        if (i_error is null && i_profile.locked_and_loaded)
        {
            Logger.Debug("Entering Game!");
            EnterHideout();
        }
    }

    private void EnterHideout() => SceneTransitionManager.Instance.StartupAssetBundlesLoader.ExecuteWhenStartupBundlesLoaded(() =>
    {
        // The wait for the bundles can outlast this component, and without the check a launcher
        // already left would still send the player to the base.
        if (this.IsAlive())
        {
            SceneTransitionManager.Instance.GoBackToBase();
        }
    });
}
