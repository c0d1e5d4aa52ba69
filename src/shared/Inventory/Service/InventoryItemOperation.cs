/*
 * Adds to an operation the members that name its target item. A constructor sets either item_id or
 * the definition, level and bag, and the base class calls SerializeObject to write them between
 * the verb and operation_data. The slot, level and bag here say which item is meant; the members
 * of the same names in operation_data are arguments of the change.
 */
namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;

/// <summary>An operation on one item, named by its id or by its definition, level and bag.</summary>
public abstract class InventoryItemOperation() : InventoryOperation
{
    public long? item_id;
    public long? slot;
    /// <summary>
    /// Null means not given, whereas 0 is a level of its own.
    /// </summary>
    public int? level;
    public long? item_def;
    public string bag_type = "";

    protected InventoryItemOperation(long i_itemId) : this() => item_id = i_itemId;

    protected InventoryItemOperation(long i_itemDef, int i_level, string i_bagType) : this() =>
        (item_def, level, bag_type) = (i_itemDef, i_level, i_bagType);

    protected InventoryItemOperation(long i_itemDef, long i_slot, int i_level, string i_bagType) : this(i_itemDef, i_level, i_bagType) =>
        slot = i_slot;

    protected static ArgumentException Unsupported(IEffectsProvider i_provider) =>
        new($"Attempting to convert device to service object. Type {i_provider.GetType().Name} is not supported.");

    protected override void SerializeObject(int indent)
    {
        var members = new JsonMembers(indent);
        members.Number("level", level);
        members.NumberAsText("item_id", item_id);
        members.NumberAsText("item_def", item_def);
        members.TextUnlessEmpty("bag_type", bag_type);
        members.Number("slot", slot);
    }
}
