/*
 * Carries a raid from scouting into the fight while the attack controls load in the background.
 * BeginScoutingOrAttack starts the load and lets OnGoToAttack call GoToAttack; the change needs
 * both, and m_attackLoadingState remembers which came first, so that the second one carries it
 * out. A scene without a scouting container skips the load and goes into the fight at once.
 */
namespace Halvoran.Client;

public sealed partial class GameSceneManager
{
    private const string c_attackControlsScene = "AttackUI";
    private const string c_attackSoundEventName = "amb_global";
    private const string c_scoutSoundEventName = "amb_scoutmode";
    private const string c_SoundEventEndSuffix = "_stop";

    [Authored] private SceneObject? m_soundAmbientSoundObject = null;
    [Authored] private ScoutmodeOverlayScript? m_scoutScreenOverlay = null;
    [Authored] private SceneObject? m_attackObjectContainer;
    [Authored] private SceneObject? m_scoutObjectContainer = null;

    private ScoutingMode? m_scoutingMode;
    private AttackTransitionState m_attackLoadingState;

    /// <summary>
    /// Preloading is the first value and so the state a new scene starts in. A call to GoToAttack
    /// turns it into WaitingForLoad, a finished load into Loaded; NoSubScene means that there is
    /// nothing to load.
    /// </summary>
    private enum AttackTransitionState
    {
        Preloading,
        WaitingForLoad,
        Loaded,
        Transitioned,
        NoSubScene,
    }

    /// <summary>Turns the scouting into the fight, as soon as the attack controls have loaded.</summary>
    public void GoToAttack()
    {
        switch (m_attackLoadingState)
        {
            case AttackTransitionState.Preloading:
                m_attackLoadingState = AttackTransitionState.WaitingForLoad;
                return;
            case AttackTransitionState.Loaded:
                m_attackLoadingState = AttackTransitionState.Transitioned;
                break;
        }

        SceneTransitionManager.Instance.OnGoToAttack -= GoToAttack;
        m_scoutingMode.OrNull()?.Destroy();
        m_scoutScreenOverlay.OrNull()?.Destroy();
        // The cached button belongs to scouting; dropping it makes the VillainButton property look
        // for the one of the combat mode.
        m_currentVillain = null;
        m_gameSettings.SwitchGameMode(eGameMode.GameModeCombat);
        m_scoutObjectContainer?.Active = false;
        ShowAttackControls();

        // Runs after the controls have been shown; by now the list also holds whatever Adopt added
        // from the loaded scene.
        m_reinitializableSingletons.ForEach(singleton => singleton.Reinialize());
        foreach (var bars in Scenes.FindAll<HealthBarManager>())
        {
            bars.Enabled = true;
            bars.Reinialize();
        }

        TacticsUI.Instance?.ForceInitialize();
        if (m_attackLoadingState != AttackTransitionState.NoSubScene)
        {
            PlaySound(c_scoutSoundEventName, isStop: true);
            PlaySound(c_attackSoundEventName, isStop: false);
        }
    }

    private void BeginScoutingOrAttack()
    {
        if (m_scoutObjectContainer is null)
        {
            m_attackLoadingState = AttackTransitionState.NoSubScene;
            GoToAttack();
            return;
        }

        StartRoutine(LoadAttackUI());
        // Without a roster nothing is subscribed, so OnGoToAttack does not lead to the fight,
        // though the controls load and ScoutingMode is added all the same.
        if (Attacker.Roster is not null)
        {
            m_gameSettings.SwitchGameMode(eGameMode.GameModeScouting);
            SceneTransitionManager.Instance.OnGoToAttack += GoToAttack;
        }

        m_scoutingMode = SceneObject.Add<ScoutingMode>();
    }

    private IEnumerator LoadAttackUI()
    {
        yield return SceneLoading.LoadPackageOf(c_attackControlsScene);
        var load = Scenes.LoadAdditive(c_attackControlsScene);
        yield return load;
        // On failure the state is left alone, so a GoToAttack that is waiting stays waiting.
        if (load?.Roots.Select(root => root.Get<AttackUI>()).FirstOrDefault(found => found is not null) is not { } controls)
        {
            EngineLog.Error("No AttackUI found.");
            yield break;
        }

        Adopt(controls);
        // The request came during the load, so it is taken up now; WaitingForLoad has no case in
        // GoToAttack's switch and passes straight through.
        if (m_attackLoadingState == AttackTransitionState.WaitingForLoad)
        {
            GoToAttack();
        }
        else
        {
            m_attackLoadingState = AttackTransitionState.Loaded;
        }
    }

    private void Adopt(AttackUI i_controls)
    {
        m_attackObjectContainer = i_controls.SceneObject;
        m_reinitializableSingletons.AddRange(
            [i_controls.tactics.Require<TacticsUI>(), i_controls.villainButton.Require<VillainButton_Sim>()]);
        if (DevToggleUI.Instance is { } toggle)
        {
            toggle.devModeActivates.Add(i_controls.devMode);
            // Assigned to itself for the sake of the setter, and only after devMode has joined the
            // list.
            toggle.IsDevMode = toggle.IsDevMode;
        }
    }

    private void ShowAttackControls()
    {
        if (m_attackObjectContainer is not { } controls)
        {
            return;
        }

        controls.Active = true;
        if (controls.GetInChildren<WidgetRoot>() is { } root)
        {
            DialogSystem.Instance?.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        }

        if (m_bLevelLoaded)
        {
            StateGraph.Broadcast("HelloWorld");
        }
    }

    private void PlaySound(string soundEventName, bool isStop)
    {
        if (m_soundAmbientSoundObject.IsAlive())
        {
            // Stopping is an event of its own: amb_scoutmode is ended by posting
            // amb_scoutmode_stop.
            SoundEngine.Post(isStop ? soundEventName + c_SoundEventEndSuffix : soundEventName, m_soundAmbientSoundObject);
        }
    }
}
