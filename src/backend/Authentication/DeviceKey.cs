using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Halvoran.Backend.Authentication;

/// <summary>A device's public key. Anyone may present one, since only the holder of its private half can read the reply.</summary>
public sealed class DeviceKey : IDisposable
{
    // Clients take exactly one block of this size off the front of a token.
    private const int KeySize = 1024;

    private readonly RSA algorithm;

    private DeviceKey(RSA algorithm) => this.algorithm = algorithm;

    /// <summary>One encoding for each key, however the client spelt it.</summary>
    public byte[] Encoded => algorithm.ExportSubjectPublicKeyInfo();

    public static DeviceKey Parse(string base64)
    {
        var algorithm = RSA.Create();
        try
        {
            algorithm.ImportSubjectPublicKeyInfo(Convert.FromBase64String(base64), out _);
            return algorithm.KeySize == KeySize ? new DeviceKey(algorithm) : throw new CryptographicException();
        }
        catch (Exception error) when (error is FormatException or CryptographicException)
        {
            algorithm.Dispose();
            throw Unusable();
        }
    }

    /// <summary>A fresh AES key under this key, the initialisation vector, and the token under the AES key.</summary>
    public string Encrypt(string token)
    {
        using var aes = Aes.Create();
        try
        {
            var keyBlock = algorithm.Encrypt(aes.Key, RSAEncryptionPadding.Pkcs1);
            return Base64Url.EncodeToString([.. keyBlock, .. aes.IV, .. aes.EncryptCbc(Encoding.UTF8.GetBytes(token), aes.IV)]);
        }
        catch (CryptographicException)
        {
            throw Unusable();
        }
    }

    public void Dispose() => algorithm.Dispose();

    private static Refusal Unusable() => Refusal.BadRequest($"\"public_key\" is not a {KeySize}-bit RSA key.");
}
