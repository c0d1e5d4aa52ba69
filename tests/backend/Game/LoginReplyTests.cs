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
        Assert.Equal(
            [
                "MostWanted challenge=true hdr_name=LEADERBOARD_MOST_WANTED_HEADER reward_threshold=100"
                    + " stat_icon=icon-sword-cross tab_name=LEADERBOARD_MOST_WANTED_TAB",
                "TurfWar guild=true hdr_name=LEADERBOARD_TURF_WAR_HEADER reward_threshold=100"
                    + " stat_icon=icon-sword-cross tab_name=LEADERBOARD_TURF_WAR_TAB",
            ],
            linked.profileData.leaderboards!.Leaderboards.Select(board =>
                string.Join(' ', [board.LeaderboardName, .. board.ClientStrings.OrderBy(text => text.Key, StringComparer.Ordinal)
                    .Select(text => $"{text.Key}={text.Value}")])));
    }
}
