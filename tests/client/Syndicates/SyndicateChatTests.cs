using Caldrix.Rnq;
using Caldrix.Rnq.Guild;
using static Caldrix.Rnq.Guild.GuildMember;
using static Halvoran.Client.Tests.SyndicateWorld;

namespace Halvoran.Client.Tests;

/// <summary>
/// The syndicate's chat, fed by the syndicates' service: the line that each entry of its feeds makes, the petitions that a boss or an
/// underboss answers there, the requests for thugs, and what the player writes.
/// </summary>
public sealed class SyndicateChatTests
{
    private const string Chat = ChatPanel.AssetID;
    private const string Table = $"{Chat}/ChatTable";
    private const string Notice = "Notifications/Combat";

    private static readonly Guild Foxes = Syndicate(0xf1, "Fox Den", 25);

    // A gang that the computer plays.
    private static readonly Guid Mole = Id(0xb5);

    /// <summary>An entry of the activity feed by its type, actor and subject, and the line that it makes; none for an empty text.</summary>
    [Theory]
    [InlineData("RNQ.JoinGuild", "Vic", "Nico", "", "Nico joined the syndicate")]
    [InlineData("RNQ.JoinGuild", "Vic", "Mole", "", "Velvet Moles joined the syndicate: a gang that the computer plays, which lends thugs")]
    [InlineData("RNQ.LeaveGuild", "Nico", "Nico", "", "Nico left the syndicate")]
    [InlineData("RNQ.LeaveGuild", "Vic", "Nico", "", "Nico was kicked out by Vic")]
    [InlineData("RNQ.UpdateRank", "Vic", "Nico", "OFFICER", "Vic promoted Nico to Underboss")]
    [InlineData("RNQ.UpdateRank", "Vic", "Nico", "MEMBER", "Vic demoted Nico to Associate")]
    [InlineData("RNQ.UpdateRank", "Vic", "Nico", "LEADER", "")]
    [InlineData("RNQ.UpdateLeader", "Vic", "Nico", "", "Vic made Nico the Boss")]
    [InlineData("game:TroopDonation", "Vic", "Nico", "", "Vic sent thugs to Nico")]
    [InlineData("game:TroopDonation", "Vic", "Me", "", "Vic sent you thugs")]
    [InlineData("game:Raid", "Vic", "Nico", "", "")]
    [InlineData("RNQ.UpdateMOTD", "Vic", "Vic", "Meet at nine", "Boss Vic: Meet at nine")]
    public void EachEntryOfTheActivityFeedMakesItsLine(string type, string actor, string subject, string value, string line)
    {
        using var world = Open(GuildRank.MEMBER);
        world.Service.SendActivity(Page(world, Activity(world, type, actor, subject, value)));
        world.Host.WaitFrames(40);

        Assert.Equal(line.Length == 0 ? [] : [line], Lines(world.Host));
    }

    /// <summary>
    /// A donation says which thugs and how many, and tells the player whom they went to that they wait for his next raid; a kind that
    /// the game does not know is left out, and a donation that names none says only that thugs were sent.
    /// </summary>
    [Theory]
    [InlineData("Nico", """{"Punk":2,"Breaker":1}""", "Vic sent Nico Punk ×2, Breaker ×1")]
    [InlineData("Me", """{"Punk":3}""", "Vic sent you Punk ×3, for your next raid")]
    [InlineData("Me", """{"Drone":3}""", "Vic sent you thugs")]
    [InlineData("Me", null, "Vic sent you thugs")]
    public void ADonationSaysWhichThugsAndHowMany(string subject, string? thugs, string line)
    {
        using var world = Open(GuildRank.MEMBER);
        world.Service.SendActivity(Page(world, Activity(world, "game:TroopDonation", "Vic", subject, "", i_thugs: thugs)));
        world.Host.WaitFrames(40);

        Assert.Equal([line], Lines(world.Host));
    }

    /// <summary>
    /// A donation that the game's closing left unanswered is told as not sent when the chat next opens, unless the feed shows it, by the
    /// player to that member, from its moment on; either way it is told once. A feed that has not come yet is waited for.
    /// </summary>
    [Theory]
    [InlineData("Me", "Nico", "11:00", false, false)]
    [InlineData("Me", "Nico", "11:00", true, false)]
    [InlineData("Me", "Nico", "10:30", false, true)]
    [InlineData("Me", "Rosa", "11:00", false, true)]
    [InlineData("Vic", "Nico", "11:00", false, true)]
    [InlineData(null, null, null, true, true)]
    public void ADonationCutOffByTheGamesClosingIsToldAsNotSent(string? donor, string? recipient, string? at, bool feedComesLater, bool told)
    {
        const string NotSent = "Your donation to Nico, Punk ×2, was not sent: the game closed before it went. The thugs are still yours.";
        using var world = Open(GuildRank.MEMBER, before: world =>
        {
            DonationInFlight.Keep(Nico, new() { ["Punk"] = 2 }, new DateTime(2026, 3, 2, 11, 0, 0, DateTimeKind.Utc));
            if (!feedComesLater)
            {
                world.Service.SendActivity(Page(world, FeedOf(world)));
            }
        });
        if (feedComesLater)
        {
            world.Service.SendActivity(Page(world, FeedOf(world)));
            world.Host.WaitFrames(40);
        }

        Assert.Equal(told, Lines(world.Host).Contains(NotSent));
        Assert.Null(DonationInFlight.Find());

        string[] FeedOf(SyndicateWorld i_world) => donor is null
            ? [Activity(i_world, "game:TroopRequest", "Nico", "Nico", "", "10:00")]
            : [Activity(i_world, "game:TroopRequest", "Nico", "Nico", "", "10:00"), Activity(i_world, "game:TroopDonation", donor, recipient!, "", at!)];
    }

