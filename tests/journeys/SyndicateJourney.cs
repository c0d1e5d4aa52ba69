/*
 * Takes syndicates from founding to leaving through the game's screens, with several players where
 * a test needs them. A sitting belongs to the computer it is played on, so the founder, Laptop and
 * Phone keep separate players whose sittings follow one another or are nested to run together.
 * Server.Use and Server.Edit reach behind the screens to set up or disturb what the clients see.
 * The helpers at the end assume the screen that their callers have opened, and those that manage
 * members assume a syndicate of two.
 */
using Halvoran.Backend.Guilds;

namespace Halvoran.Journeys;

public sealed class SyndicateJourney : Journey
{
    /// <summary>
    /// Holds an opening colour code without a closing one, an accent and quotes, so a screen that
    /// reads names as markup or mangles them fails to show this text.
    /// </summary>
    private const string Name = "[ff0000]Café \"Noir\"";
    /// <summary>
    /// The end is a backslash followed by the letter n, not a line break. Colour codes, a format
    /// placeholder and tags must likewise come out as typed.
    /// </summary>
    private const string Awkward = "It's \"50%\" [00ff00]off[-] {0} <b>déjà</b> \\n";

    // As long as the fields allow, in the widest letters, with every kind of awkward character.
    private const string LongName = "WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW";
    /// <summary>
    /// At 49 characters, eight repetitions give 392, enough to cut a text of 256 from.
    /// </summary>
    private const string Motto = "Ça \"coûte\" [ff0000]cher[-] <b>ß</b> {0} & Ωμέγα! ";
    /// <summary>
    /// A gang name with an opening bold code and an opening tag, neither of them closed, to show
    /// that names are not read as markup either.
    /// </summary>
    private const string OddGang = "Zoë's \"[b]Crew\"<i>";

    /// <summary>
    /// Naming a computer selects whose game is played: sittings on the same one go on with the same
    /// player, and sittings without one belong to the founder in the long test.
    /// </summary>
    private static readonly Computer Laptop = new("laptop");
    private static readonly Computer Phone = new("phone");

    /// <summary>
    /// The 10000 respect is exactly the price of founding, as Found checks by ending at 0. The
    /// three punks are what the donation tests count down from. Tests vary this with a with
    /// expression, which leaves the rest as it is.
    /// </summary>
    private static Prepared Established => new() { HideoutLevel = 6, Respect = 10000, Thugs = [(AttackerType.Punk, 3)] };

    /// <summary>
    /// The order of the sittings matters, since each builds on what the others left: both petitions
    /// must exist before the boss answers them, the request before the donation, and the return of
    /// the leadership before the boss can remove the other member.
    /// </summary>
    [Fact]
    public void TwoGangsShareAPrivateSyndicateFromItsFoundingToItsEnd()
    {
        PlayAtHideout(Established, Found);
        PlayAtHideout(Established with { Gang = "Alley Cats" }, Petition, Laptop);
        PlayAtHideout(Established with { Gang = "Stray Dogs" }, AskToJoin, Phone);
        PlayAtHideout(boss =>
        {
            boss.Click("SyndicatesButton");
            boss.FindText("Alley Cats asks to join");
            boss.Snapshot("petition");
            // The two answers differ on purpose, so a mix-up of the petitions would let in the
            // wrong gang.
            AnswerPetition(boss, "Stray Dogs", "DeclineButton");
            AnswerPetition(boss, "Alley Cats", "AcceptButton");
            boss.FindText("Alley Cats joined the syndicate");
            Say(boss, Awkward);
            // A line of 256 wide letters follows directly, which also shows that the field is
            // still open after the first line.
            Say(boss, new string('W', 256));
            StopWriting(boss);
            RequestPunks(boss);
            boss.Wait(TimeSpan.FromSeconds(5));
            // A line appears when it is sent and comes back with the next poll; after five seconds
            // of refreshes it must still stand in the chat just once.
            Assert.Single(boss.Texts(), Awkward);
        });
        PlayAtHideout(DonateAPunk, Laptop);
        PlayAtHideout(boss =>
        {
            // The donation arrived while the boss was away, so the button has to carry a mark
            // before the chat is opened.
            boss.WaitUntil(() => boss.Sees("SyndicatesButton/Unseen"), "the mark of unseen news");
            boss.Click("SyndicatesButton");
            boss.FindText("Alley Cats sent you Punk ×1, for your next raid");
            Assert.False(boss.SeesText("Stray Dogs asks to join"));
            boss.Click("Chat/RequestButton");
            // One of the two punks asked for has been given, and the panel shows the state of the
            // open request instead of a new form.
            Assert.Equal("1/2", boss.Read("PunkCell/Selected"));
            boss.Snapshot("request-status");
            boss.Press(Key.Escape);

            boss.Click("ChatPanel/InfoButton");
            boss.Click("LeaveButton");
            // A boss with another member present cannot leave. The steps below therefore pass the
            // leadership on and back, then remove the other member.
            boss.FindText("Make someone else the boss before you leave");
            // A promotion raises by one rank: from member to officer, shown as Underboss, and from
            // officer to leader. The demotion in between proves that the way back works too.
            Manage(boss, "PromoteButton");
            boss.FindText("Underboss");
            Manage(boss, "DemoteButton");
            boss.WaitUntil(() => OtherMember(boss).Member.Rank.ToString() == "MEMBER", "the demotion");
            Manage(boss, "PromoteButton");
            // HandOver promotes once, so the other member has to be an officer again before it is
            // called.
            boss.WaitUntil(() => OtherMember(boss).Member.Rank.ToString() == "OFFICER", "the second promotion");
            HandOver(boss);
        });
        PlayAtHideout(
            heir =>
            {
                OpenMembers(heir);
                // The former boss comes back as an officer, so a single promotion from the heir
                // returns the leadership.
                HandOver(heir);
            },
            Laptop);
        PlayAtHideout(boss =>
        {
            OpenMembers(boss);
            Manage(boss, "KickOutButton");
            // The boss alone remains of 25 places.
            boss.WaitUntil(() => boss.Read("SyndicateInfoPanel/Members/Label") == "1/25", "the list to shrink");

            // An emptied message of the day must not lose the other changes.
            boss.Click("EditButton");
            boss.Type("CreateSyndicatePanel/MotdInput", " ");
            boss.Click("MembershipRightButton");
            boss.Click("CreateButton");
            // The type is saved together with the blanked message, so its arrival shows that the
            // change was not dropped.
            boss.WaitUntil(() => SceneTransitionManager.Instance.SyndicateManager.Guild.Type.ToString() == "PUBLIC", "the new type");

            // With nobody else left, the refusal seen earlier no longer applies and the boss may
            // go.
            boss.Click("ChatPanel/InfoButton");
            Confirm(boss, "LeaveButton");
            boss.FindText("You have left the syndicate");
            boss.WaitUntilGone("ChatPanel");
        });
    }

