/*
 * Drives the syndicate form and the search panel through a ScreenHost, pressing, typing and
 * reading by path, and checks what leaves the client. Foundings appear in host.Sent as a
 * Catalog_BaseModeOp, which a test answers itself by calling OnReply; edits, messages and searches
 * go to world.Service, which records them for AskedFor and Calls. Each test takes its own world
 * from Open or OpenVicsFoxDen and disposes of it, filling the service in the callback before any
 * panel is shown. Effects are read after a few frames. What outlives a test is static: the Foxes
 * syndicate and SyndicateSearchPanel.shouldGenerateSuggestedGuilds.
 */
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Rnq.Guild;
using static Caldrix.Rnq.Guild.GuildMember;
using static Halvoran.Client.Tests.SyndicateWorld;

namespace Halvoran.Client.Tests;

/// <summary>
/// Founding a syndicate, which the game server pays for, and editing one's own, which goes to the syndicates' service; and the search
/// panel that leads to both.
/// </summary>
public sealed class SyndicateFoundingServiceTests
{
    /// <summary>
    /// The asset IDs serve both to show a panel and as the first part of the path to everything
    /// inside it.
    /// </summary>
    private const string Form = CreateSyndicateUI.AssetID;
    private const string Search = SyndicateSearchPanel.AssetID;
    private const string Notice = "Notifications/Combat";

    /// <summary>
    /// Shared by several tests, so none may change it. A test that sets a message, an emblem or a
    /// headcount builds its own with Syndicate; a message left on this one would break the test
    /// that expects the hint.
    /// </summary>
    private static readonly Guild Foxes = Syndicate(0xf1, "Fox Den", 25);

    [Fact]
    public void AFoundingIsPaidInRespectAndSentWithWhatTheFormHolds()
    {
        using var world = Open(_ => { }, respect: 10_000);
        var host = world.Host;
        host.Show(Form);
        // The spaces around the name and the note are there to be trimmed: the question and the
        // operation below both hold "Fox Den", and the note is sent as "Say nothing".
        host.Type($"{Form}/NameInput", "  Fox Den ");
        host.Type($"{Form}/NoteInput", " Say nothing ");
        host.Type($"{Form}/MotdInput", "Meet at nine");
        // One press moves the form from Public, where a founding starts, to Private.
        host.Click($"{Form}/MembershipRightButton");
        host.Click($"{Form}/CreateButton");
        Assert.Equal(
            ("Found a syndicate", "Found Fox Den? Its name cannot be changed later."),
            (host.Read("GenericConfirmationPanel/Title"), host.Read("GenericConfirmationPanel/Text")));
        host.Click("GenericConfirmationPanel/ConfirmButton");

        // Single also proves that the press and its confirmation together sent one operation, not
        // two.
        var founding = host.Sent.OfType<Catalog_BaseModeOp>().Single();
        var data = founding.createSyndicateData!;
        // The message of the day is deliberately expected to be empty here, though one was typed:
        // the operation does not carry it, and it follows as a request of its own after the reply.
        Assert.Equal(
            ("Fox Den", "Say nothing", "", "emblem_01", 25, Catalog_BaseModeOp_CreateSyndicate.GuildType.PRIVATE),
            (data.syndicateName, data.note, data.motd, data.logo, data.capacity, data.SyndicateType));
        // The player holds exactly the price of 10,000, so respect covers it all and no gems are
        // spent.
        Assert.Equal((10_000L, 0L), (founding.respect_spent, founding.gems_spent));
        Assert.False(host.Find($"{Form}/CreateButton").Require<Button>().Interactable);

        // Once the server has founded it, the service knows it, and the message of the day goes to it.
        world.Service.Add(Syndicate(0xf3, "Fox Den", 25, Guild.GuildType.PRIVATE), Member(world.Me, GuildRank.LEADER, "Me", 10));
        // The syndicate has to be in the service before this reply, because the reply carries only
        // a success flag. The form can learn the new id, 0xf3, only by asking the service, and
        // without it the message has nowhere to go.
        founding.OnReply!(new CreateSyndicateReply { m_guildSuccessfullyCreated = true });
        host.WaitFrames(3);
        Assert.Equal(("Your syndicate is open for business", false), (host.Read(Notice), ScreenHost.IsShowing(Form)));
        var motd = world.Service.AskedFor<UpdateMOTDRequest>().Single();
        Assert.Equal(("Meet at nine", Id(0xf3)), (motd.Motd, motd.GuildId));
    }

