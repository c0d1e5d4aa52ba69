using Caldrix.Native;
using Halvoran.Platform.Plugins;

namespace Caldrix.Security.Cryptography.Android;

/// <summary>The bridge to the key store plugin.</summary>
public sealed class AndroidRsaKeyProvider : IRsaKeyProvider
{
    private readonly KeyStore plugin = AndroidUtils.Invoke("AndroidRsaKeyProvider.ctor", () => new KeyStore());

    public IRsaKey GetKey(RsaKeyParameters keyParameters) => new AndroidRsaKey(plugin, keyParameters);

    public void DeleteKey(string keyName) => AndroidUtils.Invoke("AndroidRsaKeyProvider.deleteRsaKey", () => plugin.DeleteRsaKey(keyName));
}