    [Fact]
    public void AloneAPlayerJoinsAComputerSyndicateAndIsSentThugs() =>
        PlayAtHideout(Established with { Villains = [Villain.Jestra] }, player =>
        {
            player.Tap(GamePlayer.EntityLike("consigliere"));
            player.Click("SyndicateButton");
            player.Click("SearchButton");
            player.ClickText("Night Shift");
            player.Find("JoinButton");
            player.Snapshot("computer-syndicate");
            Confirm(player, "JoinButton");
            player.FindText("Ask for thugs before every big job.");
            Assert.Equal("Night Shift", player.Read("ChatPanel/Title"));

            // The welcome stands in the chat's header, clear of its title and rows and of the hud's boxes behind the chat.
            player.FindText(Localization.Get("UI_JOIN_SYNDICATE_PUBLIC_SUCCESS"));
            // Two frames let the notice take its place before its position is measured.
            player.WaitFrames(2);
            player.Snapshot("welcome-to-the-syndicate");
            NewcomerJourney.NoticeLiesInTheHeader(player, "ChatPanel/Frame", ["Members", "InfoButton", "CloseButton"], "Chat");

            // The desk here has six seats, which the refusal of the second tank relies on.
            RequestPunks(player, tankTooMany: true);
            // Time is moved on by two minutes so that the computer members get round to giving.
            player.Skip(TimeSpan.FromMinutes(2));
            player.WaitUntil(() => player.Texts().Any(text => text.EndsWith(", for your next raid", StringComparison.Ordinal)), "a donation");
            player.Snapshot("computer-chat");

            player.Press(Key.Escape);
            var joined = SceneTransitionManager.Instance.SyndicateManager.Guild;
            // The assignment in the brackets sets the current syndicate and serves as the key at
            // once. The panels below are opened by name, without the usual way in, so the cache
            // and the id are put in place first.
            player.Session.m_syndicateCache[SyndicatesPanel.currentGuildID = joined.Id] = joined;
            foreach (var tab in new[] { "MySyndicateUI", "TopSyndicatesUI", "AboutSyndicateUI" })
            {
                UISceneAssetManager.Required.ShowAsset(tab);
                player.Find(tab);
                player.Wait(TimeSpan.FromSeconds(1));
                player.Snapshot(tab);
                // Each panel is removed before the next one is shown, so the pictures do not
                // overlap.
                UISceneAssetManager.Required.RemoveAsset(tab);
            }

            // The gangs of the syndicate may stand on the map until its next update, and a mate cannot be raided.
            player.Skip(TimeSpan.FromMinutes(21));
            player.Sync();
            player.Scout(PoiStatus.Pvp);
            player.Attack();
            // The reinforcements can be deployed once the timer on their button has gone.
            player.WaitUntil(() => !player.Sees("SyndicateButton/Timer"), "the reinforcements", TimeSpan.FromMinutes(2));
            player.Deploy("SyndicateButton");
            // Donated thugs enter the battle under their own definition name, which tells them
            // from the player's own punks.
            player.WaitUntil(() => GamePlayer.Entities.Any(entity => entity.DefinitionName == "Sim_Donated_Punk"), "the donated thugs");
            player.AwaitResults();
            player.GoHomeFromResults();
        });