    [Theory]
    [InlineData("""{"httpStatus":503}""", "The syndicate could not be founded")]
    [InlineData("""{"httpStatus":409,"errorCode":"ERROR_GUILD_NAME_EXISTS"}""", "Another syndicate has that name")]
    public void ARefusedFoundingSaysWhyAndSendsNothingElse(string error, string notice)
    {
        // More than the price of 10,000, so the founding goes straight from the question to the
        // server without the offer of diamonds.
        using var world = Open(_ => { }, respect: 12_000);
        var host = world.Host;
        host.Show(Form);
        host.Type($"{Form}/NameInput", "Fox Den");
        host.Click($"{Form}/CreateButton");
        host.Click("GenericConfirmationPanel/ConfirmButton");
        var founding = host.Sent.OfType<Catalog_BaseModeOp>().Single();
        // Membership was not touched here, which shows that a founding is public unless the player
        // turns it.
        Assert.Equal(Catalog_BaseModeOp_CreateSyndicate.GuildType.PUBLIC, founding.createSyndicateData!.SyndicateType);
        // A refusal arrives through the same callback as a success, with the error as JSON text.
        // The status alone gives the general notice; the error code ERROR_GUILD_NAME_EXISTS gives
        // its own.
        founding.OnReply!(new CreateSyndicateReply { m_errorString = error });
        host.WaitFrames(3);

        // The form closes on a refusal too, so the notice is all that tells the player what
        // happened.
        Assert.Equal((notice, false), (host.Read(Notice), ScreenHost.IsShowing(Form)));
        Assert.Empty(world.Service.AskedFor<UpdateMOTDRequest>());
    }

    /// <summary>A founding under way takes no second press, whatever the name becomes before the server answers.</summary>
    [Fact]
    public void AFoundingUnderWayTakesNoSecondPress()
    {
        using var world = Open(_ => { }, respect: 10_000);
        var host = world.Host;
        host.Show(Form);
        host.Type($"{Form}/NameInput", "Fox Den");
        host.Click($"{Form}/CreateButton");
        host.Click("GenericConfirmationPanel/ConfirmButton");
        // Typing a valid name is what would normally open the button, so this edit, and the frames
        // after it, give the form the chance to open it wrongly while the first founding is still
        // unanswered.
        host.Type($"{Form}/NameInput", "Fox Den Two");
        host.WaitFrames();
        Assert.False(host.Find($"{Form}/CreateButton").Require<Button>().Interactable);
        Assert.Single(host.Sent.OfType<Catalog_BaseModeOp>());
    }

    [Fact]
    public void AFoundingCancelledAtTheQuestionSendsNothingAndSaysSo()
    {
        using var world = Open(_ => { }, respect: 10_000);
        var host = world.Host;
        host.Show(Form);
        host.Type($"{Form}/NameInput", "Fox Den");
        host.Click($"{Form}/CreateButton");
        host.Click("GenericConfirmationPanel/CancelButton");
        // Cancelling the question closes the form as well; the player does not return to it with
        // the name still typed.
        host.WaitFrames(2);

        Assert.Equal(("No syndicate was founded", false), (host.Read(Notice), ScreenHost.IsShowing(Form)));
        Assert.Empty(host.Sent.OfType<Catalog_BaseModeOp>());
    }

