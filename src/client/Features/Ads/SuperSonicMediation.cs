/*
 * Carries an advertisement request from the caller to the network and back. InitializeSupersonic
 * must run first, since availability is false until it has. ShowAdvertisementDeferred cancels a
 * pending request, stores a new Deferred and starts the network; a listener callback later takes
 * that Deferred and settles it, and the rewards then pass through validation to the alert. Credit
 * queries follow a similar path with a Deferred of their own.
 */
using Caldrix.Advertisement;
using Caldrix.Logging;
using Caldrix.Threading.Deferrable;
using Caldrix.Threading.Tasks;
using Halvoran.Platform.Vendors;

namespace Halvoran.Client;

/// <summary>Shows one advertisement at a time, with the game's sound off, and passes what it granted through the validator.</summary>
public sealed partial class SuperSonicMediation : IAdvertisementMediation
{
    private readonly ILogger Logger;
    private readonly IAdNetwork m_network;
    /// <summary>
    /// Non-null while a shown advertisement awaits its result. Show sets it and TakeRequest clears
    /// it.
    /// </summary>
    private Deferred<IEnumerable<RewardInfo>>? advertisementResponseDeferred;
    private Deferred<int>? creditResponseDeferred;

    public SuperSonicMediation(
        SuperSonicMediationConfiguration configuration, IAdNetwork network, IMainThreadTaskScheduler mainThreadTaskScheduler,
        IRewardValidator? rewardValidator, ILogManager? logManager)
    {
        (Configuration, m_network, RewardValidator) = (configuration, network, rewardValidator);
        // Assigned before network.Start, because Start hands out this object and the callbacks log
        // through it.
        Logger = (logManager ?? LogManager.Current).GetLogger(typeof(SuperSonicMediation).FullName!);
        mainThreadTaskScheduler.Paused += (_, _) => network.IsPaused = true;
        mainThreadTaskScheduler.Unpaused += (_, _) => network.IsPaused = false;
        Logger.Trace("Starting SuperSonic.Agent");
        network.Start(this);
    }

    public event EventHandler<AdvertisementAvailableEventArgs>? AdvertisementAvailabilityChanged;

    public event EventHandler<CreditsChangedEventArgs>? CreditsChanged;

    public SuperSonicMediationConfiguration Configuration { get; }

    public IRewardValidator? RewardValidator { get; }

    public bool HasInitialized { get; private set; }

    /// <summary>
    /// The player the network was bound to. Availability is refused to any other.
    /// </summary>
    public string? InitializingPlayerId { get; private set; }

    public static bool IsAdvertisementSupported(AdvertisementType adType) => Enum.IsDefined(adType);

    /// <summary>Binds the network to a player, once in the life of the process.</summary>
    public void InitializeSupersonic(string? applicationKey, string profileId)
    {
        // A later call changes nothing, even with another profile. Bound to player A, the network
        // stays with A, and IsAdvertisementAvailableForUser returns false for player B.
        if (HasInitialized)
        {
            return;
        }

        m_network.Language = LocalizationSwitcher.GetPreferredLanguageCode();
        InitializingPlayerId = profileId;
        foreach (var type in new[] { AdvertisementType.Offerwall, AdvertisementType.Video, AdvertisementType.Interstitial })
        {
            Logger.Trace("Initializing {0} for {1}", type, profileId);
            // Interstitials get no custom parameters. For the others, a missing dictionary or
            // entry gives null as well.
            var parameters = type == AdvertisementType.Interstitial ? null : Configuration.CustomParameters?.GetValueOrDefault(type);
            m_network.Initialize(type, applicationKey, profileId, parameters);
        }

        // Set before the log below, whose availability checks would otherwise all be false. The
        // arguments there come in the order of the enum's values, so its labels hold only while
        // those sort as interstitial, offerwall, video.
        HasInitialized = true;
        Logger.Trace(
            "Finishing supersonic initialization. Starting Availability: Interstitial: {0}, Offerwall: {1}, Rewarded Video: {2}",
            [.. Enum.GetValues<AdvertisementType>().Select(type => (object)IsAdvertisementAvailableForUser(type, null, profileId))]);
    }

    public bool IsAdvertisementAvailable(AdvertisementType adType, AdvertisementDisplayOptions? advertisementOptions) =>
        IsAdvertisementAvailableForUser(adType, advertisementOptions, null);

    public bool IsAdvertisementAvailableForUser(
        AdvertisementType adType, AdvertisementDisplayOptions? advertisementOptions, string? playerId)
    {
        playerId ??= PersistenceModel.Exists ? SceneTransitionManager.Instance.Persistence.ProfileGuidString : "";
        // The network is asked last, so it never sees an undefined type or a question for a player
        // it is not bound to.
        if (!HasInitialized || playerId != InitializingPlayerId || !IsAdvertisementSupported(adType) || !m_network.IsReady(adType))
        {
            return false;
        }

        // The offerwall has no cap check, and neither has a request without a placement name. A
        // ready video whose named placement is capped is unavailable, yet the same video without a
        // name is available.
        return adType == AdvertisementType.Offerwall
            || PlacementOf(advertisementOptions) is not { } placement
            || !m_network.IsPlacementCapped(adType, placement);
    }

