/*
 * Runs the static data load over fixture files and checks what it produces, how it fails and what
 * the finished tables answer. A test that only reads uses TestData.Shared, while one that needs a
 * faulty or changed file builds its own TestData, replaces a single file through With and then
 * loads. Text tables, progressions and the small lookup tables are checked by their edge values.
 * The last test feeds what tables serialize back into Initialize or DeserializeFromJSON. The
 * nested Row is the smallest element that the tab-separated reader can fill.
 */
using System.Text;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.StaticData.Currency;

namespace Halvoran.Shared.Tests;

public class LoaderTests
{
    private const string Progressions = "Progressions/ProgressionsDictionary.xml";

    [Fact]
    public void A_framed_load_takes_four_steps_and_gives_the_same_checksum()
    {
        // The comparison below enumerates the returned steps to the end, and only then is the
        // checksum of this object read. Reading it earlier could catch a load that is still under
        // way.
        var data = new StaticGameData();

        Assert.Equal([false, false, true, true], SharedStartup.LoadStaticDataFramed(data, new TestData().Sim));
        Assert.Equal(TestData.Shared.checksum, data.checksum);
        // Only xp.txt differs here, so the checksum has to depend on the content of that file.
        Assert.NotEqual(data.checksum, new TestData().With("xp.txt", "rank\txp\n1\t0").Load().checksum);
    }