    /// <summary>
    /// Short of respect, the player is offered diamonds for what is missing, and the founding pays with both. Being short is no fault:
    /// the log says nothing of it.
    /// </summary>
    [Fact]
    public void APlayerShortOfRespectIsOfferedDiamondsForTheRest()
    {
        // The price is 10,000, so 9,000 leaves 1,000 to be made up in diamonds, and 5,000 diamonds
        // are at hand to do it.
        using var world = Open(_ => { }, respect: 9_000, diamonds: 5_000);
        var host = world.Host;
        var logged = new List<LogEntry>();
        // Listening starts before the form is shown, so that warnings from any step up to the
        // sending are caught.
        GameEngine.Current.Logged += logged.Add;
        // Open places only the general question, so the panel for the second one has to be placed
        // here before the form can ask it.
        host.Place("UseDiamondsConfirmationPanel");
        host.Show(Form);
        host.Type($"{Form}/NameInput", "Fox Den");
        host.Click($"{Form}/CreateButton");
        host.Click("GenericConfirmationPanel/ConfirmButton");
        // Agreeing to found is not agreeing to spend diamonds: nothing is sent until the second
        // question is confirmed as well.
        Assert.Empty(host.Sent.OfType<Catalog_BaseModeOp>());

        host.Click("UseDiamondsConfirmationPanel/ConfirmButton");
        var founding = host.Sent.OfType<Catalog_BaseModeOp>().Single();
        // The expected sum comes from the game's own conversion of the missing 1,000, so a change
        // of rate in the static data does not break the test. The check that it is above zero
        // keeps the comparison from passing on a free conversion.
        var diamonds = CurrencyConversion.CurrencyToDiamondsForResources(CurrencyType.eCTRespect, 1_000, host.Session.PlayerProfile.StaticData);
        Assert.Equal((9_000L, diamonds), (founding.respect_spent, founding.gems_spent));
        Assert.True(diamonds > 0);
        Assert.DoesNotContain(logged, entry => entry.Kind == LogKind.Warning || entry.IsFailure);
    }

    [Fact]
    public void TheBossEditsTheOwnSyndicateWithoutItsNameOrPrice()
    {
        var foxes = Syndicate(0xf1, "Fox Den", 25);
        foxes.MOTD = "Old news";
        // Being a member with the rank of leader is what makes the same form open for editing
        // instead of founding.
        using var world = Open(world => world.Service.Add(foxes, Member(world.Me, GuildRank.LEADER, "Me", 10)));
        var host = world.Host;
        host.Show(Form);

        // The last two values say that the price and the note are hidden, since both belong to a
        // founding only.
        Assert.Equal(
            ("Edit your syndicate", "Edit", "Fox Den", "Old news", "Public", false, false),
            (host.Read($"{Form}/Title"), host.Read($"{Form}/CreateButton/Label"), host.Read($"{Form}/NameInput"), host.Read($"{Form}/MotdInput"),
                host.Read($"{Form}/MembershipLabel"), host.Sees($"{Form}/Cost"), host.Sees($"{Form}/NoteInput")));
        // A founding starts with emblem_01, so emblem_05 shows that the form took the emblem from
        // the syndicate being edited.
        Assert.Equal("emblem_05", host.Find($"{Form}/Emblem").Require<Sprite>().Name);
    }

    /// <summary>The boss editing cannot retype the syndicate's name, and backing out leaves the syndicates rather than going to their list.</summary>
    [Fact]
    public void TheBossEditingCannotRenameItAndBacksOutOfTheSyndicates()
    {
        using var world = Open(world => world.Service.Add(Foxes, Member(world.Me, GuildRank.LEADER, "Me", 10)));
        var host = world.Host;
        new SceneObject("Back").Add<OnBackButtonPressed>();
        host.Show(Form);
        // The name field is still shown and readable, but the driver refuses to click what takes
        // no clicks, and its exception is the proof that the field is locked.
        Assert.Contains("takes no clicks", Assert.Throws<Halvoran.Driver.JourneyException>(() => host.Click($"{Form}/NameInput")).Message, StringComparison.Ordinal);
        Assert.Equal("Fox Den", host.Read($"{Form}/NameInput"));

        host.Press(Key.Escape);
        host.WaitFrames(2);
        // Checking the form alone would not do: going back to the search panel would also hide it.
        Assert.Equal((false, false), (ScreenHost.IsShowing(Form), ScreenHost.IsShowing(Search)));
    }

