using System.Net.Http.Json;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

namespace Halvoran.Backend.Tests;

/// <summary>What a rewarded view at each placement brings when the client next checks for ad rewards.</summary>
public sealed class AdPlacementTests() : GameTest(city: false)
{
    // The remote settings grant 3 diamonds a video; only a crate's view makes the client offer the daily lockbox again.
    [Theory]
    [InlineData("RewardFreeDiamondsVideo", 3, false)]
    [InlineData("GrantLockbox", 0, true)]
    [InlineData("RewardThugRecruitmentVideo", 0, false)]
    public async Task A_view_is_rewarded_by_its_placement(string placement, int diamonds, bool offersLockbox)
    {
        using var noted = await Player.Http.PostAsJsonAsync("/sandbox/ad", new { placement, transaction_id = "t1" });
        noted.EnsureSuccessStatusCode();

        var check = await Player.AskAsync<AdRewardCheck_Reply>(new CheckForAdReward_BaseModeOp());

        Assert.Equal(["t1"], check.fulfilledTransactions);
        Assert.Equal((diamonds, offersLockbox), ((int)Stored.Gems - 25, check.inventoryServiceReply is not null));
    }
}
