namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>Offers one family of missions to the generator, between <see cref="Prepare"/> and <see cref="Reset"/>.</summary>
public interface IMissionAdvisor
{
    /// <summary>Collects the candidates. It may draw from the map's dice.</summary>
    void Prepare(MissionGenerationInfo i_info);

    /// <summary>The advisor's weight in the roll; 0 when it has nothing left. It draws nothing.</summary>
    int GetConfidence(MapData i_mapData);

    /// <summary>Tries to put one candidate on the map.</summary>
    bool GenerateMission(MissionGenerationInfo i_info);

    void Reset();
}