    /// <summary>
    /// Founding, or a syndicate without a message, the message's field holds nothing and shows a hint in the hint's faded colour,
    /// which typing replaces; an edit left as it is sends nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutAMessageItsFieldShowsAHintThatIsNotSent(bool member)
    {
        using var world = Open(world =>
        {
            // Without a membership the form opens for a founding, and with one it opens for an
            // edit of a syndicate that has no message. The hint must behave alike in both.
            if (member)
            {
                world.Service.Add(Foxes, Member(world.Me, GuildRank.LEADER, "Me", 10));
            }
        });
        var host = world.Host;
        host.Show(Form);
        var field = host.Find($"{Form}/MotdInput").Require<TextInput>();
        // Read gives what the player sees, the hint, while the field's own Text stays empty.
        // Whatever is sent must come from the latter.
        Assert.Equal(("No message yet", ""), (host.Read($"{Form}/MotdInput"), field.Text));
        Assert.True(field.Label.Color.A < 1, "The hint is drawn faded, unlike typed text.");
        if (member)
        {
            host.Click($"{Form}/CreateButton");
            host.WaitFrames(2);
            // Had the hint counted as typed text, it would differ from the missing message and an
            // update would be listed here.
            Assert.Empty(world.Service.Calls);
        }
        else
        {
            host.Type($"{Form}/MotdInput", "M");
            // One typed letter replaces the hint whole and brings the label back to full opacity.
            Assert.Equal(("M", 1f), (host.Read($"{Form}/MotdInput"), field.Label.Color.A));
        }
    }

    /// <summary>Only what was changed is sent: the message, the membership and the emblem each by its own request.</summary>
    [Theory]
    [InlineData("Old news", false, false, "")]
    [InlineData("Meet at nine", false, false, "UpdateMotdDeferred")]
    [InlineData("  ", true, false, "UpdateTypeDeferred")]
    [InlineData("Old news", false, true, "ChangeGuildLogoDeferred")]
    [InlineData("Meet at nine", true, true, "UpdateMotdDeferred UpdateTypeDeferred ChangeGuildLogoDeferred")]
    public void AnEditSendsOnlyWhatChanged(string motd, bool turned, bool emblem, string calls)
    {
        var foxes = Syndicate(0xf1, "Fox Den", 25);
        foxes.MOTD = "Old news";
        // An officer edits here, not the leader, so the right to edit is not the leader's alone.
        using var world = Open(world => world.Service.Add(foxes, Member(world.Me, GuildRank.OFFICER, "Me", 10)));
        var host = world.Host;
        host.Show(Form);
        // In the case of two spaces the message is blank once trimmed, and no update is sent for
        // it: "Old news" stays, and only the membership request goes out.
        host.Type($"{Form}/MotdInput", motd);
        if (turned)
        {
            // The left button leads from Public to Private just as the right one does in the
            // founding test.
            host.Click($"{Form}/MembershipLeftButton");
        }

        if (emblem)
        {
            host.Click($"{Form}/EditEmblemButton");
            host.Click($"{Form}/EmblemPanel/Frame/EmblemGrid/emblem_07");
            // The press on the grid only picks an emblem; this one hands the choice back to the
            // form.
            host.Click($"{Form}/EmblemPanel/Frame/SelectButton");
        }

        host.Click($"{Form}/CreateButton");
        host.WaitFrames(2);

        // Comparing the joined names checks the order too: message, then membership, then emblem.
        // An unchanged edit must give an empty string.
        Assert.Equal(calls, string.Join(' ', world.Service.Calls));
        // An edit costs nothing and is sent without a question, unlike a founding.
        Assert.Equal((false, false), (ScreenHost.IsShowing(Form), host.Sees("GenericConfirmationPanel/ConfirmButton")));
        Assert.All(world.Service.AskedFor<GuildRequest>(), request => Assert.Equal((foxes.Id, world.Me), (request.GuildId, request.RequestedByPlayerId)));
        // Upper-casing makes the check indifferent to how the request spells the type's case.
        Assert.Equal(turned ? "PRIVATE" : null, world.Service.AskedFor<UpdateTypeRequest>().SingleOrDefault()?.Type?.ToUpperInvariant());
        Assert.Equal(emblem ? "emblem_07" : null, world.Service.AskedFor<GuildLogoRequest>().SingleOrDefault()?.Logo);
        Assert.Equal(motd == "Meet at nine" ? motd : null, world.Service.AskedFor<UpdateMOTDRequest>().SingleOrDefault()?.Motd);
    }

