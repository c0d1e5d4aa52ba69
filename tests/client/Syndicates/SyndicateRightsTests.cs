/*
 * Checks three static rules of the syndicate screens on plain values, without a host, a service or
 * a login: which syndicates to suggest, what one rank may do to another, and when a leader may not
 * leave.
 */
using Caldrix.Rnq.Guild;
using static Caldrix.Rnq.Guild.GuildMember;

namespace Halvoran.Client.Tests;

/// <summary>What the syndicate screens offer: which syndicates are suggested, and what a member may do to another.</summary>
public sealed class SyndicateRightsTests
{
    /// <summary>
    /// Room means fewer members than the maximum: 24 of 25 passes, 25 of 25 and 26 of 25 do not.
    /// Syndicate 7 has room but was suggested before, and the second 1 is a repeat.
    /// </summary>
    [Fact]
    public void OnlyPublicSyndicatesWithRoomAreSuggestedEachOnce()
    {
        Guild[] answer =
        [
            Syndicate(1, Guild.GuildType.PUBLIC, 24, 25), Syndicate(2, Guild.GuildType.PUBLIC, 25, 25),
            Syndicate(3, Guild.GuildType.PRIVATE, 3, 25), Syndicate(4, Guild.GuildType.PUBLIC, 0, 1),
            Syndicate(1, Guild.GuildType.PUBLIC, 24, 25), Syndicate(5, Guild.GuildType.PUBLIC, 1, 1),
            Syndicate(6, Guild.GuildType.PUBLIC, 26, 25), Syndicate(7, Guild.GuildType.PUBLIC, 9, 50),
        ];
        HashSet<Guid> suggested = [Id(7)];

        Assert.Equal([Id(1), Id(4)], SyndicateSearchPanel.Suggestions(answer, suggested).Select(guild => guild.Id));
        // The caller's set is added to, so a later call with the same set skips these.
        Assert.Equal([Id(7), Id(1), Id(4)], suggested);
    }

    /// <summary>
    /// Numbers 21 to 25 are not marked as suggested, so a later call can still offer them.
    /// </summary>
    [Fact]
    public void NoMoreThanTwentyAreSuggestedAndTheRestAreLeftForLater()
    {
        var answer = Enumerable.Range(1, 25).Select(number => Syndicate(number, Guild.GuildType.PUBLIC, 10, 25));
        var suggested = new HashSet<Guid>();

        Assert.Equal(Enumerable.Range(1, 20).Select(Id), SyndicateSearchPanel.Suggestions(answer, suggested).Select(guild => guild.Id));
        Assert.Equal(20, suggested.Count);
    }

    /// <summary>
    /// Demotion appears only for a leader over an officer, since a member has no lower rank. An
    /// officer may kick a member but change no ranks.
    /// </summary>
    [Theory]
    [InlineData(GuildRank.LEADER, GuildRank.LEADER, false, false, false)]
    [InlineData(GuildRank.LEADER, GuildRank.OFFICER, true, true, true)]
    [InlineData(GuildRank.LEADER, GuildRank.MEMBER, true, false, true)]
    [InlineData(GuildRank.OFFICER, GuildRank.LEADER, false, false, false)]
    [InlineData(GuildRank.OFFICER, GuildRank.OFFICER, false, false, false)]
    [InlineData(GuildRank.OFFICER, GuildRank.MEMBER, false, false, true)]
    [InlineData(GuildRank.MEMBER, GuildRank.LEADER, false, false, false)]
    [InlineData(GuildRank.MEMBER, GuildRank.OFFICER, false, false, false)]
    [InlineData(GuildRank.MEMBER, GuildRank.MEMBER, false, false, false)]
    public void AMemberActsOnlyOnALowerRankAndOnlyTheLeaderPromotes(GuildRank mine, GuildRank theirs, bool promote, bool demote, bool kick) =>
        Assert.Equal((promote, demote, kick), SyndicateMemberEntry_ContextualMenu.RightsOver(mine, theirs));

    /// <summary>
    /// A count of 1 is the leader alone, with nobody to hand over to.
    /// </summary>
    [Theory]
    [InlineData(GuildRank.LEADER, 2, true)]
    [InlineData(GuildRank.LEADER, 1, false)]
    [InlineData(GuildRank.OFFICER, 2, false)]
    [InlineData(GuildRank.MEMBER, 25, false)]
    public void ALeaderWithMembersMustHandOverBeforeLeaving(GuildRank rank, int members, bool refused) =>
        Assert.Equal(refused, SyndicateInfoPanel.MustHandOverToLeave(rank, members));

    /// <summary>
    /// The number fills the last twelve places as decimal digits, so Id(25) ends in 25 and not in
    /// its hexadecimal form, 19.
    /// </summary>
    private static Guid Id(int i_number) => new($"00000000-0000-0000-0000-{i_number:000000000000}");

    private static Guild Syndicate(int i_number, Guild.GuildType i_type, int i_members, int i_maxSize) =>
        new() { Id = Id(i_number), Type = i_type, CurrentMemberCount = i_members, MaxSize = i_maxSize };
}
