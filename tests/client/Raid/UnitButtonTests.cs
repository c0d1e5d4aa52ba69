namespace Halvoran.Client.Tests;

/// <summary>The row of the player's thugs in a raid: one button for each kind that he has, with the number left to send.</summary>
public sealed class UnitButtonTests
{
    [Fact]
    public void EachKindThatThePlayerHasIsOfferedWithItsCountAndTheOthersLeaveTheRow()
    {
        using var host = Open((AttackerType.Rifleman, 3), (AttackerType.Tank, 1));
        var row = Row(host);

        Assert.Equal((true, "3", true), Button(row, "ThugRiflemanButton"));
        Assert.Equal((true, "1", true), Button(row, "ThugTankButton"));
        Assert.False(row.Transform.Find("ThugPunkButton")!.SceneObject.Active);
        Assert.False(row.Transform.Find("ThugBreakerButton")!.SceneObject.Active);
    }

    // The last thug sent greys his button, hides its count and lets go of its selection; one left keeps all three.
    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(0, false, 0)]
    public void AButtonWithNobodyLeftCannotBePressed(int left, bool isPressable, float countAlpha)
    {
        using var host = Open((AttackerType.Rifleman, 3));
        var button = Row(host).Transform.Find("ThugRiflemanButton")!;
        var unit = button.Require<UnitButton_Sim>();
        button.Require<Toggle>().IsOn = true;
        unit.UnitsLeft = left;
        unit.CheckIfZeroUnits();

        var count = button.Find("Count")!.Require<Label>();
        Assert.Equal(
            (isPressable, countAlpha, isPressable),
            (button.Require<Button>().Interactable, count.Alpha, button.Require<Toggle>().IsOn));
        Assert.Equal(UIUtils.Digits(left), count.Text);
    }

    // Thugs still being recruited in a garage are not yet in the gang: two riflemen coming beside three hired offer three.
    [Fact]
    public void ThugsStillBeingRecruitedAreNotOffered()
    {
        using var host = Open((AttackerType.Rifleman, 3));
        var profile = host.Session.PlayerProfile;
        for (var coming = 0; coming < 2; coming++)
        {
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Rifleman, 600, 10, 9);
        }

        Assert.Equal((true, "3", true), Button(Row(host), "ThugRiflemanButton"));
    }

    // Before the first thug is sent, the row has a look of each kind waiting in the pool for every thug of it; scouting sends nobody.
    [Theory]
    [InlineData(eGameMode.GameModeCombat, 3)]
    [InlineData(eGameMode.GameModeScouting, 0)]
    public void EveryThugsLookWaitsInThePoolBeforeTheRaid(eGameMode i_mode, int i_waiting)
    {
        using var host = Open((AttackerType.Rifleman, 3));
        var pools = new SceneObject("Pools").Add<ObjectPoolManager>();
        Scenes.FindWithTag("GameSystems")!.Require<GameSettings>().SwitchGameMode(i_mode);
        Row(host);
        host.WaitFrames(10);

        var waiting = pools.Transform.Children.SelectMany(container => container.Children).Select(look => look.SceneObject).ToList();
        Assert.Equal(i_waiting, waiting.Count);
        Assert.All(waiting, look => Assert.False(look.Active));
    }

    private static ScreenHost Open(params (AttackerType Kind, int Count)[] i_roster)
    {
        var host = new ScreenHost(profile: profile =>
        {
            // Without the riflemen that a new player starts with.
            profile.Roster.Value = [];
            foreach (var (kind, count) in i_roster)
            {
                for (var thug = 0; thug < count; thug++)
                {
                    profile.Roster.FinishRosterRecruitment(kind, 9);
                }
            }
        });
        try
        {
            host.StandHideout();
            Scenes.FindWithTag("GameSystems")!.Require<GameSettings>().SwitchGameMode(eGameMode.GameModeCombat);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    private static SceneObject Row(ScreenHost i_host)
    {
        var row = i_host.PlaceFromScene("AttackUI", "Thugs");
        row.Active = true;
        i_host.WaitFrames(2);
        return row;
    }

    private static (bool Shown, string Count, bool Pressable) Button(SceneObject i_row, string i_name)
    {
        var button = i_row.Transform.Find(i_name)!;
        return (button.SceneObject.Active, button.Find("Count")!.Require<Label>().Text, button.Require<Button>().Interactable);
    }
}
