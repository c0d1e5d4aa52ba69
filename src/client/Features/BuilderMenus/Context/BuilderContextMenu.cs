/*
 * Fills the menu of a finished object and answers its buttons. SelectionMenu.SetVisible calls
 * Present, which keeps the entity in m_simTarget, works out once whether its room is busy, and
 * hands that answer to both the description and the buttons so that they agree. Refresh runs
 * Present again for the same entity when the scene profile is updated or a recruitment starts.
 * Withdraw clears m_simTarget, after which Refresh and the upgrade click do nothing until the next
 * Present.
 */
namespace Halvoran.Client;

/// <summary>The menu of a finished object: its name and level, and the buttons that suit it.</summary>
public sealed partial class BuilderContextMenu : SelectionMenu
{
    [Authored] private Arranger m_UIgrid = null!;
    [Authored] private SceneObject m_rotateButton = null!;
    [Authored] private SceneObject m_removeButton = null!;
    [Authored] private Button m_upgradeButton = null!;
    [Authored] private SceneObject m_syndicateButton = null!;
    [Authored] private SceneObject m_gemsButton = null!;
    [Authored] private SceneObject m_thugRecruitmentButton = null!;
    [Authored] private SceneObject m_thugTrainingButton = null!;
    [Authored] private SceneObject m_villainSelectButton = null!;
    [Authored] private SceneObject m_isotopesButton = null!;
    [Authored] private SceneObject m_skillButton = null!;

    /// <summary>
    /// The entity last presented, null while the menu is withdrawn.
    /// </summary>
    private SimEntity? m_simTarget;

    /// <summary>
    /// Goes straight to Present and not through SetVisible, so the validity subscription stays as
    /// it is. An entity without a scene object is skipped, since Present needs a transform.
    /// </summary>
    public void Refresh()
    {
        if (m_simTarget is { } entity && entity.GetSceneObject() is { } shown)
        {
            Present(shown.Transform, entity);
        }
    }

    public void OnInfoClicked() =>
        UISceneAssetManager.Required.ShowAsset(
            UpgradeConfirmationPanel.kAssetID, (_, panel) => StateGraph.SendTo(panel, "ObjectInfoScreen"));

    public void OnUpgradeClicked()
    {
        // The callback keeps the build component found at the click, so the upgrade concerns that
        // object even if the menu has moved on by the time the panel is shown.
        if (m_simTarget?.GetComponent<BuildComponent_SEC>() is { } build)
        {
            UISceneAssetManager.Required.ShowAsset(
                UpgradeConfirmationPanel.kAssetID, (_, _) => new BuilderContextMenuUpgradeContext(build).Begin());
        }
    }

    public void OnRemoveClicked() => m_selectionController?.RemoveSelection(out _);

    public void OnThugTrainingClicked() => UISceneAssetManager.Required.ShowAsset("ThugTrainingPanel");

    public void OnSkillButtonClicked() => UISceneAssetManager.Required.ShowAsset("SupervillainAdvancement", (_, panel) =>
    {
        // Picks the villain of the first unfinished training; with none running, or with
        // Villain.Invalid, it falls back to the player's current villain. The panel is sent that
        // villain's name as an event before "Refresh".
        var training = Persistence.GetSkillTrainingInProgress(includeFinished: false).FirstOrDefault()?.Villain;
        FSMUtils.SendEventToFSMs(panel, (training is null or Villain.Invalid ? Persistence.Villain : training.Value).ToString());
        FSMUtils.SendEventToFSMs(panel, "Refresh");
    });

    /// <summary>
    /// Reached once, from OnStart, and only in builder mode. A handler added here needs its removal
    /// in OnDestroy.
    /// </summary>
    protected override void Subscribe()
    {
        base.Subscribe();
        Persistence.AddSceneProfileUpdatedHandler(Refresh);
        Persistence.AddRosterRecruitmentStartedHandler(Refresh);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SceneTransitionManager.Session?.RemoveSceneProfileUpdatedHandler(Refresh);
        SceneTransitionManager.Session?.RemoveRosterRecruitmentStartedHandler(Refresh);
    }

    protected override void Present(Transform i_target, SimEntity i_entity)
    {
        m_simTarget = i_entity;
        var isBusy = HasJobToRush(i_entity);
        PopulateDescriptionLabel(i_target.SceneObject, i_withTag: !isBusy);
        PopulateCost(i_entity);
        ChooseButtons(i_entity, isBusy);
        WatchGenerator(i_target.SceneObject);
        // Comes last because ChooseButtons has by then settled which buttons are active, and the
        // grid is to be arranged for that set.
        m_UIgrid.Reposition();
    }

    protected override void Withdraw()
    {
        m_simTarget = null;
        WatchGenerator(null);
    }

    /// <summary>
    /// The panel follows the object's own validity, while upgrading also needs a valid world: a
    /// valid object in an invalid layout keeps its panel but has a dead upgrade button.
    /// </summary>
    protected override void UpdateValidity(bool i_valid)
    {
        m_upgradeButton.Interactable = i_valid && IsWorldValid;
        m_floatyPanel.SceneObject.Active = i_valid;
    }

    protected override void OnSelectionChanged(SceneObject? newSelection, SceneObject? previousSelection) =>
        SoundEngine.Post(SoundBankIds.EVENTS.UI_BUILDER_SELECT_ITEM_ONSTAGE, SceneObject);

    /// <summary>Whether the room is at work on the gang, which diamonds can hurry and which keeps it from being upgraded.</summary>
    private static bool HasJobToRush(SimEntity i_entity) => i_entity.DefinitionName switch
    {
        GameConstants.Garage => Persistence.GetRecruitmentInProgress().Any(job => job.QueueId == i_entity.InstanceID),
        GameConstants.TrainingRoom => Persistence.GetRosterUpgradesInProgress().Any(),
        GameConstants.Lab => Persistence.IsSkillTrainingInProgress(includeFinished: false),
        _ => false,
    };

    private void ChooseButtons(SimEntity i_entity, bool i_isBusy)
    {
        var name = i_entity.DefinitionName;
        var isLab = name == GameConstants.Lab;
        m_gemsButton.Active = i_isBusy;
        // Rushing and upgrading exclude each other, as a busy room shows the diamond button
        // instead. The lab is also held back while PlayerDevices reports a build in progress,
        // which doesn't hinder a garage. CanUpgradeObject is asked last, only when the other
        // conditions hold.
        m_upgradeButton.SceneObject.Active = Persistence.IsLoggedIn && !i_isBusy && !(isLab && PlayerDevices.IsBuildInProgress)
            && UpgradeConfirmationPanel.CanUpgradeObject(i_entity);
        m_rotateButton.Active = CanTurn(i_entity);
        m_removeButton.Active = Persistence.IsDevLevelLoaded;
        m_thugRecruitmentButton.Active = name == GameConstants.Garage;
        m_thugTrainingButton.Active = name == GameConstants.TrainingRoom;
        m_syndicateButton.Active = name == GameConstants.Consigliere;
        m_skillButton.Active = isLab;
        m_isotopesButton.Active = isLab && SharedUI.HalixTechActive();
        UpdateVillainIcon(m_villainSelectButton, i_entity);
    }

    private void OnLocalize() => Refresh();
}
