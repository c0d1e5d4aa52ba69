/*
 * Holds two fixed tables that pair icon names with effect keys, Primary for a device's main
 * effects and Mods for its modifications. Both are split by colour first, so a search needs the
 * device's colour as well as the key. Within a colour the position in the array sets the order,
 * and the number at the start of an icon name is merely part of that name. Each row ends with
 * NoModIcon. The tables are built once, when the class is first used, and are shared by their
 * readers.
 */
using System.Collections.Immutable;
using static Halvoran.Client.IsotopeClientUtils;

namespace Halvoran.Client;

/// <summary>The icon of every device effect with the key that finds it, in the order in which a reveal spins through them.</summary>
internal static class EffectIcons
{
    /// <summary>
    /// A null key marks an icon that takes part in the order but that no effect key leads to. Here
    /// that holds for NoModIcon in every row and for 3_Strategic_Command in Yellow, so in Yellow a
    /// null key doesn't single out one entry. The same icon name appears again in Violet with the
    /// key iso_lab_tactic_points, so an icon name alone doesn't tell the colour either. The indexer
    /// throws for a colour without a row, while a failed TryGetValue leaves a default
    /// ImmutableArray, which throws when it is enumerated.
    /// </summary>
    public static readonly IReadOnlyDictionary<IsoColor, ImmutableArray<(string Icon, string? Key)>> Primary =
        new Dictionary<IsoColor, ImmutableArray<(string Icon, string? Key)>>()
        {
            // Rows differ in length, so an index must be bounded by its own row: Red, Orange and
            // Violet have seven entries, Yellow ten and Green six, each counting NoModIcon. Violet
            // shows that the numbers in the names are not positions: its icons run 1, 2, 18, 3, 4,
            // 3. Sorting a row by name would therefore change the order of the reveal. A new
            // effect belongs before NoModIcon if that is to remain the last entry.
            [IsoColor.Red] =
        [
            ("1_Burst_Fire", "iso_offense_damage_all"),
            ("2_Sharpened_Blades", "iso_offense_damage_melee"),
            ("3_Gun_Control", "iso_offense_damage_ranged"),
            ("4_Thug_Life", "iso_offense_health_all"),
            ("5_Proper_Diet", "iso_offense_health_melee"),
            ("6_Duck_And_Cover", "iso_offense_health_ranged"),
            (NoModIcon, null),
        ],
            [IsoColor.Orange] =
        [
            ("1_Home_Field_Advantage", "iso_defense_damage_all"),
            ("2_Kill_Zones", "iso_defense_damage_living"),
            ("3_Home_Sweet_Home", "iso_defense_damage_object"),
            ("4_Well_Defended", "iso_defense_health_all"),
            ("5_Body_Armor", "iso_defense_health_living"),
            ("6_Fortify", "iso_defense_health_object"),
            (NoModIcon, null),
        ],
            [IsoColor.Yellow] =
        [
            ("1_Villainous_Power", "iso_lab_sv_damageandhealth"),
            ("2_Adrenaline_Rush", "iso_lab_sv_cooldownreduction"),
            ("3_Strategic_Command", null),
            ("4_Quizzan", "iso_lab_sv_quizzan_damageandhealth"),
            ("5_Jestra", "iso_lab_sv_jestra_damageandhealth"),
            ("6_Glaci_mor", "iso_lab_sv_glacim_damageandhealth"),
            ("7_Kraken_Skal", "iso_lab_sv_skal_damageandhealth"),
            ("8_Fenwither", "iso_lab_sv_fenwither_damageandhealth"),
            ("9_Vorn", "iso_lab_sv_vorn_damageandhealth"),
            (NoModIcon, null),
        ],
            [IsoColor.Green] =
        [
            ("1_Efficiency", "iso_resource_missioncashrespect"),
            ("2_Show_Me_The_Money", "iso_resource_missioncash"),
            ("3_Show_Some_Respect", "iso_resource_missionrespect"),
            ("4_Learning_Experience", "iso_resource_missionxp"),
            ("5_Improved_Isotopes", "iso_resource_iso_bonus"),
            (NoModIcon, null),
        ],
            [IsoColor.Violet] =
        [
            ("1_Reinforcements_Gunmen", "tactic_setslot4_1"),
            ("2_Reinforcements_Mercenaries", "tactic_setslot4_2"),
            ("18_Marksyll", "tactic_setslot4_3"),
            ("3_Distraction", "tactic_setslot4_4"),
            ("4_Double_Time", "tactic_setslot4_5"),
            ("3_Strategic_Command", "iso_lab_tactic_points"),
            (NoModIcon, null),
        ],
        };

