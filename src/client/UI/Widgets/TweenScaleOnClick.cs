/*
 * A click flips the section's state, scales its object and, on opening, closes the headers listed
 * in m_otherObjects.
 */
namespace Halvoran.Client;

/// <summary>The header of one section of an accordion: opening it closes the others.</summary>
public sealed class TweenScaleOnClick : ClickComponent
{
    private const float Seconds = 0.2f;

    [Authored] private SceneObject m_objectToScale = null!;
    [Authored] private TweenScaleOnClick[] m_otherObjects = [];
    /// <summary>
    /// Closing flattens only the height: X and Z stay at 1.
    /// </summary>
    [Authored] private Vector3 shrunkenVector = new(1, 0, 1);

    [Authored] public bool active { get; private set; }

    public override void OnClicked(SceneObject go) => ToggleState();

    public void ToggleState() => SetTweenState(!active);

    public void SetTweenState(bool state)
    {
        if (state == active)
        {
            return;
        }

        active = state;
        ScaleTween.Begin(m_objectToScale, Seconds, active ? Vector3.One : shrunkenVector);
        // Closing calls no other header, so headers that list one another do not recurse
        // endlessly.
        if (active)
        {
            Array.ForEach(m_otherObjects, other => other.SetTweenState(false));
        }
    }
}
