using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client.Tests;

/// <summary>
/// The developer's crew buttons of the hideout, which save the chosen garage's crew as its first loadout and refill it from that
/// loadout. Garage 7 is of level 2 and seats 10; one rifleman sits in it, and its first loadout is three riflemen.
/// </summary>
public sealed class LoadoutToolsTests
{
    private const long Garage = 7;
    private const string Load = "LoadoutTools/LoadLoadoutButton";
    private const string Save = "LoadoutTools/SaveLoadoutButton";

    // The buttons show while a garage is selected in the hideout, and go when the selection moves to the lair.
    [Fact]
    public void TheButtonsShowWhileAGarageIsSelected()
    {
        using var host = Open(out var hideout, selection: true);
        Assert.Equal((false, false), (host.Sees(Load), host.Sees(Save)));

        Select(host, hideout, Garage);
        Assert.Equal((true, true), (host.Sees(Load), host.Sees(Save)));

        Select(host, hideout, 1);
        Assert.Equal((false, false), (host.Sees(Load), host.Sees(Save)));
    }

    // The recruiting panel's garage counts as chosen while it is open, but only where the hideout can select at all.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheRecruitingPanelsGarageCountsWhereTheHideoutSelects(bool selection, bool shown)
    {
        using var host = Open(out _, selection, panel: true);
        Assert.True(ThugRecruitingPanel.IsOpen);
        Assert.Equal(shown, host.Sees(Load));
    }

    // Load sends what the garage lacks against its loadout, two riflemen; save keeps the one who sits there as its first loadout.
    [Theory]
    [InlineData(Load, "Rifleman Rifleman")]
    [InlineData(Save, "save Rifleman")]
    public void LoadRefillsTheGarageAndSaveKeepsItsCrew(string button, string sent)
    {
        using var host = Open(out var hideout, selection: true);
        Select(host, hideout, Garage);

        host.Click(button);
        host.WaitFrames(2);
        Assert.Equal(sent, string.Join(' ', host.Sent.Select(operation => operation switch
        {
            Catalog_BaseModeOp { roster_data: { queue_id: Garage } order } => $"{order.attacker_type}",
            SaveLoadout_BaseModeOp { m_garageID: Garage, m_loadoutIndex: 0 } save
                => $"save {string.Join(' ', save.m_loadout.EntityTypes.Select(thug => (AttackerType)thug))}",
            _ => $"{operation}",
        })));
    }

    private static void Select(ScreenHost host, StandInHideout hideout, long entity)
    {
        SimEntitySelectionController.Required.Select(hideout.Entity(entity).GetSceneObject()!.Get<SimLinkage_GOC>());
        host.WaitFrames(2);
    }

    private static ScreenHost Open(out StandInHideout hideout, bool selection, bool panel = false)
    {
        var host = new ScreenHost(profile: profile =>
        {
            profile.Respect = 1000;
            profile.Roster.FinishRosterRecruitment(AttackerType.Rifleman, Garage);
            profile.Loadouts.ClearAllLoadouts();
            profile.Loadouts.SetLoadout(Garage, 0, new Loadout { EntityTypes = [.. Enumerable.Repeat((int)AttackerType.Rifleman, 3)] });
        });
        try
        {
            var definitions = SceneTransitionManager.Instance.StaticData.VariableDefinitionManager;
            var layout = new LevelDefinition(definitions);
            layout.SetToEmpty(new RectInt(new(0, 0), new(64, 64)));
            var instance = new SimEntityInstanceDefinition(GameConstants.Garage, Garage, definitions);
            instance.InstanceVariables.SetLong((uint)EntityVariableToken.level, 2);
            layout.RegisterSimEntityInstanceDefinition(instance);
            host.Session.PlayerLevelMap = new PlayerLevelDefinitionMap();
            host.Session.PlayerLevelMap.ClobberWithNewAvroMap(layout.SaveToAvroMap());
            hideout = host.StandHideout((GameConstants.VillainsLair, 1, 3), (GameConstants.Garage, Garage, 2));
            if (selection)
            {
                new SceneObject("Selection").Add<InputDispatcher>().SceneObject.Add<BuilderController>().SceneObject
                    .Add<SimEntitySelectionController>();
            }

            if (panel)
            {
                host.PlaceFromScene("Builder", "Notifications");
                host.PlaceFromScene("Builder", "ThugRecruitingPanel").Active = true;
                host.WaitFrames(2);
            }

            host.PlaceFromScene("Builder", "LoadoutTools").Active = true;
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
