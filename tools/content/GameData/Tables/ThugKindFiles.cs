using System.Text;
using System.Text.Json.Nodes;
using Caldrix.Halvoran.GameShared;
using Halvoran.Content.Pipeline;

namespace Halvoran.Content.GameData.Tables;

/// <summary>
/// The kinds of thug, a file each under <c>thugs/</c>. Every source sees them as constants: <c>thugs</c> by number,
/// <c>recruitedThugs</c> (those that a player can have) by number too, <c>thugKinds</c> in the roster's order, <c>raidThugKinds</c> in
/// the raid's and <c>exchangeThugKinds</c> in the troop exchange's; and <c>meleeThugs</c> and <c>rangedThugs</c>, the entities that
/// devices for close and for distant fighters reach. The game reads them as a table.
/// </summary>
public sealed class ThugKindFiles : IContentStep
{
    private static readonly string[] Keys =
    [
        "name", "number", "entity", "intent", "troop", "look", "figure", "icon", "spot", "preview", "unveil", "seats", "windows", "fighter",
        "stats", "price", "places", "texts", "tree",
    ];

    private static readonly string[] Lists = ["table", "roster", "raid", "exchange", "melee", "ranged"];

    /// <summary>The members that are no kind of their own.</summary>
    private static readonly AttackerType[] NoKinds = [AttackerType.None, AttackerType.Summoned, AttackerType.All];

    private readonly List<DataMap> kinds = [];
    private readonly List<DataEntry> texts = [];

    /// <summary>The kinds' texts in the default language, each under his entity's name in capitals: <c>SIM_ATTACK_PUNK_NAME</c>.</summary>
    public IReadOnlyList<DataEntry> Texts => texts;
    private Sources.SourceFile? first;

    /// <summary>Reads the files and defines the constants; the names that they refer to are checked later, by <see cref="Compile"/>, once they exist.</summary>
    public void Run(ContentBuild build)
    {
        var files = build.TakeFiles("thugs/*.yaml");
        foreach (var document in files.SelectMany(build.Parse))
        {
            build.Diagnostics.Try(() =>
            {
                kinds.Add(Read(document));
                Learn(build, document);
            });
        }

        if (files is [var file, ..])
        {
            first = file;
            kinds.Sort((a, b) => Number(a).CompareTo(Number(b)));
            Define(build, "thugs", () => kinds);
            Define(build, "recruitedThugs", () => [.. kinds.Where(kind => Place(kind, "roster") is not null)]);
            Define(build, "thugKinds", () => Listed(build, "roster"));
            Define(build, "raidThugKinds", () => Listed(build, "raid"));
            Define(build, "exchangeThugKinds", () => Listed(build, "exchange"));
            DefineEntities(build, "meleeThugs", "melee");
            DefineEntities(build, "rangedThugs", "ranged");
        }
    }

    /// <summary>Checks each kind against <see cref="AttackerType"/> and the names that the sources have made, and writes the table.</summary>
    public void Compile(ContentBuild build, KnownNames names)
    {
        if (first is null)
        {
            return;
        }

        foreach (var kind in kinds)
        {
            build.Diagnostics.Try(() => Check(build, kind, names), kind.Require("name").AsText());
        }

        foreach (var missing in Enum.GetValues<AttackerType>().Except(NoKinds).Where(type => !kinds.Any(kind => Type(kind) == type)))
        {
            build.Diagnostics.Report(first.Location, $"AttackerType.{missing} has no file under thugs/");
        }

        JsonArray table = [.. Listed(build, "table").Select(Row)];
        build.AddGameText(ThugKinds.FileName, table.ToJsonString(JsonText.Options), first);
    }

    private static ThugKind ToKind(DataMap kind) =>
        ThugKinds.Read(new MemoryStream(Encoding.UTF8.GetBytes(new JsonArray(Row(kind)).ToJsonString())))[0];

    /// <summary>The constants leave out his figure, which is a piece of its own, and his texts.</summary>
    private void Define(ContentBuild build, string name, Func<List<DataMap>> listed) => build.Diagnostics.Try(() =>
        build.Expander.DefineConstant(name, new DataList(listed().Select(kind => kind.Without("figure", "texts")), first!.Location)));

