using Caldrix.ComponentModel;

namespace Caldrix.Security.Cryptography;

/// <summary>A request for a key pair.</summary>
public class RsaKeyParameters : SealableObject, ICloneable
{
    public RsaKeyParameters()
    {
    }

    public RsaKeyParameters(RsaKeyParameters copy)
    {
        KeySize = copy.KeySize;
        KeyName = copy.KeyName;
    }

    /// <summary>In bits.</summary>
    public int KeySize { get; set => SetProperty(ref field, value); } = 1024;

    /// <summary>A key without a name is not stored.</summary>
    public string? KeyName { get; set => SetProperty(ref field, value); }

    /// <summary>The copy is never sealed.</summary>
    public RsaKeyParameters Clone() => new(this);

    object ICloneable.Clone() => Clone();
}
