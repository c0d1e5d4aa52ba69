using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client.Tests;

/// <summary>
/// A batch of recruits, as refilling the loadouts sends it: the respect that it lacks is offered for diamonds once for the whole batch,
/// and the batch is sent whole or not at all. At level 1 a rifleman is hired for 10 respect, and each recruit whose respect is short
/// makes it up for 1 diamond by the game's table of recruiting prices.
/// </summary>
public sealed class LoadoutRecruitingTests
{
    private const string Dialog = "UseDiamondsConfirmationPanel";
    private const string NotEnoughDiamonds = "MTXfunnelPanel";
    private const long Garage = 7;

    [Theory]
    [InlineData(20, 0, null, false, 2, 0)]
    [InlineData(19, 1, "You need 1 more respect. Make it up for 1 diamond?", false, 2, 1)]
    [InlineData(19, 0, null, true, 0, 0)]
    [InlineData(4, 2, "You need 16 more respect. Make it up for 2 diamonds?", false, 2, 2)]
    [InlineData(4, 1, null, true, 0, 0)]
    public void TheBatchOffersDiamondsForTheRespectThatItLacksAndIsSentWholeOrNotAtAll(
        long respect, long gems, string? offer, bool diamondsShort, int sent, long diamondsSpent)
    {
        using var host = Open(respect, gems);
        var economy = SceneTransitionManager.Instance.StaticData.m_economyTable;
        RecruitingUtils.ProcessOps([
            RecruitingUtils.CreateRecruitmentCatalogOp(AttackerType.Rifleman, Garage, economy)!,
            RecruitingUtils.CreateRecruitmentCatalogOp(AttackerType.Rifleman, Garage, economy)!,
        ]);
        host.WaitFrames(2);

        Assert.Equal(offer is not null, UseDiamondsConfirmationPanel.Required.SceneObject.ActiveInScene);
        if (offer is not null)
        {
            Assert.Equal(offer, host.Read($"{Dialog}/Text"));
            Assert.Empty(host.Sent);
            host.Click($"{Dialog}/ConfirmButton");
        }

        Assert.Equal(diamondsShort, ScreenHost.IsShowing(NotEnoughDiamonds));
        var recruits = host.Sent.Cast<Catalog_BaseModeOp>().ToList();
        Assert.Equal(sent, recruits.Count);
        Assert.Equal(diamondsSpent, recruits.Sum(recruit => recruit.gems_spent));
        Assert.Equal(
            (sent == 0 ? respect : Math.Max(respect - 20, 0), gems - diamondsSpent),
            (host.Session.PlayerProfile.Respect, host.Session.PlayerProfile.Gems));
        Assert.Equal(sent, host.Session.CurrentUpgrades.GetUpgradesByQueueId(UpgradeType.Roster, Garage).Count());
    }

    // Cash is made up for as respect is: 150 pays the first of two recruits at 100 and half the second, whose other 50 costs a diamond.
    [Fact]
    public void TheCashThatEarlierRecruitsSpendIsNotCountedAgainForLaterOnes()
    {
        using var host = Open(respect: 0, gems: 3, cash: 150);
        List<Catalog_BaseModeOp> batch = [Recruit(), Recruit()];
        RecruitingUtils.ProcessOps(batch);
        host.WaitFrames(2);

        Assert.True(UseDiamondsConfirmationPanel.Required.SceneObject.ActiveInScene);
        Assert.Equal([(100L, 0L), (50L, 1L)], batch.Select(recruit => (recruit.cash_spent, recruit.gems_spent)));

        static Catalog_BaseModeOp Recruit() =>
            Catalog_BaseModeOp_RosterData.Create(AttackerType.Rifleman, 100, 0, 0, 60, Garage, PurchaseStyle.Normal);
    }

    private static ScreenHost Open(long respect, long gems, long cash = 0)
    {
        var host = new ScreenHost(profile: profile => (profile.Respect, profile.Gems, profile.Cash) = (respect, gems, cash));
        try
        {
            host.StandHideout((GameConstants.VillainsLair, 1, 3), (GameConstants.Garage, Garage, 2));
            host.Place(Dialog);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
