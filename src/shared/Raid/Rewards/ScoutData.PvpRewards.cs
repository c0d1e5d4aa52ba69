/*
 * Turns a defender's holdings and a level's storage capacities into loot inside that level.
 * GeneratePVPEntityRewards first sizes the two rewards and writes them to the parameters, then
 * DistributeRewards divides them among the stores and DistributePvpIsotopes fills the lab. That
 * order matters: the division reads the sizes back from the parameters, and the level becomes XML
 * last so that it holds the loot. FindStores supplies the capacities for both sizing and dividing.
 * One seed serves the reward sizes, the look of the vault and the isotopes.
 */
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared;

public sealed partial class ScoutData
{
    /// <summary>
    /// The low byte of the seed adds 0 to 255 to this, so the sum runs from 45 to 300 per mille,
    /// for a negative seed too. With a capacity of 10,000, seed 256 has a low byte of 0 and gives
    /// 10,000 * 45 / 1000 = 450.
    /// </summary>
    private const int c_minVaultPerMille = 45;

    /// <summary>Works out what a raid on a player's hideout can yield, places it in the level and returns the level as XML.</summary>
    public static string GeneratePVPEntityRewards(
        ScoutEntityRewardsParams i_params, out long o_totalCashReward, out long o_totalRespectReward)
    {
        // Private stores are left out while the rewards are sized, though DistributeRewards counts
        // them when it divides those rewards.
        CalculateStorageTotals(i_params, out var cashStorage, out var respectStorage, excludePrivateStorage: true);
        (i_params.cashStorage, i_params.respectStorage) = (cashStorage, respectStorage);
        var level = i_params.levelDefinition;
        // Without a vault, the reward table is asked with level 0.
        var vaultLevel = (int)(level.InstancesOf(GameConstants.Vault).FirstOrDefault()?.LevelOrDefault() ?? 0);
        o_totalCashReward = i_params.cashReward = MaxReward(CurrencyType.eCTCash, i_params.defenderCash, cashStorage);
        o_totalRespectReward = i_params.respectReward = MaxReward(CurrencyType.eCTRespect, i_params.defenderRespect, respectStorage);
        DistributeRewards(i_params);
        DistributePvpIsotopes(i_params);
        // Has to be set before the save, or the XML would lack the flag.
        level.GlobalVariables.SetBool((uint)GlobalVariableToken.attackScene_VillainJailed, i_params.villainJailed);
        return level.SaveToXMLString();

        long MaxReward(CurrencyType i_currency, long i_held, long i_storage) => i_params.staticGameData.m_pvpResourceTable
            .CalculateMaxReward(i_currency, i_params.attackerLevel, i_params.defenderLevel, i_params.seed, i_held, i_storage, vaultLevel);
    }

    public static void CalculateStorageTotals(
        ScoutEntityRewardsParams i_params, out long o_cashStorageTotal, out long o_respectStorageTotal, bool excludePrivateStorage)
    {
        var economy = i_params.staticGameData.m_economyTable;
        var stores = FindStores(i_params, name => !excludePrivateStorage || economy.IsCapacityPublic(name));
        o_cashStorageTotal = stores.Sum(store => store.Cash);
        o_respectStorageTotal = stores.Sum(store => store.Respect);
    }

    /// <summary>The capacities of the first child that stores anything; -1 for an entity without children.</summary>
    public static void GetCurrencyStorageFromEntityChildren(
        StaticGameData i_staticData, string i_entityDef, long i_level, out long o_cashStorage, out long o_respectStorage)
    {
        (o_cashStorage, o_respectStorage) = (-1, -1);
        // The parent's level is applied to the child. Each turn overwrites the out values, so
        // without the return a later child would replace the capacity just found. If no child
        // stores anything, the values of the last one remain.
        foreach (var child in i_staticData.SimEntityDefinitions[i_entityDef].ChildDefs)
        {
            if (TryGetOwnStorage(i_staticData, child, i_level, out o_cashStorage, out o_respectStorage))
            {
                return;
            }
        }
    }

