/*
 * Plays the store, its crates and its rewarded videos through the game's screens, and compares
 * what the player then holds with what the server has stored. A test opens a sitting with
 * PlayAtHideout or Play, and a later sitting in the same test carries on with the same player,
 * which is how purchases and rewards cut off by a quit are checked. Server.Spoil and ExpectError
 * have to come before the step they concern. WatchTheTelevision starts a video and hands over to
 * WatchVideo, while Reveal steps through an opened crate and counts its devices.
 */
using System.Reflection;
using Caldrix.Advertisement;
using Halvoran.Backend.Telemetry;
using Halvoran.Platform.Vendors;

namespace Halvoran.Journeys;

public sealed class StoreJourney : Journey
{
    /// <summary>
    /// Starts with no diamonds, so the balance after the video is the payout itself: 3 means paid
    /// once, 6 would mean paid twice.
    /// </summary>
    private static Prepared TelevisionWatcher => new() { Diamonds = 0, Villains = [Villain.Jestra] };

    /// <summary>
    /// Built anew at each use, so one test's changes cannot reach another. Level 6 is the starting
    /// point that AVideoFinishesAShortBuild compares with: still 6 after a skipped video, 7 after a
    /// watched one.
    /// </summary>
    private static Prepared Landlord => new()
    {
        HideoutLevel = 6,
        Diamonds = 5000,
        Then = profile => profile.UnlockedNeighborhoods.AddRange([1, 2, 3]),
    };

    /// <summary>
    /// The balance is followed across the sittings: 460 once the purchase with the lost answer is
    /// credited, then 540 after the one cut off by quitting. That last diamonds1 pack therefore
    /// adds 80, and a pack credited twice would overshoot the exact sums.
    /// </summary>
    [Fact]
    public void DiamondsABuilderAndAVillainAreEachGrantedOnce()
    {
        PlayAtHideout(new Prepared { Diamonds = 0 }, player =>
        {
            player.Click("MoreDiamondsButton");
            player.Find("builder2");
            // Builder packs are offered one after the other: builder3 must stay hidden until
            // builder2 is bought, and is looked for again after that purchase.
            Assert.False(player.Sees("builder3"));
            player.Snapshot("diamonds");

            // A pack that the store does not sell starts no purchase, and leaves the others to be bought.
            player.Find("diamonds2").GetInParents<MTXItem>()!.MTX_ID = "com.halvoran.unsold";
            player.Click("diamonds2");
            // The cancelled purchase comes before the paid ones, so a failure that blocked the
            // store would stop the next Buy.
            Buy("diamonds1", "Cancel");
            player.FindText("Transaction Failed");
            Buy("builder2", "Buy");
            player.Find("TallowickUnlockedMessage(Clone)");
            player.Snapshot("builder");
            player.Click("ContinueButton");
            player.Sync();

            player.Click("MoreDiamondsButton");
            player.Find("builder3");
            Buy("doublar", "Buy");
            player.FindText("Doublar is on the way to join your gang.");
            player.Snapshot("villain");
            player.Wait(TimeSpan.FromSeconds(3));
            // The three seconds before this give the event time to reach the server's intake. The
            // count has to be exactly one, so a repeated unlock report fails as well as a lost
            // one.
            Assert.Equal(1, Server.Ask<Intake, int>(intake => intake.Events().Count(sent => sent.Name == "villain_unlock")));
            player.Click("ContinueButton");
            player.Click("MoreDiamondsButton");
            Buy("diamonds1", "Buy");
            // The store closes itself after a diamond purchase, so the next one has to open it
            // again through MoreDiamondsButton.
            player.WaitUntilGone("DiamondsTab");

            // The store is closed before the answer, which is lost once.
            Server.Spoil("sandbox/purchase", Mishap.ReplyLost);
            player.Click("MoreDiamondsButton");
            Buy("diamonds1", "Buy");
            player.Press(Key.Escape);
            // The answer to the purchase never arrives and the store is already closed, so the
            // credit has to come without the screen that started it.
            player.WaitUntil(() => player.Profile.Gems == 460, "the diamonds whose answer was lost");
            player.Sync();

            // The game quits before it hears the answer.
            Server.Spoil("sandbox/purchase", Mishap.ReplyLost);
            player.Click("MoreDiamondsButton");
            // Nothing waits after this call, so the sitting ends with the purchase unanswered and
            // the next sitting has to find the diamonds.
            Buy("diamonds1", "Buy");

            // Leaves the outcome to the caller, because the same two clicks end in a purchase, a
            // failure or a lost answer.
            void Buy(string pack, string answer)
            {
                player.Click(pack);
                player.ClickText(answer);
            }
        });

        // Reported with the count from before the purchase, which the crediting raises at once.
        var bundle = Assert.Single(ServicesJourney.ReceivedEvents(Server), sent => sent.Name == "purchased_builder_bundle").Record;
        // A builder count of 1 before the purchase and a target of 2 are expected; an event built
        // after the crediting would give 2 as the old count.
        Assert.Equal((1, 2), ((int)bundle["OldBuilderCount"], (int)bundle["BundleBuilderTargetNumber"]));
        PlayAtHideout(player =>
        {
            var id = player.Id;
            // DefensiveQueueCount is 2 because the bought builder joined the one that the player
            // started with. The following line holds the server's stored balance to the same 540.
            Assert.Equal((540, 2), (player.Profile.Gems, player.Session.DefensiveQueueCount));
            Assert.Equal(540, Server.Read(id, profile => profile.Gems));
            player.Click("MoreDiamondsButton");
            player.Find("builder3");
            // A villain already in the gang is no longer for sale, while the next builder still
            // is.
            Assert.False(player.Sees("doublar"));
        });
    }

