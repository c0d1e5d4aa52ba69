/*
 * Reads a villain's statistics at the player's current villain level and turns them into
 * description texts. For is the entry point: it asks Figures for the skill's entries and formats
 * them in the player's culture. The helpers work in layers: Stat and Recharge fetch whole numbers,
 * Percent takes a share, and Damage, Health and CoolDown append the yellow devices' bonus as
 * coloured text. Only the culture is kept; statistics are read again on each use.
 */
namespace Halvoran.Client.Fsm;

/// <summary>
/// Works out the figures that a skill's description names, from the villain's statistics and the player's yellow devices.
/// </summary>
internal sealed partial class SkillFigures(string i_definition, string i_statWord, int i_tier)
{
    private const int kFigureCount = 8;
    private const string kAbility1 = "baseAbility1CoolDown";
    private const string kAbility2 = "baseAbility2CoolDown";
    private const string kPassive1 = "baseAbilityPassive1CoolDown";
    private const string kPassive3 = "baseAbilityPassive3CoolDown";

    private readonly CultureInfo m_culture = LocalizationSwitcher.GetCultureInfo();

    private int Tier => i_tier;

    private int BaseDamage => Read("damage");

    private int BaseHealth => Read("health");

    /// <summary>The texts for {0} to {7} of a skill such as "VR_A1"; those that it has no use for are empty.</summary>
    public object[] For(string i_skill)
    {
        var figures = Figures(i_skill);
        // Pads the list to eight texts, so a description may name any of {0} to {7} without the
        // formatting failing. Entries beyond the eighth are ignored.
        return [.. Enumerable.Range(0, kFigureCount).Select(index => Convert.ToString(figures.ElementAtOrDefault(index), m_culture) ?? "")];
    }

    /// <summary>
    /// Cuts the fraction instead of rounding: 33 percent of 50 gives 16.
    /// </summary>
    private static int Percent(int i_percent, int i_whole) => (int)(i_whole * (i_percent / 100f));

    private int Read(string i_stat) =>
        (int)Purchases.StaticData.m_stats.GetStat(i_definition, PersistenceModel.Required.VillainLevel, i_stat);

    /// <summary>
    /// Builds the full name from the villain's word, so "ChargeBonus" for Vorn reads
    /// "SV_Vorn_ChargeBonus".
    /// </summary>
    private int Stat(string i_name) => Read($"SV_{i_statWord}_{i_name}");

    /// <summary>One statistic below a tier, and another from it on.</summary>
    private int Stat(string i_name, int i_fromTier, string i_improved) => Stat(Tier < i_fromTier ? i_name : i_improved);

    /// <summary>
    /// Converts tenths to whole seconds, so 25 gives 2.
    /// </summary>
    private int Seconds(string i_name) => Stat(i_name) / 10;

    /// <summary>
    /// Takes the cool-down from the villain's definition, by the hash of the variable's name, not
    /// from the statistics table. It is stored in tenths too.
    /// </summary>
    private int Recharge(string i_variable) =>
        (int)(SimEntityUtils.GetValueFromDefinition(Purchases.StaticData, i_definition, HashFunction.ComputeStrHash(i_variable)) / 10);

    /// <summary>
    /// The two sources differ: below the tier a definition variable, from it on a statistic. The
    /// improved name must therefore be a statistic without its prefix.
    /// </summary>
    private int Recharge(string i_variable, int i_fromTier, string i_improved) =>
        Tier < i_fromTier ? Recharge(i_variable) : Seconds(i_improved);

    private string DamageShare(int i_percent) => Damage(Percent(i_percent, BaseDamage));

    private string HealthShare(int i_percent) => Health(Percent(i_percent, BaseHealth));

    private string Damage(int i_base) => ApplyBuffToStat(eObjectStat.Damage, i_base);

    private string Health(int i_base) => ApplyBuffToStat(eObjectStat.Health, i_base);

    private string CoolDown(int i_base) => ApplyBuffToStat(eObjectStat.CoolDown, i_base);

    private int DevicePercent(eObjectStat i_stat) => HalixTechUtils.GetTotalEffectsForDeviceType(
        PlayerDevices.All, i_definition, IsoColor.Yellow, i_stat, 0, PersistenceModel.Required.PlayerProfile, Purchases.StaticData,
            getRawPercentage: true);

    /// <summary>
    /// Shows the base unchanged with the bonus beside it, never their sum. With 8 percent, damage
    /// 200 gains +16, while a cool-down of 12 shows -0.96 with decimals, as whole seconds would
    /// hide it. No bonus, or a negative one, leaves the base alone; a gain below 1 shows as +0.
    /// </summary>
    private string ApplyBuffToStat(eObjectStat i_stat, int i_base) => ((float)DevicePercent(i_stat) * i_base / 100) switch
    {
        <= 0 => i_base.ToString(m_culture),
        var bonus when i_stat == eObjectStat.CoolDown =>
            string.Create(m_culture, $"{i_base} {SharedUI.kColorISOBonusYellow}(-{bonus:0.00})[-]"),
        var bonus => WithGain(i_base, (int)bonus),
    };

    private string WithGain(int i_base, int i_gain) => string.Create(m_culture, $"{i_base} {SharedUI.kColorISOBonusYellow}(+{i_gain})[-]");
}
