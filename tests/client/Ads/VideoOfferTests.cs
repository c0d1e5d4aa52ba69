namespace Halvoran.Client.Tests;

public sealed class VideoOfferTests
{
    // Declined at 1,000,000: the offer stays away for 82,800 s, 23 hours.
    [Theory]
    [InlineData("1000000", 1_082_800, false)]
    [InlineData("1000000", 1_082_801, true)]
    [InlineData("1000000", 1_000_000, false)]
    [InlineData("0", 82_801, true)]
    [InlineData("soon", 82_800, false)]
    [InlineData("soon", 82_801, true)]
    public void ADeclinedOfferComesBackOnlyAfterTwentyThreeHours(string declined, long now, bool offered) =>
        Assert.Equal(offered, VideoAdHarvestable.HasDeclineLapsed(declined, now));
}
