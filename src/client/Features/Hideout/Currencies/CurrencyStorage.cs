namespace Halvoran.Client;

/// <summary>How much of one currency a room holds.</summary>
public sealed class CurrencyStorage : EntityBehavior
{
    public enum StorageType
    {
        /// <summary>Counts toward the total, but is neither filled nor emptied by the manager.</summary>
        eSTSelf = 0,
        eSTPrimary = 1,
        eSTSecondary = 2,
    }

    [Authored] public Currency m_currency { get; init; } = new();

    [Authored] public StorageType m_type { get; init; }

    /// <summary>Gives back what does not fit.</summary>
    public long Store(long i_amount)
    {
        m_currency.Add(i_amount);
        return m_currency.SurplusAfterAdd;
    }

    /// <summary>Gives back what was not there to take.</summary>
    public long Remove(long i_amount)
    {
        m_currency.Remove(i_amount);
        return m_currency.DeficitAfterRemove;
    }

    protected override void OnStart()
    {
        if (!IsInBuilder)
        {
            return;
        }

        if (Entity is { } room && CapacityOf(room) is >= 0 and var capacity)
        {
            m_currency.m_maxQuantity = capacity;
        }

        CurrencyStorageManager.Instance?.RegisterStorage(this);
    }

    private long CapacityOf(SimEntity i_room)
    {
        switch (m_currency.m_type)
        {
            case CurrencyType.eCTCash:
                return Economy.GetCashStorageCapacity(i_room.DefinitionName, LevelOf(i_room));
            case CurrencyType.eCTRespect:
                return Economy.GetRespectStorageCapacity(i_room.DefinitionName, LevelOf(i_room));
            default:
                EngineLog.Error($"Currency storage is trying to store something other than cash or respect - {i_room.DefinitionName}");
                return 0;
        }
    }
}
