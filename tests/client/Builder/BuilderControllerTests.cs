namespace Halvoran.Client.Tests;

public sealed class BuilderControllerTests
{
    [Fact]
    public void ANewObjectIsPlacedAtLevelZeroSelectedAndUnconfirmed()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var heard = new List<string>();
        desk.Builder.OnEntityAdded += entity => heard.Add($"{entity.DefinitionName} {entity.BuilderValidity?.Valid}");

        var added = desk.Add("Respect_PoolTable", 36, 27);

        Assert.Equal(["Respect_PoolTable True"], heard);
        Assert.Equal((36, 27), (added.PostTransform.position.x, added.PostTransform.position.y));
        Assert.Equal(added.PostTransform.position, added.InstanceDefinition!.Transform.position);
        Assert.Equal(0, added.GetVariableOrDefaultValue<LongVariable>((uint)EntityVariableToken.level)?.Value);
        Assert.True(added.GetComponent<BuildComponent_SEC>()!.IsUnconfirmed());
        Assert.Equal((added, added), (desk.Builder.UnconfirmedEntity, desk.Selection.SelectedEntity));
        Assert.Null(desk.Builder.m_currentOperation);
        Assert.False(SceneTransitionManager.Instance.Persistence.IsReadyToSaveLevelDefinition());

