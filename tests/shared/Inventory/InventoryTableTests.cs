/*
 * Tests how the device, story device and experience tables are read, and what their lookups answer
 * at and beyond their bounds. Some tests load the fixture through TestData, at times with one file
 * replaced, while others initialize a table straight from text in the test. Such rows are written
 * with '|' for the tab that the readers expect, and their first line is a heading. Device tables
 * are read as XML or as the JSON that SerializeToJson makes of them, and both forms must give the
 * same definitions. The last test breaks one file at a time and expects the whole load to fail
 * with the reason.
 */
using System.Text;

namespace Halvoran.Shared.Tests;

public class InventoryTableTests
{
    /// <summary>A level of a colour costs what its cheapest device costs; here red1 100 and red1_rare 150 at level 1, red2 200 at level 2.</summary>
    [Theory]
    [InlineData(99, 1, false)]
    [InlineData(100, 1, true)]
    [InlineData(199, 2, false)]
    [InlineData(200, 2, true)]
    public void A_level_costs_what_its_cheapest_device_costs(long isotopes, int level, bool affordable)
    {
        // The fixture gives red1_rare the same cost as red1, so its cost is raised in the text
        // before reading. Otherwise the cheapest device of level 1 could not be told from the
        // other.
        var authored = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Support", "StaticData", "HalixTechDeviceTable.xml"));
        var rare = authored.IndexOf("deviceKey=\"red1_rare\"", StringComparison.Ordinal);
        // The search starts at the key of red1_rare, so red1's own cost is passed over. This needs
        // costToBuild to follow deviceKey in the element and to be 100; the 17 removed below is
        // the length of costToBuild="100".
        var cost = authored.IndexOf("costToBuild=\"100\"", rare, StringComparison.Ordinal);
        var table = new HalixTechDeviceTable();
        table.Initialize(Encoding.UTF8.GetBytes(authored.Remove(cost, 17).Insert(cost, "costToBuild=\"150\"")), isXml: true);
        var profile = Profiles.Blank();
        profile.CurrencyWallet.Currencies[HalixTechUtils.IsoColorToCurrencyType(IsoColor.Red)] = isotopes;

        Assert.Equal(affordable, table.CanGenerateOfColor(IsoColor.Red, profile, level));
        // Without a level the answer turns at 100, the cost of the cheapest red device of all, so
        // 199 passes here although it is too little for level 2.
        Assert.Equal(isotopes >= 100, table.CanGenerateOfColor(IsoColor.Red, profile));
    }

    /// <summary>
    /// TestData loads its devices from HalixTechDeviceTable.json, so the values checked here have
    /// been through the conversion from the authored XML.
    /// </summary>
    [Fact]
    public void Authored_devices_survive_their_conversion()
    {
        var table = new TestData().Load().m_halixTechDeviceTable;
        var rare = table.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(Chamber.Key("red1_rare"));
        var mod = table.GetRequiredDevice<ModHalixTechDeviceInfo>(Chamber.Key("mod_spooky"));

        Assert.Equal((100, 50, 2, Tag.Any), (rare.m_mod1Chance, rare.m_mod2Chance, rare.GetMaxNumberOfMods(), rare.m_tagRequired));
        // Two stats named for one range stay together in a single group; they don't become two
        // ranges.
        Assert.Equal([eObjectStat.Damage, eObjectStat.Health], Assert.Single(rare.m_effectors));
        Assert.Equal((2, 5, Tag.Halloween), (Assert.Single(mod.m_minModVar).Value, mod.m_maxModVar[0], mod.Tag));
    }

