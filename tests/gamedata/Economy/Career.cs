/*
 * Plays out a whole career of purchases in its constructor, after which the economy tests only
 * read what was bought and when. Each round looks for one purchase that IsOpen allows, and
 * TryToBuy records it and updates the owned things and the experience. Lair level, storage and
 * inventory are worked out anew from these two, so one purchase can open the way to the next.
 */
namespace Halvoran.GameData.Tests;

/// <summary>A player who starts with the first hideout and buys whatever the shop allows and the stores can hold the price of.</summary>
internal sealed class Career
{
    private readonly ObjectEconomyTable economy = Game.Data.m_economyTable;
    /// <summary>
    /// Everything in the first hideout counts as level 1, whatever level its definition carries.
    /// </summary>
    private readonly List<Owned> owned =
    [
        .. Game.Level("LD_NEW_PLAYER").GetUnsortedDefinitions().Select(instance => new Owned(instance.EntityDefinitionName) { Level = 1 }),
    ];

    private long xp;

    /// <summary>
    /// Any stops at the first purchase, and the next round starts again from the first name. The
    /// loop ends when neither the other names nor the lair can be bought.
    /// </summary>
    public Career()
    {
        economy.GetObjectNames(out var names);
        Names = names;

        // The lair comes last, so that each of its levels is played out.
        while (Names.Where(name => name != GameConstants.VillainsLair).Any(TryToBuy) || TryToBuy(GameConstants.VillainsLair))
        {
        }
    }

    public IReadOnlyList<string> Names { get; }

    public List<(string Name, int Level, int HideoutLevel)> Purchases { get; } = [];

    private int HideoutLevel => LevelOf(GameConstants.VillainsLair);

    /// <summary>
    /// The level of the weakest copy: copies at 3 and 1 give 1, and owning none gives 0.
    /// </summary>
    public int LevelOf(string name) => owned.Where(thing => thing.Name == name).Select(thing => thing.Level).DefaultIfEmpty().Min();

    public int CountOf(string name) => owned.Count(thing => thing.Name == name);

    private bool TryToBuy(string name)
    {
        // A new copy goes before an upgrade. Otherwise the first owned copy whose next level is
        // open is taken.
        var thing = IsOpen(name, 1) ? new Owned(name) : owned.Find(each => each.Name == name && IsOpen(name, each.Level + 1));
        if (thing is null)
        {
            return false;
        }

        // Noted before the level rises, so raising the lair from 3 to 4 is entered as level 4 at
        // hideout level 3.
        Purchases.Add((name, thing.Level + 1, HideoutLevel));
        // Compares the old level and then raises it. Only a new thing starts from 0, and only that
        // one still has to join the owned list.
        if (thing.Level++ == 0)
        {
            owned.Add(thing);
        }

        xp += economy.GetXPGain(name, thing.Level);
        return true;
    }

    private bool IsOpen(string name, int level)
    {
        // The story opens a neighbourhood for every three levels of the lair.
        var neighbourhoods = Enumerable.Range(0, ((HideoutLevel - 1) / 3) + 1);
        // The price is held against what the stores can hold, not against a balance, so the time
        // spent saving up plays no part. Lair level 3 gives neighbourhood 0 alone, and level 4
        // adds neighbourhood 1.
        return economy.GetUpgradeCost(name, level, out var price, out var currency)
            && price <= Storage(currency)
            && economy.CanCreateObject(name, level, Inventory(), neighbourhoods, Game.Data, out _, out _, out _, out _, out _);
    }

    private long Storage(CurrencyType currency) => owned.Where(thing => economy.IsCapacityPublic(thing.Name)).Sum(thing =>
        currency == CurrencyType.eCTCash
            ? economy.GetCashStorageCapacity(thing.Name, thing.Level)
            : economy.GetRespectStorageCapacity(thing.Name, thing.Level));

    private Catalog.Inventory Inventory()
    {
        var inventory = new Catalog.Inventory { PlayerLevel = Game.Data.m_playerLevelTable.GetLevelFromAdvancement(1, xp) };
        // Catalogue ids differ by level, so copies of one thing at different levels become
        // separate entries.
        foreach (var ((name, level), count) in owned.CountBy(thing => (thing.Name, thing.Level)))
        {
            inventory.Add(Catalog.BuildIdForDefenseObject(name, level), new() { Name = name, Level = level, Count = count });
        }

        return inventory;
    }

    private sealed class Owned(string name)
    {
        public string Name => name;

        public int Level { get; set; }
    }
}
