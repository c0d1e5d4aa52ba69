/*
 * Pins the exchange panel's countdown to the syndicate's own rule for taking a request, on both
 * sides of the second at which it turns.
 */
namespace Halvoran.Client.Tests;

public sealed class TroopRequestTests
{
    private const long LastRequest = 5000;

    // The panel lets the player send only when the backend would take the request.
    [Theory]
    [InlineData(0, 1201)]
    [InlineData(1199, 2)]
    [InlineData(1200, 1)]
    [InlineData(1201, 0)]
    [InlineData(5000, 0)]
    public void TheRequestButtonWaitsUntilTheBackendTakesAnotherRequest(long since, long expected)
    {
        var syndicate = new SyndicateProfileData();
        syndicate.SetLastRequestTime(LastRequest);
        var now = LastRequest + since;

        // The wait is 1201 less the seconds since the last request, never below zero: at 1200 one
        // second is left.
        var wait = SyndicatesThugExchangePanel.SecondsBeforeNextRequest(syndicate, now);

        Assert.Equal((expected, wait == 0), (wait, syndicate.IsRequestEligible(now)));
    }
}
