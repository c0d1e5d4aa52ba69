/*
 * Cell sizes in high-resolution units, and tokens that HashFunction computes once from their names
 * when the class is initialised. The hash works on the exact characters, so changing the spelling
 * or case of a string here changes its token, which then no longer matches data holding the old
 * one.
 */
namespace Simulation;

/// <summary>The units of the simulation, and the names and variable tokens that its code relies on.</summary>
public static class Constants
{
    public const int c_nCellHighResHalf = 64;
    public const int c_nCellHighResAdjacent = 128;
    /// <summary>
    /// Just above 128 × √2, which is about 181.02.
    /// </summary>
    public const int c_nCellHighResDiagonal = 182;
    /// <summary>
    /// Keeps the low seven bits, the offset within a width of 128: 300 &amp; 127 is 44, and 300
    /// &gt;&gt; 7 is 2.
    /// </summary>
    public const int c_nCellMask = 127;
    /// <summary>
    /// The shift for 128, as 2^7; it must change together with the mask.
    /// </summary>
    public const int c_nCellWidthPow2 = 7;
    /// <summary>
    /// The shift for 64, as 2^6.
    /// </summary>
    public const int c_nCellHalfPow2 = 6;
    public const long c_nMillisPerTick = 100;

    public const string c_sFootprintGroupFile = "footprint_collections.xml";
    public const string Window = "Window";
    public const string EntranceBlocker = "EntranceBlocker3x1";
    public const string GlobalEntityDefinition = "Global";

    public static readonly uint c_tokSpeed = HashFunction.ComputeStrHash("Speed");
    public static readonly uint c_tokBaseSpeed = HashFunction.ComputeStrHash("BaseSpeed");
    public static readonly uint s_tokPathBlocked = HashFunction.ComputeStrHash("PathBlocked");
    // The trees read targetEntity and isAttackable by name; no code here reads their two tokens.
    public static readonly uint s_tokTargetEntity = HashFunction.ComputeStrHash("targetEntity");
    public static readonly uint s_tokPathBlockedEntity = HashFunction.ComputeStrHash("pathBlockedEntity");
    public static readonly uint s_tokIsAttackable = HashFunction.ComputeStrHash("isAttackable");
    public static readonly uint s_tokIsAttacker = HashFunction.ComputeStrHash("isAttacker");
    public static readonly uint s_tokTeam = HashFunction.ComputeStrHash("team");
    public static readonly uint s_tokLevel = HashFunction.ComputeStrHash("level");
    public static readonly uint s_tokAssignedTerritory = HashFunction.ComputeStrHash("assignedTerritory");
    public static readonly uint s_tokMirrored = HashFunction.ComputeStrHash("mirrored");
    public static readonly uint s_roomIIDToken = HashFunction.ComputeStrHash("roomIID");
    public static readonly uint s_useCoverToken = HashFunction.ComputeStrHash("useCover");
    public static readonly uint s_type = HashFunction.ComputeStrHash("type");
    public static readonly uint s_banWindows = HashFunction.ComputeStrHash("banWindows");
}
