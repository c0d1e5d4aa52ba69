namespace Halvoran.Client.Tests;

/// <summary>
/// The icon that marks a hideout's security from above, with its level: a scout sees it, while the builder and a fight show none of it.
/// </summary>
public sealed class OverheadIconTests
{
    // A rival's hideout of the sixth stage, with an automatic gun of level 3 and an alarm of level 2 among its security.
    private const string Rival = "LD_RIVAL_06_1";
    private const long Gun = 1000051;
    private const long Alarm = 1000052;
    private const long JammedJammer = 1000080;

    [Theory]
    [InlineData(eGameMode.GameModeScouting, true)]
    [InlineData(eGameMode.GameModeBuilder, false)]
    [InlineData(eGameMode.GameModeCombat, false)]
    [InlineData(eGameMode.GameModeViewing, false)]
    public void AScoutSeesTheSecurityAndItsLevel(eGameMode mode, bool shown)
    {
        using var host = new ScreenHost();
        var hideout = GunsIn(host, mode);
        var gun = hideout.Hideout.Entity(Gun);

        var icon = Icon(hideout, gun);
        Assert.Equal(shown, icon.ActiveInScene);
        Assert.Equal(shown ? "3" : "", icon.Transform.FindDeep("Level")!.Get<Label>()!.Text);
        Assert.Equal("securityIcon", icon.Transform.FindDeep("Icon")!.Get<Sprite>()!.Name);
    }