    /// <summary>
    /// The bar on a request shows the share still wanted and not the share given: 2 of 2 fills it,
    /// and after one punk it stands at 0.5.
    /// </summary>
    [Fact]
    public void AComputerMatesRequestShowsTheShareThatAPlayerGave() =>
        PlayAtHideout(Established, player =>
        {
            player.Tap(GamePlayer.EntityLike("consigliere"));
            player.Click("SyndicateButton");
            player.Click("SearchButton");
            player.ClickText("Night Shift");
            Confirm(player, "JoinButton");
            player.FindText("Ask for thugs before every big job.");

            // The crew's own request comes at once; it is turned into two punks, of which the player has three.
            var guild = SceneTransitionManager.Instance.SyndicateManager.Guild.Id;
            var crew = Server.Ask<GuildDirectory, List<Guid>>(guilds => [.. guilds.Members(guild).Select(member => member.PlayerId)]);
            // Filled in by the condition below. Find gives Guid.Empty while no mate is short of
            // thugs, so the wait goes on until a real id turns up.
            var asker = Guid.Empty;
            player.WaitUntil(
                () => (asker = Server.Ask<TroopExchange, Guid>(troops => crew.Find(mate => troops.Missing(mate).Count > 0))) != Guid.Empty,
                "the crew's request");
            // The computer member's own request may ask for thugs that the player lacks, so it is
            // replaced on the server by one with known numbers.
            Server.Use<TroopExchange>(troops => troops.Request(guild, asker, new() { [AttackerType.Punk] = 2 }));
            // Both conditions are needed: the old request may already show a button, but the full
            // bar says that nothing of the new one has been given.
            player.WaitUntil(() => player.Sees("DonateButton") && player.Find("Request/Bar").Require<ProgressBar>().Value > 0.99f, "the new request");

            player.Click("DonateButton");
            player.Click("PunkCell/PlusButton");
            player.Click("DonateBar/DonateButton");
            player.WaitUntilGone("ThugExchangePanel");
            player.WaitUntil(
                () => player.Find("Request/Bar").Require<ProgressBar>().Value is > 0.49f and < 0.51f, "the one punk still wanted");
            player.Snapshot("computer-request-half-given");
        });

    [Fact]
    public void PlayersTextShowsAsTypedAndWhatTheTypefacesLackIsLeftOutWithANotice() =>
        PlayAtHideout(Established with { Gang = OddGang }, player =>
        {
            // Of 256 characters, 245 are five whole repetitions and the last 11 end on a space. A
            // field that trims its text would therefore fail the comparison.
            var motto = string.Concat(Enumerable.Repeat(Motto, 8))[..256];
            player.Click("SyndicatesButton");
            player.Click("SearchButton");
            player.Click("CreateButton");
            // The emoji is left out with a notice while the whole name stays, as the chat's title
            // confirms further down.
            player.Type("NameInput", LongName + "😀");
            RefusedCharacters(player);
            foreach (var field in new[] { "NoteInput", "MotdInput" })
            {
                player.Click(field);
                // Selecting everything first lets the paste replace what the field holds instead
                // of adding to it.
                player.Press(Key.Control, Key.A);
                player.Paste("🚀" + motto);
            }

            // The rocket must be dropped before the length is limited. Were it counted first, the
            // end of the text would be cut off and the comparison would fail.
            Assert.Equal(motto, player.Find("MotdInput").Require<TextInput>().Text);
            player.Wait(TimeSpan.FromSeconds(5));
            player.Snapshot("long-founding");
            Confirm(player, "CreateButton");
            player.FindText("Your syndicate is open for business");

            player.Click("SyndicatesButton");
            // Just the emoji goes; the space before it stays, which is why the expected text ends
            // with one.
            Say(player, Awkward + " 👍🏽", shown: Awkward + " ");
            RefusedCharacters(player);
            // The kind of a row is the part of its name after the last underscore. The order is
            // checked as well: joining, then the message of the day, then the chat line.
            var lines = player.Find("ChatTable").Require<Stack>().Items().Select(row => row.SceneObject.Name.Split('_')[^1]);
            Assert.Equal(["MemberJoin", "motd", "Chat"], lines);
            player.Wait(TimeSpan.FromSeconds(5));
            Assert.Equal(LongName, player.Read("ChatPanel/Title"));
            Assert.Contains(motto, player.Texts());
            Assert.Contains(player.Texts(), text => text.EndsWith(OddGang, StringComparison.Ordinal));
            player.Snapshot("long-chat");
            player.Click("ChatPanel/InfoButton");
            player.FindText("Boss");
            player.Wait(TimeSpan.FromSeconds(1));
            player.Snapshot("long-info");
        });

