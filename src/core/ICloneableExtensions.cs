using System.Diagnostics.CodeAnalysis;

namespace Caldrix;

/// <summary>Typed cloning that tolerates null.</summary>
public static class ICloneableExtensions
{
    [return: NotNullIfNotNull(nameof(cloneable))]
    public static T? SafeClone<T>(this T? cloneable)
        where T : class, ICloneable => (T?)cloneable?.Clone();
}
