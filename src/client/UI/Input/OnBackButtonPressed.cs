namespace Halvoran.Client;

/// <summary>
/// Answers the back key, which backs out of the topmost thing only. A modal screen in front keeps it for itself: the screens in it that
/// claim the key get it, and where none does, its choice matters and the key does nothing. Without a modal, the screens that claim it
/// get it; otherwise it drops the hideout's selection or offers to quit from the hideout and from the title screen, and it leaves the
/// map.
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

        var front = WidgetInput.FrontModal;
        if (Claimants(front) is [_, ..] claimants)
        {
            claimants.ForEach(claimant => claimant(null));
        }
        else if (front is not null)
        {
            return;
        }
        else if (GameSettings.IsMode(eGameMode.GameModeBuilder))
        {
            if (SimEntitySelectionController.Instance?.DropSelection() != true)
            {
                OfferToQuit("BUILDER_APP_QUIT");
            }
        }
        else if (GameSettings.IsMode(eGameMode.GameModeMap))
        {
            UISceneAssetManager.Instance?.ShowAsset(TransitionLoadingScreen.AssetID, (_, _) => RestartRoutine(TriggerSceneTransfer()));
        }
        else if (Scenes.ActiveName == SceneTransitionManager.c_mainMenu)
        {
            // A newcomer on the title screen may have no gang yet to keep working.
            OfferToQuit("APP_QUIT_QUESTION");
        }
    }

    private static void OfferToQuit(string i_questionKey) =>
        GenericConfirmationPanel.Instance?.AskBeforeLosing(
            Localization.Get(i_questionKey), UIUtils.Title("BUILDER_APP_QUIT_HEADER"), OnConfirmQuit);

    /// <summary>The claims in the order in which they were made; with a modal in front, only those of the screen that it is part of.</summary>
    private static List<Action<SceneObject?>> Claimants(SceneObject? i_front) =>
        [
            .. (BackButtonPressed?.GetInvocationList() ?? []).Cast<Action<SceneObject?>>()
                .Where(claim => i_front is null || (claim.Target is Component { Transform: var claimant }
                    && (claimant.IsWithin(i_front.Transform) || i_front.Transform.IsWithin(claimant)))),
        ];

    private static void OnConfirmQuit() => App.Quit();

    private static IEnumerator TriggerSceneTransfer()
    {
        yield return Wait.Seconds(LoadingScreenSeconds);
        SceneTransitionManager.Instance.GoBackToBase();
    }
}
