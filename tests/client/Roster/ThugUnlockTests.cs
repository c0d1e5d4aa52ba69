namespace Halvoran.Client.Tests;

public sealed class ThugUnlockTests
{
    [Fact]
    public void OfTwoKindsThatOneLevelUnlocksTheFirstIsAnnounced()
    {
        var levels = new Dictionary<string, long?> { ["Sim_Attack_Rifleman"] = 1, ["Sim_Attack_Tank"] = 4, ["Sim_Attack_Demo"] = 4 };

        ThugKind[] kinds = [Kind(AttackerType.Rifleman, 1), Kind(AttackerType.Tank, 2), Kind(AttackerType.Demo, 3)];

        var map = ThugUnlockedPanel.MapUnlockLevels(kinds, name => levels.GetValueOrDefault(name));

        Assert.Equal(
            [(1L, "Sim_Attack_Rifleman"), (4L, "Sim_Attack_Tank")],
            map.Select(entry => (entry.Key, entry.Value.definitionName)).Order());
    }

    private static ThugKind Kind(AttackerType type, int place) =>
        new() { Type = type, Entity = $"Sim_Attack_{type}", Look = "", Icon = "", Unveil = "", Roster = place };
}

/// <summary>
/// The panel that introduces a kind of thug when the lair reaches the level that opens him, once on each device: the breaker at
/// level 3, hired for 20 respect, and the tank at level 4, for 40. The rifleman, who every player starts with, only when asked.
/// </summary>
public sealed class ThugUnlockedPanelTests
{
    private const string Container = "ThugUnlocked/Container";
    private const string Frame = "ThugUnlocked/Container/Window";

    [Theory]
    [InlineData(3, "Breakers for hire", "20", "unlocked Sim_Attack_Breaker", "Every blow of his sledgehammer knocks a guard down, and it is good against doors too.", "Doors, guards. It is all the same swing.")]
    [InlineData(4, "Tanks for hire", "40", "unlocked Sim_Attack_Tank", "He walks in first and stays standing while the others do the work.", "I go in first. The rest can hide behind me.")]
    [InlineData(6, null, null, null, null, null)]
    [InlineData(1, null, null, null, null, null)]
    public void ALevelThatOpensAKindIntroducesHimOnce(long level, string? header, string? cost, string? seen, string? description, string? tip)
    {
        using var host = Open(out var panel);
        panel.TriggerThugUnlockPanel(level);
        host.WaitFrames(2);

        Assert.Equal(header is not null, host.Sees(Container));
        if (header is null)
        {
            return;
        }

        Assert.Equal((header, cost), (host.Read("ThugUnlocked/Container/header"), host.Read("ThugUnlocked/Container/costlabel")));
        Assert.Equal(
            (description, tip),
            (host.Read("ThugUnlocked/Container/description"), host.Read("ThugUnlocked/Container/tip")));
        Assert.True(Preferences.Has(seen!));

        panel.Transform.FindDeep("Container")!.SceneObject.Active = false;
        panel.TriggerThugUnlockPanel(level);
        host.WaitFrames(2);
        Assert.False(host.Sees(Container));
    }

    [Fact]
    public void TheFirstKindIsIntroducedOnlyWhenAsked()
    {
        using var host = Open(out var panel);
        panel.TriggerAssaultGunnerPopup();
        host.WaitFrames(2);

        Assert.True(host.Sees(Container));
        Assert.Equal("10", host.Read("ThugUnlocked/Container/costlabel"));
    }

    // The portrait's frame waits for the face: no empty frame shows while the model is on its way, and then the two show together.
    [Fact]
    public void ThePortraitsFrameShowsWithTheFace()
    {
        using var host = Open(out var panel, before: stage => stage.PlaceFromScene("Builder", "ThugPreviewPanel"));
        panel.TriggerThugUnlockPanel(3);
        host.WaitFrames(2);
        Assert.Equal((true, false, ""), (host.Sees(Container), host.Sees(Frame), Models()));

        host.Wait(TimeSpan.FromSeconds(1.4));
        Assert.Equal((true, "thug_breaker_preview(Clone)"), (host.Sees(Frame), Models()));

        static string Models() =>
            string.Join(' ', Scenes.Find(Thug3DPreview.PanelName)!.Transform.Find("Units")!.Children.Select(model => model.SceneObject.Name));
    }

