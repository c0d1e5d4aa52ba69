using System.Globalization;
using System.Net;
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Hosting;
using SignInFault = Caldrix.Halvoran.GameShared.Soap.ZQIDAuthenticateViaCredentials_ReplyUnpacker.FaultCodes;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Guesses at a player's password from a new address every few tries, while the player signs in as usual.</summary>
public sealed class SignInTests : IAsyncLifetime
{
    private const string Email = "boss@example.com";
    private const string Password = "the right one";
    private const string TooMany = "There have been too many failed sign-ins: try again later.";
    private const int Bound = 8;

    private TestBackend backend = null!;
    private int nextAddress;

    public async Task InitializeAsync()
    {
        backend = await TestBackend.StartAsync(city: false);
        using var http = backend.Client();
        Assert.Equal(HttpStatusCode.OK, (await http.CreateAsync(Email, Password)).Status);
    }

    public async Task DisposeAsync() => await backend.DisposeAsync();

    [Fact]
    public async Task The_owner_signs_in_from_a_known_device_while_others_guess_and_a_new_device_waits()
    {
        var cookie = (await SignInAsync(Email, Password, "127.0.0.2")).Cookie;
        Assert.NotNull(cookie);

        await GuessAsync(Email, FreeFailures(backend) + 3);

        Assert.Equal(TooMany, (await SignInAsync(Email, Password, "127.0.0.2")).Reply.FaultString);
        Assert.Equal(SignInFault.None, (await SignInAsync(Email, Password, "127.0.0.2", cookie)).Reply.FaultCode);
        Assert.Equal(TooMany, (await SignInAsync(Email, Password, "127.0.0.3", "0123456789abcdef")).Reply.FaultString);
    }

    [Fact]
    public async Task A_known_device_waits_for_its_own_failures_and_a_cookie_is_no_password()
    {
        var cookie = (await SignInAsync(Email, Password, "127.0.0.2")).Cookie;
        for (var guess = 0; guess < FreeFailures(backend); guess++)
        {
            Assert.Equal(SignInFault.BadPassword, (await SignInAsync(Email, "guess", "127.0.0.2", cookie)).Reply.FaultCode);
        }

        Assert.Equal(TooMany, (await SignInAsync(Email, Password, "127.0.0.2", cookie)).Reply.FaultString);
        Assert.Equal(SignInFault.None, (await SignInAsync(Email, Password, "127.0.0.4")).Reply.FaultCode);
    }

    /// <summary>
    /// Someone has copied the owner's cookie. Once the owner has signed in again, the copy is a new device like any other: its guesses
    /// make new devices wait, but never the owner's, and with the right password it gets in no sooner than they do.
    /// </summary>
    [Fact]
    public async Task Each_sign_in_gives_a_new_cookie_and_guesses_with_the_one_before_no_longer_hold_the_owner_back()
    {
        var copied = (await SignInAsync(Email, Password, "127.0.0.2")).Cookie!;
        var current = (await SignInAsync(Email, Password, "127.0.0.2", copied)).Cookie!;
        Assert.NotEqual(copied, current);

        for (var guess = 0; guess < FreeFailures(backend); guess++)
        {
            Assert.Equal(SignInFault.BadPassword, (await SignInAsync(Email, $"guess {guess}", "127.0.0.5", copied)).Reply.FaultCode);
        }

        Assert.Equal(TooMany, (await SignInAsync(Email, Password, "127.0.0.5", copied)).Reply.FaultString);
        Assert.Equal(SignInFault.None, (await SignInAsync(Email, Password, "127.0.0.2", current)).Reply.FaultCode);
    }

