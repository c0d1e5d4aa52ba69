/*
 * Lists the boards that IsListed accepts as "guild", explains their rewards with the group texts
 * and fills each row from a syndicate.
 */
namespace Halvoran.Client;

/// <summary>The timed challenges between syndicates.</summary>
public sealed class GuildLeaderboardsUI : MultiLeaderboardsUI
{
    protected override bool ShouldIncludeLeaderboard(LeaderboardsPanel.LeaderboardDataAndMore i_board) =>
        IsListed(i_board, "guild", PersistenceModel.LoggedInModel?.UtcNowInt);

    protected override void ConfigureRewardPanel() => m_RewardsPanel?.OnGroupEnable();

    /// <summary>
    /// The cast requires guild items for these boards; a player item would throw.
    /// </summary>
    protected override void ConfigureEntry(LeaderboardsUIEntry i_entry, BaseLeaderboardItem i_item, int i_index) =>
        i_entry.PopulateGuildInformation((GuildLeaderboardItem)i_item, i_index);
}
