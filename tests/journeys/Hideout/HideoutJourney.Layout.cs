using static Halvoran.Journeys.GamePlayer;

namespace Halvoran.Journeys;

/// <summary>The player's own hideout, played by pointer alone.</summary>
public sealed partial class HideoutJourney : Journey
{
    private static bool IsLayoutValid => BuilderController.Required.LayoutValidity.IsWorldValid;

    [Fact]
    public void ObjectsAndDoorsAreMovedAndStayWhereTheyWerePut()
    {
        var arranged = "";
        PlayAtHideout(player =>
        {
            var (jukebox, door) = (EntityLike("Jukebox"), EntityLike("Door_Security"));
            player.Tap(jukebox);
            Assert.Equal(jukebox, Selected);
            var start = jukebox.PostTransform;
            for (var turn = 1; turn <= 4; turn++)
            {
                player.Click("ContextMenu/RotateButton");
                player.Wait(TimeSpan.FromSeconds(0.3));
                Assert.Equal(turn == 4, jukebox.PostTransform == start);
            }

            // Into the wall, where it stays, marked, and is not saved.
            var saved = SavedLayout(player);
            player.Carry(jukebox, 1, 0);
            player.Snapshot("object-misplaced");
            player.Release();
            Assert.Equal((start.position.x + 1, false), (jukebox.PostTransform.position.x, IsLayoutValid));
            Assert.Equal(saved, SavedLayout(player));

            player.Carry(jukebox, -3, -2);
            player.Snapshot("object-carried");
            player.Release();
            Assert.True(IsLayoutValid);

            // Let go near the doorway between the two plain rooms, the door turns and slides into it.
            player.Carry(door, -5, 4);
            player.Snapshot("door-carried");
            player.Release();
            Assert.Equal((new SimEntity.Transform(new Vector2Int(22, 17), SimEntity.s_West), true), (door.PostTransform, IsLayoutValid));

            // A door only slides along its wall, so its menu does not offer to turn it.
            player.TryDeselect();
            player.Tap(door);
            player.Find("ContextMenu/MoveButton");
            player.Snapshot("door-menu");
            Assert.False(player.Sees("ContextMenu/RotateButton"));
            player.Deselect();
            player.Sync();
            arranged = Arrangement();
        });
        PlayAtHideout(_ => Assert.Equal(arranged, Arrangement()));
    }

    [Fact]
    public void RoomsSnapToTheirNeighboursAndMustStayConnected() => PlayAtHideout(player =>
    {
        var (lair, jukebox) = (EntityLike("Lair"), EntityLike("Jukebox"));
        var (arranged, saved) = (Arrangement(), SavedLayout(player));

        // Far from any portal it lands on the coarse grid, cut off.
        player.Carry(lair, 2, 17);
        player.Snapshot("room-carried");
        player.Release();
        player.Wait(TimeSpan.FromSeconds(1));
        player.Snapshot("room-cut-off");
        Assert.Equal((27, 36, false), (lair.ComputeWorldBounds().min.x, lair.ComputeWorldBounds().min.y, IsLayoutValid));
        Assert.Equal(4, lair.GetSceneObject()!.GetAllInChildren<Renderer>().Count(marker => marker.SharedMaterial.Color == Color.Red));
        Assert.False(player.Session.IsReadyToSaveLevelDefinition());
        Assert.Equal(saved, SavedLayout(player));

        player.Move(lair, -2, -15);
        Assert.Equal((arranged, true), (Arrangement(), IsLayoutValid));

        // A room takes what it holds along, and reverting brings all of it back.
        var jukeboxCell = jukebox.PostTransform.position;
        player.Move(EntityLike("Room_Small"), -9, 18);
        Assert.Equal(jukeboxCell + new Vector2Int(-9, 18), jukebox.PostTransform.position);
        player.Click("RevertButton");
        player.WaitUntil(() => IsLayoutValid && Arrangement() == arranged, "the saved layout");
        player.Wait(TimeSpan.FromSeconds(2));

        // The way from the garage to the rest cannot be deleted, and asking changes nothing.
        player.Tap(EntityLike("Lobby"));
        Assert.True(SimEntitySelectionController.Required.RemoveSelection(out _));
        var passage = EntityLike("Room_Medium");
        player.Tap(passage);
        Assert.False(SimEntitySelectionController.Required.RemoveSelection(out var refusal));
        Assert.Equal(("ERROR_DELETE_WOULD_INVALIDATE_LAYOUT", passage, true), (refusal, Selected, IsLayoutValid));
        Assert.Equal(EntityLike("Lair"), passage.SimGridRef.GetRoomEntity(35, 26));
    });

