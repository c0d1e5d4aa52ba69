/*
 * Places and shows the card, either for the object selected in scouting or for one of the player's
 * thugs. OnStart subscribes to ScoutingMode, whose selections reach OnScoutingSelectionChanged;
 * that stores m_target, has UpdateText fill the card and shows it only if a title came out.
 * ScoutAttackingThug bypasses the selection and sets the card above a button. Both paths end in
 * FinalizeUI, which arranges the card and fades it in.
 */
namespace Halvoran.Client;

/// <summary>The card that follows whatever the player inspects, and says what it is.</summary>
public sealed partial class ScoutingInfoPanelManager : SceneSingleton<ScoutingInfoPanelManager>
{
    private const float c_fadeIn_SEC = 0.3f;

    private static readonly Vector3 s_offsetFromButton = new(0, 24, 0);

    [Authored] private SceneObject? m_scoutingSelectionCircle;
    [Authored] private Label? m_healthLocal = null;
    [Authored] private Label? m_damageLocal = null;
    [Authored] private Label? m_respectLocal = null;
    [Authored] private Label? m_cashLocal = null;
    [Authored] private Label? m_alarmLocal = null;

    private UIFollowTarget m_uiFollowTarget = null!;
    private SceneObject m_scoutingInfo = null!;
    private SceneObject? m_tutorialPanel;
    private SceneObject? m_target;
    /// <summary>
    /// Read once in OnStart, so the kind of target is taken as fixed for as long as this card
    /// lives.
    /// </summary>
    private bool m_pvp;

    /// <summary>Shows one of the player's own kinds of thug, above its button.</summary>
    public void ScoutAttackingThug(AttackerType unitType, SceneObject go)
    {
        // Must be off before FinalizeUI, which would otherwise tie the card to m_target again and
        // draw it away from the button.
        m_uiFollowTarget.Enabled = false;
        m_scoutingSelectionCircle?.Active = false;
        m_scoutingInfo.Active = true;
        DescribeThug(unitType);
        FinalizeUI();
        if (Transform.Parent is { } layer)
        {
            // LocalPosition is relative to the parent, so the button's world position is converted
            // into the parent's space before the offset is added.
            Transform.LocalPosition = layer.InverseTransformPoint(go.Transform.Position) + s_offsetFromButton;
        }
    }

    protected override void OnStart()
    {
        m_uiFollowTarget = Require<UIFollowTarget>();
        m_uiFollowTarget.gameCamera = Camera.Main;
        m_uiFollowTarget.uiCamera = Scenes.FindWithTag("UICamera")?.Get<Camera>();
        m_scoutingInfo = Transform.Children.First().SceneObject;
        m_tutorialPanel = Scenes.Find("TutorialPanel");
        m_pvp = ScoutingMode.IsPvpTarget;
        LocalizeCaptions();
        if (ScoutingMode.Instance is { } scouting)
        {
            scouting.OnScoutingModeChanged += OnScoutingModeChanged;
            scouting.OnScoutingSelectionChanged += OnScoutingSelectionChanged;
            // Switched on only after the handlers are attached, so that this change reaches them
            // too.
            scouting.ScoutingModeActive = true;
        }

        // Hides the card until something is selected, even where there is no ScoutingMode to raise
        // an event.
        OnScoutingModeChanged(false);
    }

    protected override void OnDisable()
    {
        m_scoutingSelectionCircle.OrNull()?.Active = false;
        // With the reference dropped, later uses of the circle through the null-conditional
        // operator do nothing.
        m_scoutingSelectionCircle = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ScoutingMode.Instance?.OnScoutingModeChanged -= OnScoutingModeChanged;
        ScoutingMode.Instance?.OnScoutingSelectionChanged -= OnScoutingSelectionChanged;
    }

    private static void Tell(SceneObject? i_object, string i_event)
    {
        if (i_object.OrNull()?.Get<BuilderVFX>() is not { } effects)
        {
            FSMUtils.SendEventToFSMs(i_object, i_event);
        }
        else if (i_event == nameof(BuilderVFX.OnSelected))
        {
            effects.OnSelected();
        }
        else
        {
            effects.OnDeselected();
        }
    }

    private void LocalizeCaptions()
    {
        m_healthLocal?.Text = Localization.Get("HEALTH");
        m_damageLocal?.Text = Localization.Get("DAMAGE");
        m_respectLocal?.Text = Localization.Get("RESPECT");
        m_cashLocal?.Text = Localization.Get("CASH");
        m_alarmLocal?.Text = Localization.Get("ALARM_RESPONSE");
    }

    private void OnScoutingModeChanged(bool enable)
    {
        // Switching the mode on is not enough to show the card; there must be a target as well.
        m_scoutingInfo.Active = enable && m_target is not null;
        m_scoutingSelectionCircle?.Active = m_scoutingInfo.Active;
    }

    private void OnScoutingSelectionChanged(SceneObject? i_old, SceneObject? i_new)
    {
        m_target = i_new;
        // Has to run before the title is tested below, since the title is how it reports whether
        // there is anything to show.
        UpdateText();

        // What has nothing to say, such as the street, gets no card.
        var isDescribed = m_objectTitle.Text.Length > 0;
        m_uiFollowTarget.Enabled = m_scoutingInfo.Active = isDescribed;
        m_scoutingSelectionCircle?.Active = isDescribed;
        // Without a new object the circle moves to the origin, but it is already hidden by then,
        // because the title is empty.
        m_scoutingSelectionCircle?.Transform.Position = i_new?.Transform.Position ?? default;
        FinalizeUI();
        Tell(i_old, "OnDeselected");
        Tell(i_new, "OnSelected");
    }

    private void FinalizeUI()
    {
        // The sections shown differ from one subject to the next, so they are laid out anew each
        // time.
        GetInChildren<Arranger>(includeInactive: true)?.Reposition();
        var fade = GetOrAdd<AlphaTween>();
        (fade.From, fade.To, fade.Duration) = (0, 1, c_fadeIn_SEC);
        fade.Restart();
        if (m_uiFollowTarget.Enabled)
        {
            m_uiFollowTarget.target = m_target?.Transform;
        }
    }
}
