namespace Halvoran.Client.Tests;

public sealed class MovingTests
{
    // What is let go where it may stand is saved with the layout, even where it was picked up, and what is left in the wall is not (the
    // trophy case's first turn puts it into the wall, its second out). The hideout's camera takes no finger from the pick-up to the end.
    [Theory]
    [InlineData("Respect_Jukebox", "move end", "move:waits save end:free")]
    [InlineData("Respect_Jukebox", "move back", "move:waits save back:free")]
    [InlineData("Respect_Jukebox", "move wall back", "move:waits wall:waits back:free")]
    [InlineData("Respect_Jukebox", "turn", "save turn:free")]
    [InlineData("Respect_TrophyCase", "turn turn", "turn:free save turn:free")]
    public void AChangeThatEndsValidIsSavedAndTheCameraWaitsWhileSomethingIsCarried(string i_name, string i_steps, string i_heard)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        var heard = new List<string>();
        SceneTransitionManager.Instance.Persistence.AddSceneLevelDefinitionSavedHandler(() => heard.Add("save"));
        desk.Select(desk.Named(i_name));

        foreach (var step in i_steps.Split(' '))
        {
            Assert.True(desk.Take(step));
            heard.Add($"{step}:{(MobileCameraController.Instance!.IgnoreInput ? "waits" : "free")}");
        }

