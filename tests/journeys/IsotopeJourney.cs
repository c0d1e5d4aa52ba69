/*
 * Plays the isotope laboratory from the first visit to devices that are built, switched on, run
 * out and salvaged, and follows them to the map, into a raid and onto a villain's card. Journeys
 * start from Stocked or a variant of it, whose Then edits the profile before play; Collected and
 * SwitchOn put finished devices into it without the wait for a build. OpenChamber leads from the
 * hideout to the workbench, and StartBuilding works only from there. After player.Sync the same
 * facts are often read from the server too, to show that client and server agree.
 */
using System.Reflection;
using static Caldrix.Halvoran.GameShared.HalixTech.HalixTechConstants;

namespace Halvoran.Journeys;

public sealed class IsotopeJourney : Journey
{
    /// <summary>
    /// Mission, diamonds, thugs and isotopes for the lab, with 400 red and 700 green to count from.
    /// A variant made with "with" replaces Then as a whole, so it has to call Stocked.Then itself
    /// or lose all that is set here.
    /// </summary>
    private static readonly Prepared Stocked = new()
    {
        HideoutLevel = 5,
        Diamonds = 500,
        Thugs = [(AttackerType.Rifleman, 10)],
        Then = profile =>
        {
            profile.CompletedMissions.Add(PveMissionBase.CreateMissionKeyHash("iso_unlock1"));
            profile.CurrencyWallet.AddCurrency(profile, HalixTechUtils.IsoColorToCurrencyType(IsoColor.Red), 400);
            profile.CurrencyWallet.AddCurrency(profile, HalixTechUtils.IsoColorToCurrencyType(IsoColor.Green), 700);
        },
    };

    /// <summary>
    /// Looked up anew on every use, since the chamber comes and goes with its screen. It may be
    /// used only while the chamber is open.
    /// </summary>
    private static IsotopeChamberUI Chamber => IsotopeChamberUI.Instance!;

    [Fact]
    public void AChamberOfThreeSlotsShowsThreeFreeCellsAndTheOfferOfAnother() => PlayAtHideout(Stocked, player =>
    {
        // Data that starts a player with three slots, where ours gives six.
        typeof(HalixTechXPTable).GetField("m_startingSlotCount", BindingFlags.Instance | BindingFlags.NonPublic)!
            .SetValue(player.Profile.StaticData.m_halixTechXPTable, 3);
        OpenChamber(player);
        player.Hear("PESK_ISO_CHAMBER");
        player.Wait(TimeSpan.FromSeconds(1));
        player.Snapshot("three-slots");
        var cells = Chamber.SceneObject.GetInChildren<RecyclingList>()!;
        // Three free slots are drawn as cells 0 to 3, because the offer of another slot takes a
        // cell of its own after them.
        Assert.Equal((3, 0, 3), (Chamber.EmptySlotCount, cells.FirstIndex, cells.LastIndex));
        Assert.Equal(
            ["zy000_Empty", "zy001_Empty", "zy002_Empty", "zzz_AddSlot"],
            cells.Transform.Children.Select(cell => cell.SceneObject.Name).Order(StringComparer.Ordinal));
        // The offer must be drawn as well as counted, so its own widget is looked for inside the
        // last cell.
        Assert.True(player.Sees("zzz_AddSlot/IsotopeDevice_Add(Clone)"));
    });

