using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Halvoran.Client.Tests;

public sealed class ServerCertificateTests : EngineTest
{
    private static readonly DateTimeOffset Now = DateTimeOffset.UtcNow;

    public enum Known
    {
        None,
        Authority,
        Server,
        Other,
        Damaged,
    }

    public enum Validity
    {
        Current,
        Expired,
    }

    /// <summary>
    /// A server is reached only if the known certificate is its own or in its chain, whatever the trust store thinks of the chain's root;
    /// a wrong name or any other fault of the chain refuses it.
    /// </summary>
    [Theory]
    [InlineData(Known.Authority, Validity.Current, SslPolicyErrors.RemoteCertificateChainErrors, true)]
    [InlineData(Known.Server, Validity.Current, SslPolicyErrors.RemoteCertificateChainErrors, true)]
    [InlineData(Known.Server, Validity.Current, SslPolicyErrors.None, true)]
    [InlineData(Known.Other, Validity.Current, SslPolicyErrors.RemoteCertificateChainErrors, false)]
    [InlineData(Known.Other, Validity.Current, SslPolicyErrors.None, false)]
    [InlineData(Known.None, Validity.Current, SslPolicyErrors.None, false)]
    [InlineData(Known.Damaged, Validity.Current, SslPolicyErrors.None, false)]
    [InlineData(Known.Authority, Validity.Current, SslPolicyErrors.RemoteCertificateNameMismatch, false)]
    [InlineData(Known.Authority, Validity.Current,
        SslPolicyErrors.RemoteCertificateChainErrors | SslPolicyErrors.RemoteCertificateNotAvailable, false)]
    [InlineData(Known.Authority, Validity.Expired, SslPolicyErrors.RemoteCertificateChainErrors, false)]
    public void OnlyAChainThatHoldsTheKnownCertificateAndNoOtherFaultIsAccepted(
        Known i_known, Validity i_validity, SslPolicyErrors i_errors, bool i_accepted)
    {
        using var authority = Authority("CN=Halvoran Test Authority");
        using var other = Authority("CN=Somebody Else");
        using var server = Issue(authority, i_validity == Validity.Expired ? Now.AddDays(-2) : Now.AddDays(30));
        using var chain = new X509Chain();
        chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        chain.ChainPolicy.ExtraStore.Add(authority);
        chain.ChainPolicy.VerificationTime = Now.UtcDateTime;
        chain.Build(server);
        var known = i_known switch
        {
            Known.Authority => Convert.ToBase64String(authority.RawData),
            Known.Server => Convert.ToBase64String(server.RawData),
            Known.Other => Convert.ToBase64String(other.RawData),
            Known.Damaged => "not base64!",
            _ => null,
        };

        var accepted = new HttpWebRequestCertificates(known).CheckForKnownHttpsCert(this, server, chain, i_errors);

        Assert.Equal(i_accepted, accepted);

        // Every refusal is logged, as an error wherever the client's log reaches the engine's.
        TakeErrors();
    }

    [Fact]
    public void ACertificateThatWasNeverShownIsRefused()
    {
        using var authority = Authority("CN=Halvoran Test Authority");
        Assert.False(new HttpWebRequestCertificates(Convert.ToBase64String(authority.RawData))
            .CheckForKnownHttpsCert(this, null, null, SslPolicyErrors.None));
        TakeErrors();
    }

    private static X509Certificate2 Authority(string i_name)
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest(i_name, key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign, true));
        return request.CreateSelfSigned(Now.AddDays(-10), Now.AddDays(365));
    }

    private static X509Certificate2 Issue(X509Certificate2 i_authority, DateTimeOffset i_until)
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=game.halvoran.test", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var serial = new byte[] { 1, 2, 3, 4 };
        return request.Create(i_authority, Now.AddDays(-5), i_until, serial);
    }
}
