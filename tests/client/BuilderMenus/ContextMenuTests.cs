namespace Halvoran.Client.Tests;

public sealed class ContextMenuTests
{
    private const long Lair = 1;
    private const long Room = 7;

    // A room offers the buttons that suit it; one at work on the gang offers to finish its work instead of an upgrade.
    [Theory]
    [InlineData(GameConstants.Garage, false, true, "InfoButton|MoveButton|UpgradeButton|ThugRecruitmentButton")]
    [InlineData(GameConstants.Garage, true, true, "InfoButton|MoveButton|GemsButton|ThugRecruitmentButton")]
    [InlineData(GameConstants.Lab, false, true, "InfoButton|MoveButton|UpgradeButton|SkillButton")]
    [InlineData(GameConstants.Lab, true, true, "InfoButton|MoveButton|GemsButton|SkillButton")]
    [InlineData(GameConstants.TrainingRoom, false, true, "InfoButton|MoveButton|RotateButton|UpgradeButton|ThugTrainingButton")]
    [InlineData(GameConstants.TrainingRoom, true, true, "InfoButton|MoveButton|RotateButton|GemsButton|ThugTrainingButton")]
    [InlineData(GameConstants.Vault, true, true, "InfoButton|MoveButton|RotateButton|UpgradeButton")]
    [InlineData(GameConstants.Vault, false, false, "InfoButton|MoveButton|RotateButton")]
    public void ARoomOffersTheButtonsThatSuitIt(string definition, bool busy, bool loggedIn, string buttons)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.HideoutLevel = 3;
            if (busy)
            {
                profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.RosterLevelUp, AttackerType.Tank, 1800, 0, 0);
                profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan);
                profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.VillainSkill, new VillainSkillId(true, 1, 1).ToIID(Villain.Quizzan), 7200, 0, 0);
                profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Breaker, 600, 0, Room);
            }
        });
        var menu = Open(host, definition, loggedIn);

        Assert.Equal(buttons.Split('|'), menu.Transform.FindDeep("Grid")!.Children.Where(button => button.SceneObject.Active).Select(button => button.SceneObject.Name));
    }

    // The menu names the room and its level, and prices its upgrade where it offers one.
    [Theory]
    [InlineData(GameConstants.Vault, 1, "Vault\nLevel 1", "500")]
    [InlineData(GameConstants.Garage, 1, "Garage\nLevel 1", "550")]
    [InlineData(GameConstants.Lab, 1, "Lab\nLevel 1", "400")]
    public void TheMenuNamesTheRoomAndPricesItsUpgrade(string definition, long level, string name, string price)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 3);
        var menu = Open(host, definition, loggedIn: true, level);

        Assert.Equal(name, host.Read("DornesBuilderContextMenu/ContextMenu/DescriptionLabel"));
        Assert.Equal(price, host.Read("DornesBuilderContextMenu/ContextMenu/Grid/UpgradeButton/cost/Amount"));
        Assert.True(menu.IsAlive());
    }

    // The name tag over a room names it without its level; the upgrade's price plate shows only while the next level may be bought
    // (a vault's fourth level waits for the lair's fourth, and a hideout without its lair opens no level at all); and the upgrade
    // cannot be pressed while anything else in the hideout is misplaced (the lair, at the garage's corner).
    [Theory]
    [InlineData(GameConstants.Garage, 1, true, "Garage", true, false)]
    [InlineData(GameConstants.Garage, 1, false, "Garage", false, true)]
    [InlineData(GameConstants.Vault, 1, true, "Vault", true, false)]
    [InlineData(GameConstants.Vault, 3, true, "Vault", false, false)]
    public void TheNameTagAndThePricePlateFollowTheRoom(string definition, long level, bool lair, string tag, bool plate, bool pressable)
    {
        using var host = Worksite.Open(definition, level, lair: lair);
        var menu = host.Find("DornesBuilderContextMenu/ContextMenu").Transform;
        var upgrade = menu.Find("Grid/UpgradeButton")!;

        Assert.Equal(
            (tag, plate, pressable),
            (menu.Find("NameTag/Plate/Name")!.Get<Label>()!.Text, upgrade.Find("cost")!.SceneObject.Active, upgrade.Get<Button>()!.Interactable));
    }

    // The menu follows the hideout's layout while it is up: the garage's upgrade may be pressed as soon as the misplaced lair is
    // gone, and not before.
    [Fact]
    public void TheUpgradeOpensOnceNothingElseIsMisplaced()
    {
        using var host = Worksite.Open(GameConstants.Garage, 1, lair: true);
        var upgrade = host.Find("DornesBuilderContextMenu/ContextMenu").Transform.Find("Grid/UpgradeButton")!.Get<Button>()!;
        Assert.False(upgrade.Interactable);

        var builder = BuilderController.Required;
        builder.DeleteEntity(builder.World!.SimEntityFactory.FindEntity(Worksite.Lair)!, out _, cancelCurrentOperation: false);
        host.WaitFrames(3);

        Assert.True(builder.LayoutValidity.IsWorldValid);
        Assert.True(upgrade.Interactable);
    }

    // The name tag shows only while what the menu is up for stands validly: it goes when the garage is found misplaced and comes back
    // when it is found in place again; what was selected before (the misplaced lair) no longer counts once the garage is selected.
    [Fact]
    public void TheNameTagFollowsOnlyWhatTheMenuIsUpFor()
    {
        using var host = Worksite.Open(GameConstants.Garage, 1, lair: true);
        var garage = Worksite.Object;
        var lair = BuilderController.Required.World!.SimEntityFactory.FindEntity(Worksite.Lair)!;
        var tag = host.Find("DornesBuilderContextMenu/ContextMenu").Transform.Find("NameTag")!.SceneObject;
        List<bool> shown = [tag.Active];
        foreach (var valid in new[] { false, true })
        {
            garage.BuilderValidity!.Valid = valid;
            host.WaitFrames();
            shown.Add(tag.Active);
        }

        var selection = SimEntitySelectionController.Required;
        selection.Select(lair.GetSceneObject()!.Get<SimLinkage_GOC>());
        host.WaitFrames(3);
        selection.Select(garage.GetSceneObject()!.Get<SimLinkage_GOC>());
        host.WaitFrames(3);
        foreach (var valid in new[] { true, false })
        {
            lair.BuilderValidity!.Valid = valid;
            host.WaitFrames();
            shown.Add(tag.Active);
        }

        Assert.Equal([true, false, true, true, true], shown);
    }

    // Each of the menu's buttons opens its own screen: the info screen without the upgrade's footer, the upgrade screen with the
    // next level's price and time, the training room's panel of the gang's training.
    [Theory]
    [InlineData(GameConstants.Garage, "InfoButton", null)]
    [InlineData(GameConstants.Garage, "UpgradeButton", "Upgrade to Level 2")]
    [InlineData(GameConstants.TrainingRoom, "ThugTrainingButton", null)]
    public void EachButtonOpensItsScreen(string definition, string button, string? footer)
    {
        using var host = Worksite.Open(definition, 1, profile: player => player.Respect = 100_000);
        host.Click($"DornesBuilderContextMenu/ContextMenu/Grid/{button}");
        host.WaitFrames(3);

        var training = button == "ThugTrainingButton";
        Assert.Equal((!training, training), (ScreenHost.IsShowing(UpgradeConfirmationPanel.kAssetID), ScreenHost.IsShowing("ThugTrainingPanel")));
        if (!training)
        {
            var panel = UpgradeConfirmationPanel.kAssetID;
            Assert.Equal(("GARAGE", footer is not null), (host.Read($"{panel}/Title"), host.Sees($"{panel}/Footer")));
            Assert.Equal(footer ?? "", footer is null ? "" : host.Read($"{panel}/Footer/Message"));
        }
    }

    // The lab's skill button opens the skill tree of the villain in training there, or else of the player's own villain.
    [Theory]
    [InlineData(true, "Quizzan")]
    [InlineData(false, "Glacimor")]
    public void TheLabsSkillButtonOpensTheTreeOfTheVillainInTraining(bool training, string villain)
    {
        using var host = Worksite.Open(GameConstants.Lab, 1, lair: true, profile: player =>
        {
            player.CurrentVillain = Villain.Glacimor;
            player.Villains.GetOrCreateRecruitedSheet(Villain.Glacimor);
            player.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan);
            if (training)
            {
                player.Upgrades.AddPendingUpgrade(
                    player.Utc, UpgradeType.VillainSkill, new VillainSkillId(true, 1, 1).ToIID(Villain.Quizzan), 3600, 0, 0);
            }
        });
        host.Click("DornesBuilderContextMenu/ContextMenu/Grid/SkillButton");
        host.WaitFrames(3);

        Assert.True(ScreenHost.IsShowing(SupervillainAdvancementPanel.AssetID));
        Assert.Equal(villain, StateGraph.Globals.Get<string>("SVAdvancement_CurrentSupervillain"));
    }

    // A recruit sent while the garage's menu is up (20 respect for a breaker) turns its upgrade into the rush of the recruits' wait
    // as the profile changes.
    [Fact]
    public void ARecruitStartedWhileTheMenuIsUpOffersItsRush()
    {
        using var host = Worksite.Open(GameConstants.Garage, 1, lair: true, profile: player => player.Respect = 1000);
        var grid = host.Find("DornesBuilderContextMenu/ContextMenu/Grid").Transform;
        string Shown() => string.Join('|', grid.Children.Where(button => button.SceneObject.Active).Select(button => button.SceneObject.Name));
        Assert.Equal("InfoButton|MoveButton|UpgradeButton|ThugRecruitmentButton", Shown());

        PersistenceModel.Required.EnqueueBaseModeOperation(
            RecruitingUtils.CreateRecruitmentCatalogOp(AttackerType.Breaker, Worksite.Target, Purchases.Economy)!);
        host.WaitFrames(3);

        Assert.Equal(980, host.Session.PlayerProfile.Respect);
        Assert.Equal("InfoButton|MoveButton|GemsButton|ThugRecruitmentButton", Shown());
    }

    // A specialised room is named by its specialisation with the bonus that the rooms of it give together (50% for the rival's
    // security, business and luxury rooms, the most that rooms of a kind give) and marked on its name tag by its currency's or
    // armour's shield; a room without one is named by its kind and has no shield.
    [Theory]
    [InlineData(15, "Security Room: +50%\nLevel 9", "icon_StatsArmor")]
    [InlineData(4, "Business Room: +50%\nLevel 9", "iconCashSmall")]
    [InlineData(8, "Luxury Room: +50%\nLevel 9", "iconRespect")]
    [InlineData(2, "Back Room\nLevel 9", null)]
    public void ASpecialisedRoomIsNamedWithItsBonusAndShield(long room, string name, string? shield)
    {
        using var host = new ScreenHost(profile: profile => profile.HideoutLevel = 20);
        host.Session.Login();
        var hideout = host.StandHideout("LD_RIVAL_20_3");
        // The name tag follows the room from the world's camera to the interface's.
        foreach (var camera in new[] { Camera.MainTag, "UICamera" })
        {
            new SceneObject(camera) { Tag = camera }.Add<Camera>().Orthographic = true;
        }

        var tag = Open(host, hideout.Entity(room)).Transform.Find("NameTag/Plate/Shield")!;
        Assert.Equal(
            (name, shield is not null, shield ?? ""),
            (host.Read("DornesBuilderContextMenu/ContextMenu/DescriptionLabel"), tag.SceneObject.Active,
                shield is null ? "" : tag.Get<Sprite>()!.Name));
    }

    private static SceneObject Open(ScreenHost host, string definition, bool loggedIn, long level = 1)
    {
        if (loggedIn)
        {
            host.Session.Login();
        }

        var hideout = host.StandHideout((GameConstants.VillainsLair, Lair, 3), (definition, Room, level));
        return Open(host, hideout.Entity(Room));
    }

    private static SceneObject Open(ScreenHost host, SimEntity target)
    {
        var selection = new SceneObject("Selection").Add<InputDispatcher>().SceneObject.Add<BuilderController>().SceneObject
            .Add<SimEntitySelectionController>();
        var menu = host.PlaceFromScene("Builder", "DornesBuilderContextMenu");
        host.WaitFrames();
        selection.Select(target.GetSceneObject()!.Get<SimLinkage_GOC>());
        menu.Active = true;
        host.WaitFrames();
        var contextMenu = menu.GetAllInChildren<BuilderContextMenu>(includeInactive: true).Single();
        contextMenu.SetVisible(true, target.GetSceneObject()!.Transform);
        host.WaitFrames(3);
        return contextMenu.SceneObject;
    }
}
