/*
 * Leads from the main menu into the game. OnStart calls Begin at once in external builds,
 * otherwise on a tap of the background. Begin goes to StartUpRoutine, or on a first launch asks
 * whether the player is new. A new player goes on to StartUpRoutine; an existing one passes
 * through preauthentication and anonymous recovery and, if that finds nothing, a choice of
 * recovery methods whose cancel leads back to the question.
 */
using Caldrix.NativePopup;

namespace Halvoran.Client;

/// <summary>
/// The main menu's flow. A device that has played before goes straight to the game; any other is asked whether the player is new,
/// and then starts the tutorial or looks for their hideout.
/// </summary>
public sealed class FirstTimeLaunch : Component
{
    private const string c_tutorialLevel = "LD_S1_JAIL_BREAKOUT";
    private const string c_tutorialScene = SceneTransitionManager.c_attackScene;

    private static readonly ILogger Logger = LogManager.GetLogger<FirstTimeLaunch>();

    [Authored] private SceneObject FirstTimeLaunchingTemplate = null!;
    [Authored] private PreLaunchRecoveryUI RecoveryPlatformBox = null!;
    [Authored] private SceneObject BigBackgroundButton = null!;
    [Authored] private SceneObject TapPanel = null!;
    [Authored] private SceneObject LoadingGraphic = null!;
    [Authored] private ZQPlayUI ZQPlayUIObject = null!;

    private bool m_hasStarted;

    /// <summary>
    /// Only the presence of the key counts, not its value. TutorialUtils.SkipTutorial sets the same
    /// key, so a skipped tutorial also ends the first launch.
    /// </summary>
    public static bool IsFirstTimeLaunching => !Preferences.Has("mission_s1_jail_breakout");

    protected override void OnStart()
    {
        OptionsPanel.SetVolumeToPrefs();
        Logger.Debug("Detected Bundle ID: {0}", AppInfo.Version.BundleIdentifier);
        if (AppInfo.Version.IsExternalBuild)
        {
            Begin();
        }
        else
        {
            BigBackgroundButton.Require<Button>().Click.Add(Begin);
        }
    }

    private static void GoToTutorial()
    {
        var flow = SceneTransitionManager.Instance;
        // With static data loaded, the level change waits in the callback until the loading screen
        // is shown; otherwise it starts without that screen.
        if (flow.IsStaticDataLoaded)
        {
            UISceneAssetManager.Required.ShowAsset(
                TransitionLoadingScreen.AssetID, (_, _) => flow.GoToTutorialLevel(c_tutorialLevel, c_tutorialScene));
        }
        else
        {
            flow.GoToTutorialLevel(c_tutorialLevel, c_tutorialScene);
        }
    }

    private void Begin()
    {
        // Keeps a second call, such as another tap, from starting the flow twice.
        if (m_hasStarted)
        {
            return;
        }

        m_hasStarted = true;
        BigBackgroundButton.Active = false;
        if (IsFirstTimeLaunching)
        {
            AddCopy(FirstTimeLaunchingTemplate);
            AskIfNewOrEsisting();
        }
        else
        {
            StartRoutine(StartUpRoutine());
        }
    }

    private SceneObject AddCopy(SceneObject i_template)
    {
        // The copy becomes a sibling of this object, which therefore must have a parent.
        var copy = Transform.Parent!.SceneObject.AddChild(i_template);
        copy.Active = true;
        return copy;
    }

    /// <summary>
    /// Neither answer is a mere dismissal: the first handler takes an existing player to recovery,
    /// the second takes a new one to start-up. Swapping them would send new players looking for a
    /// hideout.
    /// </summary>
    private void AskIfNewOrEsisting() => GenericConfirmationPanel.Required.Show(
        Localization.Get("RECOVERY_NEW_OR_EXISTING"),
        Localization.Get("RECOVERY_NEW_OR_EXISTING_TITLE"),
        "RECOVERY_NEW_OR_EXISTING_CONFIRM",
        "RECOVERY_NEW_OR_EXISTING_CANCEL",
        OnExsistingUser,
        OnNewUser);

