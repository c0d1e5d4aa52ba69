namespace Halvoran.Client.Tests;

public sealed class HideoutSceneTests
{
    // In the hideout's scene, a new object that waits to be confirmed keeps the placement menu over itself whatever else is then
    // selected, and only it waits: not what stood before, not a room's door that came with it, not one whose build has begun.
    // Opening the build menu takes away what waits, also while it is carried, ending its move, and hides the menus.
    [Theory]
    [InlineData("select", "context", "")]
    [InlineData("add", "placement", "Respect_PoolTable")]
    [InlineData("add select", "placement", "Respect_PoolTable")]
    [InlineData("add build select", "context", "")]
    [InlineData("room select", "placement", "Room_Small")]
    [InlineData("add shop", "-", "")]
    [InlineData("add carry shop", "-", "")]
    [InlineData("select shop", "-", "")]
    public void WhatWaitsToBeConfirmedKeepsItsMenu(string i_steps, string i_showing, string i_waiting)
    {
        using var host = new ScreenHost();
        var scene = HideoutScene.Enter(host);
        var jukebox = scene.Named("Respect_Jukebox");
        SimEntity? added = null;
        foreach (var step in i_steps.Split(' '))
        {
            Action act = step switch
            {
                "select" => () => SimEntitySelectionController.Required.Select(jukebox.GetSceneObject()!.Get<SimLinkage_GOC>()),
                "add" => () => added = Add("Respect_PoolTable", 36, 27),
                "room" => () => added = Add("Room_Small", 50, 50),
                "build" => () => added!.GetComponent<BuildComponent_SEC>()!.NoteBuildInProgress(600),
                "carry" => () => Carry(SimEntitySelectionController.Required),
                _ => () => Scenes.FindWithTag(BuilderSceneManager.kBuilderUITag)!.Require<TweenActivate>().ActivatePanel(),
            };
            act();
            host.WaitFrames(2);
        }

        Assert.Equal(i_waiting, string.Join(' ', BuilderSceneManager.FindUnconfirmedEntities().Select(linkage => linkage.entity!.DefinitionName)));
        Assert.Equal(i_showing, ShownMenu());
        Assert.True(scene.World.HasEntity(jukebox));
        Assert.Equal(i_steps is "add shop" or "add carry shop", added is not null && !scene.World.HasEntity(added));
        Assert.Null(BuilderController.Required.m_currentOperation);

        static void Carry(SimEntitySelectionController i_selection)
        {
            i_selection.StartMoveOperationOn(i_selection.CurrentSelection);
            i_selection.IncrementalMove(new Vector2Int(23, 22));
        }
    }

    // The hideout's builds run on only while its layout may be saved: not while an object stands misplaced, is carried or waits
    // to be confirmed. A build held up that way finishes once the layout is sound again.
    [Theory]
    [InlineData("", true)]
    [InlineData("misplace", false)]
    [InlineData("carry", false)]
    [InlineData("add", false)]
    public void BuildsRunOnOnlyWhileTheLayoutIsSound(string i_held, bool i_finishes)
    {
        using var host = new ScreenHost();
        var scene = HideoutScene.Enter(host);
        var (jukebox, trophies) = (scene.Named("Respect_Jukebox"), scene.Named("Respect_TrophyCase"));
        var build = jukebox.GetComponent<BuildComponent_SEC>()!;
        var level = build.GetLevel();
        var selection = SimEntitySelectionController.Required;
        SimEntity? added = null;
        Action? release = i_held switch
        {
            "misplace" => () => trophies.BuilderValidity!.Valid = true,
            "carry" => selection.EndMoveOperation,
            "add" => () => BuilderController.Required.DeleteEntity(added!, out _, cancelCurrentOperation: true),
            _ => null,
        };
        switch (i_held)
        {
            case "misplace":
                trophies.BuilderValidity!.Valid = false;
                break;
            case "carry":
                selection.Select(trophies.GetSceneObject()!.Get<SimLinkage_GOC>());
                selection.StartMoveOperationOn(selection.CurrentSelection);
                break;
            case "add":
                added = Add("Respect_PoolTable", 36, 27);
                break;
        }

        build.NoteBuildInProgress(60);
        host.Session.PlayerProfile.Utc += 59;
        host.WaitFrames(3);
        Assert.Equal(level, build.GetLevel());
        host.Session.PlayerProfile.Utc += 1;
        host.WaitFrames(3);
        Assert.Equal((i_finishes ? level + 1 : level, !i_finishes), (build.GetLevel(), build.IsUpgradeInProgress()));

        release?.Invoke();
        host.WaitFrames(3);
        Assert.Equal((level + 1, false), (build.GetLevel(), build.IsUpgradeInProgress()));
    }

