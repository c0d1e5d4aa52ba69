namespace Halvoran.Client.Tests;

public sealed class LevelEditorMenuTests
{
    // The editor's menu shows for the selection, named and with its level, and hides while it is moved, also when it is turned
    // while carried; a door (but the vault's,
    // which is no door that moves), the lab and what must border the courtyard cannot be turned, and the name and level over the
    // object go while it may not stand where it is, whatever else in the layout may not stand where it is ("spoil" misplaces the
    // trophy case).
    [Theory]
    [InlineData("Respect_Jukebox", "", "Jukebox\nLevel 1|turn|floaty Jukebox 1")]
    [InlineData("Door_Security", "", "Door\nLevel 1|floaty Door 1")]
    [InlineData("Vault_Door", "", "Vault Door\nLevel 1|turn|floaty Vault Door 1")]
    [InlineData("The Lobby", "courtyard", "Lobby\nLevel 1|floaty Lobby 1")]
    [InlineData("Respect_Jukebox", "misplace", "Jukebox\nLevel 1|turn")]
    [InlineData("Respect_Jukebox", "deselect", "-")]
    [InlineData("Respect_Jukebox", "move", "-")]
    [InlineData("Respect_Jukebox", "move turn", "-")]
    [InlineData("Respect_Jukebox", "turn", "Jukebox\nLevel 1|turn|floaty Jukebox 1")]
    [InlineData("Respect_Jukebox", "move end", "Jukebox\nLevel 1|turn|floaty Jukebox 1")]
    [InlineData("Respect_Jukebox", "move back", "Jukebox\nLevel 1|turn|floaty Jukebox 1")]
    [InlineData("Respect_Jukebox", "spoil", "Jukebox\nLevel 1|turn|floaty Jukebox 1")]
    [InlineData("Respect_Jukebox", "spoil misplace", "Jukebox\nLevel 1|turn")]
    [InlineData("Respect_Jukebox", "misplace other", "Printing Press\nLevel 1|turn|floaty Printing Press 1")]
    [InlineData("Respect_Jukebox", "spoil other misplace", "Printing Press\nLevel 1|turn|floaty Printing Press 1")]
    public void TheEditorsMenuShowsForTheSelection(string i_selected, string i_steps, string i_shown)
    {
        using var host = new ScreenHost(developer: true);
        var desk = new BuilderDesk(host);
        host.PlaceFromScene("LevelEditor", "ContextMenu").Active = true;
        host.WaitFrames();
        if (i_steps == "courtyard")
        {
            desk.Selection.SelectionMustBorderCourtyard = true;
        }

        if (i_selected.Length > 0)
        {
            desk.Select(desk.Named(i_selected));
        }

        foreach (var step in i_steps.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(step => step != "courtyard"))
        {
            if (!desk.Take(step))
            {
                Action act = step switch
                {
                    "spoil" => () => desk.Named("Respect_TrophyCase").BuilderValidity!.Valid = false,
                    "other" => () => desk.Select(desk.Named("Cash_Press")),
                    _ => () => desk.Named(i_selected).BuilderValidity!.Valid = false,
                };
                act();
            }
        }

        host.WaitFrames();
        Assert.Equal(i_shown, Shown(host));
    }

    // Its buttons turn the selection and take it away.
    [Fact]
    public void TheEditorsButtonsTurnAndRemoveTheSelection()
    {
        using var host = new ScreenHost(developer: true);
        var desk = new BuilderDesk(host);
        host.PlaceFromScene("LevelEditor", "ContextMenu").Active = true;
        var jukebox = desk.Named("Respect_Jukebox");
        desk.Select(jukebox);
        host.WaitFrames();
        var facing = jukebox.PostTransform.orient;

        host.Click("ContextMenu/Grid/RotateButton");
        Assert.Equal(new Vector2Int(facing.y, -facing.x), jukebox.PostTransform.orient);
        host.Click("ContextMenu/Grid/RemoveButton");
        Assert.Equal((false, null), (desk.World.HasEntity(jukebox), desk.Selection.SelectedEntity));
        Assert.Equal("-", Shown(host));
    }

    // The menu that comes up while something is already selected shows for it at once, and with nothing selected it stays hidden.
    // The name that floats over the object is left aside: it waits for a camera to follow the object by.
    [Theory]
    [InlineData("Respect_Jukebox", "Jukebox\nLevel 1|turn")]
    [InlineData("", "-")]
    public void TheEditorsMenuComingUpShowsForWhatIsSelected(string i_selected, string i_shown)
    {
        using var host = new ScreenHost(developer: true);
        var desk = new BuilderDesk(host);
        if (i_selected.Length > 0)
        {
            desk.Select(desk.Named(i_selected));
        }

        host.WaitFrames();
        host.PlaceFromScene("LevelEditor", "ContextMenu");
        host.WaitFrames();

        Assert.Equal(i_shown, Shown(host).Split("|floaty")[0]);
    }

    private static string Shown(ScreenHost i_host)
    {
        if (!i_host.Sees("ContextMenu/DescriptionLabel"))
        {
            return "-";
        }

        string[] parts =
        [
            i_host.Read("ContextMenu/DescriptionLabel"),
            .. i_host.Sees("ContextMenu/Grid/RotateButton") ? ["turn"] : Array.Empty<string>(),
            .. i_host.Sees("ContextMenu/FloatyPanel/FloatyLabel") ? [$"floaty {i_host.Read("ContextMenu/FloatyPanel/FloatyLabel")}"] : Array.Empty<string>(),
        ];
        return string.Join('|', parts);
    }
}
