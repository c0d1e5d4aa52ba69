using Caldrix.Threading.Deferrable;

namespace Caldrix.Advertisement;

/// <summary>Stands between what an advertisement reports and what the caller receives.</summary>
public interface IRewardValidator
{
    IPromise<IEnumerable<RewardInfo>> ValidateReward(AdvertisementType advertisementType, IEnumerable<RewardInfo> rewardInfos);
}
