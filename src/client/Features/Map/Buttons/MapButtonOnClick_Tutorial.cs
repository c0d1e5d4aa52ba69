namespace Halvoran.Client;

/// <summary>Opens the city map for a player who is not logged in yet.</summary>
public sealed class MapButtonOnClick_Tutorial : MapButtonOnClick
{
    protected override void OnClick()
    {
        if (!PersistenceModel.Required.IsLoggedIn)
        {
            CityMap.ReportOnce("funnel_map_opened", AnalyticEventUtils.FunnelMapOpened);
            Scenes.FindWithTag("TutorialArrow")?.Active = false;
            TriggerSceneTransfer();
        }
    }
}
