/*
 * Sends batches to the server and compares three things: the replies, the logged refusals and the
 * stored profile. A refusal does not fail the batch; the operation gets a logged line and an
 * answer in its own place, and the ones after it still run. The other tests cover operations that
 * are accepted or ignored by rules of their own, for layouts and for the analytics id.
 */
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;
using Caldrix.Halvoran.GameShared.HalixTech;
using Caldrix.Halvoran.GameShared.Rules;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>How the operations of a batch are run, refused and logged, and what a player's names become.</summary>
public sealed class OperationRunnerTests() : GameTest(city: false)
{
    private const string Taken = "Night Shift";

    [Fact]
    public async Task A_refused_operation_is_logged_by_its_kind_and_player_and_answered_as_its_screen_expects()
    {
        var rival = await JoinAsync(Guid.NewGuid());
        // The rival takes the name first, which is what makes the player's request for it fail.
        await rival.SendAsync(new SetGangName_BaseModeOp { GangName = Taken });
        var warnings = Warnings.Of(Backend);

        var reply = await Player.SendAsync(
            new SetGangName_BaseModeOp { GangName = Taken },
            new Catalog_BaseModeOp(CatalogVerb.Currency, new Catalog_BaseModeOp_DefensiveData { entity_def_name = "Cash_Press" }, PurchaseStyle.Normal),
            new CreateInventoryItem_BaseModeOp(Player.Now, HalixTechConstants.IsoColor.Red, 1));

        var refused = warnings.Lines.Where(line => line.StartsWith("Refused ", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, refused.Count);
        Assert.Equal($"Refused SetGangName_BaseModeOp of {Player.Id}: The name cannot be taken.", refused[0]);
        // A catalog operation is logged by its verb, here Currency, and not by the name of its
        // class as the other two are.
        Assert.Equal($"Refused Currency of {Player.Id}: The server has no such operation.", refused[1]);
        Assert.StartsWith($"Refused CreateInventoryItem_BaseModeOp of {Player.Id}: ", refused[2], StringComparison.Ordinal);
        Assert.Null(reply.replies![0]);
        Assert.Null(reply.replies[1]);
        // Replies stand at the index of their operation. A refused inventory operation still gets
        // a reply of its type, only without devices, where the other two get null.
        Assert.Empty(Assert.IsType<InventoryBaseModeOp_Reply>(reply.replies[2]).EffectProviders);
        Assert.Equal((Taken, ""), (Backend.Get<ProfileStore>().Read(rival.Id).Gang, Stored.Gang));
    }

    // A retry moves a layout behind later operations, so its stamp says nothing of the order.
    [Fact]
    public async Task A_layout_is_taken_whatever_its_stamp_and_what_it_removes_is_gone_with_its_harvest()
    {
        var press = IdOf("Cash_Press");
        var layout = Player.Profile.Hideout();
        layout.UnregisterSimEntityInstanceDefinition(press);
        Wait(600);
        var rearrange = Save(layout);
        // The stamp lies 700 seconds back, 100 seconds before the layout was even read, and the
        // layout must be taken all the same.
        rearrange.Utc = Player.Now - 700;

        await Player.SendAsync(rearrange);

        Assert.Null(Stored.Hideout().GetDefinition(press));
        // The harvest record has to go with the press, or it would be left pointing at a room that
        // no longer exists.
        Assert.Null(Stored.HarvestInfo.Find(press));
    }

    // A player's analytics id is set once, and only to an id.
    [Theory]
    [InlineData("", "not an id", "")]
    [InlineData("", "0b9f6a5e-5f0c-4c4f-9a59-2f1d9e7c1a11", "0b9f6a5e-5f0c-4c4f-9a59-2f1d9e7c1a11")]
    [InlineData("5d1e0b7a-0c8e-4a3b-8d46-3c9a7c2e4f10", "0b9f6a5e-5f0c-4c4f-9a59-2f1d9e7c1a11", "5d1e0b7a-0c8e-4a3b-8d46-3c9a7c2e4f10")]
    public async Task The_analytics_id_is_set_once_to_an_id(string before, string sent, string after)
    {
        await PrepareAsync(profile => profile.AnalyticsID = before);

        await Player.SendAsync(new SetInitialAnalyticsId_BaseModeOp { analyticsID = sent });

        // Text that is not an id leaves the field empty, a first id is stored, and a second one
        // does not replace the first.
        Assert.Equal(after, Stored.AnalyticsID);
    }
}
