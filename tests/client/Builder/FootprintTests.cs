namespace Halvoran.Client.Tests;

/// <summary>The cells that a room shows as free while something of it is carried, on the new player's hideout.</summary>
public sealed class FootprintTests
{
    private static readonly Color32 Free = new Color(0.5f, 0.5f, 0.5f, 0.35f);

    // An object may go on the bare floor inside the walls, not on the walls or into the doorways; a door goes only into a
    // doorway: the medium room's three, (12..14, 8) on top and (0, 3..5) and (17, 3..5) on its sides.
    [Theory]
    [InlineData("Respect_Jukebox", "Room_Small", "1-7,1-7")]
    [InlineData("Cash_Press", "Room_Medium", "1-16,1-7")]
    [InlineData("Door_Security", "Room_Medium", "12-14,8 0,3-5 17,3-5")]
    public void ARoomShowsWhereWhatIsCarriedMayStand(string i_carried, string i_room, string i_free)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        desk.Select(desk.Named(i_carried));
        desk.PickUp();
        host.WaitFrames();

        var room = desk.Named(i_room);
        var overlay = room.GetSceneObject()!.Transform.Find(SceneObject_SEC.kFootprintVisualizer)!.SceneObject;
        Assert.True(overlay.Get<CellOverlay>()!.IsShown);
        var (colors, width) = (overlay.Get<MeshRenderer>()!.Mesh!.Colors, room.Footprint.Size.x);
        var painted = Enumerable.Range(0, colors.Length / 4)
            .Where(cell => colors[cell * 4] == Free)
            .Select(cell => new Vector2Int(cell % width, cell / width));
        Assert.Equal(Cells(i_free).ToHashSet(), painted.ToHashSet());
    }

    // A footprint given no entity any more takes its sheet away, and with it the box that the entity was picked by.
    [Fact]
    public void AFootprintWithoutAnEntityTakesItsSheet()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        var look = desk.Named("Room_Small").GetSceneObject()!;
        Assert.NotNull(look.Transform.Find(SceneObject_SEC.kFootprintVisualizer));

        look.Get<FootprintVisualizer>()!.UpdateMesh(null);
        host.WaitFrames();

        Assert.Null(look.Transform.Find(SceneObject_SEC.kFootprintVisualizer));
    }

    /// <summary>Cells written as "x,y" with either a range "a-b", separated by spaces.</summary>
    private static IEnumerable<Vector2Int> Cells(string i_ranges) =>
        from range in i_ranges.Split(' ')
        let bounds = range.Split(',').Select(Span).ToArray()
        from x in bounds[0]
        from y in bounds[1]
        select new Vector2Int(x, y);

    private static IEnumerable<int> Span(string i_range) =>
        i_range.Split('-').Select(int.Parse).ToArray() is [var from, .. var rest]
            ? Enumerable.Range(from, (rest is [var to] ? to : from) - from + 1)
            : [];
}
