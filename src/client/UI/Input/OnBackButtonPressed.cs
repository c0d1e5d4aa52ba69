namespace Halvoran.Client;

/// <summary>
/// Answers the back key, which backs out of the topmost thing only. A modal screen in front keeps it for itself: the newest claim of the
/// screens in it gets it, and where none claims it, its choice matters and the key does nothing. Without a modal, the newest claim gets
/// it; otherwise it drops the hideout's selection or offers to quit from the hideout and from the title screen, and it leaves the
/// map.
/// </summary>
public sealed class OnBackButtonPressed : Component
{
    /// <summary>While this preference exists the gang is being named, and there is no way back.</summary>
    public const string GangUIActive = "GANG_NAME_POPUP_OPEN";

    private const float LoadingScreenSeconds = 0.18f;

    // Each scene that is loaded has one of these, and a press is one step back however many of them see it.
    private static LaunchState s_launch = new();

    static OnBackButtonPressed() => GameEngine.Ended += () => s_launch = new();

    public static void Subscribe(Action<SceneObject?> i_callback) => s_launch.BackButtonPressed += i_callback;

    public static void UnSubscribe(Action<SceneObject?> i_callback) => s_launch.BackButtonPressed -= i_callback;

    // A run that ended while the popup was open would otherwise leave the key dead for good.
    protected override void OnCreate() => Preferences.Delete(GangUIActive);

    protected override void OnUpdate()
    {
        // A dialog whose Cancel the key has worked, or a field that it closed, has already taken the step back.
        if (!GameInput.WasPressed(Key.Escape) || WidgetInput.IsKeyUsed || Preferences.Has(GangUIActive)
            || s_launch.AnsweredFrame == GameTime.Frame)
        {
            return;
        }

        s_launch.AnsweredFrame = GameTime.Frame;
        var front = WidgetInput.FrontModal;
        // The newest claim is that of the screen on top, such as a field that a chat opened over its screen.
        if (Claimants(front) is [.., var newest])
        {
            newest(null);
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
            .. (s_launch.BackButtonPressed?.GetInvocationList() ?? []).Cast<Action<SceneObject?>>()
                .Where(claim => i_front is null || (claim.Target is Component { Transform: var claimant }
                    && (claimant.IsWithin(i_front.Transform) || i_front.Transform.IsWithin(claimant)))),
        ];

    private static void OnConfirmQuit() => App.Quit();

    private static IEnumerator TriggerSceneTransfer()
    {
        yield return Wait.Seconds(LoadingScreenSeconds);
        SceneTransitionManager.Instance.GoBackToBase();
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public int AnsweredFrame = -1;

        // It outlives the scene, so a screen must let go when it closes.
        public Action<SceneObject?>? BackButtonPressed;
    }
}
