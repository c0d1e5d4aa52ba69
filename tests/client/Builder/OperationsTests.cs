namespace Halvoran.Client.Tests;

public sealed class OperationsTests
{
    // A move suits what is moved: a room carries what stands in it, anything else moves alone. It leaves the object where it
    // stood until it is put down; a move of an object is of use, and one of nothing is not.
    [Theory]
    [InlineData("Respect_Jukebox", "MoveSimEntityOperation")]
    [InlineData("The Lobby", "MoveRoomOperation")]
    public void AMoveSuitsWhatIsMoved(string i_moved, string i_kind)
    {
        using var host = new ScreenHost(developer: true);
        var desk = new BuilderDesk(host);
        var moved = desk.Named(i_moved);
        var stood = moved.PostTransform;

        var move = MoveSimEntityOperation.Begin(moved);

        Assert.Equal((i_kind, stood), (move.GetType().Name, move.StartTransform));
        Assert.Equal((true, false), (new MoveSimEntityOperation().Initialize(moved), new MoveSimEntityOperation().Initialize(null)));
    }

    // A room picked up takes what it holds off the grid with it, and puts it down where it goes: the small room from (22, 22) to
    // (31, 40) by the lair's north wall carries the jukebox from (25, 24) to (34, 42), and the lobby, reached only through it, is cut
    // off. The medium room taken to (20, 42) snaps to the small room's north doorway and is reached, but the garage, reached only
    // through it, is cut off, and the security door at (26, 13) has lost its wall.
    [Theory]
    [InlineData("Room_Small", 31, 40, "Respect_Jukebox", true, "Garage,Room_Medium,Room_Small,The Vault,Villain's Lair", true)]
    [InlineData("Room_Medium", 20, 42, "Cash_Press", true, "Room_Medium,Room_Small,The Lobby,The Vault,Villain's Lair", false)]
    public void ARoomMovedCarriesWhatItHoldsAndRechecksTheRest(
        string i_room, int i_x, int i_y, string i_held, bool i_heldStands, string i_reached, bool i_doorFits)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var (room, held) = (desk.Named(i_room), desk.Named(i_held));
        var offset = held.PostTransform.position - room.PostTransform.position;

        desk.Select(room);
        desk.PickUp();
        Assert.Equal((false, false), (Stands(desk, room), Stands(desk, held)));
        desk.PutDownAt(new Vector2Int(i_x, i_y));

        Assert.Equal((offset, i_heldStands), (held.PostTransform.position - room.PostTransform.position, Stands(desk, held)));
        var reached = desk.World.FindEntitiesWithComponent<RoomEntity_SEC>().Where(other => other.ConnectedToEntrance);
        Assert.Equal(i_reached, string.Join(',', reached.Select(other => other.Entity!.DefinitionName).Order(StringComparer.Ordinal)));
        Assert.Equal(i_doorFits, desk.Named("Door_Security").BuilderValidity!.Valid);
    }

    // A room that others are reached through is taken up on trial and refused: the small room and its jukebox stand again, and so
    // do the lobby and its door, which the trial cut off.
    [Fact]
    public void ARefusedDeletionPutsBackAllThatItsTrialTookUp()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var taken = new[] { "Room_Small", "Respect_Jukebox", "The Lobby", "Lobby_Door" }.Select(desk.Named).ToList();

        Assert.False(desk.Builder.DeleteEntity(taken[0], out _, cancelCurrentOperation: true));

        Assert.All(taken, entity => Assert.True(Stands(desk, entity), entity.DefinitionName));
    }

    // A new object holds its cells once it is placed. One that fits nowhere is put down where it was made all the same, marked: a
    // pool table at (40, 30), half in the lair's wall, or at (23, 44), out on the open ground; at (36, 27) in the lair it fits.
    [Theory]
    [InlineData(36, 27, true)]
    [InlineData(40, 30, false)]
    [InlineData(23, 44, false)]
    public void ANewObjectHoldsItsCellsWhetherItFitsOrNot(int i_x, int i_y, bool i_fits)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        desk.World.SimEntityFactory.EntityCreated += entity => entity.FailedPlacementOffset = new Vector2Int(0, 0);

        var added = desk.Add("Respect_PoolTable", i_x, i_y);

        Assert.Equal((new Vector2Int(i_x, i_y), i_fits, true), (added.PostTransform.position, added.BuilderValidity!.Valid, Stands(desk, added)));
    }

    // A guard's post comes with its sentry, who goes wherever the post goes: both hold their cells once placed, neither while the post
    // is carried, and both stand where it is let go, at (20, 20) on the small room's floor or half in the wall at (28, 24).
    [Theory]
    [InlineData(20, 20, true)]
    [InlineData(28, 24, false)]
    public void AGuardsPostCarriesItsGuard(int i_x, int i_y, bool i_fits)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var post = desk.Add("Sim_Guard_Sentry_Solo_Group_3x3", 23, 22);
        var guard = Assert.Single(post.GroupMembers);
        Assert.Equal(("Sim_Guard_Sentry", true, true, true), (guard.DefinitionName, post.BuilderValidity!.Valid, Stands(desk, post), Stands(desk, guard)));
        desk.Builder.ConfirmEntityPlacement(post);

        desk.Select(post);
        desk.PickUp();
        Assert.Equal((false, false), (Stands(desk, post), Stands(desk, guard)));
        desk.PutDownAt(new Vector2Int(i_x, i_y));

        var cell = new Vector2Int(i_x, i_y);
        Assert.Equal((cell, cell, i_fits), (post.PostTransform.position, guard.PostTransform.position, post.BuilderValidity!.Valid));
        Assert.Equal((true, true), (Stands(desk, post), Stands(desk, guard)));
        Assert.Equal(cell, post.InstanceDefinition!.Transform.position);
    }

    // Starting a move puts down what an earlier move still carries.
    [Fact]
    public void ANewMovePutsDownWhatTheLastOneCarried()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var (jukebox, press) = (desk.Named("Respect_Jukebox"), desk.Named("Cash_Press"));

        desk.Builder.StartMoveOperation(jukebox);
        Assert.False(Stands(desk, jukebox));
        desk.Builder.StartMoveOperation(press);

        Assert.Equal((true, false), (Stands(desk, jukebox), Stands(desk, press)));
    }

    /// <summary>Whether the entity holds its cell on the grid, so that nothing else may stand there.</summary>
    private static bool Stands(BuilderDesk i_desk, SimEntity i_entity) =>
        i_desk.World.SimGrid.GetSimEntities(i_entity.PostTransform.position)?.Contains(i_entity) == true;
}
