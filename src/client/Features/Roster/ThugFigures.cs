using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client;

/// <summary>What the tables say about a kind of thug at one level.</summary>
public readonly record struct ThugFigures(AttackerType Type, int Level)
{
    public const string kHealth = "health";
    public const string kDamage = "damage";

    private const int kTicksPerSecond = 10;

    private static readonly uint s_cooldownToken = HashFunction.ComputeStrHash("baseGlobalAttackCooldown");

    public string Definition => RecruitingUtils.GetThugDefinitionName(Type);

    public ThugFigures Next => this with { Level = Level + 1 };

    public ThugFigures Best => this with { Level = Purchases.Economy.GetMaxLevel(Definition) };

    public string NameKey => ClientEntityInfoTable.Required.GetFriendlyName(Definition);

    public string DescriptionKey => ClientEntityInfoTable.Required.GetDescription(Definition);

    public string TipKey => TipKeyOf(NameKey);

    /// <summary>What the rules ask for one at this level; null for a level at which none is for hire.</summary>
    public Price? Recruitment => Price.FindRecruit(Purchases.Economy, Type, Level);

    /// <summary>Nothing, in no currency, for a level at which none is for hire.</summary>
    public (long Cost, CurrencyType Currency) RecruitmentPrice =>
        Recruitment is { } price ? (price.Amount, price.Currency) : (0, CurrencyType.eCTInvalid);

    public long RecruitmentTime => Recruitment?.Seconds ?? Purchases.Economy.GetRecruitmentTime(Definition, Level);

    /// <summary>Of the training that leads to this level.</summary>
    public (long Cost, CurrencyType Currency) TrainingPrice => Purchases.GetPrice(Definition, Level);

    /// <summary>Whether that training is open. A kind that cannot be recruited yet cannot be trained either.</summary>
    public BuildPermit TrainingPermit =>
        Purchases.GetPermit(Definition, 1) is { IsGranted: false } refusal ? refusal : Purchases.GetPermit(Definition, Level);

    public long TrainingTime => Purchases.Economy.GetUpgradeTime(Definition, Level);

    public string ExperienceText =>
        Localization.Format("INFO_STAT_XP_GAIN", UIUtils.Digits(Purchases.Economy.GetXPGainOrZero(Definition, Level)));

    /// <summary>At the level that the player has trained the kind to.</summary>
    public static ThugFigures Of(AttackerType i_type) => new(i_type, PersistenceModel.Required.GetAttackerLevelForType(i_type));

    /// <summary>The tip's key trades the name key's last three letters for a P; a shorter key gives up all it has.</summary>
    internal static string TipKeyOf(string i_nameKey) => $"{i_nameKey[..Math.Max(0, i_nameKey.Length - 3)]}P";

    /// <summary>Damage is given for a second, not for a blow.</summary>
    public int GetStat(string i_name)
    {
        var value = Purchases.StaticData.m_stats.GetStat(Definition, Level, i_name);
        return (int)(i_name == kDamage
            ? value * kTicksPerSecond
                / Math.Max(1, SimEntityUtils.GetValueFromDefinition(Purchases.StaticData, Definition, s_cooldownToken))
            : value);
    }

    public int GetDeviceBonus(string i_name) =>
        PlayerDevices.GetBonus(Definition, IsoColor.Red, Enum.Parse<eObjectStat>(i_name, ignoreCase: true), GetStat(i_name));
}
