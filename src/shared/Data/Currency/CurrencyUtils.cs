/*
 * Answers questions about the player's balances and about a hideout's capacity and production, and
 * clamps changes and harvests to that capacity. Balances live in the world's global variables, and
 * GetVariableForCurrencyType is the one way to them here, for reading and for subscribing. Prices
 * come through PriceOf, which marks an object without a price with eCTInvalid. Capacity and
 * generation are both sums over the layout made by SumOverLayout, and the clamping methods build
 * on GetPublicCapacity. The class keeps no state of its own.
 */
namespace Caldrix.Halvoran.GameShared;

/// <summary>What the player holds of cash, respect and gems in a world, and how much a hideout stores and produces.</summary>
public static class CurrencyUtils
{
    /// <summary>
    /// Only cash, respect and diamonds have a variable. Any other value, eCTInvalid included,
    /// throws ArgumentException before the world is touched.
    /// </summary>
    public static LongVariable GetVariableForCurrencyType(SimWorld world, CurrencyType currency)
    {
        var token = currency switch
        {
            CurrencyType.eCTCash => GlobalVariableToken.cash,
            CurrencyType.eCTRespect => GlobalVariableToken.respect,
            CurrencyType.eCTDiamonds => GlobalVariableToken.diamonds,
            _ => throw new ArgumentException("Invalid resource type."),
        };
        return world.GlobalVariables.GetOrCreateVariable<LongVariable>((uint)token);
    }

    public static long GetPlayerCurrency(SimWorld world, CurrencyType currency) => GetVariableForCurrencyType(world, currency).Value;

    public static void RegisterForCurrencyChange(SimWorld world, CurrencyType currency, Action<BaseVariable> callback) =>
        GetVariableForCurrencyType(world, currency).OnVariableChanged += callback;

    /// <summary>
    /// Pass the same method and target that were registered. A new lambda with the same body is a
    /// different delegate and removes nothing.
    /// </summary>
    public static void UnRegisterForCurrencyChange(SimWorld world, CurrencyType currency, Action<BaseVariable> callback) =>
        GetVariableForCurrencyType(world, currency).OnVariableChanged -= callback;

    /// <summary>What has no price counts as affordable.</summary>
    public static bool CanAffordBuild(SimWorld world, string objectDefName, long targetLevel)
    {
        var (cost, currency) = PriceOf(world, objectDefName, targetLevel, i_isRecruitment: false);
        // The test for eCTInvalid must come first, because GetPlayerCurrency throws for that
        // value.
        return currency == CurrencyType.eCTInvalid || GetPlayerCurrency(world, currency) >= cost;
    }

    /// <summary>Negative when the player holds more than the price.</summary>
    public static long GetMissingResourceCost(
        SimWorld world,
        string entityDefinitionName,
        out CurrencyType currencyType,
        long level,
        bool isRecruitment)
    {
        (var cost, currencyType) = PriceOf(world, entityDefinitionName, level, isRecruitment);
        // The object needs a price here: with eCTInvalid the balance lookup throws. With a price
        // of 500 and 200 in hand the result is 300; with 700 in hand it is -200.
        return cost - GetPlayerCurrency(world, currencyType);
    }

    /// <summary>
    /// The guard for public capacity stands first in the switch, so an object whose capacity is not
    /// public adds 0 whatever the currency. Currencies other than cash and respect have a capacity
    /// of 0.
    /// </summary>
    public static long GetPublicCapacity(ObjectEconomyTable economy, LevelDefinition layout, CurrencyType currencyType) =>
        SumOverLayout(layout, (name, level) => currencyType switch
        {
            _ when !economy.IsCapacityPublic(name) => 0,
            CurrencyType.eCTCash => economy.GetCashStorageCapacity(name, level),
            CurrencyType.eCTRespect => economy.GetRespectStorageCapacity(name, level),
            _ => 0,
        });

    /// <summary>Per hour.</summary>
    public static long GetGenerationRate(ObjectEconomyTable economy, LevelDefinition layout, CurrencyType currencyType) =>
        SumOverLayout(layout, (name, level) => currencyType switch
        {
            CurrencyType.eCTCash => economy.GetCashGeneration(name, level),
            CurrencyType.eCTRespect => economy.GetRespectGeneration(name, level),
            _ => 0,
        });

    /// <summary>The change that leaves the total between 0 and the hideout's capacity.</summary>
    public static long ClampCurrencyChange(
        ObjectEconomyTable economy,
        LevelDefinition layout,
        CurrencyType currency,
        long existingAmount,
        long desiredChange) =>
        Math.Clamp(existingAmount + desiredChange, 0, GetPublicCapacity(economy, layout, currency)) - existingAmount;