    [Fact]
    public void A_definitions_texts_tags_and_up_to_three_ranges_are_read_and_kept_by_the_conversion()
    {
        var authored = new HalixTechDeviceTable();
        authored.Initialize(Encoding.UTF8.GetBytes(Devices("Open")), isXml: true);
        // Reading the same text again must replace the first reading. If it added to it, mod_z
        // would be listed twice in the check of all mods below.
        authored.Initialize(Encoding.UTF8.GetBytes(Devices("Open")), isXml: true);
        var converted = new HalixTechDeviceTable();
        converted.Initialize(authored.SerializeToJson(), isXml: false);

        // Both tables go through the same checks, so anything that the conversion drops or alters
        // fails for the second table alone.
        foreach (var table in new[] { authored, converted })
        {
            var device = table.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(Chamber.Key("blue9"));
            var mod = table.GetRequiredDevice<ModHalixTechDeviceInfo>(Chamber.Key("mod_z"));
            Assert.Equal(("T", "D", "F", "iso_boost"), (device.m_name, device.m_description, device.m_flavor, device.m_buffIntent));
            // Texts that the mod leaves out are read as empty, not null, and remain so in the
            // JSON.
            Assert.Equal(("", "", "", ""), (mod.m_name, mod.m_description, mod.m_flavor, mod.m_buffIntent));
            // The defaults differ: a definition without a tag has Tag.None, while one without a
            // required tag has Tag.Any.
            Assert.Equal((Tag.Halloween, Tag.None, Tag.Halloween, Tag.Any), (device.m_tagRequired, device.Tag, mod.Tag, mod.m_tagRequired));
            Assert.Equal([Tag.Halloween, Tag.Any], device.m_tagsAllowed);
            // The second range is authored as "Health, armor", so stat names are read without
            // regard to case, and the groups keep the order of var1 to var3.
            Assert.Equal([[eObjectStat.Damage], [eObjectStat.Health, eObjectStat.Armor], [eObjectStat.Armor]], device.m_effectors);
            // The -1 belongs to a range from -1 to 2 and is kept as a real lower bound.
            Assert.Equal([10, -1, 5], device.m_minModVar.Values);
            Assert.Equal([30, 2, 9], device.m_maxModVar.Values);
            Assert.True(table.TryGetAllDevicesOfType(EffectClassification.Mod, out var mods));
            Assert.Equal([mod], mods);
        }
    }

    /// <summary>A query that asks for a tag draws only the definitions of that tag; mod_z is Halloween's.</summary>
    [Theory]
    [InlineData(Tag.Halloween, 1)]
    [InlineData(Tag.Jestra, 0)]
    public void A_query_for_a_tag_draws_only_definitions_of_that_tag(Tag tag, int count)
    {
        var table = new HalixTechDeviceTable();
        table.Initialize(Encoding.UTF8.GetBytes(Devices("Open")), isXml: true);
        // Both tags are allowed, so the filter alone makes the difference between the rows. Nine
        // are asked for but only mod_z fits, and the result is one: the draw doesn't repeat a
        // definition to fill the count.
        var query = new HalixTechQueryParams(EffectClassification.Mod, new GameSharedRandomizer())
            .SpecifyCount(9).SetTagsAllowed([Tag.Halloween, Tag.Jestra]).SetTagFilter(tag);

        Assert.Equal(count, table.GetRandomDevicesFromQuery(query).Count());
    }

    /// <summary>A story device is found by the mission that opens it and by the one that retires it, the first in the file's order.</summary>
    [Fact]
    public void A_story_device_is_found_by_its_missions_first_in_file_order()
    {
        // Both devices open with vorn_intro, so the first lookup has two candidates and must give
        // FirstSD. Only SecondSD ends with vorn_outro.
        var rows = "head\nFirstSD|N|D|Vorn|vorn_intro|Red|||||1|4|vorn_unlock_d1|vorn_unlock_d1\n" +
            "SecondSD|N|D|Vorn|vorn_intro|Red|||||1|4|vorn_outro|vorn_outro\n";
        var data = new TestData().With("StoryDeviceTable.txt", rows.Replace('|', '\t')).Load();
        var table = data.m_storyDeviceTable;

        // Read again, the table holds each device once.
        table.Initialize(data, new MemoryStream(Encoding.UTF8.GetBytes(rows.Replace('|', '\t'))), "again");

        Assert.Equal(Chamber.Key("FirstSD"), table.GetEntryByPrereqMissionKey(Chamber.Key("vorn_intro"))?.m_key);
        Assert.Equal(Chamber.Key("SecondSD"), table.GetEntryByCompletedMissionKey(Chamber.Key("vorn_outro"))?.m_key);
        // vorn_outro retires a device but opens none, so the two lookups must not share their
        // keys.
        Assert.Null(table.GetEntryByPrereqMissionKey(Chamber.Key("vorn_outro")));
    }

    [Fact]
    public void A_device_table_of_another_root_is_refused() =>
        Assert.Contains(
            "The root element must be HalixTechDeviceTable.",
            Assert.ThrowsAny<Exception>(() => new HalixTechDeviceTable().Initialize(Encoding.UTF8.GetBytes("<Devices />"), isXml: true)).Message);

    [Fact]
    public void Only_a_mod_may_be_exclusive()
    {
        // The argument of Devices sets the eligibility of the primary. The mod in the same text is
        // Exclusive in every test and is accepted where the primary is Open.
        var error = Assert.Throws<ArgumentException>(() => new HalixTechDeviceTable().Initialize(Encoding.UTF8.GetBytes(Devices("Exclusive")), isXml: true));

        Assert.Equal("Primary Devices cannot be Exclusive.", error.Message);
        // A table that has read nothing answers false with an empty collection, not null, so the
        // result can be walked without a check.
        Assert.False(new HalixTechDeviceTable().TryGetAllDevicesOfType(EffectClassification.Mod, out var none));
        Assert.Empty(none);
    }