    /// <summary>
    /// Each failure is followed by the same action or the next one succeeding, so a screen left
    /// stuck by an error would stop the test.
    /// </summary>
    [Fact]
    public void FailedAndRefusedRequestsLeaveTheScreensWorking() => PlayAtHideout(Established, player =>
    {
        // Spoiled before the search opens, since opening it sends the first request. The second
        // search goes through from the same screen.
        Server.Spoil("/v1/search/guild", Mishap.ServerError);
        player.ExpectError("500");
        player.Click("SyndicatesButton");
        player.Click("SearchButton");
        player.Wait(TimeSpan.FromSeconds(2));
        Assert.False(player.SeesText("Night Shift"));
        player.Snapshot("search-failed");
        player.Type("SearchInput", "night");
        player.Press(Key.Enter);
        player.ClickText("Night Shift");
        Confirm(player, "JoinButton");
        player.FindText("Ask for thugs before every big job.");

        // The backend refuses a blank line.
        player.ExpectError("ERROR_INVALID_MESSAGE_LENGTH");
        player.Click("WriteButton");
        player.Type("   ");
        player.Press(Key.Enter);
        player.FindText(Localization.Get("UI_CHAT_MISSING_OR_INVALID_DATA"));
        StopWriting(player);

        // Answers that come after their panel has gone find nothing to fill.
        var someone = SceneTransitionManager.Instance.SyndicateManager.GetGuildMembers()
            .First(member => member.PlayerID != player.Id).PlayerID;
        // Both requests are sent and the panel is closed within one callback, so their answers can
        // only come afterwards. The sync then leaves time for them, and the panel must not return.
        SyndicatesThugExchangePanel.Show(panel =>
        {
            panel.InitRequestOrStatus();
            panel.InitDonate(someone);
            panel.Close();
        });
        player.Sync();
        Assert.False(player.Sees("ThugExchangePanel"));
        player.Find("ChatPanel");

        // The backend counts a request that this client does not know of, and refuses another.
        var (id, now) = (player.Id, player.Session.UtcNowInt);
        // Changes the server's copy alone. The client still believes that it may ask, so the
        // refusal comes from the server, and the heartbeat notices that the two copies differ.
        Server.Edit(id, profile => profile.SyndicateData.SetLastRequestTime(now));
        player.ExpectError("Attempting to request while in cooldown");
        player.ExpectError("Heartbeat conflict");
        player.Click("Chat/RequestButton");
        player.Click("PunkCell/PlusButton");
        player.Click("RequestBar/RequestButton");
        player.FindText(Localization.Get("ERROR_GENERIC"));
        player.WaitUntilGone("ThugExchangePanel");
        // The refused request must not remain in the chat as though it had been accepted.
        Assert.False(player.SeesText("Thugs still wanted"));

        // The same path serves twice: as it stands for the list of members, and with the player's
        // id added for leaving.
        var members = $"/v1/guild/{SceneTransitionManager.Instance.SyndicateManager.Guild.Id}/player";
        Server.Spoil(members, Mishap.ServerError);
        player.Click("ChatPanel/InfoButton");
        player.FindText(Localization.Get("UI_SYNDICATE_MEMBERS_UNAVAILABLE"));
        player.Snapshot("members-failed");
        player.Press(Key.Escape);

        // The list itself loads this time, so the error that follows belongs to the leaving alone.
        Server.Spoil($"{members}/{player.Id}", Mishap.ServerError);
        player.Click("ChatPanel/InfoButton");
        player.FindText("Boss");
        Confirm(player, "LeaveButton");
        player.FindText(Localization.Get("ERROR_GENERIC"));
        // A failed departure has to keep both panels, because the player is still a member and
        // tries again from there.
        Assert.True(player.Sees("SyndicateInfoPanel") && player.Sees("ChatPanel"));
        Confirm(player, "LeaveButton");
        player.FindText("You have left the syndicate");
        player.WaitUntilGone("ChatPanel");
    });

    /// <summary>
    /// With 9000 of the 10000 respect, 1000 is short, and the panel must name that sum together
    /// with its price in diamonds.
    /// </summary>
    [Fact]
    public void SearchFindsPartsOfNamesAndFoundingShortOfRespectAsksForTheRest() =>
        PlayAtHideout(Established with { Respect = 9000 }, player =>
        {
            player.Click("SyndicatesButton");
            player.Click("SearchButton");
            player.Type("SearchInput", "ll");
            player.Press(Key.Enter);
            player.WaitUntil(() => player.Find("ResultList").GetAllInChildren<SyndicateEntry>().Any(), "the results");
            // The two letters occur in the middle of Alley, so a search that matched only the
            // beginnings of names would find nothing.
            var found = Assert.Single(player.Find("ResultList").GetAllInChildren<SyndicateEntry>());
            Assert.Contains("Copper Alley", found.GetAllInChildren<Label>().Select(label => label.Text));

            player.Click("CreateButton");
            player.Type("NameInput", "Short Change");
            Confirm(player, "CreateButton");
            player.Find("UseDiamondsConfirmationPanel");
            // The expected price comes from the game's own conversion, so a change to the rates
            // does not break this test.
            var price = CurrencyConversion.CurrencyToDiamondsForResources(CurrencyType.eCTRespect, 1000, player.Profile.StaticData);
            Assert.Contains(player.Texts(), text => text.Contains(UIUtils.Digits(1000), StringComparison.Ordinal));
            Assert.Contains(UIUtils.Digits(price), player.Texts());
            player.Snapshot("respect-missing");
            player.Press(Key.Escape);
            player.WaitUntilGone("UseDiamondsConfirmationPanel");
            player.Sync();
            // Escape must leave no syndicate behind and must not take the 9000 respect.
            Assert.Equal((Guid.Empty, 9000), (SceneTransitionManager.Instance.SyndicateManager.Guild.Id, player.Profile.Respect));

            // A player who says no to the diamonds may ask again from the same form.
            Confirm(player, "CreateButton");
            player.Find("UseDiamondsConfirmationPanel");
            player.Snapshot("respect-missing-again");
        });

