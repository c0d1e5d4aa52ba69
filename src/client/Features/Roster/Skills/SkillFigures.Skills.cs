/*
 * Maps a skill key to the figures that its description shows. For calls Figures, which lists short
 * skills in place and hands longer ones to a method of their own. Entries left as numbers are
 * shown plain, while those passed through Damage, Health or CoolDown are already text and may
 * carry a device bonus. Arithmetic therefore has to come before those calls.
 */
namespace Halvoran.Client.Fsm;

internal sealed partial class SkillFigures
{
    /// <summary>
    /// Position is meaning here: the first entry fills {0}, the second {1}, so inserting or
    /// reordering entries shifts the numbers in the localized text. An unknown key gives an empty
    /// list, which For turns into blank texts.
    /// </summary>
    private object[] Figures(string i_skill) => i_skill switch
    {
        "VR_A1" => VornCharge(),
        "VR_A2" => VornVigor(),
        "VR_P1" => [Recharge(kPassive1), Stat("HealthPercentBuff") / 100, Stat("ThugHealthBuff"), Damage(BaseDamage / 2)],
        "VR_P2" => [Stat("BonusTactics"), Stat("DamageOutside") - 100, Stat("DamageRedirect") - 100, 50 - Stat("DamageInCover"),
            Stat("DamageInside") - 100],
        "VR_P3" => [Stat("BonusInjections")],

        "QZ_A1" => [DamageShare(Stat("QArc_DmgPercent")), CoolDown(Recharge(kAbility1))],
        "QZ_A2" => [HealthShare(Stat("Hologram_HealthPercent")), 15, Recharge(kAbility2)],
        "QZ_P1" => [DamageShare(From(3, 1.25f, Stat("Touch_DmgPercent", 1, "Touch_DmgPercent_Rank1"))), 0.5f,
            Recharge(kAbility1, 2, "Touch_Cooldown_Rank2")],
        "QZ_P2" => [PetDamage(Stat("Expertise_DmgPercent", 1, "Expertise_DmgPercent_Rank2")), HealthShare(Stat("Expertise_HealthPercent"))],
        "QZ_P3" => [6, Recharge(kPassive3)],

        "JS_A1" => JestraJack(),
        "JS_A2" => [Seconds("Miss_Duration"), CoolDown(Recharge(kAbility2))],
        "JS_P1" => [DamageShare(Stat("Mayhem_DmgPercent", 3, "Mayhem_DmgPercent_Rank3")), Recharge(kPassive1)],
        "JS_P2" => [PetDamage(From(1, 1.2f, Stat("Dogs_DmgPercent"))), HealthShare(From(2, 1.2f, Stat("Dogs_HealthPercent")))],
        "JS_P3" => JestraBatter(),

        // Glacimor's two actives each have the other's cool-down variable.
        "GM_A1" => GlacimorOvercharge(),
        "GM_A2" =>
            [DamageShare(Stat("Beam_DmgPercent", 2, "Beam_DmgPercent_Rank3")), CoolDown(Recharge(kAbility1, 1, "Beam_Cooldown_Rank2"))],
        "GM_P1" => [Stat("Frostbite_Duration", 2, "Frostbite_Duration_Rank2") / 10, Stat("Frostbite_ComboDmg")],
        "GM_P2" => [HealthShare(Stat("Suit_ArmorPercent", 2, "Suit_ArmorPercent_Rank3")), 5],
        "GM_P3" => [Stat("Drone_DmgBonus"), Stat("Drone_DmgReduction")],

        "KS_A1" => SkalThrash(),
        "KS_A2" => [Seconds("Rapid_Duration"), Recharge(kAbility2), Stat("Rapid_ArmorPercent_Rank2")],
        "KS_P1" => [Recharge(kPassive1, 2, "Snap_Cooldown_Rank2"), HealthShare(Stat("Snap_Heal_Rank1", 3, "Snap_Heal_Rank3"))],
        "KS_P2" => [Stat("Regen_HealPercent"), Health((int)(BaseHealth * (Stat("Regen_HealPercent") / 384f))), 2, 1, 0.5f],
        "KS_P3" => [.. Enumerable.Range(1, 3).Select(stacks => DamageShare(stacks * Stat("Skull_DmgBonus", 1, "Skull_DmgBonus_Rank2")))],

        "FW_A1" => [DamageShare(Stat("RBY_DmgPercent", 3, "RBY_DmgPercent2")), CoolDown(Stat("RBY_Cooldown1", 1, "RBY_Cooldown2") / 10),
            Seconds("RBY_MoveDuration")],
        "FW_A2" => [Stat("FG_Duration1", 2, "FG_Duration2") / 10, CoolDown(Recharge(kAbility2)),
            Damage((int)((long)BaseDamage * Stat("FG_DOT_DmgPercent") * 2f / 100))],
        "FW_P1" =>
            [CoolDown(Stat("INJ_Cooldown", 1, "INJ_Cooldown2") / 10), 5, Damage((int)(BaseDamage * (Stat("INJ_DOT_DmgPercent") / 500f)))],
        "FW_P2" => [Damage(BaseDamage * Stat("AoT_DmgPercent") / 30), Stat("AoT_DmgReduction"), Stat("AoT_ArmorReduction")],
        "FW_P3" => FenwitherFeast(),
        _ => [],
    };

