/*
 * Drives the syndicate panel by clicks and keys against a test service, then checks what the
 * player sees and which requests the service received. A test opens a SyndicateWorld with Open,
 * whose callback fills the service with syndicates and members, and then calls Show, which opens
 * the panel and waits for its list. From there it acts and reads through the ScreenHost by object
 * paths, with Rows and Row turning the member list into text and paths. The service side is
 * steered through Refusals (calls that fail), Held (answers kept back until Release) and Offers,
 * and is read back through Calls, Asked and AskedFor. Refusals that concern the opening of the
 * panel must be set before it is shown, because showing it already asks for the members.
 */
using Caldrix.Rnq.Guild;
using static Caldrix.Rnq.Guild.GuildMember;
using static Halvoran.Client.Tests.SyndicateWorld;

namespace Halvoran.Client.Tests;

/// <summary>
/// The panel of one syndicate and its members, answered by the syndicates' service: what it lists, whom the player may join, and
/// what a member may do to another.
/// </summary>
public sealed class SyndicateInfoPanelTests
{
    /// <summary>
    /// The asset id serves twice: as the name that ScreenHost.IsShowing asks about, and as the root
    /// of the paths given to Sees, Read, Find and Click.
    /// </summary>
    private const string Panel = SyndicateInfoPanel.AssetID;
    /// <summary>
    /// Points at the buttons inside the menu. The menu itself is their parent, MemberMenu, which is
    /// what the tests check for open or closed and click to close.
    /// </summary>
    private const string Menu = $"{Panel}/MemberMenu/Buttons";
    /// <summary>
    /// Notices and the confirmation lie outside the panel, so their paths do not start with Panel.
    /// Open places both before a test begins.
    /// </summary>
    private const string Notice = "Notifications/Combat";
    private const string Question = "GenericConfirmationPanel/Text";
    private const string Confirm = "GenericConfirmationPanel/ConfirmButton";

    /// <summary>
    /// Both are static and so shared by the tests of the class, while a Guild can be changed. A
    /// test that needs another type or message builds its own syndicate with the same number, 0xf1,
    /// instead of altering Foxes. Crows has only 4 places, so that four members fill it, and
    /// carries tags in its name to show that they appear as typed.
    /// </summary>
    private static readonly Guild Foxes = Syndicate(0xf1, "Fox Den", 25), Crows = Syndicate(0xf2, "Crow's <b>Nest</b>", 4, Guild.GuildType.PRIVATE);

    /// <summary>A gang that the computer plays says so in its row.</summary>
    [Fact]
    public void AnotherSyndicateListsItsMembersByRankThenScoreWithTheirFiguresAndTheirSum()
    {
        // Tess is the odd row: without the "villain" entry her picture has no sprite name, and
        // "is_computer" set to "true" adds "played by the computer" after her rank.
        var tess = Member(Tess, GuildRank.MEMBER, "Tess", 40, 3);
        tess.Metadata.Remove("villain");
        tess.Metadata["is_computer"] = "true";
        // The members are added out of order on purpose, so the expected order can only come from
        // sorting. Rosa has the highest score, 2100, yet must stand below Vic with 1500, because
        // rank counts before score.
        using var world = Open(world => world.Service.Add(
            Foxes, Member(Nico, GuildRank.MEMBER, "Nico", 900, 7), Member(Vic, GuildRank.LEADER, "Vic", 1500, 31),
            Member(Rosa, GuildRank.OFFICER, "Rosa", 2100, 18), tess));
        var host = Show(world, Foxes);

        // The label counts 4 members of 25 places, and the dominance is the sum of the scores: 900
        // + 1500 + 2100 + 40 = 4540.
        Assert.Equal(
            ("Fox Den", "Public", "4/25", "4540", $"The syndicate's number, should you report it: {Foxes.Id}"),
            (host.Read($"{Panel}/Title"), host.Read($"{Panel}/Type"), host.Read($"{Panel}/Members/Label"), host.Read($"{Panel}/Dominance/Label"),
                host.Read($"{Panel}/Identifier")));
        Assert.Equal(
            ["1. Vic Boss 31 1500", "2. Rosa Underboss 18 2100", "3. Nico Associate 7 900", "4. Tess Associate, played by the computer 3 40"],
            Rows(host));
        // The player belongs to no syndicate here and Foxes has room, so joining is the one action
        // of the three that is offered.
        Assert.Equal((true, false, false), (host.Sees($"{Panel}/JoinButton"), host.Sees($"{Panel}/LeaveButton"), host.Sees($"{Panel}/EditButton")));
        Assert.False(host.Sees($"{Panel}/MembersUnavailable"));
        Assert.Equal(
            ("emblem_05", "portraitJestraSmall", ""),
            (host.Find($"{Panel}/Emblem").Require<Sprite>().Name, host.Find($"{Row(host, "Vic")}/Villain/Picture").Require<Sprite>().Name,
                host.Find($"{Row(host, "Tess")}/Villain/Picture").Require<Sprite>().Name));
        // Single also proves that opening the panel asks for the list once, not again for each row
        // or frame.
        Assert.Equal(Foxes.Id, world.Service.AskedFor<GuildMembersRequest>().Single().GuildId);
    }

