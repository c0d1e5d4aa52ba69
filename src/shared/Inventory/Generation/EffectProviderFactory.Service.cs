/*
 * Builds items from values that are already settled, so nothing here takes dice. Items of the
 * inventory service all pass through FromItem, which creates an empty provider and lets it fill
 * itself from the service's data. Troop requests and donations come straight from the operation
 * instead, with one provider for each troop type.
 */
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;

namespace Caldrix.Halvoran.GameShared.Inventory;

// Items that are described, not rolled: by the inventory service or by a troop operation.
public sealed partial class EffectProviderFactory
{
    public HalixTechDeviceEffectProvider GenerateHalixTechDeviceFromInventoryResponse(
        InventoryItem i_item, string i_bagName, StaticGameData i_staticData)
    {
        var device = FromItem<HalixTechDeviceEffectProvider>(i_item, i_staticData);
        // The service's item alone does not settle this; the bag in which it lies does. It is
        // assigned after the item is read, so this value is the one that stays.
        device.m_resolved = i_bagName == InventoryServiceConstants.ResolvedAndActiveBag;
        return device;
    }

    public StoryDeviceEffectProvider GenerateStoryDeviceFromInventoryResponse(
        InventoryItem i_item, string i_bagName, StaticGameData i_staticData) => FromItem<StoryDeviceEffectProvider>(i_item, i_staticData);

    public SyndicateItemRequestEffectProvider GeneratSyndicateDonateRequestFromInventoryResponse(
        InventoryItem i_item, string i_bagName, StaticGameData i_staticData) =>
        FromItem<SyndicateItemRequestEffectProvider>(i_item, i_staticData);

    public SyndicateItemDonatedEffectProvider GeneratSyndicateDonateReceivedFromInventoryResponse(
        InventoryItem i_item, string i_bagName, StaticGameData i_staticData) =>
        FromItem<SyndicateItemDonatedEffectProvider>(i_item, i_staticData);

    public List<SyndicateItemRequestEffectProvider> GenerateSyndicateTroopRequestFromOp(SyndicateTroopRequest_BaseModeOp i_op) =>
    [
        .. i_op.TroopRequests.Select(troops => new SyndicateItemRequestEffectProvider
        {
            m_thugType = DecimalText.ToInt(troops.Key),
            m_thugAmount = troops.Value,
        }),
    ];

    /// <summary>
    /// The counts decide which providers are made, and the level is looked up under the same key. A
    /// troop type that is counted therefore needs its entry in TroopLevels too.
    /// </summary>
    public List<SyndicateItemDonatedEffectProvider> GenerateSyndicateTroopDonatedFromOp(SyndicateTroopDonate_BaseModeOp i_op) =>
    [
        .. i_op.TroopCounts.Select(troops => new SyndicateItemDonatedEffectProvider
        {
            m_thugType = DecimalText.ToInt(troops.Key),
            m_thugAmount = troops.Value,
            m_thugLevel = i_op.TroopLevels[troops.Key],
        }),
    ];

    /// <summary>
    /// The new() constraint is what allows a provider to be created before its data is known; the
    /// provider must then take all it needs from the item and the static data.
    /// </summary>
    private static T FromItem<T>(InventoryItem i_item, StaticGameData i_staticData)
        where T : IEffectsProvider, new()
    {
        var provider = new T();
        provider.SetFromInventoryItem(i_item, i_staticData);
        return provider;
    }
}
