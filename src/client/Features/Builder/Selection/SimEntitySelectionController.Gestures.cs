/*
 * Turns touches into selecting, lifting and dragging the builder's entities. A tap selects, a long
 * press selects and grabs, and a drag moves what was grabbed until the finger goes up. They all
 * share FindSelection, which sorts the hits by distance and then prefers those that are no rooms:
 * an object at distance 9 beats a room at 4, and among objects the nearest wins. ListenToGestures
 * and StopListeningToGestures have to name the same six kinds of input.
 */
namespace Halvoran.Client;

public sealed partial class SimEntitySelectionController
{
    /// <summary>
    /// Only colliders on this layer are seen by FindSelection.
    /// </summary>
    public const string kSelectionLayer = "Selection";

    private LiftWidget? m_liftWidget;

    /// <summary>Dragging moves the selection only if the press that began it was on the selection.</summary>
    private bool m_rayHitCurrentSelection;
    /// <summary>
    /// Set when the finger goes down and cleared when it goes up, so a press that began on a widget
    /// cannot become a long press after sliding off it.
    /// </summary>
    private bool m_fingerOnUI;

    /// <summary>Null until it has loaded, which asking for it sets off.</summary>
    private LiftWidget? Lift
    {
        get
        {
            // Until the callback has delivered the widget, the getter gives null and the callers
            // do without the animation. A widget that is no longer alive is asked for again.
            if (!m_liftWidget.IsAlive())
            {
                UISceneAssetManager.Instance?.ShowAsset("LiftWidget", (_, shown) => m_liftWidget = shown.OrNull()?.Get<LiftWidget>());
            }

            return m_liftWidget.OrNull();
        }
    }

    /// <summary>Lets go of the selection as a tap on the bare ground would. False when nothing was selected.</summary>
    public bool DropSelection()
    {
        // The villain is no entity of the builder's; his open menu is his selection, which the bare ground closes too.
        if (VillainContextMenu.Instance is { SceneObject.Active: true } villainMenu)
        {
            villainMenu.SetVisible(false);
            return true;
        }

        if (CurrentSelection is null)
        {
            return false;
        }

        // The move ends while its entity is still selected; SelectNewObject keeps the same order.
        EndMoveOperation();
        CurrentSelection = null;
        return true;
    }

    public override void OnTap(TapGesture gesture)
    {
        if (!m_selectionDisabled && !WidgetInput.IsOverWidget(gesture.Position))
        {
            SelectNewObject(gesture);
        }
    }

    public override void OnFingerDown(FingerDownEvent fingerEvent)
    {
        m_fingerOnUI = WidgetInput.IsOverWidget(fingerEvent.Position);
        if (m_fingerOnUI)
        {
            return;
        }

        VillainContextMenu.Instance?.SetVisible(false);
        if (FindSelection(fingerEvent.Position) is not { } hit)
        {
            // Reached over bare ground, and also over an entity that selectionRestricted holds
            // back.
            InvalidLayoutUI.Instance?.OnInvalidLayoutRestrictionEnforced();
        }
        else if (Lift is { } lift && hit.Get<CurrencyGenerator>()?.IsReadyToHarvest() != true)
        {
            lift.Begin(fingerEvent.Position);
        }
    }

    public override void OnLongPress(LongPressGesture gesture)
    {
        // Cleared before the checks, so that the animation also ends for a press that is then
        // ignored.
        Lift?.Clear();
        if (m_fingerOnUI || m_selectionDisabled || WidgetInput.IsOverWidget(gesture.Position))
        {
            return;
        }

        // What is already selected must not go through SelectNewObject, which would take it for a
        // second tap and deselect it before it could be grabbed.
        if (!RayHitsCurrentSelection(gesture.Position))
        {
            SelectNewObject(gesture);
        }

        GrabSelection(gesture.Position);
    }

    public override void OnFGDrag(DragGesture gesture)
    {
        Lift?.Clear();
        // A drag can grab without a long press only if the entity under it already hovers and no
        // operation is running.
        if (gesture.Phase == GesturePhase.Started && Builder.m_currentOperation is null && !WidgetInput.IsOverWidget(gesture.Position)
            && FindSelection(gesture.Position) is { } hit && EntityHoverer.IsHovering(hit.SceneObject))
        {
            CurrentSelection = hit;
            GrabSelection(gesture.Position);
        }

        // The Ended step moves nothing; OnFingerUp is what ends the move.
        if (m_rayHitCurrentSelection && gesture.Phase != GesturePhase.Ended && Builder.m_currentOperation is not null)
        {
            DragSelection(gesture);
        }
    }

    public override void OnPinch(PinchGesture gesture) => Lift?.Clear();

    public override void OnFingerUp(FingerUpEvent fingerEvent)
    {
        (m_isDragging, m_fingerOnUI) = (false, false);
        Lift?.Clear();
        EndMoveOperation();
    }

