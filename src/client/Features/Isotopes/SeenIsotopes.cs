/*
 * Keeps two snapshots in Preferences, told apart by prefix, each with an amount per chamber colour
 * and a time stamp. Store writes both parts, and Latest compares the stamps.
 */
namespace Halvoran.Client;

/// <summary>The amounts of isotopes that a screen showed last, from which the next count starts.</summary>
internal sealed class SeenIsotopes(string i_prefix)
{
    public static readonly SeenIsotopes InChamber = new("IsotopesCached_IC_");
    public static readonly SeenIsotopes AfterRaid = new("IsotopesCached_VD_");

    /// <summary>
    /// Comparing with a missing AfterRaid stamp is false, so InChamber wins; on equal stamps
    /// AfterRaid does.
    /// </summary>
    public static SeenIsotopes Latest => InChamber.Stamp is { } stamp && !(AfterRaid.Stamp >= stamp) ? InChamber : AfterRaid;

    private int? Stamp => Read("TimeStamp");

    public int? Amount(IsoColor i_color) => Read(i_color.ToString());

    public void Store(Func<IsoColor, int> i_amount)
    {
        foreach (var color in IsotopeClientUtils.ChamberColors)
        {
            Preferences.SetInt(i_prefix + color, i_amount(color));
        }

        Preferences.SetInt(i_prefix + "TimeStamp", (int)PlayerIsotopes.Profile.Utc);
    }

    private int? Read(string i_name) => Preferences.Has(i_prefix + i_name) ? Preferences.GetInt(i_prefix + i_name) : null;
}
