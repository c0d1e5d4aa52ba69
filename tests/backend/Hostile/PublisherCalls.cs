using System.Net;
using Caldrix.Halvoran.GameShared.Soap;
using Halvoran.Backend.Accounts;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>The publisher's sign-in and account making, over HTTP from an address of the loopback network, with a device cookie.</summary>
public static class PublisherCalls
{
    public sealed record Answer(HttpStatusCode Status, ZQIDAuthenticateViaCredentials_ReplyUnpacker Reply, string? Cookie);

    /// <param name="cookie">The device's cookie, if it shows one.</param>
    /// <returns>Also the cookie that the reply sets, if any.</returns>
    public static async Task<Answer> SignInAsync(
        this HttpClient http, string email, string password, string? cookie = null, CancellationToken cancellation = default)
    {
        var call = new ZQIDAuthenticateViaCredentials_CallPacker { Identity = email, Secret = password };
        var (status, body, given) = await PostAsync(http, "TokenService/AuthenticatorService.svc", call, cookie, cancellation);
        return new(status, new(body), given);
    }

    /// <returns>The status and the cookie that the reply sets, if any.</returns>
    public static async Task<(HttpStatusCode Status, string? Cookie)> CreateAsync(this HttpClient http, string email, string password)
    {
        var (status, _, given) = await PostAsync(http, "CLS/ZqAccountManagement.asmx", new ZQIDAccountCreation_CallPacker { Email = email, Password = password }, null, default);
        return (status, given);
    }

    private static async Task<(HttpStatusCode Status, byte[] Body, string? Cookie)> PostAsync(
        HttpClient http, string path, SoapCallPacker call, string? cookie, CancellationToken cancellation)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(call.GetEnvelope()) };
        if (cookie is not null)
        {
            request.Headers.Add("Cookie", $"{DeviceCookies.Name}={cookie}");
        }

        using var reply = await http.SendAsync(request, cancellation);
        var given = reply.Headers.TryGetValues("Set-Cookie", out var values)
            ? values.Select(value => value.Split(';')[0]).FirstOrDefault(pair => pair.StartsWith(DeviceCookies.Name + "=", StringComparison.Ordinal))
            : null;
        return (reply.StatusCode, await reply.Content.ReadAsByteArrayAsync(cancellation), given?[(DeviceCookies.Name.Length + 1)..]);
    }
}