    [Fact]
    public void DevicesAreBuiltKeptUsedUpAndSalvaged()
    {
        PlayAtHideout(Stocked, player =>
        {
            OpenChamber(player);
            player.Hear("PESK_ISO_CHAMBER", "first-visit");
            player.Wait(TimeSpan.FromSeconds(1));
            player.Snapshot("chamber");
            // Starting point for the sums below: six free slots and 400 red isotopes.
            Assert.Equal((6, "400"), (Chamber.EmptySlotCount, player.Read("RedButton/Count")));

            StartBuilding(player);
            player.Snapshot("building");
            // A device costs 40 red, taken when the build starts and not when the device is
            // collected.
            Assert.Equal("360", player.Read("RedButton/Count"));
            player.Click("ExpediteButton");
            player.Click("UseDiamondsConfirmationPanel/ConfirmButton");
            player.Find("IsotopeInfoPanel(Clone)/SkipButton");
            player.Wait(TimeSpan.FromSeconds(3.5));
            player.Snapshot("revealing");
            // The reveal plays for a while before the device can be kept: no button at 3.5
            // seconds, but one at 6.5. The skip button is found but not pressed, so that the whole
            // reveal is seen.
            Assert.False(player.Sees("KeepButton"));
            player.Wait(TimeSpan.FromSeconds(3));
            Assert.True(player.Sees("KeepButton"));
            player.Hear("PESK_ISO_FIRST_DEVICE");
            player.Snapshot("revealed");
            player.Click("KeepButton");
            // A device takes its slot when it is kept, which brings six free slots down to five.
            player.WaitUntil(() => Chamber.EmptySlotCount == 5, "the device to take a slot");
            Assert.Equal(IsotopeChamberUI.isotopeChamberState.ready, Chamber.ChamberState);
            player.Wait(TimeSpan.FromSeconds(1));
            player.Snapshot("kept");

            player.Click("03_r_00/IsotopeDevice(Clone)");
            player.Click("ActivateButton");
            // The tile's name follows the device's state: 03_r_00 while it is ready, 03_c_00 once
            // it is in use. The new name therefore shows that the activation has reached the tile.
            player.Find("03_c_00/IsotopeDevice(Clone)");
            player.Click("IsotopeDevice_Add(Clone)");
            player.Click("UseDiamondsConfirmationPanel/ConfirmButton");
            // The bought slot makes up for the one the first device took, so the count goes from 5
            // back to 6.
            player.WaitUntil(() => Chamber.EmptySlotCount == 6, "the new slot");

            // The second device is waited for outside, and the lab is shut before the server has answered.
            player.Click("CreateButton");
            player.Click("Workbench/CloseButton");
            player.Sync();
            player.Find("DeviceTimer/Plate");
            // The first click on the red mark opens its details and the second closes them,
            // leaving the hideout clear for the finished device to be clicked.
            player.Click("isotopeactivitypanel(Clone)/Red/Face");
            player.Find("Red/Info/icon");
            player.Snapshot("hud");
            player.Click("isotopeactivitypanel(Clone)/Red/Face");
            // Nothing is paid to hurry this build, so its time has to pass before the device
            // floats over the hideout to be collected.
            player.Wait(TimeSpan.FromSeconds(30));
            player.Click("IsotopeDevice_Floaty(Clone)/IsotopeDevice");
            player.Click("IsotopeInfoPanel(Clone)/SkipButton");
            player.Hear("PESK_ISO_EXPERIENCE");
            player.Click("KeepButton");
            player.Wait(TimeSpan.FromSeconds(1));
            // The new tier panel may or may not follow this device. It is closed when it shows,
            // since it would otherwise lie over the tiles clicked next.
            if (player.Sees("isotopechamber_newtierunlocked(Clone)/OkButton"))
            {
                player.Click("isotopechamber_newtierunlocked(Clone)/OkButton");
            }

            player.Click("03_r_00/IsotopeDevice(Clone)");
            player.Click("ActivateButton");
            // The first device is still on, so the second must be refused and stay ready.
            player.FindText(Localization.Get("UI_ACTIVATE_FAILED"));
            player.Sync();
        });

        // Two hours are enough for a timed device to run out between the visits. A permanent one
        // is still on afterwards, and the second visit allows for both.
        Clock.Advance(TimeSpan.FromHours(2));
        PlayAtHideout(player =>
        {
            // Single holds because the second activation was refused. The amounts are read now, as
            // the device is gone from the list once it is salvaged.
            var used = PlayerDevices.All.Single(device => device.HasBeenActivated);
            // A used device never gives back more than a new one would: used 30 and new 50 give
            // 30, used 60 and new 50 give 50.
            var refund = Math.Min(used.UsedSalvageAmount, used.NewSalvageAmount);
            var isPermanent = !used.GetDeviceInfo(player.Profile.StaticData).IsTimed;
            OpenChamber(player);
            player.Wait(TimeSpan.FromSeconds(1));
            player.Snapshot("expired");
            // What the build yields is not fixed, so the tile has two possible names: a permanent
            // device is still in use under 03_c_00, while a timed one has run out and lies under
            // 03_x_00.
            player.Click($"{(isPermanent ? "03_c_00" : "03_x_00")}/IsotopeDevice(Clone)");
            player.Click("SalvageButton");
            player.Wait(TimeSpan.FromSeconds(0.5));
            player.Snapshot("salvage");
            player.Click("IsotopeSalvageConfirmationPanel(Clone)/ConfirmButton");
            player.Sync();

            var id = player.Id;
            Assert.Single(PlayerDevices.All);
            // Two builds at 40 leave 320 of the 400, and salvage adds the refund. Read from the
            // server, this shows that the whole account was accepted there and not just drawn on
            // the client.
            Assert.Equal(320 + refund, Server.Read(id, profile => profile.CurrencyWallet.GetCurrency("IsoCurrency3")));
            player.Click("Workbench/CloseButton");

            ShowCompletedStoryDevice(player);

            player.OpenMap();
            player.Click("DevicesButton");
            // The device that could not be switched on is still ready, and the map's panel must
            // show it under the same tile name as the lab does.
            player.Find("03_r_00/IsotopeDevice(Clone)");
            player.Snapshot("on-the-map");
            player.Click("DevicesButton");
            player.WaitUntil(() => !IsotopeChamberUI.Exists, "the devices to close");
        });
    }

