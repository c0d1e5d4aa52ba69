using System.Security.Cryptography;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Devices' public keys as a flooder makes them.</summary>
public static class MadeUpKeys
{
    /// <summary>
    /// A public key of the size that the backend takes, whose private half nobody holds: made up at no cost, since the backend cannot
    /// tell it from a device's own, as the wire carries it.
    /// </summary>
    public static string Next()
    {
        var modulus = RandomNumberGenerator.GetBytes(1024 / 8);
        (modulus[0], modulus[^1]) = ((byte)(modulus[0] | 0x80), (byte)(modulus[^1] | 1));
        using var key = RSA.Create();
        key.ImportParameters(new RSAParameters { Modulus = modulus, Exponent = [1, 0, 1] });
        return Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());
    }
}
