/*
 * Plays the life of hired thugs at the hideout: recruiting, cancelling, rushing, dismissing,
 * rehiring, training and the bonus of a device. Each test begins from a prepared profile or the
 * default one, works the screens by clicks or runs graph actions directly, and compares the
 * balance and the head counts with figures taken from the game's own tables where it can. Small
 * helpers at the end separate thugs that are ready from those still on their way. Most amounts
 * build on the steps before them, so a step added or moved changes the sums that follow.
 */
using Halvoran.Client.Fsm;

namespace Halvoran.Journeys;

public sealed partial class RosterJourney : Journey
{
    /// <summary>
    /// The paths name a parent and a child. A click on a card's footer hires one thug of that kind,
    /// while the InfoButton of the same card opens its details.
    /// </summary>
    private const string Riflemen = "01_Sim_Attack_Rifleman/Footer";
    private const string Punks = "02_Sim_Attack_Punk/Footer";
    private const string Breakers = "03_Sim_Attack_Breaker/Footer";
    private const string Tanks = "04_Sim_Attack_Tank/Footer";
    /// <summary>
    /// This panel comes up when respect does not cover a hire, and the hire goes through only once
    /// it is confirmed.
    /// </summary>
    private const string PayDiamonds = "UseDiamondsConfirmationPanel/ConfirmButton";

    /// <summary>
    /// A pause for panels to settle, used before snapshots and before checking that something has
    /// not appeared.
    /// </summary>
    private static readonly TimeSpan Moment = TimeSpan.FromSeconds(0.7);

    /// <summary>
    /// Shared by the tests, which adapt it using a with expression. That makes a copy, so one
    /// test's level or respect does not reach another.
    /// </summary>
    private static readonly Prepared Settled = new() { HideoutLevel = 4, Respect = 500, Diamonds = 500, Thugs = [] };

    /// <summary>
    /// Static fields are set in the order they are written, so this has to stay below Settled;
    /// above it, it would copy a value that is not yet set.
    /// </summary>
    private static readonly Prepared WithRivals = Settled with
    {
        Villains = [Villain.Jestra],
        Then = profile => profile.CompletedMissions.Add(PveMissionBase.CreateMissionKeyHash("tactic_redirect")),
    };

    /// <summary>
    /// The sums follow from a rifleman at 10 respect and a tank at 40: two of each take 500 to 400.
    /// Cancelling a queued rifleman and dismissing a ready one give back 5 each, for 405 and then
    /// 410.
    /// </summary>
    [Fact]
    public void ThugsAreRecruitedCancelledRushedAndDismissed()
    {
        PlayAtHideout(Settled, player =>
        {
            player.Click("ThugsButton");
            Recruit(player, Tanks, 2);
            Recruit(player, Riflemen, 2);
            Assert.Equal(400, player.Profile.Respect);
            Assert.InRange(ThugRecruitingPanel.Instance!.CalculateTotalSecondsRemaining(), 45, 50);
            player.Wait(TimeSpan.FromSeconds(3));
            player.Snapshot("recruiting");

            // The minus button takes one thug off the run of two, so one rifleman is left to be
            // finished by the rush below.
            player.Click(
                ThugRecruitingPanel.Instance.FindQueuedUnitButton("Sim_Attack_Rifleman")!.Transform.FindDeep("button_minus")!.SceneObject);
            Assert.Equal(405, player.Profile.Respect);
            player.Click("button_instant");
            player.Click("FinishGemsButton");
            Assert.Equal((2, 1), (Ready(player, AttackerType.Tank), Ready(player, AttackerType.Rifleman)));
            Assert.True(player.Profile.Gems < 500);

            player.Click("VanButton");
            player.Wait(Moment);
            player.Snapshot("van");
            player.Click("RiflemanSeat/DismissButton");
            // Only one rifleman was ready, yet dismissal is asked for twice, by the seat's button
            // and by this handler. The balance rises by 5 in all, so the request that finds nobody
            // refunds nothing.
            ThugRecruitingPanel.Instance.OnBuildMinusButtonPressed(AttackerType.Rifleman);
            Assert.Equal(410, player.Profile.Respect);
            player.Click("VanPanel/CloseButton");

            player.Click("01_Sim_Attack_Rifleman/InfoButton");
            player.Wait(Moment);
            player.Snapshot("thug-info");
            player.Click("BackButton");
            player.Sync();
        });
        // A second sitting without a prepared profile picks up what the first one left. That is
        // why the first ends with a sync.
        PlayAtHideout(player => Assert.Equal((2, 0, 410),
            (Ready(player, AttackerType.Tank), Ready(player, AttackerType.Rifleman), player.Profile.Respect)));
    }