    // The introduction closes the screens that would stand over it.
    [Fact]
    public void TheIntroductionClosesTheScreensInItsWay()
    {
        using var host = Open(out var panel);
        host.Show(ThugInfoUpgradePanel.AssetID).Require<ThugInfoUpgradePanel>().Init(AttackerType.Rifleman, i_upgrade: false);
        panel.TriggerThugUnlockPanel(3);
        host.WaitFrames(2);

        Assert.False(ScreenHost.IsShowing(ThugInfoUpgradePanel.AssetID));
        Assert.True(host.Sees(Container));
    }

    // A rise of the lair introduces the kind that its new level opens two and a half seconds later, the highest level if it rose
    // twice meanwhile; a level that opens nobody, or a kind this device has been told of already, shows nothing, and neither does the
    // level that the lair had (the punk's).
    [Theory]
    [InlineData(new long[] { 3 }, false, "Breakers for hire", true)]
    [InlineData(new long[] { 3, 4 }, false, "Tanks for hire", true)]
    [InlineData(new long[] { 4, 3 }, false, "Tanks for hire", true)]
    [InlineData(new long[] { 3 }, true, null, false)]
    [InlineData(new long[] { 6 }, false, null, false)]
    [InlineData(new long[] { 2 }, false, null, true)]
    public void ARiseOfTheLairIntroducesTheKindOfItsNewLevelAfterAPause(long[] rises, bool seen, string? header, bool pending)
    {
        using var host = Open(out _, level: 2, before: _ =>
        {
            if (seen)
            {
                Preferences.SetInt("unlocked Sim_Attack_Breaker", 1);
            }
        });
        ThugUnlockedPanel.m_pendingThugUnlockedMessage = false;
        foreach (var level in rises)
        {
            Rise(host, level);
        }

        Assert.Equal(pending, ThugUnlockedPanel.m_pendingThugUnlockedMessage);
        host.WaitFrames(70);
        Assert.False(host.Sees(Container));

        host.WaitFrames(10);
        Assert.Equal(header is not null, host.Sees(Container));
        if (header is not null)
        {
            Assert.Equal(header, host.Read("ThugUnlocked/Container/header"));
        }
    }

    // A lair that rose after the panel woke and before it started, is caught up: the
    // kind of its new level is introduced after the pause. A lair that stayed at its level introduces nobody.
    [Theory]
    [InlineData(3, "Breakers for hire")]
    [InlineData(2, null)]
    public void ARiseBeforeThePanelStartsIsCaughtUp(long level, string? header)
    {
        using var host = new ScreenHost();
        host.Session.HideoutLevel = 2;
        host.StandHideout((GameConstants.VillainsLair, 1, 2));
        var placed = host.PlaceFromScene("Builder", "ThugUnlocked");
        var part = placed.CloneAsTemplate();
        placed.DestroyNow();
        part.Name = "ThugUnlocked";
        part.Place(UISceneAssetManager.UIRoot?.Transform);
        host.Session.HideoutLevel = (int)level;
        host.WaitFrames(80);

        Assert.Equal(header is not null, host.Sees(Container));
        if (header is not null)
        {
            Assert.Equal(header, host.Read("ThugUnlocked/Container/header"));
        }
    }

    // While the new level of the lair is still to be told, at its next save and until its screen is closed, the new kind waits.
    [Fact]
    public void TheNewKindWaitsUntilTheLairsNewLevelHasBeenTold()
    {
        using var host = Open(out _, level: 2, before: stage => stage.PlaceFromScene("Builder", "News").Active = true);
        Rise(host, 3);
        host.WaitFrames(100);
        Assert.False(host.Sees(Container));

        host.Session.SaveLevelDefinitionMap(host.Session.PlayerLevelMap);
        host.WaitFrames(100);
        Assert.True(host.Sees("HideoutLevelUpScreen"));
        Assert.False(host.Sees(Container));

        host.Click("HideoutLevelUpScreen/ContinueButton");
        host.WaitFrames(5);
        Assert.True(host.Sees(Container));
        Assert.Equal("Breakers for hire", host.Read("ThugUnlocked/Container/header"));
    }

