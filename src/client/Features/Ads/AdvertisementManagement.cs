/*
 * Puts videos, offerwalls and interstitials on screen through the IAdvertisementMediation service.
 * Each display method looks the service up with FindMediation, asks CanShow, sends an analytics
 * event and only then starts the showing. For videos and offerwalls, Follow ties the caller's
 * handler to the promise that comes back; if nothing can be shown, the handler is called at once.
 * AdSceneManager depends on that call to leave its scene.
 */
using Caldrix.Advertisement;

namespace Halvoran.Client;

/// <summary>Shows an advertisement if there is one, and reports it. The finished handler runs however that ends.</summary>
public static class AdvertisementManagement
{
    /// <summary>
    /// Looked up at each use, with LogManager.Current as the fallback when no ILogManager service
    /// is found.
    /// </summary>
    private static ILogger Logger =>
        (Services.Find<ILogManager>() ?? LogManager.Current).GetLogger(typeof(AdvertisementManagement).FullName!);

    public static void DisplayVideoAdvertisement(Action? i_finishedHandler, string? placement, string? userId = null)
    {
        var mediation = FindMediation();
        // The handler is called before the throw, so the player is still taken out of the
        // advertisement scene. With no service at all, a null placement does not throw: CanShow
        // returns false below and the handler is called there.
        if (mediation is not null && placement is null)
        {
            i_finishedHandler?.Invoke();
            throw new ArgumentNullException(
                nameof(placement), "We do not support 'generic' advertisements in supersonic, and need a specific placement name.");
        }

        var options = new SupersonicAdvertisementOptions(placement);
        if (!CanShow(mediation, AdvertisementType.Video, options, userId))
        {
            i_finishedHandler?.Invoke();
            return;
        }

        // The placement cannot be null here: CanShow has proved that there is a service, and with
        // a service a null placement has already thrown.
        AnalyticEventUtils.StartedViewingVideoAd(placement!);
        Follow(mediation.ShowVideoDeferred(options), AdvertisementType.Video, i_finishedHandler);
    }

    public static void DisplayOfferwallAdvertisement(Action i_finishedHandler, string? userId = null)
    {
        var mediation = FindMediation();
        if (!CanShow(mediation, AdvertisementType.Offerwall, null, userId))
        {
            i_finishedHandler();
            return;
        }

        AnalyticEventUtils.StartedViewingOfferwall();
        Follow(mediation.ShowOfferwallDeferred(), AdvertisementType.Offerwall, i_finishedHandler);
    }

    /// <summary>
    /// Takes no handler, so the caller does not learn how it ended; a success is only logged,
    /// without rewards.
    /// </summary>
    public static void DisplayInterstitialAdvertisement(string? userId = null)
    {
        var mediation = FindMediation();
        if (CanShow(mediation, AdvertisementType.Interstitial, null, userId))
        {
            AnalyticEventUtils.StartedViewingSupersonicInterstitial();
            mediation.ShowInterstitialDeferred().Succeeded += (_, _) => Logger.Info("Interstitial succeeded!");
        }
    }

    /// <summary>
    /// Only SuperSonicMediation is asked about a particular user. For any other mediation the
    /// userId has no effect on the answer.
    /// </summary>
    public static bool CheckIfAdvertisementIsAvailable(
        string? userId,
        AdvertisementType adType,
        IAdvertisementMediation advertisementMediation,
        AdvertisementDisplayOptions? displayOptions) =>
        advertisementMediation is SuperSonicMediation perPlayer
            ? perPlayer.IsAdvertisementAvailableForUser(adType, displayOptions, userId)
            : advertisementMediation.IsAdvertisementAvailable(adType, displayOptions);

    private static IAdvertisementMediation? FindMediation()
    {
        var mediation = Services.Find<IAdvertisementMediation>();
        if (mediation is null)
        {
            Logger.Error("Cannot obtain an IAdvertisementMediation service");
        }

        return mediation;
    }

    private static bool CanShow(
        [NotNullWhen(true)] IAdvertisementMediation? i_mediation,
        AdvertisementType i_type,
        AdvertisementDisplayOptions? i_options,
        string? i_userId)
    {
        // Returns without logging, since FindMediation has already reported the missing service.
        if (i_mediation is null)
        {
            return false;
        }

        var isAvailable = CheckIfAdvertisementIsAvailable(i_userId, i_type, i_mediation, i_options);
        if (!isAvailable)
        {
            Logger.Warn($"{i_type} advertisement is not available.");
        }

        return isAvailable;
    }

    /// <summary>
    /// Either outcome of the promise leads to the handler. On success LogRewards runs first, so an
    /// exception there would keep the handler from being called.
    /// </summary>
    private static void Follow(IPromise<IEnumerable<RewardInfo>> i_showing, AdvertisementType i_type, Action? i_finishedHandler)
    {
        i_showing.Succeeded += (_, outcome) =>
        {
            LogRewards(i_type, outcome.Result);
            i_finishedHandler?.Invoke();
        };
        i_showing.Failed += (_, _) => i_finishedHandler?.Invoke();
    }

    private static void LogRewards(AdvertisementType i_type, IEnumerable<RewardInfo>? i_rewards)
    {
        Logger.Info($"{i_type} succeeded!");
        var kind = i_type.ToString().ToLowerInvariant();
        // A success may come without a reward list; null is then treated as an empty one.
        foreach (var reward in i_rewards ?? [])
        {
            var placement = string.IsNullOrEmpty(reward.PlacementName) ? "undefined" : reward.PlacementName;
            Logger.Info($"This {kind} has rewarded: Placement: {placement}, Name: {reward.RewardName}, Count: {reward.RewardCount}");
        }
    }
}
