namespace Halvoran.Client.Tests;

/// <summary>How the rooms of the new player's hideout show their portals: open doorways, walls and windows, and the frames of doorways.</summary>
public sealed class PortalTests
{
    // Each portal shows the piece of its status. A doorway in which a door stands has no frame of its own: the vault's door, the
    // security door of the medium room. The medium room's two windows look out of it; a window where the model has none is a wall.
    [Theory]
    [InlineData(GameConstants.Vault, 2, 6, 0, 1)]
    [InlineData("Room_Medium", 3, 1, 2, 2)]
    [InlineData("The Lobby", 1, 0, 0, 1)]
    [InlineData("Room_Small", 3, 1, 0, 3)]
    [InlineData(GameConstants.VillainsLair, 2, 6, 0, 2)]
    [InlineData(GameConstants.Garage, 1, 3, 0, 1)]
    public void EachPortalShowsItsStatus(string room, int doorways, int walls, int windows, int frames)
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host);
        host.WaitFrames(2);

        Assert.Equal((doorways, walls, windows, frames), Shown(hideout, room));
    }

    // While a door is carried, every portal stands open where it could go, and a window stays a window.
    [Theory]
    [InlineData(GameConstants.Vault, 8, 0, 0)]
    [InlineData("Room_Medium", 4, 0, 2)]
    [InlineData("Room_Small", 4, 0, 0)]
    [InlineData(GameConstants.Garage, 4, 0, 0)]
    public void EveryPortalOpensWhileADoorIsCarried(string room, int doorways, int walls, int windows)
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host);
        var door = hideout.Named("Door_Security");
        var before = Shown(hideout, room);
        hideout.Select(door);

        hideout.Selection.StartMoveOperationOn(hideout.LookOf(door).Get<SimLinkage_GOC>());
        host.WaitFrames(2);
        var (open, closed, looking, _) = Shown(hideout, room);
        Assert.Equal((doorways, walls, windows), (open, closed, looking));

        hideout.Selection.EndMoveOperation();
        host.WaitFrames(2);
        Assert.Equal(before, Shown(hideout, room));
    }

    private static (int Doorways, int Walls, int Windows, int Frames) Shown(FurnishedHideout i_hideout, string i_room)
    {
        var look = i_hideout.LookOf(i_hideout.Named(i_room));
        var pieces = look.GetAllInChildren<Renderer>().Where(renderer => renderer.Enabled).Select(renderer => renderer.SceneObject.Tag).ToList();
        var frames = look.GetAllInChildren<Transform>().Count(part => part.SceneObject.Name == "env_door_t0_doorway(Clone)");
        return (pieces.Count(tag => tag == "Door"), pieces.Count(tag => tag == "Wall"), pieces.Count(tag => tag == "Window"), frames);
    }
}