    [Fact]
    public void TheLastSeatTakesOnlyASmallThugAndMissingRespectIsOffered() => PlayAtHideout(
        Settled with { HideoutLevel = 3, Respect = 10 },
        player =>
        {
            var garage = GamePlayer.Entities.First(entity => entity.DefinitionName == GameConstants.Garage);
            var seats = (int)Purchases.Economy.GetThugCapacity(GameConstants.Garage, SimEntityUtils.GetLevel(garage));
            player.OpenMenu(garage);
            player.Click("ThugRecruitmentButton");
            // The 10 respect pay for exactly this one rifleman, leaving diamonds untouched. From
            // here on each hire has to be confirmed in diamonds.
            Recruit(player, Riflemen, 1);
            Assert.Equal((0, 500), (player.Profile.Respect, player.Profile.Gems));

            // Starts at 2 because one seat is taken already, and stops short of the last. With 12
            // seats it would run ten times and leave 11 filled.
            for (var seat = 2; seat < seats; seat++)
            {
                player.Click(Riflemen);
                player.Click(PayDiamonds);
            }

            player.Click(Breakers);
            player.FindText(Localization.Get("VEHICLE_FULL"));
            player.FindText(Localization.Get("TBUILDER_TIP_VANSPACE"));
            player.Snapshot("van-full");
            // The refused breaker needs two spaces where one is left, so the filled space must
            // still be one short. Pending recruits are counted, as none of them need be ready yet.
            Assert.Equal(
                (seats - 1, 2),
                (RecruitingUtils.GetFilledVehicleSpace(garage.InstanceID, includePending: true), VehicleSpace("Breaker")));
            Assert.True(Preferences.Has("tutorial_sawvehiclespacetip"));

            // Once the tip has gone, the next refusal comes without it, and the faded tip catches no click.
            player.Wait(TimeSpan.FromSeconds(125));
            player.Click(Breakers);
            player.FindText(Localization.Get("VEHICLE_FULL"));
            Assert.False(player.SeesText(Localization.Get("TBUILDER_TIP_VANSPACE")));
            // A punk needs a single space, so it fits where the breaker did not and brings the van
            // to its full count.
            player.Click(Punks);
            player.Click(PayDiamonds);
            Assert.Equal($"{seats}/{seats}", player.Read("VanButton/Seats"));

            // Once they are all in, the van says that it is full rather than asking for more.
            player.Skip(TimeSpan.FromMinutes(2));
            player.FindText(Localization.Get("RECRUIT_VAN_FULL"));
            Assert.False(player.SeesText(Localization.Get("RECRUIT_QUEUE_EMPTY")));
            player.Sync();
        });

