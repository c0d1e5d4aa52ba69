namespace Halvoran.Client.Tests;

/// <summary>Why the new player's hideout refuses a spot, as the player is told it.</summary>
public sealed class PlacementRefusalTests
{
    // A door put down off a doorway, in the wall between the small room and the lobby or on the small room's floor, is told that it
    // goes in a doorway: a door is meant for a wall, so neither spot is outside the rooms to it. A thing of a room's in that wall is.
    [Theory]
    [InlineData("Door_Security", 26, 24, PlacementRefusal.DoorSpot)]
    [InlineData("Door_Security", 23, 22, PlacementRefusal.DoorSpot)]
    [InlineData("Respect_Jukebox", 26, 24, PlacementRefusal.Outside)]
    public void ARefusedSpotIsNamedAsItIsToWhatIsPutDownThere(string i_definition, int i_x, int i_y, string i_refusal)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);

        var added = desk.Add(i_definition, i_x, i_y);

        Assert.Equal((new Vector2Int(i_x, i_y), false), (added.PostTransform.position, added.BuilderValidity!.Valid));
        Assert.Equal(i_refusal, PlacementRefusal.KeyOf(added));
    }
}
