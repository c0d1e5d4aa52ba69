/*
 * Fills the paired title and reward labels with localised texts, whose keys are built from the
 * kind of challenge and the place.
 */
namespace Halvoran.Client;

/// <summary>Explains what the best ranks of a challenge win.</summary>
public sealed class LeaderboardsRewardsPanel : Component
{
    [Authored] private Label[] m_titles = [];
    [Authored] private Label[] m_rewards = [];

    public void OnSoloEnable() => Explain("SOLO");

    public void OnGroupEnable() => Explain("SYN");

    public void OnPanelClose() => SceneObject.Active = false;

    private void Explain(string i_kind)
    {
        // Zip stops at the shorter array. Index 0 of the solo kind gives the key
        // UI_LEADERBOARDS_REWARD_SOLO_1_TITLE.
        foreach (var (index, (title, reward)) in m_titles.Zip(m_rewards).Index())
        {
            title.Text = Localization.Get($"UI_LEADERBOARDS_REWARD_{i_kind}_{index + 1}_TITLE");
            reward.Text = Localization.Get($"UI_LEADERBOARDS_REWARD_{i_kind}_{index + 1}_DESC");
        }
    }
}
