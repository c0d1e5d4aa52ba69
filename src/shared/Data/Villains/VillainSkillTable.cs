/*
 * Answers which skill a key or a training job refers to, and whether a villain may train it now.
 * MapSkillEntry fills the lookup while a file is read, and completes each entry with its villain,
 * kind and number. CanUpgradeToSkill relies on those derived values, so the skill passed to it
 * should come from this table. Entries are found by an exact match of villain, number, tier and
 * kind.
 */
using System.Globalization;

namespace Caldrix.Halvoran.GameShared;

/// <summary>Every supervillain's skills with their costs, and the rule of when one may be trained.</summary>
public sealed partial class VillainSkillTable : IGameManager
{
    private const long NoRequiredTier = -1;

    private readonly Dictionary<SkillLookupKey, SkillEntry> m_skillLookup = [];

    public enum eCantUpgradeReason
    {
        UpgradeAllowed = 0,
        InsufficientLabLevel = 1,
        MissingSkillPrereq = 2,
        InsufficientSkillPoints = 3,
        VillainNotRecruited = 4,
        SkillAlreadyTrained = 5,
        UpgradeInProgress = 6,
        VillainIsHealing = 7,
    }

    /// <summary>
    /// The match is case-sensitive, and an unknown name throws ArgumentException.
    /// </summary>
    public static Villain GetVillainByName(string villainName) => Enum.Parse<Villain>(villainName);

    /// <summary>
    /// Null when no such tier is filed. The kind is part of the key because active and passive
    /// skills are numbered apart: active 1 and passive 1 are two skills.
    /// </summary>
    public SkillEntry? GetSkillEntry(Villain villain, long skillNumber, long tier, bool isActiveSkill) =>
        m_skillLookup.GetValueOrDefault(new SkillLookupKey(villain, skillNumber, tier, isActiveSkill));

    /// <summary>The skill that a training job teaches.</summary>
    public SkillEntry? GetSkillEntry(UpgradeEntry buildEntry)
    {
        // The low 32 bits of the item id hold the packed skill and the high ones the villain. A
        // packed 10103 looks up active skill 1 at tier 3.
        VillainSkillId.FromIID(buildEntry.IID, out var id, out var villain);
        return GetSkillEntry(villain, id.skill, id.tier, id.active);
    }

    /// <summary>Checks everything but the price.</summary>
    public bool CanUpgradeToSkill(
        IReadOnlyVillainData villainData,
        Catalog.Inventory inventory,
        SkillEntry skill,
        Upgrades upgrades,
        long utcNow,
        out eCantUpgradeReason upgradeAllowedStatus)
    {
        inventory.TryGetEntityInfo(GameConstants.Lab, out _, out var labLevel);
        // The sheet is used before the recruitment status is looked at, so it must exist for a
        // villain who is not recruited too.
        var sheet = villainData.GetReadOnlySheet(skill.villain);
        // The arms are tried from the top and the first match is reported, so their order decides
        // which reason the caller sees. A healing villain whose lab is also too low gives
        // InsufficientLabLevel, and the status matters only once the four conditions above it have
        // passed.
        upgradeAllowedStatus = villainData.GetVillainReadyStatus(skill.villain, upgrades, utcNow) switch
        {
            _ when labLevel < skill.requiredLabLevel => eCantUpgradeReason.InsufficientLabLevel,
            _ when HasTier(skill.tier) => eCantUpgradeReason.SkillAlreadyTrained,
            _ when skill.requiredTier != NoRequiredTier && !HasTier(skill.requiredTier) => eCantUpgradeReason.MissingSkillPrereq,
            _ when sheet.SkillPointsRemaining < skill.pointCost => eCantUpgradeReason.InsufficientSkillPoints,
            VillainReadyStatus.NotRecruited => eCantUpgradeReason.VillainNotRecruited,
            VillainReadyStatus.TrainingSkill => eCantUpgradeReason.UpgradeInProgress,
            VillainReadyStatus.Healing => eCantUpgradeReason.VillainIsHealing,
            _ => eCantUpgradeReason.UpgradeAllowed,
        };
        return upgradeAllowedStatus == eCantUpgradeReason.UpgradeAllowed;

        // Asks for exactly this tier of the same skill; the required tier is a number within that
        // skill.
        bool HasTier(long tier) => sheet.HasSkill(new VillainSkillId(skill.isActive, skill.skillNumber, (int)tier));
    }

    /// <summary>Derives the skill's kind and number from its id, and files it under the villain.</summary>
    public void MapSkillEntry(Villain villain, SkillEntry skillEntry)
    {
        var id = skillEntry.friendlyID;
        // Takes the run of digits at the end: "active12" gives 12. An id made of digits alone is
        // used whole, because the search then returns -1 and the slice starts at 0.
        var digits = id.AsSpan(id.AsSpan().LastIndexOfAnyExceptInRange('0', '9') + 1);
        skillEntry.villain = villain;
        skillEntry.isActive = id.StartsWith("active", StringComparison.OrdinalIgnoreCase);
        skillEntry.skillNumber = digits.IsEmpty
            ? throw new FormatException($"The skill id \"{id}\" does not end in a number.")
            : int.Parse(digits, CultureInfo.InvariantCulture);
        // A second entry with the same key replaces the first without an error.
        m_skillLookup[new SkillLookupKey(villain, skillEntry.skillNumber, skillEntry.tier, skillEntry.isActive)] = skillEntry;
    }

    /// <summary>
    /// Empties both stores together, so that FullTable does not keep entries that the lookup has
    /// lost.
    /// </summary>
    public void Clear()
    {
        m_skillLookup.Clear();
        FullTable.VillainEntries.Clear();
    }

    public void OnAttachedToWorld(SimWorld world)
    {
    }

    public void OnRemovedFromWorld(SimWorld world)
    {
    }

    private readonly record struct SkillLookupKey(Villain villain, long skillNumber, long tier, bool isActive);
}
