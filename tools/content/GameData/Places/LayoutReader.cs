/*
 * Reads a level from its text form into a Layout. Read turns the drawn plan into rooms and refuses
 * a plan with a room that cannot be reached, then adds the rooms, the doors and the contents in
 * that order. Letters tie the parts together: the letter that draws a room in the plan also names
 * it in the doors and contents. Whatever cannot be read or placed throws at its node and ends the
 * reading of the level.
 */
using System.Text.RegularExpressions;
using Caldrix.Halvoran.GameShared;
using Simulation;

namespace Halvoran.Content.GameData.Places;

/// <summary>Reads a level's <c>plan</c>, <c>doors</c> and <c>rooms</c>. Things get the levels that suit the stage.</summary>
internal sealed partial class LayoutReader(Legend legend, StaticGameData data, Stage stage)
{
    private const char Ground = '.';

    public Layout Read(DataMap source, Random dice)
    {
        var drawing = source.Require("plan");
        var rooms = ReadRooms(drawing);
        var plan = new FloorPlan([.. rooms.Values]);
        // The pairs are structs, so when no room is cut off the result is a default pair, not
        // null; the test for a null Value tells the two apart.
        if (rooms.FirstOrDefault(room => !plan.Reaches(room.Value)) is { Value: not null, Key: var cutOff })
        {
            throw drawing.Error($"no way leads from an entrance to room '{cutOff}'");
        }

        var layout = new Layout(plan, legend, data, dice);
        layout.AddRooms(LevelOf);
        // Doors go in before the contents because TryAddDoor takes anything placed in the
        // doorway's cell for a door.
        foreach (var pair in source["doors"].Words())
        {
            AddDoor(layout, [.. pair.Select(letter => Find(letter, source.Require("doors")))], pair, source.Require("doors"));
        }

        foreach (var (letter, contents, _) in source["rooms"]?.AsMap() ?? new DataMap())
        {
            // All words of a room go in by one call, since TryFurnish starts from an empty room.
            if (!layout.TryFurnish(Find(letter[0], contents), contents.Words().SelectMany(word => ReadThings(word, contents))))
            {
                throw contents.Error($"room '{letter}' has no space for all of this");
            }
        }

        return layout;

        PlanRoom Find(char letter, DataNode user) =>
            rooms.GetValueOrDefault(letter) ?? throw user.Error($"the plan has no room '{letter}'");
    }

    // A word, then *count, @stage, !objective and (variable=value,...), each of them optional.
    [GeneratedRegex(@"^(?<word>[\w-]+)(\*(?<count>\d+))?(@(?<from>\d+))?(!(?<objective>[1-3]))?(\(((?<name>\w+)=(?<value>\w+),?)+\))?$")]
    private static partial Regex Thing();

    private static DataMap VariablesOf(Match thing, SourceLocation location)
    {
        // Name and value are captured together on each round of the repeated group, so pairing
        // them by position is right. "!2" becomes a variable "objective" with value 2.
        var values = thing.Groups["name"].Captures.Zip(thing.Groups["value"].Captures, (name, value) => (name.Value, value.Value))
            .Concat(thing.Groups["objective"].Captures.Select(number => ("objective", number.Value)));
        return new DataMap(values.Select(value => new DataEntry(value.Item1, new DataScalar(value.Item2, location), location)), location);
    }

    /// <summary>
    /// Gathers the cells of each letter into one room, with y counted from the bottom. The
    /// dictionary keeps the order in which letters first appear, from the bottom left, and that
    /// order goes on into the placements and their numbers.
    /// </summary>
    private OrderedDictionary<char, PlanRoom> ReadRooms(DataNode drawing)
    {
        var modules =
            from row in Drawing.RowsFromBottom(drawing).Index()
            from column in row.Item.Index()
            where column.Item != Ground
            group new Vector2Int(column.Index, row.Index) by column.Item;
        return new(modules.Select(room => KeyValuePair.Create(room.Key, ReadRoom(room.Key, [.. room], drawing))));
    }

    /// <summary>
    /// Equal area and every module inside together mean an exact fit: an L of 3 modules fails
    /// against a 2 by 2 room, whose area is 4. The first definition that fits wins.
    /// </summary>
    private PlanRoom ReadRoom(char letter, Vector2Int[] modules, DataNode drawing) =>
        legend.RoomsFor(letter)
            .SelectMany(definition => PlanRoom.At(definition, modules.Aggregate(Vector2Int.Min)))
            .FirstOrDefault(room => room.Modules.width * room.Modules.length == modules.Length && modules.All(room.Modules.Contains))
        ?? throw drawing.Error($"no room has the shape of '{letter}', or it is an entrance that does not face the left or lower edge");

    private void AddDoor(Layout layout, PlanRoom[] rooms, string pair, DataNode source)
    {
        // Anything but two letters fails the list pattern. Where two rooms share several doorways,
        // the first is used.
        if (rooms is not [var from, var to] || from.OpeningsTo(to).FirstOrDefault() is not { } doorway)
        {
            throw source.Error($"'{pair}' are not two rooms with a doorway between them");
        }

        if (!layout.TryAddDoor(doorway, LevelOf(legend.Door)))
        {
            throw source.Error($"'{pair}' has a door already");
        }
    }

    private IEnumerable<Item> ReadThings(string word, DataNode contents)
    {
        var thing = Thing().Match(word) is { Success: true } match ? match : throw contents.Error($"cannot read '{word}'");
        var definition = legend.DefinitionFor(thing.Groups["word"].Value, contents);
        var item = new Item(definition, LevelOf(definition)) { Variables = VariablesOf(thing, contents.Location) };
        // "safe*2@5" gives two safes from stage 5 on and none before; without "@" the comparison
        // with null is false, so the thing is there at all stages. The word has been looked up by
        // then, so an unknown one is met at lower stages too.
        return Number("from") > stage.Number ? [] : Enumerable.Repeat(item, Number("count") ?? 1);

        int? Number(string part) => thing.Groups[part] is { Success: true } group ? new DataScalar(group.Value, default).AsInt() : null;
    }

    /// <summary>
    /// The lair, the lab and villains take the number of the stage itself; everything else takes
    /// its object level.
    /// </summary>
    private int LevelOf(string definition) =>
        definition is GameConstants.VillainsLair or GameConstants.Lab || IsVillain(definition) ? stage.Number : stage.ObjectLevel;

    /// <summary>
    /// A definition without an initializer gives null, which is not true, so it is no villain and
    /// type is not read.
    /// </summary>
    private bool IsVillain(string definition) =>
        data.SimEntityDefinitions[definition].Initializer?.GetLong(Constants.s_type, null, out var type) == true
        && type == (long)eEntityType.Supervillain;
}