    [Fact]
    public void AStoryDeviceCompletedInTheChamberBringsItsMission()
    {
        var vorn1 = PveMissionBase.CreateMissionKeyHash("vorn_1");
        var onTrail = Stocked with
        {
            Then = profile =>
            {
                // The variant's own Then takes the place of the stocked one, so the stock is laid
                // in first.
                Stocked.Then!(profile);
                profile.CompletedMissions.Add(PveMissionBase.CreateMissionKeyHash("vorn_rumour"));
                var entry = profile.StaticData.m_storyDeviceTable.GetEntryByKey((int)HashFunction.ComputeStrHash("VornSD1"));
                // One token short of what the device needs, so that the very next build completes
                // it.
                profile.InventoryManager.AddEffectsProvider(new StoryDeviceEffectProvider { m_key = entry.m_key, m_tokens = entry.m_countReq - 1 });
            },
        };
        PlayAtHideout(onTrail, player =>
        {
            OpenChamber(player);
            player.Hear("PESK_ISO_CHAMBER");
            player.Click("CreateButton");
            player.Find("StoryDeviceInfoPanel(Clone)/CloseButton");
            player.Hear("PESK_ISO_STORY_COMPLETE", "story-complete");
            player.Snapshot("first-part");
            // Only the first of the three parts may be marked as done, as the later ones need
            // devices of their own.
            Assert.Equal([true, false, false], Enumerable.Range(1, 3).Select(part => player.Sees($"Part{part}/Done")));
            player.Click("StoryDeviceInfoPanel(Clone)/CloseButton");
            player.Sync();

            // Completing the device grants this mission, and that in turn is what opens Vorn's
            // first one on the map. The grant has to be on the server as well as in the client's
            // profile.
            var (id, granted) = (player.Id, PveMissionBase.CreateMissionKeyHash("vorn_unlock_d1"));
            Assert.Contains(granted, player.Profile.CompletedMissions);
            Assert.True(Server.Read(id, profile => profile.CompletedMissions.Contains(granted)));
            player.Click("Workbench/CloseButton");
            player.OpenMap();
            player.WaitUntil(() => VornsPoint() >= 0, "Vorn's first mission");
            player.SelectMission(VornsPoint());
            player.Snapshot("vorn-mission");

            // Looks through the story points for the one that holds Vorn's mission and gives -1
            // when there is none. It runs anew on each check, because the point may be put on the
            // map some time after it opens.
            int VornsPoint() => player.PointsWith(PoiStatus.Story)
                .Where(point => player.Profile.Map.TryGetEntry(point, out var entry) && entry.MissionKey == vorn1)
                .DefaultIfEmpty(-1)
                .First();
        });
    }

