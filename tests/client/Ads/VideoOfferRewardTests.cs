namespace Halvoran.Client.Tests;

/// <summary>The video offer's confirmation tells the diamonds that the engagement service sets for a video, none for an amount that is no
/// whole number, and nothing without the service.</summary>
public sealed class VideoOfferRewardTests
{
    private const string Text = "TVAdsConfirmation/label_description01";

    [Theory]
    [InlineData("7", "Watch a short video and get 7 diamonds.")]
    [InlineData("12", "Watch a short video and get 12 diamonds.")]
    [InlineData("seven", "Watch a short video and get 0 diamonds.")]
    [InlineData("2.5", "Watch a short video and get 0 diamonds.")]
    public void TheConfirmationTellsTheDiamondsOfAVideo(string diamonds, string text)
    {
        using var service = new StandInEngagement(
            resources: new Dictionary<string, string> { ["uid"] = "video_ad_reward_quantities", ["video_ad_diamonds"] = diamonds });
        service.Host.Place("TVAdsConfirmation");

        Assert.Equal(text, service.Host.Read(Text));
    }

    [Fact]
    public void WithoutTheEngagementServiceTheConfirmationTellsNoAmount()
    {
        using var host = new ScreenHost();
        host.Place("TVAdsConfirmation");

        Assert.Equal("", host.Find("TVAdsConfirmation").Transform.FindDeep("label_description01")!.Require<Label>().Text);
    }
}
