/*
 * Translates a device from and to the form that the inventory service keeps. SetFromInventoryItem
 * fills the fields from the item and the device table, then ReadMetadata restores the source and
 * the effects; GetMetadata writes those two back. Both directions must agree on the keys: one for
 * the source, and otherwise an effect's number.
 */
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;

namespace Caldrix.Halvoran.GameShared.Inventory;

// The device as an item of the inventory service.
public sealed partial class HalixTechDeviceEffectProvider
{
    /// <summary>
    /// Smaller than the long.MaxValue that Activate stores, yet both lie past the calendar's end,
    /// where ExpirationDateTime caps them.
    /// </summary>
    private const long c_serviceNeverExpires = long.MaxValue / 2;

    public void SetFromInventoryItem(InventoryItem i_item, StaticGameData i_staticData)
    {
        m_key = (int)i_item.item_def;
        // The cached info belongs to the former key and must go before GetDeviceInfo is asked for
        // the new one.
        m_deviceInfo = null;
        var info = GetDeviceInfo(i_staticData);

        m_serviceId = i_item.id;
        Slot = i_item.slot;
        m_hasBeenActivated = i_item.is_buff;
        // An end time from the service wins. Without one, only a type with no buff duration gets a
        // new expiry; for others the field keeps its value.
        if (i_item.cooldown is { } end)
        {
            m_expirationUtc = UtcUtils.GetUtcFromDateTime(end);
        }
        else if (info.m_buffDuration == 0)
        {
            m_expirationUtc = c_serviceNeverExpires;
        }

        // The service's quantity is one above the uses made: 1 means unused, 3 means used twice.
        m_currentUses = (int)i_item.quantity - 1;

        // The service does not keep these rolls.
        m_salvageNew = info.m_minSalvageNew;
        m_salvageUsed = info.m_minSalvageUsed;
        m_numberOfUses = info.m_minNumUses;

        (m_createdUtc, m_buildFinishUtc) = i_item.in_progress is { } build
            ? (UtcUtils.GetUtcFromDateTime(build.start_time), UtcUtils.GetUtcFromDateTime(build.finish_time))
            : (0, 0);
        ReadMetadata(i_item.metaData, i_staticData);
    }

    public OrderedDictionary<string, string> GetMetadata()
    {
        var metadata = new OrderedDictionary<string, string> { [ItemMetadata.c_sourceKey] = DecimalText.Of(m_source) };
        foreach (var effect in this.ProviderEffects<SimIntentEffect>())
        {
            // An effect with key 12 and variables 3 and 7 is written as "12" with "3,7". Add
            // throws if two effects share a key.
            metadata.Add(DecimalText.Of(effect.m_key), string.Join(',', effect.Variables.Select(DecimalText.Of)));
        }

        return metadata;
    }

    public void ReadMetadata(IReadOnlyDictionary<string, string> i_metaData, StaticGameData i_staticData)
    {
        foreach (var (key, value) in i_metaData)
        {
            if (key == ItemMetadata.c_sourceKey)
            {
                m_source = DecimalText.ToInt(value);
            }
            else if (!DecimalText.TryParse(key, out var effectKey))
            {
                ItemMetadata.WarnOfUnsupportedKey(key, i_staticData);
            }
            else if (i_staticData.m_halixTechDeviceTable.HasDeviceByKey(effectKey))
            {
                RestoreEffect(effectKey, value);
            }
        }

        // Checked after the loop, since the source entry may stand anywhere or be missing.
        if (DeviceSource == DeviceSource.Unknown)
        {
            SetSource(DeviceSource.IsoChamber);
        }
    }

    private void RestoreEffect(int i_key, string i_variables)
    {
        // Empty text is handled apart because Split would return one empty piece, which is no
        // number.
        var effect = new SimIntentEffect
        {
            m_key = i_key,
            m_variables = i_variables.Length == 0 ? [] : [.. i_variables.Split(',').Select(DecimalText.ToInt)],
        };
        // The device's own effect goes to the front wherever its entry stands: for own key 5,
        // entries 7, 5, 9 end up as 5, 7, 9.
        this.InsertEffect(effect, i_key == m_key ? 0 : m_effects.Count);
    }
}
