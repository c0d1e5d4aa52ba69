/*
 * Counts the player as trained if a skill is in training now or a recruited villain's sheet shows
 * a trained skill, and raises one of two events.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Branches on whether the player has ever trained a villain's skill.</summary>
public sealed class ReadyForSkillTrainingTutorial : InstantAction
{
    public GraphEvent? m_neverSpentSkillPointEvent;
    public GraphEvent? m_hasSpentSkillPointEvent;

    protected override void Run()
    {
        var session = SceneTransitionManager.Instance.Persistence;
        var hasTrained = session.IsSkillTrainingInProgress(includeFinished: false) || Enum.GetValues<Villain>().Any(HasSkills);
        Raise(hasTrained ? m_hasSpentSkillPointEvent : m_neverSpentSkillPointEvent);

        // Recruitment is tested first, so the sheet is read only for recruited villains.
        bool HasSkills(Villain villain) =>
            session.VillainData.GetVillainRecruitmentStatus(villain) == VillainRecruitmentStatus.Recruited
            && session.VillainData.GetReadOnlySheet(villain).NumTrainedSkills > 0;
    }
}
