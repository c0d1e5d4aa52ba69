using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client.Tests;

public sealed class RecruitingPanelTests
{
    private const string Dialog = RecruitingPanelHost.Dialog;
    private const string NotEnoughDiamonds = "MTXfunnelPanel";
    private const string Rifleman = "01_Sim_Attack_Rifleman";
    private const string Breaker = "03_Sim_Attack_Breaker";
    private const string VanFull = "There is no room for him in this van";
    private const string SeatsTip = "Some thugs take more than one seat. Fill the last ones with somebody smaller.";
    private const string SawTipKey = "tutorial_sawvehiclespacetip";
    private const long Garage = RecruitingPanelHost.Garage;

    // A garage of level 2 seats 10, and a lair of level 3 opens the rifleman, who takes one seat, and the breaker, who takes two.
    // At level 1 a rifleman is hired for 10 respect and comes in 5 seconds, a breaker for 20.
    [Theory]
    [InlineData(Rifleman, 9, 1000, "10", null, false)]
    [InlineData(Rifleman, 0, 10, "10", null, false)]
    [InlineData(Breaker, 8, 20, "20", null, false)]
    [InlineData(Breaker, 9, 1000, "20", VanFull, true)]
    [InlineData(Breaker, 10, 1000, "20", VanFull, false)]
    [InlineData(Rifleman, 10, 0, "10", VanFull, false)]
    public void ACardSendsThePriceThatItShowsUnlessTheVanIsFull(
        string card, int seated, long respect, string shown, string? refusal, bool tip)
    {
        using var host = Open(seated, respect, gems: 500);
        Assert.Equal(shown, host.Read($"{card}/Price/Label"));
        host.Click(card);

        Assert.False(ScreenHost.IsShowing(Dialog));
        Assert.Equal(tip, Preferences.Has(SawTipKey));
        if (refusal is null)
        {
            var (recruit, save) = (Assert.IsType<Catalog_BaseModeOp>(host.Sent[0]), Assert.IsType<SaveLoadout_BaseModeOp>(host.Sent[1]));
            Assert.Equal(2, host.Sent.Count);
            Assert.Equal(
                (CatalogVerb.Roster, PurchaseStyle.Normal, long.Parse(shown, CultureInfo.InvariantCulture), 0L, 0L, Garage),
                (recruit.verb, recruit.purchase_style, recruit.respect_spent, recruit.cash_spent, recruit.gems_spent, recruit.roster_data!.queue_id));
            Assert.Equal((Garage, seated + 1), (save.m_garageID, save.m_loadout.EntityTypes.Count));
            Assert.Equal(respect - recruit.respect_spent, host.Session.PlayerProfile.Respect);
            Assert.Equal($"{seated + (card == Breaker ? 2 : 1)}/10", host.Read("VanButton/Seats"));
        }
        else
        {
            Assert.Empty(host.Sent);
            Assert.Equal(refusal, host.Read("Notifications/Combat"));
            Assert.Equal(tip, host.Sees("Notifications/Tip") && host.Read("Notifications/Tip") == SeatsTip);
        }
    }

    [Fact]
    public void TheSeatsTipIsShownOnlyOnce()
    {
        using var host = Open(seated: 9, respect: 1000, gems: 0);
        host.Click(Breaker);
        Assert.Equal(SeatsTip, host.Read("Notifications/Tip"));
        NotificationWidget.Show("", Color.White, NotificationWidget.NotificationStyle.TipStyle, showTime: 0);
        host.WaitFrames(30);

        host.Click(Breaker);
        Assert.Equal(VanFull, host.Read("Notifications/Combat"));
        Assert.False(host.Sees("Notifications/Tip"));
    }

