using Halvoran.Backend.Accounts;
using Halvoran.Backend.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

/// <summary>The waits that failed sign-ins earn, on a clock of the test's own.</summary>
public sealed class SignInLimitTests
{
    private const string Account = "boss@example.com";

    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2030, 1, 7, 12, 0, 0, TimeSpan.Zero));
    private readonly SignInLimits limits;

    public SignInLimitTests() => limits = new SignInLimits(clock, new AdmissionOptions());

    // Each failure comes from an address of its own, so only the account's count holds the next try back.
    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(8, 8)]
    [InlineData(14, 512)]
    [InlineData(15, 900)]
    [InlineData(60, 900)]
    public void Failures_from_the_fifth_on_double_the_wait_up_to_a_quarter_hour(int failures, int seconds)
    {
        for (var failure = 0; failure < failures; failure++)
        {
            limits.Fail(Account, true, $"10.0.0.{failure}", null);
        }

        AssertWaits(seconds, () => limits.Check("Boss@Example.com", "10.1.0.1", null));
        Assert.Null(Record.Exception(() => limits.Check("other@example.com", "10.1.0.1", null)));
    }

    [Theory]
    [InlineData(19, 0)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    public void An_address_waits_from_its_twentieth_failure_over_any_accounts(int failures, int seconds)
    {
        for (var failure = 0; failure < failures; failure++)
        {
            limits.Fail($"player{failure}@example.com", true, "10.0.0.1", null);
        }

        Assert.Null(Record.Exception(() => limits.Check("new@example.com", "10.0.0.2", null)));
        Assert.Null(Record.Exception(() => limits.Check("new@example.com", "10.0.0.1", "known device")));
        AssertWaits(seconds, () => limits.Check("new@example.com", "10.0.0.1", null));
    }

    /// <summary>The quiet while runs from the last failure: a fifth failure within it waits, one after it counts as the first.</summary>
    [Theory]
    [InlineData(3599, 1)]
    [InlineData(3600, 0)]
    public void Failures_are_forgotten_after_a_quiet_hour(int quietSeconds, int seconds)
    {
        for (var failure = 0; failure < 4; failure++)
        {
            limits.Fail(Account, true, "10.0.0.1", null);
        }

        clock.Advance(TimeSpan.FromSeconds(quietSeconds));
        limits.Fail(Account, true, "10.0.0.1", null);
        AssertWaits(seconds, () => limits.Check(Account, "10.0.0.1", null));
    }

    [Fact]
    public void A_known_device_waits_only_for_its_own_failures_and_a_success_forgets_only_what_held_it_back()
    {
        for (var failure = 0; failure < 5; failure++)
        {
            limits.Fail(Account, true, "10.0.0.1", "own");
        }

        Assert.Null(Record.Exception(() => limits.Check(Account, "10.0.0.1", null)));
        Assert.Null(Record.Exception(() => limits.Check(Account, "10.0.0.1", "other")));
        AssertRefused(() => limits.Check(Account, "10.0.0.1", "own"));

        for (var failure = 0; failure < 5; failure++)
        {
            limits.Fail(Account, true, $"10.0.1.{failure}", null);
        }

        AssertRefused(() => limits.Check(Account, "10.0.2.1", null));
        limits.Succeed(Account, "10.0.0.1", "own");
        Assert.Null(Record.Exception(() => limits.Check(Account, "10.0.0.1", "own")));
        AssertRefused(() => limits.Check(Account, "10.0.2.1", null));

        limits.Succeed(Account.ToUpperInvariant(), "10.0.2.1", null);
        Assert.Null(Record.Exception(() => limits.Check(Account, "10.0.2.1", null)));
    }

    /// <summary>Ten thousand other accounts and addresses failing at the same time are more than are kept unpruned, and none is quiet.</summary>
    [Fact]
    public void A_crowd_of_failures_forgets_no_wait_that_has_not_run_out()
    {
        for (var failure = 0; failure < 25; failure++)
        {
            limits.Fail(Account, true, "10.0.0.1", null);
        }

        for (var crowd = 0; crowd < 10_001; crowd++)
        {
            limits.Fail($"player{crowd}@example.com", true, $"10.1.{crowd / 256}.{crowd % 256}", null);
        }

        AssertWaits(32, () => limits.Check("new@example.com", "10.0.0.1", null));
        AssertWaits(900 - 32, () => limits.Check(Account, "10.2.0.1", null));
    }

    /// <summary>
    /// Names that are no account and addresses, as many as a guesser likes and each thousands of characters long, are bounded in number;
    /// the real account's failures and the waits that have not run out are kept through them.
    /// </summary>
    [Fact]
    public void Unknown_names_and_addresses_are_bounded_and_forget_no_real_accounts_failures()
    {
        const int bound = 8;
        var bounded = new SignInLimits(clock, new AdmissionOptions { SignInsRemembered = bound });
        for (var failure = 0; failure < 4; failure++)
        {
            bounded.Fail(Account, true, "10.0.0.1", null);
        }

        for (var guess = 0; guess < 100; guess++)
        {
            bounded.Fail($"{guess}{new string('x', 7_000)}@example.com", false, $"10.1.0.{guess}", null);
        }

        Assert.InRange(bounded.Remembered, 1, 1 + (2 * bound));
        Assert.Null(Record.Exception(() => bounded.Check(Account, "10.2.0.1", null)));
        bounded.Fail(Account, true, "10.2.0.2", null);
        AssertRefused(() => bounded.Check(Account, "10.2.0.3", null));
    }

    /// <summary>Sign-ins that succeed wait from the twentieth on as failures do, from any device, and only for that account.</summary>
    [Theory]
    [InlineData(19, 0)]
    [InlineData(20, 1)]
    [InlineData(22, 4)]
    public void Sign_ins_that_succeed_are_counted_too(int signIns, int seconds)
    {
        for (var signIn = 0; signIn < signIns; signIn++)
        {
            limits.Succeed(Account, "10.0.0.1", signIn % 2 == 0 ? null : "own");
        }

        Assert.Null(Record.Exception(() => limits.Check("other@example.com", "10.0.0.1", null)));
        AssertWaits(seconds, () => limits.Check(Account, "10.0.0.1", "own"));
    }

    /// <summary>Refused for exactly the given seconds from now, then let through.</summary>
    private void AssertWaits(int seconds, Action check)
    {
        if (seconds > 0)
        {
            AssertRefused(check);
            clock.Advance(TimeSpan.FromSeconds(seconds) - TimeSpan.FromTicks(1));
            AssertRefused(check);
            clock.Advance(TimeSpan.FromTicks(1));
        }

        Assert.Null(Record.Exception(check));
    }

    private static void AssertRefused(Action check)
    {
        var refusal = Assert.Throws<Refusal>(check);
        Assert.Equal(StatusCodes.Status429TooManyRequests, refusal.Status);
        Assert.Equal(PublisherAccounts.BadCredentials, refusal.Code);
    }
}
