/*
 * Draws one raid as a row and, when selected, opens its details and offers its replay.
 * PvPInfoPanel creates the row, hands it the callout and calls Populate; after that, both a click
 * and the panel's choice of the first row go through Select. The rows share one static note of
 * which was selected last, so that selecting one clears the highlight of the other. A replay click
 * comes back from the detail view and goes to LoadHelper.
 */
namespace Halvoran.Client;

/// <summary>A row of the raid history. It judges a raid by its stars, whereas the details judge it by the rating.</summary>
public sealed partial class PvPInfoPanelItem : Component
{
    public const string ReplayError = "ERR_COULD_NOT_REPLAY";

    private static LaunchState s_launch = new();

    /// <summary>
    /// The note of the last selected row is static and would outlive the rows, so it is replaced
    /// when the engine ends.
    /// </summary>
    static PvPInfoPanelItem() => GameEngine.Ended += () => s_launch = new();

    [Authored] private Label GangNameLabel = null!;
    [Authored] private Label OutcomeLabel = null!;
    [Authored] private Label MatchPlayedTime = null!;
    [Authored] private Sprite attackerVillain = null!;
    [Authored] private SceneObject NewIndicator = null!;
    [Authored] private SceneObject m_cross = null!;
    [Authored] private SceneObject m_checkmark = null!;
    [Authored] private SceneObject m_highlight = null!;
    [Authored] private Widget? m_stripe = null;

    /// <summary>
    /// An empty record stands here until Populate, so Select has no null to deal with.
    /// </summary>
    private MatchRecord m_record = new();
    private bool m_bOffense;
    private bool m_bNew;
    /// <summary>
    /// Set by the first replay click and not cleared in this class, so further clicks on the same
    /// row start no second load.
    /// </summary>
    private bool m_replayButtonClicked;

    /// <summary>The detail view.</summary>
    public Transform? eventCallout { get; set; }

    /// <summary>
    /// Vorn gives portraitVornSmall; PollenYvk is the one whose sprite name differs from his own.
    /// Null or an unlisted name gives the general thug icon.
    /// </summary>
    public static string SelectVillainMug(string? i_villain) => i_villain switch
    {
        "PollenYvk" => "portraitYvkSmall",
        "Vorn" or "Jestra" or "KrakenSkal" or "Glacimor" or "Grallow" or "Quizzan" or "Doublar" or "Fenwither" =>
            $"portrait{i_villain}Small",
        _ => "recruitThugsIcon",
    };

    /// <summary>A raid called off is told as such to the raider, and counts as any other failure.</summary>
    public static string OutcomeOf(MatchMetadata i_match, bool i_bOffense, bool i_isSuccess) => Localization.Get((i_bOffense, i_isSuccess) switch
    {
        (true, true) => "RAID_SUCCESS_VS",
        (true, false) when i_match.AttackerRetreated => "RAID_RETREAT_FROM",
        (true, false) => "RAID_ATTEMPT_VS",
        (false, true) => "HIDEOUT_DEFENSE_FROM",
        (false, false) => "HIDEOUT_RAID_BY",
    });

    /// <summary>A fight can be played again only under the very rules that it was fought by.</summary>
    public static bool CanReplay(MatchRecord i_record, long i_rulesChecksum) =>
        i_record is { ScoutURL.Length: > 0, MatchURL.Length: > 0 } && i_record.MatchGUID != Guid.Empty
        && i_record.Metadata?.StaticDataChecksum == i_rulesChecksum;

    public void Stripe(bool i_isTinted)
    {
        m_stripe?.Color = SharedUI.kColorELOTint;
        m_stripe?.SceneObject.Active = i_isTinted;
    }

    public void Populate(MatchRecord i_rec, bool i_bOffense, bool i_bNew)
    {
        (m_record, m_bOffense, m_bNew) = (i_rec, i_bOffense, i_bNew);
        var match = i_rec.Metadata ?? new();
        var (name, level) = i_bOffense ? (match.DefenderName, match.DefenderLevel) : (match.AttackerName, match.AttackerLevel);
        // A raider succeeds with at least one star, a defender with none: 2 stars give true for
        // the raider and false for the defender, 0 stars the reverse.
        var isSuccess = i_bOffense == (match.Objectives > 0);

        NewIndicator.Active = i_bNew;
        GangNameLabel.Text = FormattableString.Invariant($"{name} [{level}]");
        // A finalize time ahead of the clock, such as 1003 against 1000, counts as an age of 0
        // instead of a negative one.
        var age = Math.Max(0, PersistenceModel.Required.UtcNowInt - i_rec.FinalizeTime);
        MatchPlayedTime.Text = i_rec.IsMatchFinalized ? Localization.Format("RAID_HISTORY_AGO", UIUtils.GetTimeString(age)) : "unknown";
        OutcomeLabel.Text = OutcomeOf(match, i_bOffense, isSuccess);
        OutcomeLabel.Color = GangNameLabel.Color = isSuccess ? SharedUI.kColorELOGood : SharedUI.kColorELOBad;
        (m_checkmark.Active, m_cross.Active) = (isSuccess, !isSuccess);
        // The portrait is the attacker's on both tabs, so on an offence it shows the player's own
        // villain.
        attackerVillain.Name = SelectVillainMug(match.AttackerVillain);
    }

    /// <summary>Opens this raid's details; a second time, closes them.</summary>
    public void Select()
    {
        // Has to be worked out before OldGo changes. Selecting the same row again closes the
        // details only if they are still open; otherwise it opens them.
        var isOpen = s_launch.OldGo != this || eventCallout?.SceneObject.Active != true;
        // The earlier row may have been destroyed when the panel rebuilt its list, hence OrNull.
        s_launch.OldGo.OrNull()?.m_highlight.Active = false;
        s_launch.OldGo = this;
        // Without a callout the whole assignment is skipped, so the highlight is not set either.
        eventCallout?.SceneObject.Active = m_highlight.Active = isOpen;

        var canReplay = CanReplay(m_record, SceneTransitionManager.Instance.StaticData.checksum);
        // Runs on closing too. A null action makes the detail view hide its button and say that no
        // replay is available.
        PvPInfoDetails.Instance?.Show(m_record.Metadata ?? new(), m_bOffense, m_bNew, canReplay ? OnReplayButtonClicked : null);
        NewIndicator.Active = m_bNew;
        // The first selection still shows the raid as new, in the row and in the details; the next
        // one clears both marks.
        m_bNew = false;
    }

    protected override void OnStart() => PointerListener.Of(this).Click += _ => Select();

    private void OnReplayButtonClicked()
    {
        if (!m_replayButtonClicked && PersistenceModel.Exists)
        {
            m_replayButtonClicked = true;
            PlayMatch();
        }
    }

    private void PlayMatch()
    {
        EngineLog.Info("Fetching playback data...");
        LoadHelper.Play(m_record);
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public PvPInfoPanelItem? OldGo;
    }
}
