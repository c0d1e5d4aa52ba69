/*
 * Checks RSA keys that are stored under a name in a folder, and the export of their public half.
 * Several providers are opened on the same temporary folder, so that a key can reach the next one
 * only through its file. Whether two keys are the same is shown by decrypting with one what the
 * other encrypted.
 */
using System.Security.Cryptography;
using Caldrix.Security.Cryptography;
using Halvoran.TestSupport;

namespace Halvoran.Core.Tests;

public class RsaTests
{
    [Fact]
    public void A_named_key_outlives_its_provider_until_it_is_deleted()
    {
        using var folder = new TemporaryFolder();
        var first = new RsaKeyProvider(folder.Path).GetKey(1024, "device");
        var provider = new RsaKeyProvider(folder.Path);

        // The stored key wins over the requested size: 2048 is asked for, but the 1024-bit key
        // must come back, or decrypting would fail.
        Assert.Equal([1, 2, 3], provider.GetKey(2048, "device").Decrypt(first.Encrypt([1, 2, 3])));
        Assert.Equal(216, first.ExportPem().Length);

        provider.DeleteKey("device");
        // Deleting a name that has no key must not throw.
        provider.DeleteKey("never made");
        Assert.NotEqual(first.ExportPem(), provider.GetKey(1024, "device").ExportPem());
    }

    [Fact]
    public void A_damaged_key_file_is_replaced_by_a_working_key()
    {
        using var folder = new TemporaryFolder();
        var damaged = new RsaKeyProvider(folder.Path).GetKey(1024, "device").ExportPem();
        File.WriteAllBytes(Assert.Single(Directory.GetFiles(folder.Path)), [0x30, 0x82, 0x01]);

        var replaced = new RsaKeyProvider(folder.Path).GetKey(1024, "device");
        Assert.NotEqual(damaged, replaced.ExportPem());
        // A third provider has to read the replacement from disk, which shows that it was saved
        // and not just returned.
        Assert.Equal([4, 5], new RsaKeyProvider(folder.Path).GetKey(1024, "device").Decrypt(replaced.Encrypt([4, 5])));
    }

    [Fact]
    public void A_key_file_is_private_and_stays_in_its_folder_whatever_its_name()
    {
        using var folder = new TemporaryFolder();
        // The name tries to climb out of keys. The search below covers the parent folder as well,
        // so a file that escaped there would be found and fail the check.
        new RsaKeyProvider(folder.PathOf("keys")).GetKey(1024, "../escape");

        var file = new FileInfo(Assert.Single(Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories)));
        Assert.Equal("keys", file.Directory?.Name);
        Assert.True(OperatingSystem.IsWindows() || file.UnixFileMode == (UnixFileMode.UserRead | UnixFileMode.UserWrite));
    }

    [Theory]
    [InlineData(512)]
    [InlineData(1024)]
    [InlineData(2048)]
    public void The_export_is_the_standard_public_key_and_never_more(int keySize)
    {
        using var key = RSA.Create(keySize);
        // The two flags select the form: bare Base64 here, and below the PEM text with its header
        // lines and a final line feed.
        Assert.Equal(Convert.ToBase64String(key.ExportSubjectPublicKeyInfo()), RsaExporter.ExportPublicKeyPem(key, true, false));
        Assert.Equal(key.ExportSubjectPublicKeyInfoPem() + "\n", RsaExporter.ExportPublicKeyPem(key, false, true));
    }

    /// <summary>
    /// Leading zeros are dropped, so 000081 shrinks to 81. Its top bit would make it negative in
    /// DER, so forcing unsigned puts one 00 back: tag 02, length 02, then 00 81. Zero itself keeps
    /// a single byte.
    /// </summary>
    [Theory]
    [InlineData("000081", true, "02020081")]
    [InlineData("000081", false, "020181")]
    [InlineData("0000", true, "020100")]
    public void An_integer_is_encoded_in_its_shortest_form(string value, bool forceUnsigned, string expected)
    {
        var stream = new MemoryStream();
        RsaExporter.EncodeIntegerBigEndian(new BinaryWriter(stream), Convert.FromHexString(value), forceUnsigned);
        Assert.Equal(expected, Convert.ToHexString(stream.ToArray()));
    }
}
