namespace Halvoran.Client;

/// <summary>A component that hears of the builder's selections and moves from its start until it is destroyed.</summary>
public abstract class SelectionListener : Component
{
    /// <summary>Null before the start, and in scenes where nothing can be selected.</summary>
    protected SimEntitySelectionController? m_selectionController { get; private set; }

    protected override void OnStart()
    {
        m_selectionController = SimEntitySelectionController.Instance;
        if (m_selectionController is { } controller)
        {
            controller.OnSelectionChanged += OnSelectionChanged;
            controller.OnMoveStarted += OnMoveStarted;
            controller.OnMoveUpdated += OnMoveUpdated;
            controller.OnMoveComplete += OnMoveComplete;
            controller.OnMoveIncomplete += OnMoveIncomplete;
        }
    }

    protected override void OnDestroy()
    {
        if (m_selectionController is { } controller)
        {
            controller.OnSelectionChanged -= OnSelectionChanged;
            controller.OnMoveStarted -= OnMoveStarted;
            controller.OnMoveUpdated -= OnMoveUpdated;
            controller.OnMoveComplete -= OnMoveComplete;
            controller.OnMoveIncomplete -= OnMoveIncomplete;
        }
    }

    protected virtual void OnSelectionChanged(SceneObject? newSelection, SceneObject? previousSelection)
    {
    }

    protected virtual void OnMoveStarted(SceneObject target)
    {
    }

    protected virtual void OnMoveUpdated(SceneObject target)
    {
    }

    /// <summary>To most listeners a move ends alike wherever it ends, so this counts as an incomplete one unless overridden.</summary>
    protected virtual void OnMoveComplete(SceneObject target, bool success, bool isRotation) => OnMoveIncomplete(target);

    /// <summary>The entity was put down where it had been picked up.</summary>
    protected virtual void OnMoveIncomplete(SceneObject target)
    {
    }
}
