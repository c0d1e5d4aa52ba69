namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Versioning;

/// <summary>Counts the missions on the map as created now.</summary>
public sealed class MapEntry_AddTimeCreated : IVersionObject
{
    public List<string> RequiredFields() => [Names.MapData];

    public void Execute(PlayerProfile profile)
    {
        foreach (var entry in profile.Require<MapData>(Names.MapData).MissionsByPoi.Values)
        {
            entry.TimeCreated = profile.Utc;
        }
    }
}
