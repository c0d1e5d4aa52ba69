using Caldrix.Threading.Deferrable;

namespace Caldrix.Advertisement;

/// <summary>The names appear in logs and analytics.</summary>
public enum AdvertisementType
{
    Interstitial,
    Offerwall,
    Video,
}

/// <summary>A service that finds and shows advertisements.</summary>
public interface IAdvertisementMediation
{
    bool IsAdvertisementAvailable(AdvertisementType adType, AdvertisementDisplayOptions? advertisementOptions);

    /// <summary>
    /// Succeeds when the advertisement ends, with whatever it granted. Fails with an <see cref="AdvertisementException"/> when it
    /// cannot be shown or a later request takes its place.
    /// </summary>
    IPromise<IEnumerable<RewardInfo>> ShowAdvertisementDeferred(
        AdvertisementType adType,
        AdvertisementDisplayOptions? advertisementOptions);
}
