using System.Text;
using Newtonsoft.Json.Linq;

namespace Halvoran.Client.Tests;

public sealed class FriendsTests
{
    [Fact]
    public void FriendIdsStayIdsInTheBodyThatLooksUpTheirGangs()
    {
        string[] friends = ["7\"], \"googleplay\": [\"intruder", "back\\slash"];
        var body = JObject.Parse(IDMap.FacebookIDMapAssociateData(friends, [], ["own"]).Body!);

        Assert.Equal(["facebook", "googleplay"], body.Properties().Select(member => member.Name));
        Assert.Equal(friends, body["facebook"]!.Values<string>());
        Assert.Equal(["own"], body["googleplay"]!.Values<string>());
    }

    // A reply without players, or with a player whose id or numbers cannot be read, must give an empty board rather than fail, so that no lookup of their syndicates is sent.
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("{ not json")]
    [InlineData("""{"": {"metadata": {"elo_rating": "high", "player_level": 3}}}""")]
    [InlineData("""{"": {"metadata": {"elo_rating": 90, "player_level": {"n": 3}}}}""")]
    [InlineData("""{"": {"metadata": {"elo_rating": 99999999999, "player_level": 3}}}""")]
    [InlineData("""{"": {"metadata": {"elo_rating": 90, "player_level": [3]}}}""")]
    [InlineData("""{"": {"metadata": {"player_level": 1}}, "not a guid": {"metadata": {"player_level": 1}}}""")]
    public void AReplyWithoutPlayersRanksNobody(string? reply) =>
        Assert.Empty(FriendsLeaderboardUI.RankFriends(reply is null ? null : Encoding.UTF8.GetBytes(reply)));

    // The social network's list of friends: a reply that cannot be read is no list, and the tab shows its failure text.
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("{ not json", null)]
    [InlineData("[]", null)]
    [InlineData("null", null)]
    [InlineData("""{"data": [{"id": "7"}, {"id": 8}""", null)]
    [InlineData("""{"data": [{"id": "7"}]}} trailing""", null)]
    [InlineData("""{"data": {"id": "7"}}""", "")]
    [InlineData("""{"data": 5}""", "")]
    [InlineData("""{"data": [{"id": "7", "first_name": "a"}, {"first_name": "b"}, {"id": 8}]}""", "7,8")]
    public void OnlyAReadableReplyListsTheSocialNetworksFriends(string? reply, string? ids) =>
        Assert.Equal(ids?.Split(',', StringSplitOptions.RemoveEmptyEntries), FriendsLeaderboardUI.ReadFacebookFriendIds(reply));

    [Fact]
    public void AReplyNestedTooDeeplyListsNoFriends() =>
        Assert.Null(FriendsLeaderboardUI.ReadFacebookFriendIds($"{{\"data\": {new string('[', 200)}{new string(']', 200)}}}"));

    [Fact]
    public void FriendsAreRankedByRatingAndOneWithoutARatingCountsAsAHundred()
    {
        var reply = """
            {
              "00000000-0000-0000-0000-000000000001": { "metadata": { "name": "Low", "elo_rating": 90, "player_level": 3 } },
              "00000000-0000-0000-0000-000000000002": { "metadata": { "name": "Unrated" } },
              "00000000-0000-0000-0000-000000000003": { "metadata": { "name": "High", "elo_rating": 250, "player_level": 12 } }
            }
            """u8.ToArray();

        var rows = FriendsLeaderboardUI.RankFriends(reply);

        Assert.Equal(
            [("High", 1, 250, 12), ("Unrated", 2, 100, 0), ("Low", 3, 90, 3)],
            rows.Select(row => (row.name, row.rank, row.primaryStat, row.playerLevel)));
        Assert.Equal(new Guid("00000000-0000-0000-0000-000000000003"), rows[0].playerId);
    }

    // A friend without a name is ranked nameless, and one without any numbers as a hundred at level 0.
    [Fact]
    public void AFriendWithoutANameOrNumbersIsStillRanked() =>
        Assert.Equal(
            [("", 1, 100, 2), ("", 2, 100, 0)],
            FriendsLeaderboardUI.RankFriends("""{"": {"metadata": {"player_level": 2}}, "00000000-0000-0000-0000-000000000004": 5}"""u8.ToArray())
                .Select(row => (row.name, row.rank, row.primaryStat, row.playerLevel)));
}
