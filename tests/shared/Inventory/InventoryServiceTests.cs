using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;
using static Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service.InventoryServiceConstants;

namespace Halvoran.Shared.Tests;

public class InventoryServiceTests
{
    [Fact]
    public void A_batch_writes_ids_as_text_and_leaves_out_what_has_no_value()
    {
        Assert.Equal(
            [
                "{operation:add_buff,item_id:'42',operation_data:{}}",
                "{operation:use,item_id:'42',operation_data:{consume:'1',duration_seconds:0}}",
                "{operation:upgrade,level:0,item_def:'7',bag_type:Unresolved,slot:3,operation_data:{metadata:{Source:'1'}}}",
                "{operation:upgrade,level:2,item_def:'8',bag_type:Unresolved,slot:4,operation_data:{duration_seconds:1}}",
                "{operation:modify_quantity,level:5,item_def:'3',bag_type:SyndicateTroopDonations,operation_data:{delta:'2'}}",
                "{operation:modify_quantity,level:0,item_def:'2',bag_type:SyndicateTroopRequests,operation_data:{delta:'4'}}",
            ],
            Written(
                new add_buff(42),
                new use(42, 0, 1),
                new upgrade(7, 3, 0, new() { ["Source"] = "1" }, 0),
                new upgrade(8, 4, 2, [], 1),
                new modify_quantity(new SyndicateItemDonatedEffectProvider { m_thugType = 3, m_thugLevel = 5 }, 2),
                new modify_quantity(new SyndicateItemRequestEffectProvider { m_thugType = 2 }, 4)));
    }

    [Fact]
    public void Each_batch_names_itself_by_a_transaction_of_its_own()
    {
        var (first, second) = (new InventoryServiceOperationsBatch(), new InventoryServiceOperationsBatch());

        var written = JsonNode.Parse(first.SerializeToJson())!;

        Assert.Equal((first.transaction_id.ToString(), 0), ((string?)written["transaction_id"], written["operations"]!.AsArray().Count));
        Assert.NotEqual(first.transaction_id, second.transaction_id);
        Assert.False(first.ContainsData);
        first.AddBatchOperation(new add_buff(1), null);
        Assert.True(first.ContainsData);
    }

    /// <summary>
    /// The server announces a device that it built in the next slot of the player's chamber, with the seconds that its build has left,
    /// and names that slot again when it announces the device once more. A device built at once carries no duration.
    /// </summary>
    [Theory]
    [InlineData(60, "duration_seconds:40,")]
    [InlineData(0, "")]
    public void A_new_device_is_announced_in_the_next_slot_with_the_seconds_left_of_its_build(int timeToBuild, string duration)
    {
        var data = new TestData().Load();
        data.m_halixTechDeviceTable.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(Chamber.Key("red1")).m_timeToBuild = timeToBuild;
        var chamber = new Chamber(data);
        var progression = chamber.Profile.HalixTechProgressionData;
        progression.ClampSlotNumber(4);
        var device = chamber.Add();
        chamber.Profile.Utc += 20;
        var rolls = string.Join(",", device.ProviderEffects<SimIntentEffect>().Select(effect =>
            $"'{effect.m_key}':'{string.Join(',', effect.Variables)}'"));
        var expected = $"{{operation:upgrade,level:0,item_def:'{Chamber.Key("red1")}',bag_type:Unresolved,slot:5," +
            $"operation_data:{{{duration}metadata:{{Source:'1',{rolls}}}}}}}";

        Assert.Equal([expected, expected], Written(new upgrade(device, chamber.Profile), new upgrade(device, chamber.Profile)));
        Assert.Equal((5, 6), (device.Slot, progression.NextServiceSlotNumber));
    }

    [Fact]
    public void Operation_data_writes_every_argument_that_has_a_value_in_the_services_order()
    {
        var batch = new InventoryServiceOperationsBatch();
        batch.AddBatchOperation(
            new add_buff(9)
            {
                operation_data = new()
                {
                    delta = 1,
                    delta_seconds = 2,
                    end_time = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc),
                    slot = 3,
                    bag_type = "Bag",
                    level = 4,
                    cooldown = 5,
                    consume = 6,
                    item_def = 7,
                    quantity = 8,
                    duration_seconds = 9,
                    source_bag = "From",
                    destination_bag = "To",
                    metaData = new() { ["Source"] = "2" },
                },
            },
            null);

