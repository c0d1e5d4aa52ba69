/*
 * Shows the board whose decorated name is GlobalRankings, and leaves loading and drawing to the
 * base.
 */
namespace Halvoran.Client;

/// <summary>All players, by rating.</summary>
public sealed class GlobalRankingsLeaderboardsUI : LeaderboardsSubPanelBase
{
    public const string LeaderboardName = "GlobalRankings";

    protected override string GetDecoratedLeaderboardName() => LeaderboardName;
}