    /// <summary>The join button stands only for a player without a syndicate, and only while the syndicate has room.</summary>
    [Theory]
    [InlineData(3, false, true)]
    [InlineData(4, false, false)]
    [InlineData(1, true, false)]
    public void OnlyAPlayerWithoutASyndicateMayJoinOneWithRoom(int members, bool inAnother, bool offered)
    {
        using var world = Open(world =>
        {
            // Take cuts the four ids to the wanted number against the 4 places of Crows: 3 leaves
            // one free, 4 fills it, and 1 leaves room, so that the refusal in that case can only
            // come from the player's membership of Foxes.
            world.Service.Add(Crows, [.. new[] { Vic, Rosa, Nico, Tess }.Take(members).Select(id => Member(id, GuildRank.MEMBER, "M", 1))]);
            if (inAnother)
            {
                world.Service.Add(Foxes, Member(world.Me, GuildRank.MEMBER, "Me", 10));
            }
        });
        var host = Show(world, Crows);

        Assert.Equal((offered, $"{members}/4"), (host.Sees($"{Panel}/JoinButton"), host.Read($"{Panel}/Members/Label")));
    }

    /// <summary>A public syndicate is joined, a private one asked, and its button says so.</summary>
    [Theory]
    [InlineData(Guild.GuildType.PUBLIC, "Join", "Join Fox Den?", "Welcome to the syndicate", true, false)]
    [InlineData(Guild.GuildType.PRIVATE, "Ask to join", "Fox Den is private. Ask its boss to let you in?", "Your petition has been sent", false, true)]
    public void JoiningAsksFirstThenPetitionsAndAPublicSyndicateOpensItsChat(
        Guild.GuildType type, string button, string question, string notice, bool chat, bool byEnter)
    {
        // The type differs from case to case, so the syndicate is built here and not taken from
        // the shared Foxes.
        var foxes = Syndicate(0xf1, "Fox Den", 25, type);
        using var world = Open(world => world.Service.Add(foxes, Member(Vic, GuildRank.LEADER, "Vic", 10)));
        var host = Show(world, foxes);
        // Only the words matter, so the label may be set in capitals or not.
        Assert.Equal(button, host.Read($"{Panel}/JoinButton/Label"), ignoreCase: true);
        // The two cases also cover the two ways to press the button: the public syndicate is
        // joined by a click, the private one by Enter. Enter gets two frames to take effect before
        // the question is read.
        if (byEnter)
        {
            host.Press(Key.Enter);
            host.WaitFrames(2);
        }
        else
        {
            host.Click($"{Panel}/JoinButton");
        }

        Assert.Equal(("Join a syndicate", question), (host.Read("GenericConfirmationPanel/Title"), host.Read(Question)));
        // Up to this point only the question has been put. A request here would mean that the
        // player was signed up without confirming.
        Assert.Empty(world.Service.AskedFor<GuildOfferRequest>());

        host.Click(Confirm);
        host.WaitFrames(2);
        var petition = world.Service.AskedFor<GuildOfferRequest>().Single();
        // The player is both the one to be admitted and the one who asks, so both ids are the
        // same. A public syndicate is also joined by an offer of type PETITION; the type of the
        // syndicate changes only the words and what follows.
        Assert.Equal((foxes.Id, world.Me, world.Me, Offer.OfferType.PETITION), (petition.GuildId, petition.PlayerId, petition.RequestedByPlayerId, petition.OfferType));
        Assert.Equal(notice, host.Read(Notice));
        // One flag serves for both screens, as they exclude each other: joining a public syndicate
        // replaces the panel with the chat, while a petition to a private one leaves the panel
        // open and the chat closed.
        Assert.Equal((chat, !chat), (ScreenHost.IsShowing(ChatPanel.AssetID), ScreenHost.IsShowing(Panel)));
    }

    /// <summary>
    /// The screen that the panel was opened over goes once it is done with: a petition sent takes the search away, and leaving the
    /// syndicate its chat.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APetitionClosesTheSearchAndLeavingClosesTheChat(bool member)
    {
        var foxes = Syndicate(0xf1, "Fox Den", 25, Guild.GuildType.PRIVATE);
        // As a plain member the player can leave at once; as a boss with Vic beside him he would
        // be refused and the chat would stay.
        using var world = Open(world => world.Service.Add(
            foxes, member ? [Member(world.Me, GuildRank.MEMBER, "Me", 10), Member(Vic, GuildRank.LEADER, "Vic", 10)] : [Member(Vic, GuildRank.LEADER, "Vic", 10)]));
        // The screen below has to be shown before the panel, so that the panel lies over it as it
        // does when opened from there.
        var under = member ? ChatPanel.AssetID : SyndicateSearchPanel.AssetID;
        world.Host.Show(under);
        world.Host.WaitFrames(3);
        var host = Show(world, foxes);
        // Without this check the final one could pass merely because the screen below had never
        // been there, or had gone when the panel opened.
        Assert.True(ScreenHost.IsShowing(under));

        host.Click($"{Panel}/{(member ? "LeaveButton" : "JoinButton")}");
        host.Click(Confirm);
        host.WaitFrames(3);

        // The notice is checked together with the closing, so that a screen that vanished without
        // the action succeeding does not pass.
        Assert.Equal((false, member ? "You have left the syndicate" : "Your petition has been sent"), (ScreenHost.IsShowing(under), host.Read(Notice)));
    }

