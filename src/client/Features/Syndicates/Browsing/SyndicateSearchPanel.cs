/*
 * Shows suggested syndicates and search results in two lists, beside a create button that depends
 * on the player's eligibility. Enabling the panel refills the suggestions and subscribes to the
 * player's syndicate data; disabling it unsubscribes. Both queries use Syndicates.SearchForGuild,
 * and their answers pass through GuildsOf and Fill. OnSyndicateDataChanged decides eligibility,
 * which OnCreateClick checks and OnUpdate uses to decide whether to show a countdown.
 */
using Caldrix.Rnq.Guild;

namespace Halvoran.Client;

/// <summary>Suggests syndicates, searches for them by name, and leads to founding one.</summary>
public sealed class SyndicateSearchPanel : SyndicateScreen
{
    public const string AssetID = "JoinSearchPanel";

    private const int c_numberToShow = 20;
    /// <summary>
    /// Serves both as an argument of the query and as the cap on rows. Full or non-public
    /// syndicates are filtered out after the answer, so fewer may appear.
    /// </summary>
    private const int c_suggestedGuilds = 20;
    private const float m_updateFrequency = 1;

    [Authored] private Button m_uiButtonCreate = null!;
    [Authored] private Label m_buttonCreateLabel = null!;
    [Authored] private TextInput m_searchInput = null!;
    [Authored] private Stack m_suggestedGrid = null!;
    [Authored] private Stack m_searchGrid = null!;
    [Authored] private SyndicateEntry m_templateSyndicateEntry = null!;
    [Authored] private Label m_templateErrorEntry = null!;

    private readonly HashSet<Guid> m_suggestedGuildIDs = [];
    private SyndicateProfileData m_syndicateData = null!;
    private bool m_eligibleToCreateSyndicate;
    private float m_timeSinceLastUpdate;

    private static LaunchState s_launch = new();

    /// <summary>
    /// Static state can outlive a run of the engine, so the end of a run replaces it and the
    /// suggestions setting returns to true.
    /// </summary>
    static SyndicateSearchPanel() => GameEngine.Ended += () => s_launch = new();

    /// <summary>The remote settings set it anew with every launch.</summary>
    public static bool shouldGenerateSuggestedGuilds
    {
        get => s_launch.ShouldGenerateSuggestedGuilds;
        set => s_launch.ShouldGenerateSuggestedGuilds = value;
    }

    protected override string CameFrom => SyndicatesPanel.AssetID;

    private static long Now => PersistenceModel.Required.UtcNowInt;

    public void OnSearchClick()
    {
        m_searchGrid.RemoveRows();
        m_suggestedGuildIDs.Clear();
        // Empty input clears the result list without sending a query.
        if (m_searchInput.Text.Length > 0)
        {
            Syndicates.SearchForGuild($"%{m_searchInput.Text}%", GuildSearchOperationHandler, this);
        }
    }

