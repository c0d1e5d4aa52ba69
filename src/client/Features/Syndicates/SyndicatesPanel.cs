using Caldrix.Rnq.Guild;
using static Caldrix.Rnq.Guild.GuildMember;

namespace Halvoran.Client;

/// <summary>The hub that a player without a syndicate sees, and the tables that all syndicate screens share.</summary>
public sealed class SyndicatesPanel : SyndicateScreen
{
    public const string AssetID = "SyndicatesPanel";

    /// <summary>Says what searching waits for, while the hideout has no working consigliere.</summary>
    [Authored] private Label m_requirement = null!;

    /// <summary>Looks disabled while searching waits, yet still takes the click that says why.</summary>
    [Authored] private Button m_searchButton = null!;

    private static LaunchState s_launch = new();

    static SyndicatesPanel() => GameEngine.Ended += () => s_launch = new();

    /// <summary>The syndicate that <see cref="MySyndicateUI"/> shows.</summary>
    public static Guid currentGuildID { get => s_launch.CurrentGuildID; set => s_launch.CurrentGuildID = value; }

    /// <summary>In the order of <see cref="SyndicateManager.GuildType"/>.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> membershipTypes => s_launch.MembershipTypes ??=
    [
        new(GuildService.GuildTypePublic, Localization.Get("UI_PUBLIC_SYNDICATE")),
        new(GuildService.GuildTypePrivate, Localization.Get("UI_PRIVATE_SYNDICATE")),
    ];

    public static IReadOnlyDictionary<GuildRank, string> rankTypes => s_launch.RankTypes ??= new Dictionary<GuildRank, string>
    {
        [GuildRank.LEADER] = Localization.Get("UI_SYNDICATE_BOSS"),
        [GuildRank.OFFICER] = Localization.Get("UI_SYNDICATE_UNDERBOSS"),
        [GuildRank.MEMBER] = Localization.Get("UI_SYNDICATE_ASSOCIATE"),
    };

    /// <summary>0 while it is being built; null when the hideout has none.</summary>
    public static long? ConsigliereLevel => SyndicateTroopRequest_BaseModeOp.GetConsigliereLevel(PersistenceModel.Required.PlayerProfile);

    public static bool DoIHaveAConsigliere() => ConsigliereLevel > 0;

    public void OnSearchClick()
    {
        if (!DoIHaveAConsigliere())
        {
            SyndicateDisplay.ShowConsigliereNeeded();
        }
        else if (Syndicates.Ready)
        {
            ReplaceWith(SyndicateSearchPanel.AssetID);
        }
        else
        {
            NotificationWidget.ShowError("ERROR_GENERIC");
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Populate(currentGuildID);
        ShowRequirement();

        // Nothing tells a petitioner that they were accepted, so ask.
        if (Syndicates.Ready)
        {
            Syndicates.RefreshCurrentPlayersGuild(OnOwnGuildRefreshed, this);
        }
    }

    private void ShowRequirement()
    {
        m_requirement.SceneObject.Active = m_searchButton.Greyed = !DoIHaveAConsigliere();
        m_requirement.Text = ConsigliereLevel switch
        {
            not null => Localization.Get("UI_SYNDICATE_CONSIGLIERE_MOVING_IN"),
            _ when PersistenceModel.Required.PlayerProfile.HideoutLevel >= ConsigliereLairLevel => Localization.Format(
                "UI_SYNDICATE_CONSIGLIERE_BUILDABLE", Localization.Get("SHOP_TITLE"), Localization.Get("SHOP_BUSINESS")),
            _ => Localization.Format("UI_SYNDICATE_CONSIGLIERE_OPENS", ConsigliereLairLevel),
        };
    }

    /// <summary>The level of the villain's lair at which a consigliere's desk can first be built.</summary>
    private static long ConsigliereLairLevel =>
        Purchases.Economy.GetPrereqs(GameConstants.Consigliere, 1, out var level, out _) ? level : 1;

    private static void Populate(Guid syndicateID)
    {
        var cache = PersistenceModel.Required.m_syndicateCache;
        if (cache.ContainsKey(syndicateID))
        {
            return;
        }

        currentGuildID = Syndicates.Guild.Id;
        if (currentGuildID != Guid.Empty)
        {
            cache.TryAdd(currentGuildID, Syndicates.Guild);
        }
    }

    private void OnOwnGuildRefreshed(ResultEventArgs<Guild> i_answer)
    {
        if (Syndicates.IsInGuild)
        {
            ReplaceWith(ChatPanel.AssetID);
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public Guid CurrentGuildID;

        // In the language of the launch.
        public IReadOnlyList<KeyValuePair<string, string>>? MembershipTypes;

        public IReadOnlyDictionary<GuildRank, string>? RankTypes;
    }
}