    /// <summary>
    /// A petition sent, now or before the panel opened, is not offered again: the button says it is sent and takes no click. Once the
    /// boss lets the player in, the panel tells him so and shows him among the members, without being opened again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APetitionSentIsNotOfferedAgainAndTheAdmissionShowsWhileThePanelIsOpen(bool sentBefore)
    {
        var foxes = Syndicate(0xf1, "Fox Den", 25, Guild.GuildType.PRIVATE);
        using var world = Open(world =>
        {
            world.Service.Add(foxes, Member(Vic, GuildRank.LEADER, "Vic", 10));
            // In the second case the pending petition goes to Crows, not to this syndicate. The
            // button must still read "Ask to join", which shows that the panel compares the
            // syndicate's id and does not react to just any petition.
            world.Service.Offers = new()
            {
                Offers = sentBefore
                    ? [new() { GuildId = foxes.Id, PlayerId = world.Me, Type = Offer.OfferType.PETITION, Status = Offer.OfferStatus.PENDING }]
                    : [new() { GuildId = Crows.Id, PlayerId = world.Me, Type = Offer.OfferType.PETITION, Status = Offer.OfferStatus.PENDING }],
            };
        });
        var host = Show(world, foxes);
        Assert.Equal(sentBefore ? "Petition sent" : "Ask to join", host.Read($"{Panel}/JoinButton/Label"), ignoreCase: true);
        if (!sentBefore)
        {
            host.Click($"{Panel}/JoinButton");
            host.Click(Confirm);
            host.WaitFrames(2);
            // The label must change in the open panel, from the player's own request, without a
            // fresh opening.
            Assert.Equal("Petition sent", host.Read($"{Panel}/JoinButton/Label"), ignoreCase: true);
        }

        var join = host.Find($"{Panel}/JoinButton").Require<Button>();
        // The button stays in sight to carry its words but no longer takes input, so being seen
        // and being usable are checked apart.
        Assert.Equal((true, false), (host.Sees($"{Panel}/JoinButton"), join.Interactable));
        // The click goes to the middle of the button's box on the screen and Enter follows, since
        // both would otherwise start a petition. Neither may bring up the question.
        host.Click(join.Require<WidgetBox>().ScreenRect.Center);
        host.Press(Key.Enter);
        Assert.False(host.Sees(Question));
        // The count covers the whole test: none if the petition was there beforehand, one if it
        // was sent above. A second would mean that the dead button still works.
        Assert.Equal(sentBefore ? 0 : 1, world.Service.AskedFor<GuildOfferRequest>().Count());

        // The test plays the boss here by adding the player straight to the service's list.
        // Nothing tells the panel, which has to find out by asking again within the six seconds
        // that follow. Vic and the player then make 2/25.
        world.Service.Members[foxes.Id].Add(Member(world.Me, GuildRank.MEMBER, "Me", 20));
        host.Wait(TimeSpan.FromSeconds(6));
        Assert.Equal(
            ("Fox Den has let you in: you are one of them now", "2/25", false, true),
            (host.Read(Notice), host.Read($"{Panel}/Members/Label"), host.Sees($"{Panel}/JoinButton"), host.Sees($"{Panel}/LeaveButton")));
    }

    /// <summary>
    /// Two worlds are opened one after the other, each in its own using block, so the first is
    /// disposed before the second begins. The first shows a refusal by the service after
    /// confirming, the second a refusal by the client before any question is put.
    /// </summary>
    [Fact]
    public void ARefusedPetitionSaysSoAndAPlayerWithoutAConsigliereIsNotAskedAtAll()
    {
        using (var world = Open(world => world.Service.Add(Foxes, Member(Vic, GuildRank.LEADER, "Vic", 10))))
        {
            // Refusals are keyed by the name of the service's method. The exception's own text,
            // "full", is not what the player reads; the panel puts its own words in the notice.
            world.Service.Refusals[nameof(IGuildService.PetitionGuildDeferred)] = new InvalidOperationException("full");
            var host = Show(world, Foxes);
            host.Click($"{Panel}/JoinButton");
            host.Click(Confirm);
            host.WaitFrames(2);
            Assert.Equal(("You cannot join that syndicate now", true), (host.Read(Notice), ScreenHost.IsShowing(Panel)));
        }

        // Level 0 overrides the default of 1 in Open, which is just enough to join.
        using (var world = Open(world => world.Service.Add(Foxes, Member(Vic, GuildRank.LEADER, "Vic", 10)), consigliere: 0))
        {
            var host = Show(world, Foxes);
            host.Click($"{Panel}/JoinButton");
            Assert.Equal("Needs Consigliere level 1", host.Read(Notice));
            Assert.False(host.Sees(Question));
        }
    }

