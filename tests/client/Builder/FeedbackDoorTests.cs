namespace Halvoran.Client.Tests;

/// <summary>The doors that come with the vault, the lobby and the garage, tapped in the new player's hideout seen from above.</summary>
public sealed class FeedbackDoorTests
{
    // A tap on a room's own door selects the door, not its room, and rims it; the rim goes out once a tap on the bare ground, on the
    // door again or on another object lets go of it, and only what is selected then is outlined.
    [Theory]
    [InlineData("Vault_Door", "door", "Vault_Door", "Vault_Door rim")]
    [InlineData("Vault_Door", "door ground", "-", "-")]
    [InlineData("Lobby_Door", "door ground", "-", "-")]
    [InlineData("Garage_Door", "door ground", "-", "-")]
    [InlineData("Garage_Door", "door door", "-", "-")]
    [InlineData("Lobby_Door", "door jukebox", "Respect_Jukebox", "Respect_Jukebox rim")]
    public void ARoomsDoorLosesItsRimWhenItIsLetGo(string i_door, string i_taps, string i_selected, string i_lit)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        var door = desk.Named(i_door);
        Assert.True(GridUtils.IsEntityARoom(door.Parent), $"{i_door} stands in a room");
        Assert.Contains(door, door.Parent!.GroupMembers);

        foreach (var tap in i_taps.Split(' '))
        {
            host.Click(tap switch
            {
                "door" => BuilderDesk.OnScreen(door),
                "jukebox" => BuilderDesk.OnScreen(desk.Named("Respect_Jukebox")),
                _ => BuilderDesk.OnScreen(new Vector2Int(50, 50)),
            });

            // A rim shows a moment after the selection changes.
            host.Wait(TimeSpan.FromSeconds(0.1));
        }

        Assert.Equal(i_selected, desk.Selection.SelectedEntity?.DefinitionName ?? "-");
        Assert.Equal(i_lit, Lit(desk));
    }

    /// <summary>Every outline that shows in the hideout: "-" for none, else each outlined entity with its kind of outline.</summary>
    private static string Lit(BuilderDesk i_desk)
    {
        var lit = new List<string>();
        foreach (var entity in i_desk.World.AllEntities)
        {
            if (entity.GetSceneObject() is not { } look || look.Get<SelectionOutline>() is null)
            {
                continue;
            }

            if (look.GetAllInChildren<MeshRenderer>().Any(piece => piece.Material.Shader.Outline))
            {
                lit.Add($"{entity.DefinitionName} rim");
            }

            if (EntityHoverer.FindModelParent(look).GetAllInChildren<Renderer>()
                .Any(piece => piece.SceneObject.Name.StartsWith("BuilderRoomHighlight", StringComparison.Ordinal)))
            {
                lit.Add($"{entity.DefinitionName} brackets");
            }
        }

        return lit.Count == 0 ? "-" : string.Join(' ', lit.Order(StringComparer.Ordinal));
    }
}