    [Fact]
    public void TheFreeCrateOpensOnceAndAVideoBringsAnother() => PlayAtHideout(new Prepared(), player =>
    {
        player.Find("FreeBadge");
        player.Snapshot("hideout");
        player.Click("StoreButton");
        player.Find("FreeCrateCard");
        player.Snapshot("locked");
        player.Click("FreeCrateCard");
        player.Wait(TimeSpan.FromSeconds(1));
        player.Snapshot("free-crate");
        player.Click("OpenButton");
        Reveal(player, "crate");
        // The badge announces a free crate that is due, so opening the crate has to clear it.
        Assert.False(player.Sees("FreeBadge"));

        player.FindText("Watch a video");
        player.Click("FreeCrateCard");
        WatchVideo(player);
        // The crate is granted some time after the video ends, because the game first waits and
        // then asks the server, hence the long limit.
        player.WaitUntil(() => player.Sees("OpenButton"), "the crate that the video earned", TimeSpan.FromSeconds(40));
        player.Click("OpenButton");
        Reveal(player, "second-crate");
        // The crate earned by the video must be used up too; a token left eligible would allow a
        // third crate.
        Assert.False(player.Profile.FreeLockboxTokens.IsEligibleForTimedReward);
    });

    /// <summary>
    /// The replies are built here and handed straight to the panel's OnLockboxGenerated, so their
    /// contents are known exactly and the daily crate stays due between the two halves of the test.
    /// </summary>
    [Fact]
    public void TheDailyCratesAwardsAreShownAStepEachAndAnAnswerWithoutDevicesBringsNone() => PlayAtHideout(new Prepared(), player =>
    {
        player.Click("StoreButton");
        player.Click("FreeCrateCard");
        Assert.Equal(Localization.Get("FREE"), player.Read("OpenButton/Label"), ignoreCase: true);

        // An answer that lists no devices brings only its currencies.
        Scenes.Find<LockBoxInfoPanel>()!.OnLockboxGenerated(new TimedRewardReply { m_gems = 5 });
        player.WaitUntil(() => player.Sees("CurrencyRewardPanel(Clone)"), "the diamonds", TimeSpan.FromSeconds(10));
        // The progress counts steps and not awards: five diamonds alone make one step.
        Assert.Equal("1/1", player.Read("OpenLockBoxPanel(Clone)/Progress"));
        player.Wait(TimeSpan.FromSeconds(0.5));
        player.Click("NextButton");
        player.Find("FreeCrateCard");

        // The crate is still due, and its reminder may already have opened its panel again.
        player.Wait(TimeSpan.FromSeconds(1));
        // Either state is possible at this moment, so the card is clicked only if the panel has
        // not come up by itself.
        if (!player.Sees(LockBoxInfoPanel.DailyAssetID + "(Clone)"))
        {
            player.Click("FreeCrateCard");
        }

        // Currencies 100, 0, 5 and a device take two steps, the currencies first; Escape puts each away as the button does.
        player.Find("OpenButton");
        // A real device is generated from the static table, since the second step has to draw an
        // actual device in its panel.
        var device = new EffectProviderFactory().GenerateHalixTechDevice(
            player.Profile.StaticData.m_halixTechDeviceTable.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(
                HalixTechDeviceTable.CreateKey("key_offense_damage_all_1")),
            player.Profile.Utc,
            new GameSharedRandomizer());
        Scenes.Find<LockBoxInfoPanel>()!.OnLockboxGenerated(
            new TimedRewardReply { m_cash = 100, m_respect = 0, m_gems = 5, m_inventoryReply = new([device]) });
        player.WaitUntil(() => player.Sees("CurrencyRewardPanel(Clone)"), "the currencies", TimeSpan.FromSeconds(10));
        // Three currency amounts share a single step and the device takes the other, which makes
        // two.
        Assert.Equal("1/2", player.Read("OpenLockBoxPanel(Clone)/Progress"));
        player.Wait(TimeSpan.FromSeconds(0.5));
        player.Press(Key.Escape);
        player.WaitUntil(() => player.Sees("IsotopeInfoPanel(Clone)"), "the device");
        Assert.Equal("2/2", player.Read("OpenLockBoxPanel(Clone)/Progress"));
        // The currency panel must be gone once the device shows, or the two steps would lie over
        // each other.
        Assert.False(player.Sees("CurrencyRewardPanel(Clone)"));
        player.Snapshot("device-of-two");
        player.Wait(TimeSpan.FromSeconds(7));
        player.Press(Key.Escape);
        player.Find("FreeCrateCard");
        Assert.False(player.Sees(LockBoxOpenPanel.AssetID + "(Clone)") || player.Sees("IsotopeInfoPanel(Clone)"));
    });

