using Caldrix.Rnq.Guild;
using static Caldrix.Rnq.Guild.GuildMember;
using static Halvoran.Client.Tests.SyndicateWorld;

namespace Halvoran.Client.Tests;

public sealed class SyndicatesPanelTests
{
    private const string Requirement = $"{SyndicatesPanel.AssetID}/Frame/Requirement";

    /// <summary>
    /// Without a consigliere the hub says when his desk can be built, or that it can be now and where; the search, by a click or by
    /// Enter, says what it waits for and opens nothing.
    /// </summary>
    [Theory]
    [InlineData(2, false, "Seat a Consigliere in your hideout to join one. His desk can be built once your Villain's Lair reaches level 3.")]
    [InlineData(3, true, "Seat a Consigliere in your hideout to join one. His desk can be built now, in the Business tab of the Black market.")]
    [InlineData(4, true, "Seat a Consigliere in your hideout to join one. His desk can be built now, in the Business tab of the Black market.")]
    public void WithoutAConsigliereTheHubSaysWhenHisDeskCanBeBuiltAndOpensNoSearch(int lair, bool byEnter, string said)
    {
        using var host = Open(consigliere: null, lair);
        host.PlaceFromScene("Builder", "Notifications");
        Assert.Equal(said, host.Read(Requirement));
        Assert.True(SearchLooksDisabled(host));
        if (byEnter)
        {
            host.Press(Key.Enter);
        }
        else
        {
            host.Click($"{SyndicatesPanel.AssetID}/Frame/SearchButton");
        }

        Assert.False(ScreenHost.IsShowing("JoinSearchPanel"));
        Assert.True(ScreenHost.IsShowing(SyndicatesPanel.AssetID));
        Assert.Equal("Needs Consigliere level 1", host.Read("Notifications/Combat"));
    }

    [Fact]
    public void ADeskStillBeingBuiltIsSaidSoAndASeatedConsigliereNeedsNoWord()
    {
        using (var host = Open(consigliere: 0))
        {
            Assert.Equal("Your Consigliere takes his seat once his desk is finished.", host.Read(Requirement));
            Assert.True(SearchLooksDisabled(host));
        }

        // Nor does the pitch above it ask for one any more.
        using (var host = Open(consigliere: 1))
        {
            Assert.False(host.Sees(Requirement));
            Assert.False(SearchLooksDisabled(host));
            Assert.DoesNotContain("Consigliere", host.Read($"{SyndicatesPanel.AssetID}/Frame/Pitch/Text"), StringComparison.Ordinal);
        }
    }

    /// <summary>With the syndicates' service at hand, a player with a seated consigliere searches; without it, the hub says so.</summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheSearchOpensOnlyOnceTheServiceHasAnswered(bool reached, bool searches)
    {
        using var world = reached ? new SyndicateWorld(_ => { }) : null;
        using var alone = reached ? null : Open(consigliere: 1);
        var host = world?.Host ?? alone!;
        host.PlaceFromScene("Builder", "Notifications");
        if (reached)
        {
            host.Show(SyndicatesPanel.AssetID);
            host.WaitFrames();
        }

        host.Click($"{SyndicatesPanel.AssetID}/Frame/SearchButton");
        host.WaitFrames(2);

        Assert.Equal((searches, !searches), (ScreenHost.IsShowing(SyndicateSearchPanel.AssetID), ScreenHost.IsShowing(SyndicatesPanel.AssetID)));
        if (!searches)
        {
            Assert.Equal("That didn't work. Try again.", host.Read("Notifications/Combat"));
        }
    }

    /// <summary>A petitioner whom a private syndicate has let in meanwhile is taken from the hub to its chat.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHubAsksAgainAndSendsAMemberOnToTheChat(bool member)
    {
        var foxes = Syndicate(0xf1, "Fox Den", 25);
        using var world = new SyndicateWorld(world => world.Service.Add(foxes));
        if (member)
        {
            world.Service.Members[foxes.Id].Add(Member(world.Me, GuildRank.MEMBER, "Me", 10));
        }

        world.Host.Show(SyndicatesPanel.AssetID);
        world.Host.WaitFrames(3);

        // Asked at login and by the hub, and by the chat once it opens.
        Assert.Equal(member ? 3 : 2, world.Service.AskedFor<PlayerGuildRequest>().Count());
        Assert.Equal((member, !member), (ScreenHost.IsShowing(ChatPanel.AssetID), ScreenHost.IsShowing(SyndicatesPanel.AssetID)));
    }

    /// <summary>
    /// The hub shows the syndicate that was picked if it is known, and otherwise the player's own, which it keeps with the known ones;
    /// without a syndicate of their own, it shows none.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0xf2)]
    [InlineData(false, true, 0xf1)]
    [InlineData(false, false, 0)]
    public void TheHubShowsThePickedSyndicateOrElseThePlayersOwn(bool picked, bool member, int shown)
    {
        var (foxes, crows) = (Syndicate(0xf1, "Fox Den", 25), Syndicate(0xf2, "Crow's Nest", 25));
        using var world = new SyndicateWorld(world => world.Service.Add(foxes));
        try
        {
            if (member)
            {
                world.Service.Members[foxes.Id].Add(Member(world.Me, GuildRank.MEMBER, "Me", 10));
                Manager.RefreshCurrentPlayersGuild(_ => { }, new Owner());
                world.Host.WaitFrames(2);
            }

            SyndicatesPanel.currentGuildID = picked ? crows.Id : Id(0xf3);
            if (picked)
            {
                world.Host.Session.m_syndicateCache[crows.Id] = crows;
            }

            world.Host.Show(SyndicatesPanel.AssetID);
            world.Host.WaitFrames();

            var expected = shown == 0 ? Guid.Empty : Id(shown);
            Assert.Equal(expected, SyndicatesPanel.currentGuildID);
            Assert.Equal(shown != 0, world.Host.Session.m_syndicateCache.ContainsKey(expected));
        }
        finally
        {
            SyndicatesPanel.currentGuildID = Guid.Empty;
        }
    }

    private static bool SearchLooksDisabled(ScreenHost host) =>
        host.Find($"{SyndicatesPanel.AssetID}/Frame/SearchButton").Require<Button>().Greyed;

    private static ScreenHost Open(long? consigliere, int lair = 1)
    {
        var host = new ScreenHost(profile: profile =>
        {
            ConsigliereDesk.Stand(profile, consigliere);
            profile.HideoutLevel = lair;
        });
        host.Show(SyndicatesPanel.AssetID);
        host.WaitFrames();
        return host;
    }
}
