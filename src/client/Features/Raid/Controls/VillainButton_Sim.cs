/*
 * Sends the villain in with the first tap that succeeds, and records when the player takes or
 * leaves control of him. OnEnable sets the picture and picks the intent for the current villain;
 * OnTap deploys with that intent and sets Spawned, which AngryFace waits for. A change of the
 * toggle leads to TakeControl or ReleaseControl through OnToggleChange.
 */
namespace Halvoran.Client;

/// <summary>Deploys the player's villain, and tells the fight whether the player is directing him.</summary>
public sealed partial class VillainButton_Sim : DeploymentButton, IReinitializable
{
    private const string c_noIntent = "Null";

    [Authored] private SceneObject? m_gotoCircle = null;

    private string m_entityCreationIntentName = "";
    private vfx_animated_texture? m_gotoVFX;
    private SimEntity? m_villain;

    /// <summary>The mode in which this button is the scene's villain button.</summary>
    [Authored] public eGameMode m_gameMode { get; private set; } = eGameMode.GameModeCombat;

    public bool Spawned { get; set; }

    private static Villain CurrentVillain => PersistenceModel.Required.Villain;

    private Toggle? m_uiToggle => Get<Toggle>();

    public void Reinialize()
    {
        // Removed first, so that a repeated call leaves just one handler on the toggle.
        m_uiToggle?.Changed.Remove(OnToggleChange);
        m_uiToggle?.Changed.Add(OnToggleChange);
    }

    /// <summary>For after the player has chosen another villain.</summary>
    public void RefreshSV()
    {
        ShowStatus(VillainReadyStatus.Ready);
        m_label?.SceneObject.Active = false;
        OnEnable();
    }

    public void OnClickButton() => TakeControl();

    public override void TakeControl()
    {
        // Must precede Select: cancelling can hand the input to the button selected last, which
        // would otherwise take it away from this one.
        TacticsUI.Instance?.CancelTactics();
        Select(m_uiToggle);
        RaidOrders.Record("AttackerVillainSeizeInput");
    }

    public static void ReleaseControl() => RaidOrders.Record("AttackerVillainReleaseInput");

    public void TriggerGotoFX(Vector3 i_position)
    {
        m_gotoCircle.OrNull()?.Transform.Position = i_position;
        m_gotoVFX.OrNull()?.TriggerAnimation();
        FSMUtils.SendEventToFSMs(m_gotoCircle, "Mark");
    }

    public override void OnTap(TapGesture gesture)
    {
        // Deploy is tried last and may fail; Spawned then stays false and the next tap tries
        // again. Once it is true, taps here do nothing.
        if (!GameSettings.IsMode(eGameMode.GameModeScouting) && !Spawned && m_uiToggle is { IsOn: true }
            && RaidOrders.Deploy(m_entityCreationIntentName, gesture))
        {
            Spawned = true;
            TakeControl();
        }
    }

    protected override void OnEnable()
    {
        // RefreshSV calls this on a button that may already be enabled, so a running countdown
        // must end, and the tint and text it left must go, before the new villain is set up.
        StopAllRoutines();
        ClearCountdown();
        SetupVillainButton();
        m_gotoVFX = m_gotoCircle.OrNull()?.Transform.Find("GotoCircle")?.Get<vfx_animated_texture>();
        GetAllDevices();
    }

    protected override void OnStart() => Reinialize();

    protected override void OnDestroy() => m_currentDamage?.OnVariableChanged -= AngrySwap;

    private void OnToggleChange()
    {
        if (m_uiToggle is { IsOn: true })
        {
            TakeControl();
        }
        else
        {
            ReleaseControl();
        }
    }

    /// <summary>
    /// Keeps the first entity found; while there is none, each call asks again.
    /// </summary>
    private SimEntity? AcquireVillain() => m_villain ??= RaidOrders.Villain;

    private void SetupVillainButton()
    {
        var villain = CurrentVillain;
        UpdateTexture(villain);
        if (GameSettings.IsMode(eGameMode.GameModeScouting))
        {
            m_entityCreationIntentName = c_noIntent;
            StartRoutine(UpdateReadyCountdown());
            return;
        }

        m_entityCreationIntentName = RaidCommand.Deploy(villain, default).Intent;
        if (villain == Villain.Vorn)
        {
            StartRoutine(AngryFace());
        }
    }
}
