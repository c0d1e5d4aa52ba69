/*
 * Receives the network's answers to what the rest of the class asked of it; the constructor hands
 * this object to the network as its listener. Loading and readiness callbacks become availability
 * events. Show, reward and close callbacks settle the pending request through TakeRequest, which
 * empties the field, so whichever comes first decides the outcome and later ones find nothing to
 * settle.
 */
using Caldrix.Advertisement;
using Halvoran.Platform.Vendors;

namespace Halvoran.Client;

public sealed partial class SuperSonicMediation : IAdListener
{
    void IAdListener.OnInitialized(AdvertisementType type)
    {
        // An initialized interstitial must still be loaded, and OnInterstitialReady announces it
        // afterwards. The offerwall is announced at once, while video waits for OnVideoAvailable.
        if (type == AdvertisementType.Interstitial)
        {
            m_network.LoadInterstitial();
        }
        else if (type == AdvertisementType.Offerwall)
        {
            ChangeAdvertisementAvailability(type, true);
        }
    }

    void IAdListener.OnInitializationFailed(AdvertisementType type, AdError error)
    {
        if (type == AdvertisementType.Interstitial)
        {
            Logger.Error("Interstitial ads failed to initialize: {0}", error.Description);
            ChangeAdvertisementAvailability(type, false);
        }
        else
        {
            var isVideo = type == AdvertisementType.Video;
            Logger.Error(isVideo ? "Video failed to initialize: {0}" : "Offerwall has failed to initialize: {0}", error.Description);
        }
    }

    void IAdListener.OnInterstitialReady() => ChangeAdvertisementAvailability(AdvertisementType.Interstitial, true);

    void IAdListener.OnInterstitialLoadFailed(AdError error)
    {
        Logger.Error("Interstitial ads failed to load: {0}", error.Description);
        ChangeAdvertisementAvailability(AdvertisementType.Interstitial, false);
    }

    void IAdListener.OnVideoAvailable(bool isAvailable) => ChangeAdvertisementAvailability(AdvertisementType.Video, isAvailable);

    void IAdListener.OnShowFailed(AdvertisementType type, AdError error)
    {
        // Show muted the game, so the volume comes back before the request is settled.
        OnAnyAdTypeFinishedOrFailed();
        if (type == AdvertisementType.Interstitial)
        {
            Logger.Error("Interstitial advertisement failed to show: {0}", error.Description);
            // A failed interstitial ends its request as a success without rewards, whereas the
            // other types go on to FailRequest and the caller sees an error.
            ResetInterstitialAdvertisement();
            return;
        }

        if (type == AdvertisementType.Video)
        {
            Logger.Error("Video failed to show: {0}", error.Description);
        }

        FailRequest(error);
    }

    void IAdListener.OnRewardedVideoAdRewarded(string placementName, string rewardName, int amount)
    {
        Guard.State.IsTrue(advertisementResponseDeferred is not null, "videoResponseDeferred");
        Logger.Info("Client side video result received: {0}, {1}, {2}", placementName, rewardName, amount);
        var reward = new RewardInfo(rewardName, amount, placementName);
        // The reward settles the request before the close is handled. With a reward of 5, the
        // caller gets one RewardInfo, and the later OnClosed finds no request, so its empty list
        // does not replace it.
        TakeRequest()?.Succeed([reward]);
    }

    void IAdListener.OnClosed(AdvertisementType type)
    {
        OnAnyAdTypeFinishedOrFailed();
        Logger.Trace("{0} closed.", type);
        if (type == AdvertisementType.Interstitial)
        {
            ResetInterstitialAdvertisement();
        }
        else
        {
            // A request still pending here was closed without a reward. The empty list is what
            // lets the validator mark a video as unrewarded.
            TakeRequest()?.Succeed([]);
        }
    }

    void IAdListener.OnOfferwallCreditUpdate(IReadOnlyDictionary<string, int> creditInfo)
    {
        // A missing key counts as 0. With credits 5 and totalCredits 20, the event carries 5 and
        // 20, and a waiting GetTotalCredits promise receives 20.
        var total = creditInfo.GetValueOrDefault("totalCredits");
        CreditsChanged?.Invoke(this, new CreditsChangedEventArgs("credit", creditInfo.GetValueOrDefault("credits"), total));
        Interlocked.Exchange(ref creditResponseDeferred, null)?.Succeed(total);
    }

    void IAdListener.OnOfferWallCreditsFail(AdError error)
    {
        Logger.Trace("Offerwall credits fail: {0}", error.Description);
        FailRequest(error);
    }

    private static void OnAnyAdTypeFinishedOrFailed() => OptionsPanel.SetVolumeToPrefs();

    private void FailRequest(AdError i_error) => TakeRequest()?.Fail(new SuperSonicMediationException(i_error.Description, i_error));

    private void ResetInterstitialAdvertisement()
    {
        // Does nothing if the request is already settled, but the next interstitial is loaded
        // either way, and OnInterstitialReady makes the type available again.
        TakeRequest()?.Succeed([]);
        Logger.Info("Pre-loading new interstitial.");
        m_network.LoadInterstitial();
    }
}
