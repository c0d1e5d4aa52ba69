namespace Halvoran.Client.Tests;

public sealed class InfoPanelTests
{
    private const string Panel = UpgradeConfirmationPanel.kAssetID;
    private const long Lair = 1;
    private const long Target = 7;

    // The upgrade screen shows each statistic with what the next level adds, and a price, or what the next level still waits for.
    [Theory]
    [InlineData(GameConstants.Garage, 1, "Door strength: 240 [F5FF00](+36)[-]|Seats: 8 [F5FF00](+2)[-]|Experience: +22", "Upgrade to Level 2", "20s", null)]
    [InlineData(GameConstants.Vault, 2, "Door strength: 365 [F5FF00](+51)[-]|Adds to cash storage: 1500 [F5FF00](+2500)[-]|Experience: +32", "Upgrade to Level 3", "2m 30s",
        "Needs Villain's Lair level 4")]
    [InlineData(GameConstants.Lab, 1, "Villain level: 1 [F5FF00](+1)[-]|Tactic points: 5|Experience: +16", "Upgrade to Level 2", "15s", null)]
    [InlineData(GameConstants.VillainsLair, 3, "Adds to cash storage: 2500 [F5FF00](+1500)[-]|Adds to respect storage: 2500 [F5FF00](+1500)[-]|Experience: +65",
        "Upgrade to Level 4", "2m 30s", "Needs Player level 4")]
    public void TheUpgradeScreenShowsWhatTheNextLevelAddsAndWhatItNeeds(
        string definition, long level, string rows, string message, string time, string? requirement)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 3);
        var panel = Open(host, definition, level, upgrade: true);

        Assert.Equal(rows.Split('|'), StatRows(panel));
        Assert.Equal((message, time), (host.Read($"{Panel}/Footer/Message"), host.Read($"{Panel}/Footer/Time")));
        Assert.Equal(requirement is null, host.Sees($"{Panel}/Footer/UpgradeButton"));
        Assert.Equal(requirement is not null, host.Sees($"{Panel}/Footer/Requirement"));
        Assert.Equal(requirement ?? "", requirement is null ? "" : host.Read($"{Panel}/Footer/Requirement"));
    }

    // The upgrade's price is written as every amount of the game is, the context menu's among them: digits, with nothing between the
    // thousands.
    [Theory]
    [InlineData(GameConstants.Garage, 1, "550", "Now 4")]
    [InlineData(GameConstants.VillainsLair, 3, "2000", "Now 8")]
    public void TheUpgradesPriceIsWrittenInPlainDigits(string definition, long level, string cost, string diamonds)
    {
        using var host = new ScreenHost(profile: profile => (profile.HideoutLevel, profile.PlayerLevel) = ((int)level, 50));
        Open(host, definition, level, upgrade: true);

        Assert.Equal((cost, diamonds), (host.Read($"{Panel}/Footer/UpgradeButton/Cost"), host.Read($"{Panel}/Footer/InstantButton")));
    }

    // The next level of the lair brings new kinds, each marked as new, and more of others, each with how many more.
    [Fact]
    public void TheLairsUpgradeListsWhatItsNextLevelBrings()
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 3);
        var panel = Open(host, GameConstants.VillainsLair, 3, upgrade: true);

        Assert.Equal(
            [
                ("attacker  Tank", true, "+1"), ("new room  Warehouse", true, "+1"), ("new zzz  Bodyguard", true, "+1"),
                ("new zzz  Crates", true, "+2"), ("new zzz  Filing Cabinet", true, "+1"), ("new zzz  Laser Tripwire", true, "+1"),
                ("room  Back Room", false, "+1"), ("zzz  Door", false, "+1"), ("zzz  Trophy Case", false, "+1"),
            ],
            panel.GetAllInChildren<ControlRoomUnlockButton>(includeInactive: true)
                .Select(button => button.SceneObject)
                .OrderBy(button => button.Name, StringComparer.Ordinal)
                .Select(button => (button.Name, button.Transform.Find("New")!.SceneObject.Active,
                    button.Transform.Find("Number")!.SceneObject.Active ? button.Transform.Find("Number")!.Get<Label>()!.Text : null)));
        Assert.True(host.Sees($"{Panel}/Unlocks"));
    }

    // The screen of an object as it stands shows its statistics without the next level's, nor a price, nor what its next level brings.
    [Theory]
    [InlineData(GameConstants.Garage, 1, "Door strength: 240|Seats: 8")]
    [InlineData(GameConstants.Vault, 2, "Door strength: 365|Adds to cash storage: 1500")]
    [InlineData(GameConstants.Lab, 1, "Villain level: 1|Tactic points: 5")]
    [InlineData(GameConstants.VillainsLair, 3, "Adds to cash storage: 2500|Adds to respect storage: 2500")]
    public void TheInfoScreenShowsTheStatisticsAsTheyStand(string definition, long level, string rows)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 3);
        var panel = Open(host, definition, level, upgrade: false);

        Assert.Equal(rows.Split('|'), StatRows(panel));
        Assert.Equal($"Level {level}", host.Read($"{Panel}/Body/Portrait/LevelTag/Label"));
        Assert.False(host.Sees($"{Panel}/Footer"));
        Assert.False(host.Sees($"{Panel}/Unlocks"));
    }

    // Each kind of guard, trap and furniture shows the statistics of its own kind as its level in a rival's hideout has them: the sentry at
    // level 9 has 160 health and 12 damage grown by 12% a level eight times, 396 and 30, and 444 and 33 a level on. A part at its last
    // level shows nothing more on the upgrade screen, and a guard post in a room of security shows the room's bonus on its gunner.
    [Theory]
    [InlineData("Cash_Press", false, "Health: 396|Cash an hour: 6300|Holds until collected: 38000|Business points for its room: 62")]
    [InlineData("Cash_Radivevo2", false, "Collector's health: 347|Chair's strength: 297|Damage a hit: 20|Cash an hour: 3800|Holds until collected: 23000|Business points for its room: 62")]
    [InlineData("Cash_Radivevo2", true, "Collector's health: 347 [F5FF00](+41)[-]|Chair's strength: 297 [F5FF00](+36)[-]|Damage a hit: 20 [F5FF00](+2)[-]|Cash an hour: 3800 [F5FF00](+1000)[-]|Holds until collected: 23000 [F5FF00](+6000)[-]|Business points for its room: 62 [F5FF00](+4)[-]|Experience: +200")]
    [InlineData("Respect_Jukebox", false, "Health: 297|Respect an hour: 6300|Holds until collected: 38000|Luxury points for its room: 62")]
    [InlineData(GameConstants.Jammer, false, "Health: 832|Recharges in: 3s|Security points for its room: 47")]
    [InlineData(GameConstants.Jammer, true, "Health: 832|Recharges in: 3s|Security points for its room: 47")]
    [InlineData("Sim_Guard_AutoTurret_Group_7x7", false, "Health: 1719|Damage a second: 66|Security points for its room: 47")]
    [InlineData("Sim_Guard_BodyGuard_Group_7x7", false, "Health: 776|Damage a second: 55|Security points for its room: 47")]
    [InlineData("Sim_Guard_Drone_Launcher_Group", false, "Health: 776|Damage a hit: 194|Sends another every: 5s|Security points for its room: 47")]
    [InlineData("Sim_Guard_Drone_Launcher_Group", true, "Health: 776|Damage a hit: 194|Sends another every: 5s|Security points for its room: 47")]
    [InlineData("Sim_Guard_Enforcer_Group_7x7", false, "Health: 887|Damage a hit: 55|Security points for its room: 47")]
    [InlineData("Sim_Guard_Post_Group", false, "Gunner's health: 594 [00E289](+297)[-]|Barricade's strength: 644|Damage a second: 73 [00E289](+36)[-]|Security points for its room: 44")]
    [InlineData("Sim_Guard_Post_Group", true, "Gunner's health: 594 [F5FF00](+72)[-]|Barricade's strength: 644 [F5FF00](+77)[-]|Damage a second: 73 [F5FF00](+10)[-]|Security points for its room: 44 [F5FF00](+3)[-]|Experience: +270")]
    [InlineData(GameConstants.Sentry, false, "Health: 396|Damage a hit: 30|Security points for its room: 44")]
    [InlineData(GameConstants.Sentry, true, "Health: 396 [F5FF00](+48)[-]|Damage a hit: 30 [F5FF00](+3)[-]|Security points for its room: 44 [F5FF00](+3)[-]|Experience: +160")]
    [InlineData("Trap_Laser_Tripwire", false, "Security points for its room: 44")]
    [InlineData("Trap_manhole", false, "Rabble's health: 277|Manhole's strength: 887|Damage a hit: 31|Sends another every: 10s|Security points for its room: 47")]
    [InlineData("Trap_manhole", true, "Rabble's health: 277|Manhole's strength: 887|Damage a hit: 31|Sends another every: 10s|Security points for its room: 47")]
    public void EachKindShowsItsOwnStatistics(string definition, bool upgrade, string rows)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 20);
        var hideout = host.StandHideout("LD_RIVAL_20_3");
        var panel = Open(host, hideout.World.AllEntities.First(entity => entity.DefinitionName == definition), upgrade);

        Assert.Equal(rows.Split('|'), StatRows(panel));
    }

    // A room's info screen is titled by its specialisation (the entrance's as a lobby), counts the points towards its own
    // specialisation only once it has one and towards each while it has none, and lists the objects in it that the bonus raises:
    // the earners of its currency, or the fighters in a room of security. With none of them, the list stays away.
    [Theory]
    [InlineData(1, "SECURITY LOBBY", "Door strength: 528|Security points: 132 of 100", "Gun Post|Auto Gun")]
    [InlineData(2, "BACK ROOM", "Business points: 0 of 100|Luxury points: 0 of 100|Security points: 75 of 100", null)]
    [InlineData(4, "BUSINESS ROOM", "Business points: 128 of 100", "Printing Press")]
    [InlineData(7, "LUXURY ROOM", "Luxury points: 172 of 100", null)]
    [InlineData(8, "LUXURY ROOM", "Luxury points: 128 of 100", "Pool Table|Jukebox")]
    [InlineData(10, "BUSINESS ROOM", "Business points: 124 of 100", "Card Table|Printing Press")]
    [InlineData(11, "GALLERY", "Business points: 66 of 100|Luxury points: 77 of 100|Security points: 73 of 100", null)]
    [InlineData(15, "SECURITY ROOM", "Security points: 138 of 100", "Enforcer|Bookie|Auto Gun")]
    [InlineData(25, "GARAGE", "Door strength: 734|Seats: 24", null)]
    public void ARoomIsNamedAndCountedByItsSpecialisation(long room, string title, string rows, string? raised)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 20);
        var hideout = host.StandHideout("LD_RIVAL_20_3");
        var panel = Open(host, hideout.Entity(room), upgrade: false);

        Assert.Equal(title, host.Read($"{Panel}/Title"));
        Assert.Equal(rows.Split('|'), StatRows(panel));
        Assert.Equal(raised is not null, host.Sees($"{Panel}/Beneficiaries"));
        Assert.Equal(
            raised?.Split('|') ?? [],
            panel.GetAllInChildren<InfoScreenRoomBonusButton>(includeInactive: true).Select(button => button.SceneObject.Name["RoomBonusButton(Clone)".Length..]));
    }

    // The lab's tactic points are those of the villain's level, not the lab's, and the upgrade screen shows the next villain level's
    // gain up to the highest (16 at the twentieth).
    [Theory]
    [InlineData(10, false, "Tactic points: 10")]
    [InlineData(19, false, "Tactic points: 15")]
    [InlineData(19, true, "Tactic points: 15 [F5FF00](+1)[-]")]
    [InlineData(20, true, "Tactic points: 16")]
    public void TheLabsTacticsFollowTheVillainsLevel(int villain, bool upgrade, string tactics)
    {
        using var host = new ScreenHost(profile: profile => (profile.HideoutLevel, profile.VillainLevel) = (3, villain));
        var panel = Open(host, GameConstants.Lab, 1, upgrade);

        Assert.Equal(tactics, StatRows(panel)[1]);
    }

    // A jammer below its last level shows on the upgrade screen that the next recharges a second sooner; the info screen does not.
    [Theory]
    [InlineData(9, true, "Recharges in: 4s [F5FF00](-1)[-]")]
    [InlineData(9, false, "Recharges in: 4s")]
    [InlineData(10, true, "Recharges in: 3s")]
    public void AJammersUpgradeRechargesSooner(long level, bool upgrade, string recharge)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 20);
        var hideout = host.StandHideout("LD_RIVAL_20_3");
        var jammer = hideout.World.AllEntities.First(entity => entity.DefinitionName == GameConstants.Jammer && SimEntityUtils.GetLevel(entity) == level);
        var panel = Open(host, jammer, upgrade);

        Assert.Equal(recharge, StatRows(panel)[1]);
    }

    // The fighters that have a figure of their own stand in the portrait by it; every other kind by its picture.
    [Theory]
    [InlineData(GameConstants.Sentry, true, "sim_guard_sentry_solo_group_3x3_icon")]
    [InlineData("Sim_Guard_Post_Group", true, "sim_guard_post_group_icon")]
    [InlineData("Trap_manhole", true, "trap_manhole_icon")]
    [InlineData("Sim_Guard_Enforcer_Group_7x7", true, "sim_guard_enforcer_group_7x7_icon")]
    [InlineData("Sim_Guard_Drone_Launcher_Group", false, "sim_guard_drone_launcher_group_icon")]
    [InlineData("Cash_Press", false, "cash_press_icon")]
    public void AFighterStandsInThePortraitByItsFigure(string definition, bool figure, string sprite)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 20);
        var hideout = host.StandHideout("LD_RIVAL_20_3");
        Open(host, hideout.World.AllEntities.First(entity => entity.DefinitionName == definition), upgrade: false);

        Assert.Equal(figure, host.Sees($"{Panel}/Body/Portrait/GuardPreview"));
        Assert.Equal(sprite, host.Find($"{Panel}/Body/Portrait/{(figure ? "GuardPreview" : "Picture")}").Get<Sprite>()!.Name);
    }

    // A running device with the seeker drones' mod sends drones sooner by its share of the wait, which the row shows beside it: 40%
    // of 5 seconds is 2; with no such device the row shows the wait alone.
    [Theory]
    [InlineData(true, "Sends another every: 5s [F88600](-2s)[-]")]
    [InlineData(false, "Sends another every: 5s")]
    public void TheSeekerDronesModShortensTheLaunchersWait(bool mod, string row)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.HideoutLevel = 20;
            var device = Chamber.Device(profile, 31, IsoColor.Orange, 2, -600).Running(profile, 754);
            if (mod)
            {
                device.WithMod("key_seeker_drone_1", 40);
            }
        });
        var hideout = host.StandHideout("LD_RIVAL_20_3");
        var panel = Open(host, hideout.World.AllEntities.First(entity => entity.DefinitionName == "Sim_Guard_Drone_Launcher_Group"), upgrade: false);

        Assert.Equal(row, StatRows(panel)[2]);
    }

    // The bars under a row are shares of the highest level's value: the gun post's gunner has 594 of the top level's 666, and in a
    // room of security 891, which fills the room's bar whole on the info screen and leaves the next level's empty; the upgrade
    // screen fills the next level's (the top) and leaves the room's empty.
    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 1, 0)]
    public void TheBarsShowTheRoomsBonusOrTheNextLevel(bool upgrade, float next, float withRoom)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 20);
        var hideout = host.StandHideout("LD_RIVAL_20_3");
        var panel = Open(host, hideout.World.AllEntities.First(entity => entity.DefinitionName == "Sim_Guard_Post_Group"), upgrade);
        var gunner = panel.GetAllInChildren<SetInfoUpgradePanelStat>(includeInactive: true)
            .First(row => row.SceneObject.ActiveInScene
                && row.Transform.Find("Label")?.Get<Label>()?.Text.StartsWith("Gunner's health: 594", StringComparison.Ordinal) == true)
            .Transform.Find("Bars")!;
        float Fill(string bar) => gunner.Find(bar)!.Get<ProgressBar>()!.Value;

        Assert.Equal((594f / 666, next, withRoom), (Fill("Base"), Fill("Next"), Fill("Bonus")));
    }

    // Every neighbourhood's runner counts as a collector on a chair, whose rows name both (the collector's health and the chair's
    // strength, as the rival's runner shows above); a fighter or an earner of any other kind does not.
    [Theory]
    [InlineData("Cash_Radivevo0", true)]
    [InlineData("Cash_Radivevo1", true)]
    [InlineData("Cash_Radivevo2", true)]
    [InlineData("Cash_Radivevo3", true)]
    [InlineData("Cash_Radivevo4", true)]
    [InlineData("Cash_Radivevo5", true)]
    [InlineData("Cash_Radivevo6", true)]
    [InlineData("Sim_Guard_Post_Group", false)]
    [InlineData("Cash_Press", false)]
    public void EachRunnerIsACollectorOnAChair(string definition, bool collector)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 3);
        host.StandHideout((GameConstants.VillainsLair, Lair, 3));

        Assert.Equal(collector, StatSubject.Of(definition, 1).IsRadivevo);
    }

    // A plain information panel, which the hideout's own screens leave out, shows the object's level and picture, and the next
    // level's price in the currency that pays for it: a vault's third level costs 2000 respect.
    [Fact]
    public void APlainInformationPanelShowsTheLevelThePictureAndThePrice()
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 3);
        var hideout = host.StandHideout((GameConstants.VillainsLair, Lair, 3), (GameConstants.Vault, Target, 2));
        var panel = new SceneObject("Info");
        var (level, cost) = (Authoring.NewLabel("Level", panel.Transform), Authoring.NewLabel("Cost", panel.Transform));
        var (currency, picture) = (new SceneObject("Currency", panel.Transform).Add<Sprite>(), new SceneObject("Picture", panel.Transform).Add<Sprite>());
        panel.Add<PopulatePanelInfo>().With("m_objectLevel", level).With("m_resourceCost", cost).With("m_resourceType", currency)
            .With("m_objectImage", picture).PopulatePanel(hideout.Entity(Target).GetSceneObject()!.Get<SimLinkage_GOC>());

        Assert.Equal(("Level 2", "2000", "iconRespectBig", "Store_RoomA_Atlas", "the_vault_icon"), (level.Text, cost.Text, currency.Name, picture.Atlas, picture.Name));

        // The entrance shows the hideout's level rather than its own.
        var lobby = host.StandHideout((GameConstants.VillainsLair, Lair, 3), ("The Lobby", Target, 1)).Entity(Target);
        panel.Get<PopulatePanelInfo>()!.PopulatePanel(lobby.GetSceneObject()!.Get<SimLinkage_GOC>());
        Assert.Equal("Level 3", level.Text);
    }

    private static string[] StatRows(SceneObject i_panel) =>
        [.. i_panel.GetAllInChildren<SetInfoUpgradePanelStat>(includeInactive: true)
            .Where(row => row.SceneObject.ActiveInScene && row.Transform.Find("Label") is not null)
            .Select(row => row.Transform.Find("Label")!.Get<Label>()!.Text)];

    private static SceneObject Open(ScreenHost host, string definition, long level, bool upgrade)
    {
        var hideout = host.StandHideout((GameConstants.VillainsLair, Lair, definition == GameConstants.VillainsLair ? level : 3), (definition, Target, level));
        return Open(host, hideout.Entity(definition == GameConstants.VillainsLair ? Lair : Target), upgrade);
    }

    private static SceneObject Open(ScreenHost host, SimEntity target, bool upgrade)
    {
        // The panel's graph reads the object that is selected in the hideout.
        var selection = new SceneObject("Selection").Add<InputDispatcher>().SceneObject.Add<BuilderController>().SceneObject
            .Add<SimEntitySelectionController>();
        host.WaitFrames();
        selection.Select(target.GetSceneObject()!.Get<SimLinkage_GOC>());
        UISceneAssetManager.Required.ShowAsset(Panel, (_, panel) =>
        {
            if (upgrade)
            {
                new BuilderContextMenuUpgradeContext(target.GetComponent<BuildComponent_SEC>()!).Begin();
            }
            else
            {
                StateGraph.SendTo(panel, "ObjectInfoScreen");
            }
        });
        host.WaitFrames(3);
        return UpgradeConfirmationPanel.Required.SceneObject;
    }
}