    [Fact]
    public void DevicesInUseShowWhenScoutingAndChangeTheFight()
    {
        // Without the isotope event on the map there is room on it for a rival.
        var armed = new Prepared
        {
            HideoutLevel = 4,
            Villains = [Villain.Jestra],
            Thugs = [(AttackerType.Rifleman, 8)],
            Then = profile =>
            {
                profile.CompletedMissions.Add(PveMissionBase.CreateMissionKeyHash("tactic_redirect"));
                SwitchOn(profile, "key_offense_damage_all_1");
            },
        };
        PlayAtHideout(armed, player =>
        {
            var device = PlayerDevices.All.Single();
            // Read from the device and not written as a number, so the check below follows the
            // game's data.
            var strength = device.ProviderEffects<SimIntentEffect>().First().m_variables[0];

            // The hideout's screens read a device in use while the lab is shut.
            var data = new IsotopeDeviceData();
            data.Init(device);
            Assert.Equal((IsotopeDeviceData.deviceState.active, false), (data.DeviceState, IsotopeChamberUI.Exists));
            player.OpenMap();
            var point = player.PointsWith(PoiStatus.Pvp)[0];
            player.Profile.Map.TryGetEntry(point, out var entry);
            // The map entry of a rival holds a profile id as its mission key, which leads to the
            // neighbour and its Guid on the server.
            player.Profile.Neighborhood.FindNeighborByProfileID(entry!.MissionKey, out var neighbour);
            var rival = neighbour!.Guid;
            // The rival gets its device before the scouting, so that the scouting has it to show.
            Server.Edit(rival, profile => SwitchOn(profile, "key_defense_damage_all_1"));

            player.ScoutOnMap(point);
            player.Wait(TimeSpan.FromSeconds(1.5));
            player.SkipDialog();
            // The rival has a defence device and nothing else, so the orange mark must show and
            // the red one must not.
            Assert.False(player.Sees("RivalDevices/RedDevice"));
            player.Click("RivalDevices/OrangeDevice");
            player.Find("OrangeCard/buff01");
            player.Snapshot("rival-device");

            player.Attack();
            player.Deploy("ThugRiflemanButton", 3);
            player.WaitFrames(10);
            var gang = GamePlayer.Entities.Where(entity => entity.DefinitionName == "Sim_Attack_Rifleman").ToList();
            Assert.Equal(3, gang.Count);
            // The bonus must be the strength of the player's own device to the number: neither
            // missing nor changed by the rival's device.
            Assert.All(gang, rifleman => Assert.Equal(strength, rifleman.Number("damageBonus")));
        });
    }