    [Fact]
    public void TheSearchPanelSuggestsOpenPublicSyndicatesWithTheirHeadcountsAndScores()
    {
        using var world = Open(world =>
        {
            // The row's score is the sum over the members, here 1500 + 250 = 1750.
            world.Service.Add(Foxes, Member(Vic, GuildRank.LEADER, "Vic", 1500), Member(Rosa, GuildRank.MEMBER, "Rosa", 250));
            world.Service.Add(Syndicate(0xf2, "Crow's Nest", 10), Member(Nico, GuildRank.LEADER, "Nico", 90));
            // Only the first may be suggested: the second is full at 10 of 10 and the third is
            // private. The service lists a single member for Crow's Nest, so it is the syndicate's
            // own count, set by Counted, that rules it out.
            world.Service.Found =
            [
                Counted(Syndicate(0xf1, "Fox Den", 25), 2), Counted(Syndicate(0xf2, "Crow's Nest", 10), 10),
                Counted(Syndicate(0xf4, "Owls", 10, Guild.GuildType.PRIVATE), 1),
            ];
        });
        var host = world.Host;
        host.Show(Search);
        host.WaitFrames(2);

        // Suggestions use the same search as the player does, but with no name and a limit of 20.
        Assert.Equal(((string?)null, (int?)20), world.Service.AskedFor<(string?, int?)>().Single());
        Assert.Equal(["Fox Den Public 2/25 1750"], Rows(host, "SuggestedList"));
        Assert.Equal(("Found your own", true), (host.Read($"{Search}/CreateButton/Label"), host.Find($"{Search}/CreateButton").Require<Button>().Interactable));

        // With one row in the list the path is unambiguous; the press opens the information panel
        // for that row's syndicate.
        host.Click($"{Search}/SuggestedList/SyndicateRow(Clone)");
        host.WaitFrames(2);
        Assert.Equal("Fox Den", host.Read($"{SyndicateInfoPanel.AssetID}/Title"));
    }

    /// <summary>A suggested row shows the syndicate's own emblem, and a headcount of none when its members cannot be had.</summary>
    [Fact]
    public void ASuggestedRowShowsItsEmblemAndNoMembersWhenTheyCannotBeHad()
    {
        // The count of 3 is set to differ from the expected 0: it leaves room for the syndicate to
        // be suggested, but the headcount in the row comes from the member list.
        var wolves = Counted(Syndicate(0xf5, "Wolf Pack", 25), 3);
        wolves.Logo = "emblem_09";
        using var world = Open(world =>
        {
            world.Service.Add(wolves, Member(Vic, GuildRank.LEADER, "Vic", 1500));
            world.Service.Found = [wolves];
            // Refusals are keyed by the method's name, so only the member list fails while the
            // search still answers.
            world.Service.Refusals[nameof(IGuildService.GetGuildMembersDeferred)] = new InvalidOperationException("down");
        });
        var host = world.Host;
        host.Show(Search);
        host.WaitFrames(2);

        Assert.Equal(["Wolf Pack Public 0/25 0"], Rows(host, "SuggestedList"));
        var row = host.Find($"{Search}/SuggestedList/SyndicateRow(Clone)").Transform;
        Assert.Equal("emblem_09", row.FindDeep("Emblem")!.SceneObject.Require<Sprite>().Name);
    }

