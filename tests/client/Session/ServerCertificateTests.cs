using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Halvoran.Platform.Tests;

namespace Halvoran.Client.Tests;

public sealed class ServerCertificateTests : NetworkTest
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

    /// <summary>
    /// Once the known certificate is installed from its setting, the platform services reach a server over TLS that shows it, and no
    /// other; the game's own requests keep to the machine's trust store, which knows neither.
    /// </summary>
    [Fact]
    public void TheInstalledCertificateJudgesThePlatformServicesServersAndOnlyThem()
    {
        using var authority = Authority("CN=Halvoran Test Authority");
        using var other = Authority("CN=Somebody Else");
        using var server = new TlsServer(authority);
        var (setting, check) = (Environment.GetEnvironmentVariable(HttpWebRequestCertificates.CertificateSetting),
            HttpTransport.ServerCertificateValidation);
        try
        {
            Install(server.Certificate);
            var reached = PlatformServiceAnswer(server.Url);
            using var www = new CaldrixWWW(server.Url);
            StepUntil(() => www.isDone);
            Install(other);

            Assert.Equal(("fine", "refused"), (reached, PlatformServiceAnswer(server.Url)));
            Assert.Equal((0, true), (www.status, www.error.Length > 0));
            TakeErrors();
        }
        finally
        {
            Environment.SetEnvironmentVariable(HttpWebRequestCertificates.CertificateSetting, setting);
            HttpTransport.ServerCertificateValidation = check;
        }
    }

    private static void Install(X509Certificate2 i_known)
    {
        Environment.SetEnvironmentVariable(HttpWebRequestCertificates.CertificateSetting, Convert.ToBase64String(i_known.RawData));
        HttpWebRequestCertificates.InstallKnownCertificates();
    }

    private string PlatformServiceAnswer(string i_url)
    {
        string? answer = null;
        new WebRequestFactory().Create(new Uri(i_url)).GetResponseStreamDeferred().Completed += (_, outcome) =>
            answer = outcome.Exception is null ? new StreamReader(outcome.Result).ReadToEnd() : "refused";
        StepUntil(() => answer is not null);
        return answer!;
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

    /// <summary>Answers every request with "fine" over TLS, with a certificate that the authority issued for this machine's address.</summary>
    private sealed class TlsServer : IDisposable
    {
        private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource m_stopping = new();

        public TlsServer(X509Certificate2 i_authority)
        {
            using var key = RSA.Create(2048);
            var request = new CertificateRequest("CN=game.halvoran.test", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
            var names = new SubjectAlternativeNameBuilder();
            names.AddIpAddress(IPAddress.Loopback);
            request.CertificateExtensions.Add(names.Build());
            using var issued = request.Create(i_authority, Now.AddDays(-5), Now.AddDays(30), [5, 6, 7, 8]);
            using var withKey = issued.CopyWithPrivateKey(key);
            Certificate = X509CertificateLoader.LoadPkcs12(withKey.Export(X509ContentType.Pkcs12), password: null);
            var context = SslStreamCertificateContext.Create(Certificate, [i_authority], offline: true);
            m_listener.Start();
            _ = Task.Run(() => Serve(context));
        }

        public X509Certificate2 Certificate { get; }

        public string Url => $"https://{m_listener.LocalEndpoint}/";

        public void Dispose()
        {
            m_stopping.Cancel();
            m_listener.Dispose();
            Certificate.Dispose();
        }

        private async Task Serve(SslStreamCertificateContext i_context)
        {
            while (!m_stopping.IsCancellationRequested)
            {
                using var client = await m_listener.AcceptTcpClientAsync(m_stopping.Token);
                try
                {
                    await using var tls = new SslStream(client.GetStream());
                    await tls.AuthenticateAsServerAsync(new SslServerAuthenticationOptions { ServerCertificateContext = i_context });
                    var head = new byte[4096];
                    for (int read = 0, count = 1; count > 0 && !head.AsSpan(0, read).EndsWith("\r\n\r\n"u8); read += count)
                    {
                        count = await tls.ReadAsync(head.AsMemory(read));
                    }

                    await tls.WriteAsync("HTTP/1.1 200 OK\r\nConnection: close\r\nContent-Length: 4\r\n\r\nfine"u8.ToArray());
                }
                catch (Exception refused) when (refused is IOException or AuthenticationException)
                {
                    // The client turned the certificate down.
                }
            }
        }
    }
}
