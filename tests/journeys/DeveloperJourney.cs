/*
 * Drives the game through its developer console, control panel and test scenes, and checks what
 * they answer against the profile, the active scene and the requests that the server received. Run
 * types a line into the console's field and waits for its answers among the labels that Output
 * reads, so the console must be open before it is called; the journey of the refused cheats uses
 * both as well. Each Play or PlayAtHideout call is one sitting. Where a later sitting checks what
 * an earlier one did, the earlier one calls Sync first, and the values that both need live in
 * locals outside the lambdas.
 */
namespace Halvoran.Journeys;

/// <summary>The console, the cheats and the test scenes.</summary>
public sealed class DeveloperJourney() : Journey(developer: true)
{
    /// <summary>
    /// Two sittings on one home: the first goes through good and bad command lines and ends with a
    /// synced level cheat, the second checks that the level and the typed line are still there.
    /// </summary>
    [Fact]
    public void TheConsoleCheatsExplainsItselfAndRemembersItsLines()
    {
        PlayAtHideout(player =>
        {
            player.Press(Key.Backquote);
            Run(player, "HELP", "Available Admin Commands:");
            player.Snapshot("help");
            // Takes the lines below the header, keeps those that start with a small letter, which
            // drops headings, and cuts each at its first space or colon to leave the bare name.
            // The expected names are in alphabetical order, so a command that is renamed or listed
            // elsewhere breaks the comparison.
            Assert.Equal(
                "attackself ccrash cleartrans createpvp env pcheat pguid profile replay scoutlevelxml syndicatedonate vcheat version visit",
                string.Join(
                    ' ',
                    Output()
                        .SkipWhile(line => !line.StartsWith("Available", StringComparison.Ordinal))
                        .Skip(1)
                        .Where(line => char.IsLower(line[0]))
                        .Take(14)
                        .Select(line => line.Split(' ', ':')[0])));

            Run(player, "-x", "The command [-x] was not valid! Couldn't find the command name");
            Run(player, "helpme", "ERROR: The command [helpme] was not registered");
            Run(player, "pcheat Bogus 1", "Error: Invalid cheat style specified: Bogus", "CMD FAILED");
            Run(player, "pguid 12", "Profile guid admin command could not understand command string [pguid 12]", "CMD FAILED");
            Run(player, "ccrash Bad", "Error: Invalid crash type |Bad|");
            Run(player, "cleartrans FUTURE", "All transactions this session will be completed and not fulfilled");
            Run(
                player,
                "vcheat UnlockAllVillains",
                "Villain cheat admin command could not understand command string [vcheat UnlockAllVillains]",
                "CMD FAILED");
            Run(player, "createpvp ", "Error: Invalid cheat argument specified: ", "CMD FAILED");
            // The next command logs this very text as an error, so it has to be announced before
            // the line is run.
            player.ExpectError("oops");
            Run(player, "ccrash LogError oops", "SUCCESS");
            Run(player, "replay load nowhere/00000000-0000-0000-0000-000000000001", "CMD FAILED");
            Run(player, "replay dump_last offense", "No match found");
            Run(player, "syndicatedonate request", "CMD FAILED");
            // The villain has to be unlocked before the loop below can raise his rank.
            Run(player, "vcheat UnlockVillain Vorn", "SUCCESS");
            // An unlocked villain starts at rank 1, so the first cheat gives 2 and the eleventh
            // 12. The twelfth would give 13, but Math.Min holds the expected rank at 12: at the
            // top rank the command still answers SUCCESS and changes nothing.
            for (var cheats = 1; cheats <= 12; cheats++)
            {
                Run(player, "vcheat AddSkillRank Vorn", "Running Villain cheat AddSkillRank argument: Vorn", "SUCCESS");
                Assert.Equal(Math.Min(cheats + 1, 12), player.Profile.Villains.GetReadOnlySheet(Villain.Vorn).SkillRank);
            }

            Run(player, "vcheat UnlockVillain Nobody", "Error: Invalid villain specified: Nobody", "CMD FAILED");
            Run(
                player,
                "pcheat CreateDevice no_such_device",
                "Error: Failed to make a device. No device for : no_such_device",
                "CMD FAILED");
            Run(player, "pcheat SetHideoutLevel 99", "Error: The hideout level runs from 1 to 20, not 99.", "CMD FAILED");
            Run(player, "pcheat CreateDevice key_offense_damage_all_1", "Running profile cheat CreateDevice", "SUCCESS");
            // One device in all also shows that the refused no_such_device left nothing behind.
            player.Sync();
            Assert.Single(PlayerDevices.All);
            Run(player, "version", "SUCCESS");
            // This has to stay the last line typed in this sitting, as the next one expects the
            // first step back through the history to bring it up.
            Run(player, "pcheat SetPlayerLevel 30", "Running profile cheat SetPlayerLevel", "SUCCESS");
            player.Sync();
        });
        // A new sitting logs in afresh, so level 30 can only come from what was synced, and the
        // typed line from what the console kept between sittings.
        PlayAtHideout(player =>
        {
            Assert.Equal(30, player.Profile.PlayerLevel);
            player.Press(Key.Backquote);
            player.Click("Console/Older");
            Assert.Equal("pcheat SetPlayerLevel 30", player.Find("CommandBox").Require<TextInput>().Text);
        });
    }