    [Fact]
    public void WithoutAnOpenPublicSyndicateThePanelSaysSoAndASearchListsWhatItFindsByName()
    {
        using var world = Open(world =>
        {
            world.Service.Add(Syndicate(0xf4, "Owls", 10, Guild.GuildType.PRIVATE));
            world.Service.Found = [Syndicate(0xf4, "Owls", 10, Guild.GuildType.PRIVATE)];
        });
        var host = world.Host;
        host.Show(Search);
        host.WaitFrames(2);
        Assert.Equal("No public syndicate has room. Search by name, or found your own.", host.Read($"{Search}/SuggestedList/NoteRow(Clone)"));

        host.Type($"{Search}/SearchInput", "");
        host.Click($"{Search}/SearchButton");
        // The one recorded search is the one for suggestions, so pressing with an empty field
        // asked the service nothing.
        Assert.Single(world.Service.AskedFor<(string?, int?)>());

        host.Type($"{Search}/SearchInput", "ow");
        host.Click($"{Search}/SearchButton");
        host.WaitFrames(2);
        // The typed text is wrapped in percent signs to match anywhere in a name, and no limit is
        // given.
        Assert.Equal(("%ow%", (int?)null), world.Service.AskedFor<(string?, int?)>().Last());
        // A search by name lists private syndicates too, though they are never suggested.
        Assert.Equal(["Owls Private 0/10 0"], Rows(host, "ResultList"));
    }

    [Fact]
    public void ThePanelSuggestsAgainEachTimeItIsShownAndAnEmptySearchClearsTheResults()
    {
        using var world = OpenVicsFoxDen();
        var host = world.Host;
        // The panel is kept so that it can be switched off and on below. The tuple assignment
        // there works from left to right, so Active becomes false and then true within one
        // statement.
        var panel = host.Show(Search);
        host.WaitFrames(2);
        (panel.Active, panel.Active) = (false, true);
        host.WaitFrames(2);
        // One row, not two: the second showing replaces the first one's suggestions instead of
        // adding to them.
        Assert.Equal(["Fox Den Public 1/25 1500"], Rows(host, "SuggestedList"));

        host.Type($"{Search}/SearchInput", "fox");
        host.Click($"{Search}/SearchButton");
        host.WaitFrames(2);
        Assert.Equal(["Fox Den Public 1/25 1500"], Rows(host, "ResultList"));

        host.Type($"{Search}/SearchInput", "");
        host.Click($"{Search}/SearchButton");
        host.WaitFrames(2);
        Assert.Empty(Rows(host, "ResultList"));
    }

    /// <summary>A syndicate that gained a member since the panel opened shows its figures of now in both lists once a search is made.</summary>
    [Fact]
    public void ASearchShowsBothListsFiguresOfTheSameMoment()
    {
        using var world = OpenVicsFoxDen();
        var host = world.Host;
        host.Show(Search);
        host.WaitFrames(2);
        Assert.Equal(["Fox Den Public 1/25 1500"], Rows(host, "SuggestedList"));

        // Only the member list changes, while the count in Found stays at 1. The new figures, 2
        // members and 1500 + 930 = 2430, can therefore come only from reading the members again.
        world.Service.Members[Foxes.Id].Add(Member(Nico, GuildRank.MEMBER, "Nico", 930));
        host.Type($"{Search}/SearchInput", "fox");
        host.Click($"{Search}/SearchButton");
        host.WaitFrames(2);

        Assert.Equal(["Fox Den Public 2/25 2430"], Rows(host, "ResultList"));
        // The suggestions are not searched for again, yet their figures must match the results, or
        // one syndicate would show two scores at once.
        Assert.Equal(["Fox Den Public 2/25 2430"], Rows(host, "SuggestedList"));
    }

    /// <summary>Two searches before their answers come list what the last one finds, once.</summary>
    [Fact]
    public void ASearchAnsweredAfterAnotherListsItsSyndicatesOnce()
    {
        using var world = OpenVicsFoxDen();
        var host = world.Host;
        host.Show(Search);
        host.WaitFrames(2);
        host.Type($"{Search}/SearchInput", "fox");
        // Held from here on, not earlier, so that the suggestions are already answered and only
        // the two searches wait for Release.
        world.Service.Held.Add("SearchForGuildDeferred");
        host.Click($"{Search}/SearchButton");
        host.Click($"{Search}/SearchButton");
        world.Service.Release();
        host.WaitFrames(2);

        // One search for suggestions and one for each press: the second press is not swallowed, so
        // both answers arrive and must still leave a single row.
        Assert.Equal(3, world.Service.AskedFor<(string?, int?)>().Count());
        Assert.Equal(["Fox Den Public 1/25 1500"], Rows(host, "ResultList"));
    }

