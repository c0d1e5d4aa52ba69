/*
 * Shows a reward as not earned, earned or claimed, and on a press queues the claim if
 * Purchases.MaySend lets it, then redraws the row.
 */
namespace Halvoran.Client;

/// <summary>A reward that is earned elsewhere and claimed here.</summary>
public sealed class CrossPlatformZUMRewardUI : CrossPlatformRewardUI
{
    [Authored] private Sprite rewardedIcon = null!;

    public override void ResolveState()
    {
        if (Rewards.GetZUMReward(RequireID("ZUM")) is { } reward)
        {
            // Claimed is tested first, so it wins when both are true. The button shows only for a
            // reward that is earned but not claimed.
            var icon = Session.IsZUMRewardClaimed(ID) ? completeIcon : Session.IsZUMRewardRewarded(ID) ? rewardedIcon : unrewardedIcon;
            Show(reward.literalName, icon, i_hasButton: icon == rewardedIcon);
        }
    }

    public void OnClaimButtonPressed()
    {
        var claim = new ClaimReward_BaseModeOp(ID);
        if (Purchases.MaySend(claim))
        {
            Session.EnqueueBaseModeOperation(claim);
        }

        ResolveState();
    }

    protected override void SetAllIconsInvisible()
    {
        base.SetAllIconsInvisible();
        rewardedIcon.SceneObject.Active = false;
    }
}
