/*
 * Carries the life cycle that the context menus build on. SetVisible makes sure that OnStart has
 * run, moves the validity subscription to the new entity, and then calls the derived menu's
 * Present or Withdraw. After Present it passes on the current validity, and from then on
 * UpdateValidity is called whenever the entity's or the world's validity changes. Derived menus
 * add their own handlers in Subscribe and take them off in OnDestroy, calling the base method in
 * both.
 */
namespace Halvoran.Client;

/// <summary>What the builder's three context menus share: following the shown entity's validity, and the buttons that recur.</summary>
public abstract class SelectionMenu : SelectionListener
{
    private const float m_durationBeforeNextButtonPress = 0.15f;

    /// <summary>
    /// The validity of the entity being shown, null when there is none. SetVisible and OnDestroy
    /// take UpdateValidity off it before it is let go.
    /// </summary>
    private BuilderValidity_SEC? m_validitySEC;
    /// <summary>
    /// Starts at the lowest float so that the first press is accepted at any time.
    /// </summary>
    private float m_timeOfLastButtonPress = float.MinValue;
    private bool m_initialized;

    protected static PersistenceModel Persistence => PersistenceModel.Required;

    protected static bool IsWorldValid => BuilderController.Required.LayoutValidity.IsWorldValid;

    protected static SceneObject? TutorialStep => Scenes.FindWithTag("Tutorial_CurrentStep");

    protected static SimEntity? SelectedEntity => SimEntitySelectionController.Instance?.SelectedEntity;

    public void SetVisible(bool visible, Transform? target)
    {
        // A menu that is hidden before its start must listen all the same.
        OnStart();
        SceneObject.Active = visible;
        var entity = visible ? BuilderEntities.EntityOf(target) : null;
        // Taken off the old entity before the new one is hooked up; showing the same entity twice
        // would otherwise call UpdateValidity twice per change.
        m_validitySEC?.OnValidityChanged -= UpdateValidity;
        m_validitySEC = entity?.BuilderValidity;
        m_validitySEC?.OnValidityChanged += UpdateValidity;
        if (target is not null && entity is not null)
        {
            Present(target, entity);
            // The events report only changes, so the state at the time of showing has to be pushed
            // once, after Present has filled the menu.
            OnWorldValidityChanged(IsWorldValid);
        }
        else
        {
            Withdraw();
        }
    }

    public void OnMoveClicked()
    {
        SelectedEntity.GetSceneObject()?.Get<EntityHoverer>()?.RequestManualHover();
        SetVisible(false, null);
    }

    public virtual void OnRotateClicked()
    {
        // Drops presses that follow an accepted one too closely: after a turn at 10.00, a press at
        // 10.10 is ignored and one at 10.20 turns again. An ignored press doesn't extend the wait.
        if (GameTime.Now >= m_timeOfLastButtonPress + m_durationBeforeNextButtonPress)
        {
            m_timeOfLastButtonPress = GameTime.Now;
            m_selectionController?.RotateSelection();
        }
    }

    public void OnVillainSelectButtonClicked() => LeaveFor("SupervillainSelection");

    public void OnIsotopesButtonClicked() => LeaveFor("IsotopeChamberPanel");

    /// <summary>A room's door only slides along its wall, so turning one would take it off the wall.</summary>
    protected static bool CanTurn(SimEntity i_entity) =>
        i_entity.DefinitionName != GameConstants.Lab && !i_entity.IsMovableDoor
        && !SimEntitySelectionController.MustBorderCourtyard(i_entity);

    /// <summary>Only the lair has the button, which bears the face of the player's villain.</summary>
    protected static void UpdateVillainIcon(SceneObject o_button, SimEntity i_entity)
    {
        o_button.Active = i_entity.DefinitionName == GameConstants.VillainsLair;
        o_button.Transform.Find("icon")?.Get<Sprite>()?.Name = UIUtils.GetIconNameForVillain(Persistence.Villain);
    }

    protected static void ShowCannotPlace() => NotificationWidget.ShowError("CANNOT_PLACE");

    protected abstract void Present(Transform i_target, SimEntity i_entity);

    /// <summary>
    /// Receives the entity's own validity only; an override that also depends on the layout has to
    /// read IsWorldValid itself.
    /// </summary>
    protected abstract void UpdateValidity(bool i_valid);

    protected virtual void Withdraw()
    {
    }

    /// <summary>
    /// An override must call this one, or the menu won't hear of changes to the world's validity.
    /// </summary>
    protected virtual void Subscribe() => BuilderController.Required.LayoutValidity.OnWorldValidityChanged += OnWorldValidityChanged;

    /// <summary>
    /// SetVisible may call this ahead of the regular start, so the flag lets the body run only once
    /// and handlers aren't added twice. Outside builder mode the menu is disabled and subscribes to
    /// nothing.
    /// </summary>
    protected sealed override void OnStart()
    {
        if (m_initialized)
        {
            return;
        }

        m_initialized = true;
        Enabled = GameSettings.IsMode(eGameMode.GameModeBuilder);
        if (Enabled)
        {
            base.OnStart();
            Subscribe();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_validitySEC?.OnValidityChanged -= UpdateValidity;
        // Uses Instance and not Required, because the controller may already be gone when the menu
        // is destroyed.
        BuilderController.Instance?.LayoutValidity.OnWorldValidityChanged -= OnWorldValidityChanged;
    }

    /// <summary>
    /// The argument goes unused: the entity's own validity is passed on, and the overrides read the
    /// world's for themselves. With no entity shown there is nothing to update.
    /// </summary>
    private void OnWorldValidityChanged(bool i_isWorldValid)
    {
        if (m_validitySEC is not null)
        {
            UpdateValidity(m_validitySEC.Valid);
        }
    }

    private void LeaveFor(string i_screen)
    {
        UISceneAssetManager.Required.ShowAsset(i_screen);
        m_selectionController?.Deselect();
    }
}
