using Caldrix.Halvoran.GameShared.Subprocess;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>A number for each of the four isotope colours that analytics events report.</summary>
internal readonly record struct IsotopeFigures(long Red, long Orange, long Yellow, long Green)
{
    public static IsotopeFigures Held(PlayerProfile i_profile) => ByCurrency(i_profile.CurrencyWallet.GetCurrency);

    public static IsotopeFigures Levels(PlayerProfile i_profile) =>
        ByCurrency(currency => i_profile.HalixTechProgressionData.GetIsotopeLevel(currency));

    public static IsotopeFigures Earned(AttackResults i_results) => ByCurrency(i_results.EarnedCurrency.GetValueOrDefault);

    /// <summary>The snapshot of a computer-controlled defender has no inventory, and so no devices.</summary>
    public static int CountDevices(PlayerProfile i_profile) =>
        i_profile.InventoryManager?.GetEffectProviderOfType<HalixTechDeviceEffectProvider>().Count() ?? 0;

    private static IsotopeFigures ByCurrency(Func<string, long> i_figure)
    {
        return new(Of(IsoColor.Red), Of(IsoColor.Orange), Of(IsoColor.Yellow), Of(IsoColor.Green));

        long Of(IsoColor i_color) => i_figure(HalixTechUtils.IsoColorToCurrencyType(i_color));
    }
}
