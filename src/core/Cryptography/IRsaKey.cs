namespace Caldrix.Security.Cryptography;

/// <summary>An RSA key pair that encrypts and decrypts with PKCS #1 v1.5 padding.</summary>
public interface IRsaKey
{
    byte[] Encrypt(byte[] data);

    byte[] Decrypt(byte[] data);

    /// <summary>The public key, whatever the flag, as one line of base64 text.</summary>
    string ExportPem(bool includePrivateKey);
}
