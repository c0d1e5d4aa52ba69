using System.Security.Cryptography;
using System.Text;
using Caldrix.Logging;

namespace Caldrix.Security.Cryptography;

/// <summary>Keeps each named key pair in a PKCS #8 file that only its owner can read.</summary>
public sealed class RsaKeyProvider : IRsaKeyProvider
{
    private static readonly Lock FilesLock = new();

    private readonly string folder;

    /// <summary>Keeps the keys among the user's application data.</summary>
    public RsaKeyProvider()
        : this(Path.Combine(ApplicationDataFolder, "Caldrix", "keys"))
    {
    }

    public RsaKeyProvider(string folder) => this.folder = folder;

    private static string ApplicationDataFolder =>
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);

    public IRsaKey GetKey(RsaKeyParameters keyParameters)
    {
        Guard.Argument.IsNotNull(keyParameters);
        var algorithm = string.IsNullOrEmpty(keyParameters.KeyName)
            ? RSA.Create(keyParameters.KeySize)
            : LoadOrCreate(PathOf(keyParameters.KeyName), keyParameters.KeySize);
        return new RsaKey(keyParameters, algorithm);
    }

    public void DeleteKey(string keyName)
    {
        var path = PathOf(keyName);
        lock (FilesLock)
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
    }

    private static void WritePrivately(string path, byte[] bytes)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using var file = new FileStream(path, options);
        file.Write(bytes);
        file.Flush(flushToDisk: true);
    }

    private RSA LoadOrCreate(string path, int keySize)
    {
        lock (FilesLock)
        {
            if (File.Exists(path) && Load(path) is { } stored)
            {
                return stored;
            }

            var created = RSA.Create(keySize);
            Store(path, created.ExportPkcs8PrivateKey());
            return created;
        }
    }

    /// <summary>A damaged key proves nothing any more, so it is dropped and replaced as if it had been lost.</summary>
    private static RSA? Load(string path)
    {
        var stored = RSA.Create();
        try
        {
            stored.ImportPkcs8PrivateKey(File.ReadAllBytes(path), out _);
            return stored;
        }
        catch (CryptographicException error)
        {
            stored.Dispose();
            LogManager.GetLogger<RsaKeyProvider>().Warn("A damaged key is replaced: {0}", error.Message);
            File.Delete(path);
            return null;
        }
    }

    /// <summary>Moved into place when whole, so that a crash never leaves half a key under the name.</summary>
    private void Store(string path, byte[] key)
    {
        Directory.CreateDirectory(folder);
        var draft = Path.Combine(folder, Path.GetRandomFileName());
        try
        {
            WritePrivately(draft, key);
            File.Move(draft, path);
        }
        finally
        {
            File.Delete(draft);
        }
    }

    /// <summary>Hashed, so that any name makes a valid file name inside the folder.</summary>
    private string PathOf(string keyName) =>
        Path.Combine(folder, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(keyName))) + ".p8");
}
