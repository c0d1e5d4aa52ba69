namespace Halvoran.Client.Tests;

/// <summary>The developers' line of information over the units, switched for all of them at once.</summary>
public sealed class InfoBarTests
{
    // Each toggle turns the information the other way, and the setting is left off as it started.
    [Fact]
    public void EachToggleTurnsTheInformationTheOtherWay()
    {
        using var host = new ScreenHost(developer: true);
        InfoBar.EnableInfo = false;
        try
        {
            InfoBar.ToggleInfo();
            Assert.True(InfoBar.EnableInfo);
            InfoBar.ToggleInfo();
            Assert.False(InfoBar.EnableInfo);
        }
        finally
        {
            InfoBar.EnableInfo = false;
        }
    }

    // A bar that comes up takes the setting as it stands, and a later switch of it reaches every bar that is up.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryBarFollowsTheSetting(bool on)
    {
        using var host = new ScreenHost(developer: true);
        InfoBar.EnableInfo = on;
        try
        {
            var holder = new SceneObject("InfoBar") { Active = false };
            var label = holder.Add<Label>();
            holder.Add<InfoBar>().With("m_infoBar", label);
            holder.Active = true;
            host.WaitFrames();
            Assert.Equal(on, label.Enabled);

            InfoBar.EnableInfo = !on;
            Assert.Equal(!on, label.Enabled);
        }
        finally
        {
            InfoBar.EnableInfo = false;
        }
    }
}
