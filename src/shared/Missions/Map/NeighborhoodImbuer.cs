namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>Tells a simulation world in which neighbourhood its mission stands.</summary>
public sealed class NeighborhoodImbuer(int i_missionPOI)
{
    public const uint kMissionNeighborhoodTok = (uint)GlobalVariableToken.missionNeighborhood;

    public void Imbue(SimWorld i_world) =>
        i_world.GlobalVariables.GetOrCreateVariable<LongVariable>(kMissionNeighborhoodTok).SetValue(MapDataUtils.TerritoryOf(i_missionPOI));
}