    [Fact]
    public void ChatIsSignedWithTheWritersRankAndTheFeedsThatCameBeforeTheChatOpenedAreShownInTimeOrder()
    {
        using var world = Open(GuildRank.MEMBER, before: world =>
        {
            world.Service.SendChat(Page(world, ChatEntry(Rosa, "second", "11:30"), ChatEntry(Nico, "third", "11:40")));
            world.Service.SendActivity(Page(world, Activity(world, "RNQ.JoinGuild", "Vic", "Nico", "", "11:10")));
        });

        Assert.Equal(["Nico joined the syndicate", "Underboss Rosa: second", "Associate Nico: third"], Lines(world.Host));

        // The latest entry comes last whatever the feed it comes by.
        world.Service.SendChat(Page(world, ChatEntry(Vic, "fourth", "11:50")));
        world.Service.SendActivity(Page(world, Activity(world, "RNQ.LeaveGuild", "Tess", "Tess", "", "11:20")));
        world.Host.WaitFrames(40);
        Assert.Equal(
            ["Nico joined the syndicate", "Tess left the syndicate", "Underboss Rosa: second", "Associate Nico: third", "Boss Vic: fourth"],
            Lines(world.Host));
    }

    /// <summary>A chat entry by someone whom the page does not name, with no message, shows a rank and nothing else.</summary>
    [Fact]
    public void AnEntryBySomeoneUnnamedWithoutAMessageShowsNothingInTheirPlace()
    {
        using var world = Open(GuildRank.MEMBER);
        world.Service.SendChat(Page(world, $$"""{"data":{"type":"plaintext","player_id":"{{Id(0xb9)}}"},"created":"2026-03-02T11:30:00Z"}"""));
        world.Host.WaitFrames(40);

        var line = Assert.Single(ShownLines(world.Host));
        Assert.Equal(("Associate ", ""), (TextOf(line, "MemberName"), TextOf(line, "Message")));
    }

    [Fact]
    public void TheChatKeepsItsFiftyNewestLines()
    {
        using var world = Open(GuildRank.MEMBER);
        var entries = Enumerable.Range(0, 51).Select(minute => ChatEntry(Nico, $"line {minute}", $"11:{minute:00}")).Reverse();
        world.Service.SendChat(Page(world, [.. entries]));
        world.Host.WaitFrames(40);

        var lines = Lines(world.Host);
        Assert.Equal((50, "Associate Nico: line 1", "Associate Nico: line 50"), (lines.Count, lines[0], lines[^1]));
    }

    [Fact]
    public void WhatThePlayerWritesStandsAtOnceIsSentOnceAndItsEchoIsNotShownAgain()
    {
        using var world = Open(GuildRank.OFFICER);
        var host = world.Host;
        host.Session.PlayerProfile.Gang = "Fox Boys";
        Assert.False(host.Sees($"{Chat}/ChatInput"));
        host.Click($"{Chat}/WriteButton");
        Assert.Equal((true, false, false), (host.Sees($"{Chat}/ChatInput"), host.Sees($"{Chat}/WriteButton"), host.Sees($"{Chat}/RequestButton")));
        host.Type($"{Chat}/ChatInput", "Meet at nine");
        host.Press(Key.Enter);
        host.WaitFrames(2);

        var sent = world.Service.AskedFor<CreateGuildChatEventRequest>().Single();
        Assert.Equal(("Meet at nine", Foxes.Id, world.Me), (sent.Message, sent.GuildId, sent.PlayerId));
        Assert.Equal(["Underboss Fox Boys: Meet at nine"], Lines(host));
        Assert.Equal((true, false), (host.Sees($"{Chat}/ChatInput"), host.Sees($"{Chat}/WriteButton")));
        Assert.True(host.Find($"{Chat}/ChatInput").Require<TextInput>() is { HasFocus: true, Text: "" });

        world.Service.SendChat(Page(world, ChatEntry(world.Me, "Meet at nine", "12:00"), ChatEntry(Nico, "ok", "12:05")));
        host.WaitFrames(40);
        Assert.Equal(["Underboss Fox Boys: Meet at nine", "Associate Nico: ok"], Lines(host));

        // Nothing typed, nothing sent.
        host.Press(Key.Enter);
        Assert.Single(world.Service.AskedFor<CreateGuildChatEventRequest>());
    }

