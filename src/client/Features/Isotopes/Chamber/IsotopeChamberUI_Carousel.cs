/*
 * Slides a row of tier cells sideways and marks the locked ones. MoveToEntry only records the
 * start and target, and OnUpdate carries the move out over the following frames.
 * UpdateDeviceSprites takes the colour from the open chamber and does nothing without one.
 */
namespace Halvoran.Client;

/// <summary>The row of tiers in the chamber, which slides to the chosen one.</summary>
public sealed class IsotopeChamberUI_Carousel : Component
{
    [Authored] private Label[] m_levelLabels = [];
    [Authored] private Sprite[] m_deviceSprites = [];
    [Authored] private SceneObject[] m_deviceLocks = [];
    [Authored] private float m_timeToLerp = 0.25f;
    [Authored] private int m_cellWidth = 315;

    private float m_timeElapsed;
    private Vector3 m_startPosition;
    private Vector3 m_targetPosition;
    private bool m_moving;

    /// <summary>
    /// Tiers count from 1: with cells 315 wide, tier 3 lies at (1 - 3) * 315 = -630. Starting from
    /// the present position lets a new move take over smoothly from an unfinished one.
    /// </summary>
    public void MoveToEntry(int number) =>
        (m_startPosition, m_targetPosition, m_timeElapsed, m_moving) =
            (Transform.LocalPosition, new((1 - number) * m_cellWidth, 0, 0), 0, true);

    public void UpdateDeviceSprites()
    {
        if (IsotopeChamberUI.Instance is not { m_currentlySelectedColor: var color })
        {
            return;
        }

        Array.ForEach(m_deviceSprites, sprite => sprite.Name = IsotopeClientUtils.GetIsotopeDeviceString(color));
        foreach (var (index, padlock) in m_deviceLocks.Index())
        {
            // The index counts from 0 and tiers from 1, so with tier 2 unlocked, indices 0 and 1
            // are open and 2 onwards are locked.
            padlock.Active = IsotopeChamberUI.GetHighestUnlockedTier(color) <= index;
        }
    }

    protected override void OnStart()
    {
        foreach (var (index, label) in m_levelLabels.Index())
        {
            label.Text = Localization.Format("INFO_MENU_LEVEL", index + 1);
        }

        UpdateDeviceSprites();
    }

    protected override void OnUpdate()
    {
        if (m_moving)
        {
            m_timeElapsed += GameTime.Delta;
            // Decided before the division, so a duration of 0 jumps straight to the target.
            m_moving = m_timeElapsed < m_timeToLerp;
            Transform.LocalPosition =
                m_moving ? Vector3.Lerp(m_startPosition, m_targetPosition, m_timeElapsed / m_timeToLerp) : m_targetPosition;
        }
    }
}
