using Halvoran.Content.Pipeline;
using Halvoran.Content.Sources;

namespace Halvoran.Content.GameData.Places;

/// <summary>
/// The rooms that take their look from what stands in them, a file each under <c>rooms/</c>. Every source sees them as the constant
/// <c>generalRooms</c>, in the order of their <c>places.list</c>, which the hideout's models, looks and templates, the legend and the rooms'
/// entities loop over, and <c>pricedGeneralRooms</c>, in the order of their <c>places.prices</c>, which the economy table loops over.
/// A room's <c>texts</c> go to the string table of the default language, each under its id in capitals: <c>ROOM_LONG_NAME</c>.
/// </summary>
public sealed class RoomFiles : IContentStep
{
    private static readonly string[] Keys = ["id", "places", "footprint", "cells", "across", "deep", "shown", "plain", "price", "count", "texts"];

    private static readonly string[] Lists = ["list", "prices"];

    private readonly List<DataMap> rooms = [];
    private readonly Dictionary<DataMap, SourceFile> files = [];
    private readonly List<DataEntry> texts = [];

    /// <summary>The rooms' texts in the default language.</summary>
    public IReadOnlyList<DataEntry> Texts => texts;

    /// <summary>Each room with the file that describes it, in the order of the hideout's lists, for the steps that build its parts.</summary>
    public IEnumerable<(DataMap Room, SourceFile File)> Rooms => rooms.OrderBy(room => Place(room, "list")).Select(room => (room, files[room]));

    public void Run(ContentBuild build)
    {
        var taken = build.TakeFiles("rooms/*.yaml");
        foreach (var file in taken)
        {
            foreach (var document in build.Parse(file))
            {
                build.Diagnostics.Try(() => rooms.Add(Read(document)), document["id"]?.AsText());
                build.Diagnostics.Try(() => texts.AddRange(TextsOf(document)), document["id"]?.AsText());
                files[document] = file;
            }
        }

        if (taken is not [var first, ..])
        {
            return;
        }

        Define(build, "generalRooms", "list", first);
        Define(build, "pricedGeneralRooms", "prices", first);
    }

    private void Define(ContentBuild build, string name, string list, SourceFile first) => build.Diagnostics.Try(() =>
    {
        var listed = rooms.OrderBy(room => Place(room, list)).ToList();
        foreach (var (room, next) in listed.Zip(listed.Skip(1)).Where(pair => Place(pair.First, list) == Place(pair.Second, list)))
        {
            throw next.Require("places").Error($"{Id(room)} already has the place {Place(room, list)} in the {list} list");
        }

        build.Expander.DefineConstant(name, new DataList(listed, first.Location));
    });

    private static DataMap Read(DataMap document)
    {
        document.Allow(Keys);
        foreach (var key in new[] { "id", "footprint", "cells", "shown", "plain" })
        {
            document.Require(key).AsText();
        }

        foreach (var key in new[] { "across", "deep" })
        {
            document.Require(key).AsInt();
        }

        var places = document.Require("places").AsMap().Allow(Lists);
        foreach (var list in Lists)
        {
            places.Require(list).AsInt();
        }

        document.Require("price").AsMap();
        document.Require("count").AsList();
        return document;
    }

    private static IEnumerable<DataEntry> TextsOf(DataMap room)
    {
        var stem = Id(room).ToUpperInvariant();
        return room["texts"]?.AsMap().Select(text => text with { Key = $"{stem}_{text.Key}" }) ?? [];
    }

    private static string Id(DataMap room) => room.Require("id").AsText();

    private static int Place(DataMap room, string list) => room.Require("places").AsMap().Require(list).AsInt();
}
