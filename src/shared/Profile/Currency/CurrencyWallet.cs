namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Currency;

/// <summary>The player's secondary currencies (the isotopes), by the name of their definition.</summary>
public sealed partial class CurrencyWallet
{
    /// <summary>The part of an amount that fits under the currency's cap.</summary>
    public static long GetClampedCurrencyForAdd(PlayerProfile i_profile, string i_currency, long i_amount)
    {
        var table = i_profile.StaticData.m_currencyTable;
        if (!table.IsCappedCurrency(i_currency))
        {
            return i_amount;
        }

        var room = table.GetCap(i_profile, i_currency) - i_profile.CurrencyWallet.GetCurrency(i_currency);
        return i_amount > room ? Math.Max(0, room) : i_amount;
    }

    public long GetCurrency(string i_currency) => Currencies.GetValueOrDefault(i_currency);

    public bool HasAnyCurrency() => Currencies.Values.Any(amount => amount > 0);

    /// <summary>Adds what fits under the cap, and returns the amount that was asked for, not the amount added.</summary>
    public long AddCurrency(PlayerProfile i_profile, string i_currency, long i_amount)
    {
        if (i_amount <= 0)
        {
            return 0;
        }

        Currencies.TryAdd(i_currency, 0);
        Currencies[i_currency] += GetClampedCurrencyForAdd(i_profile, i_currency, i_amount);
        NotifyModified();
        return i_amount;
    }

    /// <summary>Takes at most what is held; a caller that must not overspend checks <see cref="GetCurrency"/> first.</summary>
    public void RemoveCurrency(PlayerProfile i_profile, string i_currency, long i_amount)
    {
        if (i_amount > 0 && Currencies.TryGetValue(i_currency, out var held))
        {
            Currencies[i_currency] = Math.Max(0, held - i_amount);
            NotifyModified();
        }
    }
}
