namespace Halvoran.Client.Tests;

/// <summary>
/// A build in the hideout as the player sees it: the countdown over it, the scaffolding or the building site around a room, and what
/// shows when it is done. The garage of the new player's hideout takes 20 seconds to its second level, which earns 22 experience.
/// </summary>
public sealed class BuildTests
{
    private const long Garage = 26;
    private const long Room = 2;
    private const long Press = 1000008;

    // The countdown runs to the job's end with the icon of an upgrade and a bar of the share of the job done; on the second that it
    // ends the garage has its new level, and the countdown and the scaffolding give way to the experience that it earned.
    [Theory]
    [InlineData(0, "20s", 0f)]
    [InlineData(1, "19s", 0.05f)]
    [InlineData(19, "1s", 0.95f)]
    [InlineData(20, null, 1f)]
    public void AnUpgradeCountsDownInItsScaffoldingAndEndsInExperience(int seconds, string? shown, float done)
    {
        using var host = new ScreenHost(profile: profile =>
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, Garage, 20, 0, 0));
        var hideout = new FurnishedHideout(host);
        var garage = hideout.Hideout.Entity(Garage);
        hideout.LookAt(garage);
        Assert.Equal(["env_scaffold_garage_pf(Clone)"], Scaffolds(hideout, garage));

        host.Session.PlayerProfile.Utc += seconds;
        hideout.Tick();

