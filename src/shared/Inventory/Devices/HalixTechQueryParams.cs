/*
 * Collects the conditions of one draw, which GetRandomDevicesFromQuery reads while it is walked.
 * The setters run their change through After and return the same object, so calls can be chained
 * but a shared query changes for everyone who holds it. NarrowToModsOf builds on these setters to
 * reuse a device query for its mods, and ToString describes the filters that are set.
 */
using Simulation.Utils;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.StaticData.Inventory;

/// <summary>Describes one draw from the device table. Every setter changes the query and returns it.</summary>
public sealed class HalixTechQueryParams(EffectClassification i_effectClass, IRandomGenerator i_randomGenerator)
{
    /// <summary>
    /// An upper limit: the draw ends sooner when the candidates run out.
    /// </summary>
    public int m_count = 1;
    public EffectClassification m_effectClass = i_effectClass;

    /// <summary>Empty allows every colour.</summary>
    public List<IsoColor> m_deviceColorsAllowed = [];

    /// <summary>Negative allows every level.</summary>
    public int m_deviceLevel = -1;
    public Tag m_tagRequired = Tag.Any;

    /// <summary>The tags that admit restricted definitions. <c>Any</c> is no wildcard here.</summary>
    public List<Tag> m_tagsAllowed = [Tag.Any];
    /// <summary>
    /// Invalid means no condition. Permanence is tested on primary devices and ignored for mods.
    /// </summary>
    public Permanence m_permanenceRequired = Permanence.Invalid;
    public Eligibility m_eligibility = Eligibility.Open;
    /// <summary>
    /// Null switches the floor off; a score equal to the floor passes.
    /// </summary>
    public int? m_rarityFloor;
    /// <summary>
    /// Held by reference, so queries that share a generator influence each other's rolls.
    /// </summary>
    public IRandomGenerator m_randomGenerator = i_randomGenerator;
    /// <summary>
    /// Compared with the most mods a primary device can have, not with a rolled number.
    /// </summary>
    public int? m_minNumberOfMods;

    public HalixTechQueryParams ChangeEffectClassification(EffectClassification i_class) => After(() => m_effectClass = i_class);

    public HalixTechQueryParams SpecifyCount(int i_count) => After(() => m_count = i_count);

    /// <summary>
    /// Colours add up: Red followed by Green admits both. NarrowToModsOf therefore clears the list
    /// before it adds the device's colour.
    /// </summary>
    public HalixTechQueryParams AddDeviceColorFilter(IsoColor i_color) => After(() => m_deviceColorsAllowed.Add(i_color));

    public HalixTechQueryParams ClearColorFilters() => After(m_deviceColorsAllowed.Clear);

    public HalixTechQueryParams SetDeviceLevelFilter(int i_level) => After(() => m_deviceLevel = i_level);

    /// <summary><c>None</c> keeps the tag that was required before.</summary>
    public HalixTechQueryParams SetTagFilter(Tag i_tag) => i_tag == Tag.None ? this : After(() => m_tagRequired = i_tag);

    /// <summary>
    /// Replaces the default list and keeps the given one without copying. NarrowToModsOf passes the
    /// definition's own list, so adding to m_tagsAllowed afterwards would alter that definition.
    /// </summary>
    public HalixTechQueryParams SetTagsAllowed(List<Tag> i_tags) => After(() => m_tagsAllowed = i_tags);

    public HalixTechQueryParams SetDevicePermanenceFilter(Permanence i_permanence) => After(() => m_permanenceRequired = i_permanence);

    public HalixTechQueryParams SetEligibilityFilter(Eligibility i_eligibility) => After(() => m_eligibility = i_eligibility);

    public HalixTechQueryParams SetRarityFloor(int? i_floor) => After(() => m_rarityFloor = i_floor);

    public HalixTechQueryParams SetMinNumberOfMods(int? i_slots) => After(() => m_minNumberOfMods = i_slots);

    /// <summary>Turns the query into one for the mods that fit a device. Its level and count stay.</summary>
    public HalixTechQueryParams NarrowToModsOf(PrimaryHalixTechDeviceInfo i_device) => ChangeEffectClassification(EffectClassification.Mod)
        .SetTagsAllowed(i_device.m_tagsAllowed)
        .SetTagFilter(i_device.m_tagRequired)
        .ClearColorFilters()
        .AddDeviceColorFilter(i_device.m_colorToBuild);

    /// <summary>
    /// Leaves out filters that are not set; a null floor fails the comparison with 0. A primary
    /// query for Red at level 3 reads "Query for Primary EffectsProvider: Device Level 3, Colors
    /// [Red, ], ".
    /// </summary>
    public override string ToString() => string.Concat(
        $"Query for {m_effectClass} EffectsProvider: ",
        m_deviceLevel >= 0 ? Invariant($"Device Level {m_deviceLevel}, ") : "",
        m_deviceColorsAllowed.Count > 0 ? $"Colors [{string.Concat(m_deviceColorsAllowed.Select(color => $"{color}, "))}], " : "",
        m_permanenceRequired != Permanence.Invalid ? $"Permanence {m_permanenceRequired}, " : "",
        m_tagRequired != Tag.Any ? $"Tag Required {m_tagRequired}, " : "",
        m_rarityFloor >= 0 ? Invariant($"Rarity Floor {m_rarityFloor}") : "");

    /// <summary>
    /// The change runs at once, before the return, so the next call in a chain already sees it.
    /// </summary>
    private HalixTechQueryParams After(Action i_change)
    {
        i_change();
        return this;
    }
}
