/*
 * Sets the button's state and caption from the availability of offers each time it is enabled, and
 * on a click sends the player to the advertisement scene through AdSceneManager. OnClick asks
 * again, because the answer may have changed since OnEnable.
 */
using Caldrix.Advertisement;

namespace Halvoran.Client;

/// <summary>The store's way to the offerwall, disabled while there are no offers.</summary>
public sealed class OfferWallButton : Component
{
    /// <summary>
    /// Comparing with true makes a missing service count as no offers.
    /// </summary>
    public static bool AreOffersAvailable() =>
        Services.Find<IAdvertisementMediation>()?.IsAdvertisementAvailable(AdvertisementType.Offerwall, null) == true;

    public static void DisplayOfferWall() => AdSceneManager.SetAdTypeToViewAndStartLoadScene(AdvertisementType.Offerwall, null);

    public void OnClick()
    {
        if (AreOffersAvailable())
        {
            DisplayOfferWall();
        }
        else
        {
            EngineLog.Info("Ze button, it does nozing!");
        }
    }

    protected override void OnEnable()
    {
        var isAvailable = AreOffersAvailable();
        Require<Button>().Interactable = isAvailable;
        GetInChildren<Label>()?.Text = Localization.Get(isAvailable ? "UI_FREE_DIAMONDS" : "UI_COME_BACK_TOMORROW");
    }
}
