/*
 * Follows the selection controller and acts on the selected entity through it. A new selection
 * moves the validity subscription to that entity, sets the rotate button and ends in SetVisible,
 * which records the target and fills the labels. Moves then hide and restore the menu for that
 * recorded target, while validity events switch the floating panel alone.
 */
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

    /// <summary>
    /// Kept while a move hides the menu, since IsTarget needs it to recognise the object when the
    /// move ends.
    /// </summary>
    private SimEntity? m_simTarget;
    private BuilderValidity_SEC? m_validitySEC;

    public static LevelEditorContextMenu? Instance => SingletonSlot<LevelEditorContextMenu>.Instance;

    /// <summary>
    /// Replays the current selection as though it had just been made, which also renews the
    /// validity subscription.
    /// </summary>
    public void Refresh() => OnSelectionChanged(m_selectionController?.CurrentSelection?.SceneObject, null);

    public void ShowContextMenu() =>
        SetVisible(m_selectionController?.CurrentSelection is not null, m_selectionController?.CurrentSelection?.Transform);

    public void SetVisible(bool visible, Transform? target)
    {
        SceneObject.Active = visible;
        // Recorded even when the menu is being hidden; a null target clears it.
        m_simTarget = BuilderEntities.EntityOf(target);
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
        BuilderController.Instance?.LayoutValidity.OnWorldValidityChanged += OnWorldValidityChanged;
        Refresh();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        BuilderController.Instance?.LayoutValidity.OnWorldValidityChanged -= OnWorldValidityChanged;
        m_validitySEC?.OnValidityChanged -= UpdateValidity;
        SingletonSlot<LevelEditorContextMenu>.Release(this);
    }

    protected override void OnSelectionChanged(SceneObject? newSelection, SceneObject? previousSelection)
    {
        var entity = BuilderEntities.EntityOf(newSelection);
        // The old component must be released before the field is overwritten, or it would go on
        // switching the panel for an entity that is no longer selected.
        m_validitySEC?.OnValidityChanged -= UpdateValidity;
        m_validitySEC = entity?.BuilderValidity;
        m_validitySEC?.OnValidityChanged += UpdateValidity;
        UpdateValidity(m_validitySEC is not { Valid: false });
        // With nothing selected the entity pattern fails, and without a controller the second one
        // does, so the button is hidden in both cases.
        m_rotateButton.SceneObject.Active = entity is { IsMovableDoor: false, DefinitionName: not GameConstants.Lab }
            && m_selectionController is { SelectionMustBorderCourtyard: false };
        ShowContextMenu();
    }

    /// <summary>
    /// Sets Active directly instead of calling SetVisible, so m_simTarget survives the move. The
    /// moves of other objects leave the menu as it is.
    /// </summary>
    protected override void OnMoveStarted(SceneObject target) => SceneObject.Active &= !IsTarget(target);

    protected override void OnMoveComplete(SceneObject target, bool success, bool isRotation)
    {
        // Reopens the menu whether or not the move succeeded. A finished rotation changes nothing
        // here.
        if (IsTarget(target) && !isRotation)
        {
            SetVisible(true, target.Transform);
        }
    }

    protected override void OnMoveIncomplete(SceneObject target) => SceneObject.Active |= IsTarget(target);

    /// <summary>
    /// Without the null check, an object that has no entity would match an empty target.
    /// </summary>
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

    /// <summary>
    /// The event is only a prompt to read the selection's own validity again. If another object
    /// makes the world invalid, the panel of a well placed selection stays up.
    /// </summary>
    private void OnWorldValidityChanged(bool isWorldValid) => UpdateValidity(m_validitySEC is not { Valid: false });
}
