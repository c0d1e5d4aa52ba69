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

    [Theory]
    [InlineData(3, "Breakers for hire", "20", "unlocked Sim_Attack_Breaker")]
    [InlineData(4, "Tanks for hire", "40", "unlocked Sim_Attack_Tank")]
    [InlineData(6, null, null, null)]
    [InlineData(1, null, null, null)]
    public void ALevelThatOpensAKindIntroducesHimOnce(long level, string? header, string? cost, string? seen)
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

    private static ScreenHost Open(out ThugUnlockedPanel o_panel)
    {
        var host = new ScreenHost();
        try
        {
            host.StandHideout((GameConstants.VillainsLair, 1, 3));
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
}
