namespace Halvoran.Client;

/// <summary>Shows a button to refill the garages while thugs are missing, and one to hurry them while they are on their way.</summary>
public sealed class RehirePanelScript : RehireBehavior
{
    private const float kCheckInterval = 0.3f;

    [Authored] private SceneObject m_recruitButton = null!;
    [Authored] private SceneObject m_rushButton = null!;

    private bool m_messageNeeded;

    /// <summary>The seats that the garages' loadouts fill and that are empty now.</summary>
    public long RemainingInLoadouts(bool i_includePending) => RecruitingUtils.GetFirstLoadouts(Layout).Sum(garage => Math.Max(
        0, RecruitingUtils.GetFilledVehicleSpace(garage.Loadout) - RecruitingUtils.GetFilledVehicleSpace(garage.ID, i_includePending)));

    protected override void OnEnable() => RestartRoutine(CheckRecruitment());

    private IEnumerator CheckRecruitment()
    {
        while (PersistenceModel.LoggedInModel is { } player)
        {
            player.ProcessRosterRecruitment();
            m_recruitButton.Active = RemainingInLoadouts(i_includePending: true) > 0;
            m_rushButton.Active = player.GetRecruitmentInProgress().Any();
            var isWaiting = m_recruitButton.Active || m_rushButton.Active;
            if (m_messageNeeded && !isWaiting && !GameSettings.IsMode(eGameMode.GameModeBuilder))
            {
                NotificationWidget.ShowStringKey("THUG_RECRUITMENT_COMPLETE", NotificationWidget.kNormalColor);
            }

            m_messageNeeded = isWaiting;
            yield return Wait.Seconds(kCheckInterval);
        }
    }
}

/// <summary>Opens the list of the thugs who are missing.</summary>
public sealed class RehireThugsScript : Component
{
    [Authored] private SceneObject? m_thugReplenishmentPanel = null;

    public void OnClick()
    {
        m_thugReplenishmentPanel?.Active = true;
        // A cue for the content's state graphs.
        StateGraph.Broadcast("RecruitmentOpen");
    }
}
