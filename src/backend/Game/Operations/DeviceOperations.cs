/*
 * Runs the inventory operations on the turn's profile. Execute carries out a shared operation,
 * then its server-side step, and returns the items it touched. Creating a device and buying a
 * lockbox also pass their items through Deliver, which puts isotope devices into the inventory and
 * picks what the client is told; CheatOperations uses it in the same way. Resolving, deactivating
 * and salvaging answer with the touched items, and activating returns nothing.
 */
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;
using Caldrix.Halvoran.GameShared.HalixTech;
using Caldrix.Halvoran.GameShared.Inventory;

namespace Halvoran.Backend.Game;

/// <summary>Building, collecting, switching and salvaging devices, and buying lockboxes and slots.</summary>
public sealed class DeviceOperations : IOperationHandler
{
    public void Register(OperationTable table)
    {
        // A refused creation or purchase is answered with an empty reply, which leaves out the
        // reason.
        table.Add<CreateInventoryItem_BaseModeOp>(Create, _ => new InventoryBaseModeOp_Reply());
        table.Add<ResolveInventoryItems_BaseModeOp>((turn, op) => Execute(turn, op));
        table.Add<ActivateInventoryItem_BaseModeOp>(Activate);
        table.Add<DeactivateInventoryItem_BaseModeOp>((turn, op) => Execute(turn, op));
        table.Add<SalvageInventoryItem_BaseModeOp>((turn, op) => Execute(turn, op));
        table.Add(CatalogVerb.LockboxPurchase, BuyLockbox, _ => new InventoryBaseModeOp_Reply());
    }

    /// <summary>
    /// Finishes handing over new items that the shared rules have recorded. Those leave isotope devices to the server, and report story
    /// tokens as a gain where the client expects the total.
    /// </summary>
    public static InventoryBaseModeOp_Reply Deliver(PlayerProfile profile, IEnumerable<IEffectsProvider> items)
    {
        List<IEffectsProvider> delivered = [];
        foreach (var item in items)
        {
            if (item is HalixTechDeviceEffectProvider device)
            {
                // The number comes from a counter in the profile that moves on with each device,
                // so devices delivered together get different ids.
                device.ServiceId = profile.HalixTechProgressionData.GetAndIncreaseSlotNumber() + 1;
                profile.InventoryManager.AddEffectsProvider(device);
                delivered.Add(device);
            }
            else if (item is StoryDeviceEffectProvider story && StoryDeviceEffectProvider.FindHeld(profile, story.m_key) is { } held)
            {
                // The held token carries the total, so it is reported in place of the new item.
                // Items that are neither isotope devices nor held story tokens are left out of the
                // reply.
                delivered.Add(held);
            }
        }

        // Two new tokens with the same key lead to the same held one, which should be listed once.
        return new InventoryBaseModeOp_Reply(delivered.Distinct());
    }

    private static IEnumerable<HalixTechDeviceEffectProvider> DevicesOf(Turn turn) =>
        turn.Profile.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>();

    private static List<IEffectsProvider> Execute(Turn turn, InventoryItem_BaseModeOp op)
    {
        if (op is CreateInventoryItem_BaseModeOp or ResolveInventoryItems_BaseModeOp)
        {
            turn.RequireRecentStamp();
        }

        List<IEffectsProvider> touched = [];
        // The callback hands over the result: null items mean a refusal, which is thrown from
        // here. It has to run within Execute, because the next line already uses the list.
        op.Execute(turn.Profile, turn.Tables, (_, items, refusal) => touched = items ?? throw Refusal.BadRequest(refusal));
        op.ServerHandleExecutionData(turn.Profile, turn.Tables, touched);
        return touched;
    }

    private static InventoryBaseModeOp_Reply Create(Turn turn, CreateInventoryItem_BaseModeOp op)
    {
        // Each isotope device must be finished by the operation's time plus the allowed clock
        // slack. A profile without devices passes. The check stands before Execute so that the new
        // device is not among those tested.
        Refusal.Unless(DevicesOf(turn).All(device => device.IsBuildFinished(op.Utc + OperationRunner.ClockSlack)), "The chamber is busy.");
        return Deliver(turn.Profile, Execute(turn, op));
    }

    private static void Activate(Turn turn, ActivateInventoryItem_BaseModeOp op)
    {
        var device = (HalixTechDeviceEffectProvider)Execute(turn, op)[0];
        // Checked after execution, on the count that the operation leaves. With a maximum of 3, a
        // count of 3 passes and 4 is refused; a maximum of 0 is treated as 1. Devices that are not
        // timed skip the check.
        Refusal.Unless(
            !device.GetDeviceInfo(turn.Tables).IsTimed || device.m_currentUses <= Math.Max(device.MaxNumberOfUses, 1),
            "The device is spent.");
    }

    // The rules have checked the offer and its price; the box is opened here, by dice that only the server rolls.
    private static InventoryBaseModeOp_Reply BuyLockbox(Turn turn, Catalog_BaseModeOp op)
    {
        turn.RequireRecentStamp();
        var lockbox = turn.Rules.FindLockbox(op.lockboxPurchaseData!.lockboxKey)!;
        // The contents are drawn and recorded before the rules apply the purchase, so the draw
        // sees the profile as it was before that step.
        var items = turn.Tables.m_lockboxFactory.GenerateDevicesFromDataTableEntry(lockbox, turn.Profile);
        items.ForEach(item => InventoryServiceUtils.HandleProfileUpdateForCreatingDevice(turn.Profile, item, i_isServer: true));
        turn.Rules.Apply(op);
        // Recording the items does not put isotope devices into the inventory; this step does.
        return Deliver(turn.Profile, items);
    }
}
