/*
 * Builds the operation that changes an item's count by a delta, with the item named by its id or
 * by bag, definition and level. The constructors for providers go through the general one, which
 * stores the delta, and then add what the type of item needs.
 */
using static Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service.InventoryServiceConstants;

namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;

/// <summary>Changes how many there are of an item.</summary>
public sealed class modify_quantity : InventoryItemOperation
{
    public modify_quantity(long i_itemId, long i_delta) : base(i_itemId) => operation_data.delta = i_delta;

    public modify_quantity(string i_bag, long i_itemDef, int i_level, long i_delta) : base(i_itemDef, i_level, i_bag) =>
        operation_data.delta = i_delta;

    public modify_quantity(StoryDeviceEffectProvider i_effectProvider, long i_delta)
        : this(StoryDevices, i_effectProvider.m_key, 0, i_delta)
    {
    }

    /// <summary>
    /// Starts with no bag and level 0, because both depend on the concrete type that the switch
    /// finds. A request keeps level 0.
    /// </summary>
    public modify_quantity(ISyndicateItemEffectProvider i_effectProvider, long i_delta) : this("", i_effectProvider.DeviceKey, 0, i_delta)
    {
        switch (i_effectProvider)
        {
            case SyndicateItemRequestEffectProvider request:
                ModifyForSyndicateRequest(request);
                break;
            case SyndicateItemDonatedEffectProvider donation:
                ModifyForSyndicateDonate(donation);
                break;
            default:
                throw Unsupported(i_effectProvider);
        }
    }

    /// <summary>
    /// Sets only the metadata within operation_data; replacing the whole object would lose the
    /// delta stored before.
    /// </summary>
    private void ModifyForSyndicateRequest(SyndicateItemRequestEffectProvider i_request) =>
        (bag_type, operation_data.metaData) = (SyndicateTroopRequests, i_request.GetMetadata());

    private void ModifyForSyndicateDonate(SyndicateItemDonatedEffectProvider i_donation) =>
        (bag_type, level, operation_data.metaData) = (SyndicateTroopDonations, i_donation.m_thugLevel, i_donation.GetMetadata());
}
