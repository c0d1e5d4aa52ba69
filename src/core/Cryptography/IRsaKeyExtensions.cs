namespace Caldrix.Security.Cryptography;

/// <summary>Shorthand for exporting a public key.</summary>
public static class IRsaKeyExtensions
{
    public static string ExportPem(this IRsaKey rsaKey)
    {
        Guard.Argument.IsNotNull(rsaKey);
        return rsaKey.ExportPem(includePrivateKey: false);
    }
}
