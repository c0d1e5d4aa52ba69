/*
 * Decides whether a player may build another instance of an object or upgrade one, and which
 * objects gain instances when a prerequisite rises. CanCreateObject looks up the object's entry
 * and current count, has WalkRows go through the cost rows in stored order with IsMet judging
 * each, and turns the row that stopped the walk into a reason. GetNewObjects scans the whole
 * table, while ArePrereqsMet and GetPrereqs look at the row of a single level. Where a row
 * requires a neighbourhood, its PrereqLevel holds the neighbourhood's index, not a level.
 */
namespace Caldrix.Halvoran.GameShared;

public sealed partial class ObjectEconomyTable
{
    /// <summary>Reported as the level needed when nothing can unlock more.</summary>
    public const int kUnpurchasablePrereqLevel = 99;

    /// <summary>
    /// Stands in PrereqLevel; IsMet refuses such a row however high the prerequisite object is.
    /// </summary>
    private const long Locked = -1;
    /// <summary>
    /// Stands in NumberAvailable for a row that changes no count: the allowance of the last met row
    /// carries on, or 0 if none was met.
    /// </summary>
    private const long KeepAllowance = -1;

    public enum eCantCreateObjectReason
    {
        Unknown = 0,
        CanCreate = 1,
        MissingPrereq = 2,
        MaximumCountReached = 3,
        NotListedInTable = 4,
        /// <summary>
        /// CanCreateObject gives this for upgrades only, and minLevelNeeded then carries the
        /// neighbourhood's index.
        /// </summary>
        RequiresNeighborhood = 5,
        MaximumLevelReached = 6,
    }

    /// <summary>Level 1 asks whether one more may be built; any other level, whether an instance may be upgraded to it.</summary>
    public bool CanCreateObject(
        string objectDefName,
        int objectLevel,
        Catalog.Inventory? inventory,
        IEnumerable<int> unlockedNeighborhoods,
        StaticGameData staticGameData,
        out int currentInstances,
        out int allowedInstances,
        out string prereqDefName,
        out int minLevelNeeded,
        out eCantCreateObjectReason reason)
    {
        (currentInstances, allowedInstances, prereqDefName, minLevelNeeded) = (0, 0, "", 0);
        var entry = GetEntryForObject(objectDefName);
        if (entry is null || inventory is null)
        {
            reason = entry is null ? eCantCreateObjectReason.NotListedInTable : eCantCreateObjectReason.Unknown;
            return false;
        }

        inventory.TryGetEntityInfo(objectDefName, out currentInstances, out _);
        var (lastMet, stop, allowance) = WalkRows(entry, objectLevel, currentInstances, inventory, unlockedNeighborhoods);
        // With no row met, the allowance equals the current count, so the test below refuses a new
        // instance.
        allowedInstances = lastMet is null ? currentInstances : allowance;

        var isNew = objectLevel == 1;
        // An upgrade needs the last met row to reach the asked level; with no row met, the
        // comparison with null is false.
        var isAllowed = isNew ? allowedInstances > currentInstances : lastMet?.Level >= objectLevel;
        (reason, minLevelNeeded, prereqDefName) = stop switch
        {
            _ when isAllowed => (eCantCreateObjectReason.CanCreate, 0, ""),
            null when isNew => (eCantCreateObjectReason.MaximumCountReached, kUnpurchasablePrereqLevel, ""),
            null => (eCantCreateObjectReason.MaximumLevelReached, kUnpurchasablePrereqLevel, ""),
            { PrereqLevel: Locked } when !isNew => (eCantCreateObjectReason.MaximumLevelReached, kUnpurchasablePrereqLevel, ""),
            { RequiresNeighborhood: true } when !isNew => (eCantCreateObjectReason.RequiresNeighborhood, (int)stop.PrereqLevel, ""),
            _ => (eCantCreateObjectReason.MissingPrereq, (int)stop.PrereqLevel, stop.PrereqObject ?? ""),
        };
        return isAllowed;
    }