    /// <summary>A player put out of the syndicate while its chat is open no longer sees its lines there.</summary>
    [Fact]
    public void APlayerPutOutNoLongerSeesTheSyndicatesLines()
    {
        using var world = Open(GuildRank.MEMBER, before: world =>
            world.Service.SendChat(Page(world, ChatEntry(Rosa, "second", "11:30"), ChatEntry(Nico, "third", "11:40"))));
        Assert.Equal(2, Lines(world.Host).Count);

        world.Service.Members[Id(0xf1)].RemoveAll(member => member.PlayerID == world.Me);
        Manager.RefreshCurrentPlayersGuild(_ => { }, new Owner());
        world.Host.WaitFrames(40);
        Assert.Empty(Lines(world.Host));

        // Nor what the feeds still bring before the chat closes.
        world.Service.SendChat(Page(world, ChatEntry(Nico, "fourth", "11:50")));
        world.Service.SendActivity(Page(world, Activity(world, "RNQ.JoinGuild", "Vic", "Tess", "", "11:55")));
        world.Host.WaitFrames(40);
        Assert.Empty(Lines(world.Host));
    }

    /// <summary>
    /// The pages that came before the first refresh stay, unless it finds the player put out, as do those of a syndicate that a later
    /// refresh finds again; one that finds the player taken straight into another syndicate, or in none, leaves none of the old one's
    /// lines for the chat to show.
    /// </summary>
    [Theory]
    [InlineData("Fox Den", false, true)]
    [InlineData("Crow's Nest", false, false)]
    [InlineData("", false, false)]
    [InlineData("", true, false)]
    public void ARefreshKeepsTheStoredLinesOnlyForTheSameSyndicate(string now, bool outBeforeFirst, bool kept)
    {
        string[] old = ["Underboss Rosa: second", "Associate Nico: third"];
        using var world = Open(GuildRank.MEMBER, before: world =>
        {
            world.Service.SendChat(Page(world, ChatEntry(Rosa, "second", "11:30"), ChatEntry(Nico, "third", "11:40")));
            if (outBeforeFirst)
            {
                world.Service.Members[Foxes.Id].RemoveAll(member => member.PlayerID == world.Me);
            }

            Manager.RefreshCurrentPlayersGuild(_ => { }, new Owner());
            world.Host.WaitFrames(2);
            Assert.Equal(outBeforeFirst ? 0 : old.Length, Manager.GetPastChatEvents().SelectMany(page => page.Events).Count());

            if (now != "Fox Den")
            {
                world.Service.Members[Foxes.Id].RemoveAll(member => member.PlayerID == world.Me);
            }

            if (now == "Crow's Nest")
            {
                world.Service.Add(
                    Syndicate(0xc1, now, 25), Member(world.Me, GuildRank.MEMBER, "Me", 10), Member(Vic, GuildRank.LEADER, "Vic", 1500));
            }

            Manager.RefreshCurrentPlayersGuild(_ => { }, new Owner());
            world.Host.WaitFrames(2);
        });

        Assert.Equal(kept ? old.Length : 0, Manager.GetPastChatEvents().SelectMany(page => page.Events).Count());
        if (now.Length > 0)
        {
            Assert.Equal(now, world.Host.Read($"{Chat}/Title"));
            Assert.Equal(kept ? old : [], Lines(world.Host));
        }
    }

    /// <summary>
    /// Leaving the field without sending, by escape, hides it and brings the write and request buttons back, and only the next escape
    /// closes the chat.
    /// </summary>
    [Fact]
    public void LeavingTheFieldBringsTheButtonsBack()
    {
        using var world = Open(GuildRank.OFFICER);
        var host = world.Host;
        host.Click($"{Chat}/WriteButton");
        host.Type($"{Chat}/ChatInput", "Meet at");
        host.Press(Key.Escape);
        host.WaitFrames(2);

        Assert.Equal((false, true, true), (host.Sees($"{Chat}/ChatInput"), host.Sees($"{Chat}/WriteButton"), host.Sees($"{Chat}/RequestButton")));
        Assert.Empty(world.Service.AskedFor<CreateGuildChatEventRequest>());
        host.Press(Key.Escape);
        host.WaitFrames(2);
        Assert.False(host.Sees($"{Chat}/WriteButton"));
    }

    [Theory]
    [InlineData(CreateGuildChatEventStatus.PermissionDenied, "You may not write to this syndicate")]
    [InlineData(CreateGuildChatEventStatus.GuildNotFound, "This syndicate no longer exists")]
    [InlineData(CreateGuildChatEventStatus.ServerError, "The message did not get through")]
    [InlineData(CreateGuildChatEventStatus.DataStoreError, "The message could not be kept")]
    [InlineData(CreateGuildChatEventStatus.Unhandled, "The message was not sent")]
    [InlineData(CreateGuildChatEventStatus.MissingOrInvalidData, "That message was refused")]
    public void ARefusedMessageSaysWhy(CreateGuildChatEventStatus status, string notice)
    {
        using var world = Open(GuildRank.MEMBER);
        world.Service.Refusals[nameof(IGuildService.CreateChatEventDeferred)] =
            new CreateGuildChatEventException(RnqServiceError.Empty, "refused", status, null);
        world.Host.Click($"{Chat}/WriteButton");
        world.Host.Type($"{Chat}/ChatInput", "hi");
        world.Host.Press(Key.Enter);
        world.Host.WaitFrames(2);

        Assert.Equal(notice, world.Host.Read(Notice));
        world.Host.WaitFrames(70);
        Assert.Empty(Lines(world.Host));
    }