        var timers = hideout.WidgetsOver(garage, "BuildTimer").ToList();
        var finished = shown is null;
        Assert.Equal(finished ? 0 : 1, timers.Count);
        Assert.Equal(finished ? [] : ["env_scaffold_garage_pf(Clone)"], Scaffolds(hideout, garage));
        Assert.Equal(finished ? 2 : 1, garage.GetComponent<BuildComponent_SEC>()!.GetLevel());
        Assert.Equal(finished, hideout.WidgetsOver(garage, "FloatyText").Any(text => text.GetInChildren<Label>()?.Text == "22 XP"));
        if (!finished)
        {
            var timer = timers.Single();
            Assert.Equal(shown, timer.GetInChildren<Label>()!.Text);
            Assert.Equal(done, timer.GetInChildren<ProgressBar>()!.Value, 0.001f);
            Assert.True(timer.Transform.FindDeep("IconUpgrade")!.SceneObject.ActiveInScene);
            Assert.False(timer.Transform.FindDeep("IconDelivery")!.SceneObject.ActiveInScene);
        }
    }

    // A room that is still being built hides behind a building site of its size, its own model out of sight but for the builder at
    // work, and its countdown marked as a delivery; one that is being upgraded stands in scaffolding of its size, its model still there.
    [Theory]
    [InlineData(0, "env_room_cons_9x18_pf(Clone)", false)]
    [InlineData(1, "env_scaffold_9x18_pf(Clone)", true)]
    public void ANewRoomStandsBehindABuildingSiteAndAnUpgradedOneInScaffolding(long level, string scaffold, bool upgrade)
    {
        using var host = new ScreenHost(profile: profile =>
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, Room, 600, 0, 0));
        var hideout = new FurnishedHideout(host, (GameConstants.VillainsLair, 1, 3), ("Room_Medium", Room, level));
        var room = hideout.Hideout.Entity(Room);
        hideout.LookAt(room);
        host.WaitFrames(2);

        Assert.Equal([scaffold], Scaffolds(hideout, room));
        var look = hideout.LookOf(room);
        var site = look.Transform.FindDeep(scaffold)!;
        var builder = look.Transform.FindDeep("chr_tallowick_pf(Clone)")!;
        var model = look.Transform.Find("Animation Parent")!.GetAllInChildren<Renderer>()
            .Except(site.GetAllInChildren<Renderer>())
            .Except(builder.GetAllInChildren<Renderer>())
            .ToList();
        Assert.NotEmpty(model);
        Assert.Equal(upgrade, model.Any(renderer => renderer.Enabled));
        Assert.All(builder.GetAllInChildren<Renderer>(), renderer => Assert.True(renderer.Enabled));
        Assert.All(site.GetAllInChildren<Renderer>(), renderer => Assert.True(renderer.Enabled));

        var timer = hideout.WidgetsOver(room, "BuildTimer").Single();
        Assert.Equal("10m 0s", timer.GetInChildren<Label>()!.Text);
        Assert.Equal(upgrade, timer.Transform.FindDeep("IconUpgrade")!.SceneObject.ActiveInScene);
        Assert.Equal(!upgrade, timer.Transform.FindDeep("IconDelivery")!.SceneObject.ActiveInScene);
    }

    // An object whose upgrade goes on when the hideout comes up tells its graphs so, once the level shows; one at rest does not.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnObjectBeingUpgradedSaysSoWhenTheHideoutComesUp(bool upgrading)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            if (upgrading)
            {
                profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, Press, 20, 0, 0);
            }
        });
        var heard = new List<string>();
        _ = new FurnishedHideout(
            host, i_beforeShown: stood => stood.Entity(Press).GetSceneObject()!.Add(new StateGraph()).EventSeen += heard.Add);
        host.WaitFrames(2);

        Assert.Equal(upgrading ? ["UpgradeInProgress"] : [], heard.Where(name => name.StartsWith("Upgrade", StringComparison.Ordinal)));
    }

    // Behind the loading curtain the news is held back: the press being upgraded says so only once the curtain has dropped, and once.
    [Fact]
    public void AnUpgradeSaysSoOnlyWhenTheCurtainDrops()
    {
        using var host = new ScreenHost(profile: profile =>
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, Press, 20, 0, 0));
        // Outside a simulation scene the curtain drops at its second frame, so it is raised again as a scene still loading keeps it.
        var curtain = new SceneObject("Curtain").Add<CurtainManager>();
        host.WaitUntil(() => curtain.DroppedCurtain, "the curtain to drop");
        typeof(CurtainManager).GetProperty(nameof(CurtainManager.DroppedCurtain))!.SetValue(curtain, false);
        var heard = new List<string>();
        _ = new FurnishedHideout(
            host, i_beforeShown: stood => stood.Entity(Press).GetSceneObject()!.Add(new StateGraph()).EventSeen += heard.Add);
        host.WaitFrames(5);
        Assert.DoesNotContain("UpgradeInProgress", heard);

        curtain.ForceDrop();
        host.WaitUntil(() => curtain.DroppedCurtain, "the curtain to drop");
        host.WaitFrames(2);

        Assert.Equal(["UpgradeInProgress"], heard.Where(name => name.StartsWith("Upgrade", StringComparison.Ordinal)));
    }

    // The countdown stands aside while its own object is carried, not while another is, and comes back when it is put down.
    [Theory]
    [InlineData(Press, false)]
    [InlineData(Garage, true)]
    public void ACountdownStandsAsideWhileItsObjectIsMoved(long moved, bool shownWhileMoved)
    {
        using var host = new ScreenHost(profile: profile =>
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, Press, 20, 0, 0));
        var hideout = new FurnishedHideout(host);
        var press = hideout.Hideout.Entity(Press);
        var timer = hideout.WidgetsOver(press, "BuildTimer").Single();
        Assert.True(timer.ActiveInScene);

        var carried = hideout.LookOf(hideout.Hideout.Entity(moved)).Get<SimLinkage_GOC>()!;
        hideout.Selection.Select(carried);
        hideout.Selection.StartMoveOperationOn(carried);
        host.WaitFrames();
        Assert.Equal(shownWhileMoved, timer.ActiveInScene);

        hideout.Selection.EndMoveOperation();
        host.WaitFrames();
        Assert.True(timer.ActiveInScene);
    }

    // The builder works in the room whose build was ordered last, not at an object's, and leaves when the builds are done.
    [Theory]
    [InlineData(new long[0], null)]
    [InlineData(new[] { Garage }, GameConstants.Garage)]
    [InlineData(new[] { Garage, Room }, "Room_Medium")]
    [InlineData(new[] { Room, Garage }, GameConstants.Garage)]
    [InlineData(new[] { Press }, null)]
    [InlineData(new[] { Garage, Press }, GameConstants.Garage)]
    public void TheBuilderWorksInTheRoomOrderedLast(long[] jobs, string? room)
    {
        using var host = new ScreenHost(profile: profile => Array.ForEach(
            jobs, job => profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, job, 20, 0, 0)));
        var hideout = new FurnishedHideout(host);
        host.WaitFrames(2);
        Assert.Equal(room is null ? [] : [room], BuildersAt());

        host.Session.PlayerProfile.Utc += 20;
        hideout.Tick();
        Assert.Empty(BuildersAt());

        static List<string?> BuildersAt() =>
        [
            .. Scenes.FindAll<Transform>()
                .Where(part => part.SceneObject.Name == "chr_tallowick_pf(Clone)" && part.SceneObject.ActiveInScene)
                .Select(builder => builder.GetInParents<SimLinkage_GOC>()?.entity?.DefinitionName),
        ];
    }

    // A countdown goes when its build is cancelled, where it would otherwise stand at 0s over the press, and with the object that it
    // counts for.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACountdownGoesWithItsBuildOrItsObject(bool cancelled)
    {
        using var host = new ScreenHost(profile: profile =>
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, Press, 20, 0, 0));
        var hideout = new FurnishedHideout(host);
        var press = hideout.Hideout.Entity(Press);
        var timer = hideout.WidgetsOver(press, "BuildTimer").Single();
        if (cancelled)
        {
            press.GetComponent<BuildComponent_SEC>()!.CancelUpgrade();
        }
        else
        {
            hideout.LookOf(press).Destroy();
        }

        host.WaitFrames(2);

        Assert.False(timer.IsAlive());
    }

    // Only the builder shows a countdown; a scout sees none over a rival's build, and nothing is made for an object already gone.
    [Theory]
    [InlineData(eGameMode.GameModeBuilder, true)]
    [InlineData(eGameMode.GameModeScouting, false)]
    public void OnlyTheBuilderShowsACountdown(eGameMode mode, bool shown)
    {
        using var host = new ScreenHost(profile: profile =>
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, Press, 20, 0, 0));
        var hideout = new FurnishedHideout(host);
        GameSettings.Instance()!.SwitchGameMode(mode);

        var timer = BuildTimerFloaty.Create(hideout.LookOf(hideout.Hideout.Entity(Press)))!;
        host.WaitFrames(2);

        Assert.Equal(shown, timer.SceneObject.ActiveInScene);
        Assert.Null(BuildTimerFloaty.Create(null));
    }

    // The floating layer is found while it is hidden too, under the interface's root, so that a countdown made then goes into it and
    // shows once it is back; another root's hidden child of that tag is not it.
    [Fact]
    public void TheFloatingLayerIsFoundWhileItIsHidden()
    {
        using var host = new ScreenHost(profile: profile =>
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, Press, 20, 0, 0));
        var hideout = new FurnishedHideout(host);
        Floaty.Layer!.SceneObject.Active = false;
        Assert.Null(Floaty.Layer);

        var other = new SceneObject("WorldUI");
        other.Add(new WidgetRoot());
        _ = new SceneObject("Elsewhere", other.Transform) { Tag = "FloatyVitalsAnchor", Active = false };
        var root = new SceneObject("ModularUI");
        root.Add(new WidgetRoot());
        _ = new SceneObject("Untagged", root.Transform);
        var layer = new SceneObject("FloatyVitalsPanel", root.Transform) { Tag = "FloatyVitalsAnchor", Active = false }.Transform;
        _ = new SceneObject("After", root.Transform);
        Assert.Same(layer, Floaty.Layer);

        var timer = BuildTimerFloaty.Create(hideout.LookOf(hideout.Hideout.Entity(Press)))!;
        var parent = timer.Transform.Parent;
        while (parent is not null && parent != layer)
        {
            parent = parent.Parent;
        }

        Assert.Same(layer, parent);
    }

    private static List<string> Scaffolds(FurnishedHideout i_hideout, SimEntity i_room) =>
    [
        .. i_hideout.LookOf(i_room).GetAllInChildren<Transform>(includeInactive: true)
            .Select(part => part.SceneObject.Name)
            .Where(name => name.StartsWith("env_scaffold", StringComparison.Ordinal)
                || name.StartsWith("env_room_cons", StringComparison.Ordinal)),
    ];
}
