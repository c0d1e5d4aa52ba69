/*
 * Lists sample syndicates in a scrolling grid, or shows a notice in their place when IsEnabled is
 * false. OnEnable builds the rows through OnFillTopSyndicatesList, which ends by restoring the
 * scroll offset. That offset is kept in PersistenceModel, written after each drag and read back by
 * RestoreScrolling.
 */
using System.Collections.Immutable;

namespace Halvoran.Client;

/// <summary>The tab of the best syndicates. No service ranks them for it, so its rows are samples.</summary>
public sealed class TopSyndicatesUI : Component
{
    private const string PanelAnalyticName = "TopSyndicates";
    private const string NoTopSyndicatesString = "NO_TOP_SYNDICATES_AVAILABLE";

    /// <summary>
    /// Kept from the highest score to the lowest, because GetTopSyndicates takes the rank from the
    /// position and does not sort.
    /// </summary>
    private static readonly ImmutableArray<(string Name, int Score)> s_samples =
    [
        ("The Long Con", 12345), ("Brass Knuckle Club", 12344), ("Midnight Movers", 12333),
        ("The Fine Print", 12222), ("Canal Street Crew", 11111), ("Small Change", 10000),
    ];

    [Authored] private TopSyndicatesUIEntry TopSyndicatesEntryTemplate = null!;
    [Authored] private ScrollView TopSyndicatesScrollView = null!;
    [Authored] private Stack TopSyndicatesGrid = null!;
    [Authored] private Label NoLeaderboardLabel = null!;
    [Authored] private SceneObject LoadingSpinner = null!;

    private bool alreadyScrolled;

    private static LaunchState s_launch = new();

    /// <summary>
    /// Static state outlives the end of a game within the same process, so it is replaced then, and
    /// IsEnabled is true again for the next launch.
    /// </summary>
    static TopSyndicatesUI() => GameEngine.Ended += () => s_launch = new();

    public static bool IsEnabled { get => s_launch.IsEnabled; set => s_launch.IsEnabled = value; }

    private static PersistenceModel Persistence => PersistenceModel.Required;

    protected override void OnEnable()
    {
        AnalyticEventUtils.UIPanelOpen(PanelAnalyticName);
        // Shown while the list is fetched; the sample rows that stand in for it come at once.
        LoadingSpinner.Active = true;
        OnFillTopSyndicatesList(IsEnabled ? GetTopSyndicates() : []);
        TopSyndicatesScrollView.DragFinished += OnDragFinished;
        Persistence.SyndicatesPanelTab = SyndicatesTab.Top;
    }

    protected override void OnDisable() => TopSyndicatesScrollView.DragFinished -= OnDragFinished;

    /// <summary>
    /// The index completes the last digit group of the id: 11 zeros and one digit make the 12 that
    /// a Guid needs. That holds for up to nine samples; a tenth would add a thirteenth digit.
    /// </summary>
    private static TopSyndicatesItem[] GetTopSyndicates() =>
    [
        .. s_samples.Select((sample, index) => new TopSyndicatesItem(
            sample.Name,
            size: 25,
            members: 22,
            sample.Score,
            rank: index + 1,
            $"5a3b1e00-0000-4000-8000-00000000000{index + 1}",
            "Quizzan")),
    ];

    private void OnFillTopSyndicatesList(TopSyndicatesItem[] i_items)
    {
        LoadingSpinner.Active = false;
        if (i_items.Length > 0)
        {
            // The grid keeps its rows while the tab is disabled, so enabling it again would
            // otherwise append the same ones once more.
            TopSyndicatesGrid.RemoveRows();
        }
        else
        {
            NoLeaderboardLabel.Text = Localization.Get(NoTopSyndicatesString);
        }

        foreach (var (index, item) in i_items.Index())
        {
            var row = TopSyndicatesGrid.AddRow(TopSyndicatesEntryTemplate);
            row.PopulateInformation(item);
            if (int.IsOddInteger(index))
            {
                row.Require<Sprite>().Color = SyndicateDisplay.c_tabRowTint;
            }
        }

        RestoreScrolling();
    }

    private void RestoreScrolling()
    {
        // OnEnable writes Top only after filling the list, so the tab read here is the one stored
        // before: the offset returns if that was Top already. An offset of 0 needs no jump, and
        // alreadyScrolled limits the jump to one per component.
        if (Persistence is { SyndicatesScrollViewPos: not 0, SyndicatesPanelTab: SyndicatesTab.Top } && !alreadyScrolled)
        {
            TopSyndicatesScrollView.JumpTo(new Vector2(0, Persistence.SyndicatesScrollViewPos));
            alreadyScrolled = true;
        }
    }

    private void OnDragFinished() => Persistence.SyndicatesScrollViewPos = TopSyndicatesScrollView.Offset.Y;

    public sealed record TopSyndicatesItem(string name, int size, int members, int score, int rank, string guid, string emblem);

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public bool IsEnabled = true;
    }
}
