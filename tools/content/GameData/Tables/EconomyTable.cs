/*
 * Writes two outputs from the same economy entries: a JSON array with the costs and yields for
 * each level, and a tab-separated table of names and pictures for the client. Compile reads the
 * pace first, since Row scales its figures with it, and then passes each entry to Add. Add writes
 * a client line for each one, but economy values only for those with 'levels'. Both outputs gather
 * in fields and are stored after the last entry.
 */
using System.Text.Json.Nodes;
using Caldrix.Halvoran.GameShared;
using Halvoran.Content.Pipeline;

namespace Halvoran.Content.GameData.Tables;

/// <summary>Compiles what objects and thugs cost, store and yield, and the client's table of their names and pictures.</summary>
public sealed class EconomyTable(ContentBuild build, KnownNames names)
{
    private const string InfoPath = "UI/Data/clientEntityInfoTable.txt";
    /// <summary>
    /// Marks a price that is not given, as distinct from a price of 0.
    /// </summary>
    private const int Unpriced = -1;

    /// <summary>
    /// The comparison is case-sensitive, so 'room' is rejected.
    /// </summary>
    private static readonly string[] Shops = ["Room", "Business", "Leisure", "Security"];

    private static readonly string[] Keys =
    [
        "levels", "hideout", "needs", "needsLevel", "count", "cash", "respect", "seconds", "xp", "public", "holdsCash", "holdsRespect",
        "makesCash", "makesRespect", "recruitCost", "recruitSeconds", "business", "leisure", "security", "thugSpace",
        "shop", "texts", "atlas", "sound",
    ];

    /// <summary>
    /// A flat array that starts with the version. Each definition then adds four items: its name,
    /// an empty text, the public flag and its rows.
    /// </summary>
    private readonly JsonArray table = [ObjectEconomyTable.kVersion];
    /// <summary>
    /// The header fixes the column order that AddInfo must follow.
    /// </summary>
    private readonly List<string> info = ["definition\tname\tbrief\tdescription\tsprite\tatlas\tcategory\tsound"];

    public void Compile()
    {
        // Without exactly one pace document an empty map is used. It is taken before the wildcard,
        // which matches its path as well.
        var pace = new Pace(build.TakeDocuments("tables/economy/pace.yaml") is [var scales] ? scales.Body : []);
        var sources = new TableSources(build, "tables/economy/*.yaml");
        if (sources.File is { } file)
        {
            sources.ForEach(entry => Add(names.Entity(entry.Key, entry.Location), entry.Value.AsMap().Allow(Keys), pace));
            build.AddGameText(ObjectEconomyTable.FileName, table.ToJsonString(JsonText.Options), file);
            build.AddGameText(InfoPath, string.Join('\n', info), file);
        }
    }

    /// <summary>
    /// 'Thug's Den' becomes 'Thugs_Den', from which AddInfo forms the text key 'THUGS_DEN_NAME' and
    /// the picture 'thugs_den_icon'.
    /// </summary>
    private static string Stem(string definition) => definition.Replace("'", "", StringComparison.Ordinal).Replace(' ', '_');

    private void Add(string definition, DataMap entry, Pace pace)
    {
        AddInfo(definition, entry);
        if (entry["levels"]?.AsInt() is { } levels)
        {
            // The levels are not nested: each adds 20 values to one array, so three levels give
            // 60.
            JsonArray rows = [.. Enumerable.Range(1, levels).SelectMany(level => Row(entry, level, levels, pace))];
            table.Add(definition);
            table.Add("");
            // Written as the text 'True' or 'False', not as a JSON boolean.
            table.Add((entry["public"]?.AsBool() ?? false).ToString());
            table.Add(rows);
        }
    }

    private void AddInfo(string definition, DataMap entry)
    {
        // 'texts' replaces the stem of the text keys only; the picture name still comes from the
        // definition.
        var stem = entry["texts"]?.AsText() ?? Stem(definition).ToUpperInvariant();
        var shop = entry["shop"]?.AsText();
        if (shop is not null && !Shops.Contains(shop))
        {
            throw entry.Error(Spelling.Unknown("shop", shop, Shops));
        }

        var (picture, atlas) = ($"{Stem(definition).ToLowerInvariant()}_icon", entry["atlas"]?.AsText() ?? "Store_Atlas");
        // A missing shop or sound leaves its column empty, since string.Join writes null as
        // nothing, so the columns stay aligned.
        info.Add(string.Join('\t', definition, Text("NAME"), Text("BRIEF"), Text("DESC"), picture, atlas, shop, entry["sound"]?.AsText()));

        string Text(string part) => names.Text($"{stem}_{part}", entry.Location);
    }

    /// <summary>A level's values, in the order in which the game reads them.</summary>
    private JsonNode[] Row(DataMap entry, int level, int levels, Pace pace)
    {
        // Each level needs a hideout level. It is handed to the pace for scaling and is also the
        // default for 'needsLevel'.
        var hideoutLevel = (int)entry.Require("hideout").At(level, levels);
        return
        [
            level, Amount("holdsCash"), Amount("holdsRespect"), Amount("makesCash"), Amount("makesRespect"),
            Amount("cash", Unpriced), Amount("respect", Unpriced), Seconds("seconds"),
            Prerequisite(entry["needs"]?.Pick(level)), Amount("needsLevel", hideoutLevel), Amount("count", 1), Amount("xp"),
            Amount("recruitCost"), Seconds("recruitSeconds"), Amount("business"), Amount("leisure"), Amount("security"),
            ObjectEconomyTable.kNoPrefab, Amount("thugSpace"), Amount("thugSpace"),
        ];

        // The fallback is returned as it is, without scaling, so the mark for a missing price
        // survives.
        long Amount(string key, long absent = 0) => entry[key] is { } figure ? pace.Amount(figure, level, levels, hideoutLevel) : absent;

        long Seconds(string key) => entry[key] is { } figure ? pace.Seconds(figure, level, levels, hideoutLevel) : 0;
    }

    /// <summary>
    /// With no 'needs', the lair is the prerequisite, by default at the hideout level of the row.
    /// 'Player' and 'Neighborhood' are passed on unchanged, and other names are resolved as
    /// entities. A list shorter than the levels repeats its last name.
    /// </summary>
    private string Prerequisite(DataNode? name) => name?.AsText() switch
    {
        null => GameConstants.VillainsLair,
        "Player" or "Neighborhood" => name.AsText(),
        var definition => names.Entity(definition, name.Location),
    };
}
