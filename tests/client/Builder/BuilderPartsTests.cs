/*
 * Checks the smaller parts around the builder: the address of the developers' level files, the
 * stacking order of selections, the snapping button and the stock counted from the layout. Most
 * tests stand up a ScreenHost and then a BuilderDesk on it, act through the desk or a button, and
 * read the result from the parts themselves. The stock hears of the layout only between being
 * attached to the world and being removed from it.
 */
namespace Halvoran.Client.Tests;

public sealed class BuilderPartsTests
{
    // Only a backend in developer mode keeps the developers' level files.
    [Theory]
    [InlineData(null, true, null)]
    [InlineData("http://127.0.0.1:1/", false, null)]
    [InlineData("http://127.0.0.1:1/game/", true, "http://127.0.0.1:1/level/index.php")]
    public void LevelFilesGoOnlyToADevelopersBackend(string? i_server, bool i_developer, string? i_address)
    {
        using var host = new ScreenHost();
        new LaunchSettings(i_server is null ? null : new Uri(i_server), i_developer).Apply();

        Assert.Equal(i_address, LevelServer.Address);
        using var deletion = LevelServer.Delete("My base's 2.xml");
        using var upload = LevelServer.Upload("My base's 2.xml", [1, 2]);
        // Without an address both calls give null, which a using declaration accepts. Otherwise
        // the deletion carries the file's name in its query, with the blank escaped as %20 and the
        // apostrophe as %27, while the upload goes to the bare address.
        Assert.Equal(i_address is null ? null : $"{i_address}?deletelevel=My%20base%27s%202.xml", deletion?.Url);
        Assert.Equal(i_address, upload?.Url);
    }

    [Fact]
    public void TheLatestSelectionStandsAboveTheRestButTheEntranceNever()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var (jukebox, press) = (desk.Named("Respect_Jukebox").GetSceneObject()!, desk.Named("Cash_Press").GetSceneObject()!);
        var entrance = new SceneObject("Entrance") { Tag = "Entrance" }.Add<SelectionInfo>();

        var first = jukebox.Require<SelectionInfo>().ZLevel;
        desk.Select(desk.Named("Cash_Press"));
        var second = press.Require<SelectionInfo>().ZLevel;
        // Selecting the press must leave the jukebox's level as it was; only the newly selected
        // object moves.
        Assert.Equal((first, second), (jukebox.Require<SelectionInfo>().ZLevel, second));
        Assert.True(second > first);
        // What is on top already keeps its level when selected again, so levels grow only when the
        // top changes: from n for the press to n + 1 for the jukebox, then n + 2 for the press.
        Assert.Equal(second, press.Require<SelectionInfo>().Select());
        Assert.Equal(second + 1, jukebox.Require<SelectionInfo>().Select());
        Assert.Equal(second + 2, press.Require<SelectionInfo>().Select());
        Assert.Equal((-1, -1), (entrance.Select(), entrance.ZLevel));
    }

    [Fact]
    public void TheSnappingButtonTurnsSnappingAndClampingOverTogether()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var button = new SceneObject("Snapping").Add<ToggleSnapping>();
        host.WaitFrames();
        // Snapping is on and clamping now off, so the click shows that each flag is flipped by
        // itself; copying one to the other would leave them equal.
        desk.Selection.ClampMovementToGrid = false;

        button.OnClick();
        Assert.Equal((false, true), (desk.Selection.UseRoomSnapping, desk.Selection.ClampMovementToGrid));
        button.OnClick();
        Assert.Equal((true, false), (desk.Selection.UseRoomSnapping, desk.Selection.ClampMovementToGrid));
    }

    [Fact]
    public void TheStockIsTakenFromTheLayoutEachTimeItIsStored()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var stock = new CatalogInventoryManager();
        var updates = 0;
        stock.InventoryUpdated += () => updates++;
        stock.OnAttachedToWorld(desk.World);
        // Attaching alone counts nothing: the stock stays null until the layout is next stored.
        Assert.Null(stock.Inventory);

        SceneTransitionManager.Instance.Persistence.LevelDefinitionUpdated();
        Assert.Equal(1, updates);
        Assert.Equal((1, host.Session.PlayerProfile.PlayerLevel), (Jukeboxes(stock), stock.Inventory!.PlayerLevel));

        // The deletion stores the layout itself, so the second update comes without a call to
        // LevelDefinitionUpdated.
        Assert.True(desk.Builder.DeleteEntity(desk.Named("Respect_Jukebox"), out _, cancelCurrentOperation: true));
        Assert.Equal(2, updates);
        Assert.Equal(0, Jukeboxes(stock));

        stock.OnRemovedFromWorld(desk.World);
        SceneTransitionManager.Instance.Persistence.LevelDefinitionUpdated();
        Assert.Equal(2, updates);
    }

    // Taken off the world and put back, the stock counts each new level once.
    [Fact]
    public void TheStockPutBackCountsANewLevelOnce()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var level = desk.World.LevelDefinitionController.LevelDefinition!.SaveToMemoryStream();
        var stock = new CatalogInventoryManager();
        var updates = 0;
        stock.InventoryUpdated += () => updates++;
        stock.OnAttachedToWorld(desk.World);
        stock.OnRemovedFromWorld(desk.World);
        // A handler left behind by the removal, or added twice, would show up as a second update
        // for the one new level.
        stock.OnAttachedToWorld(desk.World);

        desk.Hideout.Stand(level);
        host.WaitFrames();

        Assert.Equal((1, 1), (updates, Jukeboxes(stock)));
    }

    /// <summary>
    /// Ignores whether the entry was found and relies on the count being 0 when it was not. The
    /// inventory must have been counted once before, or this throws.
    /// </summary>
    private static int Jukeboxes(CatalogInventoryManager i_stock)
    {
        i_stock.Inventory!.TryGetEntityInfo("Respect_Jukebox", out var count, out _);
        return count;
    }

    // The developers' snapping button lets rooms follow the finger freely and off the grid, or snap again, and says which.
    [Fact]
    public void TheSnappingButtonTurnsSnappingAndTheGridOnAndOff()
    {
        using var host = new ScreenHost(developer: true);
        var desk = new BuilderDesk(host);
        host.PlaceFromScene("Builder", "SnappingButton").Active = true;
        host.WaitFrames();
        var states = new List<string> { Read() };

        host.Click("SnappingButton");
        states.Add(Read());
        host.Click("SnappingButton");
        states.Add(Read());

        Assert.Equal(["On True True", "Off False False", "On True True"], states);

        // Reads the label and both flags afresh at each call, so it has to be called after each
        // click, before the next one changes them.
        string Read() =>
            $"{host.Read("SnappingButton/OnOffLabel")} {desk.Selection.UseRoomSnapping} {desk.Selection.ClampMovementToGrid}";
    }
}