    // While the loading curtain is still up, the pause before the new kind does not run: he is introduced two and a half seconds
    // after the curtain has dropped.
    [Fact]
    public void TheNewKindWaitsForTheLoadingCurtainToDrop()
    {
        using var host = Open(out _, level: 2);
        // Outside a simulation scene the curtain drops at its second frame, so it is raised again as a scene still loading keeps it.
        var curtain = new SceneObject("Curtain").Add<CurtainManager>();
        host.WaitUntil(() => curtain.DroppedCurtain, "the curtain to drop");
        typeof(CurtainManager).GetProperty(nameof(CurtainManager.DroppedCurtain))!.SetValue(curtain, false);
        Rise(host, 3);
        host.WaitFrames(100);
        Assert.False(host.Sees(Container));

        curtain.ForceDrop();
        host.WaitUntil(() => curtain.DroppedCurtain, "the curtain to drop");
        host.WaitFrames(70);
        Assert.False(host.Sees(Container));
        host.WaitFrames(10);
        Assert.Equal("Breakers for hire", host.Read("ThugUnlocked/Container/header"));
    }

    // Once a kind has been introduced, the next rise waits its own pause again, behind a curtain that is up meanwhile.
    [Fact]
    public void AfterOneIntroductionTheNextRiseWaitsAgain()
    {
        using var host = Open(out var panel, level: 2);
        var curtain = new SceneObject("Curtain").Add<CurtainManager>();
        host.WaitUntil(() => curtain.DroppedCurtain, "the curtain to drop");
        Rise(host, 3);
        host.WaitFrames(80);
        Assert.Equal("Breakers for hire", host.Read("ThugUnlocked/Container/header"));
        panel.Transform.FindDeep("Container")!.SceneObject.Active = false;

        typeof(CurtainManager).GetProperty(nameof(CurtainManager.DroppedCurtain))!.SetValue(curtain, false);
        Rise(host, 4);
        host.WaitFrames(100);
        Assert.False(host.Sees(Container));

        curtain.ForceDrop();
        host.WaitUntil(() => curtain.DroppedCurtain, "the curtain to drop");
        host.WaitFrames(80);
        Assert.Equal("Tanks for hire", host.Read("ThugUnlocked/Container/header"));
    }

    private static void Rise(ScreenHost i_host, long i_level)
    {
        i_host.Session.HideoutLevel = (int)i_level;
        ((BuilderSimWorld_Game)SimWorldManagerObject.SceneWorld!).CallOnHideoutLevelChanged(i_level);
    }

    private static ScreenHost Open(out ThugUnlockedPanel o_panel, long level = 3, Action<ScreenHost>? before = null)
    {
        var host = new ScreenHost();
        try
        {
            host.Session.HideoutLevel = (int)level;
            host.StandHideout((GameConstants.VillainsLair, 1, level));
            before?.Invoke(host);
            var part = host.PlaceFromScene("Builder", "ThugUnlocked");
            part.Active = true;
            o_panel = part.Require<ThugUnlockedPanel>();
            host.WaitFrames(2);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}

public sealed class ThugPreviewTests
{
    // A thug's model goes by his kind's name, a guard's by his own; anything else has none.
    [Theory]
    [InlineData("Punk", "thug_punk_preview")]
    [InlineData("Rifleman", "thug_gunman_preview")]
    [InlineData("Bodyguard", "guard_bodyguard_preview")]
    [InlineData("Enforcer", "guard_enforcer_preview")]
    [InlineData("Gunpost", "guard_gunpost_preview")]
    [InlineData("Minigunner", "guard_minigunner_preview")]
    [InlineData("Rabble", "guard_lunatic_preview")]
    [InlineData("Sentry", "guard_sentry_preview")]
    [InlineData("Vorn", null)]
    [InlineData(null, null)]
    public void AModelGoesByTheKindsName(string? unit, string? template)
    {
        using var host = new ScreenHost();
        Assert.Equal(template, Thug3DPreview.GetThugTemplateName(unit));
    }

    // The stage shows the model last asked for, a punk's and then a guard's in its place, and nothing for a villain, who has none.
    [Theory]
    [InlineData("Punk", "thug_punk_preview(Clone)")]
    [InlineData("Punk Sentry", "guard_sentry_preview(Clone)")]
    [InlineData("Punk Vorn", "thug_punk_preview(Clone)")]
    [InlineData("Vorn", "")]
    public void TheStageShowsTheModelLastAskedFor(string asked, string shown)
    {
        using var host = new ScreenHost();
        var stage = host.PlaceFromScene("Builder", "ThugPreviewPanel");
        host.WaitFrames(2);
        foreach (var unit in asked.Split(' '))
        {
            Thug3DPreview.Instance!.ShowPreviewThug(unit);
            host.WaitFrames(2);
        }

        Assert.Equal(shown, string.Join(' ', stage.Transform.Find("Units")!.Children.Select(model => model.SceneObject.Name)));
    }
}
