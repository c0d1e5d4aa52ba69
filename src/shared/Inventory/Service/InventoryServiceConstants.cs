/*
 * Holds the bag names that requests, operations and responses share, and in LoadSettings collects
 * which bags a request needs. Callers set flags one after another, and GetQueryString turns the
 * sum into the end of the request's address. Since it throws when no flag is set, LoadNothing has
 * to be asked first.
 */
using System.Collections.Immutable;

namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;

/// <summary>The bags in which the inventory service keeps a player's items.</summary>
public static class InventoryServiceConstants
{
    /// <summary>
    /// These names are matched as written: InventoryResponse chooses a factory method by them, and
    /// the operations send them to the service. They must stay constants to be usable as switch
    /// patterns there.
    /// </summary>
    public const string UnresolvedBag = "Unresolved";
    public const string ResolvedAndActiveBag = "ResolvedAndActive";
    public const string StoryDevices = "StoryDevices";
    public const string SyndicateTroopRequests = "SyndicateTroopRequests";
    public const string SyndicateTroopDonations = "SyndicateTroopDonations";
    public const string SyndicateTroopRequestToDestroy = "SyndicateTroopRequestToDestroy";

    /// <summary>The bags that must be read before a heartbeat's operations can run.</summary>
    public sealed class LoadSettings
    {
        /// <summary>
        /// The order here is the order of the bags in the query. The resolved and active flags
        /// share one entry because those devices lie in one bag, so setting both still names it
        /// once.
        /// </summary>
        private static readonly ImmutableArray<(LoadSettingFlag Flags, string Bag)> s_bags =
        [
            (LoadSettingFlag.LoadHalixTechResolved | LoadSettingFlag.LoadHalixTechActive, ResolvedAndActiveBag),
            (LoadSettingFlag.LoadHalixTechUnresolved, UnresolvedBag),
            (LoadSettingFlag.LoadStory, StoryDevices),
            (LoadSettingFlag.LoadSyndicateRequests, SyndicateTroopRequests),
            (LoadSettingFlag.LoadSyndicateDonations, SyndicateTroopDonations),
            (LoadSettingFlag.LoadSyndicateRequestToDestroy, SyndicateTroopRequestToDestroy),
        ];

        public LoadSettingFlag m_flags;

        [Flags]
        public enum LoadSettingFlag
        {
            /// <summary>
            /// Each single flag needs a bit of its own, since GetQueryString tests them by masking.
            /// </summary>
            LoadEmpty = 0,
            LoadHalixTechUnresolved = 1,
            LoadHalixTechResolved = 2,
            LoadHalixTechActive = 4,
            LoadStory = 8,
            LoadSyndicateRequests = 16,
            LoadSyndicateDonations = 32,
            LoadSyndicateRequestToDestroy = 64,
            LoadSyndicate = LoadSyndicateRequests | LoadSyndicateDonations,

            /// <summary>All devices, but no troops.</summary>
            LoadAll = LoadHalixTechUnresolved | LoadHalixTechResolved | LoadStory,
        }

        public bool LoadNothing => m_flags == LoadSettingFlag.LoadEmpty;

        /// <summary>
        /// Assigns where the methods below add, so flags set earlier are replaced. Troop bags that
        /// are wanted too must be requested after this call.
        /// </summary>
        public void LoadEverything() => m_flags = LoadSettingFlag.LoadAll;

        public void LoadHalixTechDevices(LoadSettingFlag i_flag) => m_flags |= i_flag;

        public void LoadStoryDevices() => m_flags |= LoadSettingFlag.LoadStory;

        public void LoadSyndicateRequests() => m_flags |= LoadSettingFlag.LoadSyndicateRequests;

        public void LoadSyndicateDonations() => m_flags |= LoadSettingFlag.LoadSyndicateDonations;

        public void LoadSyndicateRequestsToDestroy() => m_flags |= LoadSettingFlag.LoadSyndicateRequestToDestroy;

        /// <summary>
        /// Only the active flag standing alone gives "/buff"; joined with another it selects its
        /// bag. So 4 gives "/buff", 4 | 8 gives "?bags=ResolvedAndActive,StoryDevices", and
        /// LoadAll, which is 11, gives "?bags=ResolvedAndActive,Unresolved,StoryDevices".
        /// </summary>
        public string GetQueryString() => m_flags switch
        {
            LoadSettingFlag.LoadHalixTechActive => "/buff",
            LoadSettingFlag.LoadEmpty =>
                throw new ArgumentException("Incorrect load setting specified. Trying to query with all flags false."),
            _ => $"?bags={string.Join(',', s_bags.Where(entry => (entry.Flags & m_flags) != 0).Select(entry => entry.Bag))}",
        };
    }
}