    /// <summary>Here, unlike in <see cref="ClampCurrencyChange"/>, no capacity means no limit.</summary>
    public static long ClampCurrencyTotal(ObjectEconomyTable? economy, LevelDefinition? layout, CurrencyType currency, long desiredTotal) =>
        economy is not null && layout is not null && GetPublicCapacity(economy, layout, currency) is > 0 and var capacity
            ? Math.Min(capacity, desiredTotal)
            : desiredTotal;

    /// <summary>
    /// Splits a harvest into what fits and what stays behind. With capacity 1000, 900 stored and
    /// 250 desired, the room is 100, so 100 is harvestable and 150 remains. With 1200 stored the
    /// room is 0 and all 250 remains.
    /// </summary>
    public static void ClampHarvestToPublicCapacity(
        ObjectEconomyTable economy,
        LevelDefinition layout,
        CurrencyType currency,
        long storedAmount,
        long desiredHarvestAmount,
        out long harvestableAmount,
        out long remainder)
    {
        // Rewards can lift a player above capacity; collecting must not take the excess away.
        var room = Math.Max(GetPublicCapacity(economy, layout, currency) - Math.Max(storedAmount, 0), 0);
        harvestableAmount = Math.Min(desiredHarvestAmount, room);
        remainder = desiredHarvestAmount - harvestableAmount;
    }

    /// <summary>What a generator has produced by now, before its own capacity is applied. The bonus is a percentage.</summary>
    public static long GetMaxHarvestable(
        long utcNow,
        HarvestData harvestData,
        long roomBonus,
        CurrencyType currencyType,
        long generationRate)
    {
        // Multiplies before dividing, so that whole-number arithmetic does not lose the bonus. A
        // rate of 100, a bonus of 20 and 3600 units of elapsed time give 100 * 120 * 3600 / 100 =
        // 432000, which the next line scales down to whole currency.
        var produced = generationRate * (roomBonus + 100) * (utcNow - harvestData.LastCollectionUtc) / 100;
        return harvestData.CurrentQuantity + (produced / GameConstants.FractionalCurrencyConversion);
    }

    /// <summary>The percentage by which the room that a generator stands in raises its yield.</summary>
    public static long FindRoomBonus(SimEntity entity, CurrencyType currencyType)
    {
        // Gives null when the position has no room or the room has no bonus component; the
        // patterns below then fail and the bonus is 0.
        var bonus = entity.SimGridRef.GetRoomEntity(entity.PostTransform.position)?.GetComponent<RoomBonus_SEC>();
        // Business rooms help only cash and Pleasure rooms only respect. A match also proves that
        // the bonus is not null.
        return (currencyType, bonus) is (CurrencyType.eCTCash, { Type: RoomBonusType.Business })
            or (CurrencyType.eCTRespect, { Type: RoomBonusType.Pleasure })
            ? bonus.AggregateBonusValue
            : 0;
    }

    /// <summary>
    /// The guards keep the two kinds of price apart: a failed recruitment lookup does not fall back
    /// to the upgrade cost. A missing economy table or an unknown price ends in the last arm.
    /// </summary>
    private static (long Cost, CurrencyType Currency) PriceOf(SimWorld i_world, string i_name, long i_level, bool i_isRecruitment) =>
        i_world.GetManager<ObjectEconomyTable>() switch
        {
            { } economy when i_isRecruitment && economy.GetRecruitmentCost(i_name, i_level, out var cost, out var type) => (cost, type),
            { } economy when !i_isRecruitment && economy.GetUpgradeCost(i_name, i_level, out var cost, out var type) => (cost, type),
            _ => (0, CurrencyType.eCTInvalid),
        };

    /// <summary>
    /// An instance for which no level variable is found adds 0. Flooring each value at 0 stops a
    /// negative table value from lowering the others, and keeps the capacity at 0 or more, which
    /// Math.Clamp in ClampCurrencyChange needs: it throws when the maximum is below the minimum.
    /// </summary>
    private static long SumOverLayout(LevelDefinition i_layout, Func<string, long, long> i_valueAtLevel) =>
        i_layout.GetUnsortedDefinitions().Sum(instance =>
            instance.GetVariableOrDefaultValue<LongVariable>((uint)EntityVariableToken.level) is { } level
                ? Math.Max(i_valueAtLevel(instance.EntityDefinitionName, level.Value), 0)
                : 0);
}
