using Caldrix.Advertisement;
using Halvoran.Platform.Vendors;

namespace Halvoran.Client;

/// <summary>
/// Stands in for an advertising network. Every advertisement is a short placeholder; a video watched to its end is reported to the
/// game server, as a real network's servers would do, before the game hears of its reward.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    private readonly HashSet<AdvertisementType> m_ready = [];
    private IAdListener m_listener = null!;

    public string Language { get; set; } = "";

    public bool IsPaused { get; set; }

    public void Start(IAdListener listener) => m_listener = listener;

    public void Initialize(
        AdvertisementType type, string? applicationKey, string userId, IReadOnlyDictionary<string, string>? customParameters)
    {
        if (type == AdvertisementType.Video)
        {
            m_ready.Add(type);
        }

        m_listener.OnInitialized(type);
        if (type == AdvertisementType.Video)
        {
            m_listener.OnVideoAvailable(true);
        }
    }

    public bool IsReady(AdvertisementType type) => m_ready.Contains(type);

    public bool IsPlacementCapped(AdvertisementType type, string placementName) => false;

    public void LoadInterstitial()
    {
        m_ready.Add(AdvertisementType.Interstitial);
        m_listener.OnInterstitialReady();
    }

    public void Show(AdvertisementType type, string? placementName)
    {
        if (!IsReady(type) || SimulatedAdScreen.Open(watched => Finish(type, placementName ?? "", watched)) is null)
        {
            m_listener.OnShowFailed(type, new AdError(509, "No ads to show"));
        }
        else if (type == AdvertisementType.Interstitial)
        {
            m_ready.Remove(type);
        }
    }

    public void RequestOfferwallCredits() => m_listener.OnOfferwallCreditUpdate(new Dictionary<string, int> { ["totalCredits"] = 0 });

    private void Finish(AdvertisementType i_type, string i_placementName, bool i_watched)
    {
        if (i_watched && i_type == AdvertisementType.Video)
        {
            SceneTransitionManager.Instance.StartRoutine(
                SandboxCalls.ReportAdView(i_placementName, isNoted => Reward(i_placementName, isNoted)));
        }
        else
        {
            m_listener.OnClosed(i_type);
        }
    }

    // The game is told of the reward only once the server has noted the view, so that it expects what the server will grant.
    private void Reward(string i_placementName, bool i_isNoted)
    {
        if (i_isNoted)
        {
            m_listener.OnRewardedVideoAdRewarded(i_placementName, "Reward", 1);
            m_listener.OnClosed(AdvertisementType.Video);
        }
        else
        {
            m_listener.OnShowFailed(AdvertisementType.Video, new AdError(520, "The view could not be reported"));
        }
    }
}
