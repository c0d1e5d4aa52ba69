namespace Caldrix.Security.Cryptography;

/// <summary>Shorthand for requesting a key.</summary>
public static class IRsaKeyProviderExtensions
{
    public static IRsaKey GetKey(this IRsaKeyProvider rsaKeyProvider, int keySize, string keyName)
    {
        Guard.Argument.IsNotNull(rsaKeyProvider);
        return rsaKeyProvider.GetKey(new RsaKeyParameters { KeySize = keySize, KeyName = keyName });
    }
}
