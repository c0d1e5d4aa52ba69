/*
 * Weighs the villain's last bonus time against the session's clock, then answers the graph with a
 * flag and one of two events.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Whether a villain's first raid since the last noon (UTC) is still to come.</summary>
public sealed class GetDailyBonusEligibility : InstantAction
{
    public Var<string> villainName = "";
    public Out<bool> m_eligibility = new();
    public GraphEvent? m_isEligibleEvent;
    public GraphEvent? m_isNotEligibleEvent;

    public override string? Check() => VillainNames.Check(villainName, i_emptyIsCurrent: false);

    protected override void Run()
    {
        var session = PersistenceModel.Required;
        var sheet = session.VillainData.GetReadOnlySheet(VillainSkillTable.GetVillainByName(villainName.Value));
        // Set before the event is raised, so that whatever the event starts reads the new answer.
        m_eligibility.Value = AttackerUtils.HasMetDailyBonusRequirements(session.UtcNowInt, sheet.LastBonusUtc);
        Raise(m_eligibility.Value ? m_isEligibleEvent : m_isNotEligibleEvent);
    }
}