    /// <summary>
    /// Marking the timed reward as used before the sitting begins puts the crate on its countdown,
    /// so a video is the one way left to open it early.
    /// </summary>
    [Fact]
    public void ADailyCrateThatIsNotDueAndHasNoVideoShowsItsWait() => PlayAtHideout(
        new Prepared { Then = profile => profile.FreeLockboxTokens.MarkTimedRewardAsUsed(null) },
        player =>
        {
            player.Click("StoreButton");
            player.FindText("Watch a video");

            // The network runs out of videos after the store has offered one for the crate.
            var network = (SimulatedAdNetwork)Services.Get<IAdNetwork>();
            // The set of ready videos is private, so it is reached by reflection and changed in
            // place. Renaming m_ready breaks this test at run time and not at compile time.
            var ready = (HashSet<AdvertisementType>)typeof(SimulatedAdNetwork)
                .GetField("m_ready", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(network)!;
            ready.Remove(AdvertisementType.Video);
            Assert.False(SharedUI.CanWatchAd(SharedUI.VideoType.TimedLockbox, forceCheckImmediately: true));
            var tokens = player.Profile.FreeLockboxTokens;
            // The card was drawn while a video was on offer, so the test waits for it to notice
            // the change and turn to the countdown.
            player.WaitUntil(() => !player.SeesText("Watch a video"), "the crate's card to count down");
            Assert.Contains(
                UIUtils.GetTimeString(tokens.TimeRemainingBeforeEligible),
                player.Read("FreeCrateCard"),
                StringComparison.OrdinalIgnoreCase);

            // The crate's card takes no clicks now; the reminder of the daily crate opens its panel all the same.
            var daily = player.Profile.StaticData.m_lockboxDataTable.AllEntries.First(box => box.IsDaily && box.IsEligible(player.Profile));
            UISceneAssetManager.Required.ShowAsset(
                LockBoxInfoPanel.DailyAssetID, (_, shown) => shown.Require<LockBoxInfoPanel>().Init(daily, null));
            player.Find("OpenButton");
            // The label may have been drawn up to a second before this reading, so two texts are
            // accepted: with 3599 seconds remaining, those for 3599 and for 3600.
            var remaining = tokens.TimeRemainingBeforeEligible;
            Assert.True(remaining > 0);
            Assert.Contains(
                player.Read("OpenButton/Label"),
                new[] { UIUtils.GetTimeString(remaining), UIUtils.GetTimeString(remaining + 1) },
                StringComparer.OrdinalIgnoreCase);
            player.Snapshot("wait");
            // A click during the wait must change nothing. The pause and the sync give a wrongly
            // started opening time to show before the scene, the panels and the token are checked.
            player.Click("OpenButton");
            player.Wait(TimeSpan.FromSeconds(2));
            player.Sync();
            Assert.Equal(SceneTransitionManager.c_builderScene, Scenes.ActiveName);
            Assert.True(player.Sees(LockBoxInfoPanel.DailyAssetID + "(Clone)"));
            Assert.False(player.Sees(LockBoxOpenPanel.AssetID + "(Clone)"));
            Assert.False(tokens.IsEligibleForTimedReward);
        });

    /// <summary>
    /// The prices follow from the balances: 110 to 80 makes the wooden box 30, and 80 to 0 makes
    /// the silver one 80, exactly what is left. Devices go from 2 to 5, so the silver box, never
    /// stepped through, still grants its three.
    /// </summary>
    [Fact]
    public void ExactlyItsPriceBuysALockboxAndABoxLeftUnopenedIsStillGranted()
    {
        var chemist = new Prepared
        {
            Diamonds = 110,
            Then = profile =>
            {
                profile.HalixTechProgressionData.IsotopeXPs[HalixTechUtils.IsoColorToCurrencyType(IsoColor.Red)] = 1;
                profile.CompletedMissions.Add(PveMissionBase.CreateMissionKeyHash("iso_unlock1"));
            },
        };
        PlayAtHideout(chemist, player =>
        {
            player.Click("StoreButton");
            player.Find("LOCKBOX_SILVER");
            player.Snapshot("lockboxes");
            player.Click("LOCKBOX_WOOD");
            player.Click("OpenButton");
            Assert.True(Reveal(player, "wood") > 0);
            Assert.Equal((80, 2), (player.Profile.Gems, PlayerDevices.All.Count()));

            player.Click("LOCKBOX_GOLD");
            player.Click("OpenButton");
            // With 80 diamonds the golden box is out of reach, so its button leads to an offer to
            // visit the diamonds instead of an opening.
            player.Find("VisitButton");
            player.Snapshot("funnel");
            player.Click("VisitButton");
            player.Click("LockboxesTab");
            player.Click("LOCKBOX_SILVER");
            player.Wait(TimeSpan.FromSeconds(1));
            player.Snapshot("silver");
            player.Click("OpenButton");
            // Escape comes right after the purchase, before an award is revealed; the sync then
            // completes the exchange with the server before the sitting ends.
            player.Press(Key.Escape);
            player.Sync();
        });
        PlayAtHideout(player => Assert.Equal((0, 5), (player.Profile.Gems, PlayerDevices.All.Count())));
    }

    /// <summary>
    /// No devices and three zero amounts leave no step to show, so the opening panel has to close
    /// itself instead of waiting for a click on an empty screen.
    /// </summary>
    [Fact]
    public void ALockboxWithNothingInItGoesStraightBackToTheStore() => PlayAtHideout(new Prepared(), player =>
    {
        UISceneAssetManager.Required.ShowAsset(
            LockBoxOpenPanel.AssetID, (_, shown) => shown.Require<LockBoxOpenPanel>().Init([], null, [0, 0, 0], null));
        player.Find("FreeCrateCard");
        Assert.False(player.Sees("OpenLockBoxPanel(Clone)"));
    });

    /// <summary>
    /// No heartbeat conflict is announced with ExpectError here, unlike in the test where the game
    /// quits: this sitting knows of the video and expects the payment.
    /// </summary>
    [Fact]
    public void TheVideoOverThePressPaysItsDiamondsWithoutACorrection() => PlayAtHideout(TelevisionWatcher, player =>
    {
        WatchTheTelevision(player);
        player.WaitUntil(() => player.Profile.Gems == 3, "the diamonds", TimeSpan.FromSeconds(40));
        player.FindText(Localization.Get("REWARD_GRANTED"));
        player.Sync();
        var id = player.Id;
        Assert.Equal(3L, Server.Read(id, profile => profile.Gems));
    });

    [Fact]
    public void TheVideoOverThePressPaysDiamondsOnceThoughTheGameQuitsAtItsEnd()
    {
        // WatchTheTelevision is the whole sitting, so the game quits as soon as the video has led
        // back to the hideout and before the payment is seen.
        PlayAtHideout(TelevisionWatcher, WatchTheTelevision);
        // The server hands them over at the first heartbeat, while the game is still on its way to the hideout. This sitting knows
        // nothing of the video, so they arrive as a correction.
        Play(player =>
        {
            // Announced before the way to the hideout begins, because the correction may arrive
            // during it.
            player.ExpectError("Heartbeat conflict");
            TutorialUtils.SkipTutorial();
            player.EnterHideout();
            player.WaitUntil(() => player.Profile.Gems == 3, "the diamonds", TimeSpan.FromSeconds(40));
            // A second payment would need time to appear, so the balance is compared again half a
            // minute after the first.
            player.Wait(TimeSpan.FromSeconds(30));
            player.Sync();
            var id = player.Id;
            Assert.Equal((3, 3L), (player.Profile.Gems, Server.Read(id, profile => profile.Gems)));
        });
    }

    [Fact]
    public void AnOfferwallThatCannotShowLeadsBackAndIsStillReported() => PlayAtHideout(new Prepared(), player =>
    {
        // The server hears of the offerwall with an empty placement, in the next heartbeat, which a missing one would break.
        AdSceneManager.SetAdTypeToViewAndStartLoadScene(AdvertisementType.Offerwall, null);
        player.WaitForScene(AdSceneManager.c_scene);
        player.WaitForScene(SceneTransitionManager.c_builderScene);
        player.Sync();
        player.Sync();
    });

    [Fact]
    public void AVideoFinishesAShortBuild() => PlayAtHideout(Landlord, player =>
    {
        player.OpenMenu(GamePlayer.EntityLike("Lair"));
        player.Click("Grid/UpgradeButton");
        player.Click("Footer/UpgradeButton");
        player.Click("UseDiamondsConfirmationPanel/ConfirmButton");
        player.Click("UseGemsButton");
        player.FindText(Localization.Get("STORE_SIMULATED_VIDEO"));
        player.Snapshot("rush");

        // A video skipped brings nothing.
        player.Click("FinishAdsButton");
        player.WaitForScene(AdSceneManager.c_scene);
        player.Click("SkipButton");
        player.WaitForScene("Builder");
        player.FindText(Localization.Get("REWARD_NOT_EARNED"));
        player.Snapshot("skipped");
        // Long enough for a reward wrongly granted to the skipped video to arrive before the level
        // is compared.
        player.Wait(TimeSpan.FromSeconds(30));
        player.Sync();
        Assert.Equal(6, player.Profile.HideoutLevel);

        player.OpenMenu(GamePlayer.EntityLike("Lair"));
        player.Click("UseGemsButton");
        player.Click("FinishAdsButton");
        WatchVideo(player);
        // The processing notice has to come before the reward, while the server's word is still
        // awaited.
        player.FindText(Localization.Get("REWARD_PROCESSING"));
        player.WaitUntil(() => player.Profile.HideoutLevel == 7, "the finished lair", TimeSpan.FromSeconds(40));
        player.FindText(Localization.Get("REWARD_GRANTED"));
    });

    [Fact]
    public void AWatchedVideoIsAskedAboutAfterSixSecondsAndSaysSoMeanwhile() => PlayAtHideout(new Prepared(), player =>
    {
        // What the game does as a video ends, before the server has said anything about it.
        SuperSonicRewardValidator.RewardIsPending = true;
        Assert.True(SuperSonicRewardValidator.TryShowAdRewardAlert());
        var start = GameTime.Now;
        SceneTransitionManager.Instance.StartRoutine(SuperSonicRewardValidator.CheckForAdRewards(enqueueOpInsteadOfWaitingForFlush: false));
        // The request to the server shows itself only as a private flag on the session, which is
        // read by reflection.
        var asks = typeof(ClientServerPersistenceModel)
            .GetField("shouldCheckForAdRewards", BindingFlags.Instance | BindingFlags.NonPublic)!;
        player.WaitUntil(() => (bool)asks.GetValue(player.Session)!, "the check");
        // The check is due after six seconds; the small margin allows for the frame in which it is
        // noticed.
        Assert.InRange(GameTime.Now - start, 5.99, 6.1);

        var processing = Localization.Get("REWARD_PROCESSING");
        // Waits up to a fixed moment counted from the start, whatever the check took: if it came
        // at 6.05 seconds, 14.45 remain. The notice must still stand at 20.5 seconds and be gone
        // at 22.
        player.Wait(TimeSpan.FromSeconds(20.5 - (GameTime.Now - start)));
        Assert.True(player.SeesText(processing));
        player.Wait(TimeSpan.FromSeconds(1.5));
        Assert.False(player.SeesText(processing));
    });

    /// <summary>
    /// Requires a player at the hideout to whom a video is offered. It returns once the video is
    /// over, without waiting for the payment, so callers decide whether to stay for it.
    /// </summary>
    private static void WatchTheTelevision(GamePlayer player)
    {
        // Searches afresh at each call and gives null until the offer floats up, so the click
        // below depends on the wait before it.
        Sprite? Offer() => Scenes.FindAll<Sprite>().FirstOrDefault(sprite => sprite.Name == "harvestAdsFloaty");
        player.WaitUntil(() => Offer() is not null, "the offer");
        player.Click(Offer()!.GetInParents<Button>()!.SceneObject);
        player.Find("WatchButton");
        player.Snapshot("offer");
        player.Click("WatchButton");
        WatchVideo(player);
    }

    /// <summary>
    /// Requires that a video has just been started. SkipButton is looked for but not pressed, so
    /// the video runs to its end and the return to the hideout is the game's own doing.
    /// </summary>
    private static void WatchVideo(GamePlayer player)
    {
        player.WaitForScene(AdSceneManager.c_scene);
        player.Find("SkipButton");
        player.Wait(TimeSpan.FromSeconds(2));
        player.Snapshot("video");
        player.WaitForScene("Builder");
    }

    /// <summary>Clicks through the awards until the store is back.</summary>
    /// <returns>How many of the awards were devices.</returns>
    private static int Reveal(GamePlayer player, string name)
    {
        var devices = 0;
        player.WaitUntil(() => player.Sees("NextButton"), "the first award", TimeSpan.FromSeconds(30));
        // At most 19 steps are taken, so a reveal that never ends fails at the search for the
        // store's card instead of looping on.
        for (var step = 1; step < 20 && player.Sees("NextButton"); step++)
        {
            player.Wait(TimeSpan.FromSeconds(0.5));
            if (player.Sees("IsotopeInfoPanel(Clone)"))
            {
                devices++;
                // Past the moment at which the lab's own reveal offers its buttons, which would need the lab.
                player.Wait(TimeSpan.FromSeconds(7));
                Assert.False(player.Sees("KeepButton") || player.Sees("ActivateButton") || player.Sees("SalvageButton"));
            }

            player.Snapshot($"{name}-{step}");
            player.Click("NextButton");
            // The next step needs a moment to bring its button back; without the pause the loop
            // could end too early and count too few devices.
            player.Wait(TimeSpan.FromSeconds(0.5));
        }

        player.Find("FreeCrateCard");
        return devices;
    }
}