    [Fact]
    public void FallenThugsAreRehired() => PlayAtHideout(WithRivals, player =>
    {
        player.Click(Player.OnScreen(Scenes.Find<VanOnClick>()!.Transform.Position + (Vector3.UnitY * 2)));
        Recruit(player, Punks, 5);
        // Only recruits that have finished can be deployed, so the five punks are given time to
        // come in before the attack.
        player.Wait(TimeSpan.FromSeconds(21));
        player.Click("ThugRecruitingPanel/CloseButton");
        player.Scout(PoiStatus.Pvp);
        player.Attack();
        player.Deploy("ThugPunkButton", 2);
        player.WaitUntil(() => player.Sees("ResultsPanel"), "the results", TimeSpan.FromMinutes(6));
        player.GoHomeFromResults();
        // The two deployed punks do not come back: 5 - 2 = 3. The rehire panel has to offer just
        // those two, at twice the price of one.
        Assert.Equal(3, Ready(player, AttackerType.Punk));

        player.Click("RehireButton");
        var punk = ThugFigures.Of(AttackerType.Punk).RecruitmentPrice.Cost;
        Assert.Equal(("2", $"{2 * punk}"), (player.Read("Missing/Punk/Count"), player.Read("ReplenishmentPanel/Price/Label")));
        player.Wait(Moment);
        player.Snapshot("rehire");
        player.Click("RehireAllButton");
        player.Click("RushRecruitsButton");
        player.Click("FinishGemsButton");
        Assert.Equal(5, Ready(player, AttackerType.Punk));
        player.WaitUntilGone("RushRecruitsButton");
        player.Sync();
    });

    /// <summary>
    /// Cancelling a training returns half its price. At a price of 80, respect would go from 500 to
    /// 420 and back up to 460.
    /// </summary>
    [Fact]
    public void OneKindTrainsAtATimeAndFightsAtItsNewLevel() => PlayAtHideout(
        Settled with { Thugs = [(AttackerType.Rifleman, 2)] },
        player =>
        {
            var price = ThugFigures.Of(AttackerType.Rifleman).Next.TrainingPrice.Cost;
            Assert.Equal((true, false), (IsUnlocked("Rifleman"), IsUnlocked("Assassin")));
            OpenTraining(player, "TrainRifleman");
            player.Snapshot("thug-upgrade");
            player.Click("StartButton");
            Assert.Equal(500 - price, player.Profile.Respect);

            // The card of the training stands over the room in place of its name tag.
            Assert.Equal((true, false), (player.Sees("ThugTrainingButton"), player.Sees("NameTag/Plate")));
            OpenTraining(player, "TrainRifleman");
            player.Click("ThugInfoUpgradePanel/CancelButton");
            Assert.Equal(500 - price + (price / 2), player.Profile.Respect);

            OpenTraining(player, "TrainRifleman");
            player.Click("StartButton");
            // With the riflemen in training, the punk's page offers no start. Once their time has
            // been skipped, the punk can be trained at once further down.
            OpenTraining(player, "TrainPunk");
            Assert.False(player.Sees("StartButton"));
            player.Click("BackButton");
            player.Wait(Moment);
            player.Snapshot("training");
            player.Skip(TimeSpan.FromSeconds(ThugFigures.Of(AttackerType.Rifleman).Next.TrainingTime));
            player.WaitUntil(() => player.Read("TrainRifleman/Level") == "Lv 2", "the new level");

            player.Click("TrainPunk");
            player.Click("InstantButton");
            Assert.Equal(2, player.Session.GetAttackerLevelForType(AttackerType.Punk));
            player.Sync();
            player.Scout(PoiStatus.Story);
            player.Attack();
            player.Deploy("ThugRiflemanButton");
            // The level is read from the figure fighting in the mission, not from the profile, so
            // it shows that the training reaches the battle.
            Assert.Equal(2, SimEntityUtils.GetLevel(GamePlayer.EntityLike("Sim_Attack_Rifleman")));
        });

