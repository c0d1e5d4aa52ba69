namespace Caldrix.Halvoran.GameShared.HalixTech;

/// <summary>A small set in which a new member takes the place that was vacated last. Seeded picks by position rely on that order.</summary>
public sealed class SlotOrderedSet<T>
    where T : struct
{
    private readonly List<T?> m_slots = [];
    private readonly Stack<int> m_freeSlots = [];

    public int Count => m_slots.Count - m_freeSlots.Count;

    public T this[int i_position] => m_slots.OfType<T>().ElementAt(i_position);

    public void Add(T i_member)
    {
        if (m_slots.Contains(i_member))
        {
            return;
        }

        if (m_freeSlots.TryPop(out var slot))
        {
            m_slots[slot] = i_member;
        }
        else
        {
            m_slots.Add(i_member);
        }
    }

    public void Remove(T i_member)
    {
        if (m_slots.IndexOf(i_member) is >= 0 and var slot)
        {
            m_slots[slot] = null;
            m_freeSlots.Push(slot);
        }
    }
}
