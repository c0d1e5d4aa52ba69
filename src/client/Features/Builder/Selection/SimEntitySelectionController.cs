/*
 * Keeps the builder's selection and runs its side effects through ChangeSelection, which the
 * CurrentSelection setter, Select and Deselect lead to. That method cancels the running operation,
 * swaps the watched validity component, raises OnSelectionChanged and gives feedback, through
 * BuilderVFX where there is one and through an FSM event otherwise. The object claims the
 * singleton slot in OnCreate and releases it in OnDestroy, and it listens to gestures from OnStart
 * until then.
 */
namespace Halvoran.Client;

/// <summary>
/// The hub of the builder: keeps the one selection, moves it with the finger, and tells everyone else what happens to it.
/// </summary>
public sealed partial class SimEntitySelectionController() : InputListener(i_fallThrough: true, i_interruptible: true)
{
    /// <summary>
    /// May still hold a linkage that has no entity; read CurrentSelection instead, which returns
    /// null in that case.
    /// </summary>
    private SimLinkage_GOC? m_currentSelection;
    /// <summary>
    /// Remembered so that the handler can be taken off again: by then SelectedEntity already names
    /// the new selection.
    /// </summary>
    private BuilderValidity_SEC? m_watchedValidity;

    public delegate void SelectionChangedEventHandler(SceneObject? newSelection, SceneObject? previousSelection);

    public delegate void SceneObjectEventHandler(SceneObject target);

    public delegate void MoveCompleteHandler(SceneObject target, bool success, bool isRotation);

    public delegate void ValidityHandler(SimLinkage_GOC? selection, bool valid);

    public event SelectionChangedEventHandler? OnSelectionChanged;

    public event ValidityHandler? OnSelectionValidityChanged;

    /// <summary>
    /// GiveFeedback sends the member's name as an FSM event, so renaming one changes what graphs
    /// receive.
    /// </summary>
    public enum commandToSend
    {
        OnSelected,
        OnDeselected,
        PickUp,
        PutDown,
    }

    public static SimEntitySelectionController? Instance => SingletonSlot<SimEntitySelectionController>.Instance;

    [MemberNotNullWhen(true, nameof(Instance))]
    public static bool Exists => SingletonSlot<SimEntitySelectionController>.Exists;

    public static SimEntitySelectionController Required => SingletonSlot<SimEntitySelectionController>.Required;

    /// <summary>Setting it cancels the builder's current operation, even if the selection stays the same.</summary>
    public SimLinkage_GOC? CurrentSelection
    {
        get => m_currentSelection.OrNull() is { entity: not null } selection ? selection : null;
        set => ChangeSelection(value.OrNull());
    }

    public SimEntity? SelectedEntity => CurrentSelection?.entity;

    public bool SelectionMustBorderCourtyard { get; set; }

    /// <summary>While set, taps and long presses select nothing.</summary>
    public bool m_selectionDisabled { get; set; }

    public commandToSend lastBuilderCommand { get; set; }

    private static BuilderController Builder => BuilderController.Required;

    /// <summary>
    /// A null linkage, a missing entity and a missing BuilderValidity all count as invalid.
    /// </summary>
    public static bool IsValid(SimLinkage_GOC? i_linkage) => i_linkage.OrNull()?.entity?.BuilderValidity is { Valid: true };

    public static bool MustBorderCourtyard(SimEntity i_entity) =>
        i_entity.GetVariableOrDefaultValue<BoolVariable>((uint)EntityVariableToken.mustBorderCourtyard) is { Value: true };

    public void Select(SimLinkage_GOC? i_linkage) => CurrentSelection = i_linkage;

    public void Deselect() => CurrentSelection = null;

    public void ClearSelection() => Deselect();

    /// <param name="o_error">The text key of the refusal.</param>
    public bool RemoveSelection(out string o_error)
    {
        // Covers the case of no selection, where DeleteEntity is not reached and cannot write its
        // own key. After a refusal the selection stays.
        o_error = GameConstants.ERROR_GENERIC;
        if (SelectedEntity is not { } entity || !Builder.DeleteEntity(entity, out o_error, cancelCurrentOperation: true))
        {
            return false;
        }

        Deselect();
        return true;
    }

