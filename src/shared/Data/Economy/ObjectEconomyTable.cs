/*
 * Keeps one entry of cost rows per object name and answers questions about a given object and
 * level. The per-level queries rest on GetInfoForLevel, which tells an unknown object (null) from
 * a missing level (a default row priced at -1); the simple getters then pick one column of the
 * row. Costs, generation, capacity and room bonuses add a choice of currency or kind on top of
 * that. A second map leads from catalog ids to object keys, and Clear empties both together.
 */
using System.Diagnostics.CodeAnalysis;

namespace Caldrix.Halvoran.GameShared;

/// <summary>
/// What every room, object and kind of thug costs, stores and produces at each level. Most queries answer -2 for an unknown
/// object, and 0 for a level that a known object lacks.
/// </summary>
public sealed partial class ObjectEconomyTable : IGameManager
{
    public const string kNoPrefab = "-1";

    /// <summary>
    /// Differs from the -1 price of a default row, so callers can tell an unknown object from a
    /// level that cannot be bought.
    /// </summary>
    private const long NotListed = -2;
    /// <summary>
    /// Upper bound of the search in GetMaxLevel; rows above it do not count there.
    /// </summary>
    private const int HighestLevel = 20;

    // A new one each time, since a row can be written.
    private static ObjectEconomyInfo DefaultInfo => new() { CashCost = -1, RespectCost = -1 };

    /// <summary>
    /// Keeps insertion order, which decides the order of GetObjectNames and which entry wins when
    /// several match an entitlement.
    /// </summary>
    private readonly OrderedDictionary<string, ObjectEconomyEntry> m_objectEconomyTable = [];
    private readonly Dictionary<long, ObjectInfoKey> m_catalogMapping = [];

    public static string NeighborhoodRequiredObjectName => "Neighborhood";

    /// <summary>
    /// The attribute lets callers use the reference without a null check once this has returned
    /// true.
    /// </summary>
    public static bool IsValidPrefab([NotNullWhen(true)] string? prefabRef) => prefabRef is not (null or "" or kNoPrefab);

    public static string GetNeighborhoodName(int index, StaticGameData staticGameData) =>
        staticGameData.m_mapDefinition.MapDefinition.GetTerritoryName(index);

    public ObjectEconomyEntry? GetEntryForObject(string name) => m_objectEconomyTable.GetValueOrDefault(name);

    /// <summary>
    /// Being listed is enough; neither prices nor prerequisites are looked at.
    /// </summary>
    public bool ShouldShowObjectButton(string objectDefName) => m_objectEconomyTable.ContainsKey(objectDefName);

    /// <summary>
    /// The array is a fresh copy of the keys, so changing it leaves the table alone. The result is
    /// true even for an empty table.
    /// </summary>
    public bool GetObjectNames(out string[] names)
    {
        names = [.. m_objectEconomyTable.Keys];
        return true;
    }

    public bool TryGetObjectInfoKey(long catalogId, [NotNullWhen(true)] out ObjectInfoKey? key) =>
        m_catalogMapping.TryGetValue(catalogId, out key);

    /// <summary>
    /// The first match in table order wins; null when no entry matches.
    /// </summary>
    public string? GetEntityDefinitionForEntitlement(string? entitlement) =>
        m_objectEconomyTable.Values.FirstOrDefault(entry => entry.ZUMEntitlementRequired == entitlement)?.EntityDefinitionName;