    /// <summary>
    /// A failed request must not look like an empty syndicate: the count and the sum fall to zero
    /// although the service holds Vic, and the MembersUnavailable sign tells the difference.
    /// </summary>
    [Fact]
    public void AListThatCannotBeHadIsShownEmptyAndSaysSo()
    {
        using var world = Open(world => world.Service.Add(Foxes, Member(Vic, GuildRank.LEADER, "Vic", 10)));
        // Has to stand before Show, because the panel asks for the members as it opens.
        world.Service.Refusals[nameof(IGuildService.GetGuildMembersDeferred)] = new InvalidOperationException("down");
        var host = Show(world, Foxes);

        Assert.Equal((true, "0/25", "0"), (host.Sees($"{Panel}/MembersUnavailable"), host.Read($"{Panel}/Members/Label"), host.Read($"{Panel}/Dominance/Label")));
        Assert.Empty(Rows(host));
    }

    /// <summary>
    /// A member of the player's own syndicate may leave it; an officer or the boss may also edit it and its message, and is told when
    /// there is none yet. Everyone reads the motto that it was founded with.
    /// </summary>
    [Theory]
    [InlineData(GuildRank.LEADER, "", true, "No message yet")]
    [InlineData(GuildRank.OFFICER, "", true, "No message yet")]
    [InlineData(GuildRank.OFFICER, "Meet at nine", true, "Meet at nine")]
    [InlineData(GuildRank.MEMBER, "", false, null)]
    [InlineData(GuildRank.MEMBER, "Meet at nine", false, "Meet at nine")]
    public void TheOwnSyndicateOffersItsEditingToOfficersAndTheBoss(GuildRank rank, string motd, bool edits, string? message)
    {
        // Its message and motto are set below, so this is a syndicate of its own and the shared
        // Foxes stays without them.
        var foxes = Syndicate(0xf1, "Fox Den", 25);
        (foxes.MOTD, foxes.Note) = (motd, "No names, no receipts");
        using var world = Open(world => world.Service.Add(foxes, Member(world.Me, rank, "Me", 10), Member(Vic, GuildRank.MEMBER, "Vic", 1)));
        var host = Show(world, foxes);

        // The edit button and the message field follow the same right, hence the same flag twice.
        // Leaving is offered to all three ranks and joining to none of them.
        Assert.Equal((true, edits, edits, false), (host.Sees($"{Panel}/LeaveButton"), host.Sees($"{Panel}/EditButton"), host.Sees($"{Panel}/MotdInput"), host.Sees($"{Panel}/JoinButton")));
        Assert.Equal((rank, "No names, no receipts"), (host.Find(Panel).Require<SyndicateInfoPanel>().MyRank, host.Read($"{Panel}/Motto")));

        // Without a message, and without the right to write one, there is no empty box for it.
        Assert.Equal(message is not null, host.Sees($"{Panel}/MotdHeading") && host.Sees($"{Panel}/Motd"));
        if (message is not null)
        {
            Assert.Equal(message, host.Read($"{Panel}/Motd"));
        }
    }

    /// <summary>
    /// A message of blanks only is never sent. Then no request is found, SingleOrDefault gives
    /// null, and the comparison with the expected null passes; two requests would make it throw.
    /// </summary>
    [Theory]
    [InlineData("Meet at nine", "Meet at nine")]
    [InlineData("   ", null)]
    public void TheMessageOfTheDayIsSentOnlyWithWords(string typed, string? sent)
    {
        using var world = Open(world => world.Service.Add(Foxes, Member(world.Me, GuildRank.OFFICER, "Me", 10)));
        var host = Show(world, Foxes);
        host.Type($"{Panel}/MotdInput", typed);
        host.Press(Key.Enter);
        host.WaitFrames(2);

        var update = world.Service.AskedFor<UpdateMOTDRequest>().SingleOrDefault();
        Assert.Equal(sent, update?.Motd);
        if (update is not null)
        {
            Assert.Equal((Foxes.Id, world.Me), (update.GuildId, update.RequestedByPlayerId));
        }
    }