    // In a jammed room a scout sees nothing: a rival of the tenth stage keeps his jammer, of the first level, in a room of its own.
    [Fact]
    public void AScoutSeesNoIconInAJammedRoom()
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host, "LD_RIVAL_10_1", _ => GameSettings.Instance()!.SwitchGameMode(eGameMode.GameModeScouting));
        host.WaitFrames(3);

        Assert.False(Icon(hideout, hideout.Hideout.Entity(JammedJammer)).ActiveInScene);
    }

    // A fight watches the jam as a scout's view does: the jammer of the tenth stage's rival, authored to show its icon in a fight,
    // keeps it hidden in its jammed room.
    [Fact]
    public void AFightShowsNoIconInAJammedRoom()
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host, "LD_RIVAL_10_1", stood =>
        {
            GameSettings.Instance()!.SwitchGameMode(eGameMode.GameModeCombat);
            stood.Entity(JammedJammer).GetSceneObject()!.Get<OverheadIconManager>()!.With("m_showInCombat", true);
        });
        host.Wait(TimeSpan.FromSeconds(1.5));

        Assert.False(Icon(hideout, hideout.Hideout.Entity(JammedJammer)).ActiveInScene);
    }

    // The selected object shows its own panel instead; its icon comes back once another is selected.
    [Fact]
    public void TheSelectedSecurityHidesItsIconUntilAnotherIsSelected()
    {
        using var host = new ScreenHost();
        var hideout = GunsIn(host, eGameMode.GameModeScouting);
        var (gun, other) = (hideout.Hideout.Entity(Gun), hideout.Hideout.Entity(Alarm));

        hideout.Select(gun);
        Assert.Equal((false, true), (Icon(hideout, gun).ActiveInScene, Icon(hideout, other).ActiveInScene));
        hideout.Select(other);
        Assert.Equal((true, false), (Icon(hideout, gun).ActiveInScene, Icon(hideout, other).ActiveInScene));
    }

    // A security object authored to show its icon in a fight keeps it, with its level, for as long as it lives, and drops it within the
    // second of its watch once it is dead.
    [Fact]
    public void AFightShowsTheIconOfALivingObjectUntilItDies()
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host, Rival, stood =>
        {
            GameSettings.Instance()!.SwitchGameMode(eGameMode.GameModeCombat);
            stood.Entity(Gun).GetSceneObject()!.Get<OverheadIconManager>()!.With("m_showInCombat", true);
        });
        host.WaitFrames(3);
        var gun = hideout.Hideout.Entity(Gun);
        Assert.True(Icon(hideout, gun).ActiveInScene);
        Assert.Equal("3", Icon(hideout, gun).Transform.FindDeep("Level")!.Get<Label>()!.Text);
        Assert.False(Icon(hideout, hideout.Hideout.Entity(Alarm)).ActiveInScene);

        host.Wait(TimeSpan.FromSeconds(2));
        Assert.True(Icon(hideout, gun).ActiveInScene);
        gun.SetPersistentVariable(HashFunction.ComputeStrHash("dead"), true);
        host.Wait(TimeSpan.FromSeconds(1.2));
        Assert.False(Icon(hideout, gun).ActiveInScene);

        // Selecting the dead gun and then another brings its icon back no more.
        hideout.Select(gun);
        hideout.Select(hideout.Hideout.Entity(Alarm));
        Assert.False(Icon(hideout, gun).ActiveInScene);
    }

    // Where no icon shows, a selection that moves on brings none back: in the builder the gun selected and then the alarm keep theirs
    // hidden.
    [Fact]
    public void AMovedSelectionBringsNoIconBackInTheBuilder()
    {
        using var host = new ScreenHost();
        var hideout = GunsIn(host, eGameMode.GameModeBuilder);
        var (gun, other) = (hideout.Hideout.Entity(Gun), hideout.Hideout.Entity(Alarm));

        hideout.Select(gun);
        hideout.Select(other);
        hideout.Selection.Select(null);
        host.WaitFrames();

        Assert.Equal((false, false), (Icon(hideout, gun).ActiveInScene, Icon(hideout, other).ActiveInScene));
    }

    // The graphs swap in an alert for the security's own icon, and back.
    [Fact]
    public void TheIconTakesAnAlertAndGoesBackToItsOwn()
    {
        using var host = new ScreenHost();
        var hideout = GunsIn(host, eGameMode.GameModeScouting);
        var gun = hideout.Hideout.Entity(Gun);
        var manager = hideout.LookOf(gun).Get<OverheadIconManager>()!;
        var sprite = Icon(hideout, gun).Transform.FindDeep("Icon")!.Get<Sprite>()!;

        manager.SwapInExclamationMark();
        Assert.Equal("alertIcon", sprite.Name);
        manager.RevertToDefaultIcon();
        Assert.Equal("securityIcon", sprite.Name);
    }

    // With the developers' switch on, the builder shows the security's level too.
    [Theory]
    [InlineData(true, "3")]
    [InlineData(false, "")]
    public void TheDevelopersSwitchShowsTheLevelInTheBuilder(bool on, string level)
    {
        using var host = new ScreenHost(developer: true);
        DevToggleUI.IsStored = on;
        new SceneObject("DevToggle").Add<DevToggleUI>();
        host.WaitFrames();
        var hideout = GunsIn(host, eGameMode.GameModeBuilder);

        Assert.Equal(level, Icon(hideout, hideout.Hideout.Entity(Gun)).Transform.FindDeep("Level")!.Get<Label>()!.Text);
    }

    // The icon follows a switch of the play after the hideout has come up: a scout's icon goes when the builder takes over.
    [Fact]
    public void TheIconGoesWhenTheScoutGivesWayToTheBuilder()
    {
        using var host = new ScreenHost();
        var hideout = GunsIn(host, eGameMode.GameModeScouting);
        var icon = Icon(hideout, hideout.Hideout.Entity(Gun));
        Assert.True(icon.ActiveInScene);

        GameSettings.Instance()!.SwitchGameMode(eGameMode.GameModeBuilder);
        host.WaitFrames();

        Assert.False(icon.ActiveInScene);
    }

    // An object taken out of the scene takes its icon along; the others keep theirs.
    [Fact]
    public void AnObjectTakenAwayTakesItsIconAlong()
    {
        using var host = new ScreenHost();
        var hideout = GunsIn(host, eGameMode.GameModeScouting);
        var (gun, alarm) = (Icon(hideout, hideout.Hideout.Entity(Gun)), Icon(hideout, hideout.Hideout.Entity(Alarm)));

        hideout.LookOf(hideout.Hideout.Entity(Gun)).Destroy();
        host.WaitFrames();

        Assert.Equal((false, true), (gun.IsAlive(), alarm.IsAlive()));
    }

    // What the author leaves out stays out: a gun kept from the builder, or kept from showing its level, shows no level there even with
    // the developers' switch on.
    [Theory]
    [InlineData("m_showInBuilder")]
    [InlineData("m_showLevel")]
    public void TheBuilderShowsNoLevelThatTheAuthorLeftOut(string left)
    {
        using var host = new ScreenHost(developer: true);
        DevToggleUI.IsStored = true;
        new SceneObject("DevToggle").Add<DevToggleUI>();
        host.WaitFrames();
        var hideout = new FurnishedHideout(host, Rival, stood =>
        {
            GameSettings.Instance()!.SwitchGameMode(eGameMode.GameModeBuilder);
            stood.Entity(Gun).GetSceneObject()!.Get<OverheadIconManager>()!.With(left, false);
        });
        host.WaitFrames(3);

        Assert.Equal("", Icon(hideout, hideout.Hideout.Entity(Gun)).Transform.FindDeep("Level")!.Get<Label>()!.Text);
    }

    // A gun authored to show its icon in a fight but no icon at all shows none there, past the second of its watch too.
    [Fact]
    public void AnIconAuthoredOffStaysOffInAFight()
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host, Rival, stood =>
        {
            GameSettings.Instance()!.SwitchGameMode(eGameMode.GameModeCombat);
            stood.Entity(Gun).GetSceneObject()!.Get<OverheadIconManager>()!.With("m_showInCombat", true).With("m_showIcon", false);
        });
        host.Wait(TimeSpan.FromSeconds(1.5));

        Assert.False(Icon(hideout, hideout.Hideout.Entity(Gun)).ActiveInScene);
    }

    // In a fight the icon stands aside while the object's health bar shows, and comes back at the watch after the bar has gone: the gun
    // hit to 100 of 160 shows its bar within the second, and the bar is gone again within ten.
    [Fact]
    public void AFightHidesTheIconWhileTheHealthBarShows()
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host, Rival, stood =>
        {
            GameSettings.Instance()!.SwitchGameMode(eGameMode.GameModeCombat);
            stood.Entity(Gun).GetSceneObject()!.Get<OverheadIconManager>()!.With("m_showInCombat", true);
            Set(stood.Entity(Gun), "health", 160);
            Set(stood.Entity(Gun), "currentHealth", 160);
        });
        host.WaitFrames(3);
        var gun = hideout.Hideout.Entity(Gun);
        Assert.True(Icon(hideout, gun).ActiveInScene);

        Set(gun, "currentHealth", 100);
        host.Wait(TimeSpan.FromSeconds(1.2));
        Assert.True(gun.GetSceneObject()!.Get<HealthBarManager>()!.DisplayHealthBar);
        Assert.False(Icon(hideout, gun).ActiveInScene);

        host.Wait(TimeSpan.FromSeconds(10));
        Assert.False(gun.GetSceneObject()!.Get<HealthBarManager>()!.DisplayHealthBar);
        Assert.True(Icon(hideout, gun).ActiveInScene);
    }

    private static FurnishedHideout GunsIn(ScreenHost i_host, eGameMode i_mode)
    {
        var hideout = new FurnishedHideout(i_host, Rival, _ => GameSettings.Instance()!.SwitchGameMode(i_mode));
        i_host.WaitFrames(3);
        return hideout;
    }

    private static SceneObject Icon(FurnishedHideout i_hideout, SimEntity i_entity) =>
        i_hideout.WidgetsOver(i_entity, "SecurityIcon").Single();

    private static void Set(SimEntity i_entity, string i_name, long i_value) =>
        i_entity.GetOrCreateVariable<LongVariable>(HashFunction.ComputeStrHash(i_name)).SetValue(i_value);
}
