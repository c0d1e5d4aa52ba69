using static Caldrix.Halvoran.GameShared.DiamondConversion;

namespace Caldrix.Halvoran.GameShared.Rules;

public sealed partial class ProfileRules
{
    private const int c_mostDeviceSlots = 35;

    /// <summary>The diamonds that a lockbox costs: its table's, unless the remote settings say otherwise. None is a reward.</summary>
    public Func<LockboxDataTable.LockboxDataTableEntry, long> PriceOfLockbox { get; init; } = lockbox => lockbox.m_diamondCost;

    /// <summary>The remote settings' tiers for another mission on the map; null for the tables' own.</summary>
    public Func<IReadOnlyList<DiamondTier>?> FindRepopulationTiers { get; init; } = () => null;

    /// <summary>The diamonds that put one more mission on the map now.</summary>
    public long PriceOfMapPopulation => PriceOfMapPopulationAt(i_profile.Map.NextRepopDiamondTier);

    /// <summary>The diamonds for a mission when the given number of them have been bought since the price was last reset.</summary>
    public long PriceOfMapPopulationAt(int i_tier) => Data.m_diamondConversion.GetDiamondsForMapRepop(i_tier, FindRepopulationTiers());

    /// <summary>Whether the chamber may have one more slot, whatever it costs.</summary>
    public bool HasRoomForDeviceSlot => i_profile.HalixTechProgressionData.GetSlotCount(Data) < c_mostDeviceSlots;

    /// <summary>The diamonds for one more slot in the chamber.</summary>
    public long PriceOfDeviceSlot => Data.m_diamondConversion.GetDiamondsForSlot(i_profile.HalixTechProgressionData.GetSlotCount(Data) + 1);

    /// <summary>
    /// The diamonds that finish a device's build at once, by an operation stamped at the given second; none for a device that is not
    /// being built. What a screen shows and sends.
    /// </summary>
    public long PriceOfRushedDevice(long i_id, long i_utc) => Price.OfRushAt(Data, FinishOfDevice(i_id), i_utc, DeviceTariff);

    private static long DeviceTariff(long i_seconds, StaticGameData i_data) =>
        i_data.m_diamondConversion.GetTimeToDiamondForDevices((int)i_seconds);

    private long FinishOfDevice(long i_id) => i_profile.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>()
        .FirstOrDefault(candidate => candidate.ID == i_id)?.m_buildFinishUtc ?? 0;

    /// <summary>Another slot in the chamber, or a device's build rushed.</summary>
    private void CheckHalixTech(Catalog_BaseModeOp i_op)
    {
        var order = Require(i_op.halixtech_data);
        if (order.addNewInventorySlot)
        {
            OperationRefused.Unless(HasRoomForDeviceSlot, "There are no more slots.");
            Price.RequireGems(i_profile, i_op, PriceOfDeviceSlot);
        }
        else
        {
            Price.RequireGems(i_profile, i_op, Price.OfRush(i_profile, FinishOfDevice(order.rushInventoryItemIndex), DeviceTariff));
        }
    }

    /// <summary>A lockbox on offer to the player, bought with diamonds.</summary>
    private void CheckLockbox(Catalog_BaseModeOp i_op)
    {
        var lockbox = FindLockbox(Require(i_op.lockboxPurchaseData).lockboxKey);
        OperationRefused.Unless(lockbox is not null && lockbox.IsEligible(i_profile) && PriceOfLockbox(lockbox) > 0, "No such offer.");
        Price.RequireGems(i_profile, i_op, PriceOfLockbox(lockbox));
    }

    /// <summary>Whether the map has room for the mission is for whoever places it.</summary>
    private void CheckMapPopulation(Catalog_BaseModeOp i_op) => Price.RequireGems(i_profile, i_op, PriceOfMapPopulation);

    /// <summary>The free crate, when it is due.</summary>
    private void CheckTimedReward(Catalog_BaseModeOp i_op)
    {
        Price.RequireGems(i_profile, i_op, 0);
        OperationRefused.Unless(i_profile.FreeLockboxTokens.IsEligibleForTimedReward, "The reward is not due.");
    }
}