    // The level that the hideout comes back to is taken into the player's profile as soon as it stands, before anything in it moves.
    [Fact]
    public void TheLevelIsTakenIntoTheProfileAsItStands()
    {
        using var host = new ScreenHost();
        Assert.False(PlayerLevelDefinitionMap.IsDefined(host.Session.PlayerLevelMap));

        var scene = HideoutScene.Enter(host);

        var jukebox = scene.Named("Respect_Jukebox").InstanceID;
        Assert.True(PlayerLevelDefinitionMap.IsDefined(host.Session.PlayerLevelMap));
        Assert.Contains(UIUtils.Digits(jukebox), host.Session.PlayerLevelMap.InstanceDefMap.Keys);
    }

    // A job of the player's own that upgrades an object is taken off his list once its time has come, and not a second before.
    [Theory]
    [InlineData(59, true)]
    [InlineData(60, false)]
    public void AnUpgradeJobEndsWhenItsTimeHasCome(long i_seconds, bool i_isListed)
    {
        using var host = new ScreenHost();
        var scene = HideoutScene.Enter(host);
        var jukebox = scene.Named("Respect_Jukebox").InstanceID;
        var profile = host.Session.PlayerProfile;
        profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, jukebox, 60, 0, 0);
        host.WaitFrames(3);
        Assert.Contains(profile.Upgrades.Records, job => job.IID == jukebox);

        profile.Utc += i_seconds;
        host.WaitFrames(3);

