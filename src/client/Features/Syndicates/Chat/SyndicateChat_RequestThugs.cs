namespace Halvoran.Client;

/// <summary>A chat line in which a member asks for thugs. It shows the share still wanted, and hides once there is none.</summary>
public sealed class SyndicateChat_RequestThugs : SyndicateOpHandlerBehaviourBase
{
    [Authored] private ProgressBar? m_slider = null;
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

    protected override void OnDisable() => m_chatUI.RepositionGrid();

    private void OnRequestStatusReply(TroopRequestStatus? i_status)
    {
        var (missing, donated) = (i_status?.Missing.Values.Sum() ?? 0, i_status?.Donated.Values.Sum() ?? 0);
        if (missing > 0)
        {
            m_slider?.Value = (float)missing / (missing + donated);
        }
        else
        {
            SceneObject.Active = false;
        }
    }
}