    /// <summary>
    /// Red costs 100 at level 1 and 200 at level 2. With 5 isotopes nothing can be paid for, yet
    /// the answer is still 1, the lowest level; blue gives -1 even with 700, so -1 has to be told
    /// apart from a level.
    /// </summary>
    [Theory]
    [InlineData(IsoColor.Red, 5, 1)]
    [InlineData(IsoColor.Red, 199, 1)]
    [InlineData(IsoColor.Red, 200, 2)]
    [InlineData(IsoColor.Blue, 700, -1)]
    public void The_highest_level_is_the_one_that_the_isotopes_pay_for(IsoColor color, long isotopes, int level) =>
        Assert.Equal(level, new TestData().Load().m_halixTechDeviceTable.FindHighestLevelOfDevice(isotopes, color));

    [Fact]
    public void Lookups_beyond_the_experience_table_give_its_ends()
    {
        var table = new TestData().Load().m_halixTechXPTable;

        // The tier of 39 is still 1 and that of 40 is 2, so a bound belongs to the tier that it
        // opens.
        Assert.Equal([1, 1, 2, 3], new[] { -5, 39, 40, 1000 }.Select(table.GetRarityTier));
        // The result is the first bound above the number and not equal to it: 25 gives 50. Past
        // the last bound, as with 99, the last one, 90, is returned.
        Assert.Equal([0, 25, 50, 90], new[] { -1, 0, 25, 99 }.Select(table.FindNextStatRange));
        Assert.Equal([100, 500, 500], new[] { 1, 3, 25 }.Select(table.GetXPRequiredToNextLevel));
    }

    [Fact]
    public void The_experience_table_reads_its_three_tables_in_the_order_of_their_bounds_and_its_own_slot_count()
    {
        var table = new HalixTechXPTable();
        // Each row holds pieces of separate tables side by side: level and experience, slot count,
        // rarity bound and tier, stat bound and score. The second row thus says level 1 at 0, 4
        // slots, tier 2 from 40 and score 20 from 90. The pieces are out of order on purpose, so
        // lookups work only if each table is sorted by its own bound.
        var rows = "head\n2|100||70|3|50|10\n1|0|4|40|2|90|20\n3|250||0|1|0|0\n";
        table.Initialize(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(rows.Replace('|', '\t'))));