    /// <summary>The objects of which more may be built when a prerequisite rises from one level to another.</summary>
    public List<NewObjectInfo> GetNewObjects(string prereqName, int oldPrereqLevel, int newPrereqLevel)
    {
        List<NewObjectInfo> unlocks = [];
        foreach (var (name, entry) in m_objectEconomyTable)
        {
            var rows = entry.Costs.FindAll(row => row.PrereqObject == prereqName);
            // The best row already reached at the old level. Locked rows must be left out, since
            // -1 would pass the comparison with any old level of 0 or more.
            var oldRow = rows.Where(row => row.PrereqLevel <= oldPrereqLevel && row.PrereqLevel != Locked).MaxBy(row => row.PrereqLevel);
            var newRow = rows.Find(row => row.PrereqLevel > oldPrereqLevel && row.PrereqLevel <= newPrereqLevel);
            // No row, or a row of -1, counts as 0. Rising from level 3 to 4, with 1 available at
            // level 2 and 3 at level 4, gives 2 additional instances and no new unlock.
            var before = Math.Max(oldRow?.NumberAvailable ?? 0, 0);
            if (newRow?.NumberAvailable > before)
            {
                unlocks.Add(new NewObjectInfo(name, newRow.NumberAvailable - before, IsNewUnlock: before == 0));
            }
        }

        return unlocks;
    }

    /// <summary>False for a level that has no row.</summary>
    public bool ArePrereqsMet(string objectDefName, long targetLevel, Catalog.Inventory inventory, PlayerProfile profile) =>
        GetInfoForLevel(objectDefName, targetLevel) switch
        {
            { RequiresNeighborhood: true } row => profile.UnlockedNeighborhoods.Contains((int)row.PrereqLevel),
            { PrereqObject: { } prereq } row => inventory.TryGetEntityInfo(prereq, out _, out var level) && level >= row.PrereqLevel,
            _ => false,
        };

    /// <summary>
    /// True for a known object even when the level has no row, because GetInfoForLevel then
    /// supplies a default one.
    /// </summary>
    public bool GetPrereqs(string objectDefName, long targetLevel, out long prereqLevel, out string? prereqObject)
    {
        var row = GetInfoForLevel(objectDefName, targetLevel);
        (prereqLevel, prereqObject) = (row?.PrereqLevel ?? 0, row?.PrereqObject);
        return row is not null;
    }

    /// <summary>Walks the rows up to the first unmet one that stands in the way of what is asked.</summary>
    private static (ObjectEconomyInfo? LastMet, ObjectEconomyInfo? Stop, int Allowance) WalkRows(
        ObjectEconomyEntry i_entry,
        int i_objectLevel,
        int i_currentInstances,
        Catalog.Inventory i_inventory,
        IEnumerable<int> i_neighborhoods)
    {
        ObjectEconomyInfo? lastMet = null;
        var allowance = 0;
        foreach (var row in i_entry.Costs)
        {
            var rowAllowance = row.NumberAvailable == KeepAllowance ? allowance : (int)row.NumberAvailable;
            // Building needs a row that lifts the allowance above the count; upgrading needs one
            // at or above the asked level. With 2 built and rows allowing 1, 2 and 3, an unmet
            // second row is passed over, while an unmet third one stops the walk.
            var isNeeded = i_objectLevel == 1 ? rowAllowance > i_currentInstances : i_objectLevel > 1 && row.Level >= i_objectLevel;
            if (IsMet(row, i_inventory, i_neighborhoods))
            {
                (lastMet, allowance) = (row, rowAllowance);
            }
            else if (isNeeded || row.RequiresNeighborhood || row.PrereqLevel == Locked)
            {
                // The stopping row is not counted in the allowance, but is handed back so that the
                // caller can name what is missing.
                return (lastMet, row, allowance);
            }
        }

        return (lastMet, null, allowance);
    }

    /// <summary>
    /// A prerequisite object must be owned at least once as well as be high enough.
    /// </summary>
    private static bool IsMet(ObjectEconomyInfo i_row, Catalog.Inventory i_inventory, IEnumerable<int> i_neighborhoods) => i_row switch
    {
        { RequiresNeighborhood: true } => i_neighborhoods.Contains((int)i_row.PrereqLevel),
        { PrereqLevel: not Locked, PrereqObject: { } prereq } =>
            i_inventory.TryGetEntityInfo(prereq, out var count, out var level) && count > 0 && level >= i_row.PrereqLevel,
        _ => false,
    };

    public sealed record NewObjectInfo(string EntityDefinitionName, long AdditionalInstancesAllowed, bool IsNewUnlock);
}
