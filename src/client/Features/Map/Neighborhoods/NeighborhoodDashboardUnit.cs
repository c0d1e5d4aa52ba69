/*
 * Decides once, in OnStart, whether a neighbourhood's card is locked or open, then keeps an open
 * card in step with the scout selection. A locked card is greyed out and gets no handlers, while
 * an open one listens for selections and clicks if the player is logged in. Each selection redraws
 * the card from m_cachedControl, and ProjectNeighborhoodControl lays the projection over it when
 * the selected mission belongs here. A click pans the camera; the flag for that sits in the static
 * s_launch, so a pan begun by one unit holds off clicks on the others.
 */
using static Halvoran.Client.NeighborhoodControlUtils;

namespace Halvoran.Client;

/// <summary>
/// One neighbourhood on the map's dashboard: its control, what the jobs left standing there take from it, what the selected mission
/// would add, and a way to go there.
/// </summary>
public sealed class NeighborhoodDashboardUnit : Component
{
    private const float c_panSeconds = 0.5f;

    // The muted text colour: a locked name must stay readable on the dark card.
    private static readonly Color c_disabled = Color.FromRgb(0x9aa8c0);
    private static readonly Color c_regular = new Color32(135, 235, 15);
    private static readonly Color c_high = new Color32(167, 255, 0);
    private static readonly Color c_projected = new Color32(255, 255, 0);
    private static readonly Vector3 c_punch = new(1.35f);

    private static LaunchState s_launch = new();

    static NeighborhoodDashboardUnit() => GameEngine.Ended += () => s_launch = new();

    [Authored] private int m_neighborhoodKey;
    [Authored] private Label m_labelTitle = null!;
    [Authored] private Label m_labelControl = null!;
    [Authored] private Label m_labelControlProjected = null!;
    [Authored] private Label m_labelLoss = null!;
    [Authored] private ProgressBar m_sliderControl = null!;
    [Authored] private ProgressBar m_sliderControlProjected = null!;
    [Authored] private SceneObject m_lock = null!;
    [Authored] private SceneObject m_panTarget = null!;

    /// <summary>
    /// The control last drawn, without any projection. It is read once at start, so later
    /// selections redraw from this number and do not ask for the control again.
    /// </summary>
    private int m_cachedControl;

    protected override void OnStart()
    {
        var isLoggedIn = PersistenceModel.Required.IsLoggedIn;
        // Without a login there is no stored control to read, so key 0 opens at 0 percent and any
        // other key, such as 3, counts as locked.
        var control = isLoggedIn ? GetNeighborhoodControl(m_neighborhoodKey) : m_neighborhoodKey == 0 ? 0 : Locked;
        if (control == Locked)
        {
            DisableNeighborhoodEntry();
            return;
        }

        if (isLoggedIn)
        {
            MapController.Required.OnScoutSelectionChanged += OnScoutSelectionChanged;
            PointerListener.Of(SceneObject).Click += _ => FocusCamera();
        }

        SetNeighborhoodControl(control);
    }

    /// <summary>
    /// Runs for locked units too, where removing a handler that was not added does nothing.
    /// Clearing the flag here lets other units pan again even if this one goes in the middle of its
    /// pan.
    /// </summary>
    protected override void OnDestroy()
    {
        s_launch.PanInProgress = false;
        MapController.Instance?.OnScoutSelectionChanged -= OnScoutSelectionChanged;
    }

    private static void ReleaseFocus()
    {
        s_launch.PanInProgress = false;
        MobileCameraController.Instance?.IgnoreInput = false;
    }

    private static void Show(Label i_label, ProgressBar i_bar, string i_text, int i_percent, Color i_color)
    {
        i_label.SceneObject.Active = i_bar.SceneObject.Active = true;
        (i_label.Text, i_label.Color) = (i_text, i_color);
        // The cast matters: dividing two integers would leave the bar at 0 for any control short
        // of FullControl.
        i_bar.Value = i_percent / (float)FullControl;
        i_bar.Foreground?.Color = i_color;
    }

    private void DisableNeighborhoodEntry()
    {
        m_labelTitle.Color = c_disabled;
        m_lock.Active = true;
        m_labelControl.SceneObject.Active = false;
        m_sliderControl.Value = m_sliderControlProjected.Value = 0;
    }

    private void SetNeighborhoodControl(int value)
    {
        m_cachedControl = value;
        m_lock.Active = m_labelControlProjected.SceneObject.Active = m_sliderControlProjected.SceneObject.Active = false;
        m_labelTitle.Color = Color.White;
        var text = Localization.Format("MAP_CONTROL_PERCENTAGE", value);
        Show(m_labelControl, m_sliderControl, text, value, value >= CurrencyGenerator.kMinimumTerritoryControl ? c_high : c_regular);
        var loss = PersistenceModel.Required.IsLoggedIn ? HourlyLoss(m_neighborhoodKey) : 0;
        m_labelLoss.SceneObject.Active = loss > 0;
        m_labelLoss.Text = Localization.Format("MAP_CONTROL_LOSS", loss);
    }

    private void OnScoutSelectionChanged(int neighborhood, int increasedControl)
    {
        // Redrawing the plain control first hides the projection of the previous selection, also
        // when the new one lies in another neighbourhood.
        SetNeighborhoodControl(m_cachedControl);
        if (neighborhood == m_neighborhoodKey)
        {
            ProjectNeighborhoodControl(m_cachedControl, increasedControl);
        }
    }

    private void ProjectNeighborhoodControl(int currentControl, int controlDelta)
    {
        // The label shows the gain alone and the bar the sum: with a control of 40 and a gain of
        // 5, the text is formatted with 5 and the bar stands at 45. A gain of 0 is still shown,
        // but without the punch.
        var gain = ProjectedGain(m_neighborhoodKey, currentControl, controlDelta);
        var text = Localization.Format("MAP_CONTROL_PERCENTAGE_PROJECTED", gain);
        Show(m_labelControlProjected, m_sliderControlProjected, text, currentControl + gain, c_projected);
        if (gain > 0)
        {
            Punch(m_labelControlProjected.Transform, 1);
            Punch(m_sliderControlProjected.Transform, 0.5f);
        }
    }

    private static void Punch(Transform i_target, float i_seconds)
    {
        // A punch that began on top of another would keep that one's scale.
        Tween.StopAll(i_target);
        // A punch stopped halfway leaves the target at whatever scale it had reached, so the new
        // one starts from full size.
        i_target.LocalScale = Vector3.One;
        Tween.PunchScale(i_target, c_punch, i_seconds);
    }

    private void FocusCamera()
    {
        if (MobileCameraController.Instance is { } camera && !s_launch.PanInProgress)
        {
            s_launch.PanInProgress = true;
            camera.SetFollowTarget(m_panTarget, c_panSeconds, "linear");
            CallLater(c_panSeconds, ReleaseFocus);
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public bool PanInProgress;
    }
}
