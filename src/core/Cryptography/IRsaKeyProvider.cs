namespace Caldrix.Security.Cryptography;

/// <summary>Keeps RSA key pairs by name.</summary>
public interface IRsaKeyProvider
{
    /// <summary>The pair kept under the name, at its own size; when there is none, a new one of the requested size.</summary>
    IRsaKey GetKey(RsaKeyParameters keyParameters);

    void DeleteKey(string keyName);
}
