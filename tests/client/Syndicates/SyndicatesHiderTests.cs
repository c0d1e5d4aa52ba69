using Caldrix.Rnq.Guild;
using static Caldrix.Rnq.Guild.GuildMember;
using static Halvoran.Client.Tests.SyndicateWorld;

namespace Halvoran.Client.Tests;

/// <summary>
/// A hider that asks for a syndicate shows its object to a logged-in member only, and follows the player into one; a plain hider
/// shows its object to anyone logged in.
/// </summary>
public sealed class SyndicatesHiderTests
{
    private static readonly Guild Foxes = Syndicate(0xf1, "Fox Den", 25);

    // In the hideout, where syndicates are offered.
    private static SyndicatesHider Hider(SyndicateWorld i_world, bool i_onlyInSyndicate)
    {
        new SceneObject("GameSystems") { Tag = "GameSystems" }.Add<GameSettings>();
        i_world.Host.WaitFrames();
        var hider = new SceneObject("Hidden").Add<SyndicatesHider>().With("HideIfNotInSyndicate", i_onlyInSyndicate);
        hider.ForceGuildUpdate();
        i_world.Host.WaitFrames();
        return hider;
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void TheObjectIsShownOutsideASyndicateOnlyWhenTheHiderDoesNotAskForOne(bool onlyInSyndicate, bool member, bool shown)
    {
        using var world = new SyndicateWorld(world =>
            world.Service.Add(Foxes, member ? Member(world.Me, GuildRank.MEMBER, "Me", 10) : Member(Nico, GuildRank.LEADER, "Nico", 10)));

        Assert.Equal(shown, Hider(world, onlyInSyndicate).SceneObject.Active);
    }

    /// <summary>Joining a syndicate shows what waited for one without the screen asking again.</summary>
    [Fact]
    public void JoiningASyndicateShowsTheObjectThatWaitedForOne()
    {
        using var world = new SyndicateWorld(world => world.Service.Add(Foxes, Member(Nico, GuildRank.LEADER, "Nico", 10)));
        var hider = Hider(world, i_onlyInSyndicate: true);
        Assert.False(hider.SceneObject.Active);

        world.Service.Members[Foxes.Id].Add(Member(world.Me, GuildRank.MEMBER, "Me", 10));
        Manager.RefreshCurrentPlayersGuild(_ => { }, new Owner());
        world.Host.WaitFrames(2);
        Assert.True(hider.SceneObject.Active);
    }
}
