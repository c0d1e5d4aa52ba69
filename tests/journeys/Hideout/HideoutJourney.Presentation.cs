/*
 * Plays the hideout through its widgets and checks what the player sees against the profile, the
 * session and the scene. Each journey passes a prepared player and a script to PlayAtHideout, then
 * alternates gestures or skipped time with checks. What appears over several frames is waited for
 * with WaitUntil, since an immediate check would run too early. CollectButtonOf and Shows tie a
 * simulated entity to the button or the renderers that stand for it, and Raided edits a profile
 * for the journey that begins after an attack.
 */
namespace Halvoran.Journeys;

public sealed partial class HideoutJourney
{
    [Fact]
    public void GeneratorsAreCollectedUntilTheStoresAreFull() => PlayAtHideout(new Prepared { Cash = 600, Respect = 0 }, player =>
    {
        // The starting hideout must already hold a press, and the missing bubble shows that it has
        // nothing to collect yet.
        var press = GamePlayer.EntityLike("Cash_Press").GetSceneObject()!.Require<CurrencyGenerator>();
        Assert.False(player.Sees("Bubble"));
        player.Skip(TimeSpan.FromHours(1));
        player.Find("Bubble");
        player.Snapshot("ready-to-collect");

        // Both amounts are read before the click, because the click pays out and the checks below
        // compare with the state before it.
        var (before, earned) = (player.Profile.Cash, press.Currency.Quantity);
        player.Click(CollectButtonOf(press));
        Assert.Equal(before + earned, player.Profile.Cash);
        var collected = GameTime.Now;
        player.Snapshot("collecting");
        // The profile is credited at once, but the label still shows the old sum. It must start to
        // move 1.7 to 2.3 seconds after the click, and only then is it followed to the new sum.
        player.WaitUntil(() => player.Read("sprite_cashBacker") != UIUtils.Digits(before), "the counter to start");
        Assert.Equal(2, GameTime.Now - collected, 0.3);
        player.WaitUntil(() => player.Read("sprite_cashBacker") == UIUtils.Digits(before + earned), "the counter to catch up");

        // The player starts without respect, so any respect now comes from this press. It is
        // checked before the release, so holding the pointer down for 0.6 seconds must be enough
        // to collect.
        player.Press(player.Reach(player.Find("Bubble")), TimeSpan.FromSeconds(0.6));
        Assert.True(player.Profile.Respect > 0);
        player.Release();
        player.Sync();

        // Collecting goes on until the base is full. The loop has no limit of its own, so it
        // relies on every round bringing the cash closer to capacity.
        while (!press.IsBaseAtFullCapacity())
        {
            player.Skip(TimeSpan.FromHours(12));
            player.Click(CollectButtonOf(press));
        }

        // Another hour gives the press something to offer again. The click must now bring up the
        // message and leave the cash exactly at capacity.
        player.Skip(TimeSpan.FromHours(1));
        player.Click(CollectButtonOf(press));
        player.FindText(Localization.Get("CAPACITY_FULL"));
        Assert.Equal(player.Session.GetCapacity(CurrencyType.eCTCash), player.Profile.Cash);
        player.Sync();
    });

    [Fact]
    public void ASpecialisedRoomIsNamedForItsBonusAndCountsItsPoints() => PlayAtHideout(new Prepared { HideoutLevel = 14 }, player =>
    {
        // Entrances are passed over, so the room found is an ordinary one with a business bonus.
        var room = GamePlayer.Entities.First(entity => entity.GetComponent<RoomBonus_SEC>() is { Type: RoomBonusType.Business }
            && !GridUtils.IsEntityAnEntrance(entity));
        var bonus = room.GetComponent<RoomBonus_SEC>()!;
        player.OpenMenu(room);
        Assert.StartsWith($"{Localization.Get("BUSINESS_ROOM")}: ", player.Read("ContextMenu/DescriptionLabel"));
        Assert.Contains($"+{bonus.AggregateBonusValue}%", player.Read("ContextMenu/DescriptionLabel"));
        Assert.True(player.Sees("Plate/Shield"));
        player.Snapshot("business-room");

        player.Click("Grid/InfoButton");
        // The points are counted apart from the panel and then compared with its label. They must
        // reach the threshold, or the room would have no bonus to explain.
        var points = StatSubject.CountPoints(room, RoomBonusType.Business);
        Assert.InRange(points, RoomBonus_SEC.kMinThresholdForBonus, int.MaxValue);
        Assert.Equal(Localization.Format("INFO_STAT_SPECIALIZE_BUSINESS", points), player.Read("Business/Label"));
        Assert.False(player.Sees("Leisure/Label"));
        player.Snapshot("business-room-info");
    });

