/*
 * Calls Clone and casts the result to T, so a clone of another class fails with an
 * InvalidCastException, while null simply gives null.
 */
using System.Diagnostics.CodeAnalysis;

namespace Simulation;

/// <summary>Cloning that tolerates null.</summary>
public static class ICloneableExtensions
{
    [return: NotNullIfNotNull(nameof(value))]
    public static T? SafeClone<T>(this ICloneable? value)
        where T : class => (T?)value?.Clone();

    [return: NotNullIfNotNull(nameof(value))]
    public static T? SafeClone<T>(this T? value)
        where T : class, ICloneable => (T?)value?.Clone();
}