    /// <summary>
    /// A notice over the chat, or over the exchange of thugs in front of it, lies in the dialog in front and covers none of the controls
    /// of either's header, whatever the syndicate's name leaves of the room beside it.
    /// </summary>
    [Theory]
    [InlineData("Fox Den", "UI_CREATE_SYNDICATE_SUCCESS", false)]
    [InlineData("Night Shift Irregulars", "UI_CHAT_MISSING_OR_INVALID_DATA", false)]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW", "UI_CHAT_MISSING_OR_INVALID_DATA", false)]
    [InlineData("Night Shift Irregulars", "VEHICLE_FULL", true)]
    public void ANoticeCoversNoneOfTheHeadersControls(string name, string notice, bool exchangeInFront)
    {
        using var world = Open(GuildRank.MEMBER, name: name);
        var host = world.Host;
        string[] controls = [$"{Chat}/Frame/Members", $"{Chat}/Frame/InfoButton", $"{Chat}/Frame/CloseButton"];
        if (exchangeInFront)
        {
            SyndicatesThugExchangePanel.Show(panel => panel.InitRequestOrStatus());
            host.WaitFrames(2);
            controls = [.. controls, "ThugExchangePanel/Frame/CloseButton"];
        }

        NotificationWidget.ShowError(notice);
        host.WaitFrames(2);

        var plate = host.Find($"{Notice}/Plate").Require<WidgetBox>().ScreenRect;
        var dialog = host.Find(exchangeInFront ? "ThugExchangePanel/Frame" : $"{Chat}/Frame").Require<WidgetBox>().ScreenRect;
        Assert.Equal(Localization.Get(notice), host.Read(Notice));
        Assert.True(plate.Min == Vector2.Max(plate.Min, dialog.Min) && plate.Max == Vector2.Min(plate.Max, dialog.Max), $"{plate} in {dialog}");
        Assert.All(controls, control => Assert.False(plate.Overlaps(host.Find(control).Require<WidgetBox>().ScreenRect), $"The notice covers {control}."));
    }

    /// <summary>
    /// A petition to a private syndicate waits for a boss or an underboss, who see its player's figures, and whether the computer plays
    /// the gang.
    /// </summary>
    [Theory]
    [InlineData(GuildRank.LEADER, "Tess", "AcceptButton", nameof(IGuildService.AcceptGuildPetitionDeferred), "Tess asks to join")]
    [InlineData(GuildRank.OFFICER, "Tess", "DeclineButton", nameof(IGuildService.DeleteGuildPetitionDeferred), "Tess asks to join")]
    [InlineData(
        GuildRank.LEADER, "Mole", "DeclineButton", nameof(IGuildService.DeleteGuildPetitionDeferred),
        "Velvet Moles asks to join: a gang that the computer plays, which lends thugs")]
    public void APetitionIsAnsweredByABossOrAnUnderbossAndThenGoes(GuildRank rank, string applicant, string button, string call, string said)
    {
        using var world = Open(rank, Guild.GuildType.PRIVATE);
        world.Service.SendActivity(Page(world, Activity(world, "RNQ.NewPetition", applicant, applicant, "")));
        world.Host.WaitFrames(40);
        Assert.Equal([said], Lines(world.Host));
        var line = LinePath(world.Host, 0);
        Assert.Equal(("9", "700"), (world.Host.Read($"{line}/Level/Label"), world.Host.Read($"{line}/Dominance/Label")));

        world.Host.Click($"{line}/{button}");
        world.Host.WaitFrames(2);
        var (sentCall, request) = world.Service.Asked[^1];
        Assert.Equal(
            (call, Player(world, applicant), world.Me, Foxes.Id),
            (sentCall, ((GuildRequest)request).PlayerId, ((GuildRequest)request).RequestedByPlayerId, ((GuildRequest)request).GuildId));
        Assert.Empty(Lines(world.Host));
    }

    [Theory]
    [InlineData(GuildRank.MEMBER, Guild.GuildType.PRIVATE, false)]
    [InlineData(GuildRank.OFFICER, Guild.GuildType.PUBLIC, true)]
    public void APetitionThatNeedsNoAnswerHereIsNotShown(GuildRank rank, Guild.GuildType type, bool accepted)
    {
        using var world = Open(rank, type);
        world.Service.SendActivity(Page(world, Activity(world, "RNQ.NewPetition", "Tess", "Tess", "")));
        world.Host.WaitFrames(40);

        Assert.Empty(Lines(world.Host));
        Assert.Equal(accepted, world.Service.Calls.Contains(nameof(IGuildService.AcceptGuildPetitionDeferred)));
    }