    /// <summary>
    /// A thief has a copy of the owner's newest cookie and guesses with it from another network, beyond the device's free failures:
    /// the owner's device at home, with the same cookie, still signs in, since the copy's failures count for the thief's network alone.
    /// The reply to that sign-in is lost, and guesses make new devices wait: the device, showing the cookie it kept, is still known,
    /// and stays so until the cookie given in its place is first shown.
    /// </summary>
    [Fact]
    public async Task A_copied_cookie_guessing_elsewhere_never_holds_the_owner_back_and_a_lost_reply_leaves_the_device_known()
    {
        var cookie = (await SignInAsync(Email, Password, "127.0.0.2")).Cookie!;
        for (var guess = 0; guess < FreeFailures(backend) + 3; guess++)
        {
            Assert.NotEqual(SignInFault.None, (await SignInAsync(Email, $"guess {guess}", "127.8.0.5", cookie)).Reply.FaultCode);
        }

        Assert.Equal(TooMany, (await SignInAsync(Email, Password, "127.8.0.5", cookie)).Reply.FaultString);
        Assert.Equal(SignInFault.None, (await SignInAsync(Email, Password, "127.0.0.2", cookie)).Reply.FaultCode);

        await GuessAsync(Email, FreeFailures(backend) + 3);
        Assert.Equal(TooMany, (await SignInAsync(Email, Password, "127.0.0.3")).Reply.FaultString);
        var newest = (await SignInAsync(Email, Password, "127.0.0.2", cookie)).Cookie!;
        Assert.Equal(SignInFault.None, (await SignInAsync(Email, Password, "127.0.0.2", newest)).Reply.FaultCode);
        Assert.Equal(TooMany, (await SignInAsync(Email, Password, "127.0.0.2", cookie)).Reply.FaultString);
    }

    /// <summary>The device that made an account is known to it from the start, so guesses before its first sign-in cannot keep it out.</summary>
    [Fact]
    public async Task The_device_that_made_an_account_is_known_at_its_first_sign_in()
    {
        using var maker = backend.From("127.0.0.6");
        var (status, cookie) = await maker.CreateAsync("crew@example.com", Password);
        Assert.Equal((HttpStatusCode.OK, true), (status, cookie is not null));

        await GuessAsync("crew@example.com", FreeFailures(backend) + 3);

        Assert.Equal(TooMany, (await SignInAsync("crew@example.com", Password, "127.0.0.6")).Reply.FaultString);
        Assert.Equal(SignInFault.None, (await SignInAsync("crew@example.com", Password, "127.0.0.6", cookie)).Reply.FaultCode);
    }

    /// <summary>
    /// Names of thousands of characters that are no account, each from another address, are kept by a few bytes each and as many as the
    /// bound at most; the real account's failures among them are not forgotten.
    /// </summary>
    [Fact]
    public async Task The_failures_of_long_names_are_bounded_and_a_real_accounts_are_kept()
    {
        await using var bounded = await StartBoundedAsync();

        await GuessAsync(bounded, Email, FreeFailures(bounded) - 1);
        await Task.WhenAll(Enumerable.Range(0, 4).Select(guesser => GuessAsync(
            bounded, $"{guesser}.{{0}}.{new string('x', 7_000)}@example.com", 10, $"127.0.{guesser + 100}.{{0}}")));
        await GuessAsync(bounded, Email, 1);

        Assert.InRange(bounded.Get<SignInLimits>().Remembered, 1, 1 + (2 * Bound));
        Assert.Equal(TooMany, (await SignInAsync(bounded, Email, Password, "127.0.0.2")).Reply.FaultString);
    }

