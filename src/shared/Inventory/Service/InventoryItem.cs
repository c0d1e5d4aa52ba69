/*
 * Reads one item of a bag from the service's JSON. Deserialize walks the keys and ReadMember
 * stores each known value, so the keys may come in any order and an absent one leaves its default.
 * Ids, definitions and quantities are read as decimal text, but slot and level as JSON numbers.
 * InProgress shares the two static read helpers, so a change to them affects both types.
 */
using System.Globalization;

namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;

/// <summary>One item of a bag, as the inventory service describes it.</summary>
public sealed class InventoryItem
{
    public int slot;
    public long producing_id;
    public bool is_deleted;
    public bool is_buff;
    public OrderedDictionary<string, string> metaData = [];

    public long id { get; set; }

    /// <summary>The key of the device, the story device or the thug type.</summary>
    public long item_def { get; set; }

    public long quantity { get; set; }

    public int level { get; set; }

    /// <summary>When the item's cool-down, buff or life ends.</summary>
    public DateTime? cooldown { get; set; }

    public InProgress? in_progress { get; set; }

    public DateTime? last_used { get; set; }

    public void Deserialize(JSonReader i_reader)
    {
        foreach (var key in i_reader.HashKeys())
        {
            ReadMember(key, i_reader);
        }
    }

    /// <summary>
    /// A null string is passed on as empty text, so DecimalText decides what it yields.
    /// </summary>
    internal static long ReadDecimal(JSonReader i_reader) => DecimalText.ToLong(i_reader.ReadString() ?? "");

    /// <summary>
    /// Text without an offset is taken as UTC, and text with one is converted: 02:00 at +02:00
    /// becomes 00:00 UTC. A null becomes empty text, on which DateTime.Parse throws a
    /// FormatException.
    /// </summary>
    internal static DateTime ReadTime(JSonReader i_reader) => DateTime.Parse(
        i_reader.ReadString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);

    private void ReadMember(string i_key, JSonReader i_reader)
    {
        switch (i_key)
        {
            case "id" or "item_id":
                id = ReadDecimal(i_reader);
                break;
            case "item_def":
                item_def = ReadDecimal(i_reader);
                break;
            case "quantity":
                quantity = ReadDecimal(i_reader);
                break;
            case "slot":
                slot = i_reader.ReadInt();
                break;
            case "level":
                level = i_reader.ReadInt();
                break;
            // Three wire names share one property. If an item carried several of them, the last
            // one read would win.
            case "cooldown" or "buff_end_time" or "expires":
                cooldown = ReadTime(i_reader);
                break;
            case "last_used":
                last_used = ReadTime(i_reader);
                break;
            case "producing_id":
                producing_id = ReadDecimal(i_reader);
                break;
            case "in_progress":
                in_progress = new InProgress();
                in_progress.Deserialize(i_reader);
                break;
            case "is_deleted":
                is_deleted = i_reader.ReadBoolean();
                break;
            case "is_buff":
                is_buff = i_reader.ReadBoolean();
                break;
            case "metadata":
                // Fills the dictionary that the item already holds, so an item without this key
                // has an empty one and not null.
                JSonUtils.ReadStringDictionaryFromHash(i_reader, metaData);
                break;
            default:
                i_reader.SkipValue();
                break;
        }
    }
}
