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
}
