/*
 * Maps levels to total XP and finds the level that a given total reaches, starting from the level
 * already held.
 */
using System.Collections.Immutable;

namespace Caldrix.Halvoran.GameShared;

/// <summary>The total XP with which a player reaches each level.</summary>
public sealed class PlayerLevelTable
{
    public const int MaxLevel = 80;

    /// <summary>
    /// The index is the level, so there must be MaxLevel + 1 entries, in ascending order.
    /// </summary>
    private static readonly ImmutableArray<int> c_xpTable =
    [
        0, 0, 27, 37, 49, 81, 135, 211, 301, 427,
        589, 807, 1045, 1303, 1561, 1839, 2137, 2531, 2975, 3469,
        3967, 4512, 5102, 5692, 6328, 7010, 7740, 8564, 9482, 10407,
        11431, 12555, 14017, 15533, 17103, 18673, 20297, 21975, 23685, 25483,
        27369, 29815, 32287, 34785, 37181, 39603, 42051, 46079, 50545, 55449,
        58941, 62533, 66225, 69579, 72971, 76401, 79831, 83299, 86805, 90327,
        93887, 97517, 103500, 109500, 115500, 121500, 127500, 133500, 139500, 145500,
        151500, 157500, 163500, 169500, 175500, 181500, 187500, 193500, 199500, 205500,
        211500,
    ];

    /// <summary>
    /// Valid for 0 to MaxLevel; anything else throws.
    /// </summary>
    public long GetXpForLevel(int i_level) => c_xpTable[i_level];

    /// <summary>The level after reaching a total XP; never below the old one.</summary>
    public int GetLevelFromAdvancement(int i_oldLevel, long i_xp)
    {
        var level = i_oldLevel;
        // From level 3 with 100 XP, levels 4 (49) and 5 (81) are reached but 6 (135) is not,
        // giving 5. The MaxLevel test comes first to keep the index in range.
        while (level < MaxLevel && i_xp >= GetXpForLevel(level + 1))
        {
            level++;
        }

        return level;
    }
}