    /// <summary>
    /// A petition is settled elsewhere by the player's joining or its deletion afterwards, in a page with other news or alone, and not by
    /// an entry from before it or of the same second. Subjects are separated by commas, one entry each in the same page.
    /// </summary>
    [Theory]
    [InlineData("RNQ.JoinGuild", "Tess", "11:05", false)]
    [InlineData("RNQ.DeletePetition", "Tess", "11:05", false)]
    [InlineData("RNQ.JoinGuild", "Nico,Tess", "11:05", false)]
    [InlineData("RNQ.JoinGuild", "Tess", "10:55", true)]
    [InlineData("RNQ.JoinGuild", "Tess", "11:00", true)]
    [InlineData("RNQ.JoinGuild", "Nico", "11:05", true)]
    public void APetitionGoesOnceItIsSettledElsewhere(string type, string subject, string at, bool stays)
    {
        using var world = Open(GuildRank.LEADER, Guild.GuildType.PRIVATE);
        world.Service.SendActivity(Page(world, Activity(world, "RNQ.NewPetition", "Tess", "Tess", "", "11:00")));
        world.Host.WaitFrames(40);
        world.Service.SendActivity(Page(world, [.. subject.Split(',').Select(who => Activity(world, type, "Vic", who, "", at))]));
        world.Host.WaitFrames(40);

        Assert.Equal(stays, Lines(world.Host).Contains("Tess asks to join"));
    }

    /// <summary>A petition that was settled before the chat opened is not shown, nor one that is still open left out.</summary>
    [Theory]
    [InlineData("RNQ.JoinGuild", false)]
    [InlineData("RNQ.LeaveGuild", true)]
    public void APetitionSettledBeforeTheChatOpenedIsNotShown(string then, bool shown)
    {
        using var world = Open(GuildRank.LEADER, Guild.GuildType.PRIVATE, before: world => world.Service.SendActivity(Page(
            world, Activity(world, "RNQ.NewPetition", "Tess", "Tess", "", "11:00"), Activity(world, then, "Vic", "Tess", "", "11:05"))));

        Assert.Equal(shown, Lines(world.Host).Contains("Tess asks to join"));
    }

    /// <summary>
    /// A request for thugs shows while some are still wanted; the player's own has no donate button. One that has been met says so and
    /// offers no donation; one with nothing asked or given is gone.
    /// </summary>
    [Theory]
    [InlineData("Nico", 3, 0, "Thugs still wanted: 3 of 3", true)]
    [InlineData("Nico", 0, 2, "Request met: all 2 thugs given", false)]
    [InlineData("Nico", 0, 0, null, false)]
    [InlineData("Me", 2, 1, "Thugs still wanted: 2 of 3", false)]
    [InlineData("Me", 0, 4, "Request met: all 4 thugs given", false)]
    public void ARequestForThugsSaysWhatIsStillWantedOrThatItIsMet(string requester, int wanted, int given, string? said, bool donates)
    {
        using var world = Open(GuildRank.MEMBER);
        world.Service.SendActivity(Page(world, Activity(world, "game:TroopRequest", requester, requester, "")));
        world.Host.WaitFrames(40);
        Assert.Equal(requester == "Me" ? world.Me : Nico, Assert.IsType<SyndicateTroopRequestStatus_BaseModeOp>(world.Host.Sent[^1]).SubjectPlayerGuid);
        AnswerStatus(world.Host, wanted, given);

        Assert.Equal(said, ShownLines(world.Host).Select(line => TextOf(line, "Text")).SingleOrDefault());
        Assert.Equal(donates, world.Host.Sees($"{Table}/DonateButton"));
        Assert.Equal(wanted > 0, world.Host.Find(Table).Transform.FindDeep("Bar")?.SceneObject.ActiveInScene == true);
    }

    /// <summary>
    /// A request's bar shows the share still wanted, one of four when three of four were given, in no colour of what cannot be done, and
    /// its words say so in figures; its
    /// donate button opens the exchange for that requester, and is usable again once the exchange shows.
    /// </summary>
    [Fact]
    public void ARequestLineShowsTheShareStillWantedAndItsButtonOpensTheDonation()
    {
        using var world = OpenOnNicosRequest(1, 3);
        var host = world.Host;
        var line = LinePath(host, 0);
        var bar = host.Find(line).Transform.FindDeep("Bar")!.SceneObject.Require<ProgressBar>();
        Assert.Equal(0.25f, bar.Value, 3);
        Assert.Equal("Thugs still wanted: 1 of 4", host.Read($"{line}/Request/Text"));
        static Vector3 Rgb(Color colour) => new(colour.R, colour.G, colour.B);
        var fill = bar.Transform.FindDeep("Fill")!.SceneObject.Require<Sprite>().Color;
        Assert.True(
            Vector3.Distance(Rgb(fill), Rgb(SharedUI.kColorCannotAfford)) > 0.35f, $"The share still wanted is drawn in {fill}, the red of refusals.");

        host.Click($"{line}/Request/DonateButton");
        host.WaitFrames(2);

        Assert.True(ScreenHost.IsShowing("ThugExchangePanel"));
        Assert.Equal([Nico, Nico], host.Sent.OfType<SyndicateTroopRequestStatus_BaseModeOp>().Select(status => status.SubjectPlayerGuid));
        Assert.True(host.Find($"{line}/Request/DonateButton").Require<Button>().Interactable);
    }

