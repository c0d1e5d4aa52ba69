/*
 * Adds a scene and a level to the map's target; both hold the transition manager's defaults until
 * SetData, which leaves key and rewards alone, or an initializer replaces them.
 */
namespace Halvoran.Client;

/// <summary>A computer-controlled target, whose level comes from the content.</summary>
public sealed class ScoutButtonPVEData : ScoutButtonData
{
    public string SceneName { get; set; } = SceneTransitionManager.c_attackScene;

    public string LevelAssetID { get; set; } = SceneTransitionManager.c_newPlayerLevelDefinitionID;

    public void SetData(string i_sceneName, string i_levelAssetID, string i_friendlyName) =>
        (SceneName, LevelAssetID, FriendlyName) = (i_sceneName, i_levelAssetID, i_friendlyName);
}
