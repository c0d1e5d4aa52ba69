using Caldrix.Rnq.Guild;

namespace Halvoran.Client;

/// <summary>The frame round the chat. Closing only hides it, so that the log lasts as long as the scene.</summary>
public sealed class ChatPanel : SyndicateScreen
{
    public const string AssetID = "ChatPanel";

    [Authored] private ActivityUI activity = null!;
    [Authored] private Label m_labelSyndicateName = null!;
    [Authored] private Label m_labelSyndicateMemberCount = null!;
    [Authored] private Sprite[] m_emblems = [];

    public void OnPlayersGuildResult(Guild i_guild)
    {
        if (i_guild.Id != Guid.Empty)
        {
            m_labelSyndicateName.Text = i_guild.Name ?? "";
            m_emblems.ShowEmblem(i_guild.Logo);
            UpdateGuildMembers();
        }
    }

    public void UpdateGuildMembers() =>
        m_labelSyndicateMemberCount.Text = SyndicateDisplay.Fraction(Syndicates.GetGuildMembers().Count, Syndicates.Guild.MaxSize);

    public void OnInfoButtonClicked()
    {
        if (Syndicates.IsInGuild)
        {
            SyndicateInfoPanel.Show(Syndicates.Guild);
        }
    }

    public override void Close() => Screens.SuppressAsset(SceneObject);

    protected override void OnCreate() => activity.SceneObject.Active = false;

    protected override void OnEnable()
    {
        base.OnEnable();
        OnPlayersGuildResult(Syndicates.Guild);

        // A member who was kicked out can no longer read the feed that says so.
        if (Syndicates.IsInGuild)
        {
            Syndicates.RefreshCurrentPlayersGuild(OnOwnGuildRefreshed, this);
        }
    }

    private void OnOwnGuildRefreshed(ResultEventArgs<Guild> i_answer)
    {
        if (Syndicates is { Ready: true, IsInGuild: false })
        {
            Screens.ShowAsset(SyndicatesPanel.AssetID);
            Screens.RemoveAsset(SceneObject);
        }
    }
}
