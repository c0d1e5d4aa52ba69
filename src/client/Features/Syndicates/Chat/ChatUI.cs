using Caldrix.Rnq.Guild;
using static Halvoran.Client.SyndicateManager;

namespace Halvoran.Client;

/// <summary>One running list of the syndicate's chat and activity, and the controls for writing to it and for exchanging thugs.</summary>
public sealed partial class ChatUI : SyndicateOpHandlerBehaviourBase
{
    private const float m_updateFrequency = 1;

    [Authored] private Stack m_chatTable = null!;
    [Authored] private TextInput m_chatInput = null!;
    [Authored] private SceneObject m_buttonOpenUIInput = null!;
    [Authored] private Button m_buttonRequestThugs = null!;
    [Authored] private ChatPanel m_chatPanel = null!;

    private List<GuildMember> m_guildMembers = [];
    private Guid myGuild;
    private float m_timeSinceLastUpdate;
    private bool receivedInitialChatLog;
    private bool m_localEchoForPersonalChat;
    private bool m_repositionGridNextUpdate;

    private static Guid myPlayerGuid => PersistenceModel.Required.ProfileGUID;

    /// <summary>The table arranges itself; from now on new lines are added every frame.</summary>
    public void RepositionGrid() => m_repositionGridNextUpdate = true;

    public void OnOpenUIButtonClicked()
    {
        ShowInput(true);
        m_chatInput.HasFocus = true;
    }

    /// <summary>Sends the line, which stands in the chat at once; the field stays open with the keyboard for the next.</summary>
    public void onEnterChatClick()
    {
        var text = m_chatInput.Text;
        m_chatInput.Text = "";
        if (text.Length > 0 && Syndicates.IsInGuild)
        {
            m_localEchoForPersonalChat = true;
            var echo = OwnLine(ChatLineType.Chat, text, PersistenceModel.Required.PlayerProfile.Gang);
            AwaitAnswer(echo);
            QueueChatLine(echo);
            Syndicates.SendGuildChatMessage(text, answer => SendChatMessageHandler(answer, echo), this);
        }
    }

    public void OnRequestThugsButtonClicked()
    {
        m_buttonRequestThugs.Interactable = false;
        SyndicatesThugExchangePanel.Show(panel =>
        {
            panel.InitRequestOrStatus();
            m_buttonRequestThugs.Interactable = true;
        });
    }

    public void OnDonateThugsButtonClicked(Guid i_requester, SyndicateChat_RequestThugs i_line) => SyndicatesThugExchangePanel.Show(panel =>
    {
        panel.InitDonate(i_requester);
        i_line.OrNull()?.ButtonState(true);
    });

    protected override void OnEnable()
    {
        SetPolling(ChatPollingSpeed.FastEveryTwoSeconds);
        OnGuildUpdate(Syndicates.Guild);
    }

    protected override void OnStart()
    {
        m_chatTable.Comparison = ChatLine.InTimeOrder;
        // Escape closes the open field before the back key closes the chat.
        m_chatInput.Cancelled.Add(() => ShowInput(false));
        // The content starts the field hidden, and the next frame hides one without focus.
        ShowInput(false);
        OnGuildUpdate(Syndicates.Guild);
        if (myGuild != Guid.Empty)
        {
            OnGuildMembersUpdated(Syndicates.GetGuildMembers());
        }

        Syndicates.SubscribeForChatUpdates(OnChatReceived);
        Syndicates.SubscribeForActivityUpdates(OnActivityReceived);
        Syndicates.SubscribeForGuildUpdates(OnGuildUpdate);
        Syndicates.SubscribeForGuildMemberUpdates(OnGuildMembersUpdated);
    }

    protected override void OnUpdate()
    {
        // A click elsewhere leaves the field, and the buttons must come back then too.
        if (m_chatInput is { SceneObject.Active: true, HasFocus: false })
        {
            ShowInput(false);
        }

        m_timeSinceLastUpdate += GameTime.Delta;
        if (m_timeSinceLastUpdate > m_updateFrequency || m_repositionGridNextUpdate)
        {
            PushPendingChatLines();
            m_timeSinceLastUpdate = 0;
        }
    }

    protected override void OnDisable() => SetPolling(ChatPollingSpeed.SlowEveryTenSeconds);

    protected override void OnDestroy()
    {
        if (SceneTransitionManager.Exists)
        {
            Syndicates.UnsubscribeFromChatUpdates(OnChatReceived);
            Syndicates.UnsubscribeFromActivityUpdates(OnActivityReceived);
            Syndicates.UnsubscribeFromGuildUpdates(OnGuildUpdate);
            Syndicates.UnsubscribeFromGuildMemberUpdates(OnGuildMembersUpdated);
        }
    }

    private static void SetPolling(ChatPollingSpeed i_speed)
    {
        if (SceneTransitionManager.Exists && Syndicates.Ready)
        {
            Syndicates.SetChatPollingFrequency(i_speed);
        }
    }

    // A refused line reaches nobody, so its echo goes too.
    private void SendChatMessageHandler(ResultEventArgs<CreateGuildChatEventStatus> i_answer, ChatLineInfo i_echo)
    {
        var refusal = i_answer.Exception as CreateGuildChatEventException;
        Answered(i_echo, i_kept: i_answer.Exception is null);
        if (refusal is not null)
        {
            NotificationWidget.ShowError(refusal.Status switch
            {
                CreateGuildChatEventStatus.PermissionDenied => "UI_CHAT_PERMISSION_DENIED",
                CreateGuildChatEventStatus.GuildNotFound => "UI_CHAT_GUILD_NOT_FOUND",
                CreateGuildChatEventStatus.ServerError => "UI_CHAT_SERVER_ERROR",
                CreateGuildChatEventStatus.DataStoreError => "UI_CHAT_DATA_STORE_ERROR",
                CreateGuildChatEventStatus.Unhandled => "UI_CHAT_UNHANDLED",
                _ => "UI_CHAT_MISSING_OR_INVALID_DATA",
            });
        }
    }

    private void ShowInput(bool i_shown)
    {
        m_chatInput.SceneObject.Active = i_shown;
        m_buttonOpenUIInput.Active = m_buttonRequestThugs.SceneObject.Active = !i_shown;
    }

    private void OnGuildUpdate(Guild i_guild)
    {
        // After joining, the panel opens before the new syndicate is known.
        m_chatPanel.OnPlayersGuildResult(i_guild);
        if (i_guild.Id != myGuild)
        {
            m_chatTable.RemoveRows();
            (myGuild, m_guildMembers, receivedInitialChatLog) = (i_guild.Id, [], false);
        }
    }

    private void OnGuildMembersUpdated(List<GuildMember> i_members)
    {
        // Founding a syndicate announces its members but not the syndicate.
        OnGuildUpdate(Syndicates.Guild);
        m_guildMembers = i_members;
        m_chatPanel.UpdateGuildMembers();
        CheckForInitialChatlog();
    }
}