    [Fact]
    public void APermanentDeviceIsSwitchedOffAndSalvageWarnsOfWaste()
    {
        var fitted = Stocked with
        {
            Then = profile =>
            {
                Stocked.Then!(profile);
                // Brings red to 400 + 250 = 650 of a capacity of 700, which leaves room for
                // exactly 50 more.
                profile.CurrencyWallet.AddCurrency(profile, HalixTechUtils.IsoColorToCurrencyType(IsoColor.Red), 250);
                profile.HalixTechProgressionData.IsotopeXPs[HalixTechUtils.IsoColorToCurrencyType(IsoColor.Red)] = 1;
                // Salvaging this device brings 50, which just fits and must not warn. The device
                // below brings 51, one too many, and must.
                var permanent = SwitchOn(profile, "key_offense_damage_all_permanent_1");
                (permanent.m_salvageNew, permanent.m_salvageUsed) = (50, 50);
                Collected(profile, "key_offense_health_all_1").m_salvageNew = 51;
                // Switched on 3510 seconds ago, which leaves 90 of its hour.
                SwitchOn(profile, "key_economy_cash_1", secondsAgo: 3600 - 90);
            },
        };
        PlayAtHideout(fitted, player =>
        {
            var timer = player.Find("isotopeactivitypanel(Clone)/Green/Timer").Require<Sprite>();
            // With 90 seconds left the bar starts at 90 / 3600 = 0.025. The lower bound allows the
            // two seconds that may pass before it is read.
            Assert.InRange(timer.Fill, 88 / 3600f, 0.025f);

            OpenChamber(player);
            player.Wait(TimeSpan.FromSeconds(1));
            player.SkipDialog();
            // Checks the ground for the two warnings below; other numbers here would make them
            // meaningless.
            Assert.Equal((650, 700), (Held(player, IsoColor.Red), PlayerIsotopes.DeviceProgress.GetIsotopeCapacity()));
            Assert.False(WastesIsotopes(player, "03_c_00"));
            Assert.True(WastesIsotopes(player, "03_r_00"));

            player.Click("03_c_00/IsotopeDevice(Clone)");
            player.Wait(TimeSpan.FromSeconds(0.5));
            player.Snapshot("permanent");
            player.Click("DeactivateButton");
            player.WaitUntilGone("IsotopeInfoPanel(Clone)");
            player.Sync();

            var id = player.Id;
            var permanent = HalixTechDeviceTable.CreateKey("key_offense_damage_all_permanent_1");
            // Switched off is not removed: Single must still find the device, only no longer
            // active. The server is asked the same with its own clock.
            Assert.False(PlayerDevices.All.Single(device => device.m_key == permanent).IsActive(player.Profile.Utc));
            Assert.False(Server.Read(id, profile => profile.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>()
                .Single(device => device.m_key == permanent).IsActive(profile.Utc)));
            player.Wait(TimeSpan.FromSeconds(1));
            player.Snapshot("switched-off");
        });
    }

    [Fact]
    public void AVillainsDeviceMarkKeepsItsLastTimeOnceTheDeviceRunsOut()
    {
        var lent = Stocked with
        {
            Then = profile =>
            {
                Stocked.Then!(profile);
                // Leaves about 90 seconds, long enough to read the card and short enough to wait
                // out.
                SwitchOn(profile, "key_lab_quizzan_1", secondsAgo: 3600 - 90);
            },
        };
        PlayAtHideout(lent, player =>
        {
            var device = PlayerDevices.All.Single();
            player.Click("VillainsButton");
            player.Click("DeviceMark");
            var bar = player.Find("DeviceMark/DeviceCard/Duration").Require<Sprite>();
            // Text, bar and remaining seconds are read together, before any waiting, so that they
            // belong to the same moment and can be worked out from one another.
            var (time, fill, left) = (player.Read("DeviceMark/DeviceCard/time"), bar.Fill, device.SecondsLeft());
            player.Wait(TimeSpan.FromSeconds(0.5));
            player.Snapshot("villain-device");
            Assert.Equal((UIUtils.GetTimeString(left), (float)left / device.Info().m_buffDuration), (time, fill));
            Assert.InRange(left, 1, 90);

            // Outlasts the device by five seconds. With 88 seconds left, the wait is 93.
            player.Wait(TimeSpan.FromSeconds(left + 5));
            player.Click("DeviceMark");
            Assert.False(player.Sees("DeviceMark/DeviceCard"));
            player.Click("DeviceMark");
            // Closed and opened again after the device has run out, the card must repeat the last
            // reading and not show an empty or negative time.
            Assert.Equal((time, fill), (player.Read("DeviceMark/DeviceCard/time"), bar.Fill));
        });
    }

