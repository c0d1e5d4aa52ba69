/*
 * Plan arranges rooms on a square grid of modules, with fresh rolls for each attempt until one
 * succeeds, then hands the floor plan to a Layout that takes levels, doors and things in that
 * order. Doors need the plan's doorways and things need its rooms, so neither can come before a
 * finished plan. One random source serves all steps: an added, dropped or moved draw changes the
 * choices that follow it.
 */
using Caldrix.Halvoran.GameShared;
using Simulation;

namespace Halvoran.Content.GameData.Places;

/// <summary>Lays out the hideout that a computer player has at a stage, with what the economy table lets a player own by then.</summary>
internal sealed class RivalPlanner(Stage stage, Legend legend, StaticGameData data, Random dice)
{
    private const string Lobby = "The Lobby";
    private const int MaxAttempts = 50;
    private const int LeastPercentOwned = 70;

    /// <summary>
    /// The order counts: a later name is placed later by TryArrangeRooms but gets its door earlier
    /// in AddDoors. Names outside the list have index -1.
    /// </summary>
    private static readonly string[] Treasures = [GameConstants.Lab, GameConstants.VillainsLair, GameConstants.Vault];

    /// <summary>Null when the rooms that every hideout needs do not fit within the bounds.</summary>
    public Layout? Plan(RectInt bounds)
    {
        // Only whole modules count, so a far edge at cell 58 gives 6, and this side limits both x
        // and y.
        var side = bounds.max.x / PlanRoom.Module;
        if (Enumerable.Range(0, MaxAttempts).Select(_ => TryArrangeRooms(side)).FirstOrDefault(plan => plan is not null) is not { } found)
        {
            return null;
        }

        var layout = new Layout(found, legend, data, dice);
        layout.AddRooms(name => name == GameConstants.VillainsLair ? stage.Number : LevelOf(name));
        AddDoors(layout);
        AddThings(layout);
        return layout;
    }

    private int LevelOf(string name) => Math.Max(1, stage.LevelOf(name) - dice.Next(2));

    /// <summary>
    /// Rounds up, so a thing owned once survives the lowest roll: (1 * 70 + 99) / 100 is 1. Four at
    /// 70 percent become 3, and none stays none.
    /// </summary>
    private int CountOf(string name) => ((stage.CountOf(name) * dice.Next(LeastPercentOwned, 101)) + 99) / 100;

    // The lobby first, the rooms worth robbing last and so farthest in, and the garages where they then find a neighbour.
    private FloorPlan? TryArrangeRooms(int side)
    {
        var lobby = legend.AllRooms.First(room => room.DefinitionName == Lobby);
        // The sort keys are -2 for ordinary rooms, 0 for garages and the lab, 2 for the lair and 4
        // for the vault. Equal keys are shuffled.
        var rest = legend.AllRooms
            .Where(room => room != lobby)
            .SelectMany(room => Enumerable.Repeat(room, CountOf(room.DefinitionName)))
            .OrderBy(room => room.DefinitionName == GameConstants.Garage ? 0 : Array.IndexOf(Treasures, room.DefinitionName) * 2)
            .ThenBy(_ => dice.Next());

        List<PlanRoom> rooms = [];
        foreach (var definition in rest.Prepend(lobby))
        {
            if (BestPlaceFor(definition, rooms, side) is { } room)
            {
                rooms.Add(room);
            }
            else if (!legend.GeneralRooms.Contains(definition))
            {
                // A general room without a place is just left out; any other ends the attempt, and
                // Plan rolls again.
                return null;
            }
        }

        return new FloorPlan(rooms);
    }

    private PlanRoom? BestPlaceFor(SimEntityDefinition definition, List<PlanRoom> rooms, int side)
    {
        var plan = new FloorPlan(rooms);
        var isTreasure = Treasures.Contains(definition.DefinitionName);
        var places =
            from x in Enumerable.Range(0, side)
            from y in Enumerable.Range(0, side)
            where !rooms.Exists(other => other.Modules.Contains(x, y))
            from room in PlanRoom.At(definition, new Vector2Int(x, y))
            where room.Modules.max.x <= side && room.Modules.max.y <= side && !rooms.Exists(room.Overlaps)
            where rooms.Count == 0 || plan.NeighboursOf(room).Any()
            select room;
        // Luck adds up to 3, and depth draws treasures inwards. Spread keeps the plan near the
        // origin: a far edge at module 4 costs 2, at module 2 only 1. Without any place the result
        // is null.
        return places.MaxBy(room => (dice.NextDouble() * 3) + (isTreasure ? DepthOf(room) : 0) - (Spread(room) / 2.0));

        int DepthOf(PlanRoom room) => plan.NeighboursOf(room).Min(plan.DepthOf);

        static int Spread(PlanRoom room) => Math.Max(room.Modules.max.x, room.Modules.max.y);
    }

    private void AddDoors(Layout layout)
    {
        var waysIn = layout.Plan.Rooms
            .Where(room => !room.IsEntrance)
            .OrderByDescending(room => Array.IndexOf(Treasures, room.Definition.DefinitionName))
            .Select(layout.Plan.WayInto);
        foreach (var doorway in waysIn.Take(CountOf(legend.Door)))
        {
            layout.TryAddDoor(doorway, LevelOf(legend.Door));
        }
    }

    // Large things go first, while there is space. Each goes into the room that is emptiest for its size, give or take.
    private void AddThings(Layout layout)
    {
        var counts = layout.Plan.Rooms.ToDictionary(room => room, _ => 0);
        foreach (var name in legend.AllThings.OrderByDescending(name => data.SimEntityDefinitions[name].DefaultFootprint.Width))
        {
            for (var left = CountOf(name); left > 0; left--)
            {
                var item = new Item(name, LevelOf(name));
                var choices = counts.Keys.Where(room => Suits(room, name)).OrderBy(Crowding);
                if (choices.FirstOrDefault(room => layout.TryAdd(room, item)) is { } chosen)
                {
                    counts[chosen]++;
                }
            }
        }

        // Three things in 2 by 2 modules rate 0.75 to 1.25, an empty single module 0 to 2, so
        // either may come first.
        double Crowding(PlanRoom room) => (counts[room] + (2 * dice.NextDouble())) / (room.Modules.width * room.Modules.length);
    }

    // Nobody keeps money where raiders come in.
    private bool Suits(PlanRoom room, string name) => !room.IsEntrance || data.m_economyTable.GetDefenseBonus(name, 1) > 0;
}
