/*
 * Builds the localization keys for one skill tier and writes its title and description to the two
 * outputs. The villain selects a row of the table, the inputs complete the key, and a new
 * SkillFigures supplies the values that fill the description's placeholders.
 */
namespace Halvoran.Client.Fsm;

/// <summary>The title and the description of one tier of a skill, with the figures that the villain has now.</summary>
public sealed class GetSkillText : InstantVillainAction
{
    /// <summary>
    /// Definition is where the statistics are looked up, Prefix starts the skill key, and StatWord
    /// is the middle part of the statistic names. A villain without a row makes Run throw at the
    /// lookup.
    /// </summary>
    private static readonly IReadOnlyDictionary<Villain, (string Definition, string Prefix, string StatWord)> s_villains =
        new Dictionary<Villain, (string Definition, string Prefix, string StatWord)>()
        {
            [Villain.KrakenSkal] = ("SV_KrakenSkal_Base", "KS_", "Skal"),
            [Villain.Glacimor] = ("SV_Glaci_mor_Base", "GM_", "Glacim"),
            [Villain.Jestra] = ("SV_Jestra_Base", "JS_", "Jestra"),
            [Villain.Vorn] = ("SV_Vorn_Base", "VR_", "Vorn"),
            [Villain.Doublar] = ("SV_Doublar_Base", "DB_", "Doublar"),
            [Villain.PollenYvk] = ("SV_Yvk_Base", "PY_", "Yvk"),
            [Villain.Grallow] = ("SV_Grallow_Base", "GW_", "Grallow"),
            [Villain.Quizzan] = ("SV_Quizzan_Base", "QZ_", "Quizzan"),
            [Villain.Fenwither] = ("SV_Fenwither_Base", "FW_", "Fenwither"),
        };

    public Var<bool> skillActive = false;
    public Var<int> skillIndex = 0;
    public Var<int> skillTier = 0;
    public Out<string> skillName = new();
    public Out<string> skillDescription = new();

    protected override void Run()
    {
        var (definition, prefix, statWord) = s_villains[Villain];
        // The index counts from 0 but the key from 1: for Vorn, an active skill with index 0 gives
        // "VR_A1". The tier is used as it is, so tier 2 gives "VR_A1_T2".
        var skill = $"{prefix}{(skillActive.Value ? 'A' : 'P')}{UIUtils.Digits(skillIndex.Value + 1)}";
        var identifier = $"{skill}_T{UIUtils.Digits(skillTier.Value)}";
        skillName.Value = UIUtils.Title($"{identifier}_TITLE");
        skillDescription.Value =
            Localization.Format($"{identifier}_DESC", new SkillFigures(definition, statWord, skillTier.Value).For(skill));
    }
}
