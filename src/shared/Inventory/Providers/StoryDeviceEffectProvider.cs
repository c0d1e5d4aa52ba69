/*
 * Holds a player's token count for one story device, together with the source it came from.
 * ReadItem takes key, count, service id and slot from a service item, while the source arrives
 * separately through TryReadMetadata. GetMetadata writes the source in the form that
 * TryReadMetadata reads, so the two must change together.
 */
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;

namespace Caldrix.Halvoran.GameShared.Inventory;

/// <summary>The tokens that the player has collected of one story device.</summary>
public sealed partial class StoryDeviceEffectProvider : CountedItemProvider
{
    public override int DeviceKey => m_key;

    public override long ID => m_serviceId;

    public DeviceSource DeviceSource => (DeviceSource)m_source;

    /// <summary>
    /// Zero and negative counts both count as empty.
    /// </summary>
    public bool IsEmpty => m_tokens < 1;

    /// <summary>The player's own tokens of a story device; null before the first was won.</summary>
    public static StoryDeviceEffectProvider? FindHeld(PlayerProfile i_profile, int i_key) =>
        i_profile.InventoryManager.GetEffectProviderOfType<StoryDeviceEffectProvider>().FirstOrDefault(held => held.m_key == i_key);

    public void SetSource(DeviceSource i_source) => m_source = (int)i_source;

    public override OrderedDictionary<string, string> GetMetadata() => new() { [ItemMetadata.c_sourceKey] = DecimalText.Of(m_source) };

    protected override void ReadItem(InventoryItem i_item)
    {
        m_key = (int)i_item.item_def;
        m_tokens = (int)i_item.quantity;
        m_serviceId = i_item.id;
        Slot = i_item.slot;
    }

    protected override bool TryReadMetadata(string i_key, string i_value)
    {
        // False tells the caller that this key was not consumed here; m_source then keeps its
        // value.
        if (i_key != ItemMetadata.c_sourceKey)
        {
            return false;
        }

        m_source = DecimalText.ToInt(i_value);
        return true;
    }
}
