/*
 * Shows the price of rushing the selected room's work and starts the rush. While a room is
 * selected, a routine renews the label and the ad or diamond sprite every kUpdateInterval seconds.
 * OnClick branches on the same definition names as ShowPrice and opens the matching confirmation
 * dialog, whose callback does the work or reports a lack of diamonds. The price last shown and the
 * garage's id are kept in fields, because those callbacks run after the room has been deselected.
 */
using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client;

/// <summary>The button that hurries the work of the selected garage, training room or lab, with its price.</summary>
public sealed class ContextMenuUseGemsButton : Component
{
    /// <summary>
    /// In seconds. MidBuildContextMenu paces its own price routine by it too.
    /// </summary>
    public const float kUpdateInterval = 5;

    [Authored] private SceneObject m_gem = null!;
    [Authored] private SceneObject m_adOrGem = null!;
    [Authored] private Label m_instantCost = null!;

    /// <summary>
    /// The price as ShowPrice last wrote it, so it may lag by one interval. The training room's
    /// dialog uses it as it is; a garage's price is worked out anew.
    /// </summary>
    private long m_diamondCost;
    private long m_garageIID;

    private static PersistenceModel Persistence => PersistenceModel.Required;

    private static SimEntity? Room => SimEntitySelectionController.Instance?.SelectedEntity;

    private static UpgradeEntry? SkillTraining => Persistence.GetSkillTrainingInProgress(includeFinished: false).FirstOrDefault();

    /// <summary>
    /// Reads m_garageIID, which must be set first, and counts from the present time at each use.
    /// </summary>
    private long RecruitmentSeconds =>
        AttackerUtils.CalculateTotalSecondsRemaining(m_garageIID, Persistence.CurrentUpgrades, Persistence.UtcNowInt);

    public static string PriceOrFree(long i_diamonds) => i_diamonds > 0 ? UIUtils.Digits(i_diamonds) : Localization.Get("FREE");

    public void OnClick()
    {
        if (Room is not { } room)
        {
            return;
        }

        switch (room.DefinitionName)
        {
            // A lab whose training has just ended matches no case, so the click only deselects it.
            case GameConstants.Lab when SkillTraining is { } training:
                // That dialog does the rushing itself.
                UseDiamondsConfirmationPanel.ConfirmExpediteSkillTraining(static () => { }, training.Villain);
                break;
            case GameConstants.TrainingRoom:
                UseDiamondsConfirmationPanel.ConfirmRushTraining(OnExpediteThugUpgradeConfirmed, m_diamondCost);
                break;
            case GameConstants.Garage:
                FSMUtils.SendEventToFSMs(Scenes.Find(InvalidLayoutUI.LowerUiName), InvalidLayoutUI.LowerUI_Hide);
                OfferRecruitmentRush(room);
                break;
        }

        SimEntitySelectionController.Required.Deselect();
    }

    /// <summary>
    /// The routine ends by itself once nothing is selected, so each enabling has to start it again.
    /// </summary>
    protected override void OnEnable() => RestartRoutine(UpdateCostLabel());

    /// <summary>
    /// Converts the seconds left: a job finishing at 1000 is priced for 60 seconds when the time is
    /// 940.
    /// </summary>
    private static long PriceOf(UpgradeEntry i_job) =>
        CurrencyConversion.NonInstantTimeToDiamonds(i_job.FinishedUtc - Persistence.UtcNowInt, Purchases.StaticData);

    /// <summary>
    /// A free rush never offers an ad, and CanWatchAd isn't even asked. The routine passes false
    /// for i_askNow, the click true.
    /// </summary>
    private static bool CanWatchInstead(long i_price, bool i_askNow) =>
        i_price > 0 && SharedUI.CanWatchAd(SharedUI.VideoType.RushRecruitment, i_askNow);

    private static void OnVideoAdConfirmed() => RehireRushScript.OnVideoAdReductionConfirmed();

    private long CalculateThisExpediteCost() =>
        RecruitmentSeconds is > 0 and var seconds ? CurrencyConversion.TimeToDiamondsForThugRecruiting(seconds, Purchases.StaticData) : 0;

    private IEnumerator UpdateCostLabel()
    {
        while (SceneTransitionManager.Exists && Room is { } room)
        {
            ShowPrice(room);
            // Must follow ShowPrice, which has just renewed m_diamondCost. Only a garage can offer
            // the ad sprite.
            m_adOrGem.Active = room.DefinitionName == GameConstants.Garage && CanWatchInstead(m_diamondCost, i_askNow: false);
            m_gem.Active = !m_adOrGem.Active;
            yield return Wait.Seconds(kUpdateInterval);
        }
    }

    private void ShowPrice(SimEntity i_room)
    {
        switch (i_room.DefinitionName)
        {
            case GameConstants.Garage:
                m_garageIID = i_room.InstanceID;
                m_instantCost.Text = PriceOrFree(m_diamondCost = CalculateThisExpediteCost());
                break;
            case GameConstants.TrainingRoom:
                // Each upgrade is priced on its own and the prices are added: jobs of 60 and 120
                // seconds are two conversions, not one of 180.
                m_instantCost.Text = PriceOrFree(m_diamondCost = Persistence.GetRosterUpgradesInProgress().Sum(PriceOf));
                break;
            case GameConstants.Lab when SkillTraining is { } training:
                m_instantCost.Text = PriceOrFree(m_diamondCost = PriceOf(training));
                break;
        }
    }

    private void OfferRecruitmentRush(SimEntity i_garage)
    {
        // Set before the price is calculated, since the calculation finds its garage by this id.
        m_garageIID = i_garage.InstanceID;
        var price = CalculateThisExpediteCost();
        // If any condition fails, a missing stored layout included, the dialog for diamonds alone
        // is shown. The seconds given to the ad dialog are counted over the whole layout, while
        // the price is for this garage.
        if (CanWatchInstead(price, i_askNow: true) && Persistence.IsLoggedIn
            && ProfileRules.LoadStoredLayout(Persistence.PlayerProfile) is { } layout)
        {
            var seconds = RecruitingUtils.TotalTimeRemaining(layout, Persistence.CurrentUpgrades, Persistence.UtcNowInt);
            UseDiamondsConfirmationPanel.ConfirmVideoAdBuild(
                OnExpediteThugRecruitmentConfirmed, OnVideoAdConfirmed, price, seconds, builder: false);
        }
        else
        {
            UseDiamondsConfirmationPanel.ConfirmRushRecruitment(OnExpediteThugRecruitmentConfirmed, price);
        }
    }

    /// <summary>
    /// Time and price are taken at the confirmation, so they can be lower than those the dialog was
    /// opened with.
    /// </summary>
    private void OnExpediteThugRecruitmentConfirmed() => RecruitingUtils.Rush(m_garageIID, RecruitmentSeconds, CalculateThisExpediteCost());

    private void OnExpediteThugUpgradeConfirmed()
    {
        if (!UseDiamondsConfirmationPanel.FinishAllRosterUpgrades(SimWorldManagerObject.RequiredWorld))
        {
            UseDiamondsConfirmationPanel.ShowNotEnoughDiamondsPanel(m_diamondCost);
        }
    }
}
