/*
 * Shows one of two arrow assets, chosen by the target's layer, and removes the other, so moving
 * the arrow between layers swaps assets. Showing ends in OnArrowShown, which hangs the arrow on
 * the target and finishes the state; removal finishes at once. The arrow is kept in a static
 * field, so one state can take away what another has hung.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Hangs the tutorial's one pointing arrow on an object, or takes it away.</summary>
public sealed class TutorialArrow : GraphAction
{
    private const string c_arrow = "TutorialArrow";
    private const string c_overlayArrow = "TutorialArrow_OverlayAll";

    public TutorialArrowAction m_action;
    public Target m_parent = new();
    public Var<Vector3> m_offset = new();
    public Var<Vector3> m_rotation = new();

    /// <summary>Despite the name, it is when this is false that the arrow goes with the state.</summary>
    public Var<bool> clearOnExit = true;

    private static SceneObject? s_tutorialArrow;

    /// <summary>
    /// A static field belongs to no scene, so the reference is dropped when the engine stops.
    /// </summary>
    static TutorialArrow() => GameEngine.Ended += () => s_tutorialArrow = null;

    public enum TutorialArrowAction
    {
        CreateOrMove,
        Remove,
    }

    protected override void OnEnter()
    {
        if (UISceneAssetManager.Instance is not { } assets)
        {
            Finish();
        }
        else if (m_action == TutorialArrowAction.Remove)
        {
            s_tutorialArrow.OrNull()?.Transform.Parent = null;
            RemoveIfShown(c_arrow);
            RemoveIfShown(c_overlayArrow);
            Finish();
        }
        else
        {
            // No target counts as not on the overlay: the plain arrow is shown, and OnArrowShown
            // then leaves it inactive.
            var onOverlay = m_parent.Value is { } target && Layers.NameOf(target.Layer) == "UI_OverlayAll";
            assets.ShowAsset(onOverlay ? c_overlayArrow : c_arrow, OnArrowShown);
            RemoveIfShown(onOverlay ? c_arrow : c_overlayArrow);
        }
    }

    protected override void OnExit()
    {
        if (m_action == TutorialArrowAction.CreateOrMove && !clearOnExit.Value)
        {
            RemoveIfShown(c_arrow);
        }
    }

    private static void RemoveIfShown(string i_assetID)
    {
        // Looks for an instance first, so removing an arrow that is not shown does nothing.
        if (UISceneAssetManager.Instance is { } assets && assets.TryGetInstantiatedAsset(i_assetID, out _))
        {
            assets.RemoveAsset(i_assetID);
        }
    }

    private void OnArrowShown(string i_assetID, SceneObject i_arrow)
    {
        s_tutorialArrow = i_arrow;

        // Off and on again, so that its animation starts anew.
        i_arrow.Active = false;
        if (m_parent.Value is { } target)
        {
            // The parent is set before the position, because the offset is local to the target.
            i_arrow.Transform.SetParent(target.Transform, keepWorldPlacement: false);
            (i_arrow.Transform.LocalPosition, i_arrow.Transform.EulerAngles) = (m_offset.Value, m_rotation.Value);
            i_arrow.Active = true;
        }

        Finish();
    }
}
