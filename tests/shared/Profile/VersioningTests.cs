/*
 * Checks how stored profile data of older versions becomes current data, in two stages. The
 * registry maps each version and key to a layout, and reading a record written in an old layout
 * fills today's type from it. Migrations then adjust the values of a profile whose version is
 * behind. The tests cover the registry's own consistency first, then single records written with
 * old types, and finally whole profiles run through UpdateDataToCurrentVersion.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Inventory;
using Caldrix.Halvoran.GameShared.Serialization;
using Simulation;
using static Caldrix.Halvoran.GameShared.ObjectStore.Profile.Serializers;

namespace Halvoran.Shared.Tests;

public class VersioningTests
{
    [Fact]
    public void The_registry_lists_49_keys_in_the_order_they_came_into_use()
    {
        var keys = GetSerializableKeys().ToList();

        // Pins the order as well as the count, so a new key belongs at the end and these numbers
        // have to change with it.
        Assert.Equal((49, "hideout_level", "map_data", "halixtechprogression"), (keys.Count, keys[0], keys[18], keys[^1]));
        Assert.False(IsValidProfileKey(Names.ProfileLockbox));
        Assert.Equal(11, GetAllRequiredVersionFields().Count);
        Assert.Equal([Names.UpgradeQueues], GetRequiredVersionFields(28));
    }

    [Fact]
    public void A_table_with_a_gap_or_an_unreadable_layout_is_refused()
    {
        // The list counts from 0 and the versions from 1, so index 4 holds version 5. Removing it
        // leaves 6 directly after 4.
        Assert.Contains("sequentially; Previous [4]", Refusal(table => table.RemoveAt(4)));
        // Index 34 holds version 35, the current one. Its removal leaves no gap between
        // neighbours, so it takes a separate check against the current version.
        Assert.Contains("all the way up to the current version; Previous [34] Current [35]", Refusal(table => table.RemoveAt(34)));
        Assert.StartsWith("Version number is negative!", Refusal(table => table.Insert(0, new(-1))));
        // The first set has to be version 1, so even a 0 placed right before it is refused.
        Assert.Contains("sequentially; Previous [0] Current:", Refusal(table => table.Insert(0, new(0))));
        Assert.Contains(
            "[UnfinalizedMatchID_v0], unable to read version [16] with version [35]",
            Refusal(table => table[34].Define<UnfinalizedMatchID_v0>(Names.UnfinalizedMatchID)));

        static string Refusal(Action<List<ProfileSerializers.VersionSet>> damage)
        {
            // Each damage gets a registry of its own, so it cannot spread to the next case.
            // Initialize is the step that validates the table.
            var registry = new ProfileSerializers();
            damage(registry.SerializationDefinitions);
            return Assert.Throws<InvalidOperationException>(registry.Initialize).Message;
        }
    }

    /// <summary>
    /// The two rows fail at different lookups: version 18 exists but has no layout for loadouts,
    /// while 36 lies beyond the current version 35 and is not in the table at all.
    /// </summary>
    [Theory]
    [InlineData(18, "does not contain a schema for [loadouts]")]
    [InlineData(36, "does not exist in the SchemaLookup table.")]
    public void A_key_cannot_be_read_at_a_version_that_did_not_have_it(int version, string message) =>
        Assert.EndsWith(
            message, Assert.Throws<KeyNotFoundException>(() => Profiles.ReadAs<Loadouts>(Names.Loadouts, version, new Loadouts())).Message);

    [Fact]
    public void A_record_stored_before_there_were_versions_reads_with_the_first_version_s_layout()
    {
        var stored = new LeaderboardsPending();
        stored.Add("daily");
        var bytes = stored.Serialize(false);
        var registry = new ProfileSerializers();
        registry.Initialize();

        // Unknown has no layouts of its own, so the registry has to fall back to the first
        // version's.
        var read = registry.Deserialize(Names.LeaderboardsPending, ProfileVersion.Unknown, new(bytes, 0, bytes.Length), false);

        Assert.True(((LeaderboardsPending)read).Contains("daily"));
    }

    [Fact]
    public void A_key_s_record_is_written_and_read_back_by_the_key_s_own_methods()
    {
        var methods = GetSerializationMethods(Names.LeaderboardsPending);
        var stored = new LeaderboardsPending();
        stored.Add("daily");
        using var stream = new MemoryStream();

        methods.SerializeToStreamFunction(stored, stream, out _, false);

        var bytes = stream.ToArray();
        Assert.Equal(stored.Serialize(false), bytes);
        Assert.True(((LeaderboardsPending)methods.DeserializeFromStreamFunction(new(bytes, 0, bytes.Length), false, null)).Contains("daily"));
    }

    [Fact]
    public void A_version_6_map_reads_with_the_schema_s_defaults()
    {
        var stored = new MapData_v1
        {
            m_missionsByPoi = new() { ["7"] = new() { m_missionKey = 11, m_status = 4 } },
            m_territories = new() { ["0"] = new() { m_currControl = 250 } },
            m_randomGenSeed = 99,
        };

        var map = Profiles.ReadAs<MapData>(Names.MapData, 6, stored);

        var entry = map.MissionsByPoi["7"];
        // The stored number 4 becomes PoiStatus.Story, and the fields that the old map did not
        // supply come back as false or 0.
        Assert.Equal((11, PoiStatus.Story, false, 0), (entry.MissionKey, entry.Status, entry.DiamondsGiven, entry.TimeCreated));
        Assert.Equal((250, 99, 0), (map.Territories["0"].CurrentControl, map.RandomGenSeed, map.GlobalCap));
    }

    [Fact]
    public void A_version_22_device_reads_without_its_creation_time()
    {
        var old = new HalixTechDeviceEffectProvider_v0 { m_key = 5, m_hasBeenActivated = true, m_creationUtc = 1000, m_effects = [] };

        var inventory = Profiles.ReadAs<ProfileInventory>(Names.ItemInventory, 22, new ProfileInventory_v0 { m_effectsProviders = [old] });

        var device = Assert.Single(inventory.GetEffectProviderOfType<HalixTechDeviceEffectProvider>());
        // The old creation time of 1000 is dropped and must not turn up as the finish time, which
        // stays 0.
        Assert.Equal((5, true, 0, false), (device.m_key, device.m_hasBeenActivated, device.m_buildFinishUtc, device.m_resolved));
    }

    [Fact]
    public void Old_fields_are_matched_by_name_and_old_unions_by_type()
    {
        var tally = new LifetimeMatchStats_v1
        {
            m_numMatchesByStars = [3, 1, 2, 4],
            m_currencyEarned = new() { m_gems = 2 },
            m_winsByVillain = [],
            m_lossByVillain = [],
            m_maxRating = 1215,
        };
        var stored = new LifetimeRecords_v1 { m_value = new() { ["match"] = new() { ["pve"] = tally } } };
        var guid = Guid.NewGuid();

        var pve = Profiles.ReadAs<LifetimeRecords>(Names.LifetimeStats, 7, stored).PvEStats;
        var match = Profiles.ReadAs<UnfinalizedMatchID>(Names.UnfinalizedMatchID, 16, new UnfinalizedMatchID_v1 { guid = $"{guid}" });

        // Index 0 of the star counts holds matches that were not won, so the wins are 1 + 2 + 4 =
        // 7 and the 3 is left out.
        Assert.Equal((7, 2, 1215, 0), (pve.NumMatchesWon(), pve.CurrencyEarned.Gems, pve.MaxRating, pve.VillainKills.Count));
        Assert.Equal((guid, false, null), (match.GUID, match.Attacked, match.scoutDataString));
    }

    /// <summary>
    /// The step to version 28 sets the defensive queue count to 1. A profile at 27 goes through it
    /// and loses its 3, while one already at 28 keeps it.
    /// </summary>
    [Theory]
    [InlineData(27, 1)]
    [InlineData(28, 3)]
    public void A_profile_runs_only_the_migrations_above_its_version(int version, int builders)
    {
        var profile = Profiles.Blank();
        profile.Version = version;
        profile.UpgradeQueues.DefensiveQueueCount = 3;
        profile.RecentOffense.AddRecord(new ParticipantRecord());

        profile.UpdateDataToCurrentVersion();

        // All 49 keys are marked, so the whole profile is due to be stored again after the update.
        Assert.Equal((35, builders, 49), (profile.Version, profile.UpgradeQueues.DefensiveQueueCount, profile.DirtyKeys.Count));
        Assert.Single(profile.RecentOffense.Value);
    }

    [Fact]
    public void The_oldest_profile_comes_through_every_migration()
    {
        var profile = Profiles.Blank(TestData.Shared, utc: 777);
        // Puts the profile below every version, so that no migration is skipped.
        profile.Version = ProfileVersion.Unknown;
        profile.Map.AddEntry(7, new MapEntry(11, PoiStatus.Story, 0));
        profile.RecentDefense.AddRecord(new ParticipantRecord());
        var variables = TestData.Shared.VariableDefinitionManager;
        var level = new LevelDefinition(variables) { Bounds = new RectInt(new(10, 10), new(40, 40)) };
        // All three objects share one position, so any difference between their migrated positions
        // must come from their name, facing or id.
        Place(1, "Cash_Radivevo3", SimEntity.s_MirroredWestToSouth);
        Place(2, "Cash_Radivevo3", SimEntity.s_West);
        Place(3, "Garage", SimEntity.s_MirroredWestToSouth);
        profile.LevelDefinition!.XML = level.SaveToXMLString();

        profile.UpdateDataToCurrentVersion();

        // Loads into a new definition, so what is checked comes from the migrated map and not from
        // the set-up.
        level = new LevelDefinition(variables);
        level.LoadFromAvroMap(profile.LevelDefinitionMap.InstanceDefMap);
        // The bounds move by 5 from 10, while the unshifted objects move by 15, from 20 and 30 to
        // 5 and 15. One object ends up at 6 with another facing.
        Assert.Equal("5 5 35 35", $"{level.Bounds}");
        Assert.Equal(["6 15 0 -1", "5 15 -1 0", "5 15 -1 1"], level.GetSortedDefinitions().Select(instance => $"{instance.Transform}"));
        // The layout now lives in the map and the XML is emptied. The map entry gets 777, the time
        // the profile was built with, and the rating is raised to the minimum of 1.
        Assert.Equal(("", 777, 1), (profile.LevelDefinition.XML, profile.Map.MissionsByPoi["7"].TimeCreated, profile.DominanceScore));
        Assert.True(Guid.TryParse(profile.AnalyticsID, out _));
        Assert.Empty(profile.RecentDefense.Value);

        // Captures the variable level and not its value, so the calls have to come before level is
        // assigned again above.
        void Place(long iid, string name, Vector2Int facing) => level.RegisterSimEntityInstanceDefinition(
            new SimEntityInstanceDefinition(name, iid, variables) { Transform = new(new(20, 30), facing) });
    }
}
