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
        var batch = new InventoryServiceOperationsBatch();
        batch.AddBatchOperation(new add_buff(42), null);
        batch.AddBatchOperation(new use(42, 0, 1), null);
        batch.AddBatchOperation(new upgrade(7, 3, 0, new() { ["Source"] = "1" }, 0), null);
        batch.AddBatchOperation(new modify_quantity(new SyndicateItemDonatedEffectProvider { m_thugType = 3, m_thugLevel = 5 }, 2), null);

        var operations = JsonNode.Parse(batch.SerializeToJson())!["operations"]!.AsArray();

        Assert.Equal(
            [
                "{operation:add_buff,item_id:'42',operation_data:{}}",
                "{operation:use,item_id:'42',operation_data:{consume:'1',duration_seconds:0}}",
                "{operation:upgrade,level:0,item_def:'7',bag_type:Unresolved,slot:3,operation_data:{metadata:{Source:'1'}}}",
                "{operation:modify_quantity,level:5,item_def:'3',bag_type:SyndicateTroopDonations,operation_data:{delta:'2'}}",
            ],
            operations.Select(operation => Regex.Replace(operation!.ToJsonString(), "\"([A-Za-z_]+)\"", "$1").Replace('"', '\'')));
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
        var items = response.LoadDevicesFromResponse(TestData.Shared, owner);

        Assert.Equal(2, items.Count);
        var device = Assert.IsType<HalixTechDeviceEffectProvider>(items[0]);
        Assert.Equal((5000000000, 70, true), (device.ID, device.m_buildFinishUtc, device.IsActive(Chamber.Start)));
        Assert.Equal([green, mod], device.ProviderEffects<IEffect>().Select(effect => effect.EffectKey));
        Assert.Equal(["1", "11,12", "4"], device.GetMetadata().Values);
        var troops = Assert.IsType<SyndicateItemDonatedEffectProvider>(items[1]);
        Assert.Equal((AttackerType.Tank, 5, 2), (troops.ThugType, troops.Amount, troops.m_thugLevel));
    }
}
