/*
 * Builds lockbox entries from string dictionaries that remote resources supply, beside those of
 * the table's file. TryCreateEntryFromDictionary first gathers the required values, then fills the
 * optional ones through the small Try helpers, which report whether a value was there. Products
 * come from numbered keys, read by a loop of their own. The table's rows are not touched; the
 * finished entry goes only to the caller.
 */
using System.Diagnostics.CodeAnalysis;
using static Caldrix.Halvoran.GameShared.StaticData.Inventory.LockboxDataTable.LockboxDataTableEntry;
using Attributes = System.Collections.Generic.IReadOnlyDictionary<string, string>;

namespace Caldrix.Halvoran.GameShared.StaticData.Inventory;

// Lockboxes that are offered through remote resources. They are never added to the table.
public sealed partial class LockboxDataTable
{
    public const string SwrveLockboxResourceUidPrefix = "SwrveLockbox_";
    public const string SwrveNameResourceKey = "Name";
    public const string SwrveDescResourceKey = "Description";
    public const string SwrveDiamondCostResourceKey = "DiamondCost";
    public const string LockboxProductInfoSwrvePrefix = "ProductInfo_";

    /// <summary>
    /// The entry's key is the caller's i_key, not a value of the dictionary. Name, description,
    /// icon, a readable cost and at least one product are required; if one is missing there is no
    /// entry.
    /// </summary>
    public static bool TryCreateEntryFromDictionary(Attributes i_data, string i_key, [NotNullWhen(true)] out LockboxDataTableEntry? o_entry)
    {
        if (!i_data.TryGetValue(SwrveNameResourceKey, out var name)
            || !i_data.TryGetValue(SwrveDescResourceKey, out var description)
            || !i_data.TryGetValue("Icon", out var icon)
            || !TryParseIntFromDictionary(SwrveDiamondCostResourceKey, i_data, out var cost)
            || !TryGenerateLockboxDataTableProductInfoFromDictionary(i_data, out var products))
        {
            o_entry = null;
            return false;
        }

        // Visible defaults to true: only a value that parses as false hides the lockbox, since a
        // missing or unreadable one makes the first half of its condition true.
        o_entry = new LockboxDataTableEntry
        {
            m_key = i_key,
            m_name = name,
            m_desc = description,
            m_icon = icon,
            m_diamondCost = cost,
            m_productElements = products,
            m_visible = !TryParseBoolFromDictionary("Visible", i_data, out var visible) || visible,
        };
        // The return values are dropped from here on because these settings are optional. A
        // missing mission leaves 0, which IsEligible takes as no prerequisite, and a missing
        // exclusion list leaves an empty array.
        TryParseIntFromDictionary("DeviceLevelTier", i_data, out o_entry.m_deviceLevelTier);
        TryHashIntFromDictionary("PrereqMission", i_data, out o_entry.m_prereqMission);
        TryHashIntArrayFromDictionary("ExcludeIfMissionCompleted", i_data, out o_entry.m_excludeIfMissionCompleted, ',', true);
        TryParseIntFromDictionary("Order", i_data, out o_entry.m_order);
        TryParseIntFromDictionary("TimeBeforeNextPurchase", i_data, out o_entry.m_timeBeforeNextPurchase);
        return true;
    }

    public static bool TryParseIntFromDictionary(string i_key, Attributes i_data, out int o_value) =>
        DecimalText.TryParse(i_data.GetValueOrDefault(i_key), out o_value);

    public static bool TryParseBoolFromDictionary(string i_key, Attributes i_data, out bool o_value) =>
        bool.TryParse(i_data.GetValueOrDefault(i_key), out o_value);

    public static bool TryHashIntFromDictionary(string i_key, Attributes i_data, out int o_hash)
    {
        o_hash = i_data.TryGetValue(i_key, out var text) ? HalixTechDeviceTable.CreateKey(text) : 0;
        return text is not null;
    }

    public static bool TryHashIntArrayFromDictionary(string i_key, Attributes i_data, out int[] o_hashes, char i_separator, bool i_trim)
    {
        // Neither option removes empty pieces, so "a,,b" gives three hashes.
        var options = i_trim ? StringSplitOptions.TrimEntries : StringSplitOptions.None;
        o_hashes = i_data.TryGetValue(i_key, out var text)
            ? [.. text.Split(i_separator, options).Select(HalixTechDeviceTable.CreateKey)]
            : [];
        return text is not null;
    }

    /// <summary>Reads the products numbered from 0, each written as its key or as a count and its key.</summary>
    public static bool TryGenerateLockboxDataTableProductInfoFromDictionary(
        Attributes i_data, out List<LockboxDataTableProductInfo> o_products)
    {
        o_products = [];
        // The count so far is also the next number to look for, so the first gap ends the list:
        // with ProductInfo_0 and ProductInfo_2, only the first is read.
        while (i_data.TryGetValue(LockboxProductInfoSwrvePrefix + DecimalText.Of(o_products.Count), out var text))
        {
            // A null separator splits on white space. "gem" gives a count of 1, "3 gem" gives 3,
            // and "x gem" gives 1 because its count does not parse; an empty text or three words
            // reject the whole list.
            switch (text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            {
                case [var key]:
                    o_products.Add(new(key, 1));
                    break;
                case [var count, var key]:
                    o_products.Add(new(key, DecimalText.TryParse(count, out var number) ? number : 1));
                    break;
                default:
                    return false;
            }
        }

        return o_products.Count > 0;
    }
}