    /// <summary>While the console shows, a click beside it reaches nothing under it, and Escape closes it, from its field too.</summary>
    [Fact]
    public void TheConsoleKeepsClicksFromTheGameUnderItAndEscapeClosesIt() => PlayAtHideout(player =>
    {
        // The button's centre is taken while nothing covers it. Later clicks go to that bare
        // point, so they land on whatever is on top there instead of looking for the button by
        // name.
        var raid = player.Find("MapButton").Require<WidgetBox>().ScreenRect.Center;
        player.Press(Key.Backquote);
        Assert.True(player.Find("CommandBox").Require<TextInput>().HasFocus);
        player.Click(raid);
        player.Wait(TimeSpan.FromSeconds(1));
        player.Snapshot("console-over-the-hideout");
        Assert.Equal(SceneTransitionManager.c_builderScene, Scenes.ActiveName);
        Assert.True(player.Sees("Console"));

        // The first round uses the console that is already open, with its field focused. The
        // second opens it again and takes the focus away, so that Escape is tried both from the
        // field and outside it.
        foreach (var focused in new[] { true, false })
        {
            if (!focused)
            {
                player.Press(Key.Backquote);
                player.Find("CommandBox").Require<TextInput>().HasFocus = false;
            }

            player.Press(Key.Escape);
            player.WaitUntilGone("Console");
            // Gives a quit prompt time to appear, had the same key press gone on to the hideout as
            // well.
            player.Wait(TimeSpan.FromSeconds(0.5));
            Assert.False(player.Sees("GenericConfirmationPanel"), "Escape, which closed the console, offered to quit too.");
        }

        // The same point now opens the map, which proves that the earlier click was held back by
        // the console and did not simply miss the button.
        player.Click(raid);
        player.WaitForScene(SceneTransitionManager.c_mapScene);
    });

    /// <summary>
    /// Each case gives the line, the scene that it must open and a text to be found there. That no
    /// /attack request reached the server shows that the hideout was opened without starting a
    /// match.
    /// </summary>
    [Theory]
    [InlineData("attackself", SceneTransitionManager.c_attackScoutScene, "You!")]
    [InlineData("scoutlevelxml LD_BVT_SIM", SceneTransitionManager.c_attackScoutScene, "Attack")]
    [InlineData("visit Night Owls", SceneTransitionManager.c_viewFriend, "Night Owls")]
    public void ACommandOpensAHideoutWithoutAMatch(string line, string scene, string text) => PlayAtHideout(new Prepared(), player =>
    {
        player.Press(Key.Backquote);
        Run(player, line);
        player.WaitForScene(scene);
        player.FindText(text);
        Assert.Empty(Server.Received("/attack"));
    });

    /// <summary>
    /// The console tells how a visit went once the server has answered: as the player is told, that there is no player of that name,
    /// or that the hideout opened.
    /// </summary>
    [Fact]
    public void AVisitIsReportedAsTheServerAnswersIt() => PlayAtHideout(new Prepared(), player =>
    {
        // Logged lines are collected from the start because the second visit leaves the hideout
        // scene, and its outcome is then looked up in the log instead of in the console.
        var logged = new List<string>();
        GameEngine.Current.Logged += entry => logged.Add(entry.ToString());
        player.ExpectError("There is no such player.");
        player.Press(Key.Backquote);
        Run(player, "visit Nobody Here", "Viewing base for Nobody Here");
        // Run returned as soon as the line about viewing showed. The refusal follows only when the
        // server has answered, so it needs a wait of its own.
        player.WaitUntil(() => Output().Contains("CMD FAILED"), "the refusal");
        // Compares three neighbouring lines in order, so the reason has to stand between the
        // announcement and the verdict.
        Assert.Equal(
            ["Viewing base for Nobody Here", "The visit failed: No gang goes by that name or id.", "CMD FAILED"],
            Output().SkipWhile(line => !line.StartsWith("Viewing", StringComparison.Ordinal)).Take(3));
        Assert.Equal(SceneTransitionManager.c_builderScene, Scenes.ActiveName);

        Run(player, "visit Night Owls", "Viewing base for Night Owls");
        player.WaitForScene(SceneTransitionManager.c_viewFriend);
        // Skips what was logged before the second visit, then asks for exactly one SUCCESS: a
        // visit reported twice would fail here.
        Assert.Single(logged.SkipWhile(line => !line.Contains("Viewing base for Night Owls")), line => line.Contains("SUCCESS"));
    });

