using System.Text;
using Halvoran.Engine.Assets;

namespace Halvoran.Engine.Sound;

/// <summary>Identifies a sound event or parameter: the 32-bit FNV-1 hash of its name in lower case. Content writes the name.</summary>
public record struct SoundId(uint Value) : IReadsItself
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>Components that hold identifiers as signed numbers use both 0 and -1 for none.</summary>
    public readonly bool IsNone => Value is 0 or uint.MaxValue;

    public static implicit operator SoundId(uint value) => new(value);

    public static implicit operator SoundId(int value) => new(unchecked((uint)value));

    public static implicit operator SoundId(string? name) => Of(name);

    public static SoundId Of(string? name) => string.IsNullOrEmpty(name)
        ? default
        : new(Encoding.UTF8.GetBytes(name.ToLowerInvariant()).Aggregate(OffsetBasis, (hash, next) => unchecked(hash * Prime) ^ next));

    void IReadsItself.Read(DataNode node, AuthoredReader reader)
    {
        reader.CheckName(NameKind.Sound, node);
        this = Of(node.AsText());
    }
}