    [Fact]
    public void ARoomShowsItsConstructionAndTheLairItsNewLevel() => PlayAtHideout(new Prepared { Cash = 900, Respect = 900 }, player =>
    {
        var lair = GamePlayer.EntityLike(GameConstants.VillainsLair);
        Assert.NotNull(VillainSpawner_GOC.Instance?.VillainInstance);
        player.OpenMenu(lair);
        player.Click("Grid/UpgradeButton");
        player.Click("Footer/UpgradeButton");
        // Scaffold and builder are awaited together, as neither has to be visible in the frame of
        // the click.
        player.WaitUntil(
            () => Shows(lair, "env_scaffold_villain_quizzan_pf") && Shows(lair, "chr_tallowick_pf"), "the scaffold and the builder");
        Assert.True(player.Sees("IconUpgrade"));

        var build = lair.GetComponent<BuildComponent_SEC>()!;
        var duration = build.GetUpgradeTimeRequired();
        // The wait ends when a quarter of the time is left. Of 60 seconds that is 15, so the bar
        // should read 0.75, and the tolerance of 0.1 allows for the frames that pass meanwhile.
        player.WaitUntil(() => build.GetBuildFinishedTimestamp() - player.Session.UtcNowInt <= duration / 4, "three quarters");
        player.WaitFrames(2);
        Assert.Equal(0.75, player.Find("BuildTimerPanel/ProgressBar").Require<ProgressBar>().Value, 0.1);
        player.Snapshot("scaffold");

        player.WaitUntil(() => !build.IsUpgradeInProgress(), "the upgrade");
        // The experience text comes after the upgrade has ended, so it needs a wait of its own
        // before the level screen is read.
        player.WaitUntil(() => player.Texts().Any(text => text.EndsWith(" XP", StringComparison.Ordinal)), "the experience");
        Assert.Equal("2", player.Read("HideoutLevelUpScreen/LevelNumber"));
        player.Wait(TimeSpan.FromSeconds(0.5));
        player.Snapshot("hideout-level-up");
        player.Click("ContinueButton");
        // One condition covers all three: a scaffold, a builder or a timer that is left over fails
        // the check.
        Assert.False(Shows(lair, "env_scaffold_villain_quizzan_pf") || Shows(lair, "chr_tallowick_pf") || player.Sees("BuildTimerPanel"));
        player.Wait(TimeSpan.FromSeconds(0.5));
        player.Snapshot("upgrade-markers");
        player.Click("WelcomeButton");

        var room = player.Buy("Room_Small");
        // The site must have replaced the room's own look, not joined it. After the hour the same
        // two conditions are expected the other way round.
        player.WaitUntil(() => Shows(room, "env_room_cons_9x9_pf") && !Shows(room, "Generic"), "the building site in place of the room");
        Assert.True(player.Sees("IconDelivery"));
        player.Snapshot("building-site");
        player.Skip(TimeSpan.FromHours(1));
        player.WaitUntil(() => Shows(room, "Generic") && !Shows(room, "env_room_cons_9x9_pf"), "the finished room");
        player.Sync();
    });

    [Fact]
    public void DoorsOpenEveryPortalAndTheGarageShowsItsQueue() => PlayAtHideout(new Prepared { Thugs = [] }, player =>
    {
        var closed = ClosedPortals();
        // Without a closed portal at the start, the wait for zero below would pass without proving
        // anything.
        Assert.NotEqual(0, closed);
        // The door stays in hand until Release, and the portals must be open for just that long.
        player.Carry(GamePlayer.EntityLike("Door_Security"), 0, 0);
        player.WaitUntil(() => ClosedPortals() == 0, "every portal to open");
        player.Snapshot("carrying-a-door");
        player.Release();
        player.WaitUntil(() => ClosedPortals() == closed, "the walls to close again");

        var garage = GamePlayer.EntityLike(GameConstants.Garage);
        var economy = SceneTransitionManager.Instance.StaticData.m_economyTable;
        RecruitingUtils.ProcessOps([.. Enumerable.Range(0, 3)
            .Select(_ => RecruitingUtils.CreateRecruitmentCatalogOp(AttackerType.Rifleman, garage.InstanceID, economy)!)]);
        // The latest finish of the three jobs is the end of the queue, which the card must count
        // down to, rather than to the end of the first recruit.
        var end = player.Session.GetRecruitmentInProgress().Max(job => job.FinishedUtc);
        player.WaitUntil(() => Shows(garage, "Chr_thug_assault_training_pf"), "the recruit");
        // The expected text is worked out anew at each poll, because the remaining time shrinks
        // while waiting.
        player.WaitUntil(
            () => player.Read("Card/TimeLabel") == UIUtils.GetTimeString(end - player.Session.UtcNowInt), "the whole queue's time");
        player.Snapshot("recruiting");
        player.Skip(TimeSpan.FromHours(1));
        player.WaitUntil(() => !player.Sees("Card/TimeLabel") && !Shows(garage, "Chr_thug_assault_training_pf"), "the queue to empty");

        static int ClosedPortals() => Scenes.FindAllWithTag("Wall").Count(wall => wall.Require<Renderer>().Enabled);
    });

