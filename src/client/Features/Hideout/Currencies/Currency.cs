namespace Halvoran.Client;

/// <summary>An amount of one currency that stays between 0 and a capacity, and remembers what the last change pushed past either.</summary>
public sealed class Currency
{
    [Authored] private long m_currentQuantity;

    private long m_surplusAfterAdd;
    private long m_deficitAfterRemove;

    [Authored] public CurrencyType m_type { get; set; }

    [Authored] public long m_maxQuantity { get; set; }

    public long Quantity
    {
        get => m_currentQuantity;
        set
        {
            var capped = Math.Min(value, m_maxQuantity);
            m_currentQuantity = Math.Max(capped, 0);
            (m_surplusAfterAdd, m_deficitAfterRemove) = (value - capped, m_currentQuantity - capped);
        }
    }

    /// <summary>Reading it clears it.</summary>
    public long SurplusAfterAdd => Interlocked.Exchange(ref m_surplusAfterAdd, 0);

    /// <summary>Reading it clears it.</summary>
    public long DeficitAfterRemove => Interlocked.Exchange(ref m_deficitAfterRemove, 0);

    public void Add(long i_amount) => Quantity += i_amount;

    public void Remove(long i_amount) => Quantity -= i_amount;

    public void ForceQuantity(long i_value) => (m_currentQuantity, m_surplusAfterAdd, m_deficitAfterRemove) = (i_value, 0, 0);
}