    /// <summary>Whether the object's storage counts towards what the player can hold.</summary>
    public bool IsCapacityPublic(string objectDefName) =>
        string.Equals(GetEntryForObject(objectDefName)?.capacityIsPublic, "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Null for an unknown object; for a level without a row, a row that cannot be bought. Rows are shared.</summary>
    public ObjectEconomyInfo? GetInfoForLevel(string objectDefName, long targetLevel)
    {
        if (GetEntryForObject(objectDefName) is not { Costs: var rows })
        {
            return null;
        }

        // Searches from the end, so when two rows have the same level the later one wins.
        for (var i = rows.Count - 1; i >= 0; i--)
        {
            if (rows[i].Level == targetLevel)
            {
                return rows[i];
            }
        }

        // Both prices are -1 here, which is how GetUpgradeCost recognises a level that cannot be
        // bought.
        return DefaultInfo;
    }

    public long GetCashGeneration(string objectDefName, long level) => GetInfoForLevel(objectDefName, level)?.CashGeneration ?? NotListed;

    public long GetRespectGeneration(string objectDefName, long level) =>
        GetInfoForLevel(objectDefName, level)?.RespectGeneration ?? NotListed;

    public long GetCashStorageCapacity(string objectDefName, long level) => GetInfoForLevel(objectDefName, level)?.CashStorage ?? NotListed;

    public long GetRespectStorageCapacity(string objectDefName, long level) =>
        GetInfoForLevel(objectDefName, level)?.RespectStorage ?? NotListed;

    public long GetUpgradeTime(string objectDefName, long level) => GetInfoForLevel(objectDefName, level)?.UpgradeTime ?? NotListed;

    public long GetXPGain(string objectDefName, long level) => GetInfoForLevel(objectDefName, level)?.XPGain ?? NotListed;

    /// <summary>
    /// Turns the -2 of an unknown object into 0, so the result can be added to a total.
    /// </summary>
    public long GetXPGainOrZero(string objectDefName, long level) => Math.Max(GetXPGain(objectDefName, level), 0);

    public long GetRecruitmentTime(string objectDefName, long level) => GetInfoForLevel(objectDefName, level)?.RecruitingTime ?? NotListed;

    public long GetCashBonus(string objectDefName, long level) => GetInfoForLevel(objectDefName, level)?.CashBonus ?? NotListed;

    public long GetRespectBonus(string objectDefName, long level) => GetInfoForLevel(objectDefName, level)?.RespectBonus ?? NotListed;

    public long GetDefenseBonus(string objectDefName, long level) => GetInfoForLevel(objectDefName, level)?.DefenseBonus ?? NotListed;

    /// <summary>
    /// An unknown object gives 0 here, not -2, and the same holds for GetQueueSize.
    /// </summary>
    public long GetThugCapacity(string objectDefName, long level) => GetInfoForLevel(objectDefName, level)?.ThugSpace ?? 0;

    public long GetQueueSize(string objectDefName, long level) => GetInfoForLevel(objectDefName, level)?.QueueSize ?? 0;

    /// <summary>The larger of the row's two prices; on a tie, respect.</summary>
    public bool GetUpgradeCost(string objectDefName, long targetLevel, out long cost, out CurrencyType currencyType)
    {
        (cost, currencyType) = GetInfoForLevel(objectDefName, targetLevel) switch
        {
            null or { CashCost: < 0, RespectCost: < 0 } => (0, CurrencyType.eCTInvalid),
            var row when row.CashCost > row.RespectCost => (row.CashCost, CurrencyType.eCTCash),
            var row => (row.RespectCost, CurrencyType.eCTRespect),
        };
        // Only two negative prices, or an unknown object, make this false. Cash 500 and respect 0
        // give 500 in cash; 0 and 0 give a free upgrade in respect, which still counts as
        // available.
        return currencyType != CurrencyType.eCTInvalid;
    }

    /// <summary>
    /// Tells whether the level has a price, not whether the player can pay it or meets the
    /// prerequisites.
    /// </summary>
    public bool CanUpgradeObject(string objectDefName, long targetLevel) => GetUpgradeCost(objectDefName, targetLevel, out _, out _);

    /// <summary>
    /// Gaps do not end the search: with priced rows at levels 1, 2 and 4 the result is 4. It is 0
    /// when no level can be bought.
    /// </summary>
    public int GetMaxLevel(string objectDefName) =>
        Enumerable.Range(1, HighestLevel).LastOrDefault(level => CanUpgradeObject(objectDefName, level));

    /// <summary>
    /// Recruiting is priced in respect only. A known object succeeds even for a level without a
    /// row, so true does not prove that the level exists.
    /// </summary>
    public bool GetRecruitmentCost(string objectDefName, long targetLevel, out long cost, out CurrencyType currencyType)
    {
        var row = GetInfoForLevel(objectDefName, targetLevel);
        (cost, currencyType) = row is null ? (0, CurrencyType.eCTInvalid) : (row.RecruitingCost, CurrencyType.eCTRespect);
        return row is not null;
    }

    /// <summary>
    /// For an unknown object the currency is eCTInvalid, and the amount comes from the respect
    /// branch as -2.
    /// </summary>
    public long GetGeneration(string objectDefName, long level, out CurrencyType currencyType)
    {
        currencyType = GeneratedCurrency(objectDefName, level);
        return currencyType == CurrencyType.eCTCash ? GetCashGeneration(objectDefName, level) : GetRespectGeneration(objectDefName, level);
    }

    /// <summary>The storage for the currency that the object generates.</summary>
    public long GetCapacity(string objectDefName, long level, out CurrencyType currencyType)
    {
        // The rates decide, not the size of the stores: an object making 10 cash and 5 respect
        // reports its cash storage, even if its respect storage is larger.
        currencyType = GeneratedCurrency(objectDefName, level);
        return currencyType == CurrencyType.eCTCash
            ? GetCashStorageCapacity(objectDefName, level)
            : GetRespectStorageCapacity(objectDefName, level);
    }

    /// <summary>
    /// Testing for more than 0 rules out both an idle object and the -2 of an unknown one.
    /// </summary>
    public bool IsResourceGenerator(string objectDefName, long level) => GetGeneration(objectDefName, level, out _) > 0;

    /// <summary>
    /// False for a null entity and for one without a level variable.
    /// </summary>
    public bool IsResourceGenerator(SimEntity? entity) =>
        entity?.GetVariableOrDefaultValue<LongVariable>((uint)EntityVariableToken.level) is { } level
        && IsResourceGenerator(entity.DefinitionName, level.Value);

    /// <summary>The first positive bonus of the object, and its kind.</summary>
    public long GetRoomBonus(string objectDefName, long level, out RoomBonusType type)
    {
        // The order of the cases is the priority: a row with both a cash and a respect bonus
        // counts as Business. An unknown object becomes None and so gives 0.
        type = GetInfoForLevel(objectDefName, level) switch
        {
            { CashBonus: > 0 } => RoomBonusType.Business,
            { RespectBonus: > 0 } => RoomBonusType.Pleasure,
            { DefenseBonus: > 0 } => RoomBonusType.Security,
            _ => RoomBonusType.None,
        };
        return GetRoomBonus(objectDefName, level, type);
    }

    /// <summary>
    /// Reads the asked kind even if the object has another bonus that comes first; an unknown
    /// object gives -2 unless the kind falls to the last case.
    /// </summary>
    public long GetRoomBonus(string objectDefName, long level, RoomBonusType type) => type switch
    {
        RoomBonusType.Business => GetCashBonus(objectDefName, level),
        RoomBonusType.Pleasure => GetRespectBonus(objectDefName, level),
        RoomBonusType.Security => GetDefenseBonus(objectDefName, level),
        _ => 0,
    };

    /// <summary>The neighbourhood that last had to be unlocked on the way to this level of the lair.</summary>
    public int GetTerritoryForHideoutLevel(int hideoutLevel)
    {
        // Walks down so that the nearest requirement wins. With neighbourhood 2 required at level
        // 3 and 5 at level 6, level 5 gives 2 and level 7 gives 5; 0 means none was required.
        for (var level = hideoutLevel; level > 0; level--)
        {
            if (GetInfoForLevel(GameConstants.VillainsLair, level) is { RequiresNeighborhood: true } row)
            {
                return (int)row.PrereqLevel;
            }
        }

        return 0;
    }

    public void Clear()
    {
        // Both maps go together, so that no catalog id leads to an object that is no longer
        // listed.
        m_catalogMapping.Clear();
        m_objectEconomyTable.Clear();
    }

    /// <summary>
    /// Queries take all they need from the table and their arguments, so there is nothing to hook
    /// up to a world or to undo.
    /// </summary>
    public void OnAttachedToWorld(SimWorld world)
    {
    }

    public void OnRemovedFromWorld(SimWorld world)
    {
    }

    /// <summary>
    /// A tie goes to respect, including an object that generates nothing.
    /// </summary>
    private CurrencyType GeneratedCurrency(string i_objectDefName, long i_level) => GetInfoForLevel(i_objectDefName, i_level) switch
    {
        null => CurrencyType.eCTInvalid,
        var row when row.CashGeneration > row.RespectGeneration => CurrencyType.eCTCash,
        _ => CurrencyType.eCTRespect,
    };
}