    /// <summary>
    /// Asks for troops first without a guild, then joins one through the menus and tries bad and
    /// good forms of the same command.
    /// </summary>
    [Fact]
    public void TroopsAreAskedForAndCheckedFromTheConsole() =>
        PlayAtHideout(new Prepared { HideoutLevel = 6, Respect = 10000, Thugs = [(AttackerType.Punk, 3)] }, player =>
        {
            player.ExpectError("You need to be in a guild to use this command!");
            player.Press(Key.Backquote);
            Run(player, "syndicatedonate request Punk");
            player.WaitFrames(5);
            // Outside a guild the command ends in a logged error alone, with neither verdict
            // printed, so there is no answer to wait for and a few frames have to do.
            Assert.DoesNotContain(Output(), line => line is "SUCCESS" or "CMD FAILED");
            // Closes the console, which would otherwise keep the taps from the hideout below it.
            // It is opened again once the guild is joined.
            player.Press(Key.Backquote);
            player.Tap(GamePlayer.EntityLike("consigliere"));
            player.Click("SyndicateButton");
            player.Click("SearchButton");
            player.ClickText("Night Shift");
            player.Click("JoinButton");
            player.Click("GenericConfirmationPanel/ConfirmButton");
            player.FindText("Ask for thugs before every big job.");
            player.Press(Key.Escape);

            player.Press(Key.Backquote);
            // The thug's type is matched by exact case, so punk is refused where Punk is taken.
            // The word before it is not: REQUEST works below.
            Run(
                player,
                "syndicatedonate request punk",
                "syndicatedonate admin command could not understand command. Didn't understand attacker type punk.",
                "CMD FAILED");
            Run(
                player,
                "syndicatedonate check not-a-guid",
                "Failed to parse syndicatedonate command. Specified parameter not-a-guid is not a guid.",
                "CMD FAILED");
            Run(
                player,
                "syndicatedonate give x y",
                "syndicatedonate admin command could not understand command string [syndicatedonate give x y]. "
                + "Is the command one of the following: Request/Donate/Check?",
                "CMD FAILED");
            // No answers are passed, so Run returns right after Enter. The wait that follows is
            // stricter than Run's own: the last three lines must be these, in this order.
            Run(player, "syndicatedonate REQUEST Punk Punk");
            player.WaitUntil(() => Output().TakeLast(3).SequenceEqual(["Requesting.", "Updated Successfully", "SUCCESS"]), "the answer");
            Run(player, $"syndicatedonate check {player.Id}");
            const string State = "Finished! Check Console for list of devices.";
            player.WaitUntil(() => Output().TakeLast(3).SequenceEqual(["Checking.", State, "SUCCESS"]), "the state");
            player.Snapshot("troops");
        });

