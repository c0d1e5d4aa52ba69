/*
 * Checks the stored records of a hideout: the upgrade queue, the roster of thugs by garage,
 * loadouts, and the layout with its choice of rows to write. Jobs, RosterOf and Layout build these
 * records from compact lists or text. For layouts, ClobberWithNewAvroMap replaces the whole,
 * UpdateFromAvroMap compares with what is there, and GetWritableKeys tells what would be written.
 * Profiles.Reload stands between them where a test needs a layout that counts as already stored.
 */
using Caldrix.Halvoran.GameShared;
using LevelMap = System.Collections.Generic.OrderedDictionary<string, System.Collections.Generic.OrderedDictionary<string, string>>;

namespace Halvoran.Shared.Tests;

public class HideoutRecordTests
{
    /// <summary>
    /// A constant, since attribute arguments below are built from it.
    /// </summary>
    private const string WholeLayout = Names.LevelDefinitionMap;

    /// <summary>
    /// A new job starts at the latest finish time in a queue of the same type and number, even if
    /// that time is past: 900 gives 960, not 1060. With no such job it starts now, so 1000 + 60 =
    /// 1060.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Roster, 26, 1100, 1160)]
    [InlineData(UpgradeType.Roster, 26, 900, 960)]
    [InlineData(UpgradeType.Roster, 27, 1100, 1060)]
    [InlineData(UpgradeType.Defensive, 26, 1100, 1060)]
    public void A_recruit_waits_only_for_its_own_queue(UpgradeType type, long queue, long finish, long expected)
    {
        var jobs = Jobs((type, 1, queue, finish));

        jobs.AddUpgradeAfterLatestTime(1000, UpgradeType.Roster, AttackerType.Tank, 26, 60, 0);

        Assert.Equal(expected, jobs.Records[1].FinishedUtc);
    }

    [Fact]
    public void Removing_a_job_takes_the_latest_and_moves_the_last_into_its_place()
    {
        const UpgradeType Recruit = UpgradeType.Roster;
        var jobs = Jobs((Recruit, 3, 1, 90), (Recruit, 3, 2, 90), (Recruit, 3, 3, 50), (Recruit, 4, 4, 99));

        // Jobs 1 and 2 both finish at 90, and the later one in the list is taken. Job 4 then fills
        // its gap, so the list is not kept in order of arrival.
        Assert.Equal(2, jobs.RemoveLastUpgrade(Recruit, 3, 0)!.QueueId);
        Assert.Equal([1, 4, 3], jobs.Records.Select(job => job.QueueId));
        // Subject 3 has no job in queue 4, so nothing is removed and the result is null.
        Assert.Null(jobs.RemoveLastUpgrade(Recruit, 3, 4));
        // A job that finishes exactly at the given time counts as completed, so 90 and 50 go while
        // 99 stays.
        Assert.Equal([1, 3], jobs.RemoveCompletedUpgrades(Recruit, 90).Select(job => job.QueueId));
        Assert.Equal(4, jobs.RemoveUpgrade(Recruit, 4)!.QueueId);
        Assert.Empty(jobs.Records);
    }

    /// <summary>
    /// Builder 0 has jobs ending at 100, 200 and 300. At time 100 the first is already done, so
    /// only the other two lose 10 seconds. Builder 2 has no job, so the final job is shortened from
    /// 400 to 390 although it belongs to builder 1.
    /// </summary>
    [Theory]
    [InlineData(0, new long[] { 100, 190, 290, 400 })]
    [InlineData(2, new long[] { 100, 200, 300, 390 })]
    public void Rushing_a_builder_shortens_its_running_jobs_or_else_the_last_one(int builder, long[] expected)
    {
        const UpgradeType Build = UpgradeType.Defensive;
        var jobs = Jobs((Build, 1, 0, 100), (Build, 2, 0, 200), (Build, 3, 0, 300), (Build, 4, 1, 400));

        jobs.UpdateFinishTimeForBuilder(100, builder, 10);

        Assert.Equal(expected, jobs.Records.Select(job => job.FinishedUtc));
    }