    /// <summary>A boss with others must hand over first; a boss alone and any other member are asked and then leave.</summary>
    [Theory]
    [InlineData(GuildRank.LEADER, 2, false)]
    [InlineData(GuildRank.LEADER, 1, true)]
    [InlineData(GuildRank.MEMBER, 2, true)]
    public void LeavingIsAskedFirstAndRefusedToABossWithMembers(GuildRank rank, int members, bool leaves)
    {
        // The number includes the player: 2 means the player and Vic, while 1 takes none of the
        // others and leaves the player alone. A boss is thus refused only in the case where
        // somebody would be left behind.
        using var world = Open(world =>
            world.Service.Add(Crows, [Member(world.Me, rank, "Me", 10), .. new[] { Vic }.Take(members - 1).Select(id => Member(id, GuildRank.LEADER, "Vic", 1))]));
        var host = Show(world, Crows);
        host.Click($"{Panel}/LeaveButton");
        if (!leaves)
        {
            Assert.Equal(("Make someone else the boss before you leave", false), (host.Read(Notice), host.Sees(Question)));
            return;
        }

        // The name is the player's own, shown as it was typed.
        Assert.Equal("Leave the syndicate", host.Read("GenericConfirmationPanel/Title"));
        // The label's raw text is read, in which a tag's opening may stand as a backslash and "<".
        // Replace takes the backslash away, so the name is compared as the player typed it, with
        // its tags as plain letters.
        Assert.Equal("Walk out on Crow's <b>Nest</b>?", host.Find(Question).Require<Label>().Text.Replace("\\<", "<", StringComparison.Ordinal));
        // The whole list of calls is compared, so it holds nothing but the loading of the members
        // and any request sent too early would show.
        Assert.Equal([nameof(IGuildService.GetGuildMembersDeferred)], world.Service.Calls);

        // Enter keeps the player in; only the click on the confirmation leaves.
        host.Press(Key.Enter);
        host.WaitFrames(2);
        Assert.False(host.Sees(Question));
        Assert.Equal([nameof(IGuildService.GetGuildMembersDeferred)], world.Service.Calls);
        host.Click($"{Panel}/LeaveButton");
        host.Click(Confirm);
        host.WaitFrames(2);
        // Single counts over both attempts, so the one ended by Enter has sent nothing. Leaving
        // names the player in both roles; kicking out uses the same service call with the other
        // member as PlayerId.
        var leaving = world.Service.AskedFor<GuildRequest>().Single();
        Assert.Equal((Crows.Id, world.Me, world.Me), (leaving.GuildId, leaving.PlayerId, leaving.RequestedByPlayerId));
        Assert.Equal(("You have left the syndicate", false), (host.Read(Notice), ScreenHost.IsShowing(Panel)));
    }

    /// <summary>
    /// Success closes the panel, so a failure has to leave it open, with a notice, for the player
    /// to try again.
    /// </summary>
    [Fact]
    public void ALeavingThatFailsKeepsThePanelAndSaysSo()
    {
        using var world = Open(world => world.Service.Add(Foxes, Member(world.Me, GuildRank.MEMBER, "Me", 10)));
        world.Service.Refusals[nameof(IGuildService.LeaveGuildDeferred)] = new InvalidOperationException("down");
        var host = Show(world, Foxes);
        host.Click($"{Panel}/LeaveButton");
        host.Click(Confirm);
        host.WaitFrames(2);

        Assert.Equal(("That didn't work. Try again.", true), (host.Read(Notice), ScreenHost.IsShowing(Panel)));
    }

    /// <summary>The menu of a member of the player's own syndicate, by the player's rank and theirs; none for the player's own row.</summary>
    [Theory]
    [InlineData(GuildRank.LEADER, "Rosa", true, true, true)]
    [InlineData(GuildRank.LEADER, "Nico", true, false, true)]
    [InlineData(GuildRank.OFFICER, "Nico", false, false, true)]
    [InlineData(GuildRank.OFFICER, "Rosa", false, false, false)]
    [InlineData(GuildRank.MEMBER, "Nico", false, false, false)]
    public void AMemberRowOffersWhatThePlayersRankAllows(GuildRank mine, string clicked, bool promote, bool demote, bool kick)
    {
        // The cases rest on rank: a boss may promote and kick both others, but demote only Rosa,
        // as Nico already has the lowest rank. An officer may only kick a plain member and do
        // nothing to a fellow officer, and a plain member has no such rights at all.
        using var world = Open(world => world.Service.Add(
            Foxes, Member(world.Me, mine, "Me", 10), Member(Rosa, GuildRank.OFFICER, "Rosa", 20), Member(Nico, GuildRank.MEMBER, "Nico", 30)));
        var host = Show(world, Foxes);
        host.Click(Row(host, clicked));

        // The menu opens even where none of the three rights is given, because a visit is offered
        // in each case.
        Assert.Equal(
            (true, promote, demote, kick, true),
            (host.Sees($"{Panel}/MemberMenu"), host.Sees($"{Menu}/PromoteButton"), host.Sees($"{Menu}/DemoteButton"), host.Sees($"{Menu}/KickOutButton"),
                host.Sees($"{Menu}/VisitButton")));

        // The menu lies over its row, and a click on it closes it; the player's own row has none.
        host.Click($"{Panel}/MemberMenu");
        Assert.False(host.Sees($"{Panel}/MemberMenu"));
        host.Click(Row(host, "Me"));
        Assert.False(host.Sees($"{Panel}/MemberMenu"));
    }

