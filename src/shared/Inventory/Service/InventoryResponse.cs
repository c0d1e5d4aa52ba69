/*
 * Parses the service's answer into Owners and turns the items of one owner into effect providers.
 * Deserialize must run first; it accepts items grouped by owner and bag, or a bare list of buffs
 * that it files under the given profile. LoadDevicesFromResponse then hands each item to
 * LoadDeviceFromResponse, which picks the factory method by the name of the bag.
 */
using static System.FormattableString;
using static Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service.InventoryServiceConstants;

namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;

/// <summary>The inventory service's answer to a load: the items of each owner, bag by bag.</summary>
public sealed class InventoryResponse
{
    public Dictionary<Guid, OrderedDictionary<string, List<InventoryItem>>> Owners { get; private set; } = [];

    /// <summary>A list of active buffs names no owner: it is that of <paramref name="i_profileGuid"/>.</summary>
    public void Deserialize(byte[] i_jsonUtf8, Guid i_profileGuid)
    {
        // A fresh dictionary keeps a second call from mixing two answers. It is in place before
        // parsing starts, so an exception midway leaves Owners partly filled.
        Owners = [];
        var reader = JSonReader.Start(i_jsonUtf8);
        foreach (var key in reader.HashKeys())
        {
            switch (key)
            {
                case "owners":
                    ReadOwners(reader);
                    break;
                case "buffs":
                    ReadBuffs(reader, i_profileGuid);
                    break;
                default:
                    reader.SkipValue();
                    break;
            }
        }
    }

    /// <summary>
    /// An owner that is not in the answer yields an empty list. Items with definition 0 are dropped
    /// before the bag is looked at, so they cannot cause the unsupported-bag exception. Any other
    /// item in an unknown bag makes the whole load throw, as the list is built at once.
    /// </summary>
    public List<IEffectsProvider> LoadDevicesFromResponse(StaticGameData i_staticData, Guid i_guid) =>
    [
        .. from bag in Owners.GetValueOrDefault(i_guid) ?? []
           from item in bag.Value
           where item.item_def != 0
           select LoadDeviceFromResponse(i_staticData, bag.Key, item),
    ];

    public IEffectsProvider LoadDeviceFromResponse(StaticGameData i_staticData, string i_bagName, InventoryItem i_item)
    {
        var factory = i_staticData.m_effectProviderFactory;
        return i_bagName switch
        {
            StoryDevices => factory.GenerateStoryDeviceFromInventoryResponse(i_item, i_bagName, i_staticData),
            UnresolvedBag or ResolvedAndActiveBag => factory.GenerateHalixTechDeviceFromInventoryResponse(i_item, i_bagName, i_staticData),
            SyndicateTroopRequests or SyndicateTroopRequestToDestroy =>
                factory.GeneratSyndicateDonateRequestFromInventoryResponse(i_item, i_bagName, i_staticData),
            SyndicateTroopDonations => factory.GeneratSyndicateDonateReceivedFromInventoryResponse(i_item, i_bagName, i_staticData),
            _ => throw new ArgumentException(Invariant(
                $"Attempted to load device from inventory service {i_item.item_def} from bag {i_bagName} but bag isn't supported.")),
        };
    }

    private static InventoryItem ReadItem(JSonReader i_reader)
    {
        var item = new InventoryItem();
        item.Deserialize(i_reader);
        return item;
    }

    private void ReadOwners(JSonReader i_reader)
    {
        foreach (var owner in i_reader.HashKeys())
        {
            var bags = new OrderedDictionary<string, List<InventoryItem>>();
            foreach (var bag in i_reader.HashKeys())
            {
                bags.Add(bag, i_reader.ReadList(ReadItem));
            }

            // Add throws on a repeated key, so two owner names that parse to the same Guid end the
            // load with an exception.
            Owners.Add(JSonUtils.ParseGuidOrEmpty(owner), bags);
        }
    }

    private void ReadBuffs(JSonReader i_reader, Guid i_owner)
    {
        var buffs = i_reader.ReadList(ReadItem);
        buffs.ForEach(item => item.is_buff = true);
        // The buffs are filed as a bag of active items so that they take the same path through the
        // factory as items from an owner's bag. Add also means that the owner must not already
        // have an entry from the same answer.
        Owners.Add(i_owner, new() { [ResolvedAndActiveBag] = buffs });
    }
}
