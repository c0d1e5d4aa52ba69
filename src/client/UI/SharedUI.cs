/*
 * Answers whether a rewarded video can be watched, which video speeds up a build, and whether
 * isotope features and skills are open to the player. Video questions go from CanWatchAd to a
 * cache entry per VideoType, which calls CanWatchAdInternal when its answer is too old. Two
 * dictionaries translate between video types and the ad service's placement names. The cache hangs
 * on s_launch, which is replaced whole when the engine ends; the other answers are worked out
 * afresh from the session and profile.
 */
using Caldrix.Advertisement;

namespace Halvoran.Client;

/// <summary>The colours that screens share, and the questions about videos and features that many of them ask.</summary>
public static partial class SharedUI
{
    /// <summary>
    /// The constructor fills in the builder queues, from RushBuilder0 with
    /// "RewardBuilder0SpeedupVideo" to RushBuilder9, and the initialiser then adds the rest.
    /// NoMatchingVideoType is left out, so it never has a video.
    /// </summary>
    public static readonly IReadOnlyDictionary<VideoType, string> videoTypesToPlacementNames = new Dictionary<VideoType, string>(
        Enumerable.Range(0, BuilderQueues).Select(
            queue => KeyValuePair.Create(GetVideoTypeForBuilderNumber(queue), $"RewardBuilder{queue}SpeedupVideo")))
    {
        [VideoType.RushRecruitment] = "RewardThugRecruitmentVideo",
        [VideoType.FreeDiamonds] = "RewardFreeDiamondsVideo",
        [VideoType.TimedLockbox] = "GrantLockbox",
    };

    /// <summary>
    /// Must stay below the dictionary it inverts, because static fields are initialised in textual
    /// order. Placement names must be unique: a duplicate makes ToDictionary throw, and the class
    /// can't be initialised.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, VideoType> placementNamesToVideoTypes =
        videoTypesToPlacementNames.ToDictionary(pair => pair.Value, pair => pair.Key);

    /// <summary>
    /// Must equal the number of RushBuilder members. With 11, queue 10 would become RushBuilder0 +
    /// 10, which is RushRecruitment.
    /// </summary>
    private const int BuilderQueues = 10;

    /// <summary>
    /// Replaced and not kept, since a LastCheckTime of 500 held against a clock that starts again
    /// from 0 would block unforced checks until 530.
    /// </summary>
    private static LaunchState s_launch = new();

    /// <summary>What the ad service answered was for the launch that asked, and on its clock.</summary>
    static SharedUI() => GameEngine.Ended += () => s_launch = new();

    /// <summary>
    /// The RushBuilder members must stay consecutive and in queue order, because
    /// GetVideoTypeForBuilderNumber adds the queue number to RushBuilder0.
    /// </summary>
    public enum VideoType
    {
        NoMatchingVideoType,
        RushBuilder0,
        RushBuilder1,
        RushBuilder2,
        RushBuilder3,
        RushBuilder4,
        RushBuilder5,
        RushBuilder6,
        RushBuilder7,
        RushBuilder8,
        RushBuilder9,
        RushRecruitment,
        FreeDiamonds,
        TimedLockbox,
    }

    /// <summary>Cheap enough for every frame: the ad service is asked about a type twice a minute at most, unless forced.</summary>
    public static bool CanWatchAd(VideoType videoType, bool forceCheckImmediately = false) =>
        s_launch.CachedSupersonicData.TryGetValue(videoType, out var video) && video.Check(forceCheckImmediately);

    /// <summary>
    /// Asks the service on each call, past the cache. Without a service, or for a type that has no
    /// placement, the answer is false.
    /// </summary>
    public static bool CanWatchAdInternal(VideoType videoType) =>
        Services.Find<IAdvertisementMediation>() is { } ads
        && videoTypesToPlacementNames.TryGetValue(videoType, out var placement)
        && ads.IsAdvertisementAvailable(AdvertisementType.Video, new SupersonicAdvertisementOptions(placement));

    public static void UpdateAdByPlacementNameImmediately(string? placementName)
    {
        if (placementName is not null && placementNamesToVideoTypes.TryGetValue(placementName, out var videoType))
        {
            // The result is dropped on purpose: the call refreshes the cached answer, which later
            // unforced calls then get, and starts its 30 seconds anew.
            CanWatchAd(videoType, forceCheckImmediately: true);
        }
    }

    private static Dictionary<VideoType, CachedSupersonicVideoData> AdsUnasked() =>
        Enum.GetValues<VideoType>().ToDictionary(type => type, type => new CachedSupersonicVideoData(type));

