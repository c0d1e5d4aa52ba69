/*
 * Shows whether the reward with this ID has been given and offers the button until then. A press
 * queues the operation if Purchases.MaySend lets it, and redraws the row either way.
 */
namespace Halvoran.Client;

/// <summary>A reward that this game gives for use in another.</summary>
public sealed class CrossPlatformTOVRewardUI : CrossPlatformRewardUI
{
    public override void ResolveState()
    {
        if (Rewards.GetTOVReward(RequireID("TOV")) is { } reward)
        {
            var isGiven = Session.IsTOVRewardRewarded(ID);
            Show(reward.literalName, isGiven ? completeIcon : unrewardedIcon, i_hasButton: !isGiven);
        }
    }

    public void OnGiveButtonPressed()
    {
        var gift = new GiveReward_BaseModeOp(ID);
        if (Purchases.MaySend(gift))
        {
            Session.EnqueueBaseModeOperation(gift);
        }

        ResolveState();
    }
}
