using Caldrix.Advertisement;
using Caldrix.Threading.Tasks;
using Halvoran.Platform.Vendors;

namespace Halvoran.Client.Tests;

/// <summary>An advertising network that shows nothing, keeps what it was asked, and has ready what a test puts in <see cref="Ready"/>.</summary>
internal sealed class AdNetworkStandIn : IAdNetwork
{
    public HashSet<AdvertisementType> Ready { get; } = [];

    public List<(AdvertisementType, string?, string, string?)> Initialized { get; } = [];

    public List<(AdvertisementType, string?)> Shown { get; } = [];

    public int InterstitialsLoaded { get; private set; }

    public IAdListener Listener { get; private set; } = null!;

    public string Language { get; set; } = "";

    public bool IsPaused { get; set; }

    public void Start(IAdListener listener) => Listener = listener;

    public void Initialize(AdvertisementType type, string? applicationKey, string userId, IReadOnlyDictionary<string, string>? customParameters) =>
        Initialized.Add((type, applicationKey, userId, customParameters?.GetValueOrDefault("tier")));

    public bool IsReady(AdvertisementType type) => Ready.Contains(type);

    public bool IsPlacementCapped(AdvertisementType type, string placementName) => placementName == "Capped";

    public void LoadInterstitial() => InterstitialsLoaded++;

    public void Show(AdvertisementType type, string? placementName) => Shown.Add((type, placementName));

    public void RequestOfferwallCredits()
    {
    }

    /// <summary>Puts a mediation over this network among the game's services, bound to the player, with the given kinds ready.</summary>
    public SuperSonicMediation Serve(params AdvertisementType[] i_ready)
    {
        Ready.UnionWith(i_ready);
        var mediation = new SuperSonicMediation(new(), this, new MainThreadTaskScheduler(), rewardValidator: null, logManager: null);
        mediation.InitializeSupersonic("key", PersistenceModel.Required.ProfileGuidString);
        var services = ServiceProvider.Current;
        ServiceProvider.Locator = () => new WithMediation(services, mediation);
        return mediation;
    }

    /// <summary>
    /// Takes every video off offer, and has the game ask again of each kind, which it otherwise remembers for half a minute, beyond the
    /// test that asked.
    /// </summary>
    public void Withdraw()
    {
        Ready.Clear();
        foreach (var placement in SharedUI.placementNamesToVideoTypes.Keys)
        {
            SharedUI.UpdateAdByPlacementNameImmediately(placement);
        }
    }

    private sealed class WithMediation(IServiceProvider? i_services, IAdvertisementMediation i_mediation) : IServiceProvider
    {
        public object? GetService(Type serviceType) =>
            serviceType == typeof(IAdvertisementMediation) ? i_mediation : i_services?.GetService(serviceType);
    }
}
