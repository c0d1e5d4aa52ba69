/*
 * Spreads amounts over the storages that register themselves when they start, and keeps a running
 * total for each currency. Store fills primary storages and then secondary ones; Remove empties
 * them in the opposite order. Both pass on what a storage hands back as the amount still to place
 * or take. Storages of type eSTSelf enter the total on registration but are left out of both
 * loops.
 */
using static System.FormattableString;
using StorageType = Halvoran.Client.CurrencyStorage.StorageType;

namespace Halvoran.Client;

/// <summary>Spreads currency over the hideout's storages. It also holds what the generators' collect buttons are made of.</summary>
public sealed class CurrencyStorageManager : Component
{
    private readonly List<CurrencyStorage> m_storages = [];
    /// <summary>
    /// Changed only by RegisterStorage, Store and Remove, so a change made directly on a storage
    /// does not reach it.
    /// </summary>
    private readonly Dictionary<CurrencyType, long> m_totalStorage = [];

    public static CurrencyStorageManager? Instance
    {
        get
        {
            // A missing manager is logged, not thrown, so callers have to handle null.
            if (SingletonSlot<CurrencyStorageManager>.Instance is null)
            {
                EngineLog.Error("No CurrencyStorageManager found.");
            }

            return SingletonSlot<CurrencyStorageManager>.Instance;
        }
    }

    [Authored] public SceneObject? m_collectionButtonTemplate { get; private set; }

    /// <summary>By the number of the currency's type.</summary>
    [Authored, SpriteName] public List<string> s_resourceCollectionIcons { get; private set; } = [];

    public void RegisterStorage(CurrencyStorage i_storage)
    {
        var type = i_storage.m_currency.m_type;
        m_storages.Add(i_storage);
        // Reads the quantity at this moment, so a storage should already hold its starting amount
        // and register once; a second call would count it twice.
        m_totalStorage[type] = m_totalStorage.GetValueOrDefault(type) + i_storage.m_currency.Quantity;
    }

    /// <summary>Shares the amount unevenly among the primary storages; the secondary ones take what is left over.</summary>
    public void Store(CurrencyType i_type, long i_amount)
    {
        var remaining = i_amount;
        var primaries = StoragesOf(i_type, StorageType.eSTPrimary).ToList();
        foreach (var storage in primaries)
        {
            // Each storage but the last is offered half of the remainder plus a random share of
            // the other half. With 100 for three storages, a Dice.Value of 0.5 each time and room
            // for all, the portions are 75, 18 and 7.
            var portion = storage == primaries[^1]
                ? remaining
                : (remaining / 2) + (long)((remaining - (remaining / 2)) * (double)Dice.Value);
            // Store returns what did not fit, so only the stored part is deducted: 75 offered to a
            // storage with room for 60 returns 15, and 100 becomes 40.
            remaining += storage.Store(portion) - portion;
        }

        remaining = StoragesOf(i_type, StorageType.eSTSecondary).Aggregate(remaining, (left, storage) => storage.Store(left));
        m_totalStorage[i_type] = m_totalStorage.GetValueOrDefault(i_type) + i_amount - remaining;
        if (remaining > 0)
        {
            EngineLog.Info(Invariant($"Storage for {i_type} is full - {remaining} not stored."));
        }
    }

    /// <summary>Takes from the secondary storages first.</summary>
    public void Remove(int i_amount, CurrencyType i_type)
    {
        var total = m_totalStorage.GetValueOrDefault(i_type);
        // Refuses the whole removal when the total is too small, before any storage is touched.
        if (total < i_amount)
        {
            EngineLog.Info(Invariant($"Not enough {i_type} to remove {i_amount}."));
            return;
        }

        long remaining = i_amount;
        foreach (var storage in StoragesOf(i_type, StorageType.eSTSecondary).Concat(StoragesOf(i_type, StorageType.eSTPrimary)))
        {
            // The result is the shortfall, which the next storage must cover: asking 50 of a
            // storage that holds 30 empties it and returns 20.
            remaining = remaining > 0 ? storage.Remove(remaining) : remaining;
        }

        m_totalStorage[i_type] = total - i_amount;
    }

    protected override void OnCreate() => SingletonSlot<CurrencyStorageManager>.Claim(this);

    protected override void OnDestroy() => SingletonSlot<CurrencyStorageManager>.Release(this);

    private IEnumerable<CurrencyStorage> StoragesOf(CurrencyType i_type, StorageType i_role) =>
        m_storages.Where(storage => storage.m_type == i_role && storage.m_currency.m_type == i_type);
}
