/*
 * Lets the player pick thugs for another member's request and send them. InitDonate fetches what
 * the member lacks, and OnInitDonateReply builds the cells, whose clicks change m_selection
 * through ChangeDonation. The donate button fetches the status a second time, and TakeStatus
 * compares it with the picks before anything is sent. m_requestedThugCounts holds the latest
 * status and limits the picks, while m_awaitingReply blocks the submit button during the wait.
 */
namespace Halvoran.Client;

// Giving thugs to another member's request.
public sealed partial class SyndicatesThugExchangePanel
{
    [Authored] private Label m_labelThugNumber = null!;
    [Authored] private Button m_buttonDonateSubmit = null!;

    private Guid m_donationRequestor;
    /// <summary>
    /// What the member still lacks, replaced as a whole by each status. A type that is not wanted
    /// may have no key, so code that indexes it directly must first know that the type is wanted.
    /// </summary>
    private Dictionary<AttackerType, int> m_requestedThugCounts = [];

    public void InitDonate(Guid i_requester)
    {
        m_donationRequestor = i_requester;
        TroopRequestStatus.Fetch(i_requester, this, OnInitDonateReply);
    }

    /// <summary>Asks once more what the member still needs, and sends the thugs picked only if none of them is now too many.</summary>
    public void OnDonateButtonClicked()
    {
        if (Purchases.RefusalOf(DonationOf(m_selection)) is { } refused)
        {
            EngineLog.Info($"Couldn't donate: {refused.Message}");
            return;
        }

        // Set before the bar is updated, so that the submit button goes off and a second click
        // cannot start another donation during the fetch.
        m_awaitingReply = true;
        UpdateThugDonateBar();
        TroopRequestStatus.Fetch(m_donationRequestor, this, status =>
        {
            m_awaitingReply = false;
            if (TakeStatus(status))
            {
                // TakeStatus returned true, so no pick was lowered and m_selection is still what
                // the player chose.
                var donation = DonationOf(m_selection);
                var thugs = m_selection.Where(pick => pick.Value > 0).ToDictionary(pick => pick.Key.ToString(), pick => pick.Value);
                // Stored before sending, so that the record exists if the game ends while the
                // donation is under way. The reply handler is attached before Send too, and
                // removes the record whatever the reply says.
                DonationInFlight.Keep(m_donationRequestor, thugs, GameTime.UtcNow);
                donation.OnReply += _ => DonationInFlight.Forget();
                Send(donation, i_refusedKey: "UI_DONATE_REFUSED");
            }

            UpdateThugDonateBar();
        });
    }

    /// <summary>Whether the roster holds the thugs, by the rule that the donation is refused by; nothing is logged.</summary>
    private bool MayDonate(IEnumerable<KeyValuePair<AttackerType, int>> i_thugs) =>
        PersistenceModel.Required.RefusalOf(DonationOf(i_thugs), i_toSend: false) is null;

    /// <summary>
    /// Gives each type the level that the player's roster has for it now, and leaves out types with
    /// nothing picked.
    /// </summary>
    private SyndicateTroopDonate_BaseModeOp DonationOf(IEnumerable<KeyValuePair<AttackerType, int>> i_thugs)
    {
        var operation = new SyndicateTroopDonate_BaseModeOp { SubjectPlayerGuid = m_donationRequestor, GuildGuid = Syndicates.Guild.Id };
        foreach (var (type, count) in i_thugs.Where(pick => pick.Value > 0))
        {
            operation.AddDonation(type, Profile.Roster.GetAttackerLevelForType(type), count);
        }

        return operation;
    }

    private void OnInitDonateReply(TroopRequestStatus? i_status)
    {
        if (!StillWanted(i_status))
        {
            return;
        }

        // Set before BeginView, whose callback reads it for each cell. StillWanted has returned
        // true, so the status is not null.
        m_requestedThugCounts = i_status!.Missing;
        BeginView("UI_SELECT_THUGS_DONATE", m_donateBar, (cell, type) =>
        {
            cell.OnClickPlus += OnThugDonateAdd;
            cell.OnClickMinus += _ => ChangeDonation(cell, -1);
            var owned = Profile.Roster.GetAttackerCountForType(type);
            cell.InitDonate(type, m_requestedThugCounts.GetValueOrDefault(type), owned);
            cell.ShowOwned(owned);
        });
        UpdateThugDonateBar();
    }