    private void DefineEntities(ContentBuild build, string name, string list) => build.Diagnostics.Try(() =>
        build.Expander.DefineConstant(name, new DataList(Listed(build, list).Select(kind => kind.Require("entity")), first!.Location)));

    private static DataMap Read(DataMap document)
    {
        document.Allow(Keys);
        var type = Type(document);
        if ((int)type != Number(document))
        {
            throw document.Require("number").Error($"AttackerType.{type} is {(int)type}, not {Number(document)}");
        }

        document.Require("seats").AsInt();
        document.Require("tree").AsText();
        var places = document.Require("places").AsMap().Allow(Lists);
        places.Require("table").AsInt();
        if (places["roster"] is not null)
        {
            foreach (var key in new[] { "intent", "troop", "icon", "spot", "preview", "unveil", "price" })
            {
                document.Require(key);
            }
        }

        return document;
    }

    /// <summary>A kind's <c>figure</c> is the piece <c>look-</c> and his look, and his <c>texts</c> go to the string table.</summary>
    private void Learn(ContentBuild build, DataMap kind)
    {
        if (kind["figure"] is { } figure)
        {
            build.Expander.DefinePiece($"look-{kind.Require("look").AsText()}", figure.AsMap());
        }

        var stem = kind.Require("entity").AsText().ToUpperInvariant();
        texts.AddRange(kind["texts"]?.AsMap().Select(text => text with { Key = $"{stem}_{text.Key}" }) ?? []);
    }

    private static AttackerType Type(DataMap kind) => kind.Require("name").AsEnum<AttackerType>();

    private static int Number(DataMap kind) => kind.Require("number").AsInt();

    private static int? Place(DataMap kind, string list) => kind["places"]?.AsMap()[list]?.AsInt();

    private static JsonObject Row(DataMap kind)
    {
        var row = new JsonObject { ["type"] = kind.Require("name").AsText() };
        foreach (var key in new[] { "entity", "intent", "troop", "look", "icon", "spot", "preview", "unveil" })
        {
            if (kind[key] is { } value)
            {
                row[key] = value.AsText();
            }
        }

        foreach (var list in new[] { "roster", "exchange" })
        {
            if (Place(kind, list) is { } place)
            {
                row[list] = place;
            }
        }

        return row;
    }

    /// <summary>
    /// The kinds that have a place in <paramref name="list"/>, in its order. A place that two kinds hold is reported at the second, and
    /// both keep it, so that the rest of the build goes on and that error stands alone.
    /// </summary>
    private List<DataMap> Listed(ContentBuild build, string list)
    {
        var listed = kinds.Where(kind => Place(kind, list) is not null).OrderBy(kind => Place(kind, list)).ToList();
        foreach (var (kind, next) in listed.Zip(listed.Skip(1)).Where(pair => Place(pair.First, list) == Place(pair.Second, list)))
        {
            build.Diagnostics.Report(
                next.Require("places").Location, $"{Type(kind)} already has the place {Place(kind, list)} in the {list} list", Type(next).ToString());
        }

        return listed;
    }

    private void Check(ContentBuild build, DataMap source, KnownNames names)
    {
        if (kinds.Find(other => other != source && Type(other) == Type(source)) is { } twin)
        {
            throw source.Require("name").Error($"{Type(source)} is already described at {twin.Location}");
        }

        var kind = ToKind(source);
        names.Entity(kind.Entity, source.Require("entity").Location);
        names.Asset($"chr_thug_{kind.Look}_pf", source.Require("look").Location);
        if (kind.Intent is not null)
        {
            names.Intent(kind.Intent, source.Require("intent").Location);
        }

        if (kind.Roster is null)
        {
            return;
        }

        names.Asset(kind.TrainingModel, source.Require("look").Location);
        names.Asset(kind.PreviewTemplate, source.Require("preview").Location);
        foreach (var sprite in new[] { kind.Portrait, kind.Icon! })
        {
            if (!build.Declared(NameKind.Sprite).Contains(sprite))
            {
                throw source.Require("icon").Error($"there is no sprite '{sprite}'");
            }
        }
    }
}
