/*
 * Converts the one city source into three game texts: the map, the territory table and the mission
 * generation settings. Add reads the neighbourhoods once, and their order in the source ties the
 * outputs together: a neighbourhood's position is its index on the map and in its table row, and
 * their count sets how many rows of older settings are made. The two tables are arrays that start
 * with a version number and hold values without keys, so the order of values matters as much as
 * the values.
 */
using System.Text.Json.Nodes;
using System.Xml.Linq;
using Caldrix.Halvoran.GameShared;
using Halvoran.Content.Pipeline;
using Simulation;
using static System.FormattableString;

namespace Halvoran.Content.GameData.Campaign;

/// <summary>Makes the map, the neighbourhood table and the settings of mission generation from <c>campaign/city.yaml</c>.</summary>
internal static class CityTables
{
    private const int TerritoryTableVersion = 2;
    private const int SettingsVersion = 5;
    /// <summary>
    /// Gives the list of shares both its length and its first value: position 0 holds 100, position
    /// 30 holds 70 and the last, 99, holds 1, so no entry is 0.
    /// </summary>
    private const int FullControl = 100;

    private static readonly MissionType[] MissionTypes = [MissionType.Story, MissionType.Popcorn, MissionType.PvP, MissionType.Event];

    public static void Add(ContentBuild build, SourceDocument city)
    {
        var source = city.Body.Allow("region", "neighbourhoods", "generation", "behind");
        DataMap[] neighbourhoods = [.. source.Require("neighbourhoods").AsList().Select(item => item.AsMap())];
        build.AddGameText("map.xml", ToMap(source.Require("region").AsText(), neighbourhoods).ToString(), city.File, name: "city_map");

        // SelectMany joins the rows into one flat array, with no array around each neighbourhood.
        // Every row must have the same number of values, 16 now, or the rows after it shift.
        var rows = new JsonArray([.. neighbourhoods.SelectMany(ToRow)]);
        build.AddGameText("neighborhood_table.json", new JsonArray(TerritoryTableVersion, rows).ToJsonString(), city.File);

        // Names under "generation" are copied as written, so a further whole-number setting needs
        // no change here.
        var settings = new JsonObject(source.Require("generation").AsMap().Select(
            entry => KeyValuePair.Create<string, JsonNode?>(entry.Key, entry.Value.AsInt())));
        var older = new JsonArray([.. neighbourhoods.Select((_, steps) => ToOlderRow(source.Require("behind").AsMap(), steps))]);
        build.AddGameText("missiongensettings.json", new JsonArray(SettingsVersion, settings, older).ToJsonString(), city.File);
    }

    /// <summary>
    /// Territories count from 0 but their points from 1: with 3 points a territory gets POI_1 to
    /// POI_3, indexed 1 to 3, and with 0 it gets none.
    /// </summary>
    private static XElement ToMap(string region, DataMap[] neighbourhoods) => new(
        "Map",
        Place("Region", region, 0, neighbourhoods.Select((neighbourhood, index) => Place(
            "Territory",
            neighbourhood.Require("name").AsText(),
            index,
            Enumerable.Range(1, neighbourhood.Require("points").AsInt())
                .Select(point => Place("POI", Invariant($"POI_{point}"), point, ""))))));

    private static XElement Place(string element, string name, int index, object content) =>
        new(element, new XAttribute("name", name), new XAttribute("index", index), content);

    private static JsonNode?[] ToRow(DataMap source, int index)
    {
        source.Allow(
            "name", "points", "exterior", "hideoutSide", "cashObject", "sideMissions", "rivals", "firstFill", "refillSeconds",
            "sideLevels", "rivalLevels", "rivalRatings", "controlLossSeconds", "jailSeconds");
        var (side, rivals, ratings) = (Range("sideLevels"), Range("rivalLevels"), Range("rivalRatings"));
        // With a courtyard 4 wide and a hideoutSide of 40, the text made from these is "-4 -4 40
        // 40".
        var (street, size) = (-SimGrid.CourtyardWidth, Number("hideoutSide"));
        return
        [
            index,
            Progressions("ControlGain"),
            Number("controlLossSeconds"),
            Progressions("ControlLoss"),
            source.Require("cashObject").AsText(),
            Invariant($"{street} {street} {size} {size}"),
            source.Require("exterior").AsText(),
            Number("firstFill"),
            ByKind(Number("sideMissions"), Number("rivals")),
            Number("refillSeconds"),
            ByKind(side[0], rivals[0]),
            ByKind(side[1], rivals[1]),
            ratings[0],
            ratings[1],
            Number("jailSeconds"),

            // The share of its income that a neighbourhood pays, from full control downwards.
            new JsonArray([.. Enumerable.Range(0, FullControl).Select(lost => (JsonNode)(FullControl - lost))]),
        ];

        int Number(string key) => source.Require(key).AsInt();

        // The cast drops fractions, so bounds of 2 and 5.9 become 2 and 5.
        int[] Range(string key) => Array.ConvertAll(source.Require(key).AsFloats(2), bound => (int)bound);
    }

    /// <summary>
    /// Multiplies each amount by the step, so step 0 changes nothing: a refillSeconds of 60 gives
    /// 0, 60, 120 and so on. The rating is negated, and as minimum and maximum are equal it is a
    /// fixed offset.
    /// </summary>
    private static JsonObject ToOlderRow(DataMap eachStep, int steps)
    {
        eachStep.Allow("refillSeconds", "lowestLevel", "highestLevel", "rating");
        return new JsonObject
        {
            ["Offset"] = steps,
            ["RefreshTimeIncreaseSeconds"] = Total("refillSeconds"),
            ["MinLevelDecreaseByMissionType"] = ByKind(Total("lowestLevel"), Total("lowestLevel")),
            ["MaxLevelDecreaseByMissionType"] = ByKind(Total("highestLevel"), Total("highestLevel")),
            ["MinDominanceOffsetPvP"] = -Total("rating"),
            ["MaxDominanceOffsetPvP"] = -Total("rating"),
        };

        int Total(string key) => eachStep.Require(key).AsInt() * steps;
    }

    private static JsonObject Progressions(string name) =>
        new(MissionTypes.Select(type => KeyValuePair.Create<string, JsonNode?>(type.ToString(), name)));

    /// <summary>
    /// Builds a new object on each call, which is needed because a JsonNode can have only one
    /// parent.
    /// </summary>
    private static JsonObject ByKind(int sideMissions, int rivals) =>
        new() { [nameof(MissionType.Popcorn)] = sideMissions, [nameof(MissionType.PvP)] = rivals };
}