    /// <summary>
    /// The chat closed and opened again shows the same request line, whose words would go back to their key: it asks afresh and shows
    /// what is wanted now.
    /// </summary>
    [Fact]
    public void ARequestLineShownAgainAsksAfreshWhatIsWanted()
    {
        using var world = OpenOnNicosRequest(4, 0);
        var host = world.Host;
        Assert.Equal("Thugs still wanted: 4 of 4", host.Read($"{LinePath(host, 0)}/Request/Text"));

        host.Find(Chat).Require<ChatPanel>().Close();
        host.Show(Chat);
        host.WaitFrames(2);
        AnswerStatus(host, 1, 3);

        Assert.Equal(2, host.Sent.OfType<SyndicateTroopRequestStatus_BaseModeOp>().Count());
        Assert.Equal("Thugs still wanted: 1 of 4", host.Read($"{LinePath(host, 0)}/Request/Text"));
    }

    /// <summary>
    /// Lines wait for the chat's next second, until a request line goes: from then on the chat shows what comes in the very next frame.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(0, true)]
    public void AfterARequestLineGoesTheChatShowsNewLinesAtOnce(int wanted, bool atOnce)
    {
        using var world = Open(GuildRank.MEMBER);
        var host = world.Host;
        world.Service.SendActivity(Page(world, Activity(world, "game:TroopRequest", "Nico", "Nico", "")));
        host.WaitFrames(40);
        Assert.IsType<SyndicateTroopRequestStatus_BaseModeOp>(host.Sent[^1]).OnReply!(new InventoryBaseModeOp_Reply(
            wanted > 0 ? [new SyndicateItemRequestEffectProvider { m_thugType = (int)AttackerType.Punk, Amount = wanted }] : []));
        host.WaitFrames(40);

        world.Service.SendChat(Page(world, ChatEntry(Nico, "hi", "11:30")));
        host.WaitFrames(2);
        Assert.Equal(atOnce, Lines(host).Contains("Associate Nico: hi"));
        host.WaitFrames(40);
        Assert.Contains("Associate Nico: hi", Lines(host));
    }

    [Fact]
    public void AMemberHasOneRequestLineThatOfTheirLatestRequest()
    {
        using var world = Open(GuildRank.MEMBER);
        world.Service.SendActivity(Page(world, Activity(world, "game:TroopRequest", "Nico", "Nico", "", "11:00")));
        world.Service.SendActivity(Page(world, Activity(world, "game:TroopRequest", "Nico", "Nico", "", "10:00")));
        world.Host.WaitFrames(40);
        Assert.Single(world.Host.Sent.OfType<SyndicateTroopRequestStatus_BaseModeOp>());

        world.Service.SendActivity(Page(world, Activity(world, "game:TroopRequest", "Nico", "Nico", "", "11:30")));
        world.Host.WaitFrames(40);
        Assert.Equal(2, world.Host.Sent.OfType<SyndicateTroopRequestStatus_BaseModeOp>().Count());
        Assert.Single(Lines(world.Host));
    }

    [Fact]
    public void AGiftToTheRequesterAsksAgainWhatTheirRequestStillWants()
    {
        using var world = Open(GuildRank.MEMBER);
        world.Service.SendActivity(Page(world, Activity(world, "game:TroopRequest", "Nico", "Nico", "", "11:00")));
        world.Host.WaitFrames(40);
        world.Service.SendActivity(Page(world, Activity(world, "game:TroopDonation", "Vic", "Rosa", "", "11:10")));
        world.Host.WaitFrames(2);
        Assert.Single(world.Host.Sent.OfType<SyndicateTroopRequestStatus_BaseModeOp>());

        world.Service.SendActivity(Page(world, Activity(world, "game:TroopDonation", "Vic", "Nico", "", "11:20")));
        world.Host.WaitFrames(2);
        Assert.Equal(2, world.Host.Sent.OfType<SyndicateTroopRequestStatus_BaseModeOp>().Count());
    }

    [Fact]
    public void TheFrameNamesTheSyndicateAndItsHeadcountAndPollsFastOnlyWhileItShows()
    {
        using var world = Open(GuildRank.MEMBER);
        var host = world.Host;
        Assert.Equal(("Fox Den", "4/25", "emblem_05"), (host.Read($"{Chat}/Title"), host.Read($"{Chat}/Members/Label"), host.Find($"{Chat}/Emblem").Require<Sprite>().Name));
        Assert.True(world.Service.FastPolling);

        host.Click($"{Chat}/InfoButton");
        host.WaitFrames(2);
        Assert.True(ScreenHost.IsShowing(SyndicateInfoPanel.AssetID));
        Assert.Equal("Fox Den", host.Read($"{SyndicateInfoPanel.AssetID}/Title"));

        host.Find(Chat).Require<ChatPanel>().Close();
        host.WaitFrames();
        Assert.False(world.Service.FastPolling);
    }

