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

    /// <summary>
    /// Bodies as (seconds since the one before, records, bytes), each taken or refused in turn from one address, alone in its networks.
    /// What was spent fades to 1/e of itself in the 100 s of the refill, so to half in 69.3 s.
    /// </summary>
    [Theory]
    [InlineData("0 10 1000", true)]
    [InlineData("0 10 1000; 0 1 0", true, false)]
    [InlineData("0 4 999; 0 0 2", true, false)]
    [InlineData("0 11 0; 0 10 0", false, true)]
    [InlineData("0 0 1001; 0 0 1000", false, true)]
    [InlineData("0 10 0; 69 5 0; 1 5 0", true, false, true)]
    [InlineData("0 10 1000; 100 10 1000; 0 6 0", true, false, true)]
    [InlineData("0 10 1000; 1000 10 1000; 0 1 0", true, true, false)]
    public void An_address_spends_records_and_bytes_that_fade_steadily(string bodies, params bool[] taken)
    {
        var allowance = new SenderAllowance(clock, Limits, new AdmissionOptions());
        List<bool> seen = [];
        foreach (var body in bodies.Split("; "))
        {
            var numbers = body.Split(' ').Select(number => int.Parse(number, CultureInfo.InvariantCulture)).ToArray();
            clock.Advance(TimeSpan.FromSeconds(numbers[0]));
            seen.Add(IsTaken(() => allowance.Spend("10.0.0.1", numbers[1], numbers[2])));
        }

        Assert.Equal(taken, seen);
    }

    /// <summary>
    /// A lone address spends all of its own allowance, a second in its network as much, and the network then holds its share, an
    /// eighth of the whole; senders of that network that change their address wait with it, while another network spends its own.
    /// </summary>
    [Fact]
    public void Senders_that_change_their_address_spend_their_networks_share_and_no_other()
    {
        var allowance = new SenderAllowance(clock, Limits, new AdmissionOptions());
        Assert.True(IsTaken(() => allowance.Spend("10.0.0.1", 10, 0)));
        Assert.False(IsTaken(() => allowance.Spend("10.0.0.1", 1, 0)));
        Assert.True(IsTaken(() => allowance.Spend("10.0.0.2", 10, 0)));
        for (var address = 3; address < 200; address++)
        {
            Assert.False(IsTaken(() => allowance.Spend($"10.0.0.{address}", 1, 0)));
        }

        Assert.True(IsTaken(() => allowance.Spend("10.0.1.1", 10, 0)));
        Assert.True(IsTaken(() => allowance.Spend("10.7.0.1", 10, 0)));
        Assert.Equal(1 + 2 + 3 + 4, allowance.Remembered);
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
