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
}