        // The slot count stands in the second row alone, so it must be found wherever it is given
        // and not just in the first row.
        Assert.Equal((4, 3), (table.GetStartingSlotCount(), table.GetMaximumLevel()));
        Assert.Equal([1, 2, 2, 3], new[] { 0, 40, 69, 70 }.Select(table.GetRarityTier));
        Assert.Equal([0, 10, 10, 20], new[] { 0, 50, 89, 90 }.Select(table.GetStatScore));
        Assert.Equal([0, 100, 250], new[] { 1, 2, 3 }.Select(table.GetXPRequiredForCurrentLevel));
        // By the .NET convention for comparing, an instance sorts after null.
        Assert.Equal(1, new HalixTechXPTable.HalixTechTier(0, 0).CompareTo(null));
    }

    /// <summary>A missing file leaves the table unread, so that it refuses every lookup rather than answering with nothing.</summary>
    [Fact]
    public void An_experience_table_that_was_never_read_refuses_every_lookup()
    {
        var missing = new HalixTechXPTable();
        // Null stands for the missing file. The call itself passes, and the failure comes only
        // with the first lookup.
        missing.Initialize(null);

        var error = Assert.Throws<InvalidOperationException>(() => missing.GetRarityTier(10));

        Assert.Equal("No data loaded in HalixTechXPTable.", error.Message);
    }

    /// <summary>
    /// Both bounds are inclusive: with 5 to 9, level 5 is offered and 4 and 10 are not. Each 0
    /// lifts its own bound alone, so 0 to 1 still refuses level 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 99, 6, true)]
    [InlineData(5, 9, 0, 0, 5, 1, true)]
    [InlineData(5, 9, 0, 0, 4, 1, false)]
    [InlineData(5, 9, 0, 0, 10, 1, false)]
    [InlineData(0, 0, 3, 3, 1, 3, true)]
    [InlineData(0, 0, 3, 3, 1, 2, false)]
    [InlineData(0, 0, 3, 3, 1, 4, false)]
    [InlineData(0, 1, 0, 0, 2, 1, false)]
    [InlineData(0, 0, 0, 1, 1, 2, false)]
    public void A_story_device_is_offered_between_its_level_bounds_of_which_0_is_none(
        int gangMin, int gangMax, int deviceMin, int deviceMax, int playerLevel, int isotopeLevel, bool offered)
    {
        var profile = new Chamber().Profile;
        // The opening mission is completed and the closing one is not, which leaves the level
        // bounds as the only thing that differs between the rows.
        profile.ExcludedMissionsData.MarkMissionCompleted(Chamber.Key("opens"));
        profile.PlayerLevel = playerLevel;
        // The entry sets no colour of its own, and the rows with device bounds turn on green's
        // level. If the default colour of an entry changed, this line would have to follow.
        profile.HalixTechProgressionData.IsotopeLevels[HalixTechUtils.IsoColorToCurrencyType(IsoColor.Green)] = isotopeLevel;
        var entry = new StoryDeviceTable.StoryDeviceTableEntry
        {
            m_prereqMission = Chamber.Key("opens"),
            m_completedMission = Chamber.Key("closes"),
            m_gangLevelMin = gangMin,
            m_gangLevelMax = gangMax,
            m_deviceLevelMin = deviceMin,
            m_deviceLevelMax = deviceMax,
        };

        Assert.Equal(offered, entry.IsCompatibleWithProfile(profile));
    }

    /// <summary>
    /// Each row replaces one file and leaves the rest of the fixture as it is, so the named reason
    /// can come only from that text. Row numbers in the messages count from 0 after the heading,
    /// and the experience levels 1, 2, 4 fail because levels may not have gaps.
    /// </summary>
    [Theory]
    [InlineData("HalixTechDeviceTable.json", "[2,[]]", "different versions")]
    [InlineData("HalixTechDeviceTable.json", """[1,[{"type":0}]]""", "Device Type 'Invalid' not supported.")]
    [InlineData("IsotopeXPTable.txt", "h\n1|0||||\n2|5||||\n4|9||||", "Level 3 not found")]
    [InlineData("StoryDeviceTokenTable.txt", "h\n1|10|1|1|5", "Failed to parse Story Device Token Table on row 0")]
    [InlineData("LockboxTable.txt", "h\nBox|0|||1|true|n|d|i|5|0|Unheard|1", "contains a product Unheard")]
    [InlineData("ProductDeviceTable.txt", "h\nP|true|1|n|d|i||1 +||||||||", "on row 0: 8: ")]
    [InlineData("StaticData/TimedRewardsParameters.txt", "h\nTimed|0|0|0||1\n2|0|0|0||1", "Duplicate key Timed")]
    [InlineData("StaticData/TimedRewardsParameters.txt", "h\nTimed|0|0|0|Unheard|1", "Failed to find Lockbox Unheard for Row Timed")]
    public void A_faulty_table_stops_the_load_and_says_why(string file, string text, string reason)
    {
        // With runs before ThrowsAny is entered and only Load is handed over, so an error in
        // preparing the files would not pass for the expected one.
        var error = Assert.ThrowsAny<Exception>(new TestData().With(file, text.Replace('|', '\t')).Load);

        // The whole text of the error is searched, not just Message, because the reason may sit in
        // an inner exception.
        Assert.Contains(reason, error.ToString());
    }

    /// <summary>A primary with every text, tag and three ranges, and a mod with none of the optional texts.</summary>
    private static string Devices(string eligibility) => $"""
        <HalixTechDeviceTable>
          <HalixTechDeviceInfo type="Primary" deviceKey="blue9" name="T" desc="D" flavor="F" colorToBuild="Blue" level="2" chance="10"
            rarityScore="15" eligibility="{eligibility}" resourceBonus="0" buffIntent="iso_boost" targetSimEntities="Sim_Attack_Rifleman"
            tagRequired="Halloween" tagsAllowed="Halloween, Any" minVar1="10" maxVar1="30" var1Effectors="Damage" minVar2="-1" maxVar2="2"
            var2Effectors="Health, armor" minVar3="5" maxVar3="9" var3Effectors="Armor" costToBuild="100" timeToBuild="60" xpReward="60"
            buffDuration="3600" permanence="Normal" minSalvageNew="40" maxSalvageNew="50" minSalvageUsed="10" maxSalvageUsed="10"
            minNumUses="1" maxNumUses="1" mod1Chance="1" mod2Chance="0" mod3Chance="0" />
          <HalixTechDeviceInfo type="Mod" deviceKey="mod_z" colorToBuild="Blue" level="2" chance="10" rarityScore="5" eligibility="Exclusive"
            tag="Halloween" resourceBonus="0" targetSimEntities="Sim_Attack_Rifleman" minVar1="-1" maxVar1="-1" />
        </HalixTechDeviceTable>
        """;
}
