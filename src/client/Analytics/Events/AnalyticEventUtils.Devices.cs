/*
 * Reports what happens to isotope devices, story devices and the centrifuge as analytics events. A
 * public method usually opens a draft with Begin, adds named values and sends it at once, reading
 * device details from Profile's static data. Activation and creation share AddIsotopeDeviceData,
 * which also adds the effect variables and the isotope balances. StoryDeviceCreated works
 * differently: it hooks a mediator to an operation, and the events go out only when the reply
 * arrives.
 */
using System.Collections.Immutable;

namespace Halvoran.Client;

public static partial class AnalyticEventUtils
{
    /// <summary>
    /// The order matters, because AddIsotopeDeviceData pairs these with a device's effects by
    /// position: the first effect gets the mainvar prefix, the second mod1var and the third
    /// mod2var.
    /// </summary>
    private static readonly ImmutableArray<string> s_effectPrefixes =
        ["halixtech_device_mainvar", "halixtech_device_mod1var", "halixtech_device_mod2var"];

    /// <summary>
    /// Worked out afresh on each read, so an event carries the slot count of the moment it is
    /// built. LockboxPurchased uses it too.
    /// </summary>
    private static int DeviceSlotCount => Profile.HalixTechProgressionData.GetSlotCount(Profile.StaticData);

    public static void IsotopeDeviceSlotAdded(int oldSpaceAvailable, int oldSpaceTotal, int newSpaceTotal, int diamondsSpent) =>
        Begin("halixtech_device_isotope_slot_added", c_engagementTable)
            .With("halixtech_device_old_slots_available", oldSpaceAvailable)
            .With("halixtech_device_old_slots_total", oldSpaceTotal)
            .With("halixtech_device_new_slots_total", newSpaceTotal)
            .With("halixtech_device_new_slot_cost", diamondsSpent)
            .Send();

    public static void IsotopeDeviceResolved(
        string deviceMade, int resourceRefunded, string resolution, IsoColor deviceCategory, int xpEarned, int inventorySpaceAvailable,
        int inventorySpaceTotal, int oldMaxLevel, int newMaxLevel) =>
        Begin("halixtech_device_resolved", c_engagementTable)
            .With("halixtech_device_name", deviceMade)
            .With("halixtech_device_refunded_isotopes", resourceRefunded)
            .With("halixtech_resolution_type", resolution)
            .With("halixtech_device_color", deviceCategory)
            .With("halixtech_device_xp_earned", xpEarned)
            .With("halixtech_device_old_slots_available", inventorySpaceAvailable)
            .With("halixtech_device_new_slots_total", inventorySpaceTotal)
            .With("halixtech_old_max_isotope_level", oldMaxLevel)
            .With("halixtech_new_max_isotope_level", newMaxLevel)
            .Send();

    public static void IsotopeDeviceActivated(HalixTechDeviceEffectProvider i_device) =>
        AddIsotopeDeviceData(Begin("halixtech_device_activated", c_engagementTable), i_device).Send();

    public static void IsotopeDeviceCreated(HalixTechDeviceEffectProvider i_device) =>
        AddIsotopeDeviceData(Begin("halixtech_device_created", c_engagementTable), i_device).Send();

    /// <summary>
    /// Sends just the name, cost and wait, without the fuller device data that activation and
    /// creation carry.
    /// </summary>
    public static void IsotopeDeviceRushed(int diamondCost, int timeRemaining, HalixTechDeviceEffectProvider i_device) =>
        Begin("halixtech_device_rushed", c_engagementTable)
            .With("halixtech_device_name", InfoOf(i_device).m_name)
            .With("diamond_cost", diamondCost)
            .With("wait_time", timeRemaining)
            .Send();

    public static void DeviceSalvaged(HalixTechDeviceEffectProvider i_device)
    {
        // Read once, so that the device's state and the count of used slots are judged at the same
        // instant.
        var now = PersistenceModel.Required.UtcNowInt;
        // Decides both the state text and the refund below: an active device reports
        // NewSalvageAmount, any other UsedSalvageAmount.
        var isActive = i_device.IsActive(now);
        Begin("halixtech_device_salvaged")
            .With("halixtech_device_name", InfoOf(i_device).m_name)
            .With("halixtech_device_color", InfoOf(i_device).m_colorToBuild)
            .With("halixtech_device_state", isActive ? "Active" : "Inactive")
            .With("halixtech_device_uses", i_device.MaxNumberOfUses)
            .With("halixtech_device_refunded_isotopes", isActive ? i_device.NewSalvageAmount : i_device.UsedSalvageAmount)
            .With("halixtech_device_number_of_slots", DeviceSlotCount)
            .With("halixtech_device_used_slots", CountResolvedDevices(now))
            .Send();
    }