    /// <summary>
    /// With a member's menu open, a click on the player's own row closes it; an answered rank change closes it, and so does the fresh
    /// list that follows, even when it comes after the menu was opened again.
    /// </summary>
    [Fact]
    public void TheOpenMenuClosesOnTheOwnRowAndWithAFreshList()
    {
        using var world = Open(world => world.Service.Add(
            Foxes, Member(world.Me, GuildRank.LEADER, "Me", 10), Member(Rosa, GuildRank.OFFICER, "Rosa", 20), Member(Nico, GuildRank.MEMBER, "Nico", 30)));
        var host = Show(world, Foxes);
        host.Click(Row(host, "Nico"));
        Assert.True(host.Sees($"{Panel}/MemberMenu"));
        host.Click(Row(host, "Me"));
        Assert.False(host.Sees($"{Panel}/MemberMenu"));

        // Set only now, after the first list has arrived, so that just the reloading after the
        // rank change is kept back. That gives time to open the menu again before the fresh list
        // comes.
        world.Service.Held.Add(nameof(IGuildService.GetGuildMembersDeferred));
        host.Click(Row(host, "Rosa"));
        host.Click($"{Menu}/DemoteButton");
        host.Click(Confirm);
        host.WaitFrames(2);
        // The list is still held here, so it is the answer to the rank change that has closed the
        // menu.
        Assert.False(host.Sees($"{Panel}/MemberMenu"));
        host.Click(Row(host, "Nico"));
        Assert.True(host.Sees($"{Panel}/MemberMenu"));
        // Lets the held list through. The rows are filled anew, and the menu opened for Nico in
        // the meantime must go with the old ones.
        world.Service.Release();
        host.WaitFrames(2);
        Assert.False(host.Sees($"{Panel}/MemberMenu"));
    }

    /// <summary>A click on the message gives its field the typing focus only to an officer or the boss.</summary>
    [Theory]
    [InlineData(GuildRank.LEADER, true)]
    [InlineData(GuildRank.OFFICER, true)]
    [InlineData(GuildRank.MEMBER, false)]
    public void OnlyAnOfficerOrTheBossMayTypeTheMessage(GuildRank rank, bool typing)
    {
        using var world = Open(world => world.Service.Add(Foxes, Member(world.Me, rank, "Me", 10)));
        var host = Show(world, Foxes);
        host.Click($"{Panel}/Motd");

        // A plain member does not see the field, yet it is looked up and asked for its focus all
        // the same, so it has to stay in the panel's tree for each of the three ranks.
        Assert.Equal(typing, host.Find(Panel).Transform.FindDeep("MotdInput")!.Require<TextInput>().HasFocus);
    }

    /// <summary>With the menu open, a click on another member's row moves it to them, with their rights.</summary>
    [Fact]
    public void TheOpenMenuMovesToAnotherRowWithThatMembersRights()
    {
        using var world = Open(world => world.Service.Add(
            Foxes, Member(world.Me, GuildRank.LEADER, "Me", 10), Member(Rosa, GuildRank.OFFICER, "Rosa", 20), Member(Nico, GuildRank.MEMBER, "Nico", 30)));
        var host = Show(world, Foxes);
        host.Click(Row(host, "Rosa"));
        // The demote button is the mark of whose rights are shown: Rosa, an officer, can be
        // demoted and Nico cannot. If the menu moved but kept Rosa's rights, the check after the
        // second click would fail.
        Assert.Equal((true, true), (host.Sees($"{Panel}/MemberMenu"), host.Sees($"{Menu}/DemoteButton")));

        host.Click(Row(host, "Nico"));
        Assert.Equal((true, false), (host.Sees($"{Panel}/MemberMenu"), host.Sees($"{Menu}/DemoteButton")));
    }

    /// <summary>
    /// After a rank change the panel shows the own syndicate as the manager knows it now (its message too), not as it was handed to the
    /// panel, and lists each member once with the new rank.
    /// </summary>
    [Fact]
    public void ARankChangeShowsTheOwnSyndicateAfreshWithEachMemberOnce()
    {
        var foxes = Syndicate(0xf1, "Fox Den", 25);
        foxes.MOTD = "Meet at nine";
        using var world = Open(world => world.Service.Add(
            foxes, Member(world.Me, GuildRank.LEADER, "Me", 10), Member(Rosa, GuildRank.OFFICER, "Rosa", 20), Member(Nico, GuildRank.MEMBER, "Nico", 30)));
        // The panel is handed a second copy without a message, while the service holds the one
        // that says "Meet at nine". The two differ so that the text shown later tells which copy
        // it came from.
        var host = Show(world, Syndicate(0xf1, "Fox Den", 25));
        Assert.Equal("No message yet", host.Read($"{Panel}/Motd"));

        host.Click(Row(host, "Rosa"));
        host.Click($"{Menu}/DemoteButton");
        // The test writes the new rank into the service's list itself, at index 1, where Rosa was
        // added after the player. It must happen before the confirmation, since the list is asked
        // for again right after the change is answered.
        world.Service.Members[foxes.Id][1] = Member(Rosa, GuildRank.MEMBER, "Rosa", 20);
        host.Click(Confirm);
        host.WaitFrames(3);

        Assert.Equal("Meet at nine", host.Read($"{Panel}/Motd"));
        // Now that both are associates, the score decides, and Nico with 30 moves above Rosa with
        // 20. The 12 is the level that Member gives when none is passed.
        Assert.Equal(["1. Me Boss 12 10", "2. Nico Associate 12 30", "3. Rosa Associate 12 20"], Rows(host));
    }