    [Fact]
    public void EachGarageHasItsTabAndItsQueueCountsDownItsRun() => PlayAtHideout(Settled with { HideoutLevel = 6 }, player =>
    {
        var garages = GamePlayer.Entities.Where(entity => entity.DefinitionName == GameConstants.Garage).ToList();
        player.Click("ThugsButton");
        player.Click("Van2Tab");
        var panel = ThugRecruitingPanel.Instance!;
        Assert.Equal((2, garages[1].InstanceID), (garages.Count, panel.CurrentGarageId));
        Recruit(player, Tanks, 3);
        var run = panel.FindQueuedUnitButton("Sim_Attack_Tank")!;

        // The session's clock counts whole seconds. Start just after one begins, so that the frames below stay within it.
        var second = player.Session.UtcNowInt;
        player.WaitUntil(() => player.Session.UtcNowInt != second, "the next second of the session's clock");
        (run.TimePerThug, run.FinishedUtc) = (60, player.Session.UtcNowInt + 20);
        Assert.Equal((3, 140f, 140), (run.NumThugs, run.TotalTimeRemaining, panel.CalculateTotalSecondsRemaining()));
        player.WaitFrames(2);
        // A single second moves the bar by 1/60, about 0.017, which is more than the tolerance.
        // The clock must therefore not tick over between setting the run and this reading.
        Assert.Equal(2 / 3f, run.Transform.FindDeep("progress_bar")!.SceneObject.Require<ProgressBar>().Value, 0.01f);
        Assert.Equal($"{3 * VehicleSpace("Tank")}/12", player.Read("Van2Tab/Seats"));
        player.Snapshot("second-garage");

        // There are two garages at this level, so the third tab can only say that another is
        // needed.
        player.Click("Van3Tab");
        player.FindText(Localization.Get("UI_ADDITIONAL_GARAGE"));
        player.Snapshot("another-garage-needed");
        player.Click("Van1Tab");
        // A run belongs to the garage it was ordered in, so the tanks of the second van must not
        // show up in the first.
        Assert.Null(panel.FindQueuedUnitButton("Sim_Attack_Tank"));
        player.Sync();
    });

    [Fact]
    public void ARushOfAllRecruitingLeavesAGarageThatIsBeingUpgraded() => PlayAtHideout(
        Settled with { HideoutLevel = 6, Respect = 10_000 },
        player =>
        {
            var garage = GamePlayer.Entities.First(entity => entity.DefinitionName == GameConstants.Garage);
            player.OpenMenu(garage);
            player.Click("Grid/UpgradeButton");
            player.Click("Footer/UpgradeButton");
            player.WaitUntil(() => player.Session.IsDefensiveUpgradeInProgress(garage.InstanceID), "the garage's upgrade");

            // The screen turns such a garage away, but a loadout may still send thugs to it, priced as the screen prices them.
            Catalog_BaseModeOp Order() =>
                RecruitingUtils.CreateRecruitmentCatalogOp(AttackerType.Tank, garage.InstanceID, Purchases.Economy)!;
            // Each call of Order builds an operation of its own, so two tanks are ordered.
            RecruitingUtils.ProcessOps([Order(), Order()]);

            // Only that garage's recruits wait, so the rush costs nothing and is offered as free, with no video beside it.
            var diamonds = player.Profile.Gems;
            player.Click("RushRecruitsButton");
            Assert.Equal(
                ("Bring in all waiting recruits now, for free?", false),
                (player.Read("UseDiamondsConfirmationPanel/Text"), player.Sees("FinishGemsButton")));
            player.Click("UseDiamondsConfirmationPanel/ConfirmButton");
            // The rush leaves both tanks waiting: none is ready, though the count below that
            // includes pending recruits still finds two.
            Assert.Equal((diamonds, 0), (player.Profile.Gems, Ready(player, AttackerType.Tank)));
            Assert.Equal(2, Hired(player, AttackerType.Tank));
            player.Sync();
        });