    /// <summary>At the lair where the Consigliere's desk opens, the hideout cannot hold the price, and the form says which lair can.</summary>
    [Fact]
    public void FoundingBeyondWhatTheHideoutHoldsSaysWhichLairHoldsEnough() =>
        PlayAtHideout(Established with { HideoutLevel = 3, Respect = 2500 }, player =>
        {
            player.Click("SyndicatesButton");
            player.Click("SearchButton");
            player.Click("CreateButton");
            player.Type("NameInput", "Short Change");
            player.FindText("Your hideout holds no more than 2800 respect; a Villain's Lair of level 6 holds enough. Diamonds can make up the rest.");
            player.Snapshot("respect-beyond-the-hideout");
        });

    [Fact]
    public void WithoutAConsigliereSearchAndRequestsSayWhatIsMissing()
    {
        // Declared outside the sittings because the first one fills it and the second compares
        // with it.
        var notice = "";
        PlayAtHideout(player =>
        {
            notice = Localization.Format("INSUFFICIENT_PREREQ_LEVEL", Localization.Get("CASH_CONSIGLIERE_TITLE"), 1);
            player.Click("SyndicatesButton");
            player.Click("SearchButton");
            player.FindText(notice);
            var shown = GameTime.Now;
            player.Snapshot("consigliere-needed");
            player.WaitUntil(() => !player.SeesText(notice), "the notice to go");
            // The notice stands for about two seconds, measured from when the test found it, which
            // may be slightly after it appeared.
            Assert.InRange(GameTime.Now - shown, 1.5, 2.1);
            Assert.False(player.Sees("SearchInput"));

            var id = player.Id;
            // Founded on the server, past both the price and the desk. That is how a player
            // without a consigliere comes to stand in a chat with a request button.
            Server.Use<GuildAdministration>(syndicates => syndicates.Found(id, new("Lone Wolves")));
        });
        PlayAtHideout(player =>
        {
            player.Click("SyndicatesButton");
            player.Click("Chat/RequestButton");
            player.FindText(notice);
            player.WaitUntilGone("ThugExchangePanel");
            player.Find("ChatPanel");
        });
    }

    /// <summary>A lair high enough for the consigliere's desk has the hub say that it can be built now, and Enter asks for the search.</summary>
    [Fact]
    public void ALairHighEnoughForTheDeskHasTheHubSaySoAndEnterSearches() =>
        PlayAtHideout(new Prepared { HideoutLevel = 3, Layout = "LD_NEW_PLAYER" }, player =>
        {
            player.Click("SyndicatesButton");
            player.FindText("Seat a Consigliere in your hideout to join one. His desk can be built now, in the Business tab of the Black market.");
            player.Press(Key.Enter);
            // The key leads to the same refusal as the button, because a desk that can be built is
            // not yet a desk that stands.
            player.FindText(Localization.Format("INSUFFICIENT_PREREQ_LEVEL", Localization.Get("CASH_CONSIGLIERE_TITLE"), 1));
            player.Snapshot("consigliere-buildable");
        });

    [Fact]
    public void TenPunksAskedForAndFourGivenShowAsFourOfTen()
    {
        var boss = "";
        // This sitting exists to create the player and learn the id, which the donor's sitting
        // needs for the founding.
        PlayAtHideout(Established with { ConsigliereLevel = 7 }, player => boss = player.Id.ToString());
        PlayAtHideout(
            Established with { Gang = "Alley Cats", Thugs = [(AttackerType.Punk, 4)] },
            donor =>
            {
                var (leader, member) = (Guid.Parse(boss), donor.Id);
                // The inner call runs first, and the syndicate that it returns is the one the
                // donor is admitted to.
                Server.Use<GuildAdministration>(syndicates => syndicates.Admit(syndicates.Found(leader, new("Ten Pins")), member, leader));
            },
            Laptop);
        PlayAtHideout(player =>
        {
            player.Click("SyndicatesButton");
            player.Click("Chat/RequestButton");
            foreach (var _ in Enumerable.Range(0, 10))
            {
                player.Click("PunkCell/PlusButton");
            }

            // A punk takes one seat, so ten of them fill the ten seats of this desk.
            Assert.Equal("10/10", player.Read("RequestBar/SeatsLabel"));
            player.Click("RequestBar/RequestButton");
            player.WaitUntilGone("ThugExchangePanel");

            // Played inside the boss's sitting, so both games run at once and the boss's open chat
            // has to learn of the gift without a restart.
            PlayAtHideout(
                donor =>
                {
                    donor.Click("SyndicatesButton");
                    donor.Click("DonateButton");
                    foreach (var _ in Enumerable.Range(0, 4))
                    {
                        donor.Click("PunkCell/PlusButton");
                    }

                    donor.Click("DonateBar/DonateButton");
                    donor.FindText("Alley Cats sent Night Owls Punk ×4");

                    // The donor's own gift shows on the request that it served.
                    donor.WaitUntil(
                        () => donor.Find("Request/Bar").Require<ProgressBar>().Value is > 0.59f and < 0.61f, "the six still wanted");
                },
                Laptop);

            player.Click("Chat/RequestButton");
            Assert.Equal("4/10", player.Read("PunkCell/Selected"));
            // This bar runs the other way from the one in the chat: it shows the share already
            // given, 4 of 10.
            Assert.Equal(0.4f, player.Find("RequestBar/SeatsBar").Require<ProgressBar>().Value, 0.001f);
            player.Snapshot("four-of-ten");
        });
    }