    /// <summary>
    /// The player is a boss, but of Foxes. Rank in one syndicate gives no rights over the members
    /// of another.
    /// </summary>
    [Fact]
    public void InAnotherSyndicateAMemberCanOnlyBeVisited()
    {
        using var world = Open(world =>
        {
            world.Service.Add(Foxes, Member(world.Me, GuildRank.LEADER, "Me", 10));
            world.Service.Add(Crows, Member(Nico, GuildRank.MEMBER, "Nico", 30));
        });
        var host = Show(world, Crows);
        host.Click(Row(host, "Nico"));

        Assert.Equal(
            (true, false, false, false),
            (host.Sees($"{Menu}/VisitButton"), host.Sees($"{Menu}/PromoteButton"), host.Sees($"{Menu}/DemoteButton"), host.Sees($"{Menu}/KickOutButton")));
    }

    /// <summary>The boss's rights stay with the own syndicate: the panel turned to another one offers its members only a visit.</summary>
    [Fact]
    public void TheBossLookingAtAnotherSyndicateFromTheOwnPanelMayOnlyVisit()
    {
        using var world = Open(world =>
        {
            world.Service.Add(Foxes, Member(world.Me, GuildRank.LEADER, "Me", 10), Member(Rosa, GuildRank.MEMBER, "Rosa", 20));
            world.Service.Add(Crows, Member(Nico, GuildRank.MEMBER, "Nico", 30));
        });
        var host = Show(world, Foxes);
        host.Click(Row(host, "Rosa"));
        // Shows that the boss's rights were in force before the panel turns to Crows; without it,
        // their absence afterwards would prove little.
        Assert.True(host.Sees($"{Menu}/KickOutButton"));

        // The panel is not closed in between, so anything it remembers of Foxes, such as the
        // player's rank, would show in the menu of Nico.
        Show(world, Crows);
        host.Click(Row(host, "Nico"));
        Assert.Equal(
            ("Crow's <b>Nest</b>", true, false, false, false),
            (host.Find($"{Panel}/Title").Require<Label>().Text.Replace("\\<", "<", StringComparison.Ordinal), host.Sees($"{Menu}/VisitButton"),
                host.Sees($"{Menu}/PromoteButton"), host.Sees($"{Menu}/DemoteButton"), host.Sees($"{Menu}/KickOutButton")));
    }

    /// <summary>What each of the boss's buttons asks, and what it sends once confirmed.</summary>
    [Theory]
    [InlineData("Nico", "PromoteButton", "Promote: Promote Nico to Underboss?", "ChangeGuildMemberRankDeferred OFFICER")]
    [InlineData("Rosa", "PromoteButton", "Promote: There is only one Boss. Hand over to Rosa and step down to Underboss?", "PromoteNewLeaderDeferred")]
    [InlineData("Rosa", "DemoteButton", "Demote: Demote Rosa to Associate?", "ChangeGuildMemberRankDeferred MEMBER")]
    [InlineData("Nico", "KickOutButton", "Kick out: Kick Nico out of the syndicate?", "LeaveGuildDeferred")]
    public void TheBossIsAskedBeforeARankChangesOrAMemberGoes(string clicked, string button, string question, string sent)
    {
        using var world = Open(world => world.Service.Add(
            Foxes, Member(world.Me, GuildRank.LEADER, "Me", 10), Member(Rosa, GuildRank.OFFICER, "Rosa", 20), Member(Nico, GuildRank.MEMBER, "Nico", 30)));
        var host = Show(world, Foxes);
        host.Click(Row(host, clicked));
        host.Click($"{Menu}/{button}");
        Assert.Equal(question, $"{host.Read("GenericConfirmationPanel/Title")}: {host.Read(Question)}");
        // The question alone sends nothing; the one call so far is the loading of the members.
        Assert.Equal([nameof(IGuildService.GetGuildMembersDeferred)], world.Service.Calls);

        host.Click(Confirm);
        host.WaitFrames(2);
        // The change is the last request but one, because the answer to it makes the panel ask for
        // the list again.
        var (call, request) = world.Service.Asked[^2];
        var sentTo = (GuildRequest)request;
        // Only a rank change carries a rank, so it is added to the call's name there, as in
        // "ChangeGuildMemberRankDeferred OFFICER". Handing over and kicking out are told by the
        // call alone.
        Assert.Equal(sent, request is ChangeGuildMemberRankRequest change ? $"{call} {change.GuildRank}" : call);
        Assert.Equal((clicked == "Rosa" ? Rosa : Nico, Foxes.Id, world.Me), (sentTo.PlayerId, sentTo.GuildId, sentTo.RequestedByPlayerId));

        // The list is asked for again once it is answered, and the menu closes.
        Assert.Equal(nameof(IGuildService.GetGuildMembersDeferred), world.Service.Asked[^1].Call);
        Assert.False(host.Sees($"{Panel}/MemberMenu"));
    }