    /// <summary>Spreads the rewards over the stores by their capacity. What rounding leaves over goes to the defending villain.</summary>
    public static void DistributeRewards(ScoutEntityRewardsParams i_params)
    {
        // These totals include private stores, as the loop does, so the shares cannot add up to
        // more than the reward. A jailed villain's lair counts here too although the loop skips
        // it, so its share is not spread over the other stores.
        CalculateStorageTotals(i_params, out var cashStorage, out var respectStorage, excludePrivateStorage: false);
        var (cashLeft, respectLeft) = (i_params.cashReward, i_params.respectReward);
        SimEntityInstanceDefinition? lairTarget = null;
        List<SimEntityInstanceDefinition> piles = [];
        foreach (var store in FindStores(i_params, name => !(i_params.villainJailed && name == GameConstants.VillainsLair)))
        {
            // A store with a capacity above zero makes the total positive, so the check also
            // prevents a division by zero. Three stores of capacity 1 and a reward of 100 get 1 *
            // 100 / 3 = 33 each, which leaves 1 in cashLeft.
            var cash = store.Cash > 0 ? store.Cash * i_params.cashReward / cashStorage : 0;
            var respect = store.Respect > 0 ? store.Respect * i_params.respectReward / respectStorage : 0;
            (cashLeft, respectLeft) = (cashLeft - cash, respectLeft - respect);
            switch (store.Instance.EntityDefinitionName)
            {
                case GameConstants.Vault:
                    // Piles hold no respect, so the vault's share of it is lost.
                    GenerateVaultRewards(i_params.staticGameData, i_params.seed, store.Instance, i_params.levelDefinition, cash, piles);
                    break;
                // Without a defending villain the lair falls to the default case and holds its
                // share itself. lairTarget then stays null, and the top-ups do nothing.
                case GameConstants.VillainsLair when i_params.defendingVillain is { } villain:
                    GiveLoot(lairTarget = villain, cash, respect);
                    break;
                default:
                    GiveLoot(store.Instance, cash, respect);
                    break;
            }
        }

        // Has to follow the loop: the remainder is final there, and GiveLoot has put the variables
        // on the villain that TopUp raises but does not create.
        TopUp(lairTarget, SimTokens.HeldCash, cashLeft);
        TopUp(lairTarget, SimTokens.HeldRespect, respectLeft);
        piles.ForEach(i_params.levelDefinition.RegisterSimEntityInstanceDefinition);
    }

    /// <summary>The cash at which a vault looks full: 4.5 to 30 percent of its capacity, by the seed's low byte.</summary>
    public static long CalculateVaultCashReward(int i_seed, long i_totalValue) =>
        i_totalValue * (c_minVaultPerMille + (i_seed & 0xFF)) / 1000;

    /// <summary>Turns the vault's share into cash piles, which the caller registers with the level.</summary>
    public static void GenerateVaultRewards(
        StaticGameData i_staticGameData,
        int i_seed,
        SimEntityInstanceDefinition i_vaultDef,
        LevelDefinition i_levelDef,
        long i_cashReward,
        List<SimEntityInstanceDefinition> i_addedDefs)
    {
        var vault = new VaultPiles(i_staticGameData, i_vaultDef);
        // A capacity of 10,000 and a low byte of 55 give 1,000, so a share of 500 counts as a fill
        // of 50 percent in GetPileLevels.
        var maximum = CalculateVaultCashReward(i_seed, vault.Capacity);
        // Integer division can bring a small capacity to zero, as in 3 * 45 / 1000, and
        // GetPileLevels would then divide by zero.
        if (maximum <= 0)
        {
            return;
        }

        var pileLevels = vault.GetPileLevels(i_cashReward, maximum);
        var totalLevels = pileLevels.Sum();
        // Guards the division below and, since an empty array also sums to zero, the index of the
        // last amount.
        if (totalLevels == 0)
        {
            throw new InvalidDataException(
                Invariant($"Cash pile levels somehow add up to zero. The level of the vault was {vault.Level}."));
        }

        // Levels 3, 2 and 1 with 100 cash give 50, 33 and 16. The last pile then takes the missing
        // 1 and holds 17.
        var amounts = Array.ConvertAll(pileLevels, pileLevel => i_cashReward * pileLevel / totalLevels);
        amounts[^1] += Math.Max(0, i_cashReward - amounts.Sum());
        i_addedDefs.AddRange(vault.Allocate(i_levelDef, pileLevels.Zip(amounts)));
    }

