/*
 * Keeps the rush button's price, time and video mark current, and starts the rush. Enabling it
 * restarts a routine that refreshes the labels every half second while a player is logged in. A
 * click goes through OfferRush, whose panel calls back either to RushAll or to the video.
 */
namespace Halvoran.Client;

/// <summary>The button that finishes the recruiting in all garages, with its price and the time that it saves.</summary>
public sealed class RehireRushScript : RehireBehavior
{
    private const float kUpdateInterval = 0.5f;

    [Authored] private Label m_instantCostLabel = null!;
    [Authored] private Label? m_timeRemainingLabel = null;
    [Authored] private SceneObject? m_videoAd = null;

    private long DiamondCost =>
        RecruitingUtils.CalculateTotalExpediteCost(Layout, StaticData, Persistence.CurrentUpgrades, Persistence.UtcNowInt);

    /// <summary>
    /// The longest wait, not the sum, because garages recruit side by side: waits of 60 and 100
    /// seconds show 100, while DiamondCost adds the prices of both.
    /// </summary>
    private long TimeRemaining => RecruitingUtils.TotalTimeRemaining(Layout, Persistence.CurrentUpgrades, Persistence.UtcNowInt);

    public static void OnVideoAdReductionConfirmed() =>
        RecruitingUtils.ShowRushVideo("Unable to determine a video ad placement name for rushing thugs!");

    public void OnClick()
    {
        // The label may be up to one update interval old, so it is rewritten before the offer is
        // made.
        m_instantCostLabel.Text = UIUtils.Digits(DiamondCost);
        RecruitingUtils.OfferRush(OnExpediteThugRecruitmentConfirmed, OnVideoAdReductionConfirmed, DiamondCost, TimeRemaining);
    }

    protected override void OnEnable() => RestartRoutine(UpdateCostLabelGarage());

    private IEnumerator UpdateCostLabelGarage()
    {
        while (PersistenceModel.LoggedInModel is not null)
        {
            m_videoAd?.Active = SharedUI.CanWatchAd(SharedUI.VideoType.RushRecruitment);
            m_instantCostLabel.Text = UIUtils.Digits(DiamondCost);
            m_timeRemainingLabel?.Text = UIUtils.GetTimeString(TimeRemaining);
            yield return Wait.Seconds(kUpdateInterval);
        }
    }

    /// <summary>
    /// RushAll works out each garage's remaining seconds and price again on confirmation; the
    /// figures quoted in the offer are not passed on.
    /// </summary>
    private void OnExpediteThugRecruitmentConfirmed() => RecruitingUtils.RushAll(Layout);
}
