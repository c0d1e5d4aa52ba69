using System.Buffers.Text;
using System.Security.Cryptography;

namespace Caldrix.Authentication;

/// <summary>
/// The form in which a session token travels, as base64url text: an AES key under the device's RSA key, an initialisation
/// vector, and the token under that AES key.
/// </summary>
public static class EncryptedToken
{
    private const int KeyBlockLength = 128;
    private const int VectorLength = 16;

    /// <summary>Throws for a text that is malformed or was made for another key. The error never quotes the text.</summary>
    public static string Decrypt(string text, Func<byte[], byte[]> decryptWithDeviceKey)
    {
        var bytes = Base64Url.DecodeFromChars(text);
        if (bytes.Length <= KeyBlockLength + VectorLength)
        {
            throw new CryptographicException("The encrypted token is too short.");
        }

        using var aes = Aes.Create();
        aes.Key = decryptWithDeviceKey(bytes[..KeyBlockLength]);
        var plain = aes.DecryptCbc(bytes.AsSpan(KeyBlockLength + VectorLength), bytes.AsSpan(KeyBlockLength, VectorLength));
        using var reader = new StreamReader(new MemoryStream(plain));
        return reader.ReadToEnd();
    }
}
