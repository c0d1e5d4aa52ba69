/*
 * Handles the player's own request for thugs, either making one or showing how far it is filled.
 * InitRequestOrStatus fetches the player's status, and its reply opens InitRequest if that is
 * empty and InitStatus if not. Both views share the seat bar and the submit button, and
 * m_viewingStatus decides what a click on that button does. OnUpdate keeps the cooldown and the
 * button's state current. The counts of a sent request are stored on the device and picked again
 * when the next one is begun.
 */
using Caldrix.Notifications;

namespace Halvoran.Client;

// The player's own request: making it, and its status.
public sealed partial class SyndicatesThugExchangePanel
{
    /// <summary>The counts of the last request, indexed by thug type.</summary>
    private const string c_lastRequestKey = "LAST_SYNDICATE_THUG_REQUEST";

    /// <summary>The length of the stored counts: the largest number of a kind that has a cell, and one more.</summary>
    private static int s_maxAttackerTypes => s_attackerTypes.Max(type => (int)type) + 1;

    [Authored] private ProgressBar m_sliderRequestSeats = null!;
    [Authored] private Label m_labelRequestNumber = null!;
    [Authored] private Button m_buttonRequestSubmit = null!;
    [Authored] private SceneObject m_cooldownBar = null!;
    [Authored] private Label m_labelCooldown = null!;

    private long m_maxRequestSeats;
    /// <summary>
    /// Seats taken by the current picks, renewed by ChangeRequest; at 0 there is nothing to submit.
    /// </summary>
    private long m_requestedSeats;
    private long m_requestCooldown;
    private bool m_viewingStatus;
    /// <summary>
    /// Seconds gathered since the cooldown was last worked out.
    /// </summary>
    private float m_updateDelay;

    public void InitRequestOrStatus() => TroopRequestStatus.Fetch(PersistenceModel.Required.ProfileGUID, this, OnInitRequestOrStatusReply);

    public void OnRequestButtonClicked()
    {
        // While a status is shown, a click sends nothing. It asks whether to replace the request,
        // and a yes only opens the picking view, where the next click sends.
        if (m_viewingStatus)
        {
            SyndicateDisplay.Confirm(
                "UI_REQUEST_REPLACE_CONFIRM_TITLE", "UI_REQUEST_REPLACE_CONFIRM_INFO", [],
                OnNewRequestConfirmed, () => SyndicateDisplay.ShowBriefError("UI_REQUEST_REPLACE_CONFIRM_NO"));
            return;
        }

        var operation = RequestOf(m_selection);
        if (Purchases.RefusalOf(operation) is null)
        {
            // Each count stands at its type's number, with 0 for numbers that have no pick: picks
            // for types 1 and 3 alone give 0, n, 0, m and further zeros up to the fixed length.
            // The array is made before sending, so the callback stores the request as sent, even
            // if the picks change meanwhile.
            int[] counts = [.. Enumerable.Range(0, s_maxAttackerTypes).Select(type => m_selection.GetValueOrDefault((AttackerType)type))];
            Send(operation, () => PlayerPrefsExtensions.SetIntArray(c_lastRequestKey, counts));
        }
    }

    protected override void OnUpdate()
    {
        // Works the cooldown out afresh about once a second, not every frame. The time is only
        // gathered while a cooldown runs, because the second condition is not evaluated otherwise.
        if (m_requestCooldown > 0 && (m_updateDelay += GameTime.Delta) > 1)
        {
            UpdateCooldown();
        }

        // A status view needs no picks, as its click only leads to the question about replacing
        // the request.
        m_buttonRequestSubmit.Interactable = m_requestCooldown <= 0 && !m_awaitingReply && (m_viewingStatus || m_requestedSeats > 0);
    }

    /// <summary>Seconds until the backend takes another request: it wants the whole cooldown and one second more to have passed.</summary>
    internal static long SecondsBeforeNextRequest(SyndicateProfileData i_syndicate, long i_utc) =>
        i_syndicate.IsRequestEligible(i_utc) ? 0 : i_syndicate.TimeReminingBeforeEligibleForRequest(i_utc) + 1;

    private static long SeatsOf(Dictionary<AttackerType, int> i_thugs) => SyndicateTroopRequest_BaseModeOp.Seats(i_thugs, Profile.StaticData);

    private static SyndicateTroopRequest_BaseModeOp RequestOf(IEnumerable<KeyValuePair<AttackerType, int>> i_thugs)
    {
        var operation = new SyndicateTroopRequest_BaseModeOp { GuildGuid = Syndicates.Guild.Id };
        foreach (var (type, count) in i_thugs.Where(pick => pick.Value > 0))
        {
            operation.AddRequest(type, count);
        }

        return operation;
    }

