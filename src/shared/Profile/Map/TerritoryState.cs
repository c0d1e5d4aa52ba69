using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;

/// <summary>The player's control of one territory, and when it and its missions were last brought up to date.</summary>
public sealed partial class TerritoryState
{
    public TerritoryState(int territoryKey, long initTime) : this() =>
        (TerritoryKey, LastMissionRefreshTime, LastControlUpdateTime) = (territoryKey, initTime, initTime);

    /// <summary>Returns the new control, which stays within the settings' bounds.</summary>
    public int ModifyControl(int controlToAdd, MissionGenerationSettings missionGenSettings)
    {
        var control = m_currControl + controlToAdd;
        m_currControl = control > missionGenSettings.MaxTerritoryControl
            ? missionGenSettings.MaxTerritoryControl
            : Math.Max(control, missionGenSettings.MinTerritoryControl);
        NotifyModified();
        return m_currControl;
    }

    public override string ToString() =>
        Invariant($"{{ TerritoryState: TerritoryKey: [{TerritoryKey}] CurrentControl: [{CurrentControl}] ") +
        Invariant($"LastControlUpdateTime: [{LastControlUpdateTime}] }}");
}
