using Caldrix.Advertisement;

namespace Halvoran.Client;

public static partial class RecruitingUtils
{
    /// <summary>
    /// Offers to finish recruiting for diamonds, or to shorten it by a video where one is to be had; a rush that costs nothing needs no
    /// video.
    /// </summary>
    public static void OfferRush(Action confirm, Action watchVideo, long price, long seconds)
    {
        if (price > 0 && SharedUI.CanWatchAd(SharedUI.VideoType.RushRecruitment, forceCheckImmediately: true))
        {
            UseDiamondsConfirmationPanel.ConfirmVideoAdBuild(confirm, watchVideo, price, seconds, builder: false);
        }
        else
        {
            UseDiamondsConfirmationPanel.ConfirmRushRecruitment(confirm, price);
        }
    }

    /// <summary>
    /// Finishes a garage's queue. False when nothing is left of it or, with the player told, the diamonds do not suffice.
    /// </summary>
    public static bool Rush(long garageID, long seconds, long price)
    {
        if (seconds <= 0)
        {
            return false;
        }

        // The tutorial rushes for nothing, before the player has logged in.
        var operation = Catalog_BaseModeOp_RosterData.Create(AttackerType.All, 0, 0, price, 0, garageID, PurchaseStyle.GemsForTime);
        if (Persistence.IsLoggedIn ? !Purchases.MaySendForDiamonds(operation) : Persistence.Gems < price)
        {
            return false;
        }

        AnalyticEventUtils.ThugsRecruitingRushed((int)price, seconds);
        Persistence.EnqueueBaseModeOperation(operation);
        return true;
    }

    /// <summary>
    /// Finishes the queues of the garages that the price of the rush counts, those not being built or upgraded, each bought on its
    /// own: a garage whose diamonds run short is offered more, and the next is rushed all the same.
    /// </summary>
    public static void RushAll(LevelDefinition layout)
    {
        foreach (var garage in GetWorkingGarages(layout))
        {
            var seconds = AttackerUtils.CalculateTotalSecondsRemaining(garage, Persistence.CurrentUpgrades, Persistence.UtcNowInt);
            Rush(garage, seconds, CurrencyConversion.TimeToDiamondsForThugRecruiting(Math.Max(seconds, 0), StaticData));
        }
    }

    public static void ShowRushVideo(string errorWithoutPlacement)
    {
        var placement = SharedUI.videoTypesToPlacementNames.GetValueOrDefault(SharedUI.VideoType.RushRecruitment)
            ?? throw new InvalidOperationException(errorWithoutPlacement);

        AdSceneManager.SetAdTypeToViewAndStartLoadScene(AdvertisementType.Video, placement);
        EngineLog.Info("Showing RushRecruitment ad.");
    }
}
