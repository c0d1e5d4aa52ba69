/*
 * Gathers the limits, entity names, text keys and periods that the rules share, with a few
 * lookups. The thug lookups translate between a type and its entity name through the ThugKinds
 * table, so that table must be loaded before they can find anything. GetAudience tells external
 * builds from internal ones by their bundle identifier.
 */
namespace Caldrix.Halvoran.GameShared;

/// <summary>The fixed values of the game's rules.</summary>
public static class GameConstants
{
    public const int NumActiveVillainSkills = 2;
    public const int NumActiveVillainTiers = 5;
    /// <summary>
    /// There is one index for each skill at each tier: 2 skills of 5 tiers make 10, and the 3
    /// passive skills of 4 tiers below make 12. Both are computed, so they follow when a factor
    /// changes.
    /// </summary>
    public const int NumActiveVillainIndices = NumActiveVillainSkills * NumActiveVillainTiers;
    public const int NumPassiveVillainSkills = 3;
    public const int NumPassiveVillainTiers = 4;
    public const int NumPassiveVillainIndices = NumPassiveVillainSkills * NumPassiveVillainTiers;
    public const int MaxVillainRank = 12;
    public const int MaxVillainPoints = 13;

    public const int MaxAttacksAllowedBetweenLogins = 8;
    /// <summary>
    /// One day, 24 times 3600 seconds. PlayerReminderSeconds below is five of these.
    /// </summary>
    public const int MaxAttackTimeWindowSeconds = 86400;
    public const int MinObjectivesForVictory = 1;
    public const int MaxParticipantRecordLength = 10;
    public const int PlayerReminderSeconds = 432000;
    public const long SwapMapNodeWaitTime = 86400;
    public const int INVALID_POI_INDEX = -1;

    /// <summary>Generation rates are per hour.</summary>
    public const long FractionalCurrencyConversion = 3600;

    // Entity definitions
    public const string VillainsLair = "Villain's Lair";
    public const string Vault = "The Vault";
    public const string CashPile = "Cash_Pile";
    public const string Garage = "Garage";
    public const string GrandEntrance = "GrandEntrance";
    public const string TrainingRoom = "Training Room";
    public const string Lab = "The Lab";
    public const string Jammer = "Security_Jammer";
    public const string Sentry = "Sim_Guard_Sentry_Solo_Group_3x3";
    public const string JailedVillainStandin = "SV_Orvald_Defender";
    public const string Consigliere = "Cash_Consigliere";
    public const string LabCentrifuge = "Lab_Prop_Centrifuge";

    // Text keys
    public const string ERROR_GENERIC = "ERROR_GENERIC";
    public const string ERROR_DELETE_WOULD_INVALIDATE_LAYOUT = "ERROR_DELETE_WOULD_INVALIDATE_LAYOUT";
    /// <summary>
    /// The text behind this key has no SCOUT_ in front, and the VISIT_ key below loses its prefix
    /// too, so use the constants and do not retype their names.
    /// </summary>
    public const string SCOUT_ERR_INCOMPATIBLE_PROFILE_VERSION = "ERR_INCOMPATIBLE_PROFILE_VERSION";
    public const string SCOUT_ERR_CREATE_MATCH = "ERR_CREATE_MATCH";
    public const string VISIT_ERR_NO_SUCH_PLAYER = "ERR_NO_SUCH_PLAYER";

    public static readonly TimeSpan HeartbeatPeriod = TimeSpan.FromSeconds(15);

    /// <summary>How long a harvest waits for others to share its heartbeat.</summary>
    public static readonly TimeSpan BaseModeOpGatherDelay = TimeSpan.FromSeconds(2);

    public static readonly IReadOnlyList<string> Cash_Radivevos =
        ["Cash_Radivevo0", "Cash_Radivevo1", "Cash_Radivevo2", "Cash_Radivevo3", "Cash_Radivevo4", "Cash_Radivevo5", "Cash_Radivevo6"];

    public static readonly IReadOnlyList<string> ExternalBundleNames = ["com.zq.KMV", "com.zq.zozi.kmv"];

    /// <summary>Every kind of thug with its entity, in the order of <see cref="ThugKinds.All"/>.</summary>
    public static IReadOnlyList<AttackerMapping> GetThugs() => [.. ThugKinds.All.Select(kind => new AttackerMapping(kind.Type, kind.Entity))];

    /// <summary>
    /// Throws for a type that the table does not hold, and so for any type while the table is still
    /// unloaded. The reverse lookup below answers None in the same cases.
    /// </summary>
    public static string GetThugDefinitionName(AttackerType attackerType) =>
        ThugKinds.Find(attackerType)?.Entity ?? throw new ArgumentException($"No entity definition for attacker type {attackerType}");

    /// <summary><see cref="AttackerType.None"/> for anything but a thug.</summary>
    public static AttackerType GetThugFromDefinitionName(string? i_defName) => ThugKinds.OfEntity(i_defName)?.Type ?? AttackerType.None;

    /// <summary>
    /// The comparison is exact, letter case included, so an identifier that differs from a listed
    /// one only in case counts as internal.
    /// </summary>
    public static Audience GetAudience(string i_bundle_identifier) =>
        ExternalBundleNames.Contains(i_bundle_identifier) ? Audience.EXTERNAL : Audience.INTERNAL;
}

/// <summary>A kind of thug and its entity definition.</summary>
public readonly record struct AttackerMapping(AttackerType typeEnum, string entityDefinitionName);
