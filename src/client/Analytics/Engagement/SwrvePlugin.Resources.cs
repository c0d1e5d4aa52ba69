/*
 * Answers questions about the fetched resources, all from m_resources, which the fetch replaces.
 * Before the first reply and during a later fetch it is null, and the lookups then report nothing
 * found instead of throwing. Single attributes go through FindAttribute; groups go through
 * GetResourcesStartingWith, on which the lockbox list also builds.
 */
using System.Diagnostics.CodeAnalysis;
using static Caldrix.Halvoran.GameShared.StaticData.Inventory.LockboxDataTable;

namespace Halvoran.Client;

public sealed partial class SwrvePlugin
{
    public const string IapResourcePrefix = "com.";
    public const string IapResourceEnabledKey = "enabled";
    public const string IapResourcePackNameKey = "PackName";
    public const string IapResourceSortPriorityKey = "SortPriority";
    public const string IapResourceValidBundlesKey = "ValidBundles";

    /// <summary>
    /// Null means not fetched, while an empty dictionary means that the service sent no resources.
    /// </summary>
    private OrderedDictionary<string, SwrveUserResource>? m_resources;

    public bool HasSwrveResources => m_resources is not null;

    public bool TryGetResource(string i_key, [NotNullWhen(true)] out SwrveUserResource? o_resource) =>
        (o_resource = m_resources?.GetValueOrDefault(i_key)) is not null;

    /// <summary>
    /// The result tells a missing attribute from one that is present but empty; o_value is "" in
    /// both cases.
    /// </summary>
    public bool TryGetResourceAttribute(string i_resourceKey, string i_attributeKey, out string o_value)
    {
        var value = FindAttribute(i_resourceKey, i_attributeKey);
        o_value = value ?? "";
        return value is not null;
    }

    public string GetResourceAttributeOrEmpty(string i_resourceKey, string i_attributeKey) =>
        FindAttribute(i_resourceKey, i_attributeKey) ?? "";

    /// <summary>
    /// A missing attribute reads as empty text, so comparing it with "" gives true.
    /// </summary>
    public bool DoesResourceAttributeEqual(string i_resourceKey, string i_attributeKey, string i_comparand) =>
        GetResourceAttributeOrEmpty(i_resourceKey, i_attributeKey) == i_comparand;

    /// <summary>
    /// Filters lazily over the dictionary held at the time of the call and keeps its order. A
    /// prefix matches in any casing.
    /// </summary>
    public IEnumerable<SwrveUserResource> GetResourcesStartingWith(string nameStart) =>
        m_resources?.Values.Where(resource => resource.Key.StartsWith(nameStart, StringComparison.OrdinalIgnoreCase)) ?? [];

    /// <summary>
    /// The keys found must differ by more than casing, because ToDictionary throws on a duplicate.
    /// </summary>
    public Dictionary<string, SwrveUserResource> GetDictionaryOfResourcesStartingWith(string nameStart) =>
        GetResourcesStartingWith(nameStart).ToDictionary(resource => resource.Key, StringComparer.OrdinalIgnoreCase);

    /// <summary>A remote text is a resource with one attribute for each language. Any other key stands for itself.</summary>
    public string SwrveLocalizeValue(string stringKey, string languageKey, string? defaultLanguageKey) =>
        FindAttribute(stringKey, languageKey)
        ?? (string.IsNullOrEmpty(defaultLanguageKey) ? null : FindAttribute(stringKey, defaultLanguageKey))
        ?? stringKey;

    public SwrveUserResource? GetVideoAdResource() => m_resources?.GetValueOrDefault(SWRVEUtils.VideoAdRewardResourceUid);

    /// <summary>An amount that the service sets as anything but a whole number counts as none, as a missing one does.</summary>
    public int GetVideoAdRewardAmount(string resourceKey) =>
        GetVideoAdResource() is { } resource && resource.TryGetValue(resourceKey, out var text)
        && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount)
            ? amount
            : 0;

    /// <summary>
    /// Goes through GetVideoAdRewardAmount, so 0 can mean no resource, no attribute, unreadable
    /// text or a real zero.
    /// </summary>
    public int GetVideoAdDiamondRewardAmount() => GetVideoAdRewardAmount(SWRVEUtils.VideoAdRewardDiamondsKey);

    public int GetVideoAdRecruitmentRushRewardAmountInSeconds() => GetVideoAdRewardAmount(SWRVEUtils.VideoAdRewardRecruitmentKey);

    public int GetVideoAdBuildRushRewardAmountInSeconds() => GetVideoAdRewardAmount(SWRVEUtils.VideoAdRewardDefensiveUpgradeKey);

    /// <summary>
    /// The prefix is checked first, with exact casing, so a key of another kind gives false even if
    /// its resource exists. A true result guarantees an entry.
    /// </summary>
    public bool TryCreateLockboxDataTableEntryFromKey(string swrveKey, [NotNullWhen(true)] out LockboxDataTableEntry? o_entry)
    {
        var isLockbox = swrveKey.StartsWith(LockboxDataTable.SwrveLockboxResourceUidPrefix, StringComparison.Ordinal);
        o_entry = isLockbox && TryGetResource(swrveKey, out var resource) ? ToLockbox(resource) : null;
        return o_entry is not null;
    }

    /// <summary>
    /// Resources that cannot be turned into an entry become null in ToLockbox and are removed by
    /// OfType before eligibility is tested.
    /// </summary>
    public List<LockboxDataTableEntry> GetAllEligibleSwrveLockboxDataTableEntries(PlayerProfile profile) =>
    [
        .. GetResourcesStartingWith(LockboxDataTable.SwrveLockboxResourceUidPrefix)
            .Select(ToLockbox)
            .OfType<LockboxDataTableEntry>()
            .Where(entry => entry.IsEligible(profile)),
    ];

    private static LockboxDataTableEntry? ToLockbox(SwrveUserResource i_resource) =>
        LockboxDataTable.TryCreateEntryFromDictionary(i_resource.m_data, i_resource.Key, out var entry) ? entry : null;

    /// <summary>
    /// Null means that the resource or the attribute is missing. SwrveLocalizeValue relies on this:
    /// for key K with languages "de" and "en" it tries "de", then "en", then returns K. An
    /// attribute with empty text is found and ends that search.
    /// </summary>
    private string? FindAttribute(string i_resourceKey, string i_attributeKey) =>
        TryGetResource(i_resourceKey, out var resource) && resource.TryGetValue(i_attributeKey, out var value) ? value : null;
}
