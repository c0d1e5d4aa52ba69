/*
 * Hides itself on being enabled unless its required mission is among the completed ones, and on a
 * click opens its newspaper or else plays its film.
 */
namespace Halvoran.Client;

/// <summary>Replays a piece of the story, a newspaper or a film, once its mission is done.</summary>
public sealed class ScrapbookButton : Component
{
    [Authored] private string requiredMission = "";
    [Authored] private string newspaperString = "";
    [Authored] private string movieName = "";

    protected override void OnEnable()
    {
        // With no mission named, or with the developer key in the preferences, the active state is
        // left alone.
        if (requiredMission.Length > 0 && !Preferences.Has(DevToggleUI.DEV_MODE_KEY))
        {
            var completed = PersistenceModel.Required.PlayerProfile.CompletedMissions;
            SceneObject.Active = completed.Contains(StoryMissionTable.CreateMissionKeyHash(requiredMission));
        }
    }

    private void OnClick()
    {
        if (newspaperString.Length > 0)
        {
            // Set before the asset is shown, so that the value is there when it opens. A newspaper
            // wins when a film is named too.
            StateGraph.Globals.Set("Newspaper", newspaperString);
            UISceneAssetManager.Instance?.ShowAsset("Newspapers");
        }
        else if (movieName.Length > 0)
        {
            PlayLocalizedMovie.PlayMovie(movieName);
        }
    }
}
