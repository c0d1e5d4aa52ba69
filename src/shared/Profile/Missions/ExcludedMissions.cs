namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Missions;

/// <summary>The completed missions that the map must not offer again.</summary>
public sealed partial class ExcludedMissions
{
    /// <summary>Appends the key, even if it is already listed.</summary>
    public void MarkMissionCompleted(int missionKey)
    {
        CompletedMissions.Add(missionKey);
        NotifyModified();
    }
}