    /// <summary>
    /// A crowd from many networks of one network of 16 bits, more than the memory holds, earns waits on names that are no account, and
    /// guesses with a copy of the owner's cookie from as many networks again. The owner's device at home, and a guesser from an untouched
    /// network while the crowd goes on guessing new names, have their failures remembered: each waits from its fifth, the crowd's memory
    /// is bounded, and the owner, once its wait is over, and a newcomer from another untouched network, sign in.
    /// </summary>
    [Fact]
    public async Task A_crowd_of_networks_failing_pushes_out_neither_a_returning_devices_memory_nor_an_untouched_networks()
    {
        await using var bounded = await StartBoundedAsync();

        var cookie = (await SignInAsync(bounded, Email, Password, "127.0.0.2")).Cookie!;
        Task<PublisherCalls.Answer> OwnerAsync(string password) => SignInAsync(bounded, Email, password, "127.0.0.2", cookie);
        for (var guess = 0; guess < FreeFailures(bounded) - 1; guess++)
        {
            Assert.Equal(SignInFault.BadPassword, (await OwnerAsync("a typo")).Reply.FaultCode);
        }

        await Task.WhenAll(Enumerable.Range(0, 2 * Bound).Select(name => GuessAsync(
            bounded, $"crowd{name}@example.com", FreeFailures(bounded), $"127.20.{name}.{{0}}")));
        await Task.WhenAll(Enumerable.Range(0, 2 * Bound).Select(async network => Assert.Equal(
            SignInFault.BadPassword, (await SignInAsync(bounded, Email, "a guess", $"127.20.{network + 100}.1", cookie)).Reply.FaultCode)));
        Assert.InRange(bounded.Get<SignInLimits>().Remembered, 1, 2 + (3 * Bound));

        Assert.Equal(SignInFault.BadPassword, (await OwnerAsync("a typo")).Reply.FaultCode);
        Assert.Equal(TooMany, (await OwnerAsync(Password)).Reply.FaultString);
        for (var guess = 0; guess < FreeFailures(bounded); guess++)
        {
            await GuessAsync(bounded, "nobody@example.com", 1, "127.30.0.1");
            await GuessAsync(bounded, $"later{guess}.{{0}}@example.com", 2, $"127.20.{50 + guess}.1");
        }

        Assert.Equal(TooMany, (await SignInAsync(bounded, "nobody@example.com", "a guess", "127.30.0.1")).Reply.FaultString);

        bounded.Clock.Advance(bounded.Get<AdmissionOptions>().SignInFirstWait);
        Assert.Equal(SignInFault.None, (await OwnerAsync(Password)).Reply.FaultCode);
        Assert.Equal(SignInFault.None, (await SignInAsync(bounded, Email, Password, "127.40.0.1")).Reply.FaultCode);
    }

    // Addresses of one IPv6 network of 64 bits count as one, and a mapped IPv4 address as itself.
    [Theory]
    [InlineData("2001:db8:1:2:aaaa::1", "2001:db8:1:2:bbbb::2", true)]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:3::1", false)]
    [InlineData("::ffff:10.0.0.1", "10.0.0.1", true)]
    [InlineData("10.0.0.1", "10.0.0.2", false)]
    public void An_ipv6_network_of_64_bits_is_one_address(string one, string other, bool same) =>
        Assert.Equal(same, ClientAddress.Of(IPAddress.Parse(one)) == ClientAddress.Of(IPAddress.Parse(other)));

    /// <summary>A backend whose sign-in limits remember the failures of <see cref="Bound"/> of each kind, with the account made.</summary>
    private static async Task<TestBackend> StartBoundedAsync()
    {
        var bounded = await TestBackend.StartAsync(city: false, admission: new AdmissionOptions { SignInsRemembered = Bound });
        using var http = bounded.Client();
        Assert.Equal(HttpStatusCode.OK, (await http.CreateAsync(Email, Password)).Status);
        return bounded;
    }

    /// <summary>The failed sign-ins to one account that the backend lets pass before the next must wait.</summary>
    private static int FreeFailures(TestBackend at) => at.Get<AdmissionOptions>().FreeFailuresPerAccount;

    private Task GuessAsync(string email, int count) => GuessAsync(backend, email, count);

    /// <summary>Takes a new address for every two guesses, so that no address's own failures hold a guess back.</summary>
    /// <param name="email">The account, or a pattern that each guess's number fills.</param>
    /// <param name="from">A pattern that the address's number fills; by default the test's next addresses.</param>
    private async Task GuessAsync(TestBackend at, string email, int count, string? from = null)
    {
        for (var guess = 0; guess < count; guess++)
        {
            var address = string.Format(CultureInfo.InvariantCulture, from ?? "127.0.1.{0}", from is null ? nextAddress++ / 2 : guess / 2);
            var reply = (await SignInAsync(at, string.Format(CultureInfo.InvariantCulture, email, guess), $"guess {guess}", address)).Reply;
            Assert.NotEqual(SignInFault.None, reply.FaultCode);
        }
    }

    private Task<PublisherCalls.Answer> SignInAsync(string email, string password, string from, string? cookie = null) =>
        SignInAsync(backend, email, password, from, cookie);

    private static async Task<PublisherCalls.Answer> SignInAsync(TestBackend at, string email, string password, string from, string? cookie = null)
    {
        using var http = at.From(from);
        var answer = await http.SignInAsync(email, password, cookie);
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        return answer;
    }
}
