/*
 * Carries the optional arguments of an operation and writes those that are set. The constructors
 * of the operations fill in the fields they need, and InventoryOperation calls Write last within
 * its own object. Null marks an absent number or time, and an empty string or dictionary an absent
 * text or metadata.
 */
using System.Globalization;

namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;

/// <summary>The arguments of an inventory-service operation. Only those that have a value are sent.</summary>
public sealed class OperationData
{
    public long? delta;
    public DateTime? end_time;
    public long? slot;
    public string bag_type = "";
    public int? level;
    public int? cooldown;
    public long? consume;
    public long? item_def;
    public long? quantity;
    public int? duration_seconds;
    public int? delta_seconds;
    public string source_bag = "";
    public string destination_bag = "";
    public OrderedDictionary<string, string> metaData = [];

    // The timer change and the metadata take no part in equality.
    private object Identity =>
        (delta, end_time, slot, bag_type, level, cooldown, consume, item_def, quantity, duration_seconds, source_bag, destination_bag);

    /// <summary>
    /// The tuples compare field by field. Two timer changes of 60 and -60 seconds are therefore
    /// equal if nothing else differs.
    /// </summary>
    public override bool Equals(object? obj) => obj is OperationData other && Identity.Equals(other.Identity);

    /// <summary>
    /// Built from mutable fields, so an instance must not be changed while it is a key in a
    /// hash-based collection.
    /// </summary>
    public override int GetHashCode() => Identity.GetHashCode();

    internal void Write(int i_indent)
    {
        var members = new JsonMembers(i_indent);
        JSonWriter.BeginHash();
        members.NumberAsText("delta", delta);
        members.Number("delta_seconds", delta_seconds);
        // The "s" format drops fractions and carries no zone, and the Z is simply appended:
        // 03:04:05.9 is written as 03:04:05Z. No conversion takes place, so end_time must already
        // be in UTC.
        members.Text("end_time", end_time is { } end ? end.ToString("s", CultureInfo.InvariantCulture) + "Z" : null);
        members.Number("slot", slot);
        members.TextUnlessEmpty("bag_type", bag_type);
        members.Number("level", level);
        members.Number("cooldown", cooldown);
        members.NumberAsText("consume", consume);
        members.NumberAsText("item_def", item_def);
        members.Number("quantity", quantity);
        members.Number("duration_seconds", duration_seconds);
        members.TextUnlessEmpty("source_bag", source_bag);
        members.TextUnlessEmpty("destination_bag", destination_bag);
        if (metaData.Count > 0)
        {
            members.Key("metadata");
            JSonUtils.WriteStringDictionaryToHash(metaData);
        }

        JSonWriter.EndHash();
    }
}
