/*
 * Rebuilds the level from the stored map, turns the buildings that have one particular mirrored
 * orientation, and writes the whole level back.
 */
namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Versioning;

/// <summary>Turns the cash buildings that stand mirrored to face south.</summary>
public sealed class RadivevoNoLongerMirrored : IVersionObject
{
    private const int xOffset = 1;

    public List<string> RequiredFields() => [Names.LevelDefinitionMap];

    public void Execute(PlayerProfile profile)
    {
        var stored = profile.Require<PlayerLevelDefinitionMap>(Names.LevelDefinitionMap);
        var level = new LevelDefinition(profile.StaticData.VariableDefinitionManager);
        level.LoadFromAvroMap(stored.InstanceDefMap);

        // The look-up can give null for a name, and SelectMany would throw on that without the
        // empty list.
        var buildings = GameConstants.Cash_Radivevos.SelectMany(name => level.GetDefinitionsForEntityType(name) ?? []);
        foreach (var building in buildings.Where(building => building.Transform.orient == SimEntity.s_MirroredWestToSouth))
        {
            // The position moves with the turn: a building at (4, 7) ends at (5, 7).
            building.Transform = new(building.Transform.position + new Vector2Int(xOffset, 0), SimEntity.s_South);
        }

        stored.ClobberWithNewAvroMap(level.SaveToAvroMap());
    }
}
