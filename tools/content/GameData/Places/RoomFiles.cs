using Halvoran.Content.Pipeline;
using Halvoran.Content.Sources;

namespace Halvoran.Content.GameData.Places;

/// <summary>
/// The rooms, a file each under <c>rooms/</c>. Those that take their look from what stands in them are the constant
/// <c>generalRooms</c>, in the order of their <c>places.list</c>, which the hideout's models, looks and templates, the legend and the rooms'
/// entities loop over, and <c>pricedGeneralRooms</c>, in the order of their <c>places.prices</c>, which the economy table loops over.
/// A room with furniture of its own (an <c>interior</c>) is in <c>specialRooms</c> and, if it has a row in the price table,
/// <c>pricedSpecialRooms</c>, in the same two orders. Its <c>interior</c> becomes the piece <c>interior-&lt;stem&gt;</c>, its
/// <c>template</c> the piece <c>template-&lt;stem&gt;</c> that its hideout template lays over a plain room's, and its <c>economy</c> the
/// piece <c>prices-&lt;stem&gt;</c>, its row of the price table; the constants leave these out. Its <c>sim</c> is the lines of its entity
/// beyond what every room has, and its <c>letters</c> are the capitals that stand for it in levels.
/// A room's <c>texts</c> go to the string table of the default language, each under its stem in capitals: <c>ROOM_LONG_NAME</c>.
/// </summary>
public sealed class RoomFiles : IContentStep
{
    private static readonly string[] GeneralKeys = ["id", "places", "footprint", "cells", "across", "deep", "shown", "plain", "price", "count", "texts"];

    private static readonly string[] SpecialKeys =
        ["id", "stem", "letters", "places", "footprint", "cells", "across", "deep", "plain", "interior", "template", "sim", "economy", "texts"];

    /// <summary>The parts of a special room that become pieces, each named after its stem.</summary>
    private static readonly (string Key, string Piece)[] Pieces = [("interior", "interior"), ("template", "template"), ("economy", "prices")];

    private static readonly string[] Lists = ["list", "prices", "footprints"];

    private readonly List<DataMap> rooms = [];
    private readonly Dictionary<DataMap, SourceFile> files = [];
    private readonly List<DataEntry> texts = [];

    /// <summary>The rooms' texts in the default language.</summary>
    public IReadOnlyList<DataEntry> Texts => texts;

    /// <summary>
    /// Each room with the file that describes it, in the order in which the simulation fingerprints their footprints: first those with
    /// a place in the <c>footprints</c> list, by it, then general rooms and then special ones, each in the order of the hideout's lists.
    /// </summary>
    public IEnumerable<(DataMap Room, SourceFile File)> Rooms => rooms
        .OrderBy(room => HasPlace(room, "footprints") ? Place(room, "footprints") : int.MaxValue)
        .ThenBy(IsSpecial)
        .ThenBy(room => Place(room, "list"))
        .Select(room => (room, files[room]));

    public void Run(ContentBuild build)
    {
        var taken = build.TakeFiles("rooms/*.yaml");
        foreach (var file in taken)
        {
            foreach (var document in build.Parse(file))
            {
                build.Diagnostics.Try(
                    () =>
                    {
                        rooms.Add(Read(document));
                        texts.AddRange(TextsOf(document));
                    },
                    document["id"]?.AsText());
                files[document] = file;
            }
        }

        if (taken is not [var first, ..])
        {
            return;
        }

        DropClashes(build, [.. rooms.Where(IsSpecial).OrderBy(room => Place(room, "list")).SelectMany(LettersOf)], letter => $"the letter {letter}");
        foreach (var list in Lists)
        {
            // Only the footprints are in one list for both kinds.
            foreach (var kind in list == "footprints" ? [rooms.ToList()] : rooms.GroupBy(IsSpecial).Select(group => group.ToList()))
            {
                var listed = kind.Where(room => HasPlace(room, list)).OrderBy(room => Place(room, list));
                DropClashes(build, [.. listed.Select(room => (room, Text(Place(room, list)), room.Require("places")))], place => $"the place {place} in the {list} list");
            }
        }

        foreach (var room in rooms.Where(IsSpecial))
        {
            build.Diagnostics.Try(() => DefinePieces(build, room), Id(room));
        }

        Define(build, "generalRooms", special: false, "list", first);
        Define(build, "pricedGeneralRooms", special: false, "prices", first);
        Define(build, "specialRooms", special: true, "list", first);
        Define(build, "pricedSpecialRooms", special: true, "prices", first);
    }

