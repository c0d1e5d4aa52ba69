/*
 * Gathers the stats of each entity from several files, then writes them as one flat JSON array:
 * the version, then each entity name followed by its rows. Merge must see the entries of all files
 * before Rows runs, since the level count and the stats of one entity may stand in different
 * files.
 */
using System.Text.Json.Nodes;
using Caldrix.Halvoran.GameShared;
using Halvoran.Content.Pipeline;

namespace Halvoran.Content.GameData.Tables;

/// <summary>Compiles the entity variables that depend on a level. Entries of one definition in several files add up.</summary>
public sealed class StatsTable(ContentBuild build, KnownNames names)
{
    private const string Levels = "levels";

    private readonly OrderedDictionary<string, DataMap> definitions = [];

    public void Compile()
    {
        var sources = new TableSources(build, "tables/stats/*.yaml");
        if (sources.File is not { } file)
        {
            return;
        }

        sources.ForEach(Merge);
        JsonArray table = [ObjectStatsTable.kVersion];
        foreach (var (definition, stats) in definitions)
        {
            table.Add(definition);
            build.Diagnostics.Try(() => table.Add(Rows(stats.Without(Levels), stats.Require(Levels).AsInt())), definition);
        }

        build.AddGameText("object_stats.json", table.ToJsonString(JsonText.Options), file);
    }

    /// <summary>
    /// With 2 levels and one stat hp the result is [1, [hp, v1], 2, [hp, v2]], where At works out
    /// the value for each level.
    /// </summary>
    private static JsonArray Rows(DataMap stats, int levels) =>
    [
        .. Enumerable.Range(1, levels).SelectMany(level => new JsonNode[]
        {
            level,
            new JsonArray([.. stats.SelectMany(stat => new JsonNode[] { stat.Key, stat.Value.At(level, levels) })]),
        }),
    ];

    private void Merge(DataEntry entry)
    {
        definitions.TryAdd(names.Entity(entry.Key, entry.Location), new DataMap(entry.Location));
        var stats = definitions[entry.Key];
        foreach (var stat in entry.Value.AsMap())
        {
            // The check covers the level count too, so only one entry may give it for a
            // definition.
            if (stats[stat.Key] is { } earlier)
            {
                throw stat.Error($"'{stat.Key}' is already given at {earlier.Location}");
            }

            // The level count is a setting and not an entity variable, so it skips the name check.
            stats.Set(stat.Key == Levels ? stat : stat with { Key = names.Stat(stat.Key, stat.Location) });
        }
    }
}