    /// <summary>
    /// Each row replaces one file and leaves the rest of the fixture intact, so the failure can
    /// come only from that file. A null text stands for a file that is not there, and its reason is
    /// then the path itself.
    /// </summary>
    [Theory]
    [InlineData("xp.txt", null, "xp.txt")]
    [InlineData("xp.txt", "rank\txp\none\t0", "one")]
    [InlineData("object_economy.json", """[1,"Garage","","False",[1,0,0]]""", "ends too early")]
    [InlineData("object_stats.json", """[1,"Garage",[1,[]]]""", "may not be empty")]
    [InlineData("villain_skills.json", """{"version":1,"villains":{"Nobody":[]}}""", "Nobody")]
    [InlineData("StaticData/currencies.json", "[2,[]]", "different versions")]
    [InlineData("achievements.xml", """<Achievements><Achievement numTiers="1"/></Achievements>""", "fewer tiers")]
    [InlineData("diamond_conversion.txt", "header\n\t1\t2", "")]
    [InlineData(Progressions, """<P><P name="a" type="table" fileName="a"/></P>""", "unknown type specified for progression: table")]
    [InlineData("Progressions/ControlLoss.xml", """<P><P input="0"/></P>""", "Output value")]
    public void A_faulty_or_missing_file_stops_the_load_and_is_named(string path, string? text, string reason)
    {
        // ThrowsAny also accepts derived exceptions, because the rows fail in different ways, from
        // a missing file to a bad value. With has already run when the assertion starts, so only
        // Load may throw.
        var error = Assert.ThrowsAny<Exception>(new TestData().With(path, text).Load);

        Assert.Contains(path, error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_broken_map_is_logged_with_every_other_table_loaded()
    {
        // The files are kept in a variable because their log is read after the load. A lone "<" is
        // not well-formed XML, yet this file does not throw as those in the test above do: the
        // load returns false, logs exactly one error and still fills the other tables.
        var files = new TestData().With("map.xml", "<").Sim;
        var data = new StaticGameData();

        Assert.False(SharedStartup.LoadStaticData(data, files));
        Assert.StartsWith("Error parsing MapDefinitionManger map.xml", Assert.Single(files.Log.Errors));
        Assert.NotNull(data.m_progressionDictionary.GetProgression("ControlGain"));
    }

    [Fact]
    public void A_text_table_ends_at_an_empty_line_and_names_a_bad_row()
    {
        // The empty number column of b is accepted. The blank line must end the table, since the
        // row c below it holds "x" where a number is read and would otherwise throw.
        Assert.Equal(["a", "b"], Read("a\t1\nb\t\n\nc\tx").Keys);
        // Rows are counted from 0 below the header, so b, the second of them, is reported as row
        // 1.
        Assert.Equal(
            "Failed to parse Rows on row 1: Trying to read column 3 but it's not of type int",
            Assert.Throws<InvalidDataException>(() => Read("a\t1\nb\tx")).Message);
        // A repeated key is refused instead of replacing the earlier row.
        Assert.Equal("Duplicate key a found in data sheet Rows.", Assert.Throws<ArgumentException>(() => Read("a\t1\na\t2")).Message);

        static Dictionary<string, Row> Read(string rows)
        {
            // The table name "Rows" passed below is what the error messages above quote. The
            // header line is put in front here because the reader does not treat the first line as
            // data; without it the first row of each case would be lost.
            Dictionary<string, Row> table = [];
            TabSeperatedTableUtils.PopulateTableElements(new(), new MemoryStream(Encoding.UTF8.GetBytes("header\n" + rows)), "Rows", table);
            return table;
        }
    }

    [Fact]
    public void Progressions_step_up_or_stay_flat_and_refuse_holes()
    {
        var sparse = TestData.Shared.m_progressionDictionary.GetProgression("ControlGain")!;
        var table = TestData.Shared.m_progressionDictionary.GetProgression("ControlLoss")!;
        // The entries jump from input 0 to 2, and the error names the missing entry 1. This is
        // found during the load, not when a value is first asked for.
        var withHole = new TestData().With("Progressions/ControlLoss.xml", """<P><P input="0" output="1"/><P input="2" output="1"/></P>""");

        // An input below the first step still gets a value: -9 gives 100. The value then steps to
        // 200 at 0 and to 300 at 1, where it stays flat up to 99. 100 is past the end and throws.
        Assert.Equal([100, 200, 300, 300], new[] { -9, 0, 1, 99 }.Select(sparse.GetValue));
        Assert.Throws<ArgumentException>(() => sparse.GetValue(100));
        Assert.Equal([5, 9], new[] { 0, 10 }.Select(table.GetValue));
        Assert.Contains("ControlLoss: Entry 1", Assert.Throws<InvalidDataException>(withHole.Load).Message);
    }

    [Fact]
    public void The_small_tables_answer_from_their_files()
    {
        var data = TestData.Shared;

        Assert.Equal([1, 2], data.m_achievementsManager.GetAchievement(1)!.Tiers.Select(tier => tier.numRewards));
        Assert.Equal(2, data.m_achievementsManager.GetTotalAchievementCount());
        Assert.Equal([1, 1, 3], data.m_cashPileTable.VaultConfigs[0].VaultTiers[1].PileLevels);
        Assert.Equal(RewardType.eRTDiamond, data.m_crossPlatformRewardsManager.GetZUMReward("gems")!.type);
        // Rank 2 begins at exactly 200 XP, so 199 still gives rank 1, and a negative amount gives
        // rank 1 as well instead of failing.
        Assert.Equal([1, 1, 2, 12], new long[] { -1, 199, 200, 99999 }.Select(data.m_xpRankTable.GetRankFromXP));
        // The first argument is the level to start from and the second the advancement, which may
        // carry over several levels at once: 81 leads from level 1 to 5.
        Assert.Equal(5, data.m_playerLevelTable.GetLevelFromAdvancement(1, 81));
        Assert.Equal(80, data.m_playerLevelTable.GetLevelFromAdvancement(79, 300000));
    }

    [Fact]
    public void Tables_read_back_what_they_write()
    {
        var economy = new ObjectEconomyTable();
        economy.Initialize(
            """
            <EconomyTable><Object name="Thug"><Level level="2" recruitingCost="40" queueSize="7"/></Object></EconomyTable>
            """u8.ToArray(),
            isXML: true);
        // The JSON goes into a second table, so the queue size of 7 can only have come through the
        // serialized form.
        var economyCopy = new ObjectEconomyTable();
        economyCopy.DeserializeFromJSON(economy.SerializeToJSON());
        Assert.Equal(7, economyCopy.GetQueueSize("Thug", 2));
        Assert.True(economyCopy.TryGetObjectInfoKey(Catalog.BuildIdForOffenseObject("Thug", 2), out _));

        var skills = new VillainSkillTable();
        skills.Initialize(
            """
            <VillainSkills>
              <Villain name="Vorn"><Skill id="0"/><Skill id="Active12" tier="1" timeCost="9"/></Villain>
            </VillainSkills>
            """u8.ToArray(),
            isXML: true);
        // The XML id "Active12" is found afterwards as skill number 12 with the last argument
        // true.
        skills.DeserializeFromJSON(skills.SerializeToJSON());
        Assert.Equal(9, skills.GetSkillEntry(Villain.Vorn, 12, 1, true)!.timeCost);

        var currencies = new CurrenciesTable();
        currencies.Initialize(TestData.Shared.m_currencyTable.SerializeToJson(), false);
        Assert.Equal(700, currencies.GetCap(new(), "IsoCurrency2"));

        var ratios = new PVPLossesRatio();
        ratios.Initialize("[1,0.5,0.25]"u8.ToArray(), false);
        ratios.Initialize(ratios.SerializeToJson(), false);
        // Index 7 lies beyond the three numbers given and gets the last of them, 0.25. That value
        // is exact in binary, so the floats can be compared without a tolerance.
        Assert.Equal(0.25f, ratios.GetLosePercentage(7));
    }

    private sealed class Row : ITabSeperatedTableElement
    {
        public string TableKey { get; private set; } = "";

        public void Deserialize(StaticGameData i_staticData, CharSeperatedReader i_reader)
        {
            TableKey = i_reader.GetString(0);
            // The number is read only for its check: text that is no number makes GetInt throw,
            // which the test of bad rows relies on.
            i_reader.GetInt(1);
        }
    }
}