        desk.Builder.ConfirmEntityPlacement(added);
        Assert.Null(desk.Builder.UnconfirmedEntity);
        Assert.True(SceneTransitionManager.Instance.Persistence.IsReadyToSaveLevelDefinition());
    }

    [Fact]
    public void OnlyOnePlacementWaitsAtATimeAndOnlyItCanBeConfirmed()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var error = Assert.Throws<InvalidOperationException>(() => desk.Builder.ConfirmEntityPlacement(null));
        Assert.Equal("Tried to confirm placement for entity: null Expecting: null", error.Message);

        var first = desk.Add("Respect_PoolTable", 36, 27);
        var second = desk.Add("Respect_Bar", 36, 32);
        Assert.False(desk.World.HasEntity(first));
        Assert.Equal(second, desk.Builder.UnconfirmedEntity);
        error = Assert.Throws<InvalidOperationException>(() => desk.Builder.ConfirmEntityPlacement(desk.Named("Cash_Press")));
        Assert.Equal(
            $"Tried to confirm placement for entity: {UIUtils.Digits(1000008)} Expecting: {UIUtils.Digits(second.InstanceID)}",
            error.Message);

        desk.Builder.DeleteUnconfirmedEntity();
        Assert.Null(desk.Builder.UnconfirmedEntity);
        Assert.False(desk.World.HasEntity(second));
        Assert.True(SceneTransitionManager.Instance.Persistence.IsReadyToSaveLevelDefinition());
    }

    // A new object that waits to be confirmed and is taken away while it is carried, from (36, 27) to (23, 22), leaves its cells free:
    // the move ends before the deletion, and another new object fits there.
    [Fact]
    public void APlacementTakenAwayWhileCarriedLeavesItsCellsFree()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var waiting = desk.Add("Respect_Jukebox", 36, 27);
        desk.Carry(BuilderDesk.OpenFloor);

        desk.Builder.DeleteUnconfirmedEntity();

        Assert.Equal((false, null, null), (desk.World.HasEntity(waiting), desk.Builder.m_currentOperation, desk.Builder.UnconfirmedEntity));
        var added = desk.Add("Respect_Jukebox", 23, 22);
        Assert.Equal((BuilderDesk.OpenFloor, true), (added.PostTransform.position, added.BuilderValidity!.Valid));
    }

    // A pool table fits in the lair's row y 30 up to x 37. A new object steps by its offset after each failed test, ten tests in all,
    // and stays where it was made, marked, when none passes.
    [Theory]
    [InlineData(0, 0, 40, 40, false)]
    [InlineData(-1, 0, 38, 37, true)]
    [InlineData(-1, 0, 46, 37, true)]
    [InlineData(-1, 0, 47, 47, false)]
    [InlineData(1, 0, 38, 38, false)]
    public void ANewObjectThatDoesNotFitStepsByItsOffsetTenTimesAtMost(
        int i_stepX, int i_stepY, int i_x, int i_placedX, bool i_isValid)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        desk.World.SimEntityFactory.EntityCreated += entity => entity.FailedPlacementOffset = new Vector2Int(i_stepX, i_stepY);

        var added = desk.Add("Respect_PoolTable", i_x, 30);

        Assert.Equal(
            (new Vector2Int(i_placedX, 30), i_isValid), (added.PostTransform.position, added.BuilderValidity!.Valid));
        Assert.Equal(i_isValid, desk.Builder.LayoutValidity.IsWorldValid);
    }

    // What is being carried is put down where it is before a new object is placed: a second jukebox asked for at (23, 22), where the
    // first is carried to, does not take its place.
    [Fact]
    public void ANewObjectNeverTakesThePlaceOfOneBeingCarried()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var jukebox = desk.Named("Respect_Jukebox");
        desk.Select(jukebox);
        desk.Carry(BuilderDesk.OpenFloor);

        var added = desk.Add("Respect_Jukebox", 23, 22);

        Assert.Equal((BuilderDesk.OpenFloor, true), (jukebox.PostTransform.position, jukebox.BuilderValidity!.Valid));
        Assert.Equal((BuilderDesk.OpenFloor, false), (added.PostTransform.position, added.BuilderValidity!.Valid));
        Assert.Null(desk.Builder.m_currentOperation);
    }

    [Fact]
    public void ARoomThatOthersAreReachedThroughIsKeptUnlessItIsUnconfirmed()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var (room, removed) = (desk.Named("Room_Small"), new List<SimEntity>());
        desk.Builder.OnEntityRemoval += removed.Add;

        Assert.False(desk.Builder.DeleteEntity(room, out var error, cancelCurrentOperation: true));
        Assert.Equal(GameConstants.ERROR_DELETE_WOULD_INVALIDATE_LAYOUT, error);
        Assert.Empty(removed);
        Assert.True(desk.World.HasEntity(room));
        Assert.True(desk.World.FindEntitiesWithComponent<RoomEntity_SEC>().All(other => other.ConnectedToEntrance));
        Assert.True(desk.Builder.LayoutValidity.IsWorldValid);

        Assert.True(desk.Builder.DeleteEntity(desk.Named("Villain's Lair"), out error, cancelCurrentOperation: true));
        Assert.Equal(("", "Villain's Lair"), (error, Assert.Single(removed).DefinitionName));
    }

    // A new room lands on the coarse grid or at a neighbour's doorway as a dragged one does; what must border the courtyard then goes to
    // its nearer edge, facing out. The garage's focus is (4, 8): at (20, 3) its corner (16, -5) goes to (18, -9), at
    // (3, 20) (-1, 12) goes to (0, 9), and the edge takes the focus's y or x. Whether it is reached from the entrance is learnt as
    // it is placed; the garage on the west edge is reached, yet stands where it may not. The garage's door goes with it, (-3, -4) from
    // its focus as in the new player's hideout, or (-4, -3) once it is turned.
    [Theory]
    [InlineData("Room_Small", 22, 42, 22, 40, -1, 0, false, false, "")]
    [InlineData("Room_Small", 25, 45, 31, 40, -1, 0, true, true, "")]
    [InlineData("Garage", 20, 3, 22, 8, -1, 1, false, false, "18,5")]
    [InlineData("Garage", 3, 20, 4, 17, -1, 0, true, false, "1,13")]
    public void ANewRoomIsSnappedAndKeptToTheCourtyardAsItsKindWants(
        string i_definition, int i_x, int i_y, int i_toX, int i_toY, int i_facingX, int i_facingY, bool i_isReached,
        bool i_isValid, string i_door)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);

        var added = desk.Add(i_definition, i_x, i_y);

        Assert.Equal(
            new SimEntity.Transform(new Vector2Int(i_toX, i_toY), new Vector2Int(i_facingX, i_facingY)), added.PostTransform);
        Assert.Equal((i_isReached, i_isValid), (added.GetComponent<RoomEntity_SEC>()!.ConnectedToEntrance, added.BuilderValidity!.Valid));
        Assert.Equal(i_door, string.Join(' ', added.GroupMembers.Select(member => $"{member.PostTransform.position.x},{member.PostTransform.position.y}")));

        // Nothing is cut off by taking away a room that was never paid for.
        Assert.True(desk.Builder.DeleteEntity(added, out var error, cancelCurrentOperation: true), error);
        Assert.Null(desk.Builder.UnconfirmedEntity);
    }

    // A room beyond the entrance's reach is cut off, unless developer mode is on while a developer's level of its own is open;
    // turning the mode on or off asks every room again.
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, true, false)]
    public void ADevelopersLevelMayHoldRoomsThatTheEntranceDoesNotReach(bool i_devMode, bool i_devLevel, bool i_isReached, bool i_isReachedAfterToggle)
    {
        using var host = new ScreenHost();
        var toggle = new SceneObject("DevToggle").Add<DevToggleUI>();
        host.WaitFrames();
        try
        {
            if (i_devLevel)
            {
                SceneTransitionManager.Session!.OnLoadingDevLevel();
            }

            var desk = new BuilderDesk(host);
            toggle.IsDevMode = i_devMode;

            var room = desk.Add("Room_Small", 22, 42).GetComponent<RoomEntity_SEC>()!;
            Assert.Equal(i_isReached, room.ConnectedToEntrance);

            toggle.IsDevMode = !i_devMode;
            Assert.Equal(i_isReachedAfterToggle, room.ConnectedToEntrance);
        }
        finally
        {
            DevToggleUI.IsStored = false;
        }
    }

    [Fact]
    public void LettingGoOfTheSelectionEndsItsMove()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        Assert.False(desk.Selection.DropSelection());

        var jukebox = desk.Named("Respect_Jukebox");
        desk.Select(jukebox);
        desk.Selection.StartMoveOperationOn(desk.Selection.CurrentSelection);
        desk.Selection.IncrementalMove(jukebox.PostTransform.position + new Vector2Int(-1, 0));
        Assert.True(desk.Selection.DropSelection());
        Assert.Equal((null, false), (desk.Selection.SelectedEntity, desk.Builder.IsMoveOperationInProgress));
        Assert.Equal(jukebox.PostTransform.position, jukebox.InstanceDefinition!.Transform.position);
    }

    // A deletion that is told not to cancel leaves the move under way; one that is told to ends it.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ADeletionEndsTheMoveUnderWayOnlyWhenToldTo(bool i_cancel, bool i_isStillMoving)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var press = desk.Named("Cash_Press");
        desk.Builder.StartMoveOperation(desk.Named("Respect_Jukebox"));

        Assert.True(desk.Builder.DeleteEntity(press, out _, i_cancel));

        Assert.Equal((i_isStillMoving, false), (desk.Builder.IsMoveOperationInProgress, desk.World.HasEntity(press)));
    }

    // What waits to be confirmed goes with the builder, and nothing else does.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APlacementThatWaitsGoesWithTheBuilder(bool i_isWaiting)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var count = desk.World.AllEntities.Count();
        var added = i_isWaiting ? desk.Add("Respect_PoolTable", 36, 27) : null;

        desk.Builder.DestroyNow();
        host.WaitFrames();

        Assert.Equal(count, desk.World.AllEntities.Count());
        Assert.False(added is not null && desk.World.HasEntity(added));
    }

    // A level that is stood up anew has its rooms' ways to the entrance worked out a frame after it is made: one whose small room
    // stands cut off at (22, 42) has that room and the lobby beyond it reached from nowhere, and the level as it came has all reached.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ANewLevelsRoomsLearnWhetherTheEntranceReachesThem(bool i_cutOff, bool i_isReached)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        if (i_cutOff)
        {
            desk.Select(desk.Named("Room_Small"));
            desk.Move(new Vector2Int(22, 42));
        }

        var level = desk.World.LevelDefinitionController.LevelDefinition!.SaveToMemoryStream();
        desk.Hideout.Stand(level);
        host.WaitFrames(3);

        var reached = desk.World.AllEntities.Select(entity => entity.GetComponent<RoomEntity_SEC>()).OfType<RoomEntity_SEC>()
            .Where(room => room.Entity!.DefinitionName is "Room_Small" or "The Lobby").Select(room => room.ConnectedToEntrance);
        Assert.Equal([i_isReached, i_isReached], reached);
    }

    // A new level takes what waited to be confirmed and the move under way along with the old one, and the layout may be saved again.
    [Fact]
    public void ANewLevelAbandonsThePlacementAndTheMove()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var level = desk.World.LevelDefinitionController.LevelDefinition!.SaveToMemoryStream();
        desk.Add("Respect_PoolTable", 36, 27);
        desk.Builder.StartMoveOperation(desk.Named("Respect_Jukebox"));
        Assert.False(SceneTransitionManager.Instance.Persistence.IsReadyToSaveLevelDefinition());

        desk.Hideout.Stand(level);
        host.WaitFrames();

        Assert.Equal((null, null), (desk.Builder.UnconfirmedEntity, desk.Builder.m_currentOperation));
        Assert.True(SceneTransitionManager.Instance.Persistence.IsReadyToSaveLevelDefinition());
    }

    // A deleted room takes what it holds along, and a door that stood in one of its walls is left misplaced: the security door at
    // (26, 13) joins the medium room to the vault, and no door joins the lair to anything. The layout is broken until the door is
    // mended, and an object that goes leaves every door as it was.
    [Theory]
    [InlineData("The Vault", "Vault_Door", false)]
    [InlineData("Villain's Lair", "", true)]
    [InlineData("Respect_Jukebox", "", true)]
    public void ADeletedRoomLeavesTheDoorsInItsWallsMisplaced(string i_deleted, string i_heldAlso, bool i_doorFits)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var before = desk.World.AllEntities.Count();

        Assert.True(desk.Builder.DeleteEntity(desk.Named(i_deleted), out var error, cancelCurrentOperation: true), error);

        var names = desk.World.AllEntities.Select(entity => entity.DefinitionName).ToList();
        Assert.DoesNotContain(i_deleted, names);
        Assert.DoesNotContain(i_heldAlso, names);
        Assert.Equal(before - (i_heldAlso.Length > 0 ? 2 : 1), names.Count);
        Assert.Equal(i_doorFits, desk.Named("Door_Security").BuilderValidity!.Valid);
        Assert.Equal(i_doorFits, desk.Builder.LayoutValidity.IsWorldValid);
    }
    // A room deleted closes the doorways that opened into it: the lair at (35, 26) shares its west one with the small room, local
    // cell (8, 4) of the small room. With the security door gone first, no door's recheck refreshes the doorways for it.
    [Theory]
    [InlineData("Villain's Lair", "Wall")]
    [InlineData("Respect_Jukebox", "Doorway")]
    public void ADeletedRoomClosesTheDoorwaysIntoIt(string i_deleted, string i_doorway)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        Assert.True(desk.Builder.DeleteEntity(desk.Named("Door_Security"), out var error, cancelCurrentOperation: true), error);

        Assert.True(desk.Builder.DeleteEntity(desk.Named(i_deleted), out error, cancelCurrentOperation: true), error);

        var doorways = desk.Named("Room_Small").GetComponent<Portal_SEC>()!;
        Assert.Equal(i_doorway, doorways.GetPortalStatus(new Vector2Int(8, 4)).ToString());
    }

    // An object that the content does not know is refused, and nothing waits to be confirmed.
    [Fact]
    public void AnUnknownObjectIsRefused()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        host.ExpectError("Entity type does not exist: Respect_Unheard");

        Assert.Null(desk.Builder.AddEntity("Respect_Unheard", new SimEntity.Transform(BuilderDesk.OpenFloor, SimEntity.s_defaultOrientation)));
        Assert.Null(desk.Builder.UnconfirmedEntity);
        Assert.True(SceneTransitionManager.Instance.Persistence.IsReadyToSaveLevelDefinition());
    }

    // Where objects are made without a build of their own, as the level editor makes them, a new one still waits to be confirmed.
    [Fact]
    public void ANewObjectWaitsToBeConfirmedWhereverItWasMade()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        desk.World.SimEntityFactory.EntityCreated -= BuilderSceneManager.SimEntityCreationHandler;
        desk.World.SimEntityFactory.EntityCreated += entity =>
        {
            entity.EnsureComponent(() => new BuilderPosition_SEC());
            entity.EnsureComponent(() => new BuilderValidity_SEC());
        };

        var added = desk.Add("Respect_PoolTable", 36, 27);

        Assert.True(added.GetComponent<BuildComponent_SEC>()?.IsUnconfirmed());
    }

    // Once the builder is gone, turning developer mode over no longer asks the rooms again: the small room placed beyond the
    // entrance's reach in a developer's level stays as it was found.
    [Fact]
    public void AGoneBuilderNoLongerHearsDeveloperMode()
    {
        using var host = new ScreenHost();
        var toggle = new SceneObject("DevToggle").Add<DevToggleUI>();
        host.WaitFrames();
        try
        {
            SceneTransitionManager.Session!.OnLoadingDevLevel();
            var desk = new BuilderDesk(host);
            toggle.IsDevMode = true;
            var room = desk.Add("Room_Small", 22, 42);
            desk.Builder.ConfirmEntityPlacement(room);
            Assert.True(room.GetComponent<RoomEntity_SEC>()!.ConnectedToEntrance);

            desk.Builder.DestroyNow();
            host.WaitFrames();
            toggle.IsDevMode = false;

            Assert.True(room.GetComponent<RoomEntity_SEC>()!.ConnectedToEntrance);
        }
        finally
        {
            DevToggleUI.IsStored = false;
        }
    }
}
