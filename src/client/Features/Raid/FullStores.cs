namespace Halvoran.Client;

/// <summary>
/// What a raid's takings came to in a purse that its stores cap. The takings are what the fight took; a purse that the raid left at
/// its stores' capacity may have kept less of them, which is said with what the stores hold. A purse with room left says nothing.
/// </summary>
public static class FullStores
{
    /// <summary>The sentence that tells of the stores left full by takings of cash and respect, or none.</summary>
    public static string? LeftBehind(long i_cashTaken, long i_respectTaken)
    {
        var purse = PersistenceModel.Required;
        var full = (Full(CurrencyType.eCTCash, purse.Cash, i_cashTaken, "RAID_STORES_FULL_CASH"),
            Full(CurrencyType.eCTRespect, purse.Respect, i_respectTaken, "RAID_STORES_FULL_RESPECT"));
        return full switch
        {
            (null, null) => null,
            ({ } cash, { } respect) => Localization.Format("RAID_STORES_FULL", Localization.Format("RAID_STORES_FULL_BOTH", cash, respect)),
            _ => Localization.Format("RAID_STORES_FULL", full.Item1 ?? full.Item2),
        };
    }

    private static string? Full(CurrencyType i_currency, long i_held, long i_taken, string i_key) =>
        i_taken > 0 && PlayerInfoUI.CapacityOf(i_currency) is > 0 and var capacity && i_held >= capacity
            ? Localization.Format(i_key, UIUtils.Digits(capacity))
            : null;
}
