/*
 * Picks one of two messages for a single marker at each update. A wait on the player's villain
 * comes first and puts "!" over him; otherwise the points of all villains are summed and shown
 * over the lab. The choice is kept in a field, so that a click opens the screen that fits what is
 * shown.
 */
namespace Halvoran.Client;

/// <summary>Shows the unspent skill points over the lab, or a "!" in the lair while the player's villain is out of action.</summary>
public sealed class SkillPointFloaty : SkillFloaty<SkillPointFloaty>
{
    private const string c_childElement = "Animation Parent/Mirroring Parent/Loc_Labtech/chr_labtech";
    private const float kOffsetFromVillain = 8;

    [Authored] private Label m_numSkillPointsLabel = null!;

    private bool m_sendToVillainUI;

    public static bool IsLabUpgradeInProgress() =>
        SimWorldManagerObject.SceneWorld is { } world
            && SceneTransitionManager.Session?.IsDefensiveUpgradeInProgress(world, GameConstants.Lab) == true;

    public override void UpdateFloaty()
    {
        m_sendToVillainUI = VillainWait.Of(Persistence.Villain) is not null;
        if (m_sendToVillainUI)
        {
            m_numSkillPointsLabel.Text = "!";
            FollowTarget(VillainSpawner_GOC.Instance?.VillainInstance?.Transform, kOffsetFromVillain);
            return;
        }

        // Villains outside the gang add 0, and a point held by a training is already taken off.
        var points = Enum.GetValues<Villain>().Sum(ClientVillainUtils.GetSkillPointsRemaining);
        m_numSkillPointsLabel.Text = UIUtils.Digits(points);
        var isLabFree = !Persistence.IsSkillTrainingInProgress(includeFinished: false) && !IsLabUpgradeInProgress();
        // A null target makes FollowTarget hide the marker: no points, a busy lab or no lab.
        var lab = points > 0 && isLabFree ? Lab?.Transform : null;
        // Falls back to the lab itself if the technician's node is not found.
        FollowTarget(lab?.Find(c_childElement) ?? lab, kOffsetFromVillain);
    }

    public void OnMarkerClicked()
    {
        if (m_sendToVillainUI)
        {
            UISceneAssetManager.Required.ShowAsset("SupervillainSelection");
        }
        else
        {
            SupervillainAdvancementPanel.Open(Persistence.Villain);
        }
    }
}
