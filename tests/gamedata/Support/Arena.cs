using System.Text;

namespace Halvoran.GameData.Tests;

/// <summary>
/// A mission to be furnished by a test: a forecourt (x 0 to 8), a hall (x 9 to 26, y 0 to 17) and a back room (x 27 to 35) in a row,
/// with doorways at y = 4 and windows along y = 0.
/// </summary>
internal sealed class Arena
{
    public Arena()
    {
        Level.SetToEmpty(new RectInt(new Vector2Int(-5, -5), new Vector2Int(40, 22)));
        Put("GrandEntrance", 0, 0).Put("Room_Large", 9, 0).Put("Room_Small", 27, 0).Put("Logic_Mission", 0, 20);
        Logic = Last;
    }

    public static Vector2Int Forecourt { get; } = new(4, 4);

    public static Vector2Int Hall { get; } = new(14, 4);

    public static Vector2Int BackRoom { get; } = new(31, 4);

    public LevelDefinition Level { get; } = new(Game.Data.VariableDefinitionManager);

    private SimEntityInstanceDefinition Logic { get; }

    private SimEntityInstanceDefinition Last => Level.GetUnsortedDefinitions().MaxBy(instance => instance.IidIndex)!;

    /// <summary>Places an entity by its lowest corner, facing the street.</summary>
    public Arena Put(string definition, int x, int y, params (string Name, long Value)[] values) =>
        Put(definition, new Vector2Int(x, y), SimEntity.s_West, values);

    /// <summary>Closes the doorway between the forecourt and the hall.</summary>
    public Arena WithDoor(int level = 1) => Put("Door_Security", new Vector2Int(8, 3), SimEntity.s_North, [("level", level)]);

    /// <summary>Puts a strongbox that will not break into the back room, so that the fight goes on.</summary>
    public Arena Endless() => Put("Mission_Safe", 31, 5, ("objective", 1), ("level", 0), ("health", 10_000_000));

    /// <summary>Sets a rule of the level, such as its time limit.</summary>
    public Arena Rule(string name, long value)
    {
        Logic.InstanceVariables.SetLong(Game.Token($"relayglobal_{name}"), value);
        return this;
    }

    public Fight Against(Gang gang, int seed = 1, Gang? defender = null)
    {
        var copy = new LevelDefinition(Game.Data.VariableDefinitionManager);
        copy.LoadFromXML(Encoding.UTF8.GetBytes(Level.SaveToXMLString()));
        return new Fight(copy, gang, seed, defender);
    }

    private Arena Put(string definition, Vector2Int corner, Vector2Int facing, (string Name, long Value)[] values)
    {
        var kind = Game.Data.SimEntityDefinitions[definition];
        var variables = Game.Data.VariableDefinitionManager;
        var instance = Level.AllocateAndRegisterNewSimEntityInstanceDefinition(definition, variables, kind.IsRoom);
        var focus = kind.DefaultFootprint.GetOriented(facing).FocusPoint;
        instance.Transform = new SimEntity.Transform(corner + focus, facing);
        instance.InstanceVariables.SetLong(Game.Token("level"), 1);
        foreach (var (name, value) in values)
        {
            instance.InstanceVariables.SetLong(Game.Token(name), value);
        }

        return this;
    }
}