    /// <summary>Puts a rolled share of the defender's most plentiful isotopes into the lab.</summary>
    public static void DistributePvpIsotopes(ScoutEntityRewardsParams i_params)
    {
        if (FindLab(i_params) is not { } lab)
        {
            return;
        }

        var table = i_params.staticGameData.m_pvpResourceTable;
        // The percentage and then the number of colours are worked out with this one generator, so
        // swapping the two calls could change the outcome for a given seed.
        var random = SeededRandom(i_params.seed);
        var percentage = table.CalculatePercentageOfIsotopesDistributed(random);
        // A balance of 250 at 10 percent gives 25. A missing wallet counts as a balance of 0, and
        // the filter below then leaves nothing to add.
        var shares = HalixTechConstants.c_IsoColorToSimDistributedVar
            .Select(color => (Token: (uint)color.Value, Amount: Balance(color.Key) * percentage / 100))
            .OrderByDescending(share => share.Amount)
            .ToList();
        // A multiplier of 10 in neighborhood 2 makes a floor of 30. If the amounts together stay
        // below it, the table is asked with 0 in place of the percentage. Colours without a token
        // count in that sum.
        var floor = (long)table.GetIsotopeFloorMultipler() * (i_params.neighborhood + 1);
        var colors = table.GetNumberOfIsotopeColorsAvailable(shares.Sum(share => share.Amount) < floor ? 0 : percentage, random);

        // Colours without a token cannot be carried in a raid. The most plentiful of the others is offered whatever was rolled.
        foreach (var (token, amount) in shares.Where(share => share is { Amount: > 0, Token: not 0 }).Take(Math.Max(colors, 1)))
        {
            lab.AddLong(token, amount);
        }

        long Balance(IsoColor i_color) => i_params.defenderWallet?.GetCurrency(HalixTechUtils.IsoColorToCurrencyType(i_color)) ?? 0;
    }

    private static GameSharedRandomizer SeededRandom(int i_seed)
    {
        var random = new GameSharedRandomizer();
        random.SetSeed(i_seed);
        return random;
    }

    /// <summary>
    /// Takes the last match, ignores case in the name, and passes over an instance whose definition
    /// is missing or has no initializer.
    /// </summary>
    private static SimEntityInstanceDefinition? FindLab(ScoutEntityRewardsParams i_params) =>
        i_params.levelDefinition.GetUnsortedDefinitions().LastOrDefault(instance =>
            instance.EntityDefinitionName.Equals(GameConstants.Lab, StringComparison.OrdinalIgnoreCase)
            && i_params.staticGameData.GetSimEntityDefinition(instance.EntityDefinitionName)?.Initializer is not null);

    /// <summary>Every instance with a level of its own, but for the defending villain, and what it can hold (0 or more).</summary>
    private static List<Store> FindStores(ScoutEntityRewardsParams i_params, Func<string, bool> i_counts)
    {
        List<Store> stores = [];
        foreach (var instance in i_params.levelDefinition.GetUnsortedDefinitions())
        {
            var (name, level) = (instance.EntityDefinitionName, instance.OwnLevel());
            // With no defending villain the name is compared with null, which excludes nothing.
            if (name == i_params.defendingVillain?.EntityDefinitionName || !i_counts(name) || level is null)
            {
                continue;
            }

            if (!TryGetOwnStorage(i_params.staticGameData, name, level.Value, out var cash, out var respect))
            {
                GetCurrencyStorageFromEntityChildren(i_params.staticGameData, name, level.Value, out cash, out respect);
            }

            // Lifts the -1 of an entity without children to 0, so that it cannot lower the totals.
            stores.Add(new Store(instance, Math.Max(cash, 0), Math.Max(respect, 0)));
        }

        return stores;
    }

    /// <summary>
    /// One positive capacity is enough for true. Both values are set either way.
    /// </summary>
    private static bool TryGetOwnStorage(StaticGameData i_staticData, string i_name, long i_level, out long o_cash, out long o_respect)
    {
        o_cash = i_staticData.m_economyTable.GetCashStorageCapacity(i_name, i_level);
        o_respect = i_staticData.m_economyTable.GetRespectStorageCapacity(i_name, i_level);
        return o_cash > 0 || o_respect > 0;
    }

    private static void GiveLoot(SimEntityInstanceDefinition io_holder, long i_cash, long i_respect)
    {
        io_holder.AddLong(SimTokens.HeldCash, i_cash);
        io_holder.AddLong(SimTokens.HeldRespect, i_respect);
    }

    /// <summary>
    /// Does nothing for a null holder, an amount of 0 or less, or a holder without a long variable
    /// under the token.
    /// </summary>
    private static void TopUp(SimEntityInstanceDefinition? io_holder, uint i_token, long i_amount)
    {
        if (i_amount > 0 && io_holder?.InstanceVariables.GetVariable(i_token) is LongVariable held)
        {
            held.SetValue(held.Value + i_amount);
        }
    }

    /// <summary>
    /// Cash and Respect are capacities, not amounts held.
    /// </summary>
    private readonly record struct Store(SimEntityInstanceDefinition Instance, long Cash, long Respect);
}