    /// <summary>Has the entity, and the members of a group, play their feedback. False if none of them has any.</summary>
    public bool FindBuilderVFX(SimEntity? i_entity, commandToSend i_command)
    {
        if (i_entity is null)
        {
            EngineLog.Error("Someone failed to find BuilderVFX component of a null SimEntity. See call stack for details.");
            return false;
        }

        var receivers = i_entity.HasComponent<SimEntityGroup_SEC>() ? i_entity.GroupMembers.Prepend(i_entity) : [i_entity];
        // builderCommand stands left of || so that it runs for each receiver; the other way round,
        // the first success would silence the rest.
        return receivers.Aggregate(false, (delivered, receiver) => builderCommand(receiver.GetSceneObject(), i_command) || delivered);
    }

    protected override void OnCreate() => SingletonSlot<SimEntitySelectionController>.Claim(this);

    protected override void OnStart()
    {
        RoomOperationUtils.VerifyConnections(SimWorldManagerObject.RequiredWorld);
        ListenToGestures();
    }

    protected override void OnDestroy()
    {
        SingletonSlot<SimEntitySelectionController>.Release(this);
        StopListeningToGestures();
    }

    private static void CreateSelectionComponentsForEntity(SceneObject i_object)
    {
        // GetOrAdd keeps a second selection of the same object from adding duplicates.
        i_object.GetOrAdd<SelectionOutline>();
        i_object.GetOrAdd<MoveArrows>();
        i_object.GetOrAdd<DustGenerator>();
        i_object.GetOrAdd<DirtGenerator>();
    }

    private void ChangeSelection(SimLinkage_GOC? i_selection)
    {
        // Runs first, while the old selection is still the current one.
        Builder.CancelOperation();
        var previous = m_currentSelection.OrNull();
        m_currentSelection = i_selection;
        SelectionMustBorderCourtyard = SelectedEntity is { } selected && MustBorderCourtyard(selected);
        if (CurrentSelection is { } selection)
        {
            CreateSelectionComponentsForEntity(selection.SceneObject);
            selection.Get<SelectionInfo>()?.Select();
        }

        // Unsubscribing before subscribing keeps a single handler when the same entity is selected
        // again; otherwise each reselection would add a further call.
        m_watchedValidity?.OnValidityChanged -= OnValidityChanged;
        m_watchedValidity = SelectedEntity?.BuilderValidity;
        m_watchedValidity?.OnValidityChanged += OnValidityChanged;
        // Setting the same linkage again goes through the steps above but raises no event and
        // gives no feedback.
        if (i_selection != previous)
        {
            OnSelectionChanged?.Invoke(i_selection?.SceneObject, previous?.SceneObject);
            // The old side goes first, so lastBuilderCommand ends as OnSelected when both have
            // effects.
            GiveFeedback(previous?.entity, commandToSend.OnDeselected);
            GiveFeedback(SelectedEntity, commandToSend.OnSelected);
        }
    }

    private void OnValidityChanged(bool i_valid) => OnSelectionValidityChanged?.Invoke(CurrentSelection, i_valid);

    private void GiveFeedback(SimEntity? i_entity, commandToSend i_command)
    {
        // Null is tested first because FindBuilderVFX logs an error for it, and having no previous
        // or new selection is normal.
        if (i_entity is not null && !FindBuilderVFX(i_entity, i_command))
        {
            FSMUtils.SendEventRecursively(i_entity, i_command.ToString());
            EngineLog.Info($"{i_entity} failed to find its builderVFX");
        }
    }

    private bool builderCommand(SceneObject? i_object, commandToSend i_command)
    {
        if (i_object.OrNull()?.Get<BuilderVFX>() is not { } effects)
        {
            return false;
        }

        // Recorded only once there are effects to play it.
        lastBuilderCommand = i_command;
        Action feedback = i_command switch
        {
            commandToSend.OnSelected => effects.OnSelected,
            commandToSend.OnDeselected => effects.OnDeselected,
            commandToSend.PickUp => effects.PickUp,
            _ => effects.PutDown,
        };
        feedback();
        return true;
    }
}
