namespace Halvoran.Client.Tests;

public sealed class MoveArrowsTests
{
    // Four arrows stand around what is picked up, large ones around a room, green while it may stand where it is and red while it
    // may not; they go when the move ends, wherever, and when the selection moves on. The next move brings the same four back.
    [Theory]
    [InlineData("Respect_Jukebox", "", "")]
    [InlineData("Respect_Jukebox", "move", "4 small green")]
    [InlineData("Respect_Jukebox", "move wall", "4 small red")]
    [InlineData("Respect_Jukebox", "move wall floor", "4 small green")]
    [InlineData("Respect_Jukebox", "move back", "")]
    [InlineData("Respect_Jukebox", "move floor end", "")]
    [InlineData("Respect_Jukebox", "move other", "")]
    [InlineData("Respect_Jukebox", "move floor end move", "4 small green")]
    [InlineData("Room_Small", "move", "4 large green")]
    public void ArrowsStandAroundWhatIsMovedInTheColourOfWhereItMayStand(string i_selected, string i_steps, string i_arrows)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        var target = desk.Named(i_selected);
        desk.Select(target);
        host.WaitFrames();

        foreach (var step in i_steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!desk.Take(step))
            {
                desk.Select(desk.Named("Cash_Press"));
            }

            host.WaitFrames();
        }

        var arrows = EntityHoverer.FindModelParent(target.GetSceneObject()!).Children
            .Where(child => child.SceneObject.Name.Contains("arrow", StringComparison.Ordinal) && child.SceneObject.ActiveInScene)
            .Select(arrow => arrow.SceneObject)
            .ToList();
        var colours = arrows.Select(arrow => arrow.GetInChildren<Renderer>(includeInactive: true)!.Material.Color).Distinct().ToList();
        Assert.Equal(
            i_arrows,
            arrows.Count == 0 ? "" : $"{arrows.Count} {(arrows[0].Name.Contains("small", StringComparison.Ordinal) ? "small" : "large")} "
                + string.Join(',', colours.Select(colour => colour == Color.Green ? "green" : colour == Color.Red ? "red" : $"{colour}")));
    }

    // In the hideout's scene, an upgrade that starts takes the arrows away. Once the arrows' component is destroyed, nothing reaches
    // it: a move that starts makes no arrows, and arrows that it left keep their colour and stay, whatever becomes of the object.
    [Theory]
    [InlineData("move upgrade", "")]
    [InlineData("destroy move", "")]
    [InlineData("move destroy misplace", "4 green")]
    [InlineData("move destroy upgrade", "4 green")]
    public void DestroyedArrowsHearNoMore(string i_steps, string i_arrows)
    {
        using var host = new ScreenHost();
        var scene = HideoutScene.Enter(host);
        var jukebox = scene.Named("Respect_Jukebox");
        var look = jukebox.GetSceneObject()!;
        var selection = SimEntitySelectionController.Required;
        selection.Select(look.Get<SimLinkage_GOC>());
        host.WaitFrames();

        foreach (var step in i_steps.Split(' '))
        {
            Action act = step switch
            {
                "move" => () => selection.StartMoveOperationOn(selection.CurrentSelection),
                "misplace" => () => jukebox.BuilderValidity!.Valid = false,
                "destroy" => () => look.Get<MoveArrows>()!.Destroy(),
                _ => () => BuilderSceneManager.BuilderWorld!.CallOnUpgradeStarted(jukebox.GetComponent<BuildComponent_SEC>()!, false),
            };
            act();
            host.WaitFrames();
        }

        var arrows = EntityHoverer.FindModelParent(look).Children
            .Where(child => child.SceneObject.Name.Contains("arrow", StringComparison.Ordinal) && child.SceneObject.ActiveInScene)
            .Select(arrow => arrow.SceneObject.GetInChildren<Renderer>(includeInactive: true)!.Material.Color)
            .ToList();
        Assert.Equal(
            i_arrows,
            arrows.Count == 0 ? "" : $"{arrows.Count} " + string.Join(',', arrows.Distinct().Select(colour => colour == Color.Green ? "green" : $"{colour}")));
    }
}
