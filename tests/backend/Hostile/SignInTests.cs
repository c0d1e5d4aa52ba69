using System.Net;
using Caldrix.Halvoran.GameShared.Soap;
using Halvoran.Backend.Accounts;
using SignInFault = Caldrix.Halvoran.GameShared.Soap.ZQIDAuthenticateViaCredentials_ReplyUnpacker.FaultCodes;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Guesses at a player's password from a new address every few tries, while the player signs in as usual.</summary>
public sealed class SignInTests : IAsyncLifetime
{
    private const string Email = "boss@example.com";
    private const string Password = "the right one";
    private const string TooMany = "There have been too many failed sign-ins: try again later.";

    private TestBackend backend = null!;
    private int nextAddress = 10;

    public async Task InitializeAsync()
    {
        backend = await TestBackend.StartAsync(city: false);
        using var http = backend.Client();
        var call = new ZQIDAccountCreation_CallPacker { Email = Email, Password = Password };
        (await http.PostAsync("CLS/ZqAccountManagement.asmx", new StringContent(call.GetEnvelope()))).EnsureSuccessStatusCode();
    }

    public async Task DisposeAsync() => await backend.DisposeAsync();

    [Fact]
    public async Task The_owner_signs_in_from_a_known_device_while_others_guess_and_a_new_device_waits()
    {
        var (_, cookie) = await SignInAsync(Email, Password, "127.0.0.2");
        Assert.NotNull(cookie);

        await GuessAsync(SignInLimits.FreeFailuresPerAccount + 3);

        Assert.Equal(TooMany, (await SignInAsync(Email, Password, "127.0.0.2")).Reply.FaultString);
        Assert.Equal(SignInFault.None, (await SignInAsync(Email, Password, "127.0.0.2", cookie)).Reply.FaultCode);
        Assert.Equal(TooMany, (await SignInAsync(Email, Password, "127.0.0.3", "0123456789abcdef")).Reply.FaultString);
    }

    [Fact]
    public async Task A_known_device_waits_for_its_own_failures_and_a_cookie_is_no_password()
    {
        var (_, cookie) = await SignInAsync(Email, Password, "127.0.0.2");
        for (var guess = 0; guess < SignInLimits.FreeFailuresPerAccount; guess++)
        {
            Assert.Equal(SignInFault.BadPassword, (await SignInAsync(Email, "guess", "127.0.0.2", cookie)).Reply.FaultCode);
        }

        Assert.Equal(TooMany, (await SignInAsync(Email, Password, "127.0.0.2", cookie)).Reply.FaultString);
        Assert.Equal(SignInFault.None, (await SignInAsync(Email, Password, "127.0.0.4")).Reply.FaultCode);
    }

    // Addresses of one IPv6 network of 64 bits count as one, and a mapped IPv4 address as itself.
    [Theory]
    [InlineData("2001:db8:1:2:aaaa::1", "2001:db8:1:2:bbbb::2", true)]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:3::1", false)]
    [InlineData("::ffff:10.0.0.1", "10.0.0.1", true)]
    [InlineData("10.0.0.1", "10.0.0.2", false)]
    public void An_ipv6_network_of_64_bits_is_one_address(string one, string other, bool same) =>
        Assert.Equal(same, ClientAddress.Of(IPAddress.Parse(one)) == ClientAddress.Of(IPAddress.Parse(other)));

    /// <summary>Takes a new address for every few guesses, as many as there are free failures per address.</summary>
    private async Task GuessAsync(int count)
    {
        for (var guess = 0; guess < count; guess++)
        {
            var address = $"127.0.0.{nextAddress + (guess / 2)}";
            Assert.NotEqual(SignInFault.None, (await SignInAsync(Email, $"guess {guess}", address)).Reply.FaultCode);
        }
    }

    private async Task<(ZQIDAuthenticateViaCredentials_ReplyUnpacker Reply, string? Cookie)> SignInAsync(
        string email, string password, string from, string? cookie = null)
    {
        using var http = backend.From(from);
        var call = new ZQIDAuthenticateViaCredentials_CallPacker { Identity = email, Secret = password };
        using var request = new HttpRequestMessage(HttpMethod.Post, "TokenService/AuthenticatorService.svc")
        {
            Content = new StringContent(call.GetEnvelope()),
        };
        if (cookie is not null)
        {
            request.Headers.Add("Cookie", $"{DeviceCookies.Name}={cookie}");
        }

        using var reply = await http.SendAsync(request);
        var given = reply.Headers.TryGetValues("Set-Cookie", out var values)
            ? values.Select(value => value.Split(';')[0]).FirstOrDefault(pair => pair.StartsWith(DeviceCookies.Name + "=", StringComparison.Ordinal))
            : null;
        return (new(await reply.EnsureSuccessStatusCode().Content.ReadAsByteArrayAsync()), given?[(DeviceCookies.Name.Length + 1)..]);
    }
}