    /// <summary>Call before queueing the operation: each story device in its reply is then reported.</summary>
    public static void StoryDeviceCreated(BaseModeOperation_Common i_operation, string purchaseColor, int purchaseTier)
    {
        // The balance has to be read here, before the reply can change it. It comes from the first
        // story device provider in the inventory, and is 0 when there is none.
        var oldTokens = Profile.InventoryManager.GetEffectProviderOfType<StoryDeviceEffectProvider>().FirstOrDefault()?.m_tokens ?? 0;
        // The mediator keeps the old balance and the purchase details alive until the reply.
        // Hooking the same operation twice would report its devices twice.
        i_operation.OnReply += new StoryDeviceCreatedEventMediator(oldTokens, purchaseColor, purchaseTier).OnCatalogOpReply;
    }

    public static void CentrifugeStart(IsoColor i_pendingColor, int i_pendingLevel, long i_timeRemaining) =>
        Begin("centrifuge_start")
            .With("halixtech_device_color", i_pendingColor)
            .With("halixtech_device_level", i_pendingLevel)
            .With("halixtech_device_time_remaining", i_timeRemaining)
            .With("halixtech_device_max_level", Profile.HalixTechProgressionData.GetIsotopeLevel(i_pendingColor))
            .PlayerProfile()
            .Send();

    private static PrimaryHalixTechDeviceInfo InfoOf(HalixTechDeviceEffectProvider i_device) => i_device.GetDeviceInfo(Profile.StaticData);

    /// <summary>
    /// Takes the time from the caller, so the count can match other values judged at that time.
    /// DeviceSalvaged and LockboxPurchased send it as the number of slots in use.
    /// </summary>
    private static int CountResolvedDevices(long i_utc) =>
        Profile.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>().Count(device => device.HasBeenResolved(i_utc));

    /// <summary>
    /// Zip stops at the shorter list, so a device with one effect yields only mainvar entries, and
    /// effects after the third are left out. SelectMany then flattens the entries into one list for
    /// WithAll. The isotope balances go on last, through AddIsotopeInventory.
    /// </summary>
    private static Draft AddIsotopeDeviceData(Draft i_draft, HalixTechDeviceEffectProvider i_device) => AddIsotopeInventory(i_draft
        .With("halixtech_device_color", InfoOf(i_device).m_colorToBuild)
        .With("halixtech_device_state", i_device.HasBeenActivated)
        .WithAll(s_effectPrefixes.Zip(i_device.EffectsList, EffectVariables).SelectMany(variables => variables))
        .With("halixtech_device_uses", i_device.CurrentUses)
        .With("halixtech_device_initial_uses", i_device.MaxNumberOfUses)
        .With("halixtech_device_salvage_expired", i_device.UsedSalvageAmount)
        .With("halixtech_device_salvage_new", i_device.NewSalvageAmount)
        .With("halixtech_device_level", InfoOf(i_device).m_level)
        .With("halixtech_device_time_remaining", i_device.m_expirationUtc)
        .With("halixtech_device_source", i_device.DeviceSource));

    /// <summary>
    /// Numbers the variables from 1: the prefix halixtech_device_mod1var with values 5 and 8 gives
    /// halixtech_device_mod1var1 = 5 and halixtech_device_mod1var2 = 8. A missing effect, or one
    /// without a value, adds nothing.
    /// </summary>
    private static IEnumerable<(string, int)> EffectVariables(string i_prefix, Effect? i_effect) =>
        i_effect?.m_value?.m_variables.Select((value, index) => (i_prefix + (index + 1), value)) ?? [];

    /// <summary>
    /// Adds the player's balance of each isotope color under the color's enum name, so renaming an
    /// IsoColor member renames the entry. Zero balances are left out; a missing color therefore
    /// means none held.
    /// </summary>
    private static Draft AddIsotopeInventory(Draft i_draft) => i_draft.WithAll(
        from color in Enum.GetValues<IsoColor>()
        let balance = Profile.CurrencyWallet.GetCurrency(HalixTechUtils.IsoColorToCurrencyType(color))
        where balance != 0
        select (color.ToString(), balance));

    /// <summary>
    /// Holds what was known at purchase time, so the later reply can be reported with both the old
    /// and the new token amounts.
    /// </summary>
    private sealed class StoryDeviceCreatedEventMediator(int i_oldTokenAmount, string i_purchaseColor, int i_purchaseTier)
    {
        /// <summary>
        /// A reply of another type, or one without story devices, sends nothing. With several story
        /// devices, each gets its own event, and they share the same old token amount.
        /// </summary>
        public void OnCatalogOpReply(object i_reply)
        {
            foreach (var device in (i_reply as InventoryBaseModeOp_Reply)?.EffectProviders.OfType<StoryDeviceEffectProvider>() ?? [])
            {
                SendEvent(device);
            }
        }

        private void SendEvent(StoryDeviceEffectProvider i_device) =>
            Begin("story_device_created", c_engagementTable)
                .With("story_device_key", i_device.DeviceKey)
                .With("story_device_old_token_amount", i_oldTokenAmount)
                .With("story_device_new_token_amount", i_device.m_tokens)
                .With("story_device_purchase_color", i_purchaseColor)
                .With("story_device_purchase_tier", i_purchaseTier)
                .Send();
    }
}