    [Fact]
    public void TheRequestButtonAsksForThePlayersRequestAndIsUsableAgainOnceTheExchangeShows()
    {
        using var world = Open(GuildRank.MEMBER);
        world.Host.Click($"{Chat}/RequestButton");
        world.Host.WaitFrames(2);

        Assert.True(ScreenHost.IsShowing("ThugExchangePanel"));
        Assert.Equal(world.Me, Assert.IsType<SyndicateTroopRequestStatus_BaseModeOp>(world.Host.Sent[^1]).SubjectPlayerGuid);
        Assert.True(world.Host.Find($"{Chat}/RequestButton").Require<Button>().Interactable);
    }

    /// <summary>
    /// The chat opens on the syndicate's message of the day, when it has one. When it was written is not known, so it shows no time,
    /// which would be each member's own moment of opening the chat; its change in the feed shows the change's time.
    /// </summary>
    [Theory]
    [InlineData("Meet at nine", 1)]
    [InlineData(null, 0)]
    public void TheChatOpensOnTheMessageOfTheDay(string? motd, int lines)
    {
        using var world = Open(GuildRank.MEMBER, before: world => world.Service.Syndicates[Foxes.Id].MOTD = motd);

        var shown = ShownLines(world.Host).ToList();
        Assert.Equal(lines, shown.Count);
        if (motd is not null)
        {
            Assert.Equal((motd, "Associate ", ""), (TextOf(shown[0], "Message"), TextOf(shown[0], "MemberName"), TextOf(shown[0], "Timestamp")));
        }

        world.Service.SendActivity(Page(world, Activity(world, "RNQ.UpdateMOTD", "Vic", "Vic", "Meet at ten")));
        world.Host.WaitFrames(40);
        Assert.NotEqual("", TextOf(ShownLines(world.Host).Single(line => TextOf(line, "Message") == "Meet at ten"), "Timestamp"));
    }

    /// <summary>A request for thugs made from the chat is sent for the player's own syndicate.</summary>
    [Fact]
    public void ARequestMadeFromTheChatNamesThePlayersSyndicate()
    {
        using var world = Open(GuildRank.MEMBER);
        var host = world.Host;
        host.Click($"{Chat}/RequestButton");
        host.WaitFrames(2);
        Assert.IsType<SyndicateTroopRequestStatus_BaseModeOp>(host.Sent[^1]).OnReply!(new InventoryBaseModeOp_Reply([]));
        host.WaitFrames(2);
        host.Click("ThugExchangePanel/Frame/Grid/PunkCell/PlusButton");
        host.Click("ThugExchangePanel/Frame/RequestBar/RequestButton");

        var request = Assert.IsType<SyndicateTroopRequest_BaseModeOp>(host.Sent[^1]);
        Assert.Equal((Foxes.Id, 1), (request.GuildGuid, request.m_troopRequests.Values.Sum()));
    }

    /// <summary>
    /// A change of the syndicate or its members while the chat shows, told of both or of either alone: its name and headcount follow,
    /// and its lines stay.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheChatFollowsTheSyndicatesNameAndHeadcountAndKeepsItsLines(bool guild, bool members)
    {
        using var world = Open(GuildRank.MEMBER);
        world.Service.SendChat(Page(world, ChatEntry(Nico, "hi", "11:30")));
        world.Host.WaitFrames(40);
        Assert.Equal(("Fox Den", "4/25"), (world.Host.Read($"{Chat}/Title"), world.Host.Read($"{Chat}/Members/Label")));

        world.Service.Syndicates[Foxes.Id].Name = "Fox Hole";
        world.Service.Members[Foxes.Id].Add(Member(Tess, GuildRank.MEMBER, "Tess", 700));
        world.Service.Announce(guild, members);
        world.Host.WaitFrames(2);

        Assert.Equal(("Fox Hole", "5/25"), (world.Host.Read($"{Chat}/Title"), world.Host.Read($"{Chat}/Members/Label")));
        Assert.Equal(["Associate Nico: hi"], Lines(world.Host));
    }

    [Fact]
    public void AMemberWhoWasPutOutMeanwhileIsTakenToTheSyndicatesInstead()
    {
        using var world = Open(GuildRank.MEMBER);
        world.Host.Find(Chat).Require<ChatPanel>().Close();
        world.Service.Members[Foxes.Id].RemoveAll(member => member.PlayerID == world.Me);
        world.Host.Show(Chat);
        world.Host.WaitFrames(2);

        Assert.Equal((false, true), (ScreenHost.IsShowing(Chat), ScreenHost.IsShowing(SyndicatesPanel.AssetID)));
    }