    /// <summary>
    /// Three sittings: one sets up a hideout, the next plays the raid made on it from the backend
    /// and saves its record, and the last plays that record from the folder.
    /// </summary>
    [Fact]
    public void TheLastMatchIsPlayedFromTheBackendAndFromAFolder()
    {
        // A fresh name for each run keeps the files of an earlier run out of the folder.
        var folder = Directory.CreateDirectory(Path.Combine(FolderOf(Home), Guid.NewGuid().ToString())).FullName;
        PlayAtHideout(new Prepared { HideoutLevel = 4, Villains = [Villain.Jestra] }, player => player.Sync());
        // Seven hours pass between the sittings, and the next one opens with the notice of a raid,
        // whose match the replay command then plays.
        Clock.Advance(TimeSpan.FromHours(7));
        PlayAtHideout(player =>
        {
            player.Click("RaidedNotice/OkButton");
            player.Press(Key.Backquote);
            Run(player, "replay play_last defense");
            // The record is there before the playback scene is. Its two parts are written out at
            // once, the match as raw bytes and the scouted hideout as JSON, for the next sitting
            // to load.
            player.WaitUntil(() => SceneTransitionManager.Instance.ReplayMatchRecord is not null, "the match");
            var match = SceneTransitionManager.Instance.ReplayMatchRecord!;
            File.WriteAllBytes(Path.Combine(folder, "match.data"), match.MatchData!.ToArray());
            File.WriteAllBytes(Path.Combine(folder, "scout.data"), match.ScoutData!.SerializeToJson());
            player.WaitForScene(SceneTransitionManager.c_playbackScene);
        });
        PlayAtHideout(player =>
        {
            player.Press(Key.Backquote);
            Run(player, $"replay load {folder}");
            player.WaitForScene(SceneTransitionManager.c_playbackScene);
        });
    }

    /// <summary>
    /// Uses three homes: the rival is made on the laptop, the overrides are set on the usual one,
    /// and the desk then logs in as the rival.
    /// </summary>
    [Fact]
    public void AnotherProfileCanBeMadeARivalAndBeTakenOver()
    {
        // Filled in by the first sitting and read by the two after it, so it has to live outside
        // their lambdas.
        var rival = Guid.Empty;
        PlayAtHideout(new Prepared { Gang = "Day Larks" }, player => rival = player.Id, Home with { Name = "laptop" });
        PlayAtHideout(new Prepared { HideoutLevel = 4, Villains = [Villain.Jestra] }, player =>
        {
            player.Press(Key.Backquote);
            Run(player, "createpvp Day Larks", "Creating PVP node for Day Larks", "SUCCESS");
            player.Sync();
            Run(player, "profile second", "Set the profile override string to: second", "SUCCESS");
            Run(player, "env local", "SUCCESS");
            Run(player, $"pguid {rival}", $"Set the profile guid override string to: {rival}", "SUCCESS");
            player.WaitFrames(5);
        });

        // The next login with a new key becomes that player.
        PlayAtHideout(player => Assert.Equal(rival, player.Id), Home with { Name = "desk" });
    }

    /// <summary>
    /// Changes the diamonds, saves the profile as a clone, and opens that clone in a home that has
    /// not held this profile.
    /// </summary>
    [Fact]
    public void DeveloperModeOffersCheatsAndAProfileCanBeClonedToAnotherComputer()
    {
        PlayAtHideout(new Prepared { Diamonds = 300, Gang = "The Originals" }, player =>
        {
            OpenControlPanel(player);
            // With Shift held the button takes the prepared 300 diamonds down to 0, and the plain
            // click then gives 1000. The 1000 read on the laptop at the end can therefore not be
            // the prepared amount.
            player.Holding(Key.Shift, () => player.Click("AddDiamonds"));
            Assert.Equal(0, player.Profile.Gems);
            player.Click("AddDiamonds");
            Assert.Equal(1000, player.Profile.Gems);
            player.Sync();
            player.Click(Screen.Center + new Vector2(0, 160));
            player.WaitUntil(() => player.Read("TapCount") == "1", "the tap to be counted");
            player.Snapshot("cheats");

            player.Click("CloneButton");
            player.Type("FileName", "original");
            player.Click("ProfileCloneScreen/SaveButton");
            player.WaitUntilGone("Busy");
            player.Snapshot("clone");
        });
        // The button is found without opening the control panel again: the switch is remembered
        // between sittings on the same home.
        PlayAtHideout(player => player.Find("AddDiamonds"));
        PlayAtHideout(
            player =>
            {
                OpenControlPanel(player);
                player.Click("CloneButton");
                player.Click("OpenButton");
                player.ClickText("original");
                player.WaitUntilGone("Busy");
                player.Click("AmendButton");
                // Taking over the clone leads back to the main menu, so the hideout has to be
                // entered again before the profile is that of the clone.
                player.WaitForScene("MainMenu");
                player.EnterHideout();
                Assert.Equal(1000, player.Profile.Gems);
            },
            Home with { Name = "laptop" });
    }