    // Respect short by 6 costs one diamond at the price of resources; the recruit then pays its 4 respect and that diamond.
    [Theory]
    [InlineData(500, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void RespectThatIsShortIsOfferedForDiamondsAndTheRecruitPaysThem(long gems, bool affordable)
    {
        using var host = Open(seated: 0, respect: 4, gems);
        host.Click(Rifleman);
        Assert.Equal("You need 6 more respect. Make it up for 1 diamond?", host.Read($"{Dialog}/Text"));
        Assert.Empty(host.Sent);

        host.Click($"{Dialog}/ConfirmButton");
        Assert.Equal(!affordable, ScreenHost.IsShowing(NotEnoughDiamonds));
        if (affordable)
        {
            var recruit = Assert.IsType<Catalog_BaseModeOp>(host.Sent[0]);
            Assert.IsType<SaveLoadout_BaseModeOp>(Assert.Single(host.Sent.Skip(1)));
            Assert.Equal((PurchaseStyle.GemsForCurrency, 4L, 1L), (recruit.purchase_style, recruit.respect_spent, recruit.gems_spent));
            Assert.Equal((0L, gems - 1), (host.Session.PlayerProfile.Respect, host.Session.PlayerProfile.Gems));
        }
        else
        {
            Assert.Empty(host.Sent);
        }
    }

    // A card is marked short of funds when the rules would refuse its recruit for want of respect: not for a full van, which diamonds
    // would not mend, and again as soon as a recruit has spent the respect.
    [Theory]
    [InlineData(0, 9, true, true)]
    [InlineData(0, 10, false, true)]
    [InlineData(0, 20, false, false)]
    [InlineData(10, 1000, false, false)]
    [InlineData(10, 0, true, true)]
    public void ACardIsMarkedShortOfFundsWhenTheRulesWouldRefuseItsRecruitForThem(
        int seated, long respect, bool riflemanShort, bool breakerShort)
    {
        using var host = Open(seated, respect, gems: 0);
        Assert.Equal((riflemanShort, breakerShort), (IsMarkedShort(host, Rifleman), IsMarkedShort(host, Breaker)));
    }

    [Fact]
    public void ARecruitThatSpendsTheRespectMarksTheCardsThatItLeavesShort()
    {
        using var host = Open(seated: 0, respect: 25, gems: 0);
        Assert.False(IsMarkedShort(host, Breaker));

        host.Click(Rifleman);
        Assert.Equal(15, host.Session.PlayerProfile.Respect);
        Assert.Equal((false, true), (IsMarkedShort(host, Rifleman), IsMarkedShort(host, Breaker)));
    }

    // The cards ask the rules quietly: marking one short writes no refusal to the log, which the log upload sends.
    [Fact]
    public void MarkingACardShortWritesNoRefusalToTheLog()
    {
        using var host = Open(seated: 0, respect: 25, gems: 0);
        var logged = new List<LogEntry>();
        GameEngine.Current.Logged += logged.Add;

        host.Click(Rifleman);

        Assert.True(IsMarkedShort(host, Breaker));
        Assert.DoesNotContain(logged, entry => entry.Message.Contains("Not sending", StringComparison.Ordinal));
    }

    // The refusal stands on its own plate over the screen; it must leave the garages' tabs below it readable.
    [Fact]
    public void TheRefusalOfAFullVanCoversNoneOfTheGaragesTabs()
    {
        using var host = Open(seated: 10, respect: 1000, gems: 0);
        host.Click(Breaker);
        Assert.Equal(VanFull, host.Read("Notifications/Combat"));

        var plate = host.Find("Notifications/Combat/Plate").Require<WidgetBox>().ScreenRect;
        Assert.All(new[] { "Van1Tab", "Van2Tab", "Van2Tab/Locked" }, tab =>
            Assert.False(plate.Overlaps(host.Find(tab).Require<WidgetBox>().ScreenRect), $"The refusal covers {tab}."));
    }

    private static bool IsMarkedShort(ScreenHost host, string card)
    {
        var red = host.Find($"{card}/Price/Label").Require<Label>().Color == SharedUI.kColorCannotAfford;
        Assert.Equal(red, host.Sees($"{card}/LowFunds"));
        return red;
    }

    private static ScreenHost Open(int seated, long respect, long gems) =>
        RecruitingPanelHost.Open(profile => RecruitingPanelHost.Hold(profile, respect, gems, seated));
}