    [Fact]
    public void GraphsReadAndChangeTheRosterAsTheScreensDo() => PlayAtHideout(
        Settled with { Thugs = [(AttackerType.Rifleman, 2)] },
        player =>
        {
            var rifleman = ThugFigures.Of(AttackerType.Rifleman);
            var price = Enter(new GetAttackerRecruitmentCost { attackerTypeString = "Rifleman", level = 1 });
            var damage = Enter(
                new GetAttackerStat { attackerTypeString = "Rifleman", level = 1, statVariableName = "damage", maxLevel = 10 });
            Assert.Equal((rifleman.RecruitmentPrice.Cost, CurrencyType.eCTRespect), (price.resourceCost.Value, price.currencyType));
            Assert.Equal((rifleman.GetStat("damage"), ""), (damage.result.Value, damage.HalixTechResult.Value));
            Assert.InRange(damage.fillPercent.Value, 0.05f, 0.99f);

            // A graph's recruit is free and at once, which the server refuses.
            player.ExpectError("The backend logged");
            player.ExpectError("Heartbeat conflict");
            var id = player.Id;
            Enter(new RecruitThug { thugType = AttackerType.Punk });
            Assert.Equal((500, 1), (player.Profile.Respect, Hired(player, AttackerType.Punk)));
            player.Sync();
            // A kind missing from the server's roster counts as zero, so the check holds whether
            // the entry is absent or empty.
            Assert.Equal(0, Server.Read(id, profile => profile.Roster.Find(AttackerType.Punk)?.CountsByGarageId.Values.Sum() ?? 0));

            Enter(new DismissThug { thugType = AttackerType.Rifleman });
            // No tank is there to dismiss; the action has to pass over that and leave the
            // remaining rifleman alone.
            Enter(new DismissThug { thugType = AttackerType.Tank });
            Assert.Equal(1, Ready(player, AttackerType.Rifleman));

            Enter(new StartAttackerUpgrade { attackerTypeString = "Rifleman" });
            var training = Enter(new GetAttackerUpgradeTimeRemaining { attackerTypeString = "Rifleman" });
            // Read straight after the start, with no wait between, so the whole training time is
            // still to run.
            Assert.Equal(rifleman.Next.TrainingTime, training.remainingSeconds.Value);
            Assert.True(Enter(new IsAttackerUpgradeInProgress { attackerTypeString = "Rifleman" }).result.Value);
            Enter(new CancelAttackerUpgrade { attackerTypeString = "Rifleman" });
            Assert.False(Enter(new IsAttackerUpgradeInProgress { attackerTypeString = "None" }).result.Value);
            var fee = rifleman.Next.TrainingPrice.Cost;
            // Half the training fee is the only sum returned. Unlike a dismissal on the screen,
            // the graph's dismissal above adds no respect.
            Assert.Equal(500 - fee + (fee / 2), player.Profile.Respect);
            player.Sync();
        });

    [Fact]
    public void ARedDeviceShowsOnTheFiguresOfTheThugsThatItStrengthens() => PlayAtHideout(
        Settled with { Then = WithHealthDevice },
        player =>
        {
            var (rifleman, punk) = (ThugFigures.Of(AttackerType.Rifleman), ThugFigures.Of(AttackerType.Punk));
            var bonus = rifleman.GetDeviceBonus(ThugFigures.kHealth);
            // The device's variable is 20 and is taken as a percentage: a health of 150 would gain
            // 30. Multiplying comes first because 20 / 100 in whole numbers is 0.
            Assert.Equal(rifleman.GetStat(ThugFigures.kHealth) * 20 / 100, bonus);
            Assert.Equal(punk.GetStat(ThugFigures.kHealth) * 20 / 100, punk.GetDeviceBonus(ThugFigures.kHealth));
            Assert.Equal(0, rifleman.GetDeviceBonus(ThugFigures.kDamage));
            var health = Enter(new GetAttackerStat { attackerTypeString = "Rifleman", level = 1, statVariableName = "health" });
            Assert.Equal($"{SharedUI.kColorISOBonusRed}(+{bonus})[-]", health.HalixTechResult.Value);

            player.Click("ThugsButton");
            player.Click("01_Sim_Attack_Rifleman/InfoButton");
            player.Wait(Moment);
            // The graph's text carries colour marks around the bonus, while the label reads
            // without the closing one, so only the bare figure is compared here.
            Assert.EndsWith($"(+{bonus})", player.Read("ThugInfoUpgradePanel/Health/Figure"));
            player.Snapshot("thug-info-device");
            player.Click("BackButton");
            player.Sync();
        });

