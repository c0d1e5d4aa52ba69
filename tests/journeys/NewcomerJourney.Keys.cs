namespace Halvoran.Journeys;

/// <summary>
/// The keys and clicks of a newcomer's first hour: Enter on the title and on each dialog's answer, Space through a talk, a click on a
/// talk's words and one meant for a button beside them, Escape while naming the gang.
/// </summary>
public sealed partial class NewcomerJourney
{
    [Fact]
    public void EnterSpaceEscapeAndAClickOnATalksWordsDoWhatTheNewcomerMeans()
    {
        Play(player =>
        {
            EnterPlaysFromTheTitleAndAnswersTheWelcomeAsANewcomer(player);
            AClickOnTheWordsMovesTheTalkOnOverTheButtonUnderThemAndSpaceMovesItOn(player);
            EscapeWhileNamingTheGangKeepsWhatIsTypedNext(player);
            EnterOnTheQuitQuestionKeepsTheGamePlaying(player);
        });
        PlayAtHideout(new Prepared { Cash = 50_000, Respect = 50_000 }, player =>
        {
            EnterPlacesWhatTheShopSold(player);
            EnterUpgradesTheLair(player);
        });
        PlayAtHideout(
            new Prepared { HideoutLevel = 6, Respect = 2000, Diamonds = 5000, Thugs = [(AttackerType.Punk, 3)] },
            FoundingShortOfRespectShowsItsPriceInRedAndTheMottoStaysOnTheSyndicatesPage);
    }

    /// <summary>Thugs sent by the syndicate come to the raid on a card that says what its countdown waits for.</summary>
    [Fact]
    public void TheSyndicatesThugsSayWhatTheirWaitIsFor() => PlayAtHideout(
        new Prepared { HideoutLevel = 6, Respect = 10000, Thugs = [(AttackerType.Punk, 3)], Villains = [Villain.Jestra] },
        player =>
        {
            player.Tap(GamePlayer.EntityLike("consigliere"));
            player.Click("SyndicateButton");
            player.Click("SearchButton");
            player.ClickText("Night Shift");
            player.Click("JoinButton");
            player.Click("GenericConfirmationPanel/ConfirmButton");
            player.Click("Chat/RequestButton");
            player.Click("PunkCell/PlusButton");
            player.Press(Key.Enter);
            player.WaitUntilGone("ThugExchangePanel");
            player.FindText(Localization.Get("UI_CHAT_THUGS_WANTED"));
            player.Snapshot("keys-thugs-still-wanted");
            player.Skip(TimeSpan.FromMinutes(2));
            player.WaitUntil(() => player.Texts().Any(text => text.EndsWith("sent you Punk ×1, for your next raid", StringComparison.Ordinal)), "a donation");
            player.Press(Key.Escape);

            // The gangs of the syndicate may stand on the map until its next update, and a mate cannot be raided.
            player.Skip(TimeSpan.FromMinutes(21));
            player.Sync();
            player.Scout(PoiStatus.Pvp);
            player.Attack();
            player.Find("SyndicateButton/Timer");
            player.Snapshot("keys-syndicate-thugs-waiting");
            Assert.Equal(Localization.Get("SYNDICATE_THUGS_ARRIVE_IN"), player.Read("SyndicateButton/Shade/Caption"));
            player.WaitUntil(() => !player.Sees("SyndicateButton/Timer"), "the reinforcements", TimeSpan.FromMinutes(2));
            Assert.False(player.Sees("SyndicateButton/Shade/Caption"));
            player.AwaitResults();
            player.GoHomeFromResults();
        });

    private static void EnterPlaysFromTheTitleAndAnswersTheWelcomeAsANewcomer(GamePlayer player)
    {
        player.WaitForScene(SceneTransitionManager.c_mainMenu);
        player.Find("PlayButton");
        player.Press(Key.Enter);
        player.FindText(Localization.Get("RECOVERY_NEW_OR_EXISTING"));
        player.Snapshot("keys-welcome");
        player.Press(Key.Enter);
        player.WaitForScene(SceneTransitionManager.c_attackScene);
    }

