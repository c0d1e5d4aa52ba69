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

    // A door carried and put down somewhere else closes the portals again, as one carried and let go where it was does: the garage and
    // the small room, away from it, show what they showed before.
    [Theory]
    [InlineData(GameConstants.Garage)]
    [InlineData("Room_Small")]
    public void ADoorPutDownElsewhereClosesThePortalsAgain(string room)
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host);
        var door = hideout.Named("Door_Security");
        var before = Shown(hideout, room);
        hideout.Select(door);
        hideout.Selection.StartMoveOperationOn(hideout.LookOf(door).Get<SimLinkage_GOC>());
        host.WaitFrames(2);
        Assert.NotEqual(before, Shown(hideout, room));

        var start = door.PostTransform.position;
        hideout.Selection.IncrementalMove(start + new Vector2Int(9, 0));
        hideout.Selection.EndMoveOperation();
        host.WaitFrames(2);

        Assert.NotEqual(start, door.PostTransform.position);
        Assert.Equal(before, Shown(hideout, room));
    }

    // The medium room's two windows look south. In a fight each is marked as a way in and holds the hole that it would leave, hidden;
    // in the builder each stands in a window's frame; a scout sees the bare windows.
    [Theory]
    [InlineData(eGameMode.GameModeCombat, 2, 2, 0)]
    [InlineData(eGameMode.GameModeBuilder, 0, 0, 2)]
    [InlineData(eGameMode.GameModeScouting, 0, 0, 0)]
    public void AFightMarksTheWindowsAsWaysInAndTheBuilderFramesThem(eGameMode mode, int marked, int holes, int frames)
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host, i_beforeShown: _ => GameSettings.Instance()!.SwitchGameMode(mode));
        host.WaitFrames(2);

        var windows = Windows(hideout).Where(window => window.Get<Renderer>()!.Enabled).ToList();
        Assert.Equal(2, windows.Count);
        Assert.Equal(marked, windows.Count(window => Child(window, "DestructableWallIndicator(Clone)") is { ActiveInScene: true }));
        Assert.Equal(holes, windows.Count(window => Child(window, "Destroyed_Window_Breach(Clone)") is { Active: false }));
        Assert.DoesNotContain(Windows(hideout), window => Child(window, "Destroyed_Wall_Breach(Clone)") is not null);
        Assert.Equal(frames, windows.Count(window => Child(window, "window_pf(Clone)") is { } frame
            && frame.GetAllInChildren<Renderer>().Any() && frame.GetAllInChildren<Renderer>().All(renderer => renderer.Enabled)));
    }

    // Only the windows on the street sides, south and west, are ways in: made windows on the room's north, east and west sides, the
    // west one alone is marked beside the two south ones (the model's front faces south and its right side west).
    [Fact]
    public void OnlyTheWindowsOnTheStreetSidesAreWaysIn()
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host, i_beforeShown: _ => GameSettings.Instance()!.SwitchGameMode(eGameMode.GameModeCombat));
        var room = hideout.Named("Room_Medium");
        var portals = room.GetComponent<Portal_SEC>()!;
        foreach (var cell in new Vector2Int[] { new(4, 8), new(17, 4), new(0, 4) })
        {
            portals.SetPortalStatus(cell, Portal_SEC.ePortalStatus.Window);
        }

        hideout.LookOf(room).Get<PortalDisplay>()!.RecomputeEverything();
        host.WaitFrames(3);

        var windows = Windows(hideout).Where(window => window.Get<Renderer>()!.Enabled).ToList();
        Assert.Equal(5, windows.Count);
        Assert.Equal(
            ["Front", "Front", "Right"],
            windows.Where(window => Child(window, "DestructableWallIndicator(Clone)") is not null).Select(window => window.Transform.Parent!.SceneObject.Name).Order());
    }

    // A window broken in a fight shows its hole in place of the window; the other window stays.
    [Fact]
    public void ABrokenWindowShowsItsHole()
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host, i_beforeShown: _ => GameSettings.Instance()!.SwitchGameMode(eGameMode.GameModeCombat));
        host.WaitFrames(2);
        var room = hideout.Named("Room_Medium");

        room.GetComponent<Portal_SEC>()!.CreateBreach(new Vector2Int(4, 0));
        host.WaitFrames(2);

        var front = Windows(hideout).Where(window => window.Transform.Parent!.SceneObject.Name == "Front").ToList();
        Assert.Equal([(false, true), (true, false)], front
            .Select(window => (window.Get<Renderer>()!.Enabled, Child(window, "Destroyed_Window_Breach(Clone)")!.Active))
            .OrderBy(shown => shown.Enabled));
    }

    // Only a carried door opens the portals: the press or the trophy case carried through the medium room leaves each portal as it was,
    // and every object in the room stays where it may stand.
    [Theory]
    [InlineData("Cash_Press")]
    [InlineData("Respect_TrophyCase")]
    public void CarryingAnythingButADoorLeavesThePortals(string carried)
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host);
        host.WaitFrames(2);
        var before = Shown(hideout, "Room_Medium");
        var moved = hideout.Named(carried);
        hideout.Select(moved);

        hideout.Selection.StartMoveOperationOn(hideout.LookOf(moved).Get<SimLinkage_GOC>());
        host.WaitFrames(3);

        Assert.Equal(before, Shown(hideout, "Room_Medium"));
        Assert.All(
            hideout.Named("Room_Medium").GetComponent<RoomEntity_SEC>()!.Entities,
            member => Assert.True(member.GetComponent<BuilderValidity_SEC>()?.Valid ?? true, member.DefinitionName));
    }

    // In the builder a window that becomes a wall takes its frame out of sight with it, and the other window keeps its own.
    [Fact]
    public void AWindowWalledUpHidesItsFrame()
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host);
        host.WaitFrames(2);
        Assert.Equal(2, FramedWindows(hideout));

        var room = hideout.Named("Room_Medium");
        room.GetComponent<Portal_SEC>()!.SetPortalStatus(new Vector2Int(4, 0), Portal_SEC.ePortalStatus.Wall);
        hideout.LookOf(room).Get<PortalDisplay>()!.RecomputeEverything();
        host.WaitFrames(3);

        Assert.Equal(1, FramedWindows(hideout));
        Assert.Equal(1, Windows(hideout).Count(window => window.Get<Renderer>()!.Enabled));

        static int FramedWindows(FurnishedHideout i_hideout) => Windows(i_hideout).Count(window => Child(window, "window_pf(Clone)") is { } frame
            && frame.GetAllInChildren<Renderer>().Any() && frame.GetAllInChildren<Renderer>().All(renderer => renderer.Enabled));
    }

    // A fight that begins after the hideout has come up marks the medium room's two windows as ways in, as one that it opens in does.
    [Fact]
    public void AFightBegunLaterMarksTheWindows()
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host, i_beforeShown: _ => GameSettings.Instance()!.SwitchGameMode(eGameMode.GameModeScouting));
        host.WaitFrames(2);
        Assert.DoesNotContain(Windows(hideout), window => Child(window, "DestructableWallIndicator(Clone)") is not null);

        GameSettings.Instance()!.SwitchGameMode(eGameMode.GameModeCombat);
        host.WaitFrames(3);

        Assert.Equal(2, Windows(hideout).Count(window => Child(window, "DestructableWallIndicator(Clone)") is { ActiveInScene: true }));
    }

    // A room that takes the look of a speciality shows its portals on the new model as it did on the old: the medium room as a business
    // room and then as a leisure room keeps its three doorways, its wall and its two windows, and the frames of two doorways.
    [Fact]
    public void ANewLookShowsThePortalsAsBefore()
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host);
        host.WaitFrames(2);
        var room = hideout.Named("Room_Medium");
        var shown = new List<(int, int, int, int)>();
        foreach (var type in new[] { RoomBonusType.Business, RoomBonusType.Pleasure })
        {
            var bonus = room.GetComponent<RoomBonus_SEC>()!;
            (bonus.Type, bonus.AggregateBonusValue) = (type, 15);
            SceneTransitionManager.Instance.Persistence.LevelDefinitionUpdated();
            host.WaitFrames(3);
            shown.Add(Shown(hideout, "Room_Medium"));
        }

        Assert.Equal([(3, 1, 2, 2), (3, 1, 2, 2)], shown);
    }

    private static List<SceneObject> Windows(FurnishedHideout i_hideout) =>
    [
        .. i_hideout.LookOf(i_hideout.Named("Room_Medium")).GetAllInChildren<Transform>(includeInactive: true)
            .Select(part => part.SceneObject)
            .Where(part => part.Tag == "Window"),
    ];

    private static SceneObject? Child(SceneObject i_piece, string i_name) =>
        i_piece.Transform.Children.Select(child => child.SceneObject).FirstOrDefault(child => child.Name == i_name);

    private static (int Doorways, int Walls, int Windows, int Frames) Shown(FurnishedHideout i_hideout, string i_room)
    {
        var look = i_hideout.LookOf(i_hideout.Named(i_room));
        var pieces = look.GetAllInChildren<Renderer>().Where(renderer => renderer.Enabled).Select(renderer => renderer.SceneObject.Tag).ToList();
        var frames = look.GetAllInChildren<Transform>().Count(part => part.SceneObject.Name == "env_door_t0_doorway(Clone)");
        return (pieces.Count(tag => tag == "Door"), pieces.Count(tag => tag == "Wall"), pieces.Count(tag => tag == "Window"), frames);
    }
}