    [Fact]
    public void ARaidLeavesItsMarksAndFogFitsAWideRoom() => PlayAtHideout(new Prepared { Then = Raided }, player =>
    {
        player.Find("RaidedNotice");
        player.Snapshot("raided");
        player.Click("OkButton");
        Assert.NotNull(Scenes.Find("vfx_groundfx_deathIndicator_pf(Clone)"));
        // Once the notice has been dismissed, the attack must no longer count as recent, though
        // its mark stays on the ground.
        Assert.False(CasualtiesGenerator.RecentAttackExists());

        // A build that is over before its scaffold has loaded must leave none behind.
        var room = GamePlayer.Entities.First(entity => entity.Definition.IsRoom && entity.Footprint.Width > entity.Footprint.Length);
        var look = room.GetSceneObject()!;
        ScaffoldGenerator.CreateScaffold(look);
        player.Wait(TimeSpan.FromSeconds(1));
        Assert.False(Shows(room, "env_scaffold"));

        GameSettings.Instance()!.SwitchGameMode(eGameMode.GameModeViewing);
        var fog = look.Add<FoggedRoom>();
        player.WaitFrames(2);
        // Only the jam event may set the flag, so another event is sent first and must leave it
        // unset.
        room.BroadcastEvent("2On", null);
        Assert.False(fog.IsJammed);
        room.BroadcastEvent("JamOn", null);
        Assert.True(fog.IsJammed);
        player.Snapshot("jammed");
        // The cloud must span the footprint's width along X and its length along Z, each within 2
        // units. A room that is wider than long helps to tell the axes apart.
        var cloud = look.Transform.FindDeep("Cloud")!.Require<Renderer>();
        Assert.Equal(room.Footprint.Width, cloud.Bounds.Size.X, 2f);
        Assert.Equal(room.Footprint.Length, cloud.Bounds.Size.Z, 2f);
        room.BroadcastEvent("JamOff", null);
        Assert.False(fog.IsJammed || cloud.SceneObject.Active);
    });

    /// <summary>
    /// Handed over as the Then step of Prepared. The one destroyed attacker, with its position,
    /// gives the journey a death mark to find.
    /// </summary>
    private static void Raided(PlayerProfile profile)
    {
        profile.RecentDefenseLoss.Utc = 1;
        profile.RecentDefenseLoss.DestroyedEntityData.Add(new() { m_isAttacker = true, m_position_x = 14, m_position_y = 27 });
    }

    /// <summary>
    /// Finds the floaty whose target hangs directly under the generator. Single throws when there
    /// is none or more than one, so the bubble must exist before this is called.
    /// </summary>
    private static Button CollectButtonOf(CurrencyGenerator generator) => Scenes.FindAll<UIFollowTarget>()
        .Single(floaty => floaty.Get<CollectionLabelZoomScaler>() is not null && floaty.target!.Parent == generator.Transform)
        .GetInChildren<Button>()!;

    /// <summary>
    /// A part counts only while its renderer is enabled. The name is matched from the start of a
    /// path segment but not to its end, so "env_scaffold" also finds
    /// "env_scaffold_villain_quizzan_pf".
    /// </summary>
    private static bool Shows(SimEntity entity, string part) => entity.GetSceneObject()!.GetAllInChildren<Renderer>()
        .Any(renderer => renderer.Enabled && renderer.SceneObject.Path.Contains($"/{part}", StringComparison.Ordinal));
}
