using System.Diagnostics.CodeAnalysis;

namespace Caldrix.Assets;

/// <summary>The identifier of a catalogue entry or group. Ids are interned without regard to case, so equal ids are one instance.</summary>
public sealed class ResourceId
{
    internal ResourceId(string idString) => Value = idString.ToLowerInvariant();

    public static ResourceId Invalid { get; } = new("");

    public string Value { get; }

    public string NormalizedValue => Value;

    public bool IsValid => this != Invalid;

    public static ResourceId Create(string idString) => ResourceIdTable.Current.GetOrCreate(idString);

    /// <summary>Gives <see cref="Invalid"/> for a text that was never interned.</summary>
    public static ResourceId Get(string idString) => ResourceIdTable.Current.Get(idString);

    public static bool IsNullOrInvalid([NotNullWhen(false)] ResourceId? id) => id is not { IsValid: true };

    public static IEnumerable<ResourceId> ToIds(IEnumerable<string> idStrings) => idStrings.Select(Create);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => Value.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => NormalizedValue;
}
