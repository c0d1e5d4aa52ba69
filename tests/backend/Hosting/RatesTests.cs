using Halvoran.Backend.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

public sealed class RatesTests
{
    /// <summary>
    /// A network may spend twice its rate at once, and not once more; then one more each time its rate's part of a second has gone, not a
    /// tick sooner; what one network spends leaves another's untouched; and a bucket that is full again is forgotten once a while has
    /// gone, so that only those spent from lately are remembered.
    /// </summary>
    [Theory]
    [InlineData(4, 250)]
    [InlineData(16, 62.5)]
    public void A_network_spends_twice_its_rate_at_once_and_then_its_rate(double perSecond, double everyMilliseconds)
    {
        var clock = new FakeTimeProvider();
        var rates = new Rates<string>(perSecond, new AdmissionOptions().RateBurst, clock);
        for (var spent = 0; spent < 2 * perSecond; spent++)
        {
            Assert.True(rates.Has("a"));
            Assert.True(rates.TrySpend("a"));
        }

        Assert.False(rates.Has("a"));
        Assert.False(rates.TrySpend("a"));
        Assert.True(rates.TrySpend("b"));

        var every = TimeSpan.FromMilliseconds(everyMilliseconds);
        clock.Advance(every - TimeSpan.FromTicks(1));
        Assert.False(rates.TrySpend("a"));
        clock.Advance(TimeSpan.FromTicks(1));
        Assert.True(rates.TrySpend("a"));
        Assert.False(rates.TrySpend("a"));
        Assert.Equal(2, rates.Remembered);

        // Two seconds fill an empty bucket; spending, once every such while, forgets those that are full by then.
        clock.Advance(TimeSpan.FromSeconds(2) - TimeSpan.FromTicks(1));
        Assert.True(rates.TrySpend("c"));
        Assert.Equal(2, rates.Remembered);
        clock.Advance(TimeSpan.FromSeconds(2));
        Assert.True(rates.TrySpend("d"));
        Assert.Equal(1, rates.Remembered);
        for (var spent = 0; spent < 2 * perSecond; spent++)
        {
            Assert.True(rates.TrySpend("a"));
        }

        Assert.False(rates.TrySpend("a"));
    }
}