    /// <summary>Shown again, the panel drops its old suggestions at once, before the new ones come.</summary>
    [Fact]
    public void ThePanelShownAgainDropsItsOldSuggestionsBeforeTheNewOnesCome()
    {
        using var world = OpenVicsFoxDen();
        var host = world.Host;
        var panel = host.Show(Search);
        host.WaitFrames(2);
        Assert.Equal(["Fox Den Public 1/25 1500"], Rows(host, "SuggestedList"));

        world.Service.Held.Add("SearchForGuildDeferred");
        (panel.Active, panel.Active) = (false, true);
        host.WaitFrames(2);
        // The new answer is still held, so a row here could only be an old one.
        Assert.Empty(Rows(host, "SuggestedList"));

        world.Service.Release();
        host.WaitFrames(2);
        Assert.Equal(["Fox Den Public 1/25 1500"], Rows(host, "SuggestedList"));
    }

    /// <summary>Suggestions that fail to come, or that the game does not ask for, leave a note of what to do instead.</summary>
    [Theory]
    [InlineData(true, "No public syndicate has room. Search by name, or found your own.", 1)]
    [InlineData(false, "Search for a syndicate by its name.", 0)]
    public void WithoutSuggestionsThePanelSaysWhatToDo(bool asked, string note, int searches)
    {
        // This switch is static and is read when the panel is shown, so it has to be set before
        // that and put back in the finally block, even when an assertion fails, or later tests
        // would get no suggestions.
        SyndicateSearchPanel.shouldGenerateSuggestedGuilds = asked;
        try
        {
            using var world = Open(world =>
            {
                // A syndicate with room is there to be found, so the note comes from the refusal
                // or the switch, not from an empty answer.
                world.Service.Found = [Counted(Syndicate(0xf1, "Fox Den", 25), 1)];
                world.Service.Refusals["SearchForGuildDeferred"] = new InvalidOperationException("The service is down");
            });
            world.Host.Show(Search);
            world.Host.WaitFrames(2);

            Assert.Equal(note, world.Host.Read($"{Search}/SuggestedList/NoteRow(Clone)"));
            Assert.Equal(searches, world.Service.AskedFor<(string?, int?)>().Count());
        }
        finally
        {
            SyndicateSearchPanel.shouldGenerateSuggestedGuilds = true;
        }
    }

    /// <summary>The button's countdown is read again once a second, and the button opens as soon as the profile allows a founding.</summary>
    [Fact]
    public void TheFoundingButtonsCountdownIsReadOnceASecondAndItOpensWhenTheWeekIsUp()
    {
        const long week = 7 * 24 * 3600;
        using var world = Open(_ => { });
        var host = world.Host;
        var founding = host.Session.PlayerProfile.SyndicateData;
        // Founded 90 seconds short of a week ago, so 90 seconds remain, which the label shows as
        // "1m 30s".
        founding.SetLastCreateSyndicateTime(host.Session.UtcNowInt - (week - 90));
        host.Show(Search);
        host.Wait(TimeSpan.FromSeconds(1.5));
        founding.SetLastCreateSyndicateTime(host.Session.UtcNowInt - (week - 60));
        // The time left has just been cut to 60 seconds, but a quarter of a second falls between
        // two readings, so the label still shows the old value. The full second that follows is
        // sure to include the next reading.
        host.Wait(TimeSpan.FromSeconds(0.25));
        var before = host.Read($"{Search}/CreateButton/Label");
        host.Wait(TimeSpan.FromSeconds(1));
        Assert.Equal(("1m 30s", "1m 0s"), (before, host.Read($"{Search}/CreateButton/Label")));

        founding.SetLastCreateSyndicateTime(host.Session.UtcNowInt - (week + 1));
        // No further second is waited for: the opening is checked apart from the countdown's
        // slower reading.
        host.WaitFrames();
        Assert.Equal((true, "Found your own"), (host.Find($"{Search}/CreateButton").Require<Button>().Interactable, host.Read($"{Search}/CreateButton/Label")));
    }

