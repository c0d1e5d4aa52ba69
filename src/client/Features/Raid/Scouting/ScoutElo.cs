/*
 * Fills two labels once, at start, from the data that SceneTransitionManager holds for a visit or
 * a scouting.
 */
namespace Halvoran.Client;

/// <summary>Shows the rating and level of the player who is scouted or visited. A mission has neither.</summary>
public sealed class ScoutElo : Component
{
    [Authored] private Label levelLabel = null!;
    [Authored] private Label eloLabel = null!;

    protected override void OnStart()
    {
        if (!SceneTransitionManager.Exists)
        {
            return;
        }

        // The order matters. Friend data wins if both kinds are held, and the mission case must
        // precede the profile case, whose var pattern would match a mission too.
        switch (SceneTransitionManager.Instance)
        {
            case { CurrentViewFriendData.friendInfo: var friend }:
                Show(friend.elo, friend.playerLevel);
                break;
            case { CurrentScoutingData.DefenderInfo.IsPVE: true }:
                SceneObject.Active = false;
                break;
            case { CurrentScoutingData.DefenderInfo.DefenderProfile: var defender }:
                Show(defender.DominanceScore, defender.PlayerLevel);
                break;
            default:
                // A missing manager only leaves the labels as they are, but a manager with neither
                // kind of data is an error.
                throw new InvalidOperationException(
                    "We are trying to set data for view or scout scene but have no data stored in SceneTransitionManager!");
        }
    }

    private void Show(long elo, long level) => (eloLabel.Text, levelLabel.Text) = (UIUtils.Digits(elo), UIUtils.Digits(level));
}
