/*
 * Pins the packer's reference data by length, opening bytes and SHA-256 hash, so that any changed
 * byte fails the test.
 */
using System.Security.Cryptography;
using Halvoran.Client.Dev;

namespace Halvoran.Client.Tests;

public sealed class SelfTestTests
{
    [Fact]
    public void TheReferencePackingIsFixedDataAndNotTheClientsOwnWriting()
    {
        var reference = OquilPackerData.oquilPacker_testData;

        // Reading the member twice must give the same array, not a packing made anew.
        Assert.Same(reference, OquilPackerData.oquilPacker_testData);
        Assert.Equal(50_547, reference.Length);
        Assert.Equal("0200000006030000000D49276D206120737472696E6721", Convert.ToHexString(reference[..23]));
        Assert.Equal("CAF98D73392050A4B355C079E9F9B08C4387F83548BAF452436DAA787BB3FC0D", Convert.ToHexString(SHA256.HashData(reference)));
    }
}