    private static bool IsSpecial(DataMap room) => room["interior"] is not null;

    /// <summary>A second room with the same letter or place is reported at its own file, and left out, so that nothing else fails for it.</summary>
    private void DropClashes(ContentBuild build, List<(DataMap Room, string Value, DataNode At)> claims, Func<string, string> claim)
    {
        Dictionary<string, DataMap> owners = [];
        foreach (var (room, value, at) in claims)
        {
            if (owners.TryGetValue(value, out var owner) && owner != room)
            {
                build.Diagnostics.Report(at.Location, $"{Id(owner)} already has {claim(value)}", Id(room));
                rooms.Remove(room);
            }
            else if (rooms.Contains(room))
            {
                owners[value] = room;
            }
        }
    }

    private void Define(ContentBuild build, string name, bool special, string list, SourceFile first) => build.Diagnostics.Try(() =>
    {
        var listed = rooms.Where(room => IsSpecial(room) == special && HasPlace(room, list)).OrderBy(room => Place(room, list));
        build.Expander.DefineConstant(name, new DataList(listed.Select(ConstantOf), first.Location));
    });

    /// <summary>A special room's constant leaves out what becomes pieces, and has its <c>sim</c> even where it adds nothing.</summary>
    private static DataMap ConstantOf(DataMap room)
    {
        if (!IsSpecial(room))
        {
            return room;
        }

        var constant = room.Without([.. Pieces.Select(piece => piece.Key), "texts"]);
        constant["sim"] ??= new DataScalar("", room.Location);
        return constant;
    }

    private static void DefinePieces(ContentBuild build, DataMap room)
    {
        foreach (var (key, piece) in Pieces)
        {
            if (room[key] is not null || key == "template")
            {
                build.Expander.DefinePiece($"{piece}-{Stem(room)}", room[key]?.AsMap() ?? new DataMap(room.Location));
            }
        }
    }

    private static DataMap Read(DataMap document)
    {
        var special = IsSpecial(document);
        document.Allow(special ? SpecialKeys : GeneralKeys);
        var texts = special ? new[] { "id", "stem", "footprint", "cells" } : ["id", "footprint", "cells", "shown", "plain"];
        foreach (var key in texts)
        {
            document.Require(key).AsText();
        }

        foreach (var key in new[] { "across", "deep" })
        {
            document.Require(key).AsInt();
        }

        var places = document.Require("places").AsMap().Allow(Lists);
        places.Require("list").AsInt();
        places["footprints"]?.AsInt();
        if (!special)
        {
            places.Require("prices").AsInt();
            document.Require("price").AsMap();
            document.Require("count").AsList();
            return document;
        }

        document.Require("interior").AsMap();
        if ((places["prices"] is null) != (document["economy"] is null))
        {
            throw (places["prices"] ?? document.Require("economy")).Error("a room with a place in the prices list has an 'economy', and only such a room");
        }

        places["prices"]?.AsInt();
        document["economy"]?.AsMap();
        document["template"]?.AsMap();
        document["sim"]?.AsText();
        foreach (var (_, letter, at) in LettersOf(document))
        {
            if (letter is not [var capital] || !char.IsAsciiLetterUpper(capital))
            {
                throw at.Error($"'{letter}' is not a capital letter; a small one stands for whichever general room has its shape");
            }
        }

        return document;
    }

    private static IEnumerable<(DataMap Room, string Letter, DataNode At)> LettersOf(DataMap room) =>
        room.Require("letters").AsList().Select(letter => (room, letter.AsText(), letter));

    private static IEnumerable<DataEntry> TextsOf(DataMap room)
    {
        var stem = Stem(room).ToUpperInvariant();
        return room["texts"]?.AsMap().Select(text => text with { Key = $"{stem}_{text.Key}" }) ?? [];
    }

    private static string Id(DataMap room) => room.Require("id").AsText();

    /// <summary>What the names of a room's template, models and texts begin with: a general room's id in small letters.</summary>
    private static string Stem(DataMap room) => IsSpecial(room) ? room.Require("stem").AsText() : Id(room).ToLowerInvariant();

    private static string Text(int number) => number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static bool HasPlace(DataMap room, string list) => room.Require("places").AsMap()[list] is not null;

    private static int Place(DataMap room, string list) => room.Require("places").AsMap().Require(list).AsInt();
}