    /// <summary>
    /// What a touch at a screen point would select. An object goes before the room that it stands in, even if the room is nearer.
    /// </summary>
    public SimLinkage_GOC? FindSelection(Vector2 i_point) => Camera.Main is { } camera
        ? Physics.CastAll(camera.ScreenToRay(i_point), layers: LayerMask.Of(Layers.Named(kSelectionLayer)))
            .OrderBy(hit => hit.Distance)
            .Select(hit => GetSimLink(hit.Collider.SceneObject))
            .Where(linkage => linkage?.entity is { } entity && !selectionRestricted(entity))
            .MinBy(linkage => linkage!.entity!.Definition.IsRoom)
        : null;

    /// <summary>Whatever hangs under a lifted entity stands for that entity, and a member of a group for the group.</summary>
    private static SimLinkage_GOC? GetSimLink(SceneObject i_object)
    {
        var linkage = i_object.Transform.Root.Get<SimLinkage_GOC>();
        // A group without a scene object gives null, and FindSelection then drops the hit.
        return linkage?.entity?.Parent is { } parent && parent.HasComponent<SimEntityGroup_SEC>()
            ? parent.GetSceneObject()?.Get<SimLinkage_GOC>()
            : linkage;
    }

    private bool selectionRestricted(SimEntity i_entity)
    {
        if (InvalidLayoutUI.Instance is { ActiveAndEnabled: true } panel)
        {
            // In room mode only rooms and movable doors can be selected, otherwise only the rest.
            // A chair in room mode gives true != false, so it is restricted. While the panel is
            // active, the hovering rule below does not apply.
            return panel.InRoomMode != (i_entity.Definition.IsRoom || i_entity.IsMovableDoor);
        }

        // A lifted object is not dropped in favour of the room under it.
        return i_entity.Definition.IsRoom && CurrentSelection is { entity.Definition.IsRoom: false } selection
            && EntityHoverer.IsHovering(selection.SceneObject);
    }

    private bool RayHitsCurrentSelection(Vector2 i_point) => CurrentSelection is { } selection && FindSelection(i_point) == selection;

    private void GrabSelection(Vector2 i_point)
    {
        // Set anew on each grab, so that a press beside the selection also keeps later drag steps
        // from moving it.
        m_rayHitCurrentSelection = RayHitsCurrentSelection(i_point);
        if (m_rayHitCurrentSelection)
        {
            StartMoveOperationOn(CurrentSelection);
        }
    }

    private void SelectNewObject(Gesture i_gesture)
    {
        // The villain is tested first because FindSelection finds only entities. The gesture's
        // start counts, not the point that the finger has reached since.
        if (ClientSimEntityUtils.IsPointingAt(i_gesture.StartPosition, VillainSpawner_GOC.Instance?.VillainInstance))
        {
            VillainContextMenu.Instance?.SetVisible(true);
            return;
        }

        EndMoveOperation();
        var hit = FindSelection(i_gesture.StartPosition);
        // Harvesting uses up the touch and leaves the selection as it was.
        if (hit?.Get<CurrencyGenerator>() is { } generator && generator.IsReadyToHarvest())
        {
            generator.Collect();
            return;
        }

        // A second tap on the selection lets it go, and so does a tap that hits nothing.
        CurrentSelection = hit == CurrentSelection ? null : hit;
    }

    private void ListenToGestures()
    {
        // Without a dispatcher no touch would arrive, so this fails at once;
        // StopListeningToGestures accepts that it may be gone already.
        var dispatcher = InputDispatcher.Instance ?? throw new InvalidOperationException("InputDispatcher not found in scene!");
        dispatcher.RegisterAsPassiveListener<DragGesture>(this);
        dispatcher.RegisterAsPassiveListener<TapGesture>(this);
        dispatcher.RegisterAsPassiveListener<LongPressGesture>(this);
        dispatcher.RegisterAsPassiveListener<FingerDownEvent>(this);
        dispatcher.RegisterAsPassiveListener<FingerUpEvent>(this);
        dispatcher.RegisterAsPassiveListener<PinchGesture>(this);
    }

    private void StopListeningToGestures()
    {
        if (InputDispatcher.Instance is { } dispatcher)
        {
            dispatcher.UnregisterAsPassiveListener<DragGesture>(this);
            dispatcher.UnregisterAsPassiveListener<TapGesture>(this);
            dispatcher.UnregisterAsPassiveListener<LongPressGesture>(this);
            dispatcher.UnregisterAsPassiveListener<FingerDownEvent>(this);
            dispatcher.UnregisterAsPassiveListener<FingerUpEvent>(this);
            dispatcher.UnregisterAsPassiveListener<PinchGesture>(this);
        }
    }
}