    /// <summary>A player who founded a syndicate lately waits a week to found another; the button counts down meanwhile and opens no form.</summary>
    [Theory]
    [InlineData(7 * 24 * 3600 - 90, false, "1m 30s")]
    [InlineData(7 * 24 * 3600, false, "0s")]
    [InlineData(7 * 24 * 3600 + 1, true, "Found your own")]
    public void FoundingAgainWaitsAWeek(long ago, bool offered, string label)
    {
        // Respect is left at 0, and the button still opens in the last case: the week decides it,
        // not the price.
        using var world = Open(_ => { });
        var host = world.Host;
        var profile = host.Session.PlayerProfile;
        profile.SyndicateData.SetLastCreateSyndicateTime(host.Session.UtcNowInt - ago);
        host.Show(Search);
        host.WaitFrames(40);

        // The wait must be over, not just reached: at exactly 604,800 seconds the label says "0s"
        // and the button is still shut, and one second more opens it.
        Assert.Equal((offered, label), (host.Find($"{Search}/CreateButton").Require<Button>().Interactable, host.Read($"{Search}/CreateButton/Label")));

        // The press is what the button hears, however it is reached: only a player who may found is taken to the form.
        host.Find(Search).Require<SyndicateSearchPanel>().OnCreateClick();
        host.WaitFrames(2);
        // The form takes the place of the search panel, so exactly one of the two shows in either
        // case.
        Assert.Equal((offered, !offered), (ScreenHost.IsShowing(Form), ScreenHost.IsShowing(Search)));
    }

    /// <summary>
    /// Builds a world filled by the callback, sets the player's purse and places the notices and
    /// the general question that the tests read and press. The caller owns the result and must
    /// dispose of it.
    /// </summary>
    private static SyndicateWorld Open(Action<SyndicateWorld> i_backend, long respect = 0, long diamonds = 0)
    {
        var world = new SyndicateWorld(i_backend);
        try
        {
            world.Host.Session.PlayerProfile.Respect = respect;
            world.Host.Session.PlayerProfile.Gems = diamonds;
            world.Host.PlaceFromScene("Builder", "Notifications");
            world.Host.Place("GenericConfirmationPanel");
            return world;
        }
        catch
        {
            // The caller's using does not yet hold the world when a step here throws, so it has to
            // be disposed of before the exception goes on.
            world.Dispose();
            throw;
        }
    }

    /// <summary>Vic leads the Fox Den alone, and it is what a search or a suggestion finds.</summary>
    private static SyndicateWorld OpenVicsFoxDen() => Open(world =>
    {
        world.Service.Add(Foxes, Member(Vic, GuildRank.LEADER, "Vic", 1500));
        // The count of 1 in 25 leaves room, so it is suggested; the member added above supplies
        // the 1500 in its row.
        world.Service.Found = [Counted(Syndicate(0xf1, "Fox Den", 25), 1)];
    });

    /// <summary>
    /// Changes the syndicate it is given and returns that same object, so it must be handed a fresh
    /// one and not Foxes.
    /// </summary>
    private static Guild Counted(Guild i_guild, int i_members)
    {
        i_guild.CurrentMemberCount = i_members;
        return i_guild;
    }

    /// <summary>Each syndicate listed: its name, type, headcount and score.</summary>
    private static List<string> Rows(ScreenHost i_host, string i_list) =>
        [.. i_host.Find($"{Search}/{i_list}").Transform.Children.Where(row => row.SceneObject.Active).Select(row => string.Join(
            ' ', Text(row, "Name"), Text(row, "Type"), Text(row, "Members"), Text(row, "Dominance")))];

    private static string Text(Transform i_row, string i_name)
    {
        var part = i_row.FindDeep(i_name)!;
        // Some parts of a row carry their label themselves and others hold it in a child named
        // Label; both are accepted, and a part with neither fails the test.
        return (part.SceneObject.Get<Label>() ?? part.FindDeep("Label")!.SceneObject.Require<Label>()).Text;
    }
}