    [Fact]
    public void Losses_empty_the_garages_in_order_and_leave_the_level()
    {
        var roster = RosterOf((AttackerType.Tank, 1, 3), (AttackerType.Tank, 2, 4));
        roster.FinishRosterLevelUp(AttackerType.Tank);
        var before = roster.Clone();

        // Only the number of ids matters for the garages: five lost tanks take all three from
        // garage 1 and two of the four in garage 2. Demo is not in the roster and is passed over.
        // An emptied garage disappears from the counts.
        roster.RemoveLosses(new Dictionary<string, List<long>> { ["Tank"] = [1, 2, 3, 4, 5], ["Demo"] = [6] });

        Assert.Equal("Roster:\n  RosterEntry: EntityType[Tank] Level[2] CountsByGarageID[{2 : 2 }]", roster.ToString());
        // The clone still has 3 + 4 = 7 thugs, so it shares no counts with the roster it came
        // from.
        Assert.Equal(7, before.GetAttackerCountTotal());
        // The query is lazy, so each removal runs as the assertion reads its element: two succeed
        // and the third finds the garage empty.
        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(_ => roster.RemoveFromRoster(AttackerType.Tank, 2)));
        Assert.False(roster.RemoveFromRoster(AttackerType.Punk, 2));
        // The level outlives the last tank, and a type never recruited reports level 1.
        Assert.Equal((2, 1), (roster.GetAttackerLevelForType(AttackerType.Tank), roster.GetAttackerLevelForType(AttackerType.Punk)));
        Assert.Throws<ArgumentException>(() => roster.GetAttackerCountForType(AttackerType.None));
    }

    [Fact]
    public void A_thug_s_running_level_ups_are_his_own()
    {
        const UpgradeType LevelUp = UpgradeType.RosterLevelUp;
        var jobs = Jobs((LevelUp, (long)AttackerType.Tank, 0, 200), (LevelUp, (long)AttackerType.Punk, 0, 300), (LevelUp, (long)AttackerType.Tank, 0, 90));

        // Of the two tank jobs, the one that ended at 90 is over by time 100, and the job ending
        // at 300 belongs to Punk.
        Assert.Equal([200L], jobs.GetUncompletedRosterUpgrades(100, AttackerType.Tank).Select(job => job.FinishedUtc));
    }

    [Fact]
    public void A_garage_s_loadout_lists_its_thugs_and_then_its_recruits_as_they_arrive()
    {
        const UpgradeType Recruit = UpgradeType.Roster;
        var roster = RosterOf((AttackerType.Rifleman, 26, 2), (AttackerType.Breaker, 26, 1), (AttackerType.Tank, 27, 1));
        var jobs = Jobs((Recruit, 6, 26, 300), (Recruit, 5, 26, 200), (Recruit, 7, 27, 200), (Recruit, 8, 26, 100));

        // Garage 26 holds two riflemen (4) and one breaker (1). Its recruits follow by finish
        // time, 5 at 200 before 6 at 300, though listed the other way round. The job ending at 100
        // is already due and is left out, as is everything in garage 27.
        Assert.Equal([4, 4, 1, 5, 6], Loadout.CreateFromGarage(26, roster, jobs, 100).EntityTypes);
    }

    [Fact]
    public void A_loadout_saved_beyond_empty_places_can_be_stored()
    {
        var profile = Profiles.Blank();
        // Saving at index 2 leaves places 0 and 1 empty, and these gaps must survive being written
        // and read back as null.
        profile.Loadouts.SetLoadout(26, 2, new Loadout { EntityTypes = [4] });

        var loadouts = Profiles.Reload(profile).Loadouts;

        Assert.Equal([null, null, 4, null], Enumerable.Range(0, 4).Select(index => loadouts.GetLoadout(26, index)?.EntityTypes[0]));
        Assert.Throws<ArgumentOutOfRangeException>(() => loadouts.SetLoadout(26, -1, new Loadout()));
    }

    /// <summary>
    /// Measured against "1:a=1,b=2 2:a=1". One changed variable gives a variable row, and a new
    /// object or one that lost a variable gives an object row. A removed object cannot be expressed
    /// as a row, so the whole layout is written. In the last case two changed variables need two
    /// rows, which is not fewer than the two objects, so the whole is written too.
    /// </summary>
    [Theory]
    [InlineData("1:a=1,b=3 2:a=1", WholeLayout + ".1.b")]
    [InlineData("1:a=1,b=2 2:a=1 3:a=1,b=1", WholeLayout + ".3")]
    [InlineData("1:a=5 2:a=1", WholeLayout + ".1")]
    [InlineData("1:a=1,b=2 3:a=1", WholeLayout)]
    [InlineData("1:a=7,b=7 2:a=1", WholeLayout)]
    public void A_changed_layout_is_stored_as_rows_where_they_are_fewer_than_its_objects(string changed, string row)
    {
        var profile = WithStoredLayout("1:a=1,b=2 2:a=1");

        profile.LevelDefinitionMap.UpdateFromAvroMap(Layout(changed));

        Assert.Equal(row, Assert.Single(profile.LevelDefinitionMap.GetWritableKeys()).Key);
        // Whichever row is chosen, the profile marks the layout as dirty under its one main key.
        Assert.Equal([WholeLayout], profile.DirtyKeys);
    }

    [Fact]
    public void An_equal_layout_is_no_change_and_a_second_change_replaces_it_whole()
    {
        var profile = WithStoredLayout("1:a=1 2:a=1");
        var stored = profile.LevelDefinitionMap;

        stored.UpdateFromAvroMap(Layout("1:a=1 2:a=1"));
        Assert.Empty(profile.DirtyKeys);

        stored.UpdateFromAvroMap(Layout("1:a=2 2:a=1"));
        // The first change has not been stored yet, so rows for the second alone would not be
        // enough; the layout is written whole.
        stored.UpdateFromAvroMap(Layout("1:a=2 2:a=3"));
        Assert.Equal(WholeLayout, Assert.Single(stored.GetWritableKeys()).Key);
        Assert.Equal("3", stored.InstanceDefMap["2"]["a"]);
    }

    [Fact]
    public void A_layout_replaced_whole_is_stored_whole_until_it_has_been_stored_and_then_by_rows_that_hold_its_values()
    {
        var profile = Profiles.Blank();
        profile.LevelDefinitionMap.ClobberWithNewAvroMap(Layout("1:a=1 2:a=1"));

        profile.LevelDefinitionMap.UpdateFromAvroMap(Layout("1:a=2 2:a=1"));
        Assert.Equal(WholeLayout, Assert.Single(profile.LevelDefinitionMap.GetWritableKeys()).Key);

        // After a reload the layout counts as stored, and rows become possible again. Two new
        // objects make two rows, fewer than the four objects of the new layout.
        var stored = Profiles.Reload(profile).LevelDefinitionMap;
        stored.UpdateFromAvroMap(Layout("1:a=2 2:a=1 3:a=4 4:a=5"));
        Assert.Equal(
            [(WholeLayout + ".3", "a=4"), (WholeLayout + ".4", "a=5")],
            stored.GetWritableKeys().Select(row => (row.Key, string.Join(',', ((LevelDefVariableCollection)row.Value).m_variables.Select(pair => $"{pair.Key}={pair.Value}")))));
        // Starts again from the profile, which never received objects 3 and 4. A variable row
        // carries a single value, while the object rows above carry a collection.
        stored = Profiles.Reload(profile).LevelDefinitionMap;
        stored.UpdateFromAvroMap(Layout("1:a=2 2:a=6"));
        Assert.Equal("6", ((LevelDefVariableValue)Assert.Single(stored.GetWritableKeys()).Value).m_value);
    }

    [Fact]
    public void A_layout_read_from_its_text_holds_its_objects_and_is_stored_whole()
    {
        var profile = Profiles.Blank();
        var layout = PlayerLevelDefinitionMap.CreateFromXML(
            """<LevelDefinition bounds="0 0 9 9"><Entity def="Marker" transform="1 1 0 1" iid="1000005"/></LevelDefinition>""", TestData.Shared);
        profile[Names.LevelDefinitionMap] = layout;
        // The layout is placed in the profile by hand, so the step that normally ends a load is
        // called explicitly before its objects are used.
        profile.FinalizeLoad(Names.LevelDefinitionMap);
        Assert.True(PlayerLevelDefinitionMap.IsDefined(layout));
        var objects = layout.InstanceDefMap;
        Assert.Contains("1000005", objects.Keys);

        // The inner dictionaries are copied too; otherwise the edit below would also alter the
        // collection it was taken from.
        OrderedDictionary<string, OrderedDictionary<string, string>> moved = new(objects.Select(pair => KeyValuePair.Create(pair.Key, new OrderedDictionary<string, string>(pair.Value))));
        moved["1000005"][moved["1000005"].Keys.First()] += "0";
        layout.UpdateFromAvroMap(moved);

        // Only one value differs, but a layout that came from text has no stored rows to build on.
        Assert.Equal(WholeLayout, Assert.Single(layout.GetWritableKeys()).Key);
    }

    [Fact]
    public void A_level_s_text_is_read_from_a_stream_that_its_owner_keeps()
    {
        var level = new PlayerLevelDefinition();
        using var stream = new MemoryStream("<LevelDefinition/>"u8.ToArray());

        level.Stream = stream;

        // Length throws on a disposed MemoryStream, so reading 18 here shows that the setter left
        // the stream open.
        Assert.Equal(("<LevelDefinition/>", 18L), (level.XML, stream.Length));
        Assert.Equal("<LevelDefinition/>"u8.ToArray(), level.GetBytes());
    }

    private static Upgrades Jobs(params (UpgradeType Type, long Subject, long Queue, long Finish)[] jobs)
    {
        var upgrades = new Upgrades();
        Array.ForEach(jobs, job => upgrades.AddPendingUpgrade(0, job.Type, job.Subject, job.Finish, 0, job.Queue));
        return upgrades;
    }

    /// <summary>
    /// Calls FinishRosterRecruitment once per thug, so a group of three makes three calls and a
    /// count of 0 leaves no trace.
    /// </summary>
    private static Roster RosterOf(params (AttackerType Type, long Garage, int Count)[] groups)
    {
        var roster = new Roster();
        foreach (var (type, garage, _) in groups.SelectMany(group => Enumerable.Repeat(group, group.Count)))
        {
            roster.FinishRosterRecruitment(type, garage);
        }

        return roster;
    }

    /// <summary>
    /// The reload makes the layout count as stored and leaves the profile without dirty keys, which
    /// the tests on rows rely on.
    /// </summary>
    private static PlayerProfile WithStoredLayout(string text)
    {
        var profile = Profiles.Blank();
        profile.LevelDefinitionMap.ClobberWithNewAvroMap(Layout(text));
        return Profiles.Reload(profile);
    }

    /// <summary>
    /// Objects are separated by spaces, an object's number from its variables by a colon, and
    /// variables by commas. A repeated number or variable name throws in ToDictionary.
    /// </summary>
    private static LevelMap Layout(string text) =>
        new(text.Split(' ').Select(instance => instance.Split(':')).ToDictionary(parts => parts[0], parts => Variables(parts[1])));

    private static OrderedDictionary<string, string> Variables(string text) =>
        new(text.Split(',').Select(variable => variable.Split('=')).ToDictionary(parts => parts[0], parts => parts[1]));
}
