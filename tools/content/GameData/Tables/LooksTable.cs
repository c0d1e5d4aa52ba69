using System.Text.Json.Nodes;
using Halvoran.Content.Pipeline;

namespace Halvoran.Content.GameData.Tables;

/// <summary>Compiles which template stands in for a part of an object at each level.</summary>
public sealed class LooksTable(ContentBuild build, KnownNames names)
{
    private const int Version = 1;
    private const int Levels = 20;

    /// <summary>Meshes, materials, shaders and textures, which no source swaps.</summary>
    private const int OtherKindsOfSwap = 4;

    public void Compile()
    {
        var sources = new TableSources(build, "tables/looks/*.yaml");
        if (sources.File is not { } file)
        {
            return;
        }

        List<JsonNode> objects = [];
        sources.ForEach(entry => objects.AddRange(
        [
            names.Entity(entry.Key, entry.Location),
            new JsonArray([.. entry.Value.AsMap().SelectMany(Swap)]),
            .. Enumerable.Range(0, OtherKindsOfSwap).Select(_ => new JsonArray()),
        ]));

        // The reader expects an object after the version.
        JsonArray table = objects.Count == 0 ? [] : [Version, .. objects];
        build.AddGameText("visual_upgrade.json", table.ToJsonString(JsonText.Options), file);
    }

    private JsonNode[] Swap(DataEntry part)
    {
        var swap = part.Value.AsMap().Allow("template", "grades");
        return [part.Key, .. Enumerable.Range(1, Levels).Select(level => names.Asset(TemplateAt(level), part.Location))];

        string TemplateAt(int level) =>
            swap.Require("template").AsText().Replace("#", swap.Require("grades").Pick(level).AsText(), StringComparison.Ordinal);
    }
}