        Assert.Equal(i_isListed, profile.Upgrades.Records.Exists(job => job.IID == jukebox));
    }

    // A purchase that the game was closed in the middle of is told of once, on the next visit to the hideout.
    [Theory]
    [InlineData(1, "(NativeAlert) Purchase interrupted - The game closed during your last purchase. If you were charged, your diamonds will arrive shortly. [OK]")]
    [InlineData(0, "")]
    [InlineData(2, "")]
    public void AnInterruptedPurchaseIsToldOfOnce(int i_flag, string i_told)
    {
        using var host = new ScreenHost();
        var told = new List<string>();
        GameEngine.Current.Logged += entry => told.AddRange(entry.Message.StartsWith("(NativeAlert)", StringComparison.Ordinal) ? [entry.Message] : []);
        Preferences.SetInt("MTX_PURCHASE_DIRTY_FLAG", i_flag);
        HideoutScene.Enter(host);

        Assert.Equal(i_told, string.Join('\n', told));
        Assert.Equal(i_flag == 1 ? 0 : i_flag, Preferences.GetInt("MTX_PURCHASE_DIRTY_FLAG", 0));
    }

    // A developer's level file takes a plain name, given the extension that it lacks, and holds the hideout's layout; a name that
    // would reach outside the data folder is refused, with nothing written and nothing to save to. A level asked for by a plain name
    // is saved under that name, also when the content has no such level, which leaves the hideout as it stood.
    [Theory]
    [InlineData("save", "My Base", "My Base.xml", "")]
    [InlineData("save", "base.xml", "base.xml", "")]
    [InlineData("save", "../base", "", "A level needs a plain file name, which \"../base\" is not.")]
    [InlineData("save", "", "", "A level needs a plain file name, which \"\" is not.")]
    [InlineData("load", "../LD_RIVAL_20_3", "",
        "A level needs a plain file name, which \"../LD_RIVAL_20_3\" is not. | Cannot save level -- no filename specified.")]
    [InlineData("load", "LD_NO_SUCH_LEVEL", "LD_NO_SUCH_LEVEL.xml", "Error loading level LD_NO_SUCH_LEVEL.xml")]
    public void ALevelFileTakesAPlainName(string i_how, string i_name, string i_file, string i_errors)
    {
        using var host = new ScreenHost(developer: true);
        var scene = HideoutScene.Enter(host);
        var errors = new List<string>();
        GameEngine.Current.Logged += entry => errors.AddRange(entry.IsFailure ? [entry.Message] : []);
        new[] { "A level needs a plain file name", "Error loading level", "Cannot save level" }.ToList().ForEach(host.ExpectError);
        var (folder, count) = (App.PersistentFolder, scene.Count());
        var earlier = Directory.GetFiles(folder, "*.xml").ToHashSet();

        if (i_how == "save")
        {
            Assert.Equal(i_file.Length > 0, scene.SaveLevelAs(i_name));
        }
        else
        {
            scene.LoadDevLevel(i_name);
            host.WaitFrames(3);
            scene.SaveLevel();
        }

        host.WaitFrames(2);
        Assert.Equal(i_errors, string.Join(" | ", errors));
        Assert.Equal(i_file, string.Join(' ', Directory.GetFiles(folder, "*.xml").Where(file => !earlier.Contains(file)).Select(Path.GetFileName)));
        Assert.Equal(count, scene.Count());
        if (i_file.Length > 0)
        {
            var saved = new LevelDefinition(scene.World.VariableDefinitionManager);
            saved.LoadFromXML(File.ReadAllBytes(Path.Combine(folder, i_file)));
            Assert.Equal(
                scene.World.LevelDefinitionController.LevelDefinition!.GetSortedDefinitions().Select(instance => $"{instance.IID} {instance.EntityDefinitionName} {instance.Transform.position}"),
                saved.GetSortedDefinitions().Select(instance => $"{instance.IID} {instance.EntityDefinitionName} {instance.Transform.position}"));
        }
    }

    // The arrows around what is picked up go when its own upgrade starts, and stay when another object's does.
    [Theory]
    [InlineData("Respect_Jukebox", 0)]
    [InlineData("Respect_TrophyCase", 4)]
    public void AnUpgradeStartedTakesAwayOnlyItsOwnArrows(string i_upgraded, int i_arrows)
    {
        using var host = new ScreenHost();
        var scene = HideoutScene.Enter(host);
        var jukebox = scene.Named("Respect_Jukebox");
        var selection = SimEntitySelectionController.Required;
        selection.Select(jukebox.GetSceneObject()!.Get<SimLinkage_GOC>());
        selection.StartMoveOperationOn(selection.CurrentSelection);
        host.WaitFrames(2);
        Assert.Equal(4, Arrows(jukebox));

        scene.Named(i_upgraded).GetComponent<BuildComponent_SEC>()!.NoteBuildInProgress(600);
        host.WaitFrames(2);
        Assert.Equal(i_arrows, Arrows(jukebox));

        static int Arrows(SimEntity i_entity) => EntityHoverer.FindModelParent(i_entity.GetSceneObject()!).Children
            .Count(child => child.SceneObject.Name.Contains("arrow", StringComparison.Ordinal) && child.SceneObject.ActiveInScene);
    }

    // The player's first move of an object and his first move of a room are each kept in his preferences, the one apart from the
    // other; a move made before he has logged in is not kept.
    [Theory]
    [InlineData(true, "Respect_Jukebox", "funnel_first_moved_object")]
    [InlineData(true, "Room_Medium", "funnel_first_moved_room")]
    [InlineData(true, "Respect_Jukebox Room_Medium", "funnel_first_moved_room funnel_first_moved_object")]
    [InlineData(false, "Respect_Jukebox Room_Medium", "")]
    public void TheFirstMovesAreKeptOnceLoggedIn(bool i_loggedIn, string i_moved, string i_kept)
    {
        using var host = new ScreenHost();
        var scene = HideoutScene.Enter(host);
        if (i_loggedIn)
        {
            host.Session.Login();
        }

        var selection = SimEntitySelectionController.Required;
        foreach (var name in i_moved.Split(' '))
        {
            selection.Select(scene.Named(name).GetSceneObject()!.Get<SimLinkage_GOC>());
            selection.StartMoveOperationOn(selection.CurrentSelection);
            selection.EndMoveOperation();
            host.WaitFrames(2);
        }

        string[] steps = ["funnel_first_moved_room", "funnel_first_moved_object"];
        Assert.Equal(i_kept, string.Join(' ', steps.Where(step => Preferences.GetInt(step, 0) == 1)));
    }

    private static SimEntity Add(string i_definition, int i_x, int i_y) =>
        BuilderController.Required.AddEntity(i_definition, new SimEntity.Transform(new Vector2Int(i_x, i_y), SimEntity.s_defaultOrientation))
        ?? throw new InvalidOperationException($"No {i_definition} was added.");

    private static string ShownMenu()
    {
        string[] shown =
        [
            .. Scenes.Find("DornesBuilderContextMenu")!.GetAllInChildren<BuilderContextMenu>(includeInactive: true)
                .Where(menu => menu.SceneObject.ActiveInScene).Select(_ => "context"),
            .. MidBuildContextMenu.Instance is { SceneObject.ActiveInScene: true } ? ["build"] : Array.Empty<string>(),
            .. PlacementConfirmationMenu.Instance is { SceneObject.ActiveInScene: true } ? ["placement"] : Array.Empty<string>(),
        ];
        return shown.Length == 0 ? "-" : string.Join(' ', shown);
    }
}
