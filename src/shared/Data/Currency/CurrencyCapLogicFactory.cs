using System.Collections.Frozen;

namespace Caldrix.Halvoran.GameShared.StaticData.Currency;

/// <summary>The cap rules, by the names that the currency table gives them.</summary>
public static class CurrencyCapLogicFactory
{
    private static readonly FrozenDictionary<string, ICurrencyCapLogic> s_currencyCapLogic = new Dictionary<string, ICurrencyCapLogic>
    {
        [nameof(IsotopeCurrencyCapLogic)] = new IsotopeCurrencyCapLogic(),
    }.ToFrozenDictionary();

    public static ICurrencyCapLogic GetLogic(string i_name) => s_currencyCapLogic[i_name];

    public static bool ContainsKey(string i_name) => s_currencyCapLogic.ContainsKey(i_name);
}

/// <summary>Says how much of a currency a player may hold.</summary>
public interface ICurrencyCapLogic
{
    long GetCap(PlayerProfile profile, string currencyDefName);
}

/// <summary>The same cap for every player and every colour of isotope.</summary>
public sealed class IsotopeCurrencyCapLogic : ICurrencyCapLogic
{
    public long GetCap(PlayerProfile profile, string currencyDefName) => 700;
}
