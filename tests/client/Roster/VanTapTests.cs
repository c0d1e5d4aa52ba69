using Halvoran.Driver;

namespace Halvoran.Client.Tests;

/// <summary>
/// A tap on a built garage's van opens the recruiting panel in the hideout; a tap beside it, on the van of a garage not yet built, or
/// while another player's hideout is scouted, does not. Garage 7 is of level 2.
/// </summary>
public sealed class VanTapTests
{
    private const long Garage = 7;

    [Theory]
    [InlineData(2, true, eGameMode.GameModeBuilder, true)]
    [InlineData(2, false, eGameMode.GameModeBuilder, false)]
    [InlineData(0, true, eGameMode.GameModeBuilder, false)]
    [InlineData(2, true, eGameMode.GameModeScouting, false)]
    public void ATapOnABuiltGaragesVanOpensTheRecruitingPanel(long level, bool onVan, eGameMode mode, bool opens)
    {
        using var host = new ScreenHost(profile: profile => profile.Respect = 100);
        var hideout = new FurnishedHideout(host, (GameConstants.VillainsLair, 1, 3), (GameConstants.Garage, Garage, level));
        var panel = host.PlaceFromScene("Builder", "ThugRecruitingPanel");
        panel.Active = true;
        host.WaitFrames(2);
        panel.Active = false;
        hideout.LookAt(hideout.Named(GameConstants.Garage));
        GameSettings.Instance()!.SwitchGameMode(mode);
        var van = Scenes.Find<VanOnClick>()!;

        van.OnTap(new TapGesture { Position = Player.OnScreen(van.Transform.Position + (Vector3.UnitY * 2) + (onVan ? Vector3.Zero : new Vector3(12, 0, 12))) });
        host.WaitFrames(2);

        Assert.Equal(opens, panel.Active);
    }

    // The recruiting panel that the van opens takes the place of the hideout's menu that was showing.
    [Fact]
    public void TheVanClosesTheMenuThatWasShowing()
    {
        using var host = new ScreenHost(profile: profile => profile.Respect = 100);
        var hideout = new FurnishedHideout(host, (GameConstants.VillainsLair, 1, 3), (GameConstants.Garage, Garage, 2));
        var panel = host.PlaceFromScene("Builder", "ThugRecruitingPanel");
        var menus = host.PlaceFromScene("Builder", "DornesBuilderContextMenu");
        menus.Active = true;
        new SceneObject("Selection").Add<ContextMenuChooser>();
        host.WaitFrames(2);
        hideout.LookAt(hideout.Named(GameConstants.Garage));
        var van = Scenes.Find<VanOnClick>()!;
        var menu = menus.GetInChildren<BuilderContextMenu>(true)!;
        menu.SetVisible(true, van.Transform);
        host.WaitFrames(2);
        Assert.True(menu.SceneObject.ActiveInScene);

        van.OnTap(new TapGesture { Position = Player.OnScreen(van.Transform.Position + (Vector3.UnitY * 2)) });
        host.WaitFrames(2);

        Assert.True(panel.Active);
        Assert.False(menu.SceneObject.ActiveInScene);
    }
}
