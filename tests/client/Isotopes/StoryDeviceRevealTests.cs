namespace Halvoran.Client.Tests;

/// <summary>
/// A part of Vorn's device won from a lockbox, revealed in turn: the tokens just gained at once, its words after 1.4 seconds, then
/// the first part's count at 1.6, the second's at 1.8 and the third's at 2, the whole after 3 seconds or at a tap that cuts it short.
/// </summary>
public sealed class StoryDeviceRevealTests
{
    private const string Panel = "StoryDeviceInfoPanel";
    private const string Completed = "tutorial_builder_pesk_storydevicecomplete";

    [Theory]
    [InlineData(0.1, false, "- - -", true)]
    [InlineData(1.3, false, "- - -", true)]
    [InlineData(1.5, true, "- - -", true)]
    [InlineData(1.7, true, "10/10 - -", true)]
    [InlineData(1.9, true, "10/10 14/15 -", true)]
    [InlineData(2.9, true, "10/10 14/15 -", true)]
    [InlineData(3.1, true, "10/10 14/15 -", false)]
    public void ThePartIsRevealedInTurn(double seconds, bool worded, string counts, bool revealing)
    {
        using var host = Reveal("VornSD2", tokens: 14, gained: 4);
        host.Wait(TimeSpan.FromSeconds(seconds));

        Assert.Equal("x4", host.Read($"{Panel}/Stage/Count"));
        Assert.Equal("PRESSURE GAUGE", host.Read($"{Panel}/Title"));
        Assert.Equal((worded, counts, revealing), (host.Sees($"{Panel}/Description"), Counts(host), host.Sees($"{Panel}/SkipButton")));
    }

    // A tap on the skip or the close button during the reveal shows the whole at once, and the panel stays; a second tap on the close
    // button closes it. Pesk grants the part's mission once the reveal of its last token is done.
    [Theory]
    [InlineData("SkipButton")]
    [InlineData("CloseButton")]
    public void ATapCutsTheRevealShort(string button)
    {
        using var host = Reveal("VornSD2", tokens: 15, gained: 1);
        host.Wait(TimeSpan.FromSeconds(0.5));
        Assert.Equal(("- - -", false), (Counts(host), ScreenHost.IsShowing(Completed)));

        host.Click($"{Panel}/{button}");

        Assert.True(ScreenHost.IsShowing(Panel));
        Assert.Equal((true, "10/10 15/15 -", false), (host.Sees($"{Panel}/Description"), Counts(host), host.Sees($"{Panel}/SkipButton")));
        Assert.True(ScreenHost.IsShowing(Completed));

        IsotopeScreens.Close(Completed);
        host.Click($"{Panel}/CloseButton");
        Assert.False(ScreenHost.IsShowing(Panel));
    }

    // The reveal left to run grants the mission at its end, and only then, once.
    [Fact]
    public void TheRevealLeftToRunGrantsTheMissionAtItsEnd()
    {
        using var host = Reveal("VornSD1", tokens: 10, gained: 2);
        host.Wait(TimeSpan.FromSeconds(2.9));
        Assert.False(ScreenHost.IsShowing(Completed));

        host.Wait(TimeSpan.FromSeconds(0.2));
        Assert.True(ScreenHost.IsShowing(Completed));
        Assert.Equal("10/10 - -", Counts(host));

        IsotopeScreens.Close(Completed);
        host.Wait(TimeSpan.FromSeconds(1));
        Assert.False(ScreenHost.IsShowing(Completed));
    }

    // With no token gained, no count is shown.
    [Fact]
    public void NoTokenGainedShowsNoCount()
    {
        using var host = Reveal("VornSD3", tokens: 3, gained: 0);
        host.Wait(TimeSpan.FromSeconds(3.1));

        Assert.Equal(("", "10/10 15/15 3/20"), (host.Read($"{Panel}/Stage/Count"), Counts(host)));
    }

    private static ScreenHost Reveal(string part, int tokens, int gained)
    {
        var host = Chamber.Open(profile => Chamber.Give(profile, IsoColor.Red, 0, xp: 30));
        try
        {
            var story = new StoryDeviceEffectProvider { m_key = (int)HashFunction.ComputeStrHash(part), m_tokens = tokens, m_serviceId = 9 };
            IsotopeScreens.Show(IsotopeScreens.StoryDeviceInfo, (_, panel) =>
            {
                var details = panel.Require<StoryDeviceInfoPanel>();
                (details.m_isSplashScreen, details.m_isLockboxReward) = (false, true);
                details.UpdateInfoPanel(story, gained);
            });
            host.WaitFrames(1);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    private static string Counts(ScreenHost host) => string.Join(
        ' ', new[] { "Part1", "Part2", "Part3" }.Select(part => host.Sees($"{Panel}/{part}/Tokens") ? host.Read($"{Panel}/{part}/Tokens") : "-"));
}