        var data = JsonNode.Parse(batch.SerializeToJson())!["operations"]![0]!["operation_data"]!.ToJsonString();

        Assert.Equal(
            "{delta:'1',delta_seconds:2,end_time:'2024-01-02T03:04:05Z',slot:3,bag_type:'Bag',level:4,cooldown:5,consume:'6',item_def:'7'," +
            "quantity:8,duration_seconds:9,source_bag:'From',destination_bag:'To',metadata:{Source:'2'}}",
            Regex.Replace(data, "\"([A-Za-z_]+)\":", "$1:").Replace('"', '\''));
    }

    [Theory]
    [InlineData(4, "/buff")]
    [InlineData(6, "?bags=ResolvedAndActive")]
    [InlineData(11, "?bags=ResolvedAndActive,Unresolved,StoryDevices")]
    [InlineData(96, "?bags=SyndicateTroopDonations,SyndicateTroopRequestToDestroy")]
    public void Load_settings_name_each_bag_once(int flags, string query) =>
        Assert.Equal(query, new LoadSettings { m_flags = (LoadSettings.LoadSettingFlag)flags }.GetQueryString());

    /// <summary>Each operation adds the bags that it must read to those asked for already; asked for twice, a bag is named once.</summary>
    [Theory]
    [InlineData("create", "?bags=StoryDevices")]
    [InlineData("activate", "?bags=ResolvedAndActive")]
    [InlineData("deactivate", "/buff")]
    [InlineData("resolve", "?bags=Unresolved")]
    [InlineData("salvage", "?bags=ResolvedAndActive,Unresolved")]
    [InlineData("requests", "?bags=SyndicateTroopRequests")]
    [InlineData("donations", "?bags=SyndicateTroopDonations")]
    [InlineData("destroyed", "?bags=SyndicateTroopRequestToDestroy")]
    [InlineData("everything", "?bags=ResolvedAndActive,Unresolved,StoryDevices")]
    public void Each_operation_asks_for_the_bags_that_it_reads(string load, string query)
    {
        Action<LoadSettings> add = load switch
        {
            "create" => new CreateInventoryItem_BaseModeOp().ModifyLoadSettings,
            "activate" => new ActivateInventoryItem_BaseModeOp().ModifyLoadSettings,
            "deactivate" => new DeactivateInventoryItem_BaseModeOp().ModifyLoadSettings,
            "resolve" => new ResolveInventoryItems_BaseModeOp().ModifyLoadSettings,
            "salvage" => new SalvageInventoryItem_BaseModeOp().ModifyLoadSettings,
            "requests" => settings => settings.LoadSyndicateRequests(),
            "donations" => settings => settings.LoadSyndicateDonations(),
            "destroyed" => settings => settings.LoadSyndicateRequestsToDestroy(),
            _ => settings => settings.LoadEverything(),
        };
        var settings = new LoadSettings();
        Assert.True(settings.LoadNothing);

        add(settings);
        add(settings);

        Assert.Equal((false, query), (settings.LoadNothing, settings.GetQueryString()));
    }

    [Fact]
    public void A_response_restores_items_with_their_whole_ids_and_the_devices_own_effect_first()
    {
        var (owner, green, mod) = (Guid.NewGuid(), Chamber.Key("green1"), Chamber.Key("mod_a"));
        var json = FormattableString.Invariant($$"""
            { "unknown": [1], "owners": { "{{owner}}": {
              "ResolvedAndActive": [null, {
                "id": "5000000000", "item_def": "{{green}}", "quantity": "1", "slot": 2, "is_buff": true,
                "in_progress": { "start_time": "1970-01-01T00:00:10Z", "finish_time": "1970-01-01T01:01:10+01:00" },
                "metadata": { "{{mod}}": "4", "{{green}}": "11,12", "123": "9" }
              }],
              "SyndicateTroopDonations": [{ "item_id": "6", "item_def": "3", "quantity": "5", "level": 2 }],
              "StoryDevices": null
            } } }
            """);
        var response = new InventoryResponse();

        response.Deserialize(Encoding.UTF8.GetBytes(json), owner);
        var items = response.LoadDevicesFromResponse(new TestData().Load(), owner);

        Assert.Equal(2, items.Count);
        var device = Assert.IsType<HalixTechDeviceEffectProvider>(items[0]);
        Assert.Equal((5000000000, 70, true), (device.ID, device.m_buildFinishUtc, device.IsActive(Chamber.Start)));
        Assert.Equal([green, mod], device.ProviderEffects<IEffect>().Select(effect => effect.EffectKey));
        Assert.Equal(["1", "11,12", "4"], device.GetMetadata().Values);
        var troops = Assert.IsType<SyndicateItemDonatedEffectProvider>(items[1]);
        Assert.Equal((AttackerType.Tank, 5, 2), (troops.ThugType, troops.Amount, troops.m_thugLevel));
    }

    /// <summary>
    /// The active buffs belong to the profile whose load it was, whatever they say of themselves, and end at any of the three names of
    /// their end; story devices and troops are read with their sources, and what is not known is skipped or, in metadata, reported.
    /// </summary>
    [Fact]
    public void A_response_reads_buffs_as_the_players_and_every_kind_of_item_by_its_bag()
    {
        var (owner, other, green, story) = (Guid.NewGuid(), Guid.NewGuid(), Chamber.Key("green1"), Chamber.Key("VornSD1"));
        var json = FormattableString.Invariant($$"""
            { "buffs": [
                { "id": "7", "item_def": "{{green}}", "quantity": "3", "is_buff": false, "cooldown": "1970-01-01T00:01:40",
                  "in_progress": { "producer_id": "5", "later": [1], "start_time": "1970-01-01T00:00:01Z" }, "later": { "a": [1] },
                  "metadata": { "odd": "1", "Source": "2" } },
                { "id": "8", "item_def": "{{green}}", "quantity": "1", "buff_end_time": "1970-01-01T00:03:20Z" },
                { "id": "9", "item_def": "{{green}}", "quantity": "1", "expires": "1970-01-01T00:05:00Z" }
              ],
              "owners": { "{{other}}": {
                "StoryDevices": [{ "item_id": "10", "item_def": "{{story}}", "quantity": "2", "slot": 4,
                  "metadata": { "Source": "2", "strange": "1" } }],
                "SyndicateTroopRequestToDestroy": [{ "item_id": "11", "item_def": "2", "quantity": "6", "metadata": { "Source": "1" } }]
            } } }
            """);
        var files = new TestData();
        var data = files.Load();
        files.Sim.Log.Warnings.Clear();
        var response = new InventoryResponse();

        response.Deserialize(Encoding.UTF8.GetBytes(json), owner);
        var buffs = response.LoadDevicesFromResponse(data, owner).Cast<HalixTechDeviceEffectProvider>().ToList();
        var others = response.LoadDevicesFromResponse(data, other);

        Assert.Equal(DateTimeKind.Utc, response.Owners[owner]["ResolvedAndActive"][0].cooldown!.Value.Kind);
        Assert.Equal(
            [(7, 100, true, 2, 1, DeviceSource.Lockbox), (8, 200, true, 0, 0, DeviceSource.IsoChamber), (9, 300, true, 0, 0, DeviceSource.IsoChamber)],
            buffs.Select(device =>
                (device.ID, device.m_expirationUtc, device.m_hasBeenActivated, device.m_currentUses, device.m_createdUtc, device.DeviceSource)));
        var held = Assert.IsType<StoryDeviceEffectProvider>(others[0]);
        Assert.Equal((10, 2, 4, DeviceSource.Lockbox), (held.ID, held.m_tokens, held.Slot, held.DeviceSource));
        var troops = Assert.IsType<SyndicateItemRequestEffectProvider>(others[1]);
        Assert.Equal((11, AttackerType.Shotgun, 6), (troops.ID, troops.ThugType, troops.Amount));
        Assert.Empty(response.LoadDevicesFromResponse(data, Guid.NewGuid()));
        Assert.Equal(
            ["odd", "strange", "Source"],
            files.Sim.Log.Warnings.Select(warning => warning.Replace("Attempting to parse unsupported metadata with key ", "")));
    }

    /// <summary>The operations as a batch writes them, with the quotes of plain names left out and the others made single.</summary>
    private static IEnumerable<string> Written(params IServiceOperation[] operations)
    {
        var batch = new InventoryServiceOperationsBatch();
        foreach (var operation in operations)
        {
            batch.AddBatchOperation(operation, null);
        }

        return JsonNode.Parse(batch.SerializeToJson())!["operations"]!.AsArray()
            .Select(operation => Regex.Replace(operation!.ToJsonString(), "\"([A-Za-z_]+)\"", "$1").Replace('"', '\''));
    }
}
