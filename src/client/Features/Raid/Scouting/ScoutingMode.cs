/*
 * Holds whether scouting is on and which object is selected, and tells listeners about both.
 * Setting ScoutingModeActive takes or gives back the input, and OnTap then turns hits into
 * selection changes. The instance is reached through a singleton slot, claimed on creation and
 * released on destruction.
 */
namespace Halvoran.Client;

/// <summary>While it is on, a tap selects what it hits, so that the player can inspect it.</summary>
public sealed class ScoutingMode : InputListener
{
    private bool m_bScoutingActive;
    private SceneObject? m_scoutingSelection;

    /// <summary>Given the old selection and the new.</summary>
    public event Action<SceneObject?, SceneObject?>? OnScoutingSelectionChanged;

    public event Action<bool>? OnScoutingModeChanged;

    public static ScoutingMode? Instance => SingletonSlot<ScoutingMode>.Instance;

    /// <summary>
    /// False while there is no session or map data.
    /// </summary>
    public static bool IsPvpTarget => SceneTransitionManager.Session?.GetCurrentMapData()?.Status == PoiStatus.Pvp;

    /// <summary>
    /// Listeners hear only real changes, but input is seized or released on every assignment.
    /// </summary>
    public bool ScoutingModeActive
    {
        get => m_bScoutingActive;
        set
        {
            if (m_bScoutingActive != value)
            {
                m_bScoutingActive = value;
                OnScoutingModeChanged?.Invoke(value);
            }

            if (value)
            {
                SeizeInput();
            }
            else
            {
                // Raises no OnScoutingSelectionChanged; listeners have to clean up on
                // OnScoutingModeChanged, which has already been raised.
                m_scoutingSelection = null;
                ReleaseInput();
            }
        }
    }

    public override void OnTap(TapGesture gesture)
    {
        // Null when the tap hits nothing, which deselects the current object.
        var picked = gesture.Hit?.Collider.SceneObject;
        if (m_bScoutingActive && picked != m_scoutingSelection)
        {
            (var old, m_scoutingSelection) = (m_scoutingSelection.OrNull(), picked);
            // The field already holds the new pick when listeners run.
            OnScoutingSelectionChanged?.Invoke(old, picked);
        }
    }

    protected override void OnCreate() => SingletonSlot<ScoutingMode>.Claim(this);

    protected override void OnDestroy() => SingletonSlot<ScoutingMode>.Release(this);
}
