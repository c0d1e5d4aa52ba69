namespace Halvoran.Client.Fsm;

/// <summary>Picks a hint that suits the hideout's level. The result is the text itself, and empty when none fits.</summary>
public sealed class GetRandomHint : InstantAction
{
    public Out<string> m_hintResultStringKey = new();
    public Var<string> m_hintCategory = "";
    public Var<bool> m_getDefeatHint = false;
    public Var<string> m_defeatMissionCategory = "";
    public Var<string> m_defeatVillainCategory = "";

    protected override void Run() => m_hintResultStringKey.Value = HintSystem.Instance switch
    {
        null => null,
        var hints when m_getDefeatHint.Value => hints.GetRandomDefeatHint(m_defeatMissionCategory.Value, m_defeatVillainCategory.Value),
        var hints when m_hintCategory.Value.Length > 0 => hints.GetRandomHintByCategory(m_hintCategory.Value),
        var hints => hints.GetRandomHint(),
    } ?? "";
}
