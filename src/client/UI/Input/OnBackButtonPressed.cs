namespace Halvoran.Client;

/// <summary>
/// Answers the back key: the screens that claim it get it; otherwise it leaves the map, or offers to quit from the hideout.
/// </summary>
public sealed class OnBackButtonPressed : Component
{
    /// <summary>While this preference exists the gang is being named, and there is no way back.</summary>
    public const string GangUIActive = "GANG_NAME_POPUP_OPEN";

    private const float LoadingScreenSeconds = 0.18f;

    // It outlives the scene, so a screen must let go when it closes.
    private static event Action<SceneObject?>? BackButtonPressed;

    public static void Subscribe(Action<SceneObject?> i_callback) => BackButtonPressed += i_callback;

    public static void UnSubscribe(Action<SceneObject?> i_callback) => BackButtonPressed -= i_callback;

    // A run that ended while the popup was open would otherwise leave the key dead for good.
    protected override void OnCreate() => Preferences.Delete(GangUIActive);

    protected override void OnUpdate()
    {
        // While the widgets have the keyboard, the key has already left an input or closed a dialog.
        if (!GameInput.WasPressed(Key.Escape) || WidgetInput.HasKeyboard || Preferences.Has(GangUIActive))
        {
            return;
        }

        if (BackButtonPressed is { } claimants)
        {
            claimants(null);
        }
        else if (GameSettings.IsMode(eGameMode.GameModeBuilder))
        {
            GenericConfirmationPanel.Instance?.ShowStringKey("BUILDER_APP_QUIT", "BUILDER_APP_QUIT_HEADER", OnConfirmQuit);
        }
        else if (GameSettings.IsMode(eGameMode.GameModeMap))
        {
            UISceneAssetManager.Instance?.ShowAsset(TransitionLoadingScreen.AssetID, (_, _) => RestartRoutine(TriggerSceneTransfer()));
        }
    }

    private static void OnConfirmQuit() => App.Quit();

    private static IEnumerator TriggerSceneTransfer()
    {
        yield return Wait.Seconds(LoadingScreenSeconds);
        SceneTransitionManager.Instance.GoBackToBase();
    }
}
