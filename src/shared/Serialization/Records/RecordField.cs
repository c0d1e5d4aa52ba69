/*
 * Builds the bad-index exception for the caller to throw, and converts loosely typed field values.
 */
using Avro;

namespace Caldrix.Halvoran.GameShared.Serialization;

/// <summary>The checks behind every generated <c>Get</c> and <c>Put</c>.</summary>
public static class RecordField
{
    public static AvroRuntimeException BadIndex(int i_position, string i_method) =>
        new(FormattableString.Invariant($"Bad index {i_position} in {i_method}()"));

    /// <summary>
    /// Null passes for reference types and for int?, but not for int. Unboxing needs the exact
    /// type, so a boxed int fails as long.
    /// </summary>
    public static T Cast<T>(object? i_value) => i_value is null && default(T) is not null
        ? throw new InvalidCastException($"A field of type {typeof(T).Name} cannot be null.")
        : (T)i_value!;
}