    // The villain's button lies wholly under the opening line: the newcomer who clicks there clicks the words, and goes on.
    private static void AClickOnTheWordsMovesTheTalkOnOverTheButtonUnderThemAndSpaceMovesItOn(GamePlayer player)
    {
        var opening = Localization.Get("MISSION_QUIZZANS1STHEIST_OPEN");
        player.FindText(opening);
        player.Wait(TimeSpan.FromSeconds(1));
        var villain = player.Find("VillainButton").Require<WidgetBox>().ScreenRect.Center;
        Assert.Contains(DialogSystem.Instance!.ShownBoxes, line => line.Contains(villain));
        player.Click(villain);
        var reply = Localization.Get("MISSION_QUIZZANS1STHEIST_REPLY");
        player.FindText(reply);
        player.Snapshot("keys-talk-after-a-click-on-its-words");
        Assert.False(player.SeesText(opening));

        player.Press(Key.Space);
        player.WaitUntil(() => !player.SeesText(reply), "Space to move the reply on");
        player.Snapshot("keys-talk-after-space");
        player.Click("SkipTutorialButton");
        player.WaitForScene(SceneTransitionManager.c_builderScene);
    }

    /// <summary>While a line holds the input the screen under it is dimmed, so that no button under the talk or its portraits looks live.</summary>
    [Fact]
    public void ButtonsUnderTheScoutingTalkLookHeldAndComeBackLiveOnceItEnds() => PlayAtHideout(player =>
    {
        static bool IsLive(SceneObject button) =>
            WidgetInput.HitTest(button.Require<WidgetBox>().ScreenRect.Center) == button;

        player.OpenMap();
        player.ScoutOnMap(player.PointsWith(PoiStatus.Story).First());
        var opening = Localization.Get("MISSION_FIRST_SCORE_OPEN");
        player.FindText(opening);
        var dialogs = DialogSystem.Instance!;
        var attack = player.Find("AttackButton");
        player.Snapshot("keys-scouting-talk");
        Assert.True(dialogs.m_Dimmer.Active, "The scouting talk left the buttons under it looking live.");
        Assert.False(IsLive(attack));

        player.Hurry(attack.Require<WidgetBox>().ScreenRect.Center);
        player.Wait(TimeSpan.FromSeconds(0.5));
        Assert.True(player.SeesText(opening), "A click meant for Attack moved the talk on.");

        player.Press(Key.Space);
        player.FindText(Localization.Get("MISSION_FIRST_SCORE_REPLY"));
        player.Snapshot("keys-scouting-talk-reply");
        Assert.True(dialogs.m_Dimmer.Active, "The talk's second line left the buttons under it looking live.");

        player.Press(Key.Space);
        player.WaitUntil(() => !dialogs.m_Screenblocker.Active && !player.Sees("RightSpeaker/Figure"), "the talk to end");
        player.Wait(TimeSpan.FromSeconds(0.5));
        player.Snapshot("keys-scouting-after-the-talk");
        Assert.False(dialogs.m_Dimmer.Active);
        Assert.True(IsLive(attack), "Attack is not live once the talk is over.");
        player.Attack();
    });

    private static void EscapeWhileNamingTheGangKeepsWhatIsTypedNext(GamePlayer player)
    {
        if (Preferences.GetInt(TutorialUtils.ProgressKey) == TutorialUtils.s_nTutorialNumberForValidAccount)
        {
            player.FindText(Localization.Get("TUTORIAL_WELCOME"));
            player.Press(Key.Space);
        }

        player.Type("GangNamePopup/NameBox", "Moth");
        player.Press(Key.Escape);
        player.Type(" Lamp");
        player.Click("GangNamePopup/Text");
        player.Type(" Boys");
        player.Snapshot("keys-gang-name-after-escape");
        Assert.Equal("Moth Lamp Boys", player.Read("GangNamePopup/NameBox"));
        player.Press(Key.Enter);
        player.WaitUntilGone("GangNamePopup");
        player.Sync();
        Assert.Equal("Moth Lamp Boys", player.Profile.Gang);
    }

