/*
 * Looks up devices in the game's device table by readable key and equips a gang with a single
 * effect for a test. With takes the strongest version of the effect, finds a primary device to
 * carry it and returns a copy of the gang whose Equip step adds the provider to the profile.
 */
using Caldrix.Halvoran.GameShared.HalixTech;
using Caldrix.Halvoran.GameShared.Inventory;
using static Caldrix.Halvoran.GameShared.HalixTech.HalixTechConstants;

namespace Halvoran.GameData.Tests;

/// <summary>The device table, by the names that its sources use.</summary>
internal static class Devices
{
    private const int TopLevel = 6;

    public static IEnumerable<HalixTechDeviceInfo> All => OfType(EffectClassification.Primary).Concat(OfType(EffectClassification.Mod));

    public static HalixTechDeviceInfo Named(string key) =>
        Game.Data.m_halixTechDeviceTable.GetRequiredDevice<HalixTechDeviceInfo>(HalixTechDeviceTable.CreateKey($"key_{key}"));

    public static HalixTechDeviceInfo Best(string effect) => Named($"{effect}_{TopLevel}");

    /// <summary>The gang with an active device that has this effect alone, at its strongest.</summary>
    public static Gang With(this Gang gang, string effect)
    {
        var info = Best(effect);
        // The effect may belong to a mod, so a primary device of the same colour carries it. First
        // throws if that colour has none.
        var carrier = OfType(EffectClassification.Primary).First(primary => primary.m_colorToBuild == info.m_colorToBuild);
        return gang with
        {
            Equip = profile => profile.InventoryManager.AddEffectsProvider(new HalixTechDeviceEffectProvider
            {
                m_key = carrier.m_deviceKey,
                m_resolved = true,
                m_hasBeenActivated = true,
                m_expirationUtc = long.MaxValue,
                m_effects = [new Effect(new SimIntentEffect { m_key = info.m_deviceKey, m_variables = [.. info.m_maxModVar.Values] })],
            }),
        };
    }

    /// <summary>
    /// A type that the table does not know gives an empty list, so All can join both types without
    /// a check.
    /// </summary>
    private static List<HalixTechDeviceInfo> OfType(EffectClassification type) =>
        Game.Data.m_halixTechDeviceTable.TryGetAllDevicesOfType(type, out var devices) ? devices : [];
}
