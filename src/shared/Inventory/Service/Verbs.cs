namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;

// Each class is named as the service spells its verb. The compiler accepts a name of small letters alone only after an @.

/// <summary>Activates an item, for a time or for good.</summary>
public sealed class add_buff(long i_itemId) : InventoryItemOperation(i_itemId)
{
    public add_buff(long i_itemId, int durationSeconds) : this(i_itemId) => operation_data.duration_seconds = durationSeconds;
}

/// <summary>Deactivates an item.</summary>
public sealed class remove_buff(long i_itemId) : InventoryItemOperation(i_itemId);

/// <summary>Uses up some of an item.</summary>
public sealed class @use : InventoryItemOperation
{
    public use(long i_itemId, int durationSeconds, long consume) : base(i_itemId) =>
        operation_data = new() { duration_seconds = durationSeconds, consume = consume };
}

/// <summary>Moves an item into another bag.</summary>
public sealed class @move : InventoryItemOperation
{
    public move(long i_itemId, string targetBagType) : base(i_itemId) => operation_data.bag_type = targetBagType;

    public move(long i_itemId, long targetSlot, string targetBagType) : this(i_itemId, targetBagType) => operation_data.slot = targetSlot;
}

/// <summary>Lengthens or shortens an item's timer.</summary>
public sealed class modify_timer : InventoryItemOperation
{
    public modify_timer(long i_itemId, int deltaSeconds) : base(i_itemId) => operation_data.delta_seconds = deltaSeconds;
}

/// <summary>Gives an item another slot of its bag.</summary>
public sealed class swap_slot : InventoryItemOperation
{
    public swap_slot(long i_itemId, int targetSlot) : base(i_itemId) => operation_data.slot = targetSlot;
}

/// <summary>Empties one bag into another.</summary>
public sealed class merge_bags : InventoryItemOperation
{
    public merge_bags(string sourceBag, string destinationBag) =>
        operation_data = new() { source_bag = sourceBag, destination_bag = destinationBag };
}

/// <summary>Starts the production of an item.</summary>
public sealed class @produce : InventoryOperation
{
    public produce(long itemDef, string bagType, long quantity, int durationSeconds, int level, int slot) => operation_data = new()
    {
        item_def = itemDef,
        bag_type = bagType,
        quantity = quantity,
        duration_seconds = durationSeconds,
        level = level,
        slot = slot,
    };
}

/// <summary>Abandons an item that is still being built.</summary>
public sealed class @cancel(long i_itemId) : InventoryItemOperation(i_itemId);

/// <summary>Deletes a finished item.</summary>
public sealed class @destroy(long i_itemId) : InventoryItemOperation(i_itemId);