    private static void EnterOnTheQuitQuestionKeepsTheGamePlaying(GamePlayer player)
    {
        player.Wait(TimeSpan.FromSeconds(2));
        player.SkipDialog();
        player.TryDeselect();
        player.Press(Key.Escape);
        player.FindText(Localization.Get("BUILDER_APP_QUIT_HEADER").ToUpperInvariant());
        player.Snapshot("keys-quit-question");
        player.Press(Key.Enter);
        player.WaitUntilGone("GenericConfirmationPanel");
        player.Wait(TimeSpan.FromSeconds(1));
        Assert.Equal(SceneTransitionManager.c_builderScene, Scenes.ActiveName);
    }

    private static void EnterPlacesWhatTheShopSold(GamePlayer player)
    {
        var bookie = player.Take(player.BrowseTo("Cash_Radivevo0"));
        player.Wait(TimeSpan.FromSeconds(0.5));
        player.Snapshot("keys-placement");
        player.Press(Key.Enter);
        player.WaitUntilGone("PlacementMenu");
        Assert.False(bookie.GetComponent<BuildComponent_SEC>()!.IsUnconfirmed());
        player.Skip(TimeSpan.FromHours(1));
    }

    private static void EnterUpgradesTheLair(GamePlayer player)
    {
        var lair = GamePlayer.EntityLike(GameConstants.VillainsLair);
        player.OpenMenu(lair);
        player.Find("Grid/UpgradeButton");
        player.Snapshot("keys-lair-bar");
        player.Press(Key.Enter);
        player.Find("Footer/UpgradeButton");
        player.Wait(TimeSpan.FromSeconds(0.5));
        player.Snapshot("keys-lair-upgrade");
        player.Press(Key.Enter);
        player.WaitUntil(() => lair.GetComponent<BuildComponent_SEC>()!.IsUpgradeInProgress(), "the lair's upgrade");
        player.Sync();
    }