    private void OnInitRequestOrStatusReply(TroopRequestStatus? i_status)
    {
        // Checked before the status is looked at: without a consigliere the panel closes, whatever
        // request there is.
        if (SyndicatesPanel.ConsigliereLevel is null)
        {
            SyndicateDisplay.ShowConsigliereNeeded();
            Close();
            return;
        }

        // Has to be known before InitRequest, which shows it as the size of the seat bar.
        m_maxRequestSeats = SyndicateTroopRequest_BaseModeOp.SeatCapacity(Profile);
        UpdateCooldown();
        if (i_status is null)
        {
            CloseWithNotice("UI_REQUEST_MISSING");
        }
        else if (i_status.IsEmpty)
        {
            InitRequest();
        }
        else
        {
            InitStatus(i_status);
        }
    }

    private void InitRequest()
    {
        m_viewingStatus = false;
        var lastRequest = PlayerPrefsExtensions.GetIntArray(c_lastRequestKey);
        BeginView("UI_SELECT_THUGS_REQUEST", m_requestBar, (cell, type) =>
        {
            cell.OnClickPlus += OnThugRequestAdd;
            cell.OnClickMinus += _ => ChangeRequest(cell, -1);
            cell.InitRequest(type, i_prereqMet: true, i_unlocked: true, SeatsOf(new() { [type] = 1 }));
            cell.ShowOwned(Profile.Roster.GetAttackerCountForType(type));
            // The stored count is passed as a change, which relies on the selection starting at 0.
            // A type beyond the end of the stored array gets 0. As each cell adds its own count,
            // the bar ends at the seats of the whole request.
            ChangeRequest(cell, lastRequest.ElementAtOrDefault((int)type));
        });
    }

    private void InitStatus(TroopRequestStatus i_status)
    {
        m_viewingStatus = true;
        BeginView("UI_REQUEST_STATUS", m_requestBar, (cell, type) =>
        {
            var missing = i_status.Missing.GetValueOrDefault(type);
            // The request's total is not stored but summed: 4 missing and 6 donated make 10.
            cell.InitStatus(type, missing, missing + i_status.Donated.GetValueOrDefault(type));
        });
        // Seats are weighed by type, so this bar can stand at another fraction than the number of
        // thugs given.
        var donatedSeats = SeatsOf(i_status.Donated);
        ShowSeats(donatedSeats, donatedSeats + SeatsOf(i_status.Missing));
    }

    private void OnNewRequestConfirmed()
    {
        SyndicateDisplay.ShowBriefError("UI_REQUEST_REPLACE_CONFIRM_YES");
        // Also turns m_viewingStatus off, so that the next click on the submit button sends the
        // new request.
        InitRequest();
    }

    private void OnThugRequestAdd(SyndicatesThugExchangeButton i_cell)
    {
        // A trial with one more thug of the type; Append leaves m_selection as it is, so a refusal
        // needs no undoing.
        var oneMore = m_selection.Append(KeyValuePair.Create(i_cell.ThugType, 1));
        if (!RequestOf(oneMore).FitsConsigliere(Profile))
        {
            SyndicateDisplay.ShowBriefError("VEHICLE_FULL");
        }
        else
        {
            ChangeRequest(i_cell, 1);
        }
    }

    private void ChangeRequest(SyndicatesThugExchangeButton i_cell, int i_change)
    {
        Select(i_cell, i_change);
        // Counted anew from the whole selection, which Select has to have changed by now.
        m_requestedSeats = SeatsOf(m_selection);
        ShowSeats(m_requestedSeats, m_maxRequestSeats);
    }

    private void ShowSeats(long i_taken, long i_all)
    {
        m_labelRequestNumber.Text = SyndicateDisplay.Fraction(i_taken, i_all);
        // The cast keeps the division from being one of whole numbers: 6 of 10 seats gives 0.6,
        // not 0. With no seats at all the bar is empty, and nothing is divided by zero.
        m_sliderRequestSeats.Value = i_all > 0 ? (float)i_taken / i_all : 0;
    }

    private void UpdateCooldown()
    {
        m_updateDelay = 0;
        // Worked out from the profile's clock and not counted down, so uneven frames add no error.
        m_requestCooldown = SecondsBeforeNextRequest(Profile.SyndicateData, Profile.Utc);
        m_labelCooldown.Text = UIUtils.GetTimeString(m_requestCooldown);
        m_cooldownBar.Active = m_requestCooldown > 0;
    }
}