    /// <summary>
    /// A new player's hideout is at level 1, so two clicks make it 3. The profile shows that at
    /// once, while the button's label is waited for.
    /// </summary>
    [Fact]
    public void TheControlPanelRaisesTheHideoutAndShowsTheFrameRateAndTheChecks() => PlayAtHideout(player =>
    {
        OpenControlPanel(player);
        player.Click("HideoutLevelButton");
        player.Click("HideoutLevelButton");
        Assert.Equal(3, player.Profile.HideoutLevel);
        player.WaitUntil(() => player.Read("HideoutLevelButton/LevelLabel") == "3", "the new level on the button");

        player.Click("FrameRateButton");
        player.WaitUntil(() => player.Read("Rate").EndsWith(" FPS", StringComparison.Ordinal), "the frame rate");
        player.Click("Overlays/NextButton");
        player.Click("ChecksButton");
        // Labels that are not showing count too, as the search includes inactive ones.
        player.WaitUntil(
            () => Scenes.Find("Checks")!.GetAllInChildren<Label>(includeInactive: true)
                .Any(label => label.Text.StartsWith("FPS Warning!", StringComparison.Ordinal)),
            "the frame rate check");
        player.Snapshot("overlays");
        player.Sync();
    });

    /// <summary>
    /// Selecting a room and forcing its bonus sets the override, and the bonus button, which is not
    /// shown before, clears it again.
    /// </summary>
    [Fact]
    public void ARoomsForcedBonusIsClearedWhileTheRoomIsSelected() => PlayAtHideout(new Prepared { HideoutLevel = 6 }, player =>
    {
        // A marker that has not been made yet counts as not marked, since null == true is false.
        static bool IsMarked() => Scenes.Find("VillainSpot")!.Transform.Find("InvisibleObjectDebug(Clone)")?.SceneObject.Active == true;
        Assert.False(IsMarked());
        OpenControlPanel(player);
        Assert.True(IsMarked());
        player.Snapshot("marks");
        Assert.False(player.Sees("BonusButton"));
        // Picks a room that has both a bonus and an appearance in the scene, as it has to be
        // tapped on the screen.
        var room = GamePlayer.Entities.First(entity =>
            entity.HasComponent<RoomBonus_SEC>() && entity.GetSceneObject()?.Get<RoomAppearance_GOC>() is not null);
        player.Tap(room);
        player.Click("RoomBonusButton");
        var bonus = room.GetComponent<RoomBonus_SEC>()!;
        Assert.True(bonus.IsBonusTypeOverridden);
        player.Click("BonusButton");
        Assert.False(bonus.IsBonusTypeOverridden);
    });

    [Fact]
    public void TheMainMenuOpensTheConsoleFromACorner() => Play(player =>
    {
        player.WaitForScene("MainMenu");
        Assert.False(player.Sees("Console"));
        player.Snapshot("main-menu");
        player.Click("SecretSpot");
        Run(player, "version", "SUCCESS");
    });

    /// <summary>
    /// The class asks for a developer's client, so this test turns that off for its own home.
    /// </summary>
    [Fact]
    public void APlayerHasNoConsole() => PlayAtHideout(
        player =>
        {
            player.Press(Key.Backquote);
            Assert.False(player.Sees("Console"));
        },
        Home with { Developer = false });

    [Theory]
    [InlineData("SerializationTest", "Serialization Unit Test Success!")]
    [InlineData("RandomTest", "Completed random generator test!")]
    [InlineData("BundleTest", "TVQ AsyncLoadTester all done!")]
    public void ASelfTestRunsToItsEnd(string scene, string lastLine) => Play(
        player =>
        {
            // The handler only ever turns this on, so the line still counts when others are logged
            // after it and before the next check.
            var hasEnded = false;
            GameEngine.Current.Logged += entry => hasEnded |= entry.ToString().Contains(lastLine);
            player.ExpectError("Unit Test Success!");
            player.WaitUntil(() => hasEnded, lastLine);
        },
        Home with { StartScene = scene });

    [Theory]
    [InlineData("PackageTest", "TestAsset(Clone)")]
    [InlineData("HttpTest", "Answer")]
    [InlineData("PathingTest", "VisualizeWedge")]
    [InlineData("EntityTest", "PathGizmo")]
    [InlineData("FactoryTest", "Model")]
    [InlineData("UnitCountTest", "test_instanced_punk_pf(Clone)")]
    [InlineData("LevelEditor", "SnappingButton")]
    public void ATestSceneOpensAndRuns(string scene, string sign) => Play(
        player =>
        {
            player.WaitUntil(() => Scenes.ActiveName == scene, scene, TimeSpan.FromMinutes(1));
            player.Wait(TimeSpan.FromSeconds(2));
            // Only the HTTP scene has a button to press. The others get a click a little off the
            // centre of the screen, after which the object named in the case has to exist.
            player.Click(scene == "HttpTest" ? player.Reach(player.Find("Success")) : Screen.Center + new Vector2(60, -40));
            player.WaitUntil(() => Scenes.Find(sign) is not null, sign);
            player.Wait(TimeSpan.FromSeconds(1));
            player.Snapshot(scene);
        },
        Home with { StartScene = scene });