        Assert.Equal(i_heard, string.Join(' ', heard));
    }

    // The jukebox stands at (25, 24) in the small room, whose floor ends at x 25.
    [Theory]
    [InlineData(-3, -2, "started updated complete:True", true)]
    [InlineData(1, 0, "started updated complete:False", false)]
    [InlineData(0, 0, "started incomplete", true)]
    public void AMoveEndsWhereTheObjectIsLetGo(int i_dx, int i_dy, string i_heard, bool i_isValid)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var jukebox = desk.Named("Respect_Jukebox");
        var heard = Listen(desk);
        var start = jukebox.PostTransform.position;
        var target = start + new Vector2Int(i_dx, i_dy);
        var saved = jukebox.InstanceDefinition!.Transform.position;

        desk.Select(jukebox);
        desk.Selection.StartMoveOperationOn(desk.Selection.CurrentSelection);
        Assert.True(desk.Builder.IsMoveOperationInProgress);
        desk.Selection.IncrementalMove(target);
        Assert.Equal(saved, jukebox.InstanceDefinition.Transform.position);
        desk.Selection.EndMoveOperation();

        Assert.Equal(i_heard, string.Join(' ', heard));
        Assert.Equal((target, i_isValid), (jukebox.PostTransform.position, jukebox.BuilderValidity!.Valid));
        Assert.Equal(target, jukebox.InstanceDefinition.Transform.position);
        Assert.Equal(i_isValid, desk.Builder.LayoutValidity.IsWorldValid);
        Assert.False(desk.Builder.IsMoveOperationInProgress);
        Assert.Equal(jukebox, desk.Selection.SelectedEntity);
    }

    // What is left where it may not stand is checked again when another move ends: an object or a door marked so (the security door
    // stands in a wall, where no object may), after the cash press is turned; and the lobby, cut off while the small room that it is
    // reached through was carried away to (22, 42), once the room is brought back.
    [Theory]
    [InlineData("Respect_Jukebox")]
    [InlineData("Door_Security")]
    [InlineData("Room_Small")]
    public void WhatIsLeftMisplacedIsCheckedAgainWhenAnotherMoveEnds(string i_misplaced)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var misplaced = desk.Named(i_misplaced);
        if (i_misplaced == "Room_Small")
        {
            var start = misplaced.PostTransform.position;
            desk.Select(misplaced);
            desk.Move(new Vector2Int(22, 42));
            Assert.Equal(["The Lobby", "Room_Small"], desk.Builder.LayoutValidity.GetInvalidObjects().Select(entity => entity.DefinitionName));
            desk.Select(misplaced);
            desk.Move(start);
            Assert.Equal(start, misplaced.PostTransform.position);
        }
        else
        {
            misplaced.BuilderValidity!.Valid = false;
            Assert.False(desk.Builder.LayoutValidity.IsWorldValid);
            desk.Select(desk.Named("Cash_Press"));
            desk.Selection.RotateSelection();
        }

        Assert.Empty(desk.Builder.LayoutValidity.GetInvalidObjects());
        Assert.True(misplaced.BuilderValidity!.Valid);
        Assert.True(desk.Builder.LayoutValidity.IsWorldValid);
    }

    // The trophy case, three cells by two with its focus at (1, 0) as it stands, turns a quarter each time about the middle of its
    // footprint: its focus cell moves by as much as the focus moves from the middle, (0, -1) as it stands, then (-1, 0), (0, 0) twice.
    [Fact]
    public void FourTurnsBringAnObjectBackWhereItStood()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var trophies = desk.Named("Respect_TrophyCase");
        var heard = Listen(desk);
        desk.Select(trophies);
        var turns = new List<string>();
        for (var turn = 0; turn < 4; turn++)
        {
            desk.Selection.RotateSelection();
            var (cell, way) = (trophies.PostTransform.position, trophies.PostTransform.orient);
            turns.Add($"{cell.x},{cell.y} {way.x},{way.y} {trophies.BuilderValidity!.Valid}");
        }

        Assert.Equal(["10,16 -1,0 False", "11,16 0,1 True", "11,16 1,0 False", "11,15 0,-1 True"], turns);
        Assert.Equal(turns.Select(turn => $"complete:{turn.Split(' ')[^1]}:turned"), heard);
        Assert.Equal(trophies.PostTransform.position, trophies.InstanceDefinition!.Transform.position);
    }

    // The lobby, which faces the street, is flipped in place of a quarter turn: each turn takes it from facing west to facing south,
    // or back.
    [Fact]
    public void WhatFacesTheStreetIsFlippedInsteadOfTurned()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var lobby = desk.Named("The Lobby");
        var ways = new List<Vector2Int> { lobby.PostTransform.orient };
        for (var turn = 0; turn < 2; turn++)
        {
            desk.Select(lobby);
            desk.Selection.RotateSelection();
            ways.Add(lobby.PostTransform.orient);
        }

        Assert.Equal([SimEntity.s_West, SimEntity.s_MirroredWestToSouth, SimEntity.s_West], ways);
    }

    // The medium room, eighteen cells by nine on (9, 9) to (26, 17), turns about the middle of its footprint too, to (14, 4) to
    // (22, 21) with its focus cell from (18, 13) to (18, 12). There it cuts through its neighbours, so the layout is broken and the
    // room is let go.
    [Fact]
    public void ALongRoomTurnsAboutItsMiddle()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var room = desk.Named("Room_Medium");
        desk.Select(room);

        desk.Selection.RotateSelection();

        var (bounds, cell, way) = (room.ComputeWorldBounds(), room.PostTransform.position, room.PostTransform.orient);
        Assert.Equal(
            "14,4 23,22 18,12 -1,0 False",
            $"{bounds.min.x},{bounds.min.y} {bounds.max.x},{bounds.max.y} {cell.x},{cell.y} {way.x},{way.y} {room.BuilderValidity!.Valid}");
        Assert.Null(desk.Selection.SelectedEntity);
    }

    // A room carried away to (22, 42) cuts the lobby off, which breaks the layout: the room is let go, unless the bar of a broken
    // layout is there to have rooms mended first, when it stays selected for the next move.
    [Theory]
    [InlineData(false, "-")]
    [InlineData(true, "Room_Small")]
    public void ARoomThatBreaksTheLayoutIsLetGoUnlessRoomsAreToBeMended(bool i_bar, string i_selected)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        if (i_bar)
        {
            host.PlaceFromScene("Builder", "InvalidLayout");
        }

        desk.Select(desk.Named("Room_Small"));
        desk.Move(new Vector2Int(22, 42));
        host.WaitFrames(2);

        Assert.False(desk.Builder.LayoutValidity.IsWorldValid);
        Assert.Equal(i_selected, desk.Selection.SelectedEntity?.DefinitionName ?? "-");
    }

    // A room carried over a spot and on leaves that spot free: the small room, taken past the lair's doorway, where it slides to
    // (31, 40), and brought back, leaves room there for another that is added near it and slides there too.
    [Fact]
    public void ARoomCarriedOnLeavesTheSpotItPassedFree()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var room = desk.Named("Room_Small");
        var home = room.PostTransform.position;
        desk.Select(room);
        desk.Carry(new Vector2Int(25, 45));
        Assert.Equal(new Vector2Int(31, 40), room.PendingTransform.position);
        desk.PutDownAt(home);
        Assert.Equal(home, room.PostTransform.position);

        var added = desk.Add("Room_Small", 25, 45);

        Assert.Equal((new Vector2Int(31, 40), true), (added.PostTransform.position, added.BuilderValidity!.Valid));
    }

    // Where a room is let go is what its layout keeps, for the room and what it holds: the small room slid to (31, 40) takes the
    // jukebox along by (9, 18), from (25, 24) to (34, 42).
    [Fact]
    public void ARoomLetGoKeepsItsPlaceAndItsContentsInTheLayout()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var (room, jukebox) = (desk.Named("Room_Small"), desk.Named("Respect_Jukebox"));
        desk.Select(room);

        desk.Move(new Vector2Int(25, 45));

        Assert.Equal(
            (new Vector2Int(31, 40), new Vector2Int(34, 42)),
            (room.InstanceDefinition!.Transform.position, jukebox.InstanceDefinition!.Transform.position));
        Assert.Equal(jukebox.PostTransform.position, jukebox.InstanceDefinition.Transform.position);
    }

    // The lobby must border the courtyard; its focus cell is (8, 4) of its footprint.
    [Theory]
    [InlineData(5, 3, 8, 4, true)]
    [InlineData(20, 3, 20, 4, true)]
    [InlineData(5, 4, 8, 4, true)]
    [InlineData(4, 4, 8, 4, false)]
    [InlineData(3, 5, 8, 5, false)]
    [InlineData(2, 30, 8, 30, false)]
    public void WhatMustBorderTheCourtyardGoesToTheNearerEdgeFacingOut(int i_x, int i_y, int i_toX, int i_toY, bool i_onYEdge)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var lobby = desk.Named("The Lobby");
        Assert.True(SimEntitySelectionController.MustBorderCourtyard(lobby));
        Assert.False(SimEntitySelectionController.MustBorderCourtyard(desk.Named("Room_Small")));
        var (position, orientation) = (new Vector2Int(i_x, i_y), SimEntity.s_North);

        SimEntitySelectionController.RestrictToCourtyard(lobby, ref position, ref orientation);

        Assert.Equal(new Vector2Int(i_toX, i_toY), position);
        Assert.Equal(i_onYEdge ? SimEntity.s_MirroredWestToSouth : SimEntity.s_West, orientation);
    }

    // The small room, nine by nine with its focus at (4, 4), dragged far from every doorway lands on the nine-cell grid (its corner
    // (18, 38) to (18, 36), (1, 41) to (0, 45)); dragged near the lair's doorway it slides to meet it on the lair's far side, and what
    // it holds goes along by as much. Without snapping it lands where it is dragged. Either way the lobby, reached through it, is cut
    // off, so the layout is broken and the room let go.
    [Theory]
    [InlineData(true, 22, 42, 22, 40, false)]
    [InlineData(true, 5, 45, 4, 49, false)]
    [InlineData(true, 25, 45, 31, 40, true)]
    [InlineData(false, 22, 42, 22, 42, false)]
    public void ARoomLandsAtANeighboursDoorwayOrOnTheCoarseGrid(bool i_snapping, int i_x, int i_y, int i_toX, int i_toY, bool i_isJoined)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var (room, jukebox) = (desk.Named("Room_Small"), desk.Named("Respect_Jukebox"));
        var held = jukebox.PostTransform.position - room.PostTransform.position;
        desk.Selection.UseRoomSnapping = i_snapping;
        desk.Select(room);
        desk.Selection.StartMoveOperationOn(desk.Selection.CurrentSelection);

        desk.Selection.IncrementalMove(new Vector2Int(i_x, i_y));
        desk.Selection.EndMoveOperation();

        Assert.Equal(new Vector2Int(i_toX, i_toY), room.PostTransform.position);
        Assert.Equal(room.PostTransform.position + held, jukebox.PostTransform.position);
        Assert.Equal((i_isJoined, false), (room.BuilderValidity!.Valid, desk.Builder.LayoutValidity.IsWorldValid));
        Assert.Equal(
            i_isJoined ? ["The Lobby"] : ["The Lobby", "Room_Small"],
            desk.Builder.LayoutValidity.GetInvalidObjects().Select(entity => entity.DefinitionName));
        Assert.Null(desk.Selection.CurrentSelection);
    }

    // A room reaches only for a doorway less than nine cells from its own: the small room carried to (15, 31), eight cells from one,
    // slides to (22, 31) to meet it, and carried to (14, 31), nine cells off, it keeps to the coarse grid at (13, 31).
    [Theory]
    [InlineData(15, 31, 22, 31)]
    [InlineData(14, 31, 13, 31)]
    public void ARoomReachesOnlyForADoorwayWithinNineCells(int i_x, int i_y, int i_toX, int i_toY)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var room = desk.Named("Room_Small");
        desk.Select(room);

        desk.Carry(new Vector2Int(i_x, i_y));

        Assert.Equal(new Vector2Int(i_toX, i_toY), room.PendingTransform.position);
    }

    // A door let go within nine cells of a doorway goes into the nearest one that can take it, here facing north: from (30, 30), eight
    // and four cells off, the doorway at (26, 22), and from (12, 17) the one at (8, 13). Beyond the reach of any, as at (40, 40), it
    // stays where it is let go and may not stand there.
    [Theory]
    [InlineData(30, 30, 26, 22, true)]
    [InlineData(12, 17, 8, 13, true)]
    [InlineData(40, 40, 40, 40, false)]
    [InlineData(26, 31, 26, 22, true)]
    [InlineData(26, 32, 26, 32, false)]
    public void ADoorLetGoNearADoorwayGoesIntoIt(int i_x, int i_y, int i_toX, int i_toY, bool i_fits)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var door = desk.Named("Door_Security");
        desk.Select(door);

        desk.Move(new Vector2Int(i_x, i_y));

        Assert.Equal(new SimEntity.Transform(new Vector2Int(i_toX, i_toY), SimEntity.s_North), door.PostTransform);
        Assert.Equal(i_fits, door.BuilderValidity!.Valid);
    }

    // While the lobby is carried it keeps to the courtyard's edge, facing out: with snapping off, carried to (3, 20) it stands on
    // (8, 20) facing west, and carried to (20, 3) on (20, 4) facing south.
    [Theory]
    [InlineData(3, 20, 8, 20, false)]
    [InlineData(20, 3, 20, 4, true)]
    public void WhatMustBorderTheCourtyardIsCarriedAlongItsEdge(int i_x, int i_y, int i_toX, int i_toY, bool i_onYEdge)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var lobby = desk.Named("The Lobby");
        desk.Selection.UseRoomSnapping = false;
        desk.Select(lobby);

        desk.Carry(new Vector2Int(i_x, i_y));

        Assert.Equal(
            new SimEntity.Transform(new Vector2Int(i_toX, i_toY), i_onYEdge ? SimEntity.s_MirroredWestToSouth : SimEntity.s_West),
            lobby.PendingTransform);
    }

    [Fact]
    public void ADoorSlidesIntoTheNearestDoorwayAndTurnsWithIt()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var door = desk.Named("Door_Security");
        desk.Select(door);
        desk.Selection.StartMoveOperationOn(desk.Selection.CurrentSelection);

        desk.Selection.IncrementalMove(door.PostTransform.position + new Vector2Int(-5, 4));
        desk.Selection.EndMoveOperation();

        Assert.Equal(new SimEntity.Transform(new Vector2Int(22, 17), SimEntity.s_West), door.PostTransform);
        Assert.True(desk.Builder.LayoutValidity.IsWorldValid);
    }

    [Fact]
    public void RemovingTheSelectionDeletesItUnlessTheRulesOfTheLayoutRefuse()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        Assert.False(desk.Selection.RemoveSelection(out var error));
        Assert.Equal(GameConstants.ERROR_GENERIC, error);

        var room = desk.Named("Room_Small");
        desk.Select(room);
        Assert.False(desk.Selection.RemoveSelection(out error));
        Assert.Equal((GameConstants.ERROR_DELETE_WOULD_INVALIDATE_LAYOUT, room), (error, desk.Selection.SelectedEntity));

        var jukebox = desk.Named("Respect_Jukebox");
        desk.Select(jukebox);
        Assert.True(desk.Selection.RemoveSelection(out error));
        Assert.Equal(("", null, false), (error, desk.Selection.SelectedEntity, desk.World.HasEntity(jukebox)));
    }

    // What is removed while it is carried leaves its cells free: the move ends before the deletion, so that nothing of it is put back
    // on the grid, and a new jukebox fits where the old one was carried to, (23, 22).
    [Fact]
    public void WhatIsRemovedWhileCarriedLeavesItsCellsFree()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var jukebox = desk.Named("Respect_Jukebox");
        desk.Select(jukebox);
        desk.Carry(BuilderDesk.OpenFloor);

        Assert.True(desk.Selection.RemoveSelection(out _));

        Assert.Equal((false, null, null), (desk.World.HasEntity(jukebox), desk.Builder.m_currentOperation, desk.Selection.SelectedEntity));
        var added = desk.Add("Respect_Jukebox", 23, 22);
        Assert.Equal((BuilderDesk.OpenFloor, true), (added.PostTransform.position, added.BuilderValidity!.Valid));
    }

    // Letting go of the selection, as the back key does, puts down what is carried where it is and tells of the move's end, as
    // letting go of the finger would; with nothing selected there is nothing to let go.
    [Fact]
    public void LettingGoOfTheSelectionPutsDownWhatIsCarriedWhereItIs()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var jukebox = desk.Named("Respect_Jukebox");
        desk.Select(jukebox);
        desk.Carry(BuilderDesk.OpenFloor);
        var ends = new List<string>();
        desk.Selection.OnMoveComplete += (target, success, _) => ends.Add($"{BuilderEntities.EntityOf(target)?.DefinitionName}:{success}");

        Assert.True(desk.Selection.DropSelection());

        Assert.Equal(["Respect_Jukebox:True"], ends);
        Assert.Equal((BuilderDesk.OpenFloor, true), (jukebox.PostTransform.position, jukebox.BuilderValidity!.Valid));
        Assert.Equal(BuilderDesk.OpenFloor, jukebox.InstanceDefinition!.Transform.position);
        Assert.Equal((null, null), (desk.Selection.SelectedEntity, desk.Builder.m_currentOperation));
        Assert.False(desk.Selection.DropSelection());
    }

    [Fact]
    public void TheSelectionChangesOnceForEachNewTarget()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var changes = new List<string>();
        desk.Selection.OnSelectionChanged += (now, before) => changes.Add($"{Name(before)}>{Name(now)}");
        var (jukebox, press) = (desk.Named("Respect_Jukebox"), desk.Named("Cash_Press"));

        desk.Select(jukebox);
        desk.Select(jukebox);
        desk.Select(press);
        desk.Selection.Deselect();
        desk.Selection.ClearSelection();

        Assert.Equal(["->Respect_Jukebox", "Respect_Jukebox>Cash_Press", "Cash_Press>-"], changes);
        Assert.Null(desk.Selection.SelectedEntity);
        Assert.True(SimEntitySelectionController.IsValid(press.GetSceneObject()!.Get<SimLinkage_GOC>()));
        Assert.False(SimEntitySelectionController.IsValid(null));

        static string Name(SceneObject? i_object) => BuilderEntities.EntityOf(i_object)?.DefinitionName ?? "-";
    }

    private static List<string> Listen(BuilderDesk i_desk)
    {
        var heard = new List<string>();
        i_desk.Selection.OnMoveStarted += _ => heard.Add("started");
        i_desk.Selection.OnMoveUpdated += _ => heard.Add("updated");
        i_desk.Selection.OnMoveComplete += (_, success, turned) => heard.Add($"complete:{success}{(turned ? ":turned" : "")}");
        i_desk.Selection.OnMoveIncomplete += _ => heard.Add("incomplete");
        return heard;
    }
}
