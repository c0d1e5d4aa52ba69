/*
 * Defines the two directions of talk between the game and an advertising SDK. The game gives its
 * listener to Start and sends requests through IAdNetwork; outcomes come back as listener calls,
 * not as return values, apart from the readiness and capping queries.
 */
using Caldrix.Advertisement;

namespace Halvoran.Platform.Vendors;

public sealed record AdError(int Code, string Description);

/// <summary>What an advertising SDK tells the game, always on the main thread.</summary>
public interface IAdListener
{
    void OnInitialized(AdvertisementType type);

    void OnInitializationFailed(AdvertisementType type, AdError error);

    void OnInterstitialReady();

    void OnInterstitialLoadFailed(AdError error);

    /// <summary>
    /// Carries both states, so a later false withdraws an earlier true.
    /// </summary>
    void OnVideoAvailable(bool isAvailable);

    void OnShowFailed(AdvertisementType type, AdError error);

    /// <summary>Comes before <see cref="OnClosed"/>.</summary>
    void OnRewardedVideoAdRewarded(string placementName, string rewardName, int amount);

    void OnClosed(AdvertisementType type);

    void OnOfferwallCreditUpdate(IReadOnlyDictionary<string, int> creditInfo);

    void OnOfferWallCreditsFail(AdError error);
}

/// <summary>An advertising mediation SDK.</summary>
public interface IAdNetwork
{
    string Language { set; }

    /// <summary>
    /// Write-only, so a caller that needs the current state must remember it.
    /// </summary>
    bool IsPaused { set; }

    void Start(IAdListener listener);

    void Initialize(AdvertisementType type, string? applicationKey, string userId, IReadOnlyDictionary<string, string>? customParameters);

    bool IsReady(AdvertisementType type);

    bool IsPlacementCapped(AdvertisementType type, string placementName);

    void LoadInterstitial();

    /// <summary>
    /// The placement may be null here, while IsPlacementCapped needs a name.
    /// </summary>
    void Show(AdvertisementType type, string? placementName);

    void RequestOfferwallCredits();
}
