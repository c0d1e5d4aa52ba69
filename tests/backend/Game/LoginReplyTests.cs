using Caldrix.Halvoran.GameShared.Auth;
using Halvoran.Backend.Accounts;

namespace Halvoran.Backend.Tests;

/// <summary>What a login's reply brings besides the profile.</summary>
public sealed class LoginReplyTests() : GameTest(city: false)
{
    [Fact]
    public async Task A_login_brings_the_publisher_account_and_the_weeks_challenges()
    {
        var unlinked = await Player.LogInAsync();
        var links = Backend.Get<AccountLinks>();
        links.Link(Player.Id, new OutsideAccount(AccountProviders.GameServices, "g-7"));
        links.Link(Player.Id, new OutsideAccount(AccountProviders.Publisher, "u-42"));

        var linked = await Player.LogInAsync();

        Assert.Equal(("", "u-42"), (unlinked.profileData!.account_id, linked.profileData!.account_id));
        Assert.Equal(["MostWanted", "TurfWar"], linked.profileData.leaderboards!.Leaderboards.Select(board => board.LeaderboardName));
    }
}
