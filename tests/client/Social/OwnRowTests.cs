using static Caldrix.Rnq.Guild.GuildMember;

namespace Halvoran.Client.Tests;

public sealed class OwnRowTests
{
    // On a syndicates' board the player's own row is that of the syndicate that the player belongs to, and none while in none.
    [Theory]
    [InlineData(true, 0xb0, true)]
    [InlineData(true, 0xb1, false)]
    [InlineData(false, 0xb0, false)]
    public void ASyndicatesRowIsTheOwnOnlyForThePlayersSyndicate(bool member, int row, bool own)
    {
        var fog = SyndicateWorld.Syndicate(0xb0, "The Fog", 20);
        using var world = new SyndicateWorld(world => world.Service.Add(fog, member ? [SyndicateWorld.Member(world.Me, GuildRank.MEMBER, "Me", 10)] : []));
        world.Host.WaitUntil(() => SyndicateWorld.Manager.Ready, "the syndicates are known");

        Assert.Equal(own, LeaderboardsSubPanelBase.IsOwnRow(new GuildLeaderboardItem { guildId = SyndicateWorld.Id(row) }));
        Assert.False(LeaderboardsSubPanelBase.IsOwnRow(new BaseLeaderboardItem()));
    }
}
