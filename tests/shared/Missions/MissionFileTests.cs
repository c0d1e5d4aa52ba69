/*
 * Checks how static mission data is read from XML and JSON, how bad input is reported, and how the
 * loaded objects answer questions about maps, story missions, hideout bounds and event metadata.
 * The conversion tests go through Convert, which builds a fresh table, initializes it from text
 * and serializes it again. The load tests put one bad file into a new TestData and expect the load
 * to throw. The remaining tests build their objects directly or take a profile from City.
 */
using System.Text;
using System.Xml;
using Simulation;
using Reason = Caldrix.Halvoran.GameShared.Missions.StoryMissionTable.Entry.StoryMissionUnplayableReason;

namespace Halvoran.Shared.Tests;

public class MissionFileTests
{
    /// <summary>
    /// Each row holds a table type, an XML source and a fragment of the JSON expected from it,
    /// written without whitespace because the test strips it. Numbered attributes are read up to
    /// the first gap: allowedPoITag1 and allowedPoITag3 give only "x". One-letter mission keys hash
    /// to their character code, so "b" becomes 98 and "c" 99, while prerequisite missions stay as
    /// text. The villain "3" turns into "Invalid" since a number is not accepted as a name, and
    /// "-5-53020" ends in the grid width 30 and height 20.
    /// </summary>
    public static TheoryData<Type, string, string> Sources => new()
    {
        {
            typeof(PveMissionTable),
            """
            <MissionTable><Mission key="a" cash="5" respect="6" status="Released" hasDiamonds="Y" allowedPoITag1="x" allowedPoITag3="z"
              missionString1="one"/></MissionTable>
            """,
            """
            "PoITgs":["x"],"Cash":5,"Rspct":6,"Strs":{"1":"one"},"Stat":"Released","hasDiamonds":true
            """
        },
        {
            typeof(StoryMissionTable),
            """
            <StoryTable><StoryMission key="a" cash="5" respect="6" status="Stubbed" appearsAtGangLevel="2" minLabLevel="1"
              requiredVillain="3" availableVillain="Vorn" lockedUntilMissionKey1="b" prerequisiteMissionKey1="c"/></StoryTable>
            """,
            """
            "ReqVln":"Invalid","ReqVlnLvl":1,"VlnCnt":0,"LckedUntilMssnKey":98,"VlnUnlk":"Vorn","NbhdUnlk":0,"ReqMsns":["c"]
            """
        },
        {
            typeof(EventMissionTable),
            """
            <EventMissionTable><EventMission key="a" cash="5" respect="6" status="Released" neighborhood="1" eventGroup="g,h"
              completionReplacement="b, c" lockedUntilMissionKey2="LOCK"/></EventMissionTable>
            """,
            """
            "EventGroup":["g","h"],"CompletionReplacement":[98,99],"LckedUntilMssnStr":"LOCK"
            """
        },
        {
            typeof(TerritoryTable),
            """
            <Neighborhoods><Neighborhood/><Neighborhood Index="2" ControlLossTimeSec="60" GridWidth="30" GridHeight="20"
              ExteriorPrefab="E" InitialMissionPercent="50" MaxPvPMissions="2" MaxPvEMissions="3" MissionRepopTimeSeconds="9"
              CashIncome100="8" CashIncome99="7" MinLevelOffsetPopcorn="-1" MinLevelOffsetPvP="-2" MaxLevelOffsetPopcorn="1"
              MaxLevelOffsetPvP="2" MinDominanceOffsetPvP="-4" MaxDominanceOffsetPvP="4" VillainHealTime="5"/></Neighborhoods>
            """,
            """
            "-5-53020","E",50,{"PvP":2,"Popcorn":3},9,{"Popcorn":-1,"PvP":-2},{"Popcorn":1,"PvP":2},-4,4,5,[8,7]
            """
        },
        {
            typeof(MissionGenerationSettings),
            """
            <MissionGenSettings RandomMissionAdvisorConfidence="30" StoryMissionAdvisorConfidence="1" MaxPvPNeighbors="9"
              MinPvPNeighbors="3" MinPvPLevel="2" InitialELO="1000" MaxTerritoryControl="900" MinTerritoryControl="1"
              InitialTerritoryControl="5" DefaultGlobalCap="6" DefaultAllotmentCap="7" DefaultAllotmentInterval="8"
              DefaultMissionInterval="9"><OlderNeighborhoodSettings Offset="0" RefreshTimeIncreaseSeconds="1" MinLevelDecreasePvE="2"
              MaxLevelDecreasePvE="3" MinLevelDecreasePvP="4" MaxLevelDecreasePvP="5" MinDominanceOffsetPvP="6" MaxDominanceOffsetPvP="7"/>
            </MissionGenSettings>
            """,
            """
            "DefaultMissionInterval":9},[{"Offset":0,"RefreshTimeIncreaseSeconds":1,"MinLevelDecreaseByMissionType":{"Popcorn":2,"PvP":4}
            """
        },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void An_XML_source_becomes_JSON_that_reads_back_unchanged(Type table, string xml, string expected)
    {
        // The first pass starts from XML; its output is the input of the second pass below.
        var json = Convert(table, xml, isXml: true);

        // Only a fragment is compared, so a row pins the columns it names and leaves the rest of
        // the table free.
        Assert.Contains(expected, string.Concat(json.Where(c => !char.IsWhiteSpace(c))), StringComparison.Ordinal);
        // This comparison includes whitespace, so reading and writing the JSON must reproduce the
        // text exactly.
        Assert.Equal(json, Convert(table, json, isXml: false));
    }

    /// <summary>
    /// Each row replaces one file. A leading number is the data version and must equal the one in
    /// the code, which is why the rows about content carry the accepted version: 3 for missions, 6
    /// for stories, 5 for settings.
    /// </summary>
    [Theory]
    [InlineData("mission_table.json", """[2, []]""", "different versions")]
    [InlineData("mission_table.json", """[3, [{"KeyStr": "a"}, {"KeyStr": "a"}]]""", "Error: Existing key: 97")]
    [InlineData("story_table.json", """[6, [{"ReqVln": "3"}]]""", "is not the name of a Villain")]
    [InlineData("event_table.json", """[1, [{"Nope": 1}]]""", "Error: Invalid hash key: Nope")]
    [InlineData("neighborhood_table.json", """[3, []]""", "Code: 2 Data: 3")]
    [InlineData("neighborhood_table.json", """[2, [0, {}]]""", "expected mission control increase info hash")]
    [InlineData("missiongensettings.json", """[5, {}, [{"Offset": 0}, {}, {"Offset": 2}]]""", "out of order. Offset: 2")]
    [InlineData("map.xml", """<Map><Region name="a" index="0"/><Region name="b" index="0"/></Map>""", "repeats a name or an index")]
    public void A_bad_file_stops_the_load_and_is_named(string file, string text, string message)
    {
        // ToString is searched instead of Message because it also contains inner exceptions, so
        // the file name and the cause may sit at different levels of the chain.
        var error = Assert.ThrowsAny<Exception>(() => new TestData().With(file, text).Load()).ToString();

        Assert.Contains(file, error, StringComparison.Ordinal);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both regions contain a territory with index 5, which shows that the index alone is ambiguous
    /// while a full map key is not. Point p has an empty ValidTypes element and accepts no mission
    /// type asked for here; point q lacks the element and accepts them.
    /// </summary>
    [Fact]
    public void A_map_keeps_the_order_of_its_file_and_each_point_its_own_kinds()
    {
        var map = new Map();
        using (var reader = XmlReader.Create(new StringReader("""
            <Map><Region name="B" index="2"><Territory name="t" index="5"></Territory></Region>
              <Region name="A" index="1"><Territory name="u" index="5"><POI name="p" index="3"><ValidTypes></ValidTypes></POI>
              <POI name="q" index="4"></POI></Territory></Region></Map>
            """)))
        {
            // Puts the reader on the Map element, where ReadXml takes over.
            reader.MoveToContent();
            map.ReadXml(reader);
        }

        var (none, any) = (MapDataUtils.GetPointOfInterestByMapKey(MapDataUtils.BuildMapKey(1, 5, 3), map)!,
            MapDataUtils.GetPointOfInterestByMapKey(MapDataUtils.BuildMapKey(1, 5, 4), map)!);
        Assert.Equal(["B", "A"], map.AllRegions.Select(region => region.Name));
        // With two territories of index 5, the name comes from the one that stands first in the
        // file, in region B.
        Assert.Equal("t", map.GetTerritoryName(5));
        Assert.Equal((false, true, false), (none.IsValidForMissionType(MissionType.Story), any.IsValidForMissionType(MissionType.Event),
            any.HasTag("")));
        // Region 2 and territory 5 exist but hold no points, so the lookup gives null instead of
        // throwing.
        Assert.Null(MapDataUtils.GetPointOfInterestByMapKey(MapDataUtils.BuildMapKey(2, 5, 0), map));
        Assert.StartsWith("""{Regions:[{Name:"B",Index:2,Territories:[{Name:"t",Index:5,PointsOfInterest:[]}]},""", map.ToString(),
            StringComparison.Ordinal);
    }

    /// <summary>
    /// The JSON key is spelled "Villians" in the accepted row, and the spelling "Villains" is
    /// rejected, so data files must keep the former. RandomMissionAdvisorConfidence fills
    /// PvPMissionAdvisorBias: 101 passes in JSON but fails in XML. XML also demands the story
    /// confidence, so 30 alone gets past the first check and fails at the second.
    /// </summary>
    [Theory]
    [InlineData("[5, {}, []]", false, 0, 2, null)]
    [InlineData("""[5, {"RandomMissionAdvisorConfidence": 101, "MinUnlockedVilliansForPopcorn": 3}, null]""", false, 101, 3, null)]
    [InlineData("""[5, {"MinUnlockedVillainsForPopcorn": 3}]""", false, 0, 0, "Unexpected mission settings hash key: MinUnlocked")]
    [InlineData("[6, {}, []]", false, 0, 0, "Error: Different version of code and data for MissionGenSettings. Code: 5 Data: 6")]
    [InlineData("""<MissionGenSettings RandomMissionAdvisorConfidence="101"/>""", true, 0, 0, "Error: invalid PvPMissionAdvisorBias")]
    [InlineData("""<MissionGenSettings RandomMissionAdvisorConfidence="30"/>""", true, 0, 0, "Error: invalid StoryMissionAdvisor")]
    public void Mission_settings_check_the_bias_range_only_in_XML(string text, bool isXml, int bias, int villains, string? error)
    {
        var settings = new MissionGenerationSettings();
        var read = Record.Exception(() => settings.Initialize(Encoding.UTF8.GetBytes(text), isXml));

        if (error is not null)
        {
            // If nothing was thrown the message is null and the assertion fails. Rows with an
            // error end here, so their bias and villain numbers are never compared.
            Assert.StartsWith(error, read?.Message, StringComparison.Ordinal);
            return;
        }

        Assert.Null(read);
        Assert.Equal((bias, villains), (settings.PvPMissionAdvisorBias, settings.MinUnlockedCharactersForPopcorn));
        // No accepted row sets these eight values, so they are the defaults of the class.
        Assert.Equal((100, 10000, 100, 15, 48, 86400, 1200, 24), (settings.MinTerritoryControl, settings.MaxTerritoryControl,
            settings.InitialTerritoryControl, settings.DefaultGlobalCap, settings.DefaultAllotmentCap,
            settings.DefaultAllotmentInterval, settings.DefaultMissionInterval, settings.DefaultAllotmentGrantedPerInterval));
    }

    /// <summary>
    /// The cases follow the order in which obstacles are checked, and the first two break several
    /// conditions at once to prove it: with player level 2 and lab level 3 both too high, the lab
    /// level is reported.
    /// </summary>
    [Fact]
    public void A_story_mission_reports_its_first_obstacle()
    {
        // The player is level 1 with lab level 2 and Quizzan active. Jestra is recruited but below
        // level 2, so requiring level 2 fails on level, while level 1 passes that check and fails
        // because she is not the current villain. Neighbourhood 1 is locked, yet a mission there
        // is playable if its AvailableNeighborhood is also 1.
        var profile = new City().Profile;
        (profile.VillainLevel, profile.CurrentVillain) = (2, Villain.Quizzan);
        (StoryMissionTable.Entry Mission, Reason Reason)[] cases =
        [
            (new() { PlayerLevel = 500, RequiredLabLevel = 9 }, Reason.Unfinished),
            (new() { PlayerLevel = 2, RequiredLabLevel = 3 }, Reason.LabLevel),
            (new() { PlayerLevel = 2 }, Reason.PlayerLevel),
            (new() { Neighborhood = 1, AvailableNeighborhood = -1 }, Reason.UnlockedNeighborhood),
            (new() { Neighborhood = 1, AvailableNeighborhood = 1 }, Reason.None),
            (new() { RequiredVillain = Villain.Vorn }, Reason.RequiredVillain),
            (new() { RequiredVillain = Villain.Jestra, RequiredVillainLevel = 2 }, Reason.RequiredVillainLevel),
            (new() { RequiredVillain = Villain.Jestra, RequiredVillainLevel = 1 }, Reason.IncorrectVillain),
            (new() { LockedUntilMissionKey = 5 }, Reason.PrereqMission),
        ];

        // The tuple is evaluated from left to right, so the call fills why before it is read. The
        // method must return true exactly when the reason is None.
        Assert.All(cases, test =>
            Assert.Equal((test.Reason == Reason.None, test.Reason), (test.Mission.IsStoryMissionPlayable(profile, out var why), why)));
    }

    /// <summary>
    /// Width and height are treated separately: a 30 by 60 hideout becomes 40 by 60, since the
    /// width is raised and the larger height is kept. The second call returns false because nothing
    /// is left to change.
    /// </summary>
    [Fact]
    public void A_hideout_grows_with_its_neighbourhood_and_never_shrinks()
    {
        var level = new LevelDefinition(TestData.Shared.VariableDefinitionManager) { Bounds = new(new(0, 0), new(30, 60)) };
        var profile = new City().Profile;

        Assert.True(TerritoryUtils.UpdateLevelDefinitionForNeighborhoodIfNeccesary(level, profile, TestData.Shared));
        Assert.False(TerritoryUtils.UpdateLevelDefinitionForNeighborhoodIfNeccesary(level, profile, TestData.Shared));
        Assert.Equal("0 0 40 60", level.Bounds.ToString());
    }

    /// <summary>
    /// The list of villains ends at "3", which is not a villain's name, so the valid Jestra behind
    /// it is lost too. In the mission event, neighborhood2 is dropped because there is no
    /// neighborhood1.
    /// </summary>
    [Fact]
    public void Event_metadata_is_read_up_to_its_first_gap()
    {
        var bonus = City.Event(
            ("type", "VillainXPEvent"), ("percentage", 25), ("villain0", "Vorn"), ("villain1", "3"), ("villain2", "Jestra"));

        Assert.Equal([(int)Villain.Vorn], Assert.IsType<VillainXPEventMetaData>(bonus.MetaData).villains);
        Assert.Equal(["0"], Assert.IsType<ScheduledEventMissionMetaData>(City.MissionEvent().MetaData).neighborhoodTotals.Keys);
        Assert.Throws<EventMetadataException>(() => City.Event(("type", "VillainXPEvent"), ("percentage", 0)));
        // An event without a type is accepted, and its number 1 is written as the text "1".
        Assert.EndsWith(
            """:"2023-11-01T00:00:00Z","end_time":"2023-12-01T00:00:00Z","ab_test_resource":"","metadata":{"a":"1"}}""",
            City.Event(("a", 1)).ToJSON(),
            StringComparison.Ordinal);
    }

    /// <summary>
    /// Makes a new table through the parameterless constructor on each call, so the second reading
    /// cannot lean on rows left over from the first. The output is JSON whichever format came in.
    /// </summary>
    private static string Convert(Type type, string text, bool isXml)
    {
        var table = (StaticDataObject)Activator.CreateInstance(type)!;
        table.Initialize(Encoding.UTF8.GetBytes(text), isXml);
        return Encoding.UTF8.GetString(table.SerializeToJson());
    }
}
