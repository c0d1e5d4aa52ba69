using Simulation;

namespace Halvoran.Content.GameData.Places;

/// <summary>Where in a room a kind of thing belongs.</summary>
public enum Spot
{
    /// <summary>With its back to a wall, best one that the camera looks at.</summary>
    Wall,

    /// <summary>In the open, well back from the way in, and facing it.</summary>
    Rear,

    /// <summary>In the open, near the way in.</summary>
    Front,

    /// <summary>Across the way in.</summary>
    Threshold,

    /// <summary>On one of the vault's pile cells.</summary>
    Pile,
}

/// <summary>The letters and words in which levels are written: <c>places/legend.yaml</c>.</summary>
public sealed class Legend
{
    private readonly Dictionary<char, SimEntityDefinition> namedRooms;
    private readonly Dictionary<string, string> definitionsByWord = [];
    private readonly Dictionary<string, Spot> spots = [];

    public Legend(DataMap source, StaticSimData data)
    {
        source.Allow("rooms", "generalRooms", "door", "things");
        namedRooms = source.Require("rooms").AsMap().ToDictionary(entry => entry.Key[0], entry => Define(entry.Value));
        GeneralRooms = [.. source.Require("generalRooms").AsList().Select(Define)];
        Door = Define(source.Require("door")).DefinitionName;
        foreach (var (spot, things, location) in source.Require("things").AsMap())
        {
            foreach (var (word, name, _) in things.AsMap())
            {
                definitionsByWord[word] = Define(name).DefinitionName;
                spots[name.AsText()] = new DataScalar(spot, location).AsEnum<Spot>();
            }
        }

        SimEntityDefinition Define(DataNode name) => data.GetSimEntityDefinition(name.AsText())
            ?? throw name.Error(Spelling.Unknown("entity", name.AsText(), data.SimEntityDefinitions.Keys));
    }

    public IReadOnlyList<SimEntityDefinition> GeneralRooms { get; }

    public string Door { get; }

    public IEnumerable<SimEntityDefinition> AllRooms => GeneralRooms.Concat(namedRooms.Values).Distinct();

    public IEnumerable<string> AllThings => spots.Keys;

    /// <summary>A capital names one kind of room. A small letter is whichever general room has its shape.</summary>
    public IEnumerable<SimEntityDefinition> RoomsFor(char letter) =>
        char.IsLower(letter) ? GeneralRooms : namedRooms.TryGetValue(letter, out var room) ? [room] : [];

    public string DefinitionFor(string word, DataNode user) =>
        definitionsByWord.GetValueOrDefault(word) ?? throw user.Error(Spelling.Unknown("thing", word, definitionsByWord.Keys));

    public Spot SpotOf(string definition) => spots[definition];
}
