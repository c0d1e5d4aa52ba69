namespace Halvoran.Client.Tests;

/// <summary>The menu that a tap on the leader in his lair opens. Vorn leads the gang; an hour of jail costs 19 diamonds.</summary>
public sealed class VillainBailTests
{
    private const string Dialog = "UseDiamondsConfirmationPanel";

    // The menu names the leader and offers his bail while he is in jail, at the price of the time left; none while he trains a skill.
    [Theory]
    [InlineData(0, 0, false, null)]
    [InlineData(3600, 0, true, "19")]
    [InlineData(60, 0, true, "1")]
    [InlineData(0, 3600, false, null)]
    public void TheMenuNamesTheLeaderAndOffersHisBailWhileHeIsInJail(long jail, long training, bool bail, string? price)
    {
        using var host = Open(jail, gems: 0, training);

        Assert.Equal("Vorn", host.Read("VillainMenu/DescriptionLabel"));
        Assert.Equal(bail, host.Sees("VillainMenu/HealButton"));
        Assert.Equal(price, bail ? host.Read("HealButton/Price/Amount") : null);
    }

    // The bail is paid through the diamonds' confirmation; the menu then no longer offers it. Without the diamonds it stays.
    [Theory]
    [InlineData(19, true)]
    [InlineData(18, false)]
    public void TheBailIsPaidAfterItsConfirmation(long gems, bool paid)
    {
        using var host = Open(jail: 3600, gems);
        host.Click("VillainMenu/HealButton");
        Assert.Empty(host.Sent);
        Assert.Equal("Vorn is out of action. Skip the wait for 19 diamonds?", host.Read($"{Dialog}/Text"));
        host.Click($"{Dialog}/ConfirmButton");

        Assert.Equal(paid ? 1 : 0, host.Sent.Count);
        Assert.Equal(paid ? 0 : gems, host.Session.PlayerProfile.Gems);
        Assert.Equal(!paid, VillainContextMenu.Instance!.SceneObject.Transform.FindDeep("HealButton")!.SceneObject.Active);
    }

    // Its buttons open the carousel of villains (and close the menu), his skills and his details.
    [Theory]
    [InlineData("VillainMenu/VillainButton", "SupervillainSelection", false)]
    [InlineData("VillainMenu/AbilitiesButton", SupervillainAdvancementPanel.AssetID, true)]
    [InlineData("VillainMenu/VillainInfoButton", "SupervillainInfoPanel", true)]
    public void ItsButtonsOpenTheVillainsScreens(string button, string screen, bool menuStays)
    {
        using var host = Open(jail: 0, gems: 0);
        host.Click(button);
        host.WaitFrames(2);

        Assert.True(ScreenHost.IsShowing(screen));
        Assert.Equal(menuStays, VillainContextMenu.Instance!.SceneObject.Active);
    }

    // Shown, the menu bears the leader's face and takes the place of the hideout's selection, which it lets go.
    [Fact]
    public void TheMenuShownBearsTheLeadersFaceAndLetsGoOfTheSelection()
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Vorn);
            profile.CurrentVillain = Villain.Vorn;
        });
        var hideout = host.StandHideout((GameConstants.VillainsLair, 1, 3));
        new SceneObject("Selection").Add<InputDispatcher>().SceneObject.Add<BuilderController>().SceneObject
            .Add<SimEntitySelectionController>();
        host.PlaceFromScene("Builder", "VillainMenu").Active = true;
        host.WaitFrames(2);
        SimEntitySelectionController.Required.Select(hideout.Entity(1).GetSceneObject()!.Get<SimLinkage_GOC>());
        host.WaitFrames(2);
        Assert.NotNull(SimEntitySelectionController.Required.SelectedEntity);

        VillainContextMenu.Instance!.SetVisible(true);
        host.WaitFrames(2);

        Assert.True(host.Sees("VillainMenu"));
        Assert.Null(SimEntitySelectionController.Required.SelectedEntity);
        Assert.Equal("portraitVornSmall", VillainContextMenu.Instance.Transform.FindDeep("icon")!.Get<Sprite>()!.Name);
    }

    private static ScreenHost Open(long jail, long gems, long training = 0)
    {
        var host = new ScreenHost(profile: profile =>
        {
            profile.Gems = gems;
            var sheet = profile.Villains.GetOrCreateRecruitedSheet(Villain.Vorn);
            (sheet.TimeOfEscape, sheet.SkillRank) = (profile.Utc + jail, 4);
            profile.CurrentVillain = Villain.Vorn;
            if (training > 0)
            {
                profile.Upgrades.AddPendingUpgrade(
                    profile.Utc, UpgradeType.VillainSkill, new VillainSkillId(true, 0, 1).ToIID(Villain.Vorn), training, 2, 0);
            }
        });
        try
        {
            host.StandHideout((GameConstants.VillainsLair, 1, 3));
            host.Place(Dialog);
            host.PlaceFromScene("Builder", "VillainMenu").Active = true;
            host.WaitFrames(2);
            VillainContextMenu.Instance!.SetVisible(true);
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
