namespace Halvoran.Client;

/// <summary>One reward of an achievement's tier: an icon and an amount or a name.</summary>
public sealed class AchievementUnitRewardPanelUI : Component
{
    [Authored] private Sprite diamonds = null!;
    [Authored] private Sprite respect = null!;
    [Authored] private Sprite cash = null!;
    [Authored] private Sprite item = null!;
    [Authored] private Sprite tovReward = null!;
    [Authored] private Label textLabel = null!;

    /// <summary>The picture is the entity definition of a build item, or the sprite of a promotion's reward.</summary>
    public void Setup(RewardType i_type, string i_text, string i_picture = "")
    {
        SceneObject.Active = true;
        textLabel.Text = i_text;
        diamonds.SceneObject.Active = i_type == RewardType.eRTDiamond;
        respect.SceneObject.Active = i_type == RewardType.eRTRespect;
        cash.SceneObject.Active = i_type == RewardType.eRTCash;
        item.SceneObject.Active = i_type == RewardType.eRTBuildItem;
        tovReward.SceneObject.Active = i_type == RewardType.eRTTOV;
        if (i_type == RewardType.eRTBuildItem)
        {
            item.ShowEntity(i_picture);
        }
        else if (i_type == RewardType.eRTTOV)
        {
            tovReward.Name = i_picture;
        }
    }
}
