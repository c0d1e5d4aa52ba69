/*
 * Checks the dialog that asks before diamonds are spent: its text, its price, and which of the
 * caller's callbacks runs. A test creates a ScreenHost, places the dialog in it, makes a request
 * through one of the static Confirm methods and waits a frame before it reads labels or clicks.
 * The rush of a training goes further, to the operation sent and the player's balance, on a
 * profile that Training has prepared.
 */
using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client.Tests;

public sealed class DiamondsDialogTests
{
    private const string Dialog = "UseDiamondsConfirmationPanel";
    private const string NotEnoughDiamonds = "MTXfunnelPanel";
    private const Villain Trainee = Villain.Quizzan;

    // An hour of training costs 19 diamonds by the game's table of the price of time.
    private const long HourOfTraining = 19;

    /// <summary>
    /// Training queues this skill and the rush test looks it up in the trainee's sheet afterwards,
    /// so both must use the same id.
    /// </summary>
    private static readonly VillainSkillId Skill = new(true, 1, 1);

    /// <summary>
    /// The cases sit on the edge of the price: 19 diamonds are just enough and leave 0, 18 are one
    /// short, and 500 leave 481.
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(HourOfTraining, true)]
    [InlineData(HourOfTraining - 1, false)]
    public void RushingATrainingSendsThePriceThatTheDialogShowsOrOffersDiamonds(long gems, bool affordable)
    {
        using var host = new ScreenHost(profile: profile => Training(profile, gems));
        host.Place(Dialog);
        var confirmed = false;
        UseDiamondsConfirmationPanel.ConfirmExpediteSkillTraining(() => confirmed = true, Trainee);
        host.WaitFrames();

        Assert.Equal("Finish the training now for 19 diamonds?", host.Read($"{Dialog}/Text"));
        Assert.Equal("19", host.Read($"{Dialog}/ConfirmButton/Label"));
        host.Click($"{Dialog}/ConfirmButton");

        // The dialog closes either way, but the callback runs only when the balance covers the
        // price.
        Assert.Equal(affordable, confirmed);
        Assert.False(DialogIsShowing);
        Assert.Equal(!affordable, ScreenHost.IsShowing(NotEnoughDiamonds));
        if (affordable)
        {
            var rush = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent));
            Assert.Equal((PurchaseStyle.GemsForTime, HourOfTraining), (rush.purchase_style, rush.gems_spent));
            Assert.Equal(gems - HourOfTraining, host.Session.PlayerProfile.Gems);
            // The test never moves the clock through the hour, so the skill can only come from the
            // rush.
            Assert.True(host.Session.PlayerProfile.Villains.GetReadOnlySheet(Trainee).HasSkill(Skill));
        }
        else
        {
            // One diamond short, nothing is sent and the 18 stay; the offer of diamonds opens
            // instead and its later button closes it.
            Assert.Empty(host.Sent);
            Assert.Equal(gems, host.Session.PlayerProfile.Gems);
            host.Click($"{NotEnoughDiamonds}/LaterButton");
            Assert.False(ScreenHost.IsShowing(NotEnoughDiamonds));
        }
    }

    [Fact]
    public void AFreeRushAsksNothingAndTheNextPaidRequestIsAsked()
    {
        using var host = new ScreenHost();
        host.Place(Dialog);
        List<string> done = [];
        // At a price of 0 the callback runs without a click.
        UseDiamondsConfirmationPanel.ConfirmRushBuild(() => done.Add("rush"), 0, "Vault");
        host.WaitFrames();
        Assert.Equal(["rush"], done);
        Assert.False(DialogIsShowing);

        // A paid request straight after shows that the free one has not switched the question off;
        // "rush" must not run a second time.
        UseDiamondsConfirmationPanel.ConfirmMapPopForDiamonds(() => done.Add("job"), 7);
        host.WaitFrames();
        Assert.Equal("Pay an informer 7 diamonds for a new job right now?", host.Read($"{Dialog}/Text"));
        host.Click($"{Dialog}/ConfirmButton");
        Assert.Equal(["rush", "job"], done);
    }

    [Theory]
    [InlineData(1, "Pay an informer 1 diamond for a new job right now?", "You need 40 more cash. Make it up for 1 diamond?")]
    [InlineData(2, "Pay an informer 2 diamonds for a new job right now?", "You need 40 more cash. Make it up for 2 diamonds?")]
    public void OneDiamondIsNamedInTheSingular(long cost, string job, string resources)
    {
        using var host = new ScreenHost();
        host.Place(Dialog);
        UseDiamondsConfirmationPanel.ConfirmMapPopForDiamonds(() => { }, cost);
        host.WaitFrames();
        Assert.Equal(job, host.Read($"{Dialog}/Text"));

        // Made while the first question is still unanswered, this request replaces its text.
        UseDiamondsConfirmationPanel.ConfirmBuyResources(() => { }, cost, 40, CurrencyType.eCTCash);
        host.WaitFrames();
        Assert.Equal(resources, host.Read($"{Dialog}/Text"));
    }

    [Fact]
    public void CancellingTheLastOfTwoRequestsRunsOnlyItsOwnCancel()
    {
        using var host = new ScreenHost();
        host.Place(Dialog);
        List<string> done = [];
        // Both requests come before a frame passes. The second takes over the dialog, price 4
        // included, and neither callback of the first runs.
        UseDiamondsConfirmationPanel.ConfirmBuyResources(() => done.Add("first"), 3, 100, CurrencyType.eCTCash, () => done.Add("first cancel"));
        UseDiamondsConfirmationPanel.ConfirmBuyResources(() => done.Add("second"), 4, 90, CurrencyType.eCTRespect, () => done.Add("second cancel"));
        host.WaitFrames();

        Assert.Equal("4", host.Read($"{Dialog}/ConfirmButton/Label"));
        host.Click($"{Dialog}/CancelButton");
        Assert.Equal(["second cancel"], done);
        Assert.False(DialogIsShowing);
        Assert.Empty(host.Sent);
    }

    private static bool DialogIsShowing => UseDiamondsConfirmationPanel.Required.SceneObject.ActiveInScene;

    private static void Training(ClientPlayerProfile profile, long gems)
    {
        profile.Gems = gems;
        profile.Villains.GetOrCreateRecruitedSheet(Trainee);
        // The 3600 seconds are the hour that HourOfTraining prices, so change the two together.
        profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.VillainSkill, Skill.ToIID(Trainee), 3600, 0, 0);
    }
}
