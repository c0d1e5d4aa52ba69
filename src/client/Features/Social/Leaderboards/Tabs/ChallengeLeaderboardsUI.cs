/*
 * Lists the boards that IsListed accepts as "challenge" at the session's current time, and
 * explains their rewards with the solo texts.
 */
namespace Halvoran.Client;

/// <summary>The timed challenges between players.</summary>
public sealed class ChallengeLeaderboardsUI : MultiLeaderboardsUI
{
    protected override bool ShouldIncludeLeaderboard(LeaderboardsPanel.LeaderboardDataAndMore i_board) =>
        IsListed(i_board, "challenge", PersistenceModel.LoggedInModel?.UtcNowInt);

    protected override void ConfigureRewardPanel() => m_RewardsPanel?.OnSoloEnable();
}
