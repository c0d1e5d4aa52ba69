namespace Halvoran.Client.Tests;

/// <summary>The panel that shows a box of the store and buys it.</summary>
public sealed class LockBoxInfoPanelTests
{
    private const string Info = "lockboxinfopanel";

    // The session keeps what a box gave, so a player who closed the panel before the reply misses only the opening.
    [Fact]
    public void AReplyAfterThePanelClosedOpensNothing()
    {
        using var host = OpenWoodBox();
        host.Click($"{Info}/OpenButton");
        var purchase = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent));
        host.Click($"{Info}/CloseButton");
        Assert.False(ScreenHost.IsShowing(Info));

        purchase.OnReply!(new InventoryBaseModeOp_Reply([]));
        host.WaitFrames(3);

        Assert.False(ScreenHost.IsShowing(LockBoxOpenPanel.AssetID));
    }

    private static ScreenHost OpenWoodBox()
    {
        var host = new ScreenHost(profile: profile =>
        {
            profile.Gems = 100;
            profile.ExcludedMissionsData.MarkMissionCompleted(profile.StaticData.m_lockboxDataTable.GetDataFromKey("wood").m_prereqMission);
            profile.FreeLockboxTokens.MarkTimedRewardAsUsed(null);
        });
        try
        {
            host.StandHideout((GameConstants.VillainsLair, 1, 3));
            host.Show(Info).Require<LockBoxInfoPanel>().Init(SceneTransitionManager.Instance.StaticData.m_lockboxDataTable.GetDataFromKey("wood"), null);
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
