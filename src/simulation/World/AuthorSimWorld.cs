/*
 * Makes a level from XML bytes, an XML stream, a map or plain bounds: each public method hands a
 * fill step to CreateLevel, which runs it on a new level definition and then applies that to the
 * world with the seed.
 */
namespace Simulation;

/// <summary>A world that creates its level from one of the stored forms. Each call is false for a level without bounds.</summary>
public class AuthorSimWorld(StaticSimData staticData) : SimWorld(staticData)
{
    public bool CreateLevelInSimGrid(byte[] levelXml, int seed) => CreateLevel(level => level.LoadFromXML(levelXml), seed);

    public bool CreateLevelInSimGrid(Stream? levelXml, int seed) => CreateLevel(level => ReadFromStart(level, levelXml), seed);

    public bool CreateLevelInSimGrid(OrderedDictionary<string, OrderedDictionary<string, string>> levelMap, int seed) =>
        CreateLevel(level => level.LoadFromAvroMap(levelMap), seed);

    /// <summary>
    /// The second corner is the minimum plus the size: minX 2 and width 5 give 7.
    /// </summary>
    public bool CreateEmptySimGrid(int minX, int minY, int width, int height, int seed) =>
        CreateLevel(level => level.SetToEmpty(new RectInt(new(minX, minY), new(minX + width, minY + height))), seed);

    private static void ReadFromStart(LevelDefinition level, Stream? levelXml)
    {
        if (levelXml is not null)
        {
            // Rewinds, so that a stream already read gives its whole content again; it must be
            // seekable.
            levelXml.Position = 0;
            level.LoadFromXML(levelXml);
        }
    }

    private bool CreateLevel(Action<LevelDefinition> fill, int seed)
    {
        var level = new LevelDefinition(VariableDefinitionManager);
        fill(level);
        return ApplyLevelDefinition(level, seed);
    }
}
