using Caldrix.Security.Cryptography;
using Halvoran.Engine;

namespace Halvoran.Platform.Plugins;

/// <summary>The desktop's key store: files in the player's folder that only their owner can read.</summary>
internal sealed class KeyStore
{
    private static RsaKeyProvider Files => new(Path.Combine(App.PersistentFolder, "keys"));

    public void GetOrCreateRsaKey(string name, int bits) => Files.GetKey(bits, name);

    public byte[] Encrypt(string name, byte[] data) => Open(name).Encrypt(data);

    public byte[] Decrypt(string name, byte[] data) => Open(name).Decrypt(data);

    public string ExportPem(string name) => Open(name).ExportPem();

    public void DeleteRsaKey(string name) => Files.DeleteKey(name);

    private static IRsaKey Open(string name) => Files.GetKey(RSA.c_defaultKeyLen, name);
}
