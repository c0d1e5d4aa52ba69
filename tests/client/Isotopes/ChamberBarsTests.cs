namespace Halvoran.Client.Tests;

/// <summary>
/// The bar of each colour's isotopes in the chamber, out of the 700 that a colour holds. It opens at what the player saw of it when he
/// last closed the chamber, and fills from there to his balance by a fifteenth of the bar each fifteenth of a second.
/// </summary>
public sealed class ChamberBarsTests
{
    // Read first as the chamber has stood for a fifth of a second; the count climbs with the bar and stops at the balance.
    [Theory]
    [InlineData(null, 350, "186", "350", false)]
    [InlineData(100, 350, "286", "350", false)]
    [InlineData(690, 350, "350", "350", false)]
    [InlineData(null, 699, "186", "699", false)]
    [InlineData(null, 700, "186", "700", true)]
    public void ABarFillsFromWhatThePlayerSawLastToHisBalance(int? seen, int balance, string first, string last, bool full)
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, balance, xp: 30);
            if (seen is { } amount)
            {
                Preferences.SetInt("IsotopesCached_IC_Red", amount);
                Preferences.SetInt("IsotopesCached_IC_TimeStamp", (int)profile.Utc - 3600);
            }
        });
        Assert.Equal((first, false), (host.Read("RedButton/Count"), host.Sees("RedButton/Full")));

        host.WaitFrames(60);
        Assert.Equal((last, full), (host.Read("RedButton/Count"), host.Sees("RedButton/Full")));
        Assert.Equal(balance / 700f, host.Find("RedButton/Stock").Require<ProgressBar>().Value, 4);
        Assert.Equal("0", host.Read("OrangeButton/Count"));
    }

    // Closing the chamber, by its button or the back key, keeps each balance as seen, for the bars to open at next time.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingTheChamberKeepsTheBalancesAsSeen(bool byTheBackKey)
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 350, xp: 30);
            Chamber.Give(profile, IsoColor.Violet, 45);
        });
        if (byTheBackKey)
        {
            host.Press(Key.Escape);
        }
        else
        {
            host.Click("CloseButton");
        }

        Assert.False(ScreenHost.IsShowing("IsotopeChamberPanel"));
        Assert.Equal(
            (350, 45, 0, (int)host.Session.PlayerProfile.Utc),
            (Preferences.GetInt("IsotopesCached_IC_Red"), Preferences.GetInt("IsotopesCached_IC_Violet"), Preferences.GetInt("IsotopesCached_IC_Green"), Preferences.GetInt("IsotopesCached_IC_TimeStamp")));
    }
}
