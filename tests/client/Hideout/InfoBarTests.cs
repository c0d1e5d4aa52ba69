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
}
