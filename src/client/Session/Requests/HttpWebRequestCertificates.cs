/*
 * Decides whether a TLS connection may go on, by comparing the server's certificate chain with one
 * configured certificate. InstallKnownCertificates reads the setting and registers
 * CheckForKnownHttpsCert as the transport's validation callback. The callback first rejects faults
 * that are not tolerated, then looks for the known certificate byte for byte. With a missing or
 * unreadable setting the list is empty, and every server is rejected.
 */
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Halvoran.Client;

/// <summary>Lets the platform services reach a server over TLS only if one known certificate is in its chain.</summary>
public sealed class HttpWebRequestCertificates(string? i_knownCertificate)
{
    /// <summary>The environment variable that holds the certificate of the servers' authority, as base64 of its DER form.</summary>
    public const string CertificateSetting = "HALVORAN_SERVER_AUTHORITY";

    // The known certificate stands in for the machine's trust store, and nothing is fetched to check revocation.
    private const X509ChainStatusFlags c_tolerated = X509ChainStatusFlags.UntrustedRoot | X509ChainStatusFlags.PartialChain
        | X509ChainStatusFlags.RevocationStatusUnknown | X509ChainStatusFlags.OfflineRevocation;

    private readonly List<byte[]> m_knownHttpsCerts = CreateCerts(i_knownCertificate);

    private static ILogger Logger => LogManager.GetLogger<HttpWebRequestCertificates>();

    /// <summary>
    /// The setting is read once, here; a later change to the variable takes effect only when this
    /// is called again.
    /// </summary>
    public static void InstallKnownCertificates() => HttpTransport.ServerCertificateValidation =
        new HttpWebRequestCertificates(Environment.GetEnvironmentVariable(CertificateSetting)).CheckForKnownHttpsCert;

    public bool CheckForKnownHttpsCert(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors sslPolicyErrors)
    {
        var address = (sender as SslStream)?.TargetHostName ?? "a server";
        // Masks out the tolerated flags: PartialChain alone leaves 0 and is no fault, while
        // NotTimeValid remains and is one.
        var faults = (chain?.ChainStatus ?? []).Where(status => (status.Status & ~c_tolerated) != 0).ToList();
        // A wrong host name or an absent certificate is rejected whatever the chain says. Chain
        // errors are rejected only if a fault remains, so a chain that merely ends in an untrusted
        // root goes on to the comparison below.
        if ((sslPolicyErrors & ~SslPolicyErrors.RemoteCertificateChainErrors) != 0 || (sslPolicyErrors != 0 && faults.Count > 0))
        {
            Logger.Error($"Rejecting {address} because of {string.Join(", ", faults.Select(status => status.StatusInformation))}");
            return false;
        }

        // The server's own certificate is tested separately, so a match is possible even when no
        // chain is passed.
        if (IsKnown(certificate) || chain?.ChainElements.Any(element => IsKnown(element.Certificate)) == true)
        {
            return true;
        }

        Logger.Error($"Rejecting {address} because {certificate?.Subject} has no trusted certs in the chain");
        return false;
    }

    private static List<byte[]> CreateCerts(string? i_base64)
    {
        if (string.IsNullOrEmpty(i_base64))
        {
            return [];
        }

        try
        {
            // Only the raw bytes are kept, so the certificate object can be disposed.
            using var certificate = X509CertificateLoader.LoadCertificate(Convert.FromBase64String(i_base64));
            return [certificate.RawData];
        }
        catch (Exception error) when (error is FormatException or CryptographicException)
        {
            Logger.Warn("Could not create Comodo X509Certificate.  certain https will likely fail: " + error.Message);
            return [];
        }
    }

    /// <summary>
    /// Compares the whole encoded certificate, so a renewed one with the same subject and key does
    /// not match.
    /// </summary>
    private bool IsKnown(X509Certificate? i_certificate) =>
        i_certificate is not null && m_knownHttpsCerts.Exists(known => known.AsSpan().SequenceEqual(i_certificate.GetRawCertData()));
}
