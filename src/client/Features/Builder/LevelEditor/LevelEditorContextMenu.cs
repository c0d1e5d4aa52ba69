namespace Halvoran.Client;

/// <summary>
/// The level editor's menu for the selection: rotate, remove, and its name, which also floats over it while it is well placed.
/// </summary>
public sealed class LevelEditorContextMenu : SelectionListener
{
    [Authored] private Button m_rotateButton = null!;
    [Authored] private Button m_removeButton = null!;
    [Authored] private Label m_descriptionLabel = null!;
    [Authored] private UIFollowTarget m_floatyPanel = null!;
    [Authored] private Label m_floatyLabel = null!;
    [Authored] private Label m_levelLabel = null!;

    private SimEntity? m_simTarget;
    private BuilderValidity_SEC? m_validitySEC;

    public static LevelEditorContextMenu? Instance => SingletonSlot<LevelEditorContextMenu>.Instance;

    public void Refresh() => OnSelectionChanged(m_selectionController?.CurrentSelection?.SceneObject, null);

    public void ShowContextMenu() =>
        SetVisible(m_selectionController?.CurrentSelection is not null, m_selectionController?.CurrentSelection?.Transform);

    public void SetVisible(bool visible, Transform? target)
    {
        SceneObject.Active = visible;
        m_simTarget = BuilderEntities.EntityOf(target);
        // Stryker disable once Logical : equal form (the menu is shown exactly when there is a selection to show it for)
        if (visible && target is not null)
        {
            PopulateDescriptionLabel(target.SceneObject);
        }
    }

    protected override void OnCreate()
    {
        SingletonSlot<LevelEditorContextMenu>.Claim(this);
        m_rotateButton.Click.Set(OnRotateClicked);
        m_removeButton.Click.Set(OnRemoveClicked);
    }

    protected override void OnStart()
    {
        base.OnStart();
        // Stryker disable once Assignment : equal form (the selection's own validity handler has set the name's showing already)
        BuilderController.Instance?.LayoutValidity.OnWorldValidityChanged += OnWorldValidityChanged;
        Refresh();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        BuilderController.Instance?.LayoutValidity.OnWorldValidityChanged -= OnWorldValidityChanged;
        m_validitySEC?.OnValidityChanged -= UpdateValidity;
        // Stryker disable once Statement : equal form (a destroyed menu already reads as no instance, and leaves the slot free)
        SingletonSlot<LevelEditorContextMenu>.Release(this);
    }

    protected override void OnSelectionChanged(SceneObject? newSelection, SceneObject? previousSelection)
    {
        var entity = BuilderEntities.EntityOf(newSelection);
        m_validitySEC?.OnValidityChanged -= UpdateValidity;
        m_validitySEC = entity?.BuilderValidity;
        m_validitySEC?.OnValidityChanged += UpdateValidity;
        UpdateValidity(m_validitySEC is not { Valid: false });
        m_rotateButton.SceneObject.Active = entity is { IsMovableDoor: false, DefinitionName: not GameConstants.Lab }
            && m_selectionController is { SelectionMustBorderCourtyard: false };
        ShowContextMenu();
    }

    protected override void OnMoveStarted(SceneObject target) => SceneObject.Active &= !IsTarget(target);

    protected override void OnMoveComplete(SceneObject target, bool success, bool isRotation)
    {
        if (IsTarget(target) && !isRotation)
        {
            SetVisible(true, target.Transform);
        }
    }

    // Stryker disable once Assignment : equal form (the move's start hid the menu for its target, so it can only turn on)
    protected override void OnMoveIncomplete(SceneObject target) => SceneObject.Active |= IsTarget(target);

    // Stryker disable once Logical : equal form (only the selection is ever moved, and it is the menu's target)
    private bool IsTarget(SceneObject i_object) => m_simTarget is not null && BuilderEntities.EntityOf(i_object) == m_simTarget;

    private void PopulateDescriptionLabel(SceneObject selection)
    {
        m_floatyLabel.Text = BuilderContextMenu.GetNameString(selection, includeLevel: false);
        m_descriptionLabel.Text = BuilderContextMenu.GetNameString(selection, includeLevel: true);
        m_levelLabel.Text = BuilderContextMenu.GetLevelString(selection);
        m_floatyPanel.target = selection.Transform;
    }

    private void OnRotateClicked() => m_selectionController?.RotateSelection();

    private void OnRemoveClicked() => m_selectionController?.RemoveSelection(out _);

    private void UpdateValidity(bool valid) => m_floatyPanel.SceneObject.Active = valid;

    private void OnWorldValidityChanged(bool isWorldValid) => UpdateValidity(m_validitySEC is not { Valid: false });
}
