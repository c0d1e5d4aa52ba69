using Caldrix.Halvoran.GameShared;
using Halvoran.Content.GameData.Places;
using Halvoran.Content.GameData.Tables;
using Halvoran.Content.Pipeline;
using Stage = Halvoran.Content.GameData.Places.Stage;

namespace Halvoran.Content.GameData.Campaign;

/// <summary>
/// Compiles <c>campaign/</c> and the levels. The tables come first, since they complete the static data with which levels are laid out.
/// No level is laid out while a room's footprint does not fit, as every level would fail for it; that room's error is the one reported.
/// </summary>
public sealed class CampaignStep(FootprintStep footprints) : IContentStep
{
    public void Run(ContentBuild build)
    {
        var sources = build.TakeDocuments("campaign/*.yaml", "places/*.yaml").ToLookup(source => source.File.Name);
        if (sources.Count == 0 || LoadEconomy(build) is not { } economy)
        {
            return;
        }

        var names = new KnownNames(build);
        var reader = new MissionReader(names, Only("goals").Body);
        var tables = new MissionTables(build, names, reader, Stage.All(economy));
        build.Diagnostics.Try(() => CityTables.Add(build, Only("city")));
        tables.AddStory([.. sources["story"]]);
        tables.AddSideMissions([.. sources["side"]]);
        tables.AddEventMissions([.. sources["event"]]);

        if (footprints.RoomsFit && BuiltData.Load(build) is { } data)
        {
            var hideouts = sources["hideouts"].Select(source => new LevelOrder(
                source.Name,
                tables.StageAt(source.Body.Allow("stage", "plan", "doors", "rooms").Require("stage")),
                source,
                new Item(LevelOrder.HideoutLogic, 1)));
            new LevelCompiler(build, data, new Legend(Only("legend").Body, data)).Add([.. hideouts, .. reader.Levels]);
        }

        SourceDocument Only(string name) =>
            sources[name].FirstOrDefault() ?? throw sources.First().First().Body.Error($"the campaign needs a {name}.yaml");
    }

    private static ObjectEconomyTable? LoadEconomy(ContentBuild build)
    {
        var texts = new BuiltTexts(build);
        if (!texts.Contains(ObjectEconomyTable.FileName))
        {
            return null;
        }

        using var bytes = new MemoryStream();
        texts.GetStream(ObjectEconomyTable.FileName).CopyTo(bytes);
        var economy = new ObjectEconomyTable();
        economy.DeserializeFromJSON(bytes.ToArray());
        return economy;
    }
}
