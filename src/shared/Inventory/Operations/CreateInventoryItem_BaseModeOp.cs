/*
 * Checks, rolls and charges a chamber build, then leaves the recording of its items to a later
 * step. Execute passes the items to its callback, or null with a message when the build is
 * refused. The server records items in ServerHandleExecutionData and the client in
 * ClientHandleReplyData, both through Record. Since the operation serves as the dice, its time
 * stamp must be in place before the first roll.
 */
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;
using Simulation.Utils;
using static System.FormattableString;
using static Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service.InventoryServiceConstants;

namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

/// <summary>
/// Builds a device in the isotope chamber. The operation is its own dice, seeded with its time stamp, so both sides roll the
/// same device. Running it only charges the cost: the device reaches the client with the server's reply.
/// </summary>
public sealed partial class CreateInventoryItem_BaseModeOp() : InventoryItem_BaseModeOp, IInventoryItemReplyGenerator, IRandomGenerator
{
    /// <summary>
    /// Created at the first roll and then kept, so later rolls continue the sequence and a change
    /// of m_utc no longer has an effect.
    /// </summary>
    private GameSharedRandomizer? m_randomNumberGenerator;

    public CreateInventoryItem_BaseModeOp(long i_utc, IsoColor i_color, int i_level) : this() =>
        (m_utc, Color, m_level) = (i_utc, i_color, i_level);

    /// <summary>
    /// The seed is the stamp modulo int.MaxValue: 2147483650 gives 3.
    /// </summary>
    public int RollDice(int i_min, int i_max) => (m_randomNumberGenerator ??= SeededDice.ForOperation(m_utc)).RollDice(i_min, i_max);

    public override void Execute(PlayerProfile i_profile, StaticGameData i_staticData, InventoryItemExecuteCallback i_callback)
    {
        // Refusals that can be foreseen are reported through the callback here, before the
        // factory, which throws when it cannot build.
        if (FindRefusal(i_profile) is { } refusal)
        {
            i_callback(this, null, refusal);
            return;
        }

        var providers = i_profile.StaticData.m_effectProviderFactory.GenerateEffectProvidersFromCreateOp(this, i_profile);
        // The price belongs to the definition that was rolled, so it can be charged only now.
        // Story devices in the list are passed over and cost nothing.
        foreach (var device in providers.OfType<HalixTechDeviceEffectProvider>())
        {
            if (!TryPay(i_profile, device.GetDeviceInfo(i_staticData)))
            {
                i_callback(this, null, Invariant($"Error Creating Inventory of Color {Color} and Level {m_level}. Not enough currency."));
                return;
            }
        }

        i_callback(this, providers, "");
    }

    public override void ServerHandleExecutionData(
        PlayerProfile i_profile, StaticGameData i_staticData, IEnumerable<IEffectsProvider> i_effectProviders) =>
        Record(i_profile, i_effectProviders, i_isServer: true);

    /// <summary>
    /// A build also rolls for story devices, and which of them can be won is found from the
    /// profile.
    /// </summary>
    public override void ModifyLoadSettings(LoadSettings i_loadSettings) => i_loadSettings.LoadStoryDevices();

    public InventoryBaseModeOp_Reply GenerateReply(IEnumerable<IEffectsProvider> i_effectProviders) => new(i_effectProviders);

    public void ClientHandleReplyData(PlayerProfile i_profile, InventoryBaseModeOp_Reply i_reply) =>
        Record(i_profile, i_reply.EffectProviders, i_isServer: false);

    private static void Record(PlayerProfile i_profile, IEnumerable<IEffectsProvider> i_providers, bool i_isServer)
    {
        foreach (var provider in i_providers)
        {
            InventoryServiceUtils.HandleProfileUpdateForCreatingDevice(i_profile, provider, i_isServer);
        }
    }

    /// <summary>
    /// Compares before it removes, so a refused payment leaves the wallet as it was. A balance of
    /// 100 covers a cost of 100.
    /// </summary>
    private static bool TryPay(PlayerProfile i_profile, PrimaryHalixTechDeviceInfo i_info)
    {
        var currency = HalixTechUtils.IsoColorToCurrencyType(i_info.m_colorToBuild);
        if (i_profile.CurrencyWallet.GetCurrency(currency) < i_info.m_costToBuild)
        {
            return false;
        }

        i_profile.CurrencyWallet.RemoveCurrency(i_profile, currency, i_info.m_costToBuild);
        return true;
    }

    /// <summary>
    /// Returns null when the build may go ahead. An isotope level equal to the wanted one is
    /// enough: at level 4, a build of 4 passes and one of 5 is refused.
    /// </summary>
    private string? FindRefusal(PlayerProfile i_profile)
    {
        if (!i_profile.StaticData.m_halixTechDeviceTable.CanGenerateOfColor(Color, i_profile))
        {
            return $"Error Creating Inventory of Color {Color}. Cannot afford it.";
        }

        var level = i_profile.HalixTechProgressionData.GetIsotopeLevel(Color);
        return level < m_level
            ? Invariant($"Error Creating Inventory of Color {Color} and Level {m_level}. Current level of {level} is not enough.")
            : null;
    }
}
