/*
 * Lets a state graph clear the selection, block it, or outline an object. ToggleSelection and
 * HighlightObject work as pairs of Run and OnExit: the first remembers the controller's flag and
 * can put it back, the second ends an outline that would loop on. Without a controller or an
 * object to work on, Run changes nothing.
 */
namespace Halvoran.Client.Fsm;

public sealed class ClearSelection : InstantAction
{
    protected override void Run() => SimEntitySelectionController.Instance?.ClearSelection();
}

/// <summary>Keeps the player from selecting anything, by default until the state is left.</summary>
public sealed class ToggleSelection : InstantAction
{
    public Var<bool> m_selectionDisabled = true;
    public Var<bool> m_clearSelection = true;
    public Var<bool> m_resetOnExit = true;

    /// <summary>
    /// The controller's flag as it was before Run changed it, kept for OnExit. Run reads the old
    /// flag and writes the new one in a single tuple assignment, which evaluates its right side
    /// first.
    /// </summary>
    private bool m_originalState = true;

    protected override void Run()
    {
        if (SimEntitySelectionController.Instance is not { } controller)
        {
            return;
        }

        if (m_clearSelection.Value)
        {
            controller.ClearSelection();
        }

        (m_originalState, controller.m_selectionDisabled) = (controller.m_selectionDisabled, m_selectionDisabled.Value);
    }

    protected override void OnExit()
    {
        if (m_resetOnExit.Value)
        {
            SimEntitySelectionController.Instance?.m_selectionDisabled = m_originalState;
        }
    }
}

/// <summary>Gives an object an outline that fades away once, or again and again until the state is left.</summary>
public sealed class HighlightObject : InstantAction
{
    public Var<SceneObject?> highlightObject = new();
    public Var<float> highlightDuration = new();
    public Var<Color> color = new();
    public Ease easeType = Ease.Linear;
    public LoopMode loopType = LoopMode.None;

    private SelectionOutline? outline;

    protected override void Run()
    {
        outline = highlightObject.Value?.GetOrAdd<SelectionOutline>();
        if (outline is not null)
        {
            outline.SetColor(color.Value);
            outline.EnableOutline();
            outline.FadeColorTo(color.Value.WithAlpha(0), highlightDuration.Value, easeType, loopType == LoopMode.None, loopType);
        }
    }

    protected override void OnExit()
    {
        // A single fade may run out after the state has ended; a loop has no end of its own and is
        // stopped here.
        if (loopType != LoopMode.None)
        {
            outline.OrNull()?.DisableOutline();
        }
    }
}