    /// <summary>Closes the panel with a word if nothing is wanted any more.</summary>
    private bool StillWanted(TroopRequestStatus? i_status)
    {
        // Both a missing request and a fulfilled one close the panel; only the notice differs.
        if (i_status is { Missing.Count: > 0 })
        {
            return true;
        }

        CloseWithNotice(i_status is null ? "UI_REQUEST_MISSING" : "UI_REQUEST_FULFILLED");
        return false;
    }

    /// <summary>
    /// Shows what the member still needs now that others may have given, and picks no more than that. Returns whether the thugs
    /// picked are all still wanted.
    /// </summary>
    private bool TakeStatus(TroopRequestStatus? i_status)
    {
        if (!StillWanted(i_status))
        {
            return false;
        }

        m_requestedThugCounts = i_status!.Missing;
        var allWanted = true;
        foreach (var cell in m_grid.Transform.Children.Select(row => row.SceneObject.Require<SyndicatesThugExchangeButton>()))
        {
            var (type, wanted) = (cell.ThugType, m_requestedThugCounts.GetValueOrDefault(cell.ThugType));
            // Read before the pick is set to 0 below. ChangeDonation adds to the count, so it has
            // to start from 0 to end at the lower of picked and wanted: 5 picked and 3 wanted
            // leaves 3, with 0 remaining, and allWanted turns false.
            var picked = m_selection[type];
            allWanted &= picked <= wanted;
            var owned = Profile.Roster.GetAttackerCountForType(type);
            cell.InitDonate(type, wanted, owned);
            cell.ShowOwned(owned);
            m_selection[type] = 0;
            // ChangeDonation indexes m_requestedThugCounts, which may lack a type that is no
            // longer wanted; such a type just stays at 0.
            if (wanted > 0)
            {
                ChangeDonation(cell, Math.Min(picked, wanted));
            }
        }

        if (!allWanted)
        {
            SyndicateDisplay.ShowBriefError("UI_DONATE_LESSWANTED");
        }

        // Lowered picks are not sent by this click: the player sees the new counts and has to
        // click again. An empty selection is not sent either.
        return allWanted && m_selection.Values.Sum() > 0;
    }

    /// <summary>
    /// Tries the donation with one more thug before picking it. Append leaves m_selection unchanged
    /// and adds a second pair for the type: with 2 picked, AddDonation is called with 2 and then
    /// with 1.
    /// </summary>
    private void OnThugDonateAdd(SyndicatesThugExchangeButton i_cell)
    {
        var type = i_cell.ThugType;
        if (m_selection[type] >= m_requestedThugCounts[type])
        {
            SyndicateDisplay.ShowBriefError("UI_DONATE_NEEDMET");
        }
        else if (!MayDonate(m_selection.Append(KeyValuePair.Create(type, 1))))
        {
            SyndicateDisplay.ShowBriefError("UI_DONATE_OUTOFTHUGS");
        }
        else
        {
            ChangeDonation(i_cell, 1);
        }
    }

    private void ChangeDonation(SyndicatesThugExchangeButton i_cell, int i_change)
    {
        // Has to come first, as the remaining number is worked out from the new selection: 5
        // wanted and 2 picked shows 3.
        Select(i_cell, i_change);
        i_cell.ShowRemaining(m_requestedThugCounts[i_cell.ThugType] - m_selection[i_cell.ThugType]);
        UpdateThugDonateBar();
    }

    private void UpdateThugDonateBar()
    {
        var total = m_selection.Values.Sum();
        m_labelThugNumber.Text = $"{Localization.Get("UI_THUGS_DONATED")} {total}";
        m_buttonDonateSubmit.Interactable = total > 0 && !m_awaitingReply;
    }
}