    private void OnNewUser()
    {
        PreauthenticationUtils.CompletePreauthentication(i_loadExistingAccount: false);
        StartRoutine(StartUpRoutine());
    }

    private void OnExsistingUser()
    {
        var authentication = SceneTransitionManager.Instance.Require<AuthenticationManager>();
        // The authentication manager runs the routine, so it does not hang on this menu's life.
        authentication.StartRoutine(authentication.Preauthenticate(ObtainTokenFromAuthentication));
    }

    private void ObtainTokenFromAuthentication(bool i_hasToken)
    {
        // The answer can come after the scene manager is gone; then there is nothing to recover
        // into or to disconnect.
        if (!SceneTransitionManager.Exists)
        {
            return;
        }

        Logger.Info(i_hasToken ? "Attempting to Log into Anon." : "Pre authentication failed");
        if (i_hasToken)
        {
            // The player did not choose this attempt, so its failure raises no alert and simply
            // leads to the choice of methods.
            PreauthenticationUtils.AnonymousRecovery(found => OnRecoveryResponse(found, i_alertOnFailure: false));
        }
        else
        {
            SceneTransitionManager.Instance.Persistence.Disconnect();
        }
    }

    private void RequestRecoveryMethod()
    {
        var choice = AddCopy(RecoveryPlatformBox.SceneObject).Require<PreLaunchRecoveryUI>();
        // Cancelling returns to the first question, so a player who answered wrongly can still
        // start as new.
        choice.OnCancel = AskIfNewOrEsisting;
        choice.OnFacebookRecovery = () => PreauthenticationUtils.FacebookRecovery(OnThirdPartyRecoveryResponse);
        choice.OnPlatformRecovery = account => PreauthenticationUtils.PlatformRecovery(account, OnThirdPartyRecoveryResponse);
        // The publisher's panel says itself what went wrong there, so leaving it is the player's cancel and no failure to report.
        choice.OnZQPlayRecovery = () =>
            PreauthenticationUtils.ZQPlayRecovery(ZQPlayUIObject, found => OnRecoveryResponse(found, i_alertOnFailure: false));
    }

    private void OnThirdPartyRecoveryResponse(bool i_found) => OnRecoveryResponse(i_found, i_alertOnFailure: true);

    /// <summary>
    /// Every recovery attempt ends here. Success completes preauthentication with the existing
    /// account and does not go through StartUpRoutine. Failure opens a fresh copy of the choice, so
    /// the player can try again: after Facebook or the platform with an alert first, after the
    /// others without one.
    /// </summary>
    private void OnRecoveryResponse(bool i_found, bool i_alertOnFailure)
    {
        if (i_found)
        {
            PreauthenticationUtils.CompletePreauthentication(i_loadExistingAccount: true);
            return;
        }

        if (i_alertOnFailure)
        {
            NativeAlert.ShowSimpleAlert(
                Localization.Get("FAILED_PREAUTH_TITLE"), Localization.Get("FAILED_PREAUTH_MESSAGE"), Localization.Get("OK"));
        }

        RequestRecoveryMethod();
    }

    private IEnumerator StartUpRoutine()
    {
        SoundEngine.Post(SoundBankIds.EVENTS.UI_START_GAME, SceneObject);
        TapPanel.Active = LoadingGraphic.Active = true;
        // The preference is read again here, so Begin and OnNewUser can share this routine: a
        // device without the key goes to the tutorial after half a second, any other launches the
        // game at once.
        if (IsFirstTimeLaunching)
        {
            yield return Wait.Seconds(0.5f);
            GoToTutorial();
        }
        else
        {
            SceneTransitionManager.Instance.LaunchGame();
        }
    }
}
