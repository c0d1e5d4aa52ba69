namespace Simulation;

/// <summary>
/// One cell of the grid: who stands on it, in order of arrival, and the status that each of them brings. The grid keeps the merged
/// status and the destination lock.
/// </summary>
public struct GridCellContents()
{
    // Room for all but a crowd from the start, so that stepping on a cell allocates nothing.
    private const int c_usualOccupants = 4;

    public List<SimEntity> m_entities = new(c_usualOccupants);
    public List<eGridCellStatus> m_entityContributions = new(c_usualOccupants);

    public readonly GridCellContents Clone() => this with
    {
        m_entities = [.. m_entities],
        m_entityContributions = [.. m_entityContributions],
    };

    internal void Add(SimEntity i_entity, eGridCellStatus i_contribution)
    {
        m_entities.Add(i_entity);
        m_entityContributions.Add(i_contribution);
    }

    /// <summary>
    /// The status that remains is rebuilt from the other entities alone, so a courtyard cell stops being one. Recorded
    /// fights rely on it. False when the entity was not on the cell.
    /// </summary>
    internal bool Remove(SimEntity i_entity, out eGridCellStatus o_remaining)
    {
        var firstListed = -1;
        var remaining = eGridCellStatus.GridCellUnset;
        for (var i = m_entities.Count - 1; i >= 0; i--)
        {
            if (m_entities[i] == i_entity)
            {
                firstListed = i;
            }
            else
            {
                remaining |= m_entityContributions[i];
            }
        }

        o_remaining = remaining;
        if (firstListed < 0)
        {
            return false;
        }

        m_entities.RemoveAt(firstListed);
        m_entityContributions.RemoveAt(firstListed);
        return true;
    }

    internal void Clear()
    {
        m_entities.Clear();
        m_entityContributions.Clear();
    }
}