    /// <summary>
    /// Queue 3 gives RushBuilder3; -1 and 10 give NoMatchingVideoType. The range is tested before
    /// the cast, so a huge number can't wrap into a valid queue.
    /// </summary>
    public static VideoType GetVideoTypeForBuilderNumber(long builderNumber) =>
        builderNumber is >= 0 and < BuilderQueues ? VideoType.RushBuilder0 + (int)builderNumber : VideoType.NoMatchingVideoType;

    /// <summary>True when the object that is selected in the hideout is being built, whether or not its queue has a video.</summary>
    public static bool TryGetRushBuilderVideoTypeForSelectedBaseEntity(out VideoType videoType)
    {
        var build = FindRunningBuild(SimEntitySelectionController.Instance?.SelectedEntity);
        videoType = build is null ? VideoType.NoMatchingVideoType : GetVideoTypeForBuilderNumber(build.QueueId);
        return build is not null;
    }

    /// <summary>Whether the player has reached the isotopes.</summary>
    public static bool HalixTechActive() =>
        SceneTransitionManager.Session is { IsLoggedIn: true, PlayerProfile: var profile }
        && (Preferences.Has("HalixTechActive")
            || profile.HalixTechProgressionData.HasAnyIsotopeXP()
            || (profile.CompletedMissions.Contains(PveMissionBase.CreateMissionKeyHash("iso_unlock1"))
                && profile.CurrencyWallet.HasAnyCurrency()));

    /// <summary>An active yellow device that buffs a skill lifts it by one tier.</summary>
    public static bool CurrentVillainHasSkill(PlayerProfile profile, bool active, int skill, int tier)
    {
        var sheet = SceneTransitionManager.Instance.Persistence.VillainData.GetReadOnlySheet(profile.CurrentVillain);
        // For tier 2 it is enough to have tier 2 itself, or tier 1 and a buff on the same skill.
        // Tier 0 can't come from a buff alone. The devices are searched only when the first test
        // fails and the tier below is there.
        return sheet.HasSkill(new VillainSkillId(active, skill, tier))
            || (tier > 0 && sheet.HasSkill(new VillainSkillId(active, skill, tier - 1)) && BuffedSkills(profile).Contains((active, skill)));
    }

    private static UpgradeEntry? FindRunningBuild(SimEntity? i_entity) =>
        i_entity is not null && SceneTransitionManager.Session is { } session
            ? session.GetDefensiveUpgradesInProgress().FirstOrDefault(build => build.IID == i_entity.InstanceID)
            : null;

    /// <summary>
    /// Lazy, so the search stops at the first match. Only buffs aimed at the current villain's
    /// attacking definition count; an unknown intent yields null, which equals no skill that is
    /// looked for.
    /// </summary>
    private static IEnumerable<(bool Active, int Skill)?> BuffedSkills(PlayerProfile i_profile)
    {
        var villain = VillainUtils.GetVillainEntityDefinition(i_profile.CurrentVillain, i_attacker: true);
        return from device in i_profile.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>()
               where device.IsActive(i_profile.Utc) && device.GetDeviceInfo(i_profile.StaticData).m_colorToBuild == IsoColor.Yellow
               from effect in device.ProviderEffects<SimIntentEffect>()
               let info = effect.GetDeviceInfo(i_profile.StaticData)
               where info.m_targetSimEntities.Contains(villain)
               select SkillOfBuff(info.m_buffIntent);
    }

    /// <summary>
    /// Intents count skills from 1 and the result from 0: "iso_sv_passive3_buff" is (false, 2).
    /// Letter case is ignored, whatever the machine's culture.
    /// </summary>
    private static (bool Active, int Skill)? SkillOfBuff(string i_intent) => i_intent.ToLowerInvariant() switch
    {
        "iso_sv_active1_buff" => (true, 0),
        "iso_sv_active2_buff" => (true, 1),
        "iso_sv_passive1_buff" => (false, 0),
        "iso_sv_passive2_buff" => (false, 1),
        "iso_sv_passive3_buff" => (false, 2),
        _ => null,
    };

    private sealed class CachedSupersonicVideoData(VideoType i_type)
    {
        private const float UpdateInterval = 30;

        /// <summary>
        /// Starts one interval in the past, so that even a check at time 0 asks the service: 0 -
        /// (-30) &gt;= 30.
        /// </summary>
        private float LastCheckTime { get; set; } = -UpdateInterval;

        private bool IsAvailable { get; set; }

        public bool Check(bool forceCheck)
        {
            if (forceCheck || GameTime.RealNow - LastCheckTime >= UpdateInterval)
            {
                (LastCheckTime, IsAvailable) = (GameTime.RealNow, CanWatchAdInternal(i_type));
            }

            return IsAvailable;
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public readonly Dictionary<VideoType, CachedSupersonicVideoData> CachedSupersonicData = AdsUnasked();
    }
}
