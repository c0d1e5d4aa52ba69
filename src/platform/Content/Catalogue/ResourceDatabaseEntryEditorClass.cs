using System.Reflection;
using Halvoran.Engine;

namespace Caldrix.Assets;

/// <summary>Marks an entry class that exists only in an editor, where it stands for another.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ResourceDatabaseEntryEditorClass(Type targetType) : Attribute
{
    public Type TargetType { get; } = targetType ?? throw new ArgumentNullException(nameof(targetType));

    internal static bool Marks(Type entryType) => entryType.IsDefined(typeof(ResourceDatabaseEntryEditorClass), inherit: true);

    /// <summary>The kind that entries of a class are filed under.</summary>
    internal static Type KindOf(Type entryType) =>
        (App.IsEditor ? entryType.GetCustomAttribute<ResourceDatabaseEntryEditorClass>()?.TargetType : null) ?? entryType;
}
