/*
 * Builds the target of a mission button, each Create call replacing the whole previous object. The
 * menu and its buttons find it by searching upward through their parents, and test for
 * ScoutButtonPVEData to tell a computer-controlled target from a player.
 */
namespace Halvoran.Client;

/// <summary>Holds, on a mission button, what the context menu's buttons need to know of its target.</summary>
public sealed class ScoutDataComponent : Component
{
    /// <summary>
    /// Null until something sets it; the menu then skips its rewards and panel.
    /// </summary>
    public ScoutButtonData? ScoutData { get; set; }

    /// <summary>
    /// The requirement text keeps its empty default, so MeetsRequirements lets such a target
    /// through.
    /// </summary>
    public void CreateScoutPVPData(int i_index, string i_friendlyName, int i_maxCashReward, int i_maxRespectReward, long i_timeCreated) =>
        ScoutData = new ScoutButtonData
        {
            Index = i_index,
            FriendlyName = i_friendlyName,
            MaxCashReward = i_maxCashReward,
            MaxRespectReward = i_maxRespectReward,
            TimeCreated = i_timeCreated,
        };

    /// <summary>
    /// A non-empty i_requirementNotMetReason greys the scout button and is shown when the player
    /// taps it.
    /// </summary>
    public void CreateScoutPVEData(
        int i_index,
        string i_sceneName,
        string i_levelAssetID,
        string i_friendlyName,
        int i_maxCashReward,
        int i_maxRespectReward,
        long i_timeCreated,
        string i_requirementNotMetReason) =>
        ScoutData = new ScoutButtonPVEData
        {
            Index = i_index,
            SceneName = i_sceneName,
            LevelAssetID = i_levelAssetID,
            FriendlyName = i_friendlyName,
            MaxCashReward = i_maxCashReward,
            MaxRespectReward = i_maxRespectReward,
            TimeCreated = i_timeCreated,
            RequirementNotMetReason = i_requirementNotMetReason,
        };
}