    /// <summary>Whether salvaging a device warns that some of its isotopes will not fit.</summary>
    private static bool WastesIsotopes(GamePlayer player, string tile)
    {
        // Needs an open chamber with nothing over it and leaves it that way, so that calls can
        // follow one another. The salvage is cancelled and nothing is lost; the answer comes from
        // the English words of the confirmation.
        player.Click($"{tile}/IsotopeDevice(Clone)");
        player.Click("SalvageButton");
        var text = player.Read("IsotopeSalvageConfirmationPanel(Clone)/Text");
        player.Click("IsotopeSalvageConfirmationPanel(Clone)/CancelButton");
        player.Press(Key.Escape);
        player.WaitUntilGone("IsotopeInfoPanel(Clone)");
        player.Wait(TimeSpan.FromSeconds(0.5));
        return text.Contains("no room", StringComparison.Ordinal);
    }

    [Fact]
    public void PeskKeepsHisNewsOffTheWorkbench()
    {
        var seasoned = Stocked with
        {
            Then = profile =>
            {
                Stocked.Then!(profile);
                profile.HalixTechProgressionData.IsotopeXPs[HalixTechUtils.IsoColorToCurrencyType(IsoColor.Red)] = 1;
            },
        };
        PlayAtHideout(seasoned, player =>
        {
            var news = Localization.Get("PESK_ISO_EVENT_BASE");
            // The news must first be seen in the hideout, or its absence over the workbench would
            // prove nothing.
            player.FindText(news);
            OpenChamber(player);
            player.WaitUntil(() => IsotopeChamberUI.Exists, "the chamber");
            player.Wait(TimeSpan.FromSeconds(0.5));
            Assert.False(player.SeesText(news));
            player.SkipDialog();

            // News that comes while the workbench is open waits for it to close.
            Preferences.Delete("tutorial_PESK_ISO_FIRSTEVENT_BASE");
            // The news was already shown on this visit. With its preference gone it can come
            // again, this time over an open workbench.
            IsotopeScreens.Show("tutorial_builder_peskisotopechamber_firstevent_base");
            player.Wait(TimeSpan.FromSeconds(2));
            player.Snapshot("news-held");
            // Two seconds have passed in which the news could have come up, so its absence means
            // that it is being held back. Closing the workbench must then bring it.
            Assert.False(player.SeesText(news));
            player.Click("Workbench/CloseButton");
            player.FindText(news);
        });
    }

    [Fact]
    public void IsotopesWonInAnEventMissionAreCountedUp() => PlayAtHideout(Stocked, player =>
    {
        player.Find("IsotopeEventDashboard(Clone)");
        player.Scout(PoiStatus.ScheduledEvent);
        player.Attack();
        player.Deploy("ThugRiflemanButton", 10);
        player.Deploy("VillainButton");
        player.AwaitResults();
        player.SkipDialog();

        // Escape goes on from the results as the button does, and puts the isotopes away as a tap does, once they are counted.
        player.Press(Key.Escape);
        player.Find("IsotopeRewards");
        player.Wait(TimeSpan.FromSeconds(3.5));
        player.Snapshot("rewards");
        // Taken from the screen after the counting has ended and before Escape puts the panel
        // away. The text must be plain digits, as int.Parse accepts no thousands separators here.
        var shown = IsotopeClientUtils.ChamberColors.Select(color => int.Parse(player.Read($"IsotopeRewards/{color}/Held"), null)).ToArray();
        player.Press(Key.Escape);
        player.WaitForScene(SceneTransitionManager.c_builderScene);
        player.Sync();

        Assert.Equal(IsotopeClientUtils.ChamberColors.Select(color => Held(player, color)), shown);
        // The stock was 400 + 700 = 1100, so a larger sum proves that the mission brought
        // something. The line above alone would also hold if nothing had been won.
        Assert.True(shown.Sum() > 1100);
    });

