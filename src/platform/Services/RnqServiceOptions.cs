using Caldrix.ComponentModel;

namespace Caldrix.Rnq;

/// <summary>The settings that every platform service has.</summary>
public abstract class RnqServiceOptions : SealableObject
{
    /// <summary>The key by which the platform knows this game.</summary>
    public string? Game { get; set => SetProperty(ref field, value); }
}