    [Fact]
    public void StreetRoomsKeepToTheCourtyardAndTheLairFlips() => PlayAtHideout(player =>
    {
        var garage = EntityLike("Garage");
        var arranged = Arrangement();

        // Dragged inwards, the garage stays against the street, facing it from whichever edge is nearer.
        player.Tap(garage);
        Assert.False(player.Sees("ContextMenu/RotateButton"));
        player.Carry(garage, 12, 12);
        AssertOnTheStreet(garage);
        player.Carry(garage, 30, -12);
        player.Snapshot("street-room-carried");
        AssertOnTheStreet(garage);
        player.Release();
        AssertOnTheStreet(garage);
        Assert.False(IsLayoutValid);

        // Only once another room is picked is the garage's the fault that the panel names.
        player.Tap(EntityLike("Lair"));
        player.Click("RevertButton");
        player.WaitUntil(() => IsLayoutValid && Arrangement() == arranged, "the saved layout");

        // The lair is flipped, not turned, about its middle.
        var lair = EntityLike("Lair");
        player.Tap(lair);
        var (start, middle) = (lair.PostTransform, lair.ComputeWorldBounds().center);
        foreach (var flipped in (bool[])[true, false])
        {
            player.Click("ContextMenu/RotateButton");
            player.Wait(TimeSpan.FromSeconds(0.3));
            Assert.Equal((flipped, middle), (lair.PostTransform.orient.IsMirrored(), lair.ComputeWorldBounds().center));
            Assert.Equal(flipped, MirroringParent(lair).LocalScale.X < 0);
            player.Snapshot(flipped ? "lair-flipped" : "lair-unflipped");
        }

        Assert.Equal((start, true), (lair.PostTransform, IsLayoutValid));
    });

    [Fact]
    public void DeletingARoomForgetsWhatWasInItAndMarksItsDoor() => PlayAtHideout(new Prepared(), player =>
    {
        player.Move(EntityLike("Cash_Press"), -5, 0);
        Assert.False(IsLayoutValid);
        Assert.True(BuilderController.Required.DeleteEntity(EntityLike("Garage"), out _, cancelCurrentOperation: true));
        Assert.True(BuilderController.Required.DeleteEntity(EntityLike("Room_Medium"), out _, cancelCurrentOperation: true));
        Assert.Equal([EntityLike("Door_Security")], BuilderController.Required.LayoutValidity.GetInvalidObjects());
    });

    /// <summary>
    /// The footprint's first row lies on the y edge with the room mirrored, or its first column on the x edge facing west.
    /// </summary>
    private static void AssertOnTheStreet(SimEntity room)
    {
        var (corner, orientation) = (room.ComputeWorldBounds().min, room.PendingTransform.orient);
        Assert.True(
            (corner.y == 0 && orientation.IsMirrored()) || (corner.x == 0 && orientation == SimEntity.s_West),
            $"{room} is at {room.PendingTransform}, its corner at {corner}");
        Assert.Equal(orientation.IsMirrored(), MirroringParent(room).LocalScale.X < 0);
    }

    private static Transform MirroringParent(SimEntity entity) => entity.GetSceneObject()!.Transform.FindDeep("Mirroring Parent")!;

    private static string Arrangement() => string.Join(
        '\n', Entities.Where(entity => entity.InstanceDefinition is not null).Select(entity => $"{entity} {entity.PostTransform}").Order());

    private static string SavedLayout(GamePlayer player) =>
        string.Join('\n', player.Session.PlayerLevelMap.InstanceDefMap.SelectMany(record => record.Value).Select(field => field.Value));
}