    public IPromise<IEnumerable<RewardInfo>> ShowAdvertisementDeferred(
        AdvertisementType adType, AdvertisementDisplayOptions? advertisementOptions)
    {
        // Must come before Show, which overwrites the field: the earlier caller's promise would
        // otherwise be left without an answer.
        SingleAdvertisementGuard(adType);
        Logger.Info("Show {0}", adType);
        return Show(adType, PlacementOf(advertisementOptions))
            .ThenWaitFor(rewards => Validate(adType, rewards))
            .Complete((_, error) => AdPromiseOnCompleted(adType, error));
    }

    public IPromise<int> GetTotalCredits()
    {
        // Stored before the network is asked, so that an answer arriving during the call finds it.
        // The local keeps the promise reachable once the callback has cleared the field.
        var query = creditResponseDeferred = new Deferred<int>();
        Logger.Trace("GetCredits Test");
        m_network.RequestOfferwallCredits();
        return query.Promise;
    }

    /// <summary>
    /// Announces a change without storing it; IsAdvertisementAvailable works its answer out afresh
    /// from the network.
    /// </summary>
    public void ChangeAdvertisementAvailability(AdvertisementType advertisementType, bool isAvailable)
    {
        Logger.Info("{0} advertisements are now {1}", advertisementType, isAvailable ? "available" : "unavailable");
        AdvertisementAvailabilityChanged?.Invoke(this, new AdvertisementAvailableEventArgs(advertisementType, isAvailable));
    }

    /// <summary>
    /// Null options, options of another type and an empty name all give null, which means no
    /// particular placement.
    /// </summary>
    private static string? PlacementOf(AdvertisementDisplayOptions? i_options) =>
        i_options is SupersonicAdvertisementOptions { PlacementName: { Length: > 0 } name } ? name : null;

    private void SingleAdvertisementGuard(AdvertisementType i_newType) => TakeRequest()?.Fail(new SuperSonicMediationException(
        "This advertisement request has been cancelled due to subsequent request. " +
        $"Only one {i_newType} can be displayed at a time."));

    private IPromise<IEnumerable<RewardInfo>> Show(AdvertisementType i_type, string? i_placement)
    {
        // Returns before the sound is muted, since no callback would follow to restore it. The
        // caller gets an empty list, not an error.
        if (!IsAdvertisementSupported(i_type))
        {
            Logger.Warn("The advertisement type {0} is unsupported.", i_type);
            return Promise<IEnumerable<RewardInfo>>.FromValue([]);
        }

        // Set before m_network.Show for the sake of a callback during that call, which may empty
        // the field; hence the local for the return.
        var request = advertisementResponseDeferred = new Deferred<IEnumerable<RewardInfo>>();
        OptionsPanel.SetAllAudioVolumes(OptionsPanel.VolumeLevel.Mute, false);
        if (i_type == AdvertisementType.Interstitial)
        {
            // Showing uses up the loaded interstitial. The type stays announced as unavailable
            // until the one loaded after closing or failure is ready.
            ChangeAdvertisementAvailability(i_type, false);
        }

        m_network.Show(i_type, i_placement);
        return request.Promise;
    }

    private IPromise<IEnumerable<RewardInfo>> Validate(AdvertisementType i_type, IEnumerable<RewardInfo> i_rewards)
    {
        if (RewardValidator is null)
        {
            Logger.Warn("No reward validator found. Skipping validation.");
        }

        // Without a validator the rewards pass through unchanged.
        return RewardValidator?.ValidateReward(i_type, i_rewards) ?? Promise<IEnumerable<RewardInfo>>.FromValue(i_rewards);
    }

    private void AdPromiseOnCompleted(AdvertisementType i_type, Exception? i_error)
    {
        // Success includes an empty reward list, so the alert is requested then too, and the
        // validator's own state picks its text. A cancelled or failed request is only logged.
        if (i_error is null)
        {
            SuperSonicRewardValidator.ShowAdRewardAlertOrQueueForCurtainDropIfUnavailable();
        }
        else
        {
            Logger.Error("An error has occurred during display of the {0}: {1}", i_type, i_error.Message);
        }
    }

    /// <summary>
    /// Reads and clears the field in one atomic step, so two callers cannot both settle the same
    /// request.
    /// </summary>
    private Deferred<IEnumerable<RewardInfo>>? TakeRequest() => Interlocked.Exchange(ref advertisementResponseDeferred, null);
}
