namespace Halvoran.Client;

/// <summary>
/// A chat line in which a member asks for thugs. Its bar shows the share still wanted and its words how many of how many, since a
/// bar that starts full and shrinks reads as done. A request that has been met says so, and offers nothing more; one that has gone
/// hides.
/// </summary>
public sealed class SyndicateChat_RequestThugs : SyndicateOpHandlerBehaviourBase
{
    [Authored] private ProgressBar? m_slider = null;
    [Authored] private Label? m_labelWanted = null;
    [Authored] private Button? m_button = null;
    [Authored] private ChatUI m_chatUI = null!;

    private Guid m_actorID;
    private Guid m_guidRequestor;

    public void Init(Guid i_actor, Guid i_requester)
    {
        (m_actorID, m_guidRequestor) = (i_actor, i_requester);
        GetRequestStatus();
    }

    public void GetRequestStatus() => TroopRequestStatus.Fetch(m_guidRequestor, this, OnRequestStatusReply);

    public void ButtonState(bool i_enabled) => m_button?.Interactable = i_enabled;

    public void OnButtonClicked()
    {
        ButtonState(false);
        m_chatUI.OnDonateThugsButtonClicked(m_actorID, this);
    }

    /// <summary>
    /// The line's words go back to their key whenever it is shown again, and what is wanted may have changed while it was hidden, so a
    /// line shown again asks afresh.
    /// </summary>
    protected override void OnEnable()
    {
        if (m_guidRequestor != Guid.Empty)
        {
            GetRequestStatus();
        }
    }

    protected override void OnDisable() => m_chatUI.RepositionGrid();

    private void OnRequestStatusReply(TroopRequestStatus? i_status)
    {
        var (missing, donated) = (i_status?.Missing.Values.Sum() ?? 0, i_status?.Donated.Values.Sum() ?? 0);
        if (missing + donated == 0)
        {
            SceneObject.Active = false;
            return;
        }

        m_slider?.Value = (float)missing / (missing + donated);
        m_slider?.SceneObject.Active = missing > 0;
        m_button?.SceneObject.Active = missing > 0;
        m_labelWanted?.Text = missing > 0
            ? Localization.Format("UI_CHAT_THUGS_WANTED_OF", missing, missing + donated)
            : Localization.Format("UI_CHAT_REQUEST_MET", donated);
    }
}