    public void OnCreateClick()
    {
        if (m_eligibleToCreateSyndicate)
        {
            ReplaceWith(CreateSyndicateUI.AssetID);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_suggestedGrid.RemoveRows();
        m_suggestedGuildIDs.Clear();
        GenerateSuggestedGuilds();
        m_syndicateData = PersistenceModel.Required.PlayerProfile.SyndicateData;
        // The field must be set before this, since the handler reads it. The call with null below
        // applies the current state without waiting for a change.
        m_syndicateData.RegisterOnModifiedListener(OnSyndicateDataChanged);
        OnSyndicateDataChanged(null);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Uses the stored object, so the listener leaves the same instance it was registered on.
        m_syndicateData.UnregisterOnModifiedListener(OnSyndicateDataChanged);
    }

    protected override void OnUpdate()
    {
        // Once creation is allowed, the first test stops the timer as well, so the countdown
        // cannot overwrite the button's normal text.
        if (!m_eligibleToCreateSyndicate && (m_timeSinceLastUpdate += GameTime.Delta) >= m_updateFrequency)
        {
            m_timeSinceLastUpdate = 0;
            m_buttonCreateLabel.Text = UIUtils.GetTimeString(m_syndicateData.TimeReminingBeforeCanCreateSyndicate(Now));
        }
    }

    /// <summary>
    /// A failed query counts as an empty result, so the handlers need no error path of their own.
    /// </summary>
    private static Guild[] GuildsOf(ResultEventArgs<Guild[]> i_answer) => i_answer.HasSucceeded ? i_answer.Result : [];

    private void GenerateSuggestedGuilds()
    {
        if (shouldGenerateSuggestedGuilds)
        {
            Syndicates.SearchForGuild(null, answer => SuggestedGuildHandler(GuildsOf(answer)), this, c_suggestedGuilds);
        }
        else
        {
            // An empty array takes the same path as an answer without matches, which adds the
            // explanatory row.
            SuggestedGuildHandler([]);
        }
    }

    private void SuggestedGuildHandler(Guild[] i_guilds)
    {
        // The set is filled while the query runs: Add returns false for an id it already holds,
        // which drops duplicates. The result must therefore be a finished list, because a second
        // run would find its ids taken and come out empty.
        var open = Suggestions(i_guilds, m_suggestedGuildIDs);
        Fill(m_suggestedGrid, open, i_startsBright: false);
        if (open.Count == 0)
        {
            m_suggestedGrid.AddRow(m_templateErrorEntry).Text =
                Localization.Get(shouldGenerateSuggestedGuilds ? "UI_SYNDICATE_NOPUBLIC" : "UI_SYNDICATE_USESEARCH");
        }
    }

    /// <summary>The public syndicates with room for one more, each once across the panel's suggestions, as many as it shows.</summary>
    internal static List<Guild> Suggestions(IEnumerable<Guild> i_guilds, ISet<Guid> io_suggested) => i_guilds
        .Where(guild => guild.Type == Guild.GuildType.PUBLIC && guild.HasRoom(guild.CurrentMemberCount))
        .Where(guild => io_suggested.Add(guild.Id))
        .Take(c_suggestedGuilds)
        .ToList();

    /// <summary>
    /// Lists what the search found, and asks again for the figures of the suggestions, which were those of the panel's opening: the two
    /// lists then show one moment, and a syndicate in both shows the same figures in both.
    /// </summary>
    private void GuildSearchOperationHandler(ResultEventArgs<Guild[]> i_answer)
    {
        Fill(m_searchGrid, GuildsOf(i_answer).Take(c_numberToShow), i_startsBright: true);
        foreach (var row in m_suggestedGrid.Transform.Children)
        {
            // The explanatory row is made from a label template, so a row without a SyndicateEntry
            // is passed over.
            row.SceneObject.Get<SyndicateEntry>()?.Refresh();
        }
    }

    private void Fill(Stack i_list, IEnumerable<Guild> i_guilds, bool i_startsBright)
    {
        i_list.RemoveRows();
        foreach (var (index, guild) in i_guilds.Index())
        {
            // With i_startsBright true, index 0 is bright and index 1 dim; with false the two
            // swap, so the suggestions begin dim and the search results bright.
            var background = int.IsEvenInteger(index) == i_startsBright ? SyndicateDisplay.c_brightColor : SyndicateDisplay.c_dimColor;
            i_list.AddRow(m_templateSyndicateEntry).Populate(guild, background);
        }
    }

    private void OnSyndicateDataChanged(string? i_key)
    {
        m_uiButtonCreate.Interactable = m_eligibleToCreateSyndicate = m_syndicateData.IsCreatingASyndicateEligible(Now);
        // When creation is barred, the label is left to the countdown in OnUpdate.
        if (m_eligibleToCreateSyndicate)
        {
            m_buttonCreateLabel.Text = Localization.Get("UI_CREATE_NEW");
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public bool ShouldGenerateSuggestedGuilds = true;
    }
}
