using Caldrix.Halvoran.GameShared;
using Simulation;

namespace Halvoran.Content.GameData.Places;

/// <summary>Builds a level with the game's own rules, as the builder and the backend will.</summary>
public static class LevelCheck
{
    /// <summary>What is wrong with the level; null when nothing is.</summary>
    public static string? FindFault(string levelXml, StaticGameData data)
    {
        var level = new LevelDefinition(data.VariableDefinitionManager);
        level.LoadFromXML(System.Text.Encoding.UTF8.GetBytes(levelXml));
        using var world = new ValidationSimWorld(data);
        world.Initialize();
        SharedStartup.DoWorldSetup(world);
        try
        {
            world.CreateLevelWithFootprintValidation(level);
            return EntranceEntity_SEC.VerifyAllRoomConnections(world, world.SimGrid, i_allowDisjointedRooms: false, i_ignoreRoom: null)
                ? null
                : "some rooms cannot be reached from the others";
        }
        catch (InvalidDataException fault)
        {
            return fault.Message;
        }
        finally
        {
            world.DeInitialize();
        }
    }
}
