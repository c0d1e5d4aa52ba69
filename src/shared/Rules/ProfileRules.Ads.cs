using System.Text.RegularExpressions;
using Caldrix.Halvoran.GameShared.StaticData.Inventory;

namespace Caldrix.Halvoran.GameShared.Rules;

public sealed partial class ProfileRules
{
    private const string c_diamondsPlacement = "RewardFreeDiamondsVideo";
    private const string c_recruitmentPlacement = "RewardThugRecruitmentVideo";
    private const string c_lockboxPlacement = "GrantLockbox";

    /// <summary>Whether a video watched at the placement earns anything.</summary>
    public static bool IsRewardedPlacement(string i_placement) =>
        i_placement is c_diamondsPlacement or c_recruitmentPlacement or c_lockboxPlacement || BuilderOf(i_placement) is not null;

    /// <summary>
    /// Grants what the videos watched at the placements earn, in the order given. The server grants the views that it has heard of when
    /// the check reaches it, and the client the same views as it asks, so that their profiles agree without a correction.
    /// </summary>
    /// <param name="i_amount">An amount of the remote settings' video rewards, by name; 0 for one that is missing.</param>
    /// <returns>Whether one of them brought a free crate.</returns>
    public bool ClaimAdRewards(CheckForAdReward_BaseModeOp i_op, IEnumerable<string> i_placements, Func<string, int> i_amount)
    {
        i_profile.Utc = i_op.Utc;
        var bringsCrate = false;
        foreach (var placement in i_placements)
        {
            switch (placement)
            {
                case c_diamondsPlacement:
                    i_profile.CreditTimedReward(new TimedRewardReply { m_gems = i_amount(SWRVEUtils.VideoAdRewardDiamondsKey) });
                    break;
                case c_recruitmentPlacement:
                    Jobs.UpdateFinishTimeForUncompletedRoster(Now, i_amount(SWRVEUtils.VideoAdRewardRecruitmentKey));
                    break;
                case c_lockboxPlacement:
                    i_profile.FreeLockboxTokens.AddToken();
                    bringsCrate = true;
                    break;
                case var _ when BuilderOf(placement) is { } builder:
                    Jobs.UpdateFinishTimeForBuilder(Now, builder, i_amount(SWRVEUtils.VideoAdRewardDefensiveUpgradeKey));
                    break;
            }
        }

        return bringsCrate;
    }

    [GeneratedRegex(@"\ARewardBuilder([0-9])SpeedupVideo\z")]
    private static partial Regex BuilderPlacement();

    private static int? BuilderOf(string i_placement) =>
        BuilderPlacement().Match(i_placement) is { Success: true } match ? match.Groups[1].Value[0] - '0' : null;
}