    /// <summary>
    /// A filled request ends differently on the two sides: the donor's chat drops it, while the
    /// requester's own chat says that it is met.
    /// </summary>
    [Fact]
    public void ARequestThatADonationFillsGoesFromTheDonorsChatAndTheRequestersOwn()
    {
        var boss = "";
        PlayAtHideout(Established with { ConsigliereLevel = 7 }, player => boss = player.Id.ToString());
        PlayAtHideout(
            Established with { Gang = "Alley Cats" },
            donor =>
            {
                var (leader, member) = (Guid.Parse(boss), donor.Id);
                Server.Use<GuildAdministration>(syndicates => syndicates.Admit(syndicates.Found(leader, new("Full House")), member, leader));
            },
            Laptop);
        PlayAtHideout(player =>
        {
            player.Click("SyndicatesButton");
            RequestPunks(player);
            PlayAtHideout(
                donor =>
                {
                    donor.Click("SyndicatesButton");
                    donor.Click("DonateButton");
                    donor.Click("PunkCell/PlusButton");
                    donor.Click("PunkCell/PlusButton");
                    donor.Click("DonateBar/DonateButton");
                    donor.FindText("Alley Cats sent Night Owls Punk ×2");
                    // Both punks asked for were sent, so no share is left for a bar to show.
                    donor.WaitUntilGone("Request/Bar");
                    Assert.False(donor.SeesText("Thugs still wanted") || donor.Sees("DonateButton"));
                },
                Laptop);

            player.FindText("Alley Cats sent you Punk ×2, for your next raid");
            // The requester's chat has stayed open throughout, so the change has to reach it
            // through its own refresh.
            player.WaitUntil(() => !player.SeesText("Thugs still wanted"), "the served request to say that it is met");
            player.FindText("Request met: all 2 thugs given");
            player.Snapshot("request-filled");
        });
    }

    /// <summary>
    /// A request that another member fills while the donor picks: DONATE asks what is still wanted first, picks no more than that and
    /// says so, and sends nothing until pressed again; the donor's thugs stay in his garages meanwhile.
    /// </summary>
    [Fact]
    public void ADonationPickedWhileOthersGiveSendsOnlyWhatIsStillWanted()
    {
        // Both ids are learnt in the first two sittings and used by the later ones. The donor
        // plays on the default computer and the boss on the laptop.
        var (donorId, requester) = (Guid.Empty, Guid.Empty);
        PlayAtHideout(Established with { ConsigliereLevel = 7, Gang = "Alley Cats" }, donor => donorId = donor.Id);
        PlayAtHideout(
            Established with { ConsigliereLevel = 7 },
            boss =>
            {
                requester = boss.Id;
                Server.Use<GuildAdministration>(syndicates => syndicates.Admit(syndicates.Found(requester, new("Late Shift")), donorId, requester));
            },
            Laptop);
        // The request needs a sitting of its own, because the syndicate was founded on the server
        // during the last one.
        PlayAtHideout(
            boss =>
            {
                boss.Click("SyndicatesButton");
                RequestPunks(boss);
            },
            Laptop);
        PlayAtHideout(donor =>
        {
            donor.Click("SyndicatesButton");
            donor.Click("DonateButton");
            donor.Click("PunkCell/PlusButton");
            donor.Click("PunkCell/PlusButton");
            // Counted after the picking, so that the comparison below shows that pressing DONATE
            // took nothing from the garages.
            var punks = donor.Profile.Roster.GetAttackerCountForType(AttackerType.Punk);

            // One of the two goes to the request from elsewhere while the picker is open.
            var guild = SceneTransitionManager.Instance.SyndicateManager.Guild.Id;
            // The requester's own id stands for the giver too, so one punk reaches the request
            // without a third player. Of the two wanted, one remains.
            Server.Use<TroopExchange>(troops => troops.Deliver(guild, requester, requester, new() { [AttackerType.Punk] = 1 }));
            donor.Click("DonateBar/DonateButton");
            donor.FindText("Others got there first, so fewer are wanted now");
            // The two picked have been cut to one, in the cell and in the total.
            Assert.Equal(("1", "Thugs to send: 1"), (donor.Read("PunkCell/Selected"), donor.Read("DonateBar/DonatedLabel")));
            Assert.Equal(punks, donor.Profile.Roster.GetAttackerCountForType(AttackerType.Punk));
            donor.Snapshot("fewer-wanted");

            donor.Press(Key.Enter);
            donor.FindText("Alley Cats sent Night Owls Punk ×1");
            donor.WaitUntilGone("ThugExchangePanel");
            // One punk leaves the roster, and only with the second confirmation.
            Assert.Equal(punks - 1, donor.Profile.Roster.GetAttackerCountForType(AttackerType.Punk));
        });
    }

