namespace Halvoran.Client.Tests;

/// <summary>
/// The diamond counter of the hideout: it slides in when diamonds are found, waits as long as it is told before it counts them up
/// from the player's 40, lingers a second and slides away again.
/// </summary>
public sealed class CurrencyDiamondCounterTests
{
    private const long Gems = 40;

    // Five diamonds are counted a fifth of what is left at a time, at least one, in 0.15 seconds once the wait is over.
    [Theory]
    [InlineData(2, 1.8, "40")]
    [InlineData(2, 2.6, "45")]
    [InlineData(0, 0.6, "45")]
    public void TheCounterCountsTheFindAfterItsWait(float wait, double seconds, string shown)
    {
        using var host = new ScreenHost(profile: profile => profile.Gems = Gems);
        var counter = StandCounter(host);

        DiamondLooterUI.Instance!.ShowUp(5, wait, 0, Vector3.Zero);
        host.Wait(TimeSpan.FromSeconds(seconds));

        Assert.Equal(shown, Amount(counter));
    }

    // Only the diamonds' own wait holds their count back; one told for cash or respect is theirs alone.
    [Theory]
    [InlineData(CurrencyType.eCTCash, "45")]
    [InlineData(CurrencyType.eCTRespect, "45")]
    [InlineData(CurrencyType.eCTDiamonds, "40")]
    public void OnlyTheDiamondsWaitHoldsTheirCount(CurrencyType told, string shown)
    {
        using var host = new ScreenHost(profile: profile => profile.Gems = Gems);
        var counter = StandCounter(host);

        DiamondLooterUI.Instance!.DelayCurrencyScroll(told, 2);
        DiamondLooterUI.Instance!.ShowUp(5, 0, 0, Vector3.Zero);
        host.Wait(TimeSpan.FromSeconds(1));

        Assert.Equal(shown, Amount(counter));
    }

    // The counter has slid in while it waits, and once it has counted and lingered it slides back out of view.
    [Fact]
    public void TheCounterSlidesInForAFindAndOutOnceItIsCounted()
    {
        using var host = new ScreenHost(profile: profile => profile.Gems = Gems);
        var counter = StandCounter(host);

        DiamondLooterUI.Instance!.ShowUp(5, 2, 0, Vector3.Zero);
        host.Wait(TimeSpan.FromSeconds(1.5));
        Assert.Equal("40", Amount(counter));
        Assert.Equal((1f, new Vector2(0, -234)), (counter.Get<Panel>()!.Alpha, counter.Get<WidgetBox>()!.Shift));

        // Counted by 2.15 seconds and lingering to 3.15: still in view.
        host.Wait(TimeSpan.FromSeconds(1.5));
        Assert.Equal(("45", 1f), (Amount(counter), counter.Get<Panel>()!.Alpha));

        host.Wait(TimeSpan.FromSeconds(3));
        Assert.Equal((0f, Vector2.Zero), (counter.Get<Panel>()!.Alpha, counter.Get<WidgetBox>()!.Shift));
    }

    // A second find, after the first has been counted, is counted on from there.
    [Fact]
    public void ALaterFindIsCountedOnFromTheFirst()
    {
        using var host = new ScreenHost(profile: profile => profile.Gems = Gems);
        var counter = StandCounter(host);

        DiamondLooterUI.Instance!.ShowUp(5, 0, 0, Vector3.Zero);
        host.Wait(TimeSpan.FromSeconds(5));
        DiamondLooterUI.Instance!.ShowUp(3, 0, 0, Vector3.Zero);
        host.Wait(TimeSpan.FromSeconds(1));

        Assert.Equal("48", Amount(counter));
    }

    // A find made while the counter still waits joins that wait: both are counted together when it ends, at 2 s, not 2 s after the
    // second.
    [Theory]
    [InlineData(1.8, "40")]
    [InlineData(2.6, "48")]
    public void AFindDuringTheWaitIsCountedWithTheFirst(double seconds, string shown)
    {
        using var host = new ScreenHost(profile: profile => profile.Gems = Gems);
        var counter = StandCounter(host);

        DiamondLooterUI.Instance!.ShowUp(5, 2, 0, Vector3.Zero);
        host.Wait(TimeSpan.FromSeconds(1));
        DiamondLooterUI.Instance!.ShowUp(3, 0, 0, Vector3.Zero);
        host.Wait(TimeSpan.FromSeconds(seconds - 1));

        Assert.Equal(shown, Amount(counter));
    }

    // A counter taken away no longer hears the saves of the layout.
    [Fact]
    public void ACounterTakenAwayHearsNoMoreSaves()
    {
        using var host = new ScreenHost(profile: profile => profile.Gems = Gems);
        var counter = StandCounter(host);
        var amount = counter.Transform.Find("Amount")!.Get<Label>()!;

        counter.Destroy();
        host.WaitFrames();
        host.Session.PlayerProfile.Gems = 52;
        host.Session.SaveLevelDefinitionMap(host.Session.PlayerLevelMap);
        host.WaitFrames();

        Assert.Equal("40", amount.Text);
    }

    // The counter starts at the player's diamonds and takes them again whenever the layout is saved.
    [Fact]
    public void TheCounterTakesThePlayersDiamondsAtEverySave()
    {
        using var host = new ScreenHost(profile: profile => profile.Gems = Gems);
        var counter = StandCounter(host);
        Assert.Equal("40", Amount(counter));

        host.Session.PlayerProfile.Gems = 52;
        host.Session.SaveLevelDefinitionMap(host.Session.PlayerLevelMap);
        host.WaitFrames();
        Assert.Equal("52", Amount(counter));
    }

    private static SceneObject StandCounter(ScreenHost i_host)
    {
        var counter = i_host.PlaceFromScene("Builder", "DiamondLooter");
        counter.Active = true;
        i_host.WaitFrames();
        return counter;
    }

    private static string Amount(SceneObject i_counter) => i_counter.Transform.Find("Amount")!.Get<Label>()!.Text;
}
