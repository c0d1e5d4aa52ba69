using Caldrix.Native;
using Halvoran.Platform.Plugins;

namespace Caldrix.Security.Cryptography.Android;

/// <summary>A key pair that stays in the key store and is used there by name.</summary>
public sealed class AndroidRsaKey : IRsaKey
{
    private readonly KeyStore plugin;

    internal AndroidRsaKey(KeyStore plugin, RsaKeyParameters keyParameters)
    {
        Guard.Argument.IsNotNull(keyParameters);
        Guard.Argument.IsNotNullOrEmpty(keyParameters.KeyName, nameof(KeyName));
        (this.plugin, KeyName, KeySize) = (plugin, keyParameters.KeyName, keyParameters.KeySize);
        AndroidUtils.Invoke("AndroidRsaKeyProvider.getOrCreateRsaKey", () => plugin.GetOrCreateRsaKey(KeyName, KeySize));
    }

    public string KeyName { get; }

    public int KeySize { get; }

    public byte[] Encrypt(byte[] data) => AndroidUtils.Invoke("AndroidRsaKeyProvider.encrypt", () => plugin.Encrypt(KeyName, data));

    public byte[] Decrypt(byte[] data) => AndroidUtils.Invoke("AndroidRsaKeyProvider.decrypt", () => plugin.Decrypt(KeyName, data));

    public string ExportPem(bool includePrivateKey) => includePrivateKey
        ? throw new NotSupportedException("Android key export with private key is not implemented.")
        : AndroidUtils.Invoke("AndroidRsaKeyProvider.exportPem", () => plugin.ExportPem(KeyName));
}
