/*
 * Loads pairs of rank and total XP from a tab-separated table with one header line, and answers
 * lookups in both directions.
 */
using System.Globalization;

namespace Caldrix.Halvoran.GameShared;

/// <summary>The total XP of each supervillain rank.</summary>
public sealed class XPRankTable : IGameManager
{
    private readonly Dictionary<long, long> m_xpTable = [];

    public void Initialize(Stream i_stream)
    {
        m_xpTable.Clear();
        foreach (var cells in TabSeperatedTableUtils.ReadCells(i_stream, i_headerLines: 1))
        {
            m_xpTable[long.Parse(cells[0], CultureInfo.InvariantCulture)] = long.Parse(cells[1], CultureInfo.InvariantCulture);
        }
    }

    public bool DoesRankExist(long rank) => m_xpTable.ContainsKey(rank);

    public bool GetXPRequiredForRank(long rank, out long totalXP)
    {
        // A missing rank gives -1 along with false.
        totalXP = m_xpTable.GetValueOrDefault(rank, -1);
        return DoesRankExist(rank);
    }

    /// <summary>
    /// Takes the highest rank whose total is reached; the appended 1 makes rank 1 the floor, even
    /// for an empty table.
    /// </summary>
    public long GetRankFromXP(long xp) => m_xpTable.Where(entry => entry.Value <= xp).Select(entry => entry.Key).Append(1).Max();

    public void OnAttachedToWorld(SimWorld world)
    {
    }

    public void OnRemovedFromWorld(SimWorld world)
    {
    }
}