    private static void FoundingShortOfRespectShowsItsPriceInRedAndTheMottoStaysOnTheSyndicatesPage(GamePlayer player)
    {
        player.Click("SyndicatesButton");
        player.Click("SearchButton");
        player.Click("CreateButton");
        player.Type("NameInput", "Moth Lamp Club");
        player.Press(Key.Tab);
        player.Type("Lights out at nine");
        player.Snapshot("keys-founding-short-of-respect");
        Assert.Equal(SharedUI.kColorCannotAfford, player.Find("Cost/Label").Require<Label>().Color);
        Assert.True(player.Find("CreateSyndicatePanel/Frame/Footer/CreateButton").Require<Button>().Interactable);

        // Short of respect, the founding offers diamonds for the rest. The question of founding spends the price, so it takes a click,
        // and so does the offer: Enter there spends no diamonds and founds nothing.
        player.Press(Key.Enter);
        player.FindText("Found Moth Lamp Club? Its name cannot be changed later.");
        player.Click("GenericConfirmationPanel/ConfirmButton");
        player.Find("UseDiamondsConfirmationPanel/Frame");
        var diamonds = player.Profile.Gems;
        player.Press(Key.Enter);
        player.WaitUntilGone("UseDiamondsConfirmationPanel/Frame");
        player.Sync();
        Assert.Equal(diamonds, player.Profile.Gems);
        player.Find("CreateSyndicatePanel");

        // The form that waited on the offer is closed and shown again to found for diamonds.
        player.Press(Key.Escape);
        player.WaitUntilGone("CreateSyndicatePanel");
        player.Click("CreateButton");
        player.Type("NameInput", "Moth Lamp Club");
        player.Press(Key.Tab);
        player.Type("Lights out at nine");
        player.Press(Key.Enter);
        player.FindText("Found Moth Lamp Club? Its name cannot be changed later.");
        player.Click("GenericConfirmationPanel/ConfirmButton");
        player.Click("UseDiamondsConfirmationPanel/Frame/ConfirmButton");
        player.FindText(Localization.Get("UI_CREATE_SYNDICATE_SUCCESS"));
        player.WaitUntilGone("CreateSyndicatePanel");

        // With the form gone, its notice lies under the hud's top row, not over the trophies and the cash.
        player.WaitFrames(2);
        player.Snapshot("keys-founded-notice-over-the-hideout");
        var plate = player.Find("Notifications/Combat/Plate").Require<WidgetBox>().ScreenRect;
        Assert.All(
            ["PlayerInfoHUD/Rating", "PlayerInfoHUD/sprite_cashBacker"],
            chip => Assert.False(plate.Overlaps(player.Find(chip).Require<WidgetBox>().ScreenRect), chip));

        // The notice of the founding is too long for the room between the syndicate's name and the chat header's controls, so it lies
        // just under the header, inside the chat and over none of its controls.
        player.Click("SyndicatesButton");
        player.Snapshot("keys-founded-notice-over-the-chat");
        var overChat = player.Find("Notifications/Combat/Plate").Require<WidgetBox>().ScreenRect;
        var chat = player.Find("ChatPanel/Frame").Require<WidgetBox>().ScreenRect;
        Assert.True(overChat.Min == Vector2.Max(overChat.Min, chat.Min) && overChat.Max == Vector2.Min(overChat.Max, chat.Max), $"{overChat} in {chat}");
        Assert.All(
            ["Header", "Members", "InfoButton", "CloseButton"],
            covered => Assert.False(overChat.Overlaps(player.Find($"ChatPanel/Frame/{covered}").Require<WidgetBox>().ScreenRect), covered));

        player.Click("ChatPanel/InfoButton");
        player.FindText("Lights out at nine");
        player.Wait(TimeSpan.FromSeconds(1));
        player.Snapshot("keys-syndicate-page");
        Assert.Equal(Localization.Get("UI_SYNDICATE_MOTD_EMPTY"), player.Read("SyndicateInfoPanel/Motd"));
        player.Press(Key.Escape);
        player.WaitUntilGone("SyndicateInfoPanel");

        player.Click("Chat/RequestButton");
        player.Find("PunkCell/PlusButton");
        player.Snapshot("keys-request-seats");
        Assert.Equal(Localization.Format("UI_SYNDICATE_THUGEXCHANGE_SEATS", 1), player.Read("PunkCell/Remaining"));
    }

    /// <summary>
    /// A notice over a dialog lies in its header, beside the title's words and clear of the header's controls named, over none of what
    /// the dialog holds below its header, and so over nothing of the hud that the dialog does not hide already.
    /// </summary>
    internal static void NoticeLiesInTheHeader(GamePlayer player, string dialog, string[] controls, string body)
    {
        var plate = player.Find("Notifications/Combat/Plate").Require<WidgetBox>().ScreenRect;
        var title = player.Find($"{dialog}/Title").Require<Label>();
        var words = title.Box.Rect.Place(title.Layout.Size, title.Align, title.VerticalAlign).Transformed(title.Transform.LocalToScreen());
        var header = player.Find($"{dialog}/Header").Require<WidgetBox>().ScreenRect;
        Assert.True(plate.Min == Vector2.Max(plate.Min, header.Min) && plate.Max == Vector2.Min(plate.Max, header.Max), $"{plate} in {header}");
        Assert.False(plate.Overlaps(words), "the title's words");
        Assert.All(
            [.. controls.Select(control => $"{dialog}/{control}"), $"{dialog}/{body}"],
            covered => Assert.False(plate.Overlaps(player.Find(covered).Require<WidgetBox>().ScreenRect), covered));
    }
}
