/*
 * Loads the level from its XML, moves it and writes it back as XML. It has to run before
 * PlayerLevelDefinition_Mapified, which empties that XML.
 */
namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Versioning;

/// <summary>Shifts the hideout to make room for the courtyard. The bounds and the objects move by different amounts.</summary>
public sealed class Versioning_CourtyardUpdate : IVersionObject
{
    private const int boundsXOffset = -5;
    private const int boundsYOffset = -5;
    /// <summary>
    /// Relative to the bounds, each object ends up 10 lower on both axes, as -15 - (-5) = -10.
    /// </summary>
    private const int entityXOffset = -15;
    private const int entityYOffset = -15;

    public List<string> RequiredFields() => [Names.LevelDefinition];

    public void Execute(PlayerProfile profile)
    {
        var stored = profile.Require<PlayerLevelDefinition>(Names.LevelDefinition);
        var level = new LevelDefinition(profile.StaticData.VariableDefinitionManager);
        level.LoadFromXML(stored.GetBytes());

        level.Bounds?.Translate(boundsXOffset, boundsYOffset);
        foreach (var instance in level.GetUnsortedDefinitions())
        {
            // The transform is replaced as a whole, so the orientation is passed along; position
            // (20, 30) becomes (5, 15).
            instance.Transform = new(instance.Transform.position + new Vector2Int(entityXOffset, entityYOffset), instance.Transform.orient);
        }

        stored.XML = level.SaveToXMLString();
    }
}