    /// <summary>
    /// Requires the full price in respect and leaves a syndicate that admits members by petition,
    /// which the later sittings of the long test depend on.
    /// </summary>
    private static void Found(GamePlayer boss)
    {
        boss.Click("SyndicatesButton");
        boss.Find("SearchButton");
        boss.Snapshot("hub");
        boss.Click("SearchButton");
        boss.Click("CreateButton");
        boss.Type("NameInput", Name);

        // By the keyboard: past the note to the message of the day, which shows only its hint, and Enter to found.
        boss.Press(Key.Tab);
        boss.Press(Key.Tab);
        boss.Type("No names, no receipts.");
        // One step to the left makes the syndicate private; the boss later goes one step right to
        // make it public.
        boss.Click("MembershipLeftButton");
        boss.Click("EditEmblemButton");
        boss.Click("emblem_17");
        boss.Snapshot("emblems");
        boss.Click("SelectButton");
        boss.Snapshot("founding");
        boss.Press(Key.Enter);
        // The question must repeat the name exactly as typed, colour code included.
        boss.FindText($"Found {Name}? Its name cannot be changed later.");
        boss.Click("GenericConfirmationPanel/ConfirmButton");
        boss.FindText("Your syndicate is open for business");
        boss.Wait(TimeSpan.FromSeconds(1));

        var guild = SceneTransitionManager.Instance.SyndicateManager.Guild;
        // A respect of 0 shows that the whole price was taken, once.
        Assert.Equal(
            (Name, "emblem_17", "No names, no receipts.", 25, 0),
            (guild.Name, guild.Logo, guild.MOTD, guild.MaxSize, boss.Profile.Respect));
    }

    /// <summary>
    /// First tries a name that a computer syndicate already bears, then goes on as an ordinary
    /// petitioner.
    /// </summary>
    private static void Petition(GamePlayer guest)
    {
        guest.Click("SyndicatesButton");
        guest.Click("SearchButton");
        guest.Click("CreateButton");
        guest.Type("NameInput", "Night Shift");
        guest.ExpectError("Another guild has that name");
        // The client takes the price at once and the server refuses, so the two disagree, 0
        // against 10000, until the client is corrected.
        guest.ExpectError("respect: 0 client 10000 server");
        Confirm(guest, "CreateButton");
        guest.FindText("Another syndicate has that name");
        // The refused founding has to give back the whole price.
        Assert.Equal(10000, guest.Profile.Respect);

        AskToJoin(guest);
    }

    /// <summary>
    /// Also serves the second guest directly as a whole sitting.
    /// </summary>
    private static void AskToJoin(GamePlayer guest)
    {
        guest.Click("SyndicatesButton");
        guest.Click("SearchButton");
        // Written in small letters and taken from the end of the name, so the search has to ignore
        // case and match inside it.
        guest.Type("SearchInput", "noir");
        guest.Press(Key.Enter);
        guest.FindText(Name);
        guest.Snapshot("search");
        guest.ClickText(Name);
        guest.Find("JoinButton");
        guest.Snapshot("ask-to-join");
        Confirm(guest, "JoinButton");
        guest.FindText("Your petition has been sent");
        Assert.Equal("Petition sent", guest.Read("JoinButton/Label"), ignoreCase: true);
        guest.Snapshot("petition-sent");
    }

    /// <summary>
    /// Expects the boss's line and an open request for two punks, and a guest who still has three.
    /// One is given and one stays wanted.
    /// </summary>
    private void DonateAPunk(GamePlayer guest)
    {
        guest.Click("SyndicatesButton");
        guest.FindText(Awkward);

        // Another member's line arrives with the next poll and the next refresh of the list.
        var syndicates = SceneTransitionManager.Instance.SyndicateManager;
        // The sender is the one member who is not the guest, which is the boss.
        var (guild, boss) = (syndicates.Guild.Id, syndicates.GetGuildMembers().First(member => member.PlayerID != guest.Id).PlayerID);
        var sent = GameTime.UtcNow;
        Server.Use<GuildFeeds>(feeds => feeds.Say(guild, boss, "On my way."));
        guest.FindText("On my way.");
        // The lower bound shows that the line came by polling and not at once; the upper one
        // limits how long a reader waits.
        Assert.InRange((GameTime.UtcNow - sent).TotalSeconds, 1, 3.2);
        guest.Find("DonateButton");
        guest.Snapshot("chat");
        guest.Click("DonateButton");
        guest.Click("PunkCell/PlusButton");
        guest.Snapshot("donate");
        guest.Click("DonateBar/DonateButton");
        guest.FindText("Alley Cats sent Night Owls Punk ×1");
        guest.WaitUntil(() => guest.Find("Request/Bar").Require<ProgressBar>().Value is > 0.49f and < 0.51f, "one of two still wanted");
        guest.Snapshot("donated");
        // Three punks less the one sent.
        Assert.Equal(2, guest.Profile.Roster.GetAttackerCountForType(AttackerType.Punk));
    }