    /// <summary>A member's chat with Nico's request for punks, of which so many are still wanted and so many given.</summary>
    private static SyndicateWorld OpenOnNicosRequest(int i_wanted, int i_given)
    {
        var world = Open(GuildRank.MEMBER);
        try
        {
            world.Service.SendActivity(Page(world, Activity(world, "game:TroopRequest", "Nico", "Nico", "")));
            world.Host.WaitFrames(40);
            AnswerStatus(world.Host, i_wanted, i_given);
            return world;
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    /// <summary>Answers the last question after a request: so many punks still wanted, so many given, and none of a kind at 0.</summary>
    private static void AnswerStatus(ScreenHost i_host, int i_wanted, int i_given)
    {
        IEnumerable<IEffectsProvider> wanted = i_wanted > 0 ? [new SyndicateItemRequestEffectProvider { m_thugType = (int)AttackerType.Punk, Amount = i_wanted }] : [];
        IEnumerable<IEffectsProvider> given = i_given > 0 ? [new SyndicateItemDonatedEffectProvider { m_thugType = (int)AttackerType.Punk, Amount = i_given }] : [];
        Assert.IsType<SyndicateTroopRequestStatus_BaseModeOp>(i_host.Sent[^1]).OnReply!(new InventoryBaseModeOp_Reply([.. wanted, .. given]));
        i_host.WaitFrames(2);
    }

    private static SyndicateWorld Open(
        GuildRank i_rank, Guild.GuildType i_type = Guild.GuildType.PUBLIC, Action<SyndicateWorld>? before = null, string name = "Fox Den")
    {
        var world = new SyndicateWorld(world => world.Service.Add(
            Syndicate(0xf1, name, 25, i_type),
            Member(world.Me, i_rank, "Me", 10), Member(Vic, i_rank == GuildRank.LEADER ? GuildRank.OFFICER : GuildRank.LEADER, "Vic", 1500),
            Member(Rosa, GuildRank.OFFICER, "Rosa", 2100), Member(Nico, GuildRank.MEMBER, "Nico", 900)));
        try
        {
            world.Host.PlaceFromScene("Builder", "Notifications");
            world.Host.Place("GenericConfirmationPanel");
            before?.Invoke(world);
            world.Host.Show(Chat);
            world.Host.WaitFrames(40);
            return world;
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    /// <summary>A page of a feed, with what the service tells of each player that it names.</summary>
    private static string Page(SyndicateWorld i_world, params string[] i_entries) => $$$"""
        {"events":[{{{string.Join(',', i_entries)}}}],"metadata":{
          "{{{i_world.Me}}}":{"name":"Me","player_level":10,"elo_rating":10},
          "{{{Vic}}}":{"name":"Vic","player_level":31,"elo_rating":1500},
          "{{{Rosa}}}":{"name":"Rosa","player_level":18,"elo_rating":2100},
          "{{{Nico}}}":{"name":"Nico","player_level":7,"elo_rating":900},
          "{{{Tess}}}":{"name":"Tess","player_level":9,"elo_rating":700},
          "{{{Mole}}}":{"name":"Velvet Moles","player_level":9,"elo_rating":700,"is_computer":true}
        }}
        """;

    private static string ChatEntry(Guid i_player, string i_message, string i_at) =>
        $$"""{"data":{"type":"plaintext","player_id":"{{i_player}}","message":"{{i_message}}"},"created":"2026-03-02T{{i_at}}:00Z"}""";

    /// <summary>An entry of the activity feed; a game's entry is written "game:" and its subtype.</summary>
    /// <param name="i_thugs">The thugs that a game's entry names, as the object of kinds and counts that the backend writes.</param>
    private static string Activity(
        SyndicateWorld i_world, string i_type, string i_actor, string i_subject, string i_value, string i_at = "11:00", string? i_thugs = null)
    {
        var (type, subtype) = i_type.StartsWith("game:", StringComparison.Ordinal) ? ("game", i_type[5..]) : (i_type, "");
        var thugs = i_thugs is null ? "" : $",\"thugs\":{i_thugs}";
        return $$"""
            {"data":{"type":"{{type}}","subtype":"{{subtype}}","actor_id":"{{Player(i_world, i_actor)}}","subject_id":"{{Player(i_world, i_subject)}}","value":"{{i_value}}"{{thugs}}},"created":"2026-03-02T{{i_at}}:00Z"}
            """;
    }

    private static Guid Player(SyndicateWorld i_world, string i_name) => i_name switch
    {
        "Me" => i_world.Me,
        "Vic" => Vic,
        "Rosa" => Rosa,
        "Nico" => Nico,
        "Mole" => Mole,
        _ => Tess,
    };

    private static IEnumerable<Transform> ShownLines(ScreenHost i_host) =>
        i_host.Find(Table).Transform.Children.Where(line => line.SceneObject.Active).Order(Comparer<Transform>.Create(ChatLine.InTimeOrder));

    private static string LinePath(ScreenHost i_host, int i_index) => $"{Table}/{ShownLines(i_host).ElementAt(i_index).SceneObject.Name}";

    /// <summary>Each line shown, in time order: who, and what they wrote if anything.</summary>
    private static List<string> Lines(ScreenHost i_host) =>
        [.. ShownLines(i_host).Select(line =>
        {
            var (name, message) = (TextOf(line, "MemberName"), TextOf(line, "Message"));
            return message.Length > 0 ? $"{name}: {message}" : name;
        })];

    private static string TextOf(Transform i_line, string i_label) => i_line.FindDeep(i_label)?.SceneObject.Require<Label>().Text ?? "";
}
