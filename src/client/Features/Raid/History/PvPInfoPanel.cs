/*
 * Loads the player's raids and the raids on him, and draws them as one merged list. OnStart begins
 * a chain: the offences are requested first, their callback requests the defences, and only that
 * second callback draws the rows. The two fetched lists are kept, so the tab toggles redraw from
 * them without a new request. Drawing replaces the old rows, selects the first one, which fills
 * the detail view, and then resets the count of new defences.
 */
namespace Halvoran.Client;

/// <summary>The history of the player's raids on rivals and of theirs on him, newest first.</summary>
public sealed class PvPInfoPanel : Component
{
    /// <summary>
    /// Asked for once per side, so with both tabs on, up to twice this many can compete for the
    /// rows if the service keeps to the count.
    /// </summary>
    private const int c_matchesToFetch = 10;
    /// <summary>
    /// Used when NumMatchesToDraw is below 1, as it is unless it has been set.
    /// </summary>
    private const int c_defaultRows = 4;

    [Authored] private Toggle? DefenseTabButton = null;
    [Authored] private Toggle? OffenseTabButton = null;
    [Authored] private Label? CombinedRatingLabel = null;
    [Authored] private Arranger? MatchListContainer = null;
    [Authored] private int NumMatchesToDraw = 0;
    [Authored] private SceneObject m_ScrollViewItemTemplate = null!;
    [Authored] private ScrollView m_ParentScrollView = null!;
    [Authored] private Transform? m_eventCallout = null;
    [Authored] private SceneObject? m_emptyNote = null;
    [Authored] private bool m_bShowOffense = true;
    [Authored] private bool m_bShowDefense;

    /// <summary>
    /// The rows now in the list; Populate destroys them before it builds new ones.
    /// </summary>
    private readonly List<SceneObject> m_aListItems = [];
    private List<MatchRecord> m_offenses = [];
    private List<MatchRecord> m_defenses = [];

    private static PersistenceModel Persistence => PersistenceModel.Required;

    /// <summary>Of equal times, the one gathered later comes first.</summary>
    public static IEnumerable<MatchRecord> NewestFirst(IEnumerable<MatchRecord> i_records, int i_rows) =>
        i_records.OrderBy(record => record.FinalizeTime).Reverse().Take(i_rows < 1 ? c_defaultRows : i_rows);

    /// <summary>
    /// Asks for the offences only; GetMatchesCallback goes on to the defences.
    /// </summary>
    public void FetchMatchData() => CallMatch(bOffense: true);

    public void ToggleOffense()
    {
        m_bShowOffense = !m_bShowOffense;
        Populate();
    }

    public void ToggleDefense()
    {
        m_bShowDefense = !m_bShowDefense;
        Populate();
    }

    public void Hide() => SceneObject.Active = false;

    protected override void OnStart()
    {
        OffenseTabButton?.IsOn = m_bShowOffense;
        DefenseTabButton?.IsOn = m_bShowDefense;
        if (Persistence.IsLoggedIn)
        {
            CombinedRatingLabel?.Text = UIUtils.Digits(Persistence.CurrentEloRating);
        }
        else
        {
            Hide();
        }

        FetchMatchData();
    }

    private void CallMatch(bool bOffense)
    {
        // Without a service address nothing is sent and no callback follows, so the chain ends
        // here and the rows stay as they are.
        if (MatchService.Url is not { Length: > 0 } service)
        {
            EngineLog.Error("Failed to find match service");
            return;
        }

        var filter = bOffense ? "finished" : "defender_affected";
        var url = FormattableString.Invariant(
            $"{service}/v1/match?player_id={Persistence.ProfileGuidString}&count={c_matchesToFetch}&attack={bOffense}&filter={filter}");
        MatchService.Get(url, MatchService.Headers(), response => GetMatchesCallback(response, bOffense));
    }

    private void GetMatchesCallback(WWWResponse i_response, bool bOffense)
    {
        // The panel can be destroyed while the request is under way, and its lists and rows must
        // not be touched then.
        if (!this.IsAlive())
        {
            return;
        }

        // A failure leaves the earlier list of this side in place, and the chain still goes on, so
        // one failed side does not keep the other from being drawn.
        if (i_response.HasError || MatchService.ReadMatches(i_response.body) is not { } matches)
        {
            var error = i_response.HasError ? i_response.error_string : "the list cannot be read";
            EngineLog.Error($"Error getting recent matches: {error}.  Matches will not be loaded");
            NotificationWidget.ShowError(PvPInfoPanelItem.ReplayError);
        }
        else
        {
            (bOffense ? ref m_offenses : ref m_defenses) = matches;
        }

        if (bOffense)
        {
            CallMatch(bOffense: false);
        }
        else
        {
            Populate();
        }
    }

    private void Populate()
    {
        m_aListItems.ForEach(row => row.DestroyNow());
        m_aListItems.Clear();
        // With the callout hidden, the Select below opens the details instead of closing them.
        m_eventCallout?.SceneObject.Active = false;
        if (MatchListContainer is not { } list)
        {
            return;
        }

        // Defences are gathered after offences, so when one of each ends at the same time,
        // NewestFirst puts the defence above.
        MatchRecord[] shown = [.. m_bShowOffense ? m_offenses : [], .. m_bShowDefense ? m_defenses : []];
        foreach (var (index, record) in NewestFirst(shown, NumMatchesToDraw).Index())
        {
            AddRow(list, record, index);
        }

        m_emptyNote?.Active = m_aListItems.Count == 0;
        m_aListItems.FirstOrDefault()?.Require<PvPInfoPanelItem>().Select();
        m_ParentScrollView.ResetPosition();
        // Must follow the rows, because AddRow compares against the count of new defences to mark
        // them.
        Persistence.ResetNewDefenseHistories();
    }

    private void AddRow(Arranger io_list, MatchRecord i_record, int i_index)
    {
        var row = io_list.AddChild(m_ScrollViewItemTemplate);
        row.Name = "MatchHistoryItem";
        m_aListItems.Add(row);

        var item = row.Require<PvPInfoPanelItem>();
        // The callout and the record must be in the row before Populate selects it, since Select
        // opens the one and shows the other.
        item.eventCallout = m_eventCallout;
        // Indexes start at 0, so the second, fourth and later even rows are tinted.
        item.Stripe(i_index % 2 == 1);
        item.Populate(i_record, i_record.IsAttacker(Persistence.ProfileGUID), i_bNew: i_index < Persistence.NumNewDefenseHistories);
    }
}