    /// <summary>
    /// Requires an open chat and no request of the player's own still running. It always asks for
    /// two punks, a number that the callers' later figures depend on, such as 1/2 and the half-full
    /// bar.
    /// </summary>
    private static void RequestPunks(GamePlayer player, bool tankTooMany = false)
    {
        player.Click("Chat/RequestButton");
        player.Click("PunkCell/PlusButton");
        player.Click("PunkCell/PlusButton");
        player.Snapshot("request");

        if (tankTooMany)
        {
            // Has to leave the picks as they were, two punks and no tank, before the request is
            // sent.
            RefuseATankTooMany(player);
        }

        player.Click("RequestBar/RequestButton");
        player.WaitUntilGone("ThugExchangePanel");
        player.FindText("Thugs still wanted");
    }

    /// <summary>
    /// With two punks picked on a desk of six seats, a second tank is refused in the exchange's own header, clear of the chat's buttons
    /// behind it.
    /// </summary>
    private static void RefuseATankTooMany(GamePlayer player)
    {
        player.Click("TankCell/PlusButton");
        // Two punks leave four of the six seats. The first tank fits and this one does not, so a
        // tank takes three or four seats.
        player.Click("TankCell/PlusButton");
        player.FindText(Localization.Get("VEHICLE_FULL"));
        player.WaitFrames(2);
        player.Snapshot("no-room-in-the-van");
        NewcomerJourney.NoticeLiesInTheHeader(player, "ThugExchangePanel/Frame", ["CloseButton"], "Grid");
        var plate = player.Find("Notifications/Combat/Plate").Require<WidgetBox>().ScreenRect;
        // The name of the control is passed as the message, so a failure says which button the
        // notice covers.
        Assert.All(
            ["ChatPanel/Frame/Members", "ChatPanel/Frame/InfoButton", "ChatPanel/Frame/CloseButton"],
            control => Assert.False(plate.Overlaps(player.Find(control).Require<WidgetBox>().ScreenRect), control));
        // Takes the accepted first tank out again, so that the request holds the two punks alone.
        player.Click("TankCell/MinusButton");
    }

    /// <summary>Writes a line, opening the field unless it is still open from the last; the field keeps the keyboard after it.</summary>
    private static void Say(GamePlayer player, string text, string? shown = null)
    {
        if (player.Sees("WriteButton"))
        {
            player.Click("WriteButton");
        }

        player.Paste(text);
        player.Press(Key.Enter);
        player.FindText(shown ?? text);
        // The button stays away while the field is open, so its absence shows that another line
        // can follow without a click.
        Assert.False(player.Sees("WriteButton"));
    }

    /// <summary>Escape closes the open field, and the chat's buttons come back.</summary>
    private static void StopWriting(GamePlayer player)
    {
        // Needed before the chat's other buttons are used, since they give way to the open field.
        player.Press(Key.Escape);
        player.Find("WriteButton");
    }

    private static void AnswerPetition(GamePlayer boss, string gang, string button)
    {
        // Goes from the text up to its own row and then down to the button, so that with two
        // petitions standing the right one is answered.
        var line = boss.FindText($"{gang} asks to join").GetInParents<SyndicateChat_Petition>()!;
        boss.Click(line.Transform.FindDeep(button)!.SceneObject);
        boss.WaitUntil(() => !boss.SeesText($"{gang} asks to join"), "the petition to be answered");
    }

    private static void RefusedCharacters(GamePlayer player)
    {
        player.FindText(Localization.Get("UI_INPUT_CHARACTERS_LEFT_OUT"));
        player.Snapshot("characters-left-out");
    }

    /// <summary>
    /// Underboss serves as the sign that the list has loaded, so the other member must already hold
    /// that rank.
    /// </summary>
    private static void OpenMembers(GamePlayer player)
    {
        player.Click("SyndicatesButton");
        player.Click("ChatPanel/InfoButton");
        player.FindText("Underboss");
    }

    /// <summary>
    /// Needs an officer as the other member. From a plain member the single promotion would stop
    /// one rank short, and the wait would not be met.
    /// </summary>
    private static void HandOver(GamePlayer boss)
    {
        Manage(boss, "PromoteButton");
        boss.WaitUntil(() => OtherMember(boss).Member.Rank.ToString() == "LEADER", "the new boss");
    }

    /// <summary>
    /// Single throws unless exactly one other row exists, which limits this to a syndicate of two.
    /// The list is read afresh at each call, so a wait on the rank sees the updated row.
    /// </summary>
    private static SyndicateMemberEntry OtherMember(GamePlayer player) =>
        player.Find("MemberList").GetAllInChildren<SyndicateMemberEntry>().Single(row => row.Member.PlayerID != player.Id);

    private static void Manage(GamePlayer boss, string button)
    {
        boss.Click(OtherMember(boss));
        boss.Snapshot("member-menu");
        Confirm(boss, button);
        // Waiting for the menu to close keeps the next call from clicking through an old one.
        boss.WaitUntilGone("MemberMenu");
    }

    /// <summary>
    /// For actions that ask first. The confirmation panel is shared by founding, joining, leaving
    /// and the member menu, so the button alone decides what is confirmed.
    /// </summary>
    private static void Confirm(GamePlayer player, string button)
    {
        player.Click(button);
        player.Click("GenericConfirmationPanel/ConfirmButton");
    }
}
