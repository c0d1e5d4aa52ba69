/*
 * Loads the stored XML into a LevelDefinition, then saves that in map form into a new
 * PlayerLevelDefinitionMap.
 */
namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Versioning;

/// <summary>Converts the hideout from XML text to the map form.</summary>
public sealed class PlayerLevelDefinition_Mapified : IVersionObject
{
    public List<string> RequiredFields() => [Names.LevelDefinition, Names.LevelDefinitionMap];

    public void Execute(PlayerProfile profile)
    {
        var stored = profile.Require<PlayerLevelDefinition>(Names.LevelDefinition);
        var level = new LevelDefinition(profile.StaticData.VariableDefinitionManager);
        level.LoadFromXML(stored.GetBytes());

        profile.LevelDefinitionMap = new PlayerLevelDefinitionMap();
        profile.LevelDefinitionMap.ClobberWithNewAvroMap(level.SaveToAvroMap());
        // Cleared last, so that an exception while loading or converting leaves the XML in place.
        stored.XML = "";
    }
}
