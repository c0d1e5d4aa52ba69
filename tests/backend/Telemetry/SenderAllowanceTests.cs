using System.Globalization;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Telemetry;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

public sealed class SenderAllowanceTests
{
    private static readonly SenderAllowance.Limits Limits = new(10, 1000, TimeSpan.FromSeconds(100));

    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2030, 1, 7, 12, 0, 0, TimeSpan.Zero));

    /// <summary>Bodies as (seconds since the first, records, bytes), each taken or refused in turn from one address.</summary>
    [Theory]
    [InlineData("0 10 1000", true)]
    [InlineData("0 10 1000; 0 1 0", true, false)]
    [InlineData("0 4 999; 0 0 2", true, false)]
    [InlineData("0 11 0; 0 10 0", false, true)]
    [InlineData("0 0 1001; 0 0 1000", false, true)]
    [InlineData("0 10 0; 49 5 0; 1 5 0", true, false, true)]
    [InlineData("0 10 1000; 50 5 500; 0 1 0", true, true, false)]
    [InlineData("0 10 1000; 100 10 1000", true, true)]
    [InlineData("0 10 1000; 1000 10 1000; 0 1 0", true, true, false)]
    public void An_address_spends_records_and_bytes_that_grow_back_steadily(string bodies, params bool[] taken)
    {
        var allowance = new SenderAllowance(clock, Limits);
        List<bool> seen = [];
        foreach (var body in bodies.Split("; "))
        {
            var numbers = body.Split(' ').Select(number => int.Parse(number, CultureInfo.InvariantCulture)).ToArray();
            clock.Advance(TimeSpan.FromSeconds(numbers[0]));
            seen.Add(IsTaken(() => allowance.Spend("10.0.0.1", numbers[1], numbers[2])));
        }

        Assert.Equal(taken, seen);
    }

    [Fact]
    public void Each_address_has_an_allowance_of_its_own()
    {
        var allowance = new SenderAllowance(clock, Limits);
        allowance.Spend("10.0.0.1", 10, 1000);

        Assert.False(IsTaken(() => allowance.Spend("10.0.0.1", 1, 0)));
        Assert.True(IsTaken(() => allowance.Spend("10.0.0.2", 10, 1000)));
    }

    [Fact]
    public void A_new_address_is_refused_while_the_table_is_full_of_addresses_that_have_spent()
    {
        var allowance = new SenderAllowance(clock, Limits with { Senders = 2 });
        allowance.Spend("10.0.0.1", 10, 0);
        allowance.Spend("10.0.0.2", 10, 0);
        Assert.False(IsTaken(() => allowance.Spend("10.0.0.3", 1, 0)));

        // The first has all its allowance back and makes room; the second, which has spent again, does not.
        clock.Advance(Limits.Refill);
        Assert.True(IsTaken(() => allowance.Spend("10.0.0.2", 10, 0)));
        Assert.True(IsTaken(() => allowance.Spend("10.0.0.3", 1, 0)));
        Assert.False(IsTaken(() => allowance.Spend("10.0.0.4", 1, 0)));
    }

    private static bool IsTaken(Action spend)
    {
        try
        {
            spend();
            return true;
        }
        catch (Refusal refusal) when (refusal.Status == StatusCodes.Status429TooManyRequests)
        {
            return false;
        }
    }
}
