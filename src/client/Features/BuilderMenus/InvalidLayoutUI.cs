/*
 * Follows the layout's validity watcher through two events: one refreshes the row of item buttons,
 * the other shows or hides the panel. A move hides the panel from its start, and the end of the
 * move or a change of selection decides afresh whether it comes back. Reverting builds the level
 * again from the player's stored map, behind a loading panel that is removed once the world is
 * reported valid.
 */
namespace Halvoran.Client;

/// <summary>
/// Takes the lower bar's place while the layout is invalid: points out what is misplaced, and offers to put everything back.
/// </summary>
public sealed class InvalidLayoutUI : SelectionListener
{
    public const string LowerUiName = "Lower UI";
    public const string LowerUI_Restore = "LowerUI_Restore";
    public const string LowerUI_Hide = "LowerUI_Hide";

    private const string c_entranceTipShown = "tutorial_placingentrances";
    private const float c_entranceTipSeconds = 120;

    /// <summary>
    /// A pool in grid order that grows to the largest number of invalid objects met and never
    /// shrinks. The button at an index stands for the invalid object at the same index.
    /// </summary>
    private readonly List<SceneObject> invalidItemButtons = [];

    [Authored] private Button revertLayoutButton = null!;
    [Authored] private LocalizedLabel itemMessagePrompt = null!;
    [Authored] private ColorTween messageTween = null!;
    [Authored] private Arranger buttonGrid = null!;
    [Authored] private SceneObject invalidItemButtonTemplate = null!;

    private SceneObject? loadingPanel;
    private SceneObject? lowerUiSceneObject;
    private bool moveInProgress;
    private int invalidButtonCount;
    /// <summary>
    /// The count when the panel was last shown; hiding leaves it alone. Going from 2 invalid
    /// objects to 3 replays the message at the next showing, while going from 3 to 2 does not.
    /// </summary>
    private int lastShownButtonCount;

    public static InvalidLayoutUI? Instance => SingletonSlot<InvalidLayoutUI>.Instance;

    /// <summary>Whether a room or a door is among what is misplaced. Those must be mended first.</summary>
    public bool InRoomMode { get; set; }

    private static BuilderLayoutValidityWatcher Layout => BuilderController.Required.LayoutValidity;

    public void SetVisiblity(bool visible)
    {
        SceneObject.Active = revertLayoutButton.SceneObject.Active = visible;
        FSMUtils.SendEventToFSMs(lowerUiSceneObject, visible ? LowerUI_Hide : LowerUI_Restore);
        if (visible)
        {
            if (invalidButtonCount > lastShownButtonCount)
            {
                messageTween.Restart();
            }

            lastShownButtonCount = invalidButtonCount;
            buttonGrid.Reposition();
        }
    }

    public void OnInvalidLayoutRestrictionEnforced()
    {
        if (ActiveAndEnabled)
        {
            messageTween.Restart();
        }
    }

    public void TryRevertLayout()
    {
        // Comes before the validity check, so that if the world is valid without the unconfirmed
        // entity, the stored layout is not loaded at all.
        BuilderController.Required.DeleteUnconfirmedEntity();
        if (Layout.IsWorldValid || SceneTransitionManager.Session?.PlayerLevelMap is not { } stored
            || !PlayerLevelDefinitionMap.IsDefined(stored))
        {
            return;
        }

        // The panel may arrive after the rebuilt world has been reported valid, too late for that
        // report to remove it, so the callback checks once more by itself.
        UISceneAssetManager.Required.ShowAsset("RevertLoadingPanel", (_, panel) =>
        {
            loadingPanel = panel;
            RemoveLoadingPanelIf(Layout.IsWorldValid);
        });
        m_selectionController?.Deselect();
        BuilderController.Required.World?.CreateLevelInSimGrid(stored.InstanceDefMap, seed: 0);
    }

    protected override void OnCreate() => SingletonSlot<InvalidLayoutUI>.Claim(this);

    protected override void OnStart()
    {
        base.OnStart();
        revertLayoutButton.Click.Set(TryRevertLayout);
        Layout.OnWorldValidityChanged += OnWorldValidityChanged;
        Layout.OnAnyValiditySet += OnAnyValiditySet;
        lowerUiSceneObject = Scenes.Find(LowerUiName);
        // Needs lowerUiSceneObject from the line above, because hiding this panel also sends the
        // lower bar its restore event.
        SetVisiblity(false);

        // On another host, since this object has just gone inactive.
        SceneTransitionManager.Instance.StartRoutine(ShowAtEndOfFrame());
        // Records the number of invalid objects before the end of the frame, when the deferred
        // showing compares it with the last one shown.
        UpdateAppearance(Layout.IsWorldValid);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SingletonSlot<InvalidLayoutUI>.Release(this);
        // The controller may be gone by the time this is destroyed, so its nullable Instance is
        // asked here and not Layout, which requires one.
        BuilderController.Instance?.LayoutValidity.OnWorldValidityChanged -= OnWorldValidityChanged;
        BuilderController.Instance?.LayoutValidity.OnAnyValiditySet -= OnAnyValiditySet;
    }

