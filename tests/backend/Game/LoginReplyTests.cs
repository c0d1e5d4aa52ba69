/*
 * Logs one player in twice, before and after linking outside accounts, so that whatever differs
 * between the two replies comes from the links. The links are written straight to the backend's
 * store, and only the second login can show them.
 */
using Caldrix.Halvoran.GameShared.Auth;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Accounts;

namespace Halvoran.Backend.Tests;

/// <summary>What a login's reply brings besides the profile.</summary>
public sealed class LoginReplyTests() : GameTest(city: false)
{
    // The account achievement is the first tier of achievement 100; a login unlocks what the player has reached, to be claimed later.
    [Fact]
    public async Task A_login_brings_the_publisher_account_its_achievement_and_the_weeks_challenges()
    {
        var unlinked = await Player.LogInAsync();
        var links = Backend.Get<AccountLinks>();
        links.Link(Player.Id, new OutsideAccount(AccountProviders.GameServices, "g-7"));
        // Two links are made, but only the publisher's id may appear as account_id; the game
        // services link shows that the two kinds are not mixed up.
        links.Link(Player.Id, new OutsideAccount(AccountProviders.Publisher, "u-42"));

        var linked = await Player.LogInAsync();

        Assert.Equal(("", "u-42"), (unlinked.profileData!.account_id, linked.profileData!.account_id));
        Assert.Equal((Player.Id.ToString(), Player.Id.ToString()), (unlinked.profile_guid, linked.profile_guid));
        Assert.Equal((false, true), (Earned(unlinked), Earned(linked)));
        // Each board is flattened to its name and its key=value pairs in ordinal key order, so the
        // order within ClientStrings cannot matter while the order of the boards does.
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

    /// <summary>
    /// Asks for tier 1 of achievement 100. A reply without a profile throws here instead of
    /// counting as unearned.
    /// </summary>
    private static bool Earned(Login_Reply login) => login.profileData!.profile!.AchievementsEarned.IsAchievementEarned(100, 1);
}