    /// <summary>
    /// Scales a value from the given tier on and cuts the fraction: From(2, 1.5f, 5) is 5 at tier 1
    /// and 7 at tier 2.
    /// </summary>
    private int From(int i_fromTier, float i_factor, int i_value) => Tier < i_fromTier ? i_value : (int)(i_value * i_factor);

    /// <summary>
    /// Two fifths of the given share of base damage, cut to a whole number before any device bonus:
    /// 50 percent of 200 is 100, which gives 40.
    /// </summary>
    private string PetDamage(int i_percent) => Damage((int)(BaseDamage * (i_percent / 100f) * 0.4f));

    private object[] VornCharge()
    {
        var (bonus, smash, width) = (Stat("ChargeBonus"), Stat("ChargeSmash"), Stat("ChargeWidth"));
        // The fifth figure is the widening in percent: width 20 with a bonus of 5 gives 25 * 100 /
        // 20 - 100 = 25. A width of 0 would throw, as this is integer division.
        var widened = width + Stat("WidthBonus");
        // All eight placeholders are used, so a further figure would be dropped by For. The
        // seventh applies the charge bonus at tier 1 and the smash percentage from tier 2;
        // multiplying before dividing keeps precision, so 200 at 50 percent gives 100.
        return
        [
            bonus, CoolDown(Recharge(kAbility1, 3, "ChargeCooldownImproved")), width, widened, (widened * 100 / width) - 100, smash,
            Damage(BaseDamage * (Tier < 2 ? bonus : smash) / 100), Damage(BaseDamage / 5),
        ];
    }

    private object[] VornVigor()
    {
        var (bonus, cap) = (Stat("Vigor_DamageBonus"), Stat("VigorBuffCap"));
        // The relative gain of the improved value over the plain one: 150 against 120 gives 150 *
        // 100 / 120 - 100 = 25. RageInterval must not be 0.
        var improved = (Stat("RageIntervalImproved") * 100 / Stat("RageInterval")) - 100;
        // From tier 3 the damage figure follows the improved gain; the plain bonus is still listed
        // first.
        var gain = Tier > 2 ? improved : bonus;
        return [bonus, cap, improved, Stat("RageDamageReduction"), Damage(BaseDamage * gain / 100), Damage(BaseDamage * cap / 100)];
    }

    /// <summary>
    /// From tier 3 the first percentage grows by five thirds in whole numbers, so 31 becomes 51.
    /// The duration is divided by 1000 before From scales it: 5500 becomes 5, then 7 from tier 2.
    /// </summary>
    private object[] JestraJack() =>
    [
        DamageShare(Tier < 3 ? Stat("Jack_DmgPercent") : Stat("Jack_DmgPercent") * 5 / 3),
        DamageShare(Stat("Jack_HealthPercent", 1, "Jack_HealthPercent_Rank1")),
        From(2, 1.5f, Stat("Jack_Duration") / 1000),
        Recharge(kAbility1),
    ];

    private object[] JestraBatter()
    {
        var damage = DamageShare(Stat("Batter_DmgPercent", 2, "Batter_DmgPercent_Rank3"));
        // The same damage fills two placeholders. The duration is divided by 1000 here, whereas
        // Seconds divides by 10, so the divisor has to be chosen per statistic.
        return [damage, damage, Stat("Batter_KnockdownDuration") / 1000, Recharge(kPassive3), 5];
    }

    /// <summary>
    /// The last figure adds the two percentages before applying them, so 50 and 30 of a base of 200
    /// give 160. It stays a bare number, without the device bonus that the first one shows.
    /// </summary>
    private object[] GlacimorOvercharge() =>
    [
        DamageShare(Stat("Overcharge_DmgPercent")),
        Recharge(kAbility2, 2, "Overcharge_Cooldown_Rank2"),
        Seconds("Overcharge_Freeze_Duration"),
        Percent(Stat("Overcharge_DmgPercent") + Stat("Overcharge_ComboDmg"), BaseDamage),
    ];

    private object[] SkalThrash()
    {
        // Kept as a number because it is halved below; Damage would return text. Each figure then
        // gets its own device bonus, and an odd value such as 75 halves to 37.
        var damage = Percent(Stat("Thrash_DmgPercent", 3, "Thrash_DmgPercent_Rank3"), BaseDamage);
        return [Damage(damage), CoolDown(Recharge(kAbility1, 1, "Thrash_Cooldown_Rank1")), Stat("Thrash_SlowDuration_Rank2") / 1000,
            Damage(damage / 2)];
    }

    private object[] FenwitherFeast()
    {
        const int Stacks = 5;
        var (damage, bonus) = (Percent(Stat("FoF_DmgBonus"), BaseDamage), DevicePercent(eObjectStat.Damage));
        // The gain is cut to a whole number per stack and then multiplied, so the total agrees
        // with five times the single figure: damage 30 with 5 percent gains 1 per stack and shows
        // 150 with +5, not +7.
        return [Damage(damage), bonus < 1 ? Stacks * damage : WithGain(Stacks * damage, damage * bonus / 100 * Stacks),
            HealthShare(Stat("FoF_HealBonus")), 3];
    }
}