    /// <summary>
    /// The lines come in the order of the labels, with the newest last, which the callers' TakeLast
    /// relies on. It fails when the scene has no Output object.
    /// </summary>
    internal static IEnumerable<string> Output() => Scenes.Find("Output")!.GetAllInChildren<Label>().Select(label => label.Text);

    /// <summary>
    /// Waits for each answer in turn, and without any it returns as soon as Enter is pressed.
    /// </summary>
    internal static void Run(GamePlayer player, string line, params string[] answers)
    {
        player.Type("CommandBox", line);
        player.Press(Key.Enter);
        // Contains compares whole lines, so an answer must match its line exactly. A single answer
        // may stand anywhere in the last 17 lines, which leaves room for the HELP header above its
        // 14 commands. Several answers must be among the last two, as with an error followed by
        // CMD FAILED, so that older output does not satisfy the wait.
        Array.ForEach(answers, answer => player.WaitUntil(() => Output().TakeLast(answers.Length == 1 ? 17 : 2).Contains(answer), answer));
    }

    /// <summary>
    /// Switches the cheats on in the options and closes that screen with Escape, so the caller is
    /// back at the hideout with the panel showing.
    /// </summary>
    private static void OpenControlPanel(GamePlayer player)
    {
        player.Click("OptionsButton");
        player.Click("DevToggle");
        player.Press(Key.Escape);
    }
}

/// <summary>A developer's client against a backend that is not in developer mode.</summary>
public sealed class CheaterJourney : Journey
{
    /// <summary>
    /// Has to match the server's wording to the letter, as Run compares whole lines.
    /// </summary>
    private const string Refusal = "Only a backend in developer mode serves this request.";

    // The console waits for the server's verdict, prints the refusal with its reason, and the hideout never shows what the cheat
    // would have done: no new level, no announcement of one, and no correction by the next heartbeat, which would be logged.
    [Fact]
    public void ARefusedCheatIsPrintedAsRefusedAndShowsNothingOfWhatItWouldHaveDone()
    {
        PlayAtHideout(
            player =>
            {
                player.ExpectError("The backend logged");
                // Counted before the cheats, to be compared once the client has synced.
                var villains = player.Profile.Villains.Sheets.Count;
                player.Press(Key.Backquote);
                DeveloperJourney.Run(player, "pcheat SetHideoutLevel 3", $"The server refused the profile cheat: {Refusal}", "CMD FAILED");
                // Standing between the two profile cheats, this one pushes the first refusal out
                // of the last two lines. Otherwise the third command's wait could be met by the
                // first one's answer, which reads the same.
                DeveloperJourney.Run(player, "vcheat UnlockVillain Vorn", $"The server refused the villain cheat: {Refusal}", "CMD FAILED");
                DeveloperJourney.Run(player, "pcheat SetPlayerLevel 30", $"The server refused the profile cheat: {Refusal}", "CMD FAILED");
                // Leaves time for an announcement of a new level to come up before its absence is
                // checked.
                player.Wait(TimeSpan.FromSeconds(2));
                player.Snapshot("cheats-refused");
                Assert.DoesNotContain("SUCCESS", DeveloperJourney.Output());
                Assert.False(player.SeesText(Localization.Get("HIDEOUT_LEVEL_UP_TITLE").ToUpperInvariant()));
                player.Sync();
                Assert.Equal((1, 1, villains), (player.Profile.HideoutLevel, player.Profile.PlayerLevel, player.Profile.Villains.Sheets.Count));
                // The simulated world keeps a hideout level of its own beside the profile's, so it
                // is checked separately.
                Assert.Equal(1, BuildComponent_SEC.GetHideoutLevel(SimWorldManagerObject.RequiredWorld).Value);
            },
            Home with { Developer = true });
        // A fresh login shows the levels that the backend holds, which must still be 1 and 1.
        PlayAtHideout(player => Assert.Equal((1, 1), (player.Profile.HideoutLevel, player.Profile.PlayerLevel)));
    }
}
