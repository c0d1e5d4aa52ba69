/*
 * Carries out catalog purchases on the player's profile. The operation's verb selects an entry of
 * s_purchases, whose Check can refuse the operation and whose Apply brings about its effect.
 * HandleCatalogOp runs Apply and then deducts the amounts that the operation itself states. The
 * handlers for devices, map population and lockboxes therefore leave the payment to that last
 * step.
 */
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Rules;

public sealed partial class ProfileRules
{
    public static long GetCurrency(PlayerProfile i_owner, CurrencyType currencyType) => currencyType switch
    {
        CurrencyType.eCTCash => i_owner.Cash,
        CurrencyType.eCTRespect => i_owner.Respect,
        CurrencyType.eCTDiamonds => i_owner.Gems,
        _ => throw new NotImplementedException("Unsupported currency " + currencyType),
    };

    /// <summary>The amount, as far as the hideout can store it.</summary>
    public long ClampCurrencyTotal(CurrencyType currency, long desiredAmount) =>
        CurrencyUtils.ClampCurrencyTotal(Economy, FindLayout(), currency, desiredAmount);

    /// <summary>A lockbox of the table or of the remote settings.</summary>
    public LockboxDataTable.LockboxDataTableEntry? FindLockbox(string i_key) =>
        i_key.StartsWith(LockboxDataTable.SwrveLockboxResourceUidPrefix, StringComparison.Ordinal) ? FindRemoteLockbox(i_key)
        : Data.m_lockboxDataTable.TryGetDataFromKey(i_key, out var lockbox) ? lockbox
        : null;

    /// <summary>
    /// Missing data ends in an ArgumentException, not in an OperationRefused.
    /// </summary>
    private static T Require<T>(T? i_data)
        where T : class => i_data ?? throw new ArgumentException($"The catalog operation carries no {typeof(T).Name}.");

    // A verb's rule that throws costs nothing.
    private void HandleCatalogOp(Catalog_BaseModeOp catalogOperation)
    {
        // A verb without an entry or without an Apply has no effect of its own, yet its cost is
        // still deducted below. Apply sees the balances as they were before payment.
        s_purchases.GetValueOrDefault(catalogOperation.verb)?.Apply?.Invoke(this, catalogOperation);
        HandleRemoveCurrencyFromProfile(catalogOperation);
    }

    private void CheckCatalogOp(Catalog_BaseModeOp i_op) => s_purchases.GetValueOrDefault(i_op.verb)?.Check?.Invoke(this, i_op);

    // Bought gems go first: the free ones shrink only when fewer gems are left than were free.
    private void HandleRemoveCurrencyFromProfile(Catalog_BaseModeOp i_op)
    {
        var freeBefore = i_profile.FreeGems;
        // A refund carries a negative amount, so this subtraction adds it to the balance.
        i_profile.Cash -= i_op.cash_spent;
        i_profile.Gems -= i_op.gems_spent;
        // With 100 gems, 30 of them free, spending 50 leaves all 30 free; spending 80 leaves 20,
        // and the event reports 10 free gems spent. The outer maximum keeps the free count from
        // going below zero.
        i_profile.FreeGems = Math.Max(Math.Min(freeBefore, i_profile.Gems), 0);
        if (i_op.gems_spent > 0)
        {
            i_events.GemsSpent(i_op, freeBefore - i_profile.FreeGems);
        }

        i_profile.Respect -= i_op.respect_spent;
    }

    private void HandleHalixTechCatalogOp(Catalog_BaseModeOp i_catalogOp)
    {
        // A new slot takes precedence: an order that also names a device rushes nothing. A
        // negative index means that no device is to be rushed.
        var order = Require(i_catalogOp.halixtech_data);
        if (order.addNewInventorySlot)
        {
            i_profile.HalixTechProgressionData.AddSlot(Data);
            i_events.InventoryItemsUpdated();
        }
        else if (order.rushInventoryItemIndex >= 0)
        {
            i_events.DeviceRushing();
            HandleHalixTechCatalogOp_OnGetDevices(
                i_catalogOp, i_profile.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>());
        }
    }

    private void HandleHalixTechCatalogOp_OnGetDevices(Catalog_BaseModeOp i_catalogOp, IEnumerable<HalixTechDeviceEffectProvider> i_devices)
    {
        var id = Require(i_catalogOp.halixtech_data).rushInventoryItemIndex;
        // Despite its name, the index is compared with device IDs, not with positions in the list.
        // An unknown ID throws before any device is changed.
        var device = i_devices.FirstOrDefault(candidate => candidate.ID == id)
            ?? throw new InvalidOperationException(Invariant($"Attempting to rush device, Couldn't find device with id:  {id}"));
        device.m_buildFinishUtc = Now;
        i_profile.InventoryManager.MarkAsUpdated(device);
        i_events.InventoryItemsUpdated();
    }

    private void HandleMapPopulationForDiamonds(Catalog_BaseModeOp i_catalogOp) =>
        i_events.MapPopulationBought(i_profile.Map.NextRepopDiamondTier, i_catalogOp.gems_spent);

    // The server opens the box.
    private void HandleLockboxPurchase(Catalog_BaseModeOp i_op)
    {
        var key = Require(i_op.lockboxPurchaseData).lockboxKey;
        // The lookup serves only to reject an unknown key, so its result is discarded and nothing
        // is granted here.
        _ = FindLockbox(key) ?? throw new KeyNotFoundException(
            $"Unable to find the lockbox [{key}] being purchased by a base mode op: Is it missing in swrve or the data table?");
    }
}
