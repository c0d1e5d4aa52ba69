/*
 * Turns one product of a lockbox into a rolled device or into a list of story devices. Both paths
 * get their level from the product's formula, evaluated in the context that the caller prepared.
 * The device path then picks a definition, adds mods and applies the product's floors with the
 * caller's dice, so moving a step changes what is rolled.
 */
using Simulation.Utils;
using static Caldrix.Halvoran.GameShared.StaticData.Inventory.LockboxProductDeviceTable;

namespace Caldrix.Halvoran.GameShared.Inventory;

// What one roll of a lockbox product yields.
public sealed partial class EffectProviderFactory
{
    public HalixTechDeviceEffectProvider GenerateHalixTechDeviceFromLockboxProduct(
        LockboxProductDeviceEntry i_product, IRandomGenerator i_rand, PlayerProfile i_profile, IntentContext i_expressionContext)
    {
        var level = EvaluateExpression(i_expressionContext, i_product.m_levelExpression);
        var query = i_product.CreateDeviceQuery(level, i_rand).SetDevicePermanenceFilter(i_product.m_permanence);
        var device = GenerateDeviceFromQuery(query, i_profile, i_rand)
            ?? throw new InvalidOperationException($"No device matches the lockbox product {i_product.m_key}. {query}");

        var info = device.GetDeviceInfo(i_profile.StaticData);
        // The roll is made even when the floor decides: a roll of 1 with a floor of 2 gives 2
        // mods, and the dice have still moved on.
        var mods = Math.Max(DetermineNumberOfMods(info, i_rand), i_product.m_modFloor);
        AddMods(device, i_product.NarrowToModsOf(info, query).SpecifyCount(mods), i_profile.StaticData);
        if (i_product.m_rarityFloor > 0)
        {
            device = DeviceRarityUtils.ForceRarityFloor(device, i_profile, i_rand, i_product);
        }

        // Set after the rarity floor, which may have put another device into the variable. The
        // finish time then replaces the one that includes m_timeToBuild, so the device needs no
        // building.
        device.SetSource(DeviceSource.Lockbox);
        device.m_buildFinishUtc = i_profile.Utc;
        return device;
    }

    /// <summary>One for each story device that the player can win now, also when it rolled no tokens.</summary>
    public List<StoryDeviceEffectProvider> GenerateStoryDeviceFromLockboxProduct(
        LockboxProductDeviceEntry i_product, IRandomGenerator i_rand, PlayerProfile i_profile, IntentContext i_expressionContext)
    {
        // ToList makes each story once. Left lazy, every walk would roll new stories and lose the
        // source that is set below.
        var stories = i_profile.StaticData.m_storyDeviceTable.FindEntriesFromProfile(i_profile)
            .Where(entry => i_product.m_deviceTagRequired == Tag.None || i_product.m_deviceTagRequired == entry.m_tag)
            .Select(entry =>
                GenerateStoryDevice(entry, i_profile, i_rand, EvaluateExpression(i_expressionContext, i_product.m_levelExpression)))
            .ToList();
        stories.ForEach(story => story.SetSource(DeviceSource.Lockbox));
        return stories;
    }

    public int EvaluateExpression(IntentContext i_expressionContext, BehaviorTreeExpression.Long i_expression) =>
        i_expression.EvaluateInt(i_expressionContext);
}