    [Fact]
    public void ANewKindIsIntroducedOnce() => PlayAtHideout(player =>
    {
        BuilderSceneManager.BuilderWorld!.CallOnHideoutLevelChanged(4);

        // As after a real rise, the layout is saved and the new level announced before the thug it brings.
        player.Session.LevelDefinitionUpdated();
        player.Click("HideoutLevelUpScreen/ContinueButton");
        player.WaitUntil(() => player.SeesText("Tanks for hire"), "the tank's introduction");
        player.Snapshot("unlocked-before-the-face");
        player.Wait(TimeSpan.FromSeconds(2));
        player.Snapshot("unlocked");
        player.Click("WelcomeButton");
        // Asks for the same level's introduction again. The pause after it lets a panel that
        // wrongly opens come into view before the check.
        Scenes.Find<ThugUnlockedPanel>()!.TriggerThugUnlockPanel(4);
        player.Wait(Moment);
        Assert.False(player.Sees("WelcomeButton"));
    });

    /// <summary>An active red device that gives every thug a fifth more health.</summary>
    private static void WithHealthDevice(PlayerProfile profile)
    {
        // The provider and its effect share one key. The flags mark the device as resolved and
        // activated without playing through either step, and the far expiry keeps it from lapsing
        // during the sitting.
        var key = HalixTechDeviceTable.CreateKey("key_offense_health_all_1");
        profile.InventoryManager.AddEffectsProvider(new HalixTechDeviceEffectProvider
        {
            m_key = key,
            m_resolved = true,
            m_hasBeenActivated = true,
            m_expirationUtc = long.MaxValue,
            m_effects = [new Effect(new SimIntentEffect { m_key = key, m_variables = [20] })],
        });
    }

    /// <summary>
    /// Runs a graph action by itself, outside any graph, and hands back the same object in its own
    /// type, so the caller can read the outputs that Enter has filled in.
    /// </summary>
    private static T Enter<T>(T action)
        where T : GraphAction
    {
        action.Enter();
        return action;
    }

    private static int VehicleSpace(string kind)
    {
        return Enter(new GetAttackerVehicleSpace { attackerTypeString = kind }).vehicleSpace.Value;
    }

    /// <summary>
    /// Counts recruits still on their way as well as those ready, so it exceeds Ready by the number
    /// that are waiting.
    /// </summary>
    private static int Hired(GamePlayer player, AttackerType kind) => player.Session.GetAttackerCountForType(kind, includePending: true);

    private static int Ready(GamePlayer player, AttackerType kind) => player.Session.GetAttackerCountForType(kind, includePending: false);

    /// <summary>
    /// Asks whether the kind meets the basic requirements for level 2, the first level above the
    /// one it starts at, and takes that as unlocked.
    /// </summary>
    private static bool IsUnlocked(string kind)
    {
        return Enter(new CanUpgradeAttacker { attackerTypeString = kind, level = 2 }).outputMeetBasicRequirements.Value;
    }

    /// <summary>
    /// Clicks once per thug and confirms no payment, so respect has to cover the whole count.
    /// </summary>
    private static void Recruit(GamePlayer player, string card, int count)
    {
        for (var hired = 0; hired < count; hired++)
        {
            player.Click(card);
        }
    }

    /// <summary>
    /// While a training runs, its button already stands over the room and is clicked directly.
    /// Otherwise the room's menu has to be opened first to bring the button up.
    /// </summary>
    private static void OpenTraining(GamePlayer player, string card)
    {
        if (!player.Sees("ThugTrainingButton"))
        {
            player.OpenMenu(GamePlayer.EntityLike(GameConstants.TrainingRoom));
        }

        player.Click("ThugTrainingButton");
        player.Click(card);
        player.Wait(Moment);
    }
}
