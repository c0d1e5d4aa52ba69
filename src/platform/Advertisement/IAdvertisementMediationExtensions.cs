using Caldrix.Threading.Deferrable;

namespace Caldrix.Advertisement;

/// <summary>One shorthand for each kind of advertisement.</summary>
public static class IAdvertisementMediationExtensions
{
    extension(IAdvertisementMediation advertisementMediation)
    {
        public IPromise<IEnumerable<RewardInfo>> ShowInterstitialDeferred(AdvertisementDisplayOptions? options = null) =>
            advertisementMediation.Show(AdvertisementType.Interstitial, options);

        public IPromise<IEnumerable<RewardInfo>> ShowOfferwallDeferred(AdvertisementDisplayOptions? options = null) =>
            advertisementMediation.Show(AdvertisementType.Offerwall, options);

        public IPromise<IEnumerable<RewardInfo>> ShowVideoDeferred(AdvertisementDisplayOptions? options = null) =>
            advertisementMediation.Show(AdvertisementType.Video, options);

        private IPromise<IEnumerable<RewardInfo>> Show(AdvertisementType adType, AdvertisementDisplayOptions? options)
        {
            Guard.Argument.IsNotNull(advertisementMediation);
            return advertisementMediation.ShowAdvertisementDeferred(adType, options);
        }
    }
}