    /// <summary>
    /// Cancelling ends the whole action: the menu does not stay open behind the question, and the
    /// service has been asked only for the first list.
    /// </summary>
    [Fact]
    public void ACancelledRankChangeSendsNothingAndClosesTheMenu()
    {
        using var world = Open(world => world.Service.Add(
            Foxes, Member(world.Me, GuildRank.LEADER, "Me", 10), Member(Nico, GuildRank.MEMBER, "Nico", 30)));
        var host = Show(world, Foxes);
        host.Click(Row(host, "Nico"));
        host.Click($"{Menu}/KickOutButton");
        host.Click("GenericConfirmationPanel/CancelButton");

        Assert.False(host.Sees($"{Panel}/MemberMenu"));
        Assert.Equal([nameof(IGuildService.GetGuildMembersDeferred)], world.Service.Calls);
    }

    /// <summary>A syndicate named only by its id, as a leaderboard's row names it, is asked of the service; one it cannot find closes the panel.</summary>
    [Theory]
    [InlineData(true, "Fox Den", "")]
    [InlineData(false, null, "That didn't work. Try again.")]
    public void ASyndicateLookedUpByItsIdIsShownOrThePanelClosesWithAWord(bool found, string? title, string notice)
    {
        using var world = Open(world => world.Service.Add(Foxes, Member(Vic, GuildRank.LEADER, "Vic", 1500, 31)));
        if (!found)
        {
            world.Service.Refusals[nameof(IGuildService.GetGuildDeferred)] = new InvalidOperationException("No such syndicate");
        }

        // Goes round the Show helper, which needs a Guild in hand. Here the panel is shown first
        // and then given only the id, and has to fetch the rest itself.
        world.Host.Show(Panel).Require<SyndicateInfoPanel>().PopulateByGuid(Foxes.Id);
        world.Host.WaitFrames(3);

        Assert.Equal(Foxes.Id, world.Service.AskedFor<GetGuildRequest>().Single().GuildId);
        // A title can be read only while the panel is showing, so a closed panel counts as null,
        // which is what the failing case expects.
        Assert.Equal(title, ScreenHost.IsShowing(Panel) ? world.Host.Read($"{Panel}/Title") : null);
        if (found)
        {
            Assert.Equal(["1. Vic Boss 31 1500"], Rows(world.Host));
        }

        // No notice in sight counts as an empty text, so the successful case also proves that
        // nothing was reported.
        Assert.Equal(notice, world.Host.Sees(Notice) ? world.Host.Read(Notice) : "");
    }

    /// <summary>
    /// Builds the world and places the notices and the confirmation panel, which the tests read by
    /// path. The callback fills the service before any panel is shown. The caller owns the result
    /// and must dispose it, but if placing fails the caller never receives it, so it is disposed
    /// here and the exception passed on.
    /// </summary>
    private static SyndicateWorld Open(Action<SyndicateWorld> i_backend, long consigliere = 1)
    {
        var world = new SyndicateWorld(i_backend, consigliere);
        try
        {
            world.Host.PlaceFromScene("Builder", "Notifications");
            world.Host.Place("GenericConfirmationPanel");
            return world;
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the panel, or turns the open one to another syndicate, and waits three frames for the
    /// service's answer to reach the rows. It hands back the world's host so that a test can go on
    /// from it.
    /// </summary>
    private static ScreenHost Show(SyndicateWorld i_world, Guild i_guild)
    {
        SyndicateInfoPanel.Show(i_guild);
        i_world.Host.WaitFrames(3);
        return i_world.Host;
    }

    /// <summary>Each row as it reads: its place, name, rank, level and score.</summary>
    private static List<string> Rows(ScreenHost i_host) =>
        [.. i_host.Find($"{Panel}/MemberList").Transform.Children.Where(row => row.SceneObject.Active).Select(row =>
        {
            // Only active rows are read, each through its own path, with the place taken from its
            // label and not from its position among the children. The finished texts are then
            // sorted by their characters, which puts "1. " before "2. " in the short lists used
            // here.
            var at = $"{Panel}/MemberList/{row.SceneObject.Name}";
            return string.Join(' ', i_host.Read($"{at}/CountLabel"), i_host.Read($"{at}/NameLabel"), i_host.Read($"{at}/RankLabel"),
                i_host.Read($"{at}/Level/Label"), i_host.Read($"{at}/Score/Label"));
        }).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Gives the path of one member's row, found by the end of its object's name: an underscore and
    /// the member's name. Single makes the test fail at once if no row or more than one matches,
    /// and inactive rows count too, unlike in Rows.
    /// </summary>
    private static string Row(ScreenHost i_host, string i_name) =>
        $"{Panel}/MemberList/" + i_host.Find($"{Panel}/MemberList").Transform.Children.Single(row => row.SceneObject.Name.EndsWith($"_{i_name}", StringComparison.Ordinal)).SceneObject.Name;
}
