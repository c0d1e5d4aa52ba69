using System.Security.Cryptography;
using Caldrix.ComponentModel;

namespace Caldrix.Security.Cryptography;

/// <summary>A key pair from an <see cref="RsaKeyProvider"/>.</summary>
public sealed class RsaKey : IRsaKey
{
    internal RsaKey(RsaKeyParameters keyParameters, RSA algorithm)
    {
        KeyParameters = keyParameters.ToSealed();
        Algorithm = algorithm;
    }

    public RSA Algorithm { get; }

    public RsaKeyParameters KeyParameters { get; }

    public byte[] Encrypt(byte[] data) => Algorithm.Encrypt(data, RSAEncryptionPadding.Pkcs1);

    public byte[] Decrypt(byte[] data) => Algorithm.Decrypt(data, RSAEncryptionPadding.Pkcs1);

    public string ExportPem(bool includePrivateKey) =>
        RsaExporter.ExportPublicKeyPem(Algorithm, includePrivateKey, useSectionDecorator: false);
}
