namespace Caldrix.Security.Cryptography;

/// <summary>The device's named key pairs. The login key is the player's account: deleting it makes a new player.</summary>
public static class RSA
{
    public const int c_defaultKeyLen = 1024;

    private static RSAImplementation? s_instance;

    private static RSAImplementation Instance => s_instance ??= new RSAImpl_Android();

    /// <returns>A handle to pass to the other operations.</returns>
    public static object GetOrCreateRSAKeyFromIdentifier(string identifier, int keyLength = c_defaultKeyLen) =>
        Instance.GetOrCreateRSAKeyFromIdentifier(identifier, keyLength);

    public static void DeleteRSAKey(object key) => Instance.DeleteRSAKey(key);

    /// <summary>One line of base64, without the lines that usually frame it.</summary>
    public static string GetPublicKeyAsPEM(object key) => Instance.GetPublicKeyAsPEM(key);

    public static string GetPublicKeyAsEncodedData(object key) => Instance.GetPublicKeyAsEncodedData(key);

    public static string GetPrivateKeyAsEncodedData(object key) => Instance.GetPrivateKeyAsEncodedData(key);

    public static string EncryptToBase64(object key, string plainText) => Instance.EncryptToBase64(key, plainText);

    public static byte[] Decrypt(object key, byte[] cipherBytes) => Instance.Decrypt(key, cipherBytes);
}
