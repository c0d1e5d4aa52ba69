/*
 * Works out which items a lockbox yields, and leaves it to the caller to hand them over.
 * Purchases, daily boxes and cheats each find or make an entry, and all of them end in
 * GenerateDevicesFromLockboxEntry. That method rolls the chance of each product and passes those
 * that succeed to the profile's effect provider factory. One set of dice serves the chances, the
 * level formulas and the items, so the order of the products is part of the result.
 */
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Simulation.Utils;
using static Caldrix.Halvoran.GameShared.StaticData.Inventory.LockboxDataTable;
using static Caldrix.Halvoran.GameShared.StaticData.Inventory.LockboxProductDeviceTable;

namespace Caldrix.Halvoran.GameShared.StaticData.Inventory;

/// <summary>
/// Opens lockboxes without changing the inventory. Unless it is given dice, the same profile at the same second gets the same items.
/// </summary>
public sealed class LockboxFactory
{
    public List<IEffectsProvider> GenerateDevicesFromCatalogOp(Catalog_BaseModeOp_LockboxPurchase i_purchase, PlayerProfile i_profile) =>
        GenerateDevicesFromDataTableEntry(i_profile.StaticData.m_lockboxDataTable.GetDataFromKey(i_purchase.lockboxKey), i_profile);

    /// <summary>Opens the first daily lockbox that the player is eligible for, if there is one.</summary>
    public List<IEffectsProvider> GenerateDevicesFromAdvertisement(PlayerProfile i_profile) =>
        i_profile.StaticData.m_lockboxDataTable.AllEntries.FirstOrDefault(box => box.IsDaily && box.IsEligible(i_profile)) is { } daily
            ? GenerateDevicesFromDataTableEntry(daily, i_profile)
            : [];

    public List<IEffectsProvider> GenerateDevicesFromDataTableEntry(LockboxDataTableEntry i_entry, PlayerProfile i_profile) =>
        GenerateDevicesFromDataTableEntry(i_entry, i_profile, SeededDice.ForProfile(i_profile));

    public List<IEffectsProvider> GenerateDevicesFromDataTableEntry(
        LockboxDataTableEntry i_entry, PlayerProfile i_profile, IRandomGenerator i_rand) =>
        GenerateDevicesFromLockboxEntry(i_entry, i_rand, i_profile);

    /// <summary>With exactly one number, the cheat's first word is a lockbox; otherwise each word is a product.</summary>
    public List<IEffectsProvider> GenerateDevicesFromCheatOp(ProfileCheat_BaseModeOp i_op, PlayerProfile i_profile)
    {
        // Only the count of the numbers matters here, not their value. Without a lockbox key, the
        // words form a makeshift entry that rolls each product once.
        var lockbox = i_op.FieldValues.Count == 1
            ? i_profile.StaticData.m_lockboxDataTable.GetDataFromKey(i_op.ProvidedValues[0])
            : new LockboxDataTableEntry
            {
                m_productElements = i_op.ProvidedValues.ConvertAll(key => new LockboxDataTableEntry.LockboxDataTableProductInfo(key, 1)),
            };
        return GenerateDevicesFromDataTableEntry(lockbox, i_profile);
    }

    public List<IEffectsProvider> GenerateDevicesFromLockboxEntry(
        LockboxDataTableEntry i_entry, IRandomGenerator i_rand, PlayerProfile i_profile)
    {
        // Made once for the whole box, with the same dice, so a formula that draws moves the
        // sequence on for the products after it.
        var context = GenerateEvaluationContext(i_profile, i_rand);
        var items = new List<IEffectsProvider>();
        foreach (var (key, count) in i_entry.m_productElements)
        {
            for (var roll = 0; roll < count; roll++)
            {
                var product = i_profile.StaticData.m_lockboxProductTable.GetDataFromKey(key);
                // Each repetition rolls anew, so a count of 3 can succeed from 0 to 3 times. With
                // a chance of 25, a roll of 25 still succeeds and 26 does not.
                if (i_rand.RollDice(0, 100) <= product.m_chance)
                {
                    // AddRange walks the lazy result to its end, so all draws for this product are
                    // made before the next chance is rolled.
                    items.AddRange(GenerateDeviceFromLockboxProduct(product, i_rand, i_profile, context));
                }
            }
        }

        return items;
    }

    /// <summary>The context in which a product's level formula sees the player's isotope levels.</summary>
    public IntentContext GenerateEvaluationContext(PlayerProfile i_profile, IRandomGenerator i_rand)
    {
        var context = IntentContext.CreateStandaloneExpressionContext(i_rand, i_profile.StaticData);
        // Colours without a variable of their own are left out, and so do not count towards the
        // lowest and highest level either. At least one must remain, because Min and Max throw on
        // an empty sequence.
        var levels = c_isoMaxLevelVar
            .Where(entry => entry.Value != (uint)GlobalVariableToken.None)
            .ToDictionary(entry => entry.Value, entry => i_profile.HalixTechProgressionData.GetIsotopeLevel(entry.Key));
        foreach (var (token, level) in levels)
        {
            context.Variables.SetLong(token, level);
        }

        // Levels of 3, 5 and 9 give 3 here and 9 below.
        context.Variables.SetLong((uint)GlobalVariableToken.minDeviceLevel, levels.Values.Min());
        context.Variables.SetLong((uint)GlobalVariableToken.maxDeviceLevel, levels.Values.Max());
        return context;
    }

    /// <summary>
    /// Being an iterator, it rolls nothing until it is walked, and a second walk would roll again.
    /// A product that is not a story yields exactly one device.
    /// </summary>
    public IEnumerable<IEffectsProvider> GenerateDeviceFromLockboxProduct(
        LockboxProductDeviceEntry i_product, IRandomGenerator i_rand, PlayerProfile i_profile, IntentContext i_context)
    {
        var factory = i_profile.StaticData.m_effectProviderFactory;
        if (!i_product.IsStory)
        {
            yield return factory.GenerateHalixTechDeviceFromLockboxProduct(i_product, i_rand, i_profile, i_context);
            yield break;
        }

        foreach (var story in factory.GenerateStoryDeviceFromLockboxProduct(i_product, i_rand, i_profile, i_context))
        {
            // The floor comes before the test for emptiness, so a story that rolled 0 tokens is
            // judged by a floor of 5, not by its 0.
            story.m_tokens = Math.Max(story.m_tokens, i_product.m_tokenFloor);
            if (!story.IsEmpty)
            {
                yield return story;
            }
        }
    }
}