    /// <summary>
    /// Built like Primary, but with keys of its own, and the two tables don't overlap. The
    /// tactic_setslot keys show the split: those of setslot4 stand in Primary, those of setslot1 to
    /// setslot3 here. In Violet the closing NoModIcon carries the key tactic_setslot3_3, so that
    /// effect resolves to this icon, and Violet is the one row here without a null key. Code that
    /// looks for the end of a row should therefore go by the icon or the length, not by a null key.
    /// </summary>
    public static readonly IReadOnlyDictionary<IsoColor, ImmutableArray<(string Icon, string? Key)>> Mods =
        new Dictionary<IsoColor, ImmutableArray<(string Icon, string? Key)>>()
        {
            // The rows are longer than in Primary: 15 entries for Red, 19 for Orange, 36 for
            // Yellow, 9 for Green and 12 for Violet. Yellow begins with thirty keys in six groups
            // of five, each group running active1, active2, passive1, passive2, passive3 for one
            // name. The names are spelled differently from Primary, glaci_mor for glacim and
            // krakenskal for skal, so a key for one table can't be formed from a key of the other.
            [IsoColor.Red] =
        [
            ("1_Combat_Druges", "iso_mod_thug_rifleman_burst"),
            ("2_Rock_On", "iso_mod_thug_punkfrenzy"),
            ("3_Tank_Charge", "iso_mod_thug_tankcharge"),
            ("4_Appetite_For_Destruction", "iso_mod_thug_breaker_regenonhit"),
            ("5_Blast_Padding", "iso_mod_thug_explosiveresist"),
            ("6_Power_Shot", "iso_mod_thug_merc_powershot"),
            ("7_Cloak_Of_Shadows", "iso_mod_thug_assassin_invis"),
            ("8_Heavy_Slugs", "iso_mod_thug_heavyslug"),
            ("9_Reinforcements_Punks", "iso_mod_thug_punk_reinforcements"),
            ("10_Reinforcements_Demo", "iso_mod_thug_demo_replacement"),
            ("11_Pane_Tolerance", "iso_mod_thug_ignoreredirect"),
            ("12_Exceptional_Mutation", "iso_mod_thug_mutation"),
            ("13_Armor_Piercing_Rounds", "iso_mod_thug_coverpen"),
            ("14_Quick_Foot", "iso_mod_quickfeet"),
            (NoModIcon, null),
        ],
            [IsoColor.Orange] =
        [
            ("1_Cheap_Gas_Mask", "iso_mod_guard_poisonresist"),
            ("2_Enhanced_Survival_Instincts", "iso_mod_guard_survivalinstinct"),
            ("3_Turbo_Turret", "iso_mod_guard_turboturret"),
            ("4_Im_Gonna_Hurl", "iso_mod_guard_extragrenades"),
            ("5_Warm_Welcome", "iso_mod_guard_fire_oil"),
            ("6_Winter_Wonderland", "iso_mod_guard_cold_cloud"),
            ("7_Have_A_Blast", "iso_mod_guard_loonieboom"),
            ("8_Bring_A_Friend", "iso_mod_guard_bringfriend"),
            ("9_Drone_Clone", "iso_mod_guard_seekerdrone"),
            ("10_Hold_Ground", "iso_mod_guard_holdground"),
            ("11_Heavy_Turret", "iso_mod_guard_heavyturret"),
            ("12_Elephant_Gun", "iso_mod_knockdown_proc"),
            ("13_Quizzans_Lair", "iso_mod_quizzan_base"),
            ("14_Vorns_Lair", "iso_mod_vorn_base"),
            ("15_Glacims_Lair", "iso_mod_glacim_base"),
            ("16_Jestras_Lair", "iso_mod_jestra_base"),
            ("17_Fenwithers_Lair", "iso_mod_fenwither_base"),
            ("18_Skals_Lair", "iso_mod_skal_base"),
            (NoModIcon, null),
        ],
            [IsoColor.Yellow] =
        [
            ("1_Follow_Up_Question", "iso_sv_active1_buff_sv_quizzan_attacker"),
            ("2_Holographic_Lens", "iso_sv_active2_buff_sv_quizzan_attacker"),
            ("3_Illuminating_Force", "iso_sv_passive1_buff_sv_quizzan_attacker"),
            ("4_Expendable_Hero", "iso_sv_passive2_buff_sv_quizzan_attacker"),
            ("5_Hack_King", "iso_sv_passive3_buff_sv_quizzan_attacker"),
            ("6_You_Shouldnt_Have", "iso_sv_active1_buff_sv_jestra_attacker"),
            ("7_Show_Off", "iso_sv_active2_buff_sv_jestra_attacker"),
            ("8_Lend_A_Hand_Grenade", "iso_sv_passive1_buff_sv_jestra_attacker"),
            ("9_Whos_A_Bad_Boy", "iso_sv_passive2_buff_sv_jestra_attacker"),
            ("10_Swing_For_The_Fences", "iso_sv_passive3_buff_sv_jestra_attacker"),
            ("11_Extreme_Overcharge", "iso_sv_active1_buff_sv_glaci_mor_attacker"),
            ("12_Deep_Freeze", "iso_sv_active2_buff_sv_glaci_mor_attacker"),
            ("13_Absolute_Zero", "iso_sv_passive1_buff_sv_glaci_mor_attacker"),
            ("14_Reinforced_Plating", "iso_sv_passive2_buff_sv_glaci_mor_attacker"),
            ("15_Cold_Eye", "iso_sv_passive3_buff_sv_glaci_mor_attacker"),
            ("16_Extra_Muscle", "iso_sv_active1_buff_sv_krakenskal_attacker"),
            ("17_Reptilian_Frenzy", "iso_sv_active2_buff_sv_krakenskal_attacker"),
            ("18_Like_Twigs", "iso_sv_passive1_buff_sv_krakenskal_attacker"),
            ("19_Rapid_Regeneration", "iso_sv_passive2_buff_sv_krakenskal_attacker"),
            ("20_Bag_Lunch", "iso_sv_passive3_buff_sv_krakenskal_attacker"),
            ("21_Behind_Your_Back", "iso_sv_active1_buff_sv_fenwither_attacker"),
            ("22_Be_Afraid", "iso_sv_active2_buff_sv_fenwither_attacker"),
            ("23_Sharper_Needles", "iso_sv_passive1_buff_sv_fenwither_attacker"),
            ("24_Fear_Me", "iso_sv_passive2_buff_sv_fenwither_attacker"),
            ("25_Consume_All", "iso_sv_passive3_buff_sv_fenwither_attacker"),
            ("26_Heightened_Rage", "iso_sv_active1_buff_sv_vorn_attacker"),
            ("27_Unstoppable", "iso_sv_active2_buff_sv_vorn_attacker"),
            ("28_Flawless_Conditioning", "iso_sv_passive1_buff_sv_vorn_attacker"),
            ("29_Two_Steps_Ahead", "iso_sv_passive2_buff_sv_vorn_attacker"),
            ("30_Increased_Capacity", "iso_sv_passive3_buff_sv_vorn_attacker"),
            ("31_Speed_Kills", "iso_mod_sv_speed"),
            ("32_Snack_Pack", "iso_mod_freekills"),
            ("33_Ablative_Armor", "iso_mod_ablative_armor"),
            ("34_Head_Start", "iso_mod_sv_headstart"),
            ("35_Wing_woman", "iso_mod_wingwoman"),
            (NoModIcon, null),
        ],
            [IsoColor.Green] =
        [
            ("1_Valor_Over_Discretion", "iso_mod_resource_valor"),
            ("2_Just_Discretion", "iso_mod_resource_discretion"),
            ("3_Power_Steal", "iso_mod_resource_powersteal"),
            ("4_Fill_The_Tank", "iso_mod_resource_fillthetank"),
            ("5_Bounty_Hunter", "iso_mod_resource_bountyhunter"),
            ("6_Interior_Redecorator", "iso_mod_resource_interiorredecor"),
            ("7_Show_Me_The_Money", "iso_mod_resource_stabgrab"),
            ("8_Respect_The_Boom_Stick", "iso_mod_resource_respectonkillunit"),
            (NoModIcon, null),
        ],
            [IsoColor.Violet] =
        [
            ("6_Maneuver", "tacticmod1_focusfire"),
            ("7_Special_Teams", "tactic_setslot1_1"),
            ("8_Morale_Boost", "tactic_setslot1_2"),
            ("13_Mirv", "tactic_setslot1_3"),
            ("11_Healing", "tactic_setslot2_1"),
            ("10_Smoke", "tactic_setslot2_2"),
            ("12_Flash", "tactic_setslot2_3"),
            ("9_Rocket", "tactic_setslot2_4"),
            ("14_Stealth", "tactic_setslot2_5"),
            ("15_Freeze", "tactic_setslot3_1"),
            ("16_Anti_Personnel", "tactic_setslot3_2"),
            (NoModIcon, "tactic_setslot3_3"),
        ],
        };
}