    protected override void OnMoveStarted(SceneObject target)
    {
        // While this is set, OnWorldValidityChanged leaves the panel alone, so it does not pop up
        // in the middle of a move.
        moveInProgress = true;
        SetVisiblity(false);
    }

    protected override void OnMoveIncomplete(SceneObject target) => OnMoveFinished();

    /// <summary>
    /// Ends a move as well, so that one which finishes with a change of selection does not leave
    /// the panel suppressed.
    /// </summary>
    protected override void OnSelectionChanged(SceneObject? newSelection, SceneObject? previousSelection) => OnMoveFinished();

    private static void ExplainEntrancesOnce()
    {
        // The preference is written only after the tip has been shown, so a player who is not
        // ready for a tutorial step now still gets it later.
        if (TutorialState.Instance?.ReadyForTutorialStep() == true && !Preferences.Has(c_entranceTipShown))
        {
            const NotificationWidget.NotificationStyle style = NotificationWidget.NotificationStyle.TipStyle;
            NotificationWidget.ShowStringKey("TBUILDER_TIP_PLACINGENTRANCES", NotificationWidget.kNormalColor, style, c_entranceTipSeconds);
            Preferences.SetInt(c_entranceTipShown, 1);
        }
    }

    private static void ResetInvalidItemButton(SceneObject i_button)
    {
        i_button.Require<Button>().Click.Clear();
        i_button.Active = false;
    }

    private IEnumerator ShowAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        // The routine runs on another host and so can outlive this component.
        if (this.IsAlive())
        {
            OnWorldValidityChanged(Layout.IsWorldValid);
        }
    }

    private void OnWorldValidityChanged(bool i_isWorldValid)
    {
        if (!moveInProgress)
        {
            SetVisiblity(!i_isWorldValid);
        }
    }

    private void OnAnyValiditySet(bool i_isWorldValid) => UpdateAppearance(i_isWorldValid);

    private void OnMoveFinished()
    {
        moveInProgress = false;
        var selected = m_selectionController?.SelectedEntity;
        if (!Layout.IsWorldValid && GridUtils.IsEntityAnEntrance(selected))
        {
            ExplainEntrancesOnce();
        }

        // The player can see what is wrong when it is only what they hold.
        var isObvious = Layout.GetInvalidObjects() is [var only] && only == selected;
        // With one invalid object that is also the selected one, the panel stays hidden. With one
        // that is not selected, or with two, it is shown.
        SetVisiblity(!Layout.IsWorldValid && !isObvious);
    }

    private void UpdateAppearance(bool i_isWorldValid)
    {
        var invalid = Layout.GetInvalidObjects();
        invalidButtonCount = invalid.Length;
        while (invalidItemButtons.Count < invalid.Length)
        {
            AddNewInvalidItemButton();
        }

        // Zip stops at the shorter list. With 5 pooled buttons and 3 invalid objects, the first 3
        // are filled here and the other 2 are reset below.
        foreach (var (button, entity) in invalidItemButtons.Zip(invalid))
        {
            UpdateInvalidItemButton(button, entity);
        }

        invalidItemButtons.Skip(invalid.Length).ToList().ForEach(ResetInvalidItemButton);
        SetRoomMode(invalid.Any(entity => GridUtils.IsEntityARoom(entity) || entity.IsMovableDoor));
        RemoveLoadingPanelIf(i_isWorldValid);
    }

    private void AddNewInvalidItemButton() => invalidItemButtons.Add(buttonGrid.SceneObject.AddChild(invalidItemButtonTemplate));

    private void UpdateInvalidItemButton(SceneObject i_button, SimEntity i_entity)
    {
        i_button.Active = true;
        // The handler captures the entity, so it is set again whenever the pooled button is
        // filled. The scene object is looked up only at the click, and OnInvalidButtonClicked
        // ignores one that is no longer alive.
        i_button.Require<Button>().Click.Set(() => OnInvalidButtonClicked(i_entity.GetSceneObject()));
        // A part of a group is pictured as the whole group, but an entity whose parent is a room
        // is pictured as itself. The click still selects the entity, not the group.
        var whole = i_entity.Parent is { Definition.IsRoom: false } group ? group : i_entity;
        i_button.Transform.Find("Picture")?.Get<Sprite>()?.ShowEntity(whole.DefinitionName);
    }

    private void OnInvalidButtonClicked(SceneObject? i_object)
    {
        if (i_object.IsAlive())
        {
            m_selectionController?.Select(i_object.Get<SimLinkage_GOC>());
            Scenes.Find<MobileCameraController>()?.SetFollowTargetImmediate(i_object);
        }
    }

    private void SetRoomMode(bool i_nowInRoomMode)
    {
        // The key is written only on a change, so the prompt keeps its authored text until the
        // mode first switches.
        if (InRoomMode != i_nowInRoomMode)
        {
            InRoomMode = i_nowInRoomMode;
            itemMessagePrompt.Key = InRoomMode ? "INFO_ERROR_ROOMPLACEMENT" : "INFO_ERROR_ITEMPLACEMENT";
        }
    }

    private void RemoveLoadingPanelIf(bool i_isWorldValid)
    {
        if (i_isWorldValid)
        {
            loadingPanel.OrNull()?.Destroy();
            loadingPanel = null;
        }
    }
}
