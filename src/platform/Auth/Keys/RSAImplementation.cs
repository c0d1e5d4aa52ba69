using System.Text;
using Caldrix.Security.Cryptography.Android;

namespace Caldrix.Security.Cryptography;

/// <summary>The operations of <see cref="RSA"/> over one place where keys are kept.</summary>
public abstract class RSAImplementation(IRsaKeyProvider provider)
{
    private const string EncodedDataUnsupported = "Currently this is only used on the apple watch";

    public object GetOrCreateRSAKeyFromIdentifier(string identifier, int keyLength) =>
        new Handle(identifier, provider.GetKey(keyLength < 1 ? RSA.c_defaultKeyLen : keyLength, identifier));

    public void DeleteRSAKey(object key) => provider.DeleteKey(((Handle)key).Name);

    public string GetPublicKeyAsPEM(object key) => ((Handle)key).Key.ExportPem();

    public virtual string GetPublicKeyAsEncodedData(object key) => throw new NotSupportedException(EncodedDataUnsupported);

    public virtual string GetPrivateKeyAsEncodedData(object key) => throw new NotSupportedException(EncodedDataUnsupported);

    public string EncryptToBase64(object key, string plainText) =>
        Convert.ToBase64String(((Handle)key).Key.Encrypt(Encoding.UTF8.GetBytes(plainText)));

    public byte[] Decrypt(object key, byte[] cipherBytes) => ((Handle)key).Key.Decrypt(cipherBytes);

    private sealed record Handle(string Name, IRsaKey Key);
}

/// <summary>Keeps keys in the key store plugin.</summary>
public sealed class RSAImpl_Android() : RSAImplementation(new AndroidRsaKeyProvider());

/// <summary>Keeps keys among the user's application data, with no need of a running game.</summary>
public sealed class RSAImpl_Editor() : RSAImplementation(new RsaKeyProvider());