    private static int Held(GamePlayer player, IsoColor color) =>
        (int)player.Profile.CurrencyWallet.GetCurrency(HalixTechUtils.IsoColorToCurrencyType(color));

    // Tokens drop by chance, so this device is made up.
    private static void ShowCompletedStoryDevice(GamePlayer player)
    {
        var entry = player.Profile.StaticData.m_storyDeviceTable.GetEntryByKey((int)HashFunction.ComputeStrHash("VornSD2"));
        var device = new StoryDeviceEffectProvider { m_key = entry.m_key, m_tokens = entry.m_countReq };
        // The device is handed straight to the panel as the second part and never enters the
        // inventory, so the profile stays as it was. Parts one and two must then be marked as
        // done, and the third not.
        IsotopeScreens.Show(IsotopeScreens.StoryDeviceInfo, (_, panel) => panel.Require<StoryDeviceInfoPanel>().ShowAtOnce(device, 2));
        player.Hear("PESK_ISO_STORY_COMPLETE");
        player.Snapshot("story-device");
        Assert.Equal([true, true, false], Enumerable.Range(1, 3).Select(part => player.Sees($"Part{part}/Done")));
        player.Click("StoryDeviceInfoPanel(Clone)/CloseButton");
    }

    /// <summary>Gives a profile a device of the key that is built, collected and switched on.</summary>
    /// <param name="secondsAgo">How long it has been on.</param>
    private static HalixTechDeviceEffectProvider SwitchOn(PlayerProfile profile, string key, int secondsAgo = 0)
    {
        var device = Collected(profile, key);
        // Dates the activation back from the profile's own clock, so 3510 seconds ago leaves 90 of
        // an hour. The device must have been collected first, which is why it comes from
        // Collected.
        device.Activate(profile, profile.Utc - secondsAgo);
        return device;
    }

    /// <summary>Gives a profile a device of the key that is built and collected.</summary>
    private static HalixTechDeviceEffectProvider Collected(PlayerProfile profile, string key)
    {
        var info = profile.StaticData.m_halixTechDeviceTable.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(HalixTechDeviceTable.CreateKey(key));
        // Places the start so far back that the build ended a day ago: with a build time of 60
        // seconds it began 86,460 seconds before now. Resolve below therefore finds the device
        // finished.
        var built = profile.Utc - info.m_timeToBuild - (long)TimeSpan.FromDays(1).TotalSeconds;
        var device = new EffectProviderFactory().GenerateHalixTechDevice(info, built, new GameSharedRandomizer());
        // The profile's counter moves on with each call, so devices given to the same profile get
        // different ids.
        device.ServiceId = profile.HalixTechProgressionData.GetAndIncreaseSlotNumber() + 1;
        profile.InventoryManager.AddEffectsProvider(device);
        device.Resolve(profile, profile.Utc);
        return device;
    }

    private static void OpenChamber(GamePlayer player)
    {
        // Works from the hideout with nothing over it, since the button belongs to the menu that a
        // tap on the lab opens.
        player.Tap(GamePlayer.EntityLike(GameConstants.Lab));
        player.Click("ContextMenu/IsotopesButton");
    }

    private static void StartBuilding(GamePlayer player)
    {
        player.Click("CreateButton");
        player.Sync();
        player.Wait(TimeSpan.FromSeconds(5));
        // A build can drop a story token by chance, and then a panel covers the workbench. It is
        // closed here, so that the caller finds the same screen either way.
        if (IsotopeScreens.IsOpen(IsotopeScreens.StoryDeviceInfo))
        {
            player.SkipDialog();
            player.Click("StoryDeviceInfoPanel(Clone)/CloseButton");
        }

        Assert.Equal(IsotopeChamberUI.isotopeChamberState.baking, Chamber.ChamberState);
    }
}
